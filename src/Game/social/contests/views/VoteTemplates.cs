/*
 * Builds in code the node trees of the three vote views and wires each controller's public fields
 * to the nodes it drives. A template method makes the controller first, so that Pick can write
 * nodes into its fields while the tree is put together, then gives it a pair of open and close
 * clips and wraps the window in ViewRoot. Texts left empty here are filled by the controllers when
 * they are initialized. The picking view also gets a page template, from which its controller
 * makes the pages.
 */
namespace Tavik.Wendala;

/// <summary>The vote views of the plaza: the new entries, the picking of three, and the count in progress.</summary>
static class VoteTemplates
{
    public const string EntryList = "Prefabs/Vote/VoteEntryListPopup";
    public const string Picking = "Prefabs/Vote/VoteTargetListView";
    public const string Summary = "Prefabs/Vote/VoteSummaryView";

    /// <summary>
    /// Has to agree with PageWidth in VoteTargetListViewController, which slides the pages by that
    /// distance.
    /// </summary>
    const float ScreenWidth = 1080;
    const float RowHeight = 300;
    const float ItemWidth = 330;
    const float PageHeight = 780;
    const float ThumbSize = 240;
    const float RoundNameSize = 36;

    /// <summary>
    /// The scale track finds its node by the name "Window", so the window handed to ViewRoot must
    /// bear that name. OutBack carries the scale a little past 1 before it settles. The fade is
    /// done at 0.2 seconds, before the scale ends at 0.3.
    /// </summary>
    static AnimationClip OpenClip(string name) =>
        new AnimationClip(name)
            .Alpha("", (0, 0), (0.2f, 1))
            .Scale("Window", (0, 0.86f), (0.3f, 1, Ease.OutBack))
            .Lasting(0.3f);

    /// <summary>
    /// The picking and summary views wait until this clip stops playing before they run their
    /// closing steps and destroy themselves, so its length of 0.22 seconds is also the delay before
    /// those steps.
    /// </summary>
    static AnimationClip CloseClip(string name) =>
        new AnimationClip(name)
            .Alpha("", (0, 1), (0.22f, 0))
            .Scale("Window", (0, 1), (0.22f, 0.9f, Ease.InQuad))
            .Lasting(0.22f);

    /// <summary>
    /// The names must be the ones the controller passes to Play, which is why callers hand over the
    /// controller's own constants.
    /// </summary>
    static ClipPlayer Clips(string open, string close) => new() { Clips = [OpenClip(open), CloseClip(close)] };

    /// <summary>The full-screen root of a view that blocks the plaza behind it.</summary>
    static SceneObject ViewRoot(string name, Component controller, ClipPlayer clips, SceneObject window) =>
        Node(name, controller, clips, new CanvasGroup { Alpha = 0 }, new HitArea(), DimCover(), window)
            .Stretched()
            .OnLayer("UI");

    /// <summary>
    /// The two plates and the gap take 490 + 12 + 440 = 942, which fits both the 1000-wide list
    /// window and the 1080-wide picking window. The controller is attached to the row itself, and
    /// the caller receives it to set the round later.
    /// </summary>
    static SceneObject RoundHeader(out ContestRoundUIController header, string description)
    {
        header = new ContestRoundUIController();
        return Row(
                12,
                // Wide enough for a round's name of ten characters beside its icon.
                Plate(Theme.Coral, outlined: true)
                    .Pick(out header.headerLeftImage)
                    .Sized(490, 104)
                    .AsRow(12, new(20, 20, 0, 0))
                    .With(
                        Icon("star", 76).Pick(out header.roundIcon),
                        OutlinedLabel("", RoundNameSize).Pick(out header.roundName)
                    ),
                Plate(Theme.Cream, outlined: true)
                    .Pick(out header.headerRightImage)
                    .Sized(440, 104)
                    .AsRow(0, new(20, 20, 0, 0))
                    .With(Label(description, Theme.Small).Pick(out header.description))
            )
            .Named("RoundHeader")
            .With(header);
    }

    static SceneObject Separator(out Image line) =>
        Node("Separator", new Image { Color = Theme.Pink, RaycastTarget = false }).Sized(900, 6).Pick(out line);

