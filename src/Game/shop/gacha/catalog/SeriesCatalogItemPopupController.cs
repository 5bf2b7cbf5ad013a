/*
 * Shows one item's picture and name over the UI, and closes with a clip. Open fills the texts and
 * decides through dontDestroy what closing will do; Close plays the clip and then either hides the
 * root, ready for another Open, or destroys the whole object. The owner can poll IsBusy to hold
 * back its own input meanwhile.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>One prize of a series, large, with its name.</summary>
public class SeriesCatalogItemPopupController : SceneComponent
{
    public const string TemplatePath = "Prefabs/Common/SeriesCatalogItemPopup";
    public const string OpenClip = "popup_open";
    public const string CloseClip = "popup_close";

    public SceneObject root = null!;
    public UICommonButton buttonOk = null!;
    public UICommonButton buttonClose = null!;
    public UICommonButton buttonCover = null!;
    public Image imageItem = null!;
    public Text textName = null!;

    ClipPlayer? animRoot;
    bool closeWait;
    bool dontDestroy;

    public static SeriesCatalogItemPopupController Create() =>
        PopupManager.Instance.CreateOnUIOverlay(
            Templates.Load(TemplatePath).Require<SeriesCatalogItemPopupController>()
        );

    /// <summary>
    /// Stays true from Open until the closing clip has ended, since the root is hidden only after
    /// it.
    /// </summary>
    public bool IsBusy() => root.ActiveSelf || closeWait;

    public void Open(long itemId, Sprite? image, bool dontDestroy)
    {
        // An unknown item opens nothing, and leaves the texts and dontDestroy as they were.
        if (ServerMasterManager.Instance.GetItemModel(itemId) is not { } item)
            return;
        textName.Value = item.name;
        (imageItem.Sprite, imageItem.Enabled) = (image, image != null);
        this.dontDestroy = dontDestroy;
        animRoot?.Play(OpenClip);
        root.SetActive(true);
    }

    public void Close()
    {
        // A second press during the closing clip must not start another routine, which would play
        // the clip again.
        if (!closeWait)
            StartRoutine(Closing());
    }

    public void Dispose()
    {
        Buttons.DisposeAll();
    }

    public void ReleaseImages()
    {
        Buttons.ReleaseAllImages();
        imageItem.Sprite = null;
    }

    /// <summary>
    /// The root may be hidden when this runs, so inactive objects are searched too.
    /// </summary>
    protected override void OnCreated() => animRoot = root.GetInChildren<ClipPlayer>(includeInactive: true);

    protected override void OnStarted()
    {
        Buttons.SetActions(Close);
    }

    IEnumerator Closing()
    {
        closeWait = true;
        if (animRoot != null)
            yield return animRoot.PlayThrough(CloseClip);
        closeWait = false;
        // A kept popup can be opened again with another item; otherwise it is gone, and its owner
        // must call Create again.
        if (dontDestroy)
            root.SetActive(false);
        else
            SceneObject.Destroy();
    }

    UICommonButton[] Buttons => [buttonOk, buttonClose, buttonCover];
}
