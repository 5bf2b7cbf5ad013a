/*
 * Fills and opens a gift card made of an item panel, a friend panel and a message. SetInfo passes
 * ShowCard the step that fills the friend, and a subclass can pass another step for another kind
 * of user. CardWindow sets the three view fields that ShowCard writes to, so the window must be
 * built first.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>A gift popup that shows the item, the friend and the message.</summary>
public abstract class GiftCardPopup<T> : GiftPopupBase<T>
    where T : GiftCardPopup<T>
{
    public GiftItemView itemView = null!;
    public GiftFriendView friendView = null!;
    public Text messageText = null!;

    public void SetInfo(GiftItemModel item, GiftUserModel user, Texture? texture, string message) =>
        ShowCard(item, message, friend => friend.SetUser(user, texture));

    /// <summary>Fills the card, the friend by the given step, and opens.</summary>
    protected void ShowCard(GiftItemModel item, string message, Action<GiftFriendView> showFriend)
    {
        itemView.SetModel(item);
        friendView.SetThumbnailMaskEnabled(false);
        // Runs before Present, so the friend panel is filled by the time the popup opens.
        showFriend(friendView);
        messageText.Value = message;
        Present();
    }

    protected static SceneObject CardWindow(GiftCardPopup<T> popup, string title, string okLabel, string okIcon) =>
        Window(
            popup,
            title,
            okLabel,
            okIcon,
            Small(GiftItemView.Template().Pick(out popup.itemView)),
            GiftFriendView.Template().Pick(out popup.friendView),
            Paragraph("", align: Anchor.Center).Pick(out popup.messageText)
        );
}
