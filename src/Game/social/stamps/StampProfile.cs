namespace Tavik.Wendala.Controllers;

/// <summary>Opens a sender's profile over the book, and closes the book when the scene changes.</summary>
public class StampProfile : UIComponent
{
    public StampView view = null!;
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
        if (view.Loading.IsRunning)
            return;
        OpenPopup(userId, null);
    }

    public void OpenPopup(long userId, Action? onComplete)
    {
        // TODO(friends): create OtherPlayerProfilePopup on the UI overlay at scale zero, keep it in a field popup (and ignore
        // Open while it is alive), set its
        // StampView to this view, reload the book (view.BookScroll.RefreshBook) on its onBlock, and SetInfo(userId) with a
        // cancel that empties popup and runs onComplete. Until it exists, the name leads to the standard notice.
        Unbuilt.Show(onComplete);
        _ = userId;
    }
}