    /// <summary>
    /// Both pictures start at the same bottom centre, and VoteEntryThumbnails.Show later moves them
    /// apart along X only. They are disabled until LoadThumbnail has a texture to put in them. A
    /// size of 240 gives a box of 336 by 240, which callers may size anew.
    /// </summary>
    static SceneObject Thumbnails(out RawImage main, out RawImage sub, float size) =>
        Node("Avatars")
            .Sized(size * 1.4f, size)
            .With(
                Node("Thumbnail", new RawImage { Enabled = false, RaycastTarget = false })
                    .Sized(size, size)
                    .Pivoted(0.5f, 0)
                    .Anchored(Anchor.Bottom)
                    .Pick(out main),
                Node("ThumbnailSub", new RawImage { Enabled = false, RaycastTarget = false })
                    .Sized(size, size)
                    .Pivoted(0.5f, 0)
                    .Anchored(Anchor.Bottom)
                    .Pick(out sub)
            );

    [Template(EntryList)]
    static SceneObject EntryListPopup()
    {
        var popup = new VoteEntryListScenePopupController();
        // The scroll reuses its rows, so instantiateCount concerns row objects and not the number
        // of entries.
        var list = popup.listViewController = new VoteEntryListViewController { instantiateCount = 8 };
        // The insets of 40 leave 920 of the window's 1000, which is the width of a row.
        var rows = ListView().Named("List").Stretched(40, 330, 40, 60).Pick(out list.scrollRect).With(list);
        var row = EntryRow();
        // The same row serves as the prototype and is placed inside the scroll's content.
        list.itemPrototype = row.Transform;
        list.scrollRect.Content.SceneObject.With(row);
        var window = Panel()
            .Named("Window")
            .Sized(1000, 1600)
            .With(
                Column(
                        20,
                        Heading("", Theme.Large).Pick(out popup.titleText),
                        RoundHeader(out popup.roundUI, "エントリー中のコーデ"),
                        Separator(out popup.separatorLineImage)
                    )
                    .Anchored(Anchor.Top, 0, -100),
                rows,
                CloseButton().Pick(out popup.closeBtn)
            );
        popup.popupAnimation = Clips(
            VoteEntryListScenePopupController.openAnimation,
            VoteEntryListScenePopupController.closeAnimation
        );
        return ViewRoot("VoteEntryListPopup", popup, popup.popupAnimation, window);
    }

    static SceneObject EntryRow()
    {
        var row = new VoteEntryListItemController();
        // Tappable comes before Apply, because Require looks for a Button on that node. The top
        // anchor and the pivot at the top centre make the row's position count from the top edge
        // of the content.
        return Well(
                Row(
                    24,
                    Thumbnails(out row.thumbnail, out row.thumbnailSub, ThumbSize)
                        .Sized(360, RowHeight - 40)
                        .Tappable()
                        .Apply(node => row.thumbnailButton = node.Require<Button>()),
                    Column(
                        14,
                        Heading("", Theme.Body, Anchor.Left).Sized(480, 56).Pick(out row.nameText),
                        Label("", Theme.Small, Theme.SoftInk, Anchor.Left).Sized(480, 48).Pick(out row.titleText)
                    )
                )
            )
            .Named("EntryRow")
            .Sized(920, RowHeight - 20)
            .Anchored(Anchor.Top)
            .Pivoted(0.5f, 1)
            .With(row);
    }

    [Template(Picking)]
    static SceneObject PickingView()
    {
        var view = new VoteTargetListViewController();
        // The pivot at the left edge keeps the first page in view when Lay widens this node to one
        // screen for each page: three pages make 3240. Each pick but the last then moves it by
        // -1080, so the row must have no gap between pages, or the later ones would stand off
        // centre.
        var contents = Node("Contents", new LayoutElement())
            .Sized(ScreenWidth, PageHeight)
            .Anchored(Anchor.Left)
            .Pivoted(0, 0.5f)
            .AsRow(0)
            .Aligned(Anchor.Left)
            .Pick(out Transform contentsRect);
        view.contentsRect = contentsRect;
        // The template stays out of the window's tree; Lay instantiates a page from it for each
        // group of entries.
        view.pageTemplate = PickingPage();
        // The viewport's RectMask is one page wide, so the neighbouring pages are cut off until
        // they slide in. The "1/3" on the chip is written again by Lay and after each pick that
        // leaves more to choose.
        var window = Panel()
            .Named("Window")
            .Sized(ScreenWidth, 1420)
            .With(
                Column(
                        18,
                        Heading("", Theme.Large).Pick(out view.titleText),
                        RoundHeader(out view.roundUI, "すてきなコーデに投票しよう"),
                        Separator(out view.separatorLineImage),
                        Row(
                            16,
                            Label("ページごとに1つえらんでね", Theme.Small, Theme.SoftInk),
                            Chip("1/3", Theme.Butter).Apply(chip => view.pageText = chip.GetInChildren<Text>()!)
                        )
                    )
                    .Anchored(Anchor.Top, 0, -60),
                Node("Viewport", new RectMask())
                    .Sized(ScreenWidth, PageHeight)
                    .Anchored(Anchor.Top, 0, -470)
                    .With(contents),
                Separator(out view.separatorEndImage).Anchored(Anchor.Bottom, 0, 60),
                // The window is as wide as the screen, so the button stands inside its corner rather than over it.
                CloseButton().At(-72, -24).Pick(out view.closeBtn)
            );
        view.popupAnimation = Clips(
            VoteTargetListViewController.openAnimation,
            VoteTargetListViewController.closeAnimation
        );
        return ViewRoot("VoteTargetListView", view, view.popupAnimation, window);
    }

