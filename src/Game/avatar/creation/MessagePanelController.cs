/*
 * Shows pages of explanation over a cover that takes the taps, and remembers in Prefs that they
 * have been seen. Template builds the panel hidden, Init gives it a callback, and Resume opens it
 * if pages are left to see. Each tap then runs GoNext, which after the last page saves the step,
 * hides the panel and calls back.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>Explains a screen a page at a time, until the player has once seen every page.</summary>
public class MessagePanelController : UIComponent
{
    public SceneObject[] messages = [];
    public UICommonButton btnCover = null!;
    public string key = "";
    Action? onFinishedAction;
    /// <summary>
    /// Starts before page 0, so the first GoNext shows that page. It is saved only at the end, so a
    /// new panel begins again at the first page if the last one was left halfway.
    /// </summary>
    int step = -1;

    public int Step
    {
        get => Prefs.GetInt(key, -1);
        set
        {
            Prefs.SetInt(key, value);
            Prefs.Save();
        }
    }

    /// <summary>The mascot, saying each page from a balloon along the bottom of the screen.</summary>
    public static SceneObject Template(out MessagePanelController panel, string key, params string[] pages)
    {
        panel = new() { key = key, messages = [.. pages.Select(page => Label(page, 44).Stretched(40, 50, 40, 60))] };
        var cover = DimCover().Named("BtnCover").Tappable().Pick(out panel.btnCover);
        (panel.btnCover.btn.PressedScale, panel.btnCover.btn.PressedTint) = (1, Color.White);
        var balloon = Panel(panel.messages)
            .Sized(Theme.PopupWidth, 320)
            .Anchored(Anchor.Bottom, 0, 120)
            .With(
                Icon("Images/Punyu/happy", 280).Floating(Anchor.TopLeft, 130, 80),
                Row(4, Label("タップでつぎへ", Theme.Small, Theme.SoftInk), Icon("arrow_down", 44))
                    .Anchored(Anchor.BottomRight, -40, 28)
            );
        return Node("MessagePanel", panel, cover.With(balloon)).Stretched().Inactive();
    }

    public void Init(Action? onStepAction, Action? onFinshedAction) => onFinishedAction = onFinshedAction;

    /// <summary>
    /// With two pages the step runs 0, 1, 2, and the 2 is saved. If a third page is added later, 2
    /// is less than 3 and the panel shows again.
    /// </summary>
    public bool IsComplete() => Step >= messages.Length;

    /// <summary>Shows the next page, unless all have been seen.</summary>
    public void Resume()
    {
        if (IsComplete())
            return;
        SceneObject.SetActive(true);
        GoNext();
    }

    public void GoNext()
    {
        if (++step < messages.Length)
        {
            foreach (var (index, page) in messages.Index())
                page.SetActive(index == step);
            return;
        }
        // Saved before the callback runs, so a Resume called from there returns at once.
        Step = step;
        SceneObject.SetActive(false);
        onFinishedAction?.Invoke();
    }

    protected override void OnCreated() => btnCover.SetAction(_ => GoNext());
}
