/*
 * Gives the menu tests their common ground: scenes built in code, the menus over them, and helpers
 * that tap and wait. OpenHud loads the scene before calling Menus.Init, then waits for the
 * notification flags, so server state that should show must be set beforehand. The callbacks given
 * to Init leave "touched" and "closed" in Heard for tests to compare.
 */
using Tavik.Server;

namespace Tavik.Tests;

/// <summary>A loaded player, and an empty scene with the menus.</summary>
public abstract class HudTest : UserDataTest
{
    protected const string Flags = "/api/v2/users/@me/new-notification";

    protected HudTest()
    {
        Sync();
        // Stands in for today's visit of the title, without which the player is sent back to it.
        Prefs.SetInt("icxdz4_r", Time.LocalNow.DayOfYear);
    }

    protected static Menu Menus => Menu.Instance;
    protected static BrowsStatusManager Status => BrowsStatusManager.Instance;

    protected static void Open(Action<SceneFrame> fill)
    {
        Scenes.Register("Scratch", () =>
        {
            var frame = new SceneFrame();
            frame.MainCamera.BackgroundColor = Theme.Sky.Lighter(0.6f);
            fill(frame);
            return frame.Roots();
        });
        var load = Scenes.LoadAsync("Scratch");
        RunUntil(() => load.IsDone);
    }

    protected void OpenHud()
    {
        Open(frame => frame.AddHud());
        Menus.Init(() => Heard.Add("touched"), () => Heard.Add("closed"), null);
        AwaitFlags();
        Frames(2);
        Settle();
    }

    protected static void AwaitFlags()
    {
        var done = false;
        Status.LoadNewNotification(() => done = true);
        RunUntil(() => done);
        Frames();
    }

    /// <summary>
    /// A hidden button has no tap point, so pressing one throws instead of tapping elsewhere.
    /// </summary>
    protected static void Press(Component button)
    {
        Tap(
            ScreenReader.TapPoint(button.SceneObject) ?? throw new InvalidOperationException($"{button.Name} is hidden")
        );
        Seconds(0.7);
    }

    protected void SetExp(long exp)
    {
        // Earn adds to what the player has; Sync then brings the new total to the client.
        OnServer(call => new Trade(call, "").Earn(exp: exp));
        Sync();
    }
}