    static SceneObject PickingPage()
    {
        var page = new VoteTargetListPageController();
        // ToList runs the lazy Select once and at once, so each cell is built and added to
        // voteTargetListItems a single time. The page's Initialize refuses to work unless that
        // list holds exactly maxCountPerPage cells.
        var items = Enumerable
            .Range(0, VoteTargetListPageController.maxCountPerPage)
            .Select(_ => PickingItem(out var item).Apply(_ => page.voteTargetListItems.Add(item)))
            .ToList();
        // Three cells of 330 and two gaps of 15 take 1020 of the 1080 width.
        return Row(15, items).Named("Page").Sized(ScreenWidth, PageHeight).With(page);
    }

    static SceneObject PickingItem(out VoteTargetListItemController item)
    {
        item = new VoteTargetListItemController();
        var button = item.voteButton = new VoteButtonController();
        // The button swells to 1.2 in 0.12 seconds, then shrinks to 0 by 0.45, so it is gone from
        // sight when the clip ends.
        var pop = new AnimationClip("pop")
            .Scale("", (0, 1), (0.12f, 1.2f, Ease.OutQuad), (0.45f, 0, Ease.InBack))
            .Lasting(0.45f);
        // The burst is a sibling of the button under "Pick", not its child, so the pop that
        // shrinks the button to 0 does not shrink the hearts.
        var burst = Node("Hearts")
            .With(Icon("heart", 70).At(-70, 40), Icon("heart", 54).At(70, 70), Icon("star", 50).At(0, 110))
            .Inactive();
        button.onClickParticle = burst;
        var face = MainButton("これにする", "heart", 290)
            .Named("VoteButton")
            .With(button, button.onClickAnimation = new ClipPlayer { Clips = [pop] });
        button.voteButton = face.Require<Button>();
        // The name label has no height because VoteTargetListItemController only ever writes an
        // empty name, so the entrant stays unnamed and the label takes no room of its own.
        return Well(
                Column(
                        16,
                        Thumbnails(out item.thumbnail, out item.thumbnailSub, ThumbSize).Sized(ItemWidth - 20, 380),
                        Label("", Theme.Small).Sized(ItemWidth - 30, 0).Pick(out item.userName),
                        Paragraph("", ItemWidth - 30, Theme.Small).Pick(out item.title),
                        Node("Pick").Sized(290, Theme.ButtonHeight).With(face, burst)
                    )
                    .Anchored(Anchor.Center)
            )
            .Named("Item")
            .Sized(ItemWidth, PageHeight - 40)
            .With(item);
    }

    [Template(Summary)]
    static SceneObject SummaryView()
    {
        // The help button is always built, and the controller's Initialize hides it when there is
        // no help address.
        var view = new VoteSummaryViewController();
        var window = PopupWindow(
            null,
            Heading("", Theme.Large).Pick(out view.titleText),
            Heading("", Theme.Body).Pick(out view.subtitleText),
            Icon("clock", 150),
            Paragraph("", Theme.ContentWidth).Pick(out view.contentText),
            Node("EndLine", new Image { Color = Theme.Pink, RaycastTarget = false })
                .Sized(820, 6)
                .Pick(out view.endLine),
            ButtonRow(
                CancelButton("もどる").Pick(out view.backButton),
                SubButton("あそびかた", "help").Pick(out view.helpButton)
            )
        );
        view.popupAnimation = Clips(VoteSummaryViewController.openAnimation, VoteSummaryViewController.closeAnimation);
        // The window is named here, since the clips find it by that name.
        return ViewRoot("VoteSummaryView", view, view.popupAnimation, window.Named("Window"));
    }
}
