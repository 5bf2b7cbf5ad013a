namespace Tavik.Wendala.Controllers;

/// <summary>Shows what a visitor brought, and from whom.</summary>
public class ObtainedGiftPopup : GiftCardPopup<ObtainedGiftPopup>
{
    public const string Prefab = "Prefabs/Popup/ObtainedGiftPopup";

    /// <summary>Always a new popup: a visitor may bring several gifts, one after another.</summary>
    public static ObtainedGiftPopup ShowPopup(Action? onClose) => Show(Prefab, onClose, reuse: false);

    public void SetInfo(GiftItemModel item, OtherUserInformation user, string message) =>
        ShowCard(item, message, friend => friend.SetUser(user));

    [Template(Prefab)]
    static SceneObject Template() => CardWindow(new ObtainedGiftPopup(), "おみやげをもらいました", "OK", "ok");
}
