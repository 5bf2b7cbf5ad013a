namespace Tavik.Wendala.Controllers;

/// <summary>The comment popup: the entry's copy on top of the list, the comments, a box to write in and two notices.</summary>
static class OutfitAlbumCommentTemplate
{
    /// <summary>The room at the top of the list for the copy of the entry.</summary>
    public const float EntryHeight = 650;

    /// <summary>The row of the tallest comment that may be written; rows of shorter ones are lower.</summary>
    public const float RowHeight = 440;
    const float MinRowHeight = 220;
    const float BubbleTop = 84;
    const float RowPadding = 36;
    const float FooterHeight = 230;

    // The list begins below the header's scalloped edge, so that the entry's date stands clear of it.
    const float ListTop = Theme.HeaderHeight + 32;
    const float MessageWidth = 640;
    const float Thumb = 150;

    /// <summary>The height of a row whose words stand this high, with the writer's picture always whole.</summary>
    public static float RowFor(float textHeight) =>
        Math.Clamp(
            BubbleTop + textHeight + OutfitAlbumCommentScrollItemController.MessageMargin.Y + RowPadding,
            MinRowHeight,
            RowHeight
        );

    /// <summary>How many rows of this height the list needs to fill its view.</summary>
    public static int RowsShown(float rowHeight) =>
        (int)((VesmarConst.CanvasHeight - ListTop - FooterHeight) / rowHeight) + 1;

    [Template(OutfitAlbumCommentPopup.TemplatePath)]
    static SceneObject Template()
    {
        var popup = new OutfitAlbumCommentPopup
        {
            posManekin = new(-320, -100, 0),
            posAvatarTex = new(0, 40),
            sizeAvatarTex = new(CoordinateAlbumRowTemplate.AvatarSize, CoordinateAlbumRowTemplate.AvatarSize),
            minAnchorPart = new(0.5f, 1),
        };
        var list = popup.scroll = new OutfitAlbumCommentScroll
        {
            cellTemplate = Row(),
            cellSize = RowHeight,
            showCount = RowsShown(RowHeight),
            topMarginY = EntryHeight,
        };
        var listView = ListView().Named("CommentList").Stretched(0, ListTop, 0, FooterHeight).With(list);
        EntryBand(listView, popup);
        var window = Node(
                "Window",
                PageBackground(Theme.Sky),
                listView.WithScrollbar(),
                AvatarRoot(popup),
                Footer(popup),
                Node("ScreenMask", new Image { Color = Color.Clear })
                    .Stretched()
                    .Tappable(AudioName.Btn_Off)
                    .Pick(out list.screenMask)
                    .Inactive(),
                PillButton("けす", "trash", Theme.Coral, 260, 100)
                    .Named("BtnDeleteComment")
                    .With(new CanvasGroup())
                    .Tappable(list.deleteBalloon = new UICommonButton())
                    .Anchored(Anchor.Top)
                    .Inactive(),
                Notice(
                        "コメントが長すぎます。\n短くしてから送ってください。",
                        out popup.invalidateTextCountMsgBtn,
                        out _
                    )
                    .Named("TooLong")
                    .As(out popup.invalidateTextCountMsg),
                Notice("コメントを送れませんでした。", out popup.invalidateTextMsgBtn, out popup.invalidateTextReason)
                    .Named("Refused")
                    .As(out popup.invalidateTextMsg),
                PageHeader("コメント", "chat", Theme.Sky, out popup.header)
            )
            .Stretched();
        return SlidingPage("OutfitAlbumCommentPopup", popup, out popup.openCloseAnimation, window);
    }

    /// <summary>Where the entry's live avatar stands; it moves into the list, over the copy, when the popup is filled.</summary>
    static SceneObject AvatarRoot(OutfitAlbumCommentPopup popup) =>
        Node("AvatarRoot").Sized(VesmarConst.CanvasWidth, 615).Anchored(Anchor.Top, 0, -305).Pick(out popup.avatarRoot);

