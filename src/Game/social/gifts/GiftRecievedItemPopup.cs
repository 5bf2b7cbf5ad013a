/*
 * Shows a received gift's item with its sender and message, opened through ShowPopup and then
 * filled by one of the two SetInfo overloads. One takes everything from the caller and reveals the
 * popup at once. The other checks the owned item, asks the server for the sender's id and message,
 * then looks up the sender's profile, so the popup fills in stages. Failures on that path are
 * logged and close the popup.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>Who gave an item, and what they wrote. A received gift is only shown, never passed on.</summary>
public class GiftRecievedItemPopup : GiftPopupBase<GiftRecievedItemPopup>
{
    public const string Prefab = "Prefabs/Popup/GiftRecievedItemPopup";

    public GiftItemView itemView = null!;
    public Transform avatarThumbnailNode = null!;
    public AvatarCircleThumbnailController? avatarThumbnail;
    public Text senderNameText = null!;
    public Text senderMessageText = null!;
    public SceneObject loadingNode = null!;

    /// <summary>A new one stays out of sight until it opens, as it may first wait for the gift's details.</summary>
    public static GiftRecievedItemPopup ShowPopup(Action? onClose)
    {
        var popup = Show(Prefab, onClose);
        // A popup that is already open keeps its scale, since zeroing it would hide what is on
        // screen; only Reveal sets the scale back to one.
        if (!popup.isOpened)
            popup.Transform.LocalScale = Vector3.Zero;
        return popup;
    }

    public void SetInfo(GiftItemModel item, UserProfile sender, UserAvatarTexture? texture, string message)
    {
        var thumbnail = Thumbnail();
        itemView.SetModel(item);
        senderNameText.Value = sender.name ?? "";
        senderMessageText.Value = message;
        SetCoverClickedAction(onCloseAction);
        thumbnail.Load(sender, thumb: texture);
        Reveal();
        loadingNode.SetActive(false);
    }

    public void SetInfo(GiftItemModel item)
    {
        var thumbnail = Thumbnail();
        itemView.SetModel(item);
        var owned = OwnedItemManager.Instance.GetIdentifiedItemById(item.OwnedItemId);
        // The request needs the gift id held by the owned item, so an item that is missing or is
        // no gift ends here, before anything is sent.
        if (owned == null || !owned.IsGift)
        {
            Log.Error(owned == null ? "ownedItem is null" : "this is not gift item");
            Close();
            return;
        }
        SetCoverClickedAction(onCloseAction);
        new GiftRecievedInfoDao().Execute(
            owned.GiftId,
            reply =>
            {
                // The message arrives before the sender's profile, so the popup is shown now and
                // the loading node is turned off only when the profile is in.
                Reveal();
                senderMessageText.Value = reply.message;
                OtherUserDataManager.Instance.Get(
                    reply.senderId,
                    sender =>
                    {
                        // The profile may arrive after the player has closed the popup, whose
                        // nodes must not be written to then.
                        if (!this.IsAlive())
                            return;
                        senderNameText.Value = sender.userProfile.name ?? "";
                        loadingNode.SetActive(false);
                        thumbnail.Load(sender);
                    },
                    OnError
                );
            },
            OnError
        );
    }

    /// <summary>
    /// Both requests fail into this handler, perhaps after the popup has gone, so it closes only a
    /// popup that is still alive.
    /// </summary>
    void OnError(Exception error)
    {
        Log.Error(error.Message);
        if (this.IsAlive())
            Close();
    }

    void Reveal()
    {
        Transform.LocalScale = Vector3.One;
        Open();
    }

    /// <summary>
    /// Created under the avatar node on first use and kept, so filling the popup again does not
    /// stack a second thumbnail there.
    /// </summary>
    AvatarCircleThumbnailController Thumbnail() =>
        avatarThumbnail ??= AvatarCircleThumbnailController.Create(avatarThumbnailNode);

    [Template(Prefab)]
    static SceneObject Template()
    {
        var popup = new GiftRecievedItemPopup();
        var sender = Card(
                Node("Thumbnail").Sized(180, 180).Anchored(Anchor.Left, 24, 0).Pick(out popup.avatarThumbnailNode),
                Heading("", Theme.Body, Anchor.Left)
                    .Pick(out popup.senderNameText)
                    .Sized(520, 56)
                    .Anchored(Anchor.TopLeft, 228, -24),
                Paragraph("", 540, Theme.Small, Theme.Ink, Anchor.TopLeft)
                    .Pick(out popup.senderMessageText)
                    .Sized(540, 120)
                    .Anchored(Anchor.TopLeft, 228, -88),
                BusyDots().As(out popup.loadingNode).Anchored(Anchor.Center, 120, 0)
            )
            .Named("Sender")
            .Sized(Theme.ContentWidth, 230);
        return Window(
            popup,
            "もらったプレゼント",
            "OK",
            "ok",
            Small(GiftItemView.Template().Pick(out popup.itemView)),
            Label("おくってくれた人", Theme.Small, Theme.SoftInk),
            sender
        );
    }
}
