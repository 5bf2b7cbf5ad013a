/*
 * Holds what the stamp view's window is to show and starts its animations. The Show methods store
 * text and type before they call StampAnime, which is passed only the callback, so the fields have
 * to be set by then. Hide marks the window as closed but leaves text and type as they were. Init
 * has to run first, because it supplies the view and collects the graphics.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>The stamp view's window: a notice, an error, or the choice of deleting or filtering an entry.</summary>
public class StampWindow : UIComponent
{
    public StampView view = null!;
    public SceneObject root = null!;
    public Transform messageRect = null!;
    public Text messageText = null!;
    public UICommonButton messageOkButton = null!;
    public UICommonButton delete = null!;
    public UICommonButton deleteOnlyButton = null!;
    public UICommonButton deleteButton = null!;
    public UICommonButton filterButton = null!;

    Graphic[] graphics = [];
    WindowType type = WindowType.Error;
    bool isShow;
    string message = "";

    public SceneObject Root => root;
    public Transform MessageRect => messageRect;
    public Text MessageText => messageText;
    public UICommonButton Delete => delete;
    public Graphic[] Graphics => graphics;
    public WindowType Type => type;
    public bool IsShow => isShow;
    public string Message => message;

    public void Init(StampView stampView)
    {
        view = stampView;
        // The template leaves the root inactive, so it is switched on while the graphics are
        // collected and off again within the same call.
        root.SetActive(true);
        graphics = [.. root.Transform.GetAllInChildren<Graphic>()];
        root.SetActive(false);
        messageOkButton.SetAction(_ => Hide(null));
    }

    public void Show(WindowType windowType, Action? onFinish)
    {
        (type, isShow) = (windowType, true);
        view.Anime.ShowWindow(onFinish);
    }

    public void ShowMessage(string text, Action? onFinish)
    {
        message = text;
        Show(WindowType.Message, onFinish);
    }

    public void ShowError(string text, Action? onFinish)
    {
        message = text;
        Show(WindowType.Error, onFinish);
    }

    public void Hide(Action? onFinish)
    {
        isShow = false;
        view.Anime.HideWindow(onFinish);
    }

    /// <summary>Offers to delete the entry, and outside the filtered view also its exchange; the buttons stand by its icon.</summary>
    public void ShowDelete(StampBookScrollData data, Transform icon, Action? onFinish)
    {
        // Only the height follows the icon; x and z keep the places given by the template.
        foreach (var button in new[] { deleteOnlyButton, deleteButton, filterButton })
            button.Transform.Position = new(button.Transform.Position.X, icon.Position.Y, button.Transform.Position.Z);
        delete.SetAction(_ => Hide(null));
        var id = data.result?.stampBookId ?? 0;
        // A filtered view gets the single delete button in the middle, any other view the pair of
        // delete and filter.
        var filtered = StampConst.IsFiltered(view.Type);
        deleteOnlyButton.SceneObject.SetActive(filtered);
        deleteButton.SceneObject.SetActive(!filtered);
        filterButton.SceneObject.SetActive(!filtered);
        // The actions are set anew on each call, so the buttons act on the entry shown last. The
        // delete buttons do not close the window themselves: DeleteBook hides it when the request
        // succeeds or fails, and refreshes the book only on success.
        deleteOnlyButton.SetAction(_ => view.DeleteBook(id));
        deleteButton.SetAction(_ => view.DeleteBook(id));
        filterButton.SetAction(_ =>
        {
            if (data.result is { } result)
                view.Filter.Open(result);
        });
        // Clears the text of an earlier notice or error, since this window type shows buttons
        // only.
        message = "";
        Show(WindowType.Delete, onFinish);
    }
}
