namespace Tavik.Wendala.Brains;

/// <summary>The controller of a small screen beside the settings, which only rests in its machine's "Idle".</summary>
public abstract class SideScreenBrain<T> : SceneSingleton<T>
    where T : SideScreenBrain<T>, new()
{
    public StateMachine fsm = null!;

    public bool IsIdle => fsm.IsIdle();

    /// <summary>A page with a picture, a few words and one button.</summary>
    protected static SceneObject[] Page(T brain, string title, string icon, string words, SceneObject button)
    {
        var frame = new SceneFrame();
        frame.Low.With(
            PageBackground(Theme.Lilac),
            PopupWindow(null, Icon(icon, 240), Paragraph(words), button),
            HeaderBar(title, icon, Theme.Lilac, BackButton().OnTap(static () => SceneManager.Instance.Back()))
        );
        return frame.Roots(Node(typeof(T).Name, brain, new StateMachine().State("Idle")));
    }

    protected static void OpenPage(string path) =>
        PopupManager.Instance.CreateWebView(GlobalSettings.ApiEndPointUrl + path, null);

    protected override void OnCreated()
    {
        base.OnCreated();
        fsm = Require<StateMachine>();
    }
}
