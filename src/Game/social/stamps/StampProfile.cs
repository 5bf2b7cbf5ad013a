namespace Tavik.Wendala.Controllers;

/// <summary>Opens a sender's profile over the book, and closes the book when the scene changes.</summary>
public class StampProfile : UIComponent
{
    public StampView view = null!;
    OtherPlayerProfilePopup? popup;
    string scene = "";

    public void Init(StampView stampView)
    {
        view = stampView;
        scene = Scenes.ActiveName;
    }

    protected override void OnFrame()
    {
        if (view != null && scene.Length > 0 && Scenes.ActiveName != scene)
        {
            scene = "";
            view.Close();
        }
    }

    public void Open(long userId)
    {
        if (view.Loading.IsRunning || popup.IsAlive())
            return;
        OpenPopup(userId, null);
    }

    public void OpenPopup(long userId, Action? onComplete)
    {
        popup = OtherPlayerProfilePopup.Show(userId, () =>
        {
            popup = null;
            onComplete?.Invoke();
        });
        // A block from the popup takes that user's entries out of the book.
        popup?.onBlock = _ => view.BookScroll.RefreshBook();
    }
}
