/*
 * Builds a one-use menu under an anchor of an album row, fits it to the entry and fades it in.
 * Create only makes and places the object; ShowMenu must follow, to set the texts and hook up the
 * callbacks. The action of each button, and of the mask, ends in DestroySelf, so every showing
 * needs a new menu.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>The small menu of an album row: lock or unlock, and delete, which a locked entry refuses.</summary>
public class CoordinateListItemOptionMenuController : UIComponent
{
    public const string TemplatePath = "Common/CoordinateAlbumListItemOptionMenu";
    const float LockedDeleteAlpha = 0.3f;
    const float FadeSeconds = 0.1f;

    public CanvasGroup canvasGroup = null!;
    public UIImageButton lockBtn = null!;
    public SceneObject lockMsgObj = null!;
    public SceneObject releaseLockMsgObj = null!;
    public UIImageButton deleteBtn = null!;
    public Text deleteMsg = null!;
    public UIImageButton screenMask = null!;

    public static CoordinateListItemOptionMenuController Create(Transform parent)
    {
        var menu = Templates.Instantiate<CoordinateListItemOptionMenuController>(TemplatePath, parent);
        (menu.Transform.LocalPosition, menu.Transform.LocalScale) = (Vector3.Zero, Vector3.One);
        return menu;
    }

    static bool IsIdle() => APIManager.Instance.IsIdle();

    public void ShowMenu(CoordinateModel model, Action onLockPressed, Action onDeletePressed)
    {
        // An open entry shows lockMsgObj and a locked one releaseLockMsgObj, so just one of the
        // two is on.
        lockMsgObj.SetActive(!model.isLocked);
        releaseLockMsgObj.SetActive(model.isLocked);
        lockBtn.SetAction(
            _ =>
            {
                onLockPressed();
                DestroySelf();
            },
            IsIdle
        );
        deleteBtn.SetAction(
            _ =>
            {
                onDeletePressed();
                DestroySelf();
            },
            IsIdle
        );
        screenMask.SceneObject.SetActive(true);
        screenMask.SetAction(_ => DestroySelf(), IsIdle);
        // Only the locked case is set, since the menu lives for a single showing and never has to
        // turn delete on again.
        if (model.isLocked)
        {
            deleteBtn.btn.Interactable = false;
            deleteMsg.SetColorA(LockedDeleteAlpha);
        }
        ShowWindow();
    }

    public void ShowWindow()
    {
        // The tween starts from the alpha it reads, so it has to be zero first for the fade to be
        // seen.
        canvasGroup.Alpha = 0;
        Tweens
            .To(() => canvasGroup.Alpha, alpha => canvasGroup.Alpha = alpha, 1, FadeSeconds, this)
            .Eased(Ease.OutCubic);
    }

    public void DestroySelf() => SceneObject.Destroy();
}
