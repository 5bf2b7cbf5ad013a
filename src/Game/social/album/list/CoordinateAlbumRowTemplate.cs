/*
 * Builds the node trees of the album list in code and wires their texts, buttons and images into
 * the item components. Cell puts an entry and both contest headers on top of one another in a
 * single row, with the headers inactive. AvatarPart and UIPart are kept as templates in the items'
 * fields, not placed in the tree, and AvatarPart serves both the entry and the header of an
 * entered outfit. OptionMenu stands apart and is found through its template path.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>The album's rows: an entry's card with its picture, title balloon and buttons, and the two contest headers.</summary>
static class CoordinateAlbumRowTemplate
{
    /// <summary>
    /// The enlarged entry's stage takes this width too, so a change here also resizes that view.
    /// </summary>
    public const float CardWidth = 1010;
    public const float CardHeight = 580;
    /// <summary>
    /// The enlarged entry uses this as the size of its avatar texture, so the picture there follows
    /// a change here.
    /// </summary>
    public const float AvatarSize = 400;
    const float PartHeight = 240;
    const float TitleWidth = 480;
    const float HeartSize = 64;
    const float DropTextWidth = 360;

    /// <summary>
    /// The order of the names becomes the order of the part's heart sprites, from album_heart_0 to
    /// album_heart_3, so a new sprite has to go in at its proper index.
    /// </summary>
    static readonly ResourceFamily<Sprite> Hearts = new(
        "Images/Album",
        ["album_heart_0", "album_heart_1", "album_heart_2", "album_heart_3"]
    );

    /// <summary>A dormant cell for the list to copy.</summary>
    public static CoordinateListItemAlbumCell Cell()
    {
        // Made before the node because the three builders write their items straight into its
        // fields through out arguments.
        var cell = new CoordinateListItemAlbumCell();
        return Node(
                "CoordinateAlbumCell",
                cell,
                AlbumItem(out cell.albumItem),
                ContestEntryHeader(out cell.entryHeaderItem),
                NoContestEntryHeader(out cell.noEntryHeaderItem)
            )
            .Sized(VesmarConst.CanvasWidth, CoordinateListController.RowHeight)
            .Anchored(Anchor.Top)
            .Require<CoordinateListItemAlbumCell>();
    }

    static SceneObject Card(Color tone) =>
        Plate(tone, 48, outlined: true).Named("Card").Sized(CardWidth, CardHeight).Anchored(Anchor.Center);

    /// <summary>
    /// The entry button, the result plate and the entered plate share the top right corner and
    /// would overlap if shown together. They start inactive, so the item has to turn on the one
    /// that applies.
    /// </summary>
    static SceneObject AlbumItem(out CoordinateListItemAlbum item)
    {
        // The canvas group is created here so that the same object can be both the item's field
        // and a component of the node; a second one made for the node would leave the field
        // without effect on it.
        item = new CoordinateListItemAlbum
        {
            avatarPartTemplate = AvatarPart(),
            uiPartTemplate = UIPart(),
            canvasGroup = new CanvasGroup(),
        };
        var node = Node("AlbumItem", item, item.canvasGroup)
            .Stretched()
            .With(
                Card(Theme.Cream),
                Node("PartPlacement")
                    .Sized(CardWidth, CardHeight)
                    .Anchored(Anchor.Center)
                    .Pick(out item.partPlacementNode),
                PillButton("エントリー", "crown", Theme.Butter, 280, 92)
                    .Named("BtnContestEntry")
                    .Tappable(item.entryButton = new UIImageButton())
                    .Anchored(Anchor.TopRight, -60, -42)
                    .Inactive(),
                Plate(Theme.Butter.Lighter(0.4f), 30, outlined: true)
                    .Named("ContestResult")
                    .Sized(330, 130)
                    .Anchored(Anchor.TopRight, -60, -28)
                    .With(Paragraph("", 300, Theme.Small, align: Anchor.Center).Stretched(12, 8, 12, 8))
                    .Pick(out item.resultText)
                    .As(out item.resultTextNode)
                    .Inactive(),
                Plate(Theme.Mint.Lighter(0.3f), 30, outlined: true)
                    .Named("ContestEntried")
                    .Sized(330, 110)
                    .Anchored(Anchor.TopRight, -60, -28)
                    .With(Paragraph("", 300, Theme.Small, align: Anchor.Center).Stretched(12, 8, 12, 8))
                    .Pick(out item.entriedText)
                    .As(out item.entriedTextNode)
                    .Inactive()
            );
        return node;
    }

    /// <summary>The picture, date and title of an entry, dormant, for an item to copy.</summary>
    public static CoordinateListItemAvatarPart AvatarPart()
    {
        var part = new CoordinateListItemAvatarPart
        {
            avatarImageLoadingTemplate = BusyDots().Named("Loading").Anchored(new(0.25f, 0.55f)),
            // Three lines, all that the longest title takes, and at its tallest the balloon still ends above the hearts.
            titleTextHeightMax = 200,
        };
        // Built ahead of the tree because it fills part.titleText, which the settings below need.
        var field = TextField("", out part.titleText, CoordinateListItemAvatarPart.TitleLimit, TitleWidth, lines: 3)
            .Named("Title");
        // A title is one line that wraps in its balloon: enter ends the edit.
        (part.titleText.MultiLine, part.titleText.Wrap) = (false, true);
        // A visitor reads the title as the owner wrote it, not dimmed.
        part.titleText.DisabledTint = Color.White;
        // RootAvatar looks up its child Lawn by name when the enlarged view switches between
        // picture and live avatar, so that node must keep its name and stay directly under
        // RootAvatar. Both pictures start disabled, so that no empty image shows before a texture
        // is set. The tail's right edge is at -36 - 480 + 6 = -510 and the balloon's left edge at
        // -516, so they overlap by 6 and no gap shows between them.
        var node = Node("AvatarPart", part)
            .Stretched()
            .With(
                Label("", Theme.Small, Theme.SoftInk, Anchor.Left)
                    .Named("Date")
                    .Sized(520, 50)
                    .Anchored(Anchor.TopLeft, 44, -24)
                    .Pick(out part.headerText),
                Node("RootAvatar")
                    .Sized(AvatarSize + 40, AvatarSize)
                    .Anchored(Anchor.Left, 20, 0)
                    .Pick(out part.RootAvatar)
                    .With(
                        Plate(Theme.Lilac.Lighter(0.55f), 40)
                            .Named("Stage")
                            .Sized(AvatarSize + 20, AvatarSize - 20)
                            .At(0, -10),
                        Plate(Theme.Mint.Lighter(0.35f), outlined: true).Named("Lawn").Sized(300, 56).At(0, -140),
                        Node("Main", part.avatarImage = new RawImage { Enabled = false })
                            .Sized(AvatarSize, AvatarSize)
                            .Tappable(new UIImageButton()),
                        Node("Sub", part.avatarImageSub = new RawImage { Enabled = false })
                            .Sized(AvatarSize, AvatarSize)
                            .Tappable(new UIImageButton())
                    ),
                Icon("Images/Album/album_balloon_tail", 64)
                    .Named("BalloonTail")
                    .Anchored(Anchor.TopRight, -36 - TitleWidth + 6, -186)
                    .As(out part.titleTextBaroon),
                field.Anchored(Anchor.TopRight, -36, -150)
            );
        return node.Require<CoordinateListItemAvatarPart>();
    }

    /// <summary>The hearts and buttons of an entry, dormant, for an item to copy.</summary>
    public static CoordinateListItemUIPart UIPart()
    {
        var part = new CoordinateListItemUIPart { heartImageSprites = [.. Hearts.Names.Select(Hearts.Load)] };
        // Turned into an array because the hearts are walked twice, once for the row and once for
        // heartImages. A lazy query would build five new nodes the second time, and the part would
        // then hold images that are not in the row.
        var hearts = Enumerable
            .Range(0, 5)
            .Select(i => Picture(Hearts.Load("album_heart_0"), HeartSize, HeartSize).Named($"Heart{i}"))
            .ToArray();
        // Kept in a variable because the pill gives the part two things, its button and the text
        // that takes the comment count.
        var comment = PillButton("コメント：0", "chat", Theme.Sky, 300, 96).Named("BtnComment");
        comment.Tappable(part.commentButton = new UIImageButton());
        comment.Pick(out part.commentCountText);
        // The lower line is laid out from the centre of a card that reaches 505 to each side: the
        // dress button spans -410 to -130, the like button -52 to 68, the comment button 80 to 380
        // and the menu button 395 to 495. A wider button needs its neighbours moved. BtnOkigae and
        // OkigaeOff lie at the same place and both start inactive, so one takes the place of the
        // other when the item shows it.
        var node = Node("UIPart", part)
            .Sized(CardWidth, PartHeight)
            .Anchored(Anchor.Bottom, 0, 10)
            .With(
                Row(8, hearts)
                    .Named("Hearts")
                    .Anchored(Anchor.Center, CoordinateListItemUIPart.OwnerHeartsX, 60)
                    .As(out part.heartImagesParent),
                Label("", Theme.Small, Theme.SoftInk)
                    .Named("LikeCount")
                    .Sized(480, 44)
                    .Anchored(Anchor.Center, CoordinateListItemUIPart.OwnerHeartsX, 6)
                    .Pick(out part.likeCountText),
                Node("LikeButton").Sized(120, 120).Anchored(Anchor.Center, 8, -60).Pick(out part.likeButtonNode),
                Node("CommentSlot")
                    .Sized(300, 96)
                    .Anchored(Anchor.Center, 230, -60)
                    .With(comment, NewBadge().Named("NewComment").Scaled(0.7f).Inactive().As(out part.commentNewImg)),
                RoundButton("menu", Theme.Butter, 100)
                    .Named("BtnOption")
                    .Tappable(part.optionMenuBtn = new UIImageButton())
                    .Anchored(Anchor.Center, 445, -60)
                    .Inactive(),
                Node("OptionMenuPos").Sized(0, 0).Anchored(Anchor.Center, 290, 110).Pick(out part.optionMenuPos),
                Icon("lock", 76).Named("Lock").Anchored(Anchor.Center, 445, 60).Inactive().As(out part.lockImage),
                PillButton("着替える", "closet", Theme.Coral, 280, 96)
                    .Named("BtnOkigae")
                    .Tappable(part.okigaeButton = new UIImageButton())
                    .Anchored(Anchor.Center, -270, -60)
                    .Inactive(),
                PillButton("着替える", "closet", Theme.Stone, 280, 96)
                    .Named("OkigaeOff")
                    .Anchored(Anchor.Center, -270, -60)
                    .As(out part.okigaeOff)
                    .Inactive()
            );
        // Keeps the order of the row, so index 0 is the first heart.
        part.heartImages = [.. hearts.Select(heart => heart.Require<Image>())];
        return node.Require<CoordinateListItemUIPart>();
    }

    /// <summary>
    /// Header for a player whose outfit is entered. One view data per contest phase supplies the
    /// title, the action picture and the visibility of the withdraw button, which is turned on for
    /// the Entry phase alone. Aggregation has no action picture, and ActionText stands in that
    /// corner instead.
    /// </summary>
    static SceneObject ContestEntryHeader(out CoordinateListItemContestEntry header)
    {
        // The local is needed because the lambda in Apply below cannot capture an out parameter.
        var item = header = new CoordinateListItemContestEntry
        {
            avatarPartTemplate = AvatarPart(),
            viewDatas =
            [
                new()
                {
                    phase = ContestPhase.Entry,
                    titleFormat = "{2}　エントリー中",
                    actionButtonImage = IconSprite("outing"),
                    isDropButtonVisibled = true,
                    isDropButtonTextVisibled = true,
                },
                new()
                {
                    phase = ContestPhase.Vote,
                    titleFormat = "{2}　投票受付中",
                    actionButtonImage = IconSprite("outing"),
                },
                new() { phase = ContestPhase.Aggregation, titleFormat = "{2}　集計中" },
                new()
                {
                    phase = ContestPhase.Result,
                    titleFormat = "{2}　結果発表",
                    actionButtonImage = IconSprite("outing"),
                },
            ],
        };
        // The withdraw button is 90 high and stands 50 above the bottom, so it ends at 140; the
        // text over it has its pivot at its foot and starts at 150, which lets it grow upwards
        // without covering the button. The result plate covers the same area and starts inactive.
        return Node("ContestEntryHeader", item)
            .Stretched()
            .With(
                Card(Theme.Butter.Lighter(0.5f)),
                Node("AvatarPlacement")
                    .Sized(CardWidth, CardHeight)
                    .Anchored(Anchor.Center)
                    .Pick(out item.avatarPlacementNode),
                RoundButton("outing", Theme.Mint, 120)
                    .Named("BtnContestAction")
                    .Tappable(item.actionButton = new UIImageButton())
                    .Anchored(Anchor.BottomRight, -70, 50),
                // Shown only while the votes are counted, when there is nothing to do at the venue.
                Label("結果発表をおたのしみに！", Theme.Small)
                    .Named("ActionText")
                    .Anchored(Anchor.BottomRight, -60, 70)
                    .As(out item.actionTextNode)
                    .Inactive(),
                PillButton("エントリー解除", "close", Theme.Stone, 320, 90)
                    .Named("BtnDropEntry")
                    .Tappable(item.dropEntryButton = new UIImageButton())
                    .Anchored(Anchor.Bottom, 120, 50),
                // Above the withdraw button, clear of the outfit's picture and its stand.
                Paragraph(
                        "べつのコーデに変えるときは解除してね",
                        DropTextWidth,
                        Theme.Small,
                        Theme.SoftInk,
                        Anchor.Center
                    )
                    .Named("DropText")
                    .Anchored(Anchor.Bottom, 130, 150)
                    .Pivoted(0.5f, 0)
                    .As(out item.dropEntryTextNode),
                Chip("投票期間中", Theme.Pink)
                    .Named("PhaseName")
                    .Anchored(Anchor.TopRight, -60, -40)
                    .Pick(out item.phaseNameText)
                    .As(out item.phaseNameNode)
                    .Inactive(),
                Plate(Theme.Cream, 30, outlined: true)
                    .Named("ContestResult")
                    .Sized(360, 210)
                    .Anchored(Anchor.Bottom, 135, 36)
                    .With(
                        Paragraph("", 330, Theme.Small, align: Anchor.Center).Named("Rank").Stretched(14, 10, 14, 60),
                        Label("", Theme.Small).Named("Score").Band(0, 50, 10)
                    )
                    .As(out item.resultTextNode)
                    .Inactive()
            )
            .Apply(node =>
            {
                // The plate holds two texts, so they are looked up by name rather than picked by
                // type. Renaming ContestResult, Rank or Score without changing these lines makes
                // the lookup fail while the template is built.
                var result = node.Transform.Find("ContestResult")!;
                item.resultText = result.Find("Rank")!.Require<Text>();
                item.resultScoreText = result.Find("Score")!.Require<Text>();
            })
            .Inactive();
    }

    /// <summary>
    /// Header for a player with no outfit entered. It too has one view data per phase, here with
    /// message lines and button sprites. In each of them the number of messages equals the number
    /// of sprites, as in Entry with two of both, and a new message should bring its sprite along.
    /// </summary>
    static SceneObject NoContestEntryHeader(out CoordinateListItemNoContestEntry item)
    {
        // Listed in the order of the Entry messages: help beside the one on how to enter, outing
        // beside the one on the venue.
        Sprite[] buttons = [IconSprite("help"), IconSprite("outing")];
        item = new CoordinateListItemNoContestEntry
        {
            viewDatas =
            [
                new()
                {
                    // The numbers in the formats are positions in one argument list, so a title
                    // can use the first and third and leave out the second. Changing the order of
                    // the arguments where the text is filled in means changing these strings.
                    phase = ContestPhase.Entry,
                    titleFormat = "{0}\n{2} エントリー受付中",
                    messageFormats =
                    [
                        "お気に入りのコーデの「エントリー」を押して参加しよう！",
                        "広場の会場で、みんなのコーデを見てみよう！",
                    ],
                    buttonSprite = buttons,
                },
                new()
                {
                    phase = ContestPhase.Vote,
                    titleFormat = "{0}\n{2} 投票受付中",
                    messageFormats = ["広場の会場で、すてきなコーデに投票しよう！"],
                    messageFormatLast = "広場の会場で、すてきなコーデに投票しよう！",
                    buttonSprite = [IconSprite("outing")],
                },
                new()
                {
                    phase = ContestPhase.Aggregation,
                    titleFormat = "{0}\n{2} 集計中",
                    messageFormats = ["つぎの「{4}」のエントリーは{5}からだよ。"],
                    messageFormatLast = "結果発表をおたのしみに！",
                    buttonSprite = [IconSprite("help")],
                },
                new()
                {
                    phase = ContestPhase.Result,
                    titleFormat = "{0}\n{2} 結果発表",
                    messageFormats = ["広場の会場で結果をチェックしよう！"],
                    buttonSprite = [IconSprite("outing")],
                },
            ],
        };
        // The title, body and phase chip are placed without their final text or left inactive, and
        // the item fills them from the view data of the current phase. The whole header is
        // inactive until the cell chooses it.
        return Node("NoContestEntryHeader", item)
            .Stretched()
            .With(
                Card(Theme.Butter.Lighter(0.5f)),
                Icon("crown", 160).Anchored(Anchor.TopLeft, 60, -50),
                Paragraph("", 700, Theme.Large)
                    .Named("ContestTitle")
                    .Anchored(Anchor.TopLeft, 250, -60)
                    .Pick(out item.title),
                Paragraph("", 860, Theme.Body).Named("Body").Anchored(Anchor.Center, 0, -30).Pick(out item.body),
                RoundButton("outing", Theme.Mint, 130)
                    .Named("BtnContest")
                    .Tappable(item.button = new UIImageButton())
                    .Anchored(Anchor.BottomRight, -70, 50),
                Chip("投票集計中", Theme.Pink)
                    .Named("Phase")
                    .Anchored(Anchor.BottomLeft, 70, 70)
                    .Pick(out item.phaseText)
                    .As(out item.phaseTextNode)
                    .Inactive()
            )
            .Inactive();
    }

    /// <summary>
    /// Small menu with a lock button and a delete button. The lock button carries two captions, one
    /// for locking and one for releasing, and the controller gets both nodes so that it can show
    /// the one that fits the entry's state.
    /// </summary>
    [Template(CoordinateListItemOptionMenuController.TemplatePath)]
    static SceneObject OptionMenu()
    {
        var menu = new CoordinateListItemOptionMenuController { canvasGroup = new CanvasGroup() };
        var lockButton = PillButton("", "lock", Theme.Butter, 300, 96).Named("BtnLock");
        lockButton.Tappable(menu.lockBtn = new UIImageButton());
        // The pill's own empty caption is found before the two new labels go in, so the search
        // cannot return one of those. It is switched off, and its parent takes the labels so that
        // they stand where the caption would.
        var caption = lockButton.GetInChildren<Text>(includeInactive: true)!.SceneObject;
        caption.SetActive(false);
        var content = caption.Transform.Parent!.SceneObject;
        content.With(
            OutlinedLabel("削除保護", Theme.Body).Named("Lock").Sized(180, 60).As(out menu.lockMsgObj),
            OutlinedLabel("保護解除", Theme.Body)
                .Named("Unlock")
                .Sized(180, 60)
                .Inactive()
                .As(out menu.releaseLockMsgObj)
        );
        var delete = PillButton("削除する", "trash", Theme.Coral, 300, 96).Named("BtnDelete");
        delete.Tappable(menu.deleteBtn = new UIImageButton());
        // The delete button has a single caption, so its text is picked directly.
        delete.Pick(out menu.deleteMsg);
        // The root has no size, so the menu is centred on the point where it is placed. The clear
        // mask of 4000 by 4000 comes before the panel, which keeps it underneath: taps on the
        // buttons reach them, and taps elsewhere reach the mask. Two buttons of 96 and a gap of 18
        // make 210, which leaves 25 above and below in the panel's 260.
        return Node("CoordinateAlbumListItemOptionMenu", menu, menu.canvasGroup)
            .Sized(0, 0)
            .With(
                Node("ScreenMask", new Image { Color = Color.Clear })
                    .Sized(4000, 4000)
                    .Tappable(menu.screenMask = new UIImageButton()),
                Panel(Column(18, lockButton, delete)).Named("Menu").Sized(360, 260).At(0, 0)
            );
    }
}