    /// <summary>The entry's own band at the top of the list, under its copy, and the line that parts it from the comments.</summary>
    static void EntryBand(SceneObject listView, OutfitAlbumCommentPopup popup) =>
        listView
            .Require<ScrollRect>()
            .Content.SceneObject.With(
                Plate(Theme.Cream.WithAlpha(0.6f), 0)
                    .Named("EntryBack")
                    .Band(1, EntryHeight - 20, -10)
                    .Pick(out popup.avatarRootBackground),
                Plate(Theme.Line, 0)
                    .Named("EntryLine")
                    .Band(1, 6, -(EntryHeight - 10), 40)
                    .Pick(out popup.avatarRootLineImage)
            );

    static SceneObject Footer(OutfitAlbumCommentPopup popup)
    {
        var field = TextField("コメントを書いてね", out popup.commentInputField, 0, 730, lines: 2)
            .Named("CommentField");
        return Plate(Theme.Sand, 0)
            .Named("Footer")
            .Band(0, FooterHeight)
            .With(
                field.Anchored(Anchor.Left, 36, 0),
                MainButton("おくる", "chat", 250)
                    .Named("BtnSendComment")
                    .Tappable(popup.sendButton = new UICommonButton())
                    .Anchored(Anchor.Right, -28, 0),
                // Measures a comment at the size that the list shows it.
                Paragraph("", MessageWidth, Theme.Small)
                    .Named("Validate")
                    .Pick(out popup.validateText)
                    .Apply(node => node.Require<Text>().Alpha = 0)
                    .Anchored(Anchor.TopLeft, 0, 2000)
            );
    }

    static SceneObject Notice(string words, out UICommonButton ok, out Text reason) =>
        Node("Notice", new Image { Color = Theme.Cover })
            .Stretched()
            .With(
                Panel()
                    .Sized(860, 460)
                    .Anchored(Anchor.Center)
                    .With(
                        Icon("warning", 110).Anchored(Anchor.Top, 0, -40),
                        Paragraph(words, 760, Theme.Body, align: Anchor.Center).Anchored(Anchor.Center, 0, 40),
                        Paragraph("", 760, Theme.Small, Theme.SoftInk, Anchor.Center)
                            .Named("Reason")
                            .Pick(out reason)
                            .Anchored(Anchor.Center, 0, -50),
                        OkButton().Tappable(ok = new UICommonButton()).Anchored(Anchor.Bottom, 0, 40)
                    )
            )
            .Inactive();

    /// <summary>A dormant comment row for the list to copy.</summary>
    static OutfitAlbumCommentScrollItemController Row()
    {
        var row = new OutfitAlbumCommentScrollItemController { messageMaxWidth = MessageWidth };
        var bubble = SpeechBubble(MessageWidth, new(50, -28), out row.messageText)
            .Anchored(Anchor.TopLeft, 200, -BubbleTop)
            .Pick(out row.messageBGTrans);
        return Node("CommentRow", row, new HitArea(), row.contentsTransparentBG = new StampBookScrollEvent())
            .Sized(VesmarConst.CanvasWidth, RowHeight)
            .Anchored(Anchor.Top)
            .With(
                Plate(Color.White, 40, outlined: true)
                    .Named("Thumbnail")
                    .Sized(Thumb, Thumb)
                    .Pivoted(0, 1)
                    .Anchored(Anchor.TopLeft, 36, -30)
                    .Pick(out row.thumbnail)
                    .Tappable(row.userThumbnailBtn = new UICommonButton())
                    .With(
                        Node(
                                "Picture",
                                row.userThumbnailImage = new RawImage { Enabled = false, RaycastTarget = false }
                            )
                            .Stretched(6, 6, 6, 6),
                        Icon("friends", 52)
                            .Named("Friend")
                            .Anchored(Anchor.BottomRight, 6, -6)
                            .As(out row.friendIconObj)
                    ),
                Heading("", Theme.Small, Anchor.Left)
                    .Named("Name")
                    .Sized(480, 50)
                    .Pivoted(0, 1)
                    .Anchored(Anchor.TopLeft, 210, -24)
                    .Pick(out row.userName),
                Label("", Theme.Small - 6, Theme.SoftInk, Anchor.Right)
                    .Named("Time")
                    .Sized(300, 40)
                    .Pivoted(1, 1)
                    .Anchored(Anchor.TopRight, -40, -30)
                    .Pick(out row.messageTime),
                bubble
            )
            .Require<OutfitAlbumCommentScrollItemController>();
    }
}
