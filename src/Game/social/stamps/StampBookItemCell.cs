/*
 * Draws one row of the stamp book as a day header, a stamp or a message, using one set of objects
 * for the three. Template builds the objects and fills the fields, Init then hooks up the tap, and
 * UpdateParam fills the cell for a given index. UpdateParam reads its row from
 * view.BookScroll.ScrollData, clears what the previous row left, and switches on only the parts
 * that the row's type needs. Pictures arrive later through StampResource callbacks. The press
 * handlers work on the StampView: its mode, its window and its scroll.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>A visitor's stamp or message in the book, or a day header.</summary>
public class StampBookItemCell : StampCellBase
{
    /// <summary>
    /// The list takes its cell size and scroll limit from this, and the offsets in Template are
    /// laid out within it: the stamp starts 64 down and is 150 tall, so it ends at 214 of 220.
    /// </summary>
    public const float Height = 220;
    /// <summary>
    /// Shared by the bubble and by messageRect, whose width caps the bubble in UpdateParam.
    /// </summary>
    const float MessageWidth = 560;

    public StampView view = null!;
    public StampBookScrollEvent content = null!;
    public SceneObject date = null!;
    public Text dateText = null!;
    public SceneObject book = null!;
    public SceneObject thumbnail = null!;
    public RawImage thumbnailImage = null!;
    public SceneObject thumbnailFriend = null!;
    public Text name = null!;
    public Transform message = null!;
    public Text messageText = null!;
    public Transform messageRect = null!;
    public Text messageTime = null!;
    public Transform messageDelete = null!;
    public Image stamp = null!;
    public Text stampTime = null!;
    public Transform stampDelete = null!;
    public UICommonButton profile = null!;
    /// <summary>
    /// Address of the last picture put in thumbnailImage. It outlives the clearing in UpdateParam
    /// and is handed to the next LoadTexture call.
    /// </summary>
    public string loadedThumbUrl = "";

    public override void Init(StampView stampView)
    {
        view = stampView;
        // The mode and the loading state are read at the moment of the tap, so one handler serves
        // the cell for each row it shows later.
        content.OnClick = () =>
        {
            if (StampConst.IsShow(view.Mode) && !view.Loading.IsRunning)
                view.SetMode();
        };
    }

    /// <summary>The sender's name leads where their icon does.</summary>
    public void OnTapName() => profile.btn.Click();

    public override void UpdateParam(int idx)
    {
        // The index must lie within ScrollData; StampBookScroll.OnMove checks that before it
        // calls.
        var row = view.BookScroll.ScrollData[idx];
        // Cells are reused, so handlers and pictures are cleared before any early return.
        // Otherwise a day header could keep the long press or the profile link of the entry shown
        // here before.
        content.OnLongPress = null;
        content.OnUp = null;
        (thumbnailImage.Texture, thumbnailImage.Enabled) = (null, false);
        (stamp.Sprite, stamp.Enabled) = (null, false);
        profile.SetAction(null);
        // Only the content is hidden, not the cell itself, so a row that is still unfilled or only
        // padding keeps its place in the list.
        if (row.type is BookType.None or BookType.Dummy)
        {
            content.SceneObject.SetActive(false);
            return;
        }
        content.SceneObject.SetActive(true);
        date.SetActive(row.type == BookType.Date);
        book.SetActive(row.type != BookType.Date);
        // A header row carries only a date and its result is null, so it has to return before
        // result is read below.
        if (row.type == BookType.Date)
        {
            dateText.Value = row.date;
            return;
        }
        var result = row.result!;
        // Snap rank rows go to another cell, so what reaches this point and is not a message is
        // laid out as a stamp.
        var isMessage = row.type == BookType.Message;
        message.SceneObject.SetActive(isMessage);
        stamp.SceneObject.SetActive(!isMessage);
        stampTime.SceneObject.SetActive(!isMessage);
        messageTime.SceneObject.SetActive(isMessage);
        // In the Room and Filtered views each entry can be deleted. In the other views, such as a
        // host's book on a visit, only entries the player sent can be.
        var canDelete = StampConst.IsRoom(view.Type) || StampConst.IsFiltered(view.Type) || row.IsOwn;
        messageDelete.SceneObject.SetActive(canDelete && isMessage);
        stampDelete.SceneObject.SetActive(canDelete && !isMessage);
        if (canDelete)
        {
            content.OnLongPress = () =>
            {
                // Checked when the press completes, because a request may have started since the
                // row was filled.
                if (view.Loading.IsRunning)
                    return;
                view.BookScroll.Scroll.Enabled = false;
                view.Window.ShowDelete(row, isMessage ? messageDelete : stampDelete, null);
            };
            content.OnUp = () => view.BookScroll.Scroll.Enabled = view.BookScroll.CanScroll;
        }
        // The player's own entries keep the null action set above. The name passes its tap on to
        // the same button, so it follows this choice too.
        if (!row.IsOwn)
            profile.SetAction(_ => view.Profile.Open(result.senderId));
        name.Value = result.senderName;
        name.Color = row.IsOwn ? StampConst.BookOwnColor : Color.White;
        thumbnailFriend.SetActive(result.isFriend);
        // Without an address the picture stays disabled, as it was left by the clearing above.
        if (result.avatarImage?.url is { Length: > 0 } url)
            StampResource.LoadTexture(
                url,
                Transform,
                (texture, isFirst) =>
                {
                    if (texture == null)
                        return;
                    (thumbnailImage.Texture, thumbnailImage.Enabled, loadedThumbUrl) = (texture, true, url);
                    if (isFirst)
                        view.BookScroll.Refresh();
                },
                loadedThumbUrl
            );
        // Hours and minutes are enough, for example 09:05, because the day stands in the header
        // row above.
        var time = $"{result.stampedAt:HH:mm}";
        if (!isMessage)
        {
            stampTime.Value = time;
            // The stamp is null when its id is not in the master list. The time is still shown
            // then, with no picture.
            if (row.stamp?.assetBundleId is { Length: > 0 } bundle)
                StampResource.LoadSprite(bundle, (sprite, isFirst) =>
                {
                    if (sprite == null)
                        return;
                    (stamp.Sprite, stamp.Enabled) = (sprite, true);
                    if (isFirst)
                        view.BookScroll.Refresh();
                });
            return;
        }
        messageText.Value = result.message;
        messageTime.Value = time;
        // Must follow the setting of messageText, since the preferred sizes depend on it. A text
        // 300 wide and 40 tall gives a bubble of 400 by 105; one 900 wide is capped at the 560 of
        // messageRect, giving a width of 660.
        message.Size = new(
            StampConst.BookMessageMargin.X + Math.Min(messageText.PreferredWidth, messageRect.Size.X),
            StampConst.BookMessageMargin.Y + messageText.PreferredHeight
        );
    }

    /// <summary>The normal cell; <paramref name="cell"/> may be a subclass that lays itself out differently.</summary>
    public static SceneObject Template(StampBookItemCell cell)
    {
        // Named after the runtime type, so a subclass passed in gets a node with its own name.
        var node = Node(cell.GetType().Name, cell).Stretched();
        var header = Plate(Theme.Cream.WithAlpha(0.85f), outlined: true)
            .Named("Date")
            .Sized(320, 64)
            .Anchored(Anchor.Center)
            .With(Heading("", Theme.Small).Pick(out cell.dateText).Stretched());
        cell.date = header;
        var bubble = SpeechBubble(MessageWidth, new(50, -32), out cell.messageText).Anchored(Anchor.TopLeft, 190, -70);
        // UpdateParam reads only the width of this node, as the limit for the bubble; the height
        // of 10 plays no part there.
        cell.messageRect = Node("MessageArea").Sized(MessageWidth, 10).Transform;
        bubble.With(cell.messageRect.SceneObject);
        cell.message = bubble.Transform;
        var entry = Node("Book")
            .Stretched()
            .With(
                Plate(Theme.Sky.Lighter(0.5f), outlined: true)
                    .Named("Thumbnail")
                    .Sized(140, 140)
                    .Anchored(Anchor.TopLeft, 32, -40)
                    .With(
                        Node("Image", cell.thumbnailImage = new() { Enabled = false, RaycastTarget = false })
                            .Stretched(6, 6, 6, 6),
                        Icon("heart", 48)
                            .Named("Friend")
                            .Anchored(Anchor.BottomRight, 8, -8)
                            .As(out cell.thumbnailFriend)
                    )
                    .As(out cell.thumbnail),
                // Over the icon alone, so that a press on the stamp or the words stays the book's own.
                Node("Profile").Sized(160, 160).Anchored(Anchor.TopLeft, 22, -30).Tappable(cell.profile = new()),
                OutlinedLabel("", Theme.Small, Theme.Ink)
                    .Pick(out cell.name)
                    .Sized(480, 48)
                    .Anchored(Anchor.TopLeft, 196, -14)
                    .Apply(n => n.Require<Text>().Alignment = Anchor.Left)
                    .OnTap(cell.OnTapName),
                bubble,
                Node(
                        "Stamp",
                        cell.stamp = new()
                        {
                            PreserveAspect = true,
                            RaycastTarget = false,
                            Enabled = false,
                        }
                    )
                    // Under the name, and as low as the row lets it go.
                    .Sized(150, 150)
                    .Anchored(Anchor.TopLeft, 210, -64),
                Label("", Theme.Small - 6, Theme.SoftInk)
                    .Pick(out cell.stampTime)
                    .Sized(120, 40)
                    .Anchored(Anchor.TopLeft, 380, -170),
                Label("", Theme.Small - 6, Theme.SoftInk)
                    .Pick(out cell.messageTime)
                    .Sized(120, 40)
                    .Anchored(Anchor.TopRight, -40, -20),
                Icon("trash", 48)
                    .Named("MessageDelete")
                    .Anchored(Anchor.TopRight, -40, -80)
                    .Pick(out cell.messageDelete),
                Icon("trash", 48).Named("StampDelete").Anchored(Anchor.TopLeft, 390, -60).Pick(out cell.stampDelete)
            );
        cell.book = entry;
        // Header and entry sit under one content node, so UpdateParam can hide both with one
        // switch. The press handler is created here, which is why Template has to run before Init.
        node.With(
            Node("Content", new HitArea(), cell.content = new StampBookScrollEvent()).Stretched().With(header, entry)
        );
        return node;
    }
}
