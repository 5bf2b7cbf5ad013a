using SkiaSharp;
using Tavik.Pilot;
using Tavik.Wendala.Managers;

namespace Tavik.Bench;

/// <summary>Sits at the game's window: runs its frames, taps, and waits for scenes.</summary>
sealed class Sitter(GameWindow window)
{
    public GameWindow Window => window;

    const int FramesBetweenHurriedPaints = 15;

    static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    /// <summary>Runs the game's clock as fast as its work allows, and paints only now and then.</summary>
    public bool Hurries { get; set; }

    public (TimeSpan Update, TimeSpan Whole) Frame()
    {
        if (!Hurries)
            return window.RunFrame();
        SpinWait.SpinUntil(() => Background.InFlight == 0, Patience);
        GameLoop.Step();
        if (Time.FrameCount % FramesBetweenHurriedPaints == 0)
            window.Present(FramePainter.Paint);
        return default;
    }

    public void Wait(double seconds)
    {
        var end = Time.RealSeconds + seconds;
        Until("the time to pass", () => Time.RealSeconds >= end);
    }

    public void Until(string what, Func<bool> condition)
    {
        for (var waited = Stopwatch.StartNew(); !condition(); Frame())
            if (waited.Elapsed > Patience)
                throw new LaunchException(
                    $"Waited in vain for {what}, in {Scenes.ActiveName}: {string.Join(" / ", Reports.Texts())}"
                );
    }

    public void UntilIdle(string scene) =>
        Until(scene, () => Scenes.ActiveName == scene && Finder.Objects($"{scene}Brain").Any(IsIdle));

    public void UntilUncovered() => Until("the loading screen to go", () => !Finder.Objects("TipsCanvas").Any());

    public Vector2 UntilTappable(string target)
    {
        Vector2? point = null;
        Until(target, () => (point = Finder.TapPoint(target)) != null);
        return point!.Value;
    }

    public void Tap(Vector2 point)
    {
        Input.FeedPointerMove(point);
        Input.FeedPointerDown(point);
        Input.FeedPointerUp(point);
    }

    /// <summary>Holds a finger down for half a second.</summary>
    public void Hold(Vector2 point)
    {
        const int HeldFrames = 30;
        Input.FeedPointerMove(point);
        Input.FeedPointerDown(point);
        for (var frame = 0; frame < HeldFrames; frame++)
            Frame();
        Input.FeedPointerUp(point);
        Frame();
    }

    /// <summary>Taps through the login bonus and whatever else greets a new player.</summary>
    public void PassGreetings()
    {
        const double Reaction = 1;
        while (true)
        {
            Wait(Reaction);
            Until("a greeting", () => Arrival.IsAtRest || Arrival.NextButton() != null);
            if (Arrival.NextButton() is not { } button)
                return;
            Tap(UntilTappable(button));
        }
    }

    public void Go(string scene, Dictionary<string, object?>? info = null)
    {
        SceneManager.Instance.Load(scene, info ?? []);
        UntilIdle(scene);
        UntilUncovered();
    }

    /// <summary>Goes to another player's place, whose host may greet the guest with a task before the scene rests.</summary>
    public void Visit(string scene, Dictionary<string, object?> info)
    {
        SceneManager.Instance.Load(scene, info);
        Until(scene, () => Scenes.ActiveName == scene && Finder.Objects($"{scene}Brain").Any());
        UntilUncovered();
    }

    /// <summary>Saves the frame as the window's own device paints it.</summary>
    public void Picture(string name) =>
        window.Present(
            (canvas, width, height) =>
            {
                FramePainter.Paint(canvas, width, height);
                using var image = canvas.Surface!.Snapshot();
                using var file = image.Encode(SKEncodedImageFormat.Png, 100);
                var folder = Directory.CreateDirectory(Path.Combine(App.FindRepository(), "artifacts", "screens"));
                File.WriteAllBytes(Path.Combine(folder.FullName, $"bench-{name}.png"), file.ToArray());
            }
        );

    static bool IsIdle(SceneObject brain) =>
        brain.GetAll<StateMachine>().Any(machine => machine.ActiveStateName == "Idle");
}
