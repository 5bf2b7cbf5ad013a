/*
 * Builds the node tree of the friend screen in code and stores the parts it creates in the fields
 * of the popup and its pages. Template makes the tabs first, then the header shared by two lists,
 * and then the six pages, because each page takes its tab and, where needed, the header as an
 * argument. Small helpers build the subtitle line, the message box and the list area that the
 * pages have in common. Vertical positions are counted down from the top of the window, so each
 * page gets the height at which its content begins.
 */
namespace Tavik.Wendala.Controllers;

public partial class FriendListPopupController
{
    /// <summary>
    /// Used only to work out where the pages begin; it is not applied to the tabs themselves. If
    /// the tab rows grow, this has to grow with them, or the pages slide under the tabs.
    /// </summary>
    const float TabsHeight = 224;
    /// <summary>
    /// Height kept free for the header above a list: the shared one on the friend and history
    /// pages, the search field on the search page.
    /// </summary>
    const float ListHeaderHeight = 128;
    const float SubTitleHeight = 76;
    /// <summary>
    /// Given to the row and to the page's ViewItemHeight alike, so that the list's spacing agrees
    /// with the height of its rows.
    /// </summary>
    const float RowHeight = 300;
    const float Bottom = 40;

    /// <summary>
    /// Registered under the same Prefab path that ShowPopup instantiates, so the two must keep
    /// using one constant.
    /// </summary>
    [Template(Prefab)]
    static SceneObject Template()
    {
        var popup = new FriendListPopupController();
        // Filled through out arguments while the tab rows are built, and read when the pages are
        // created below, so the tabs must be built before the window.
        UITabButtonController friendTab,
            historyTab,
            searchTab,
            inviteTab,
            sentTab,
            receivedTab;
        // Three tabs and two gaps make a row 3 x 330 + 2 x 16 = 1022 wide.
        const float TabWidth = 330;
        var tabs = Column(
                16,
                Row(
                    16,
                    UITabButtonController.Create("Friend", "友だち", "friends", TabWidth, out friendTab),
                    UITabButtonController.Create("History", "りれき", "clock", TabWidth, out historyTab),
                    UITabButtonController.Create("Search", "さがす", "search", TabWidth, out searchTab)
                ),
                Row(
                    16,
                    UITabButtonController.Create("Invitation", "しょうたい", "mail", TabWidth, out inviteTab),
                    UITabButtonController.Create("Request", "申請中", "arrow_right", TabWidth, out sentTab),
                    UITabButtonController.Create("Approval", "承認待ち", "arrow_left", TabWidth, out receivedTab)
                )
            )
            .Named("Tabs")
            .With(new CachedGroup())
            .Anchored(Anchor.Top, 0, -Theme.HeaderHeight - 24);
        // The tabs start 24 below the header and are counted as 224 high, which ends at 248. The
        // pages start at 224 + 44 = 268 below the header, so 20 stays free between them.
        var pagesTop = Theme.HeaderHeight + TabsHeight + 44;
        // One header serves both the friend page and the history page, and starts hidden. Both
        // pages hold the same object, so hiding it through one hides it for the other as well.
        var listHeader = NarrowingHeaderController
            .Create(out popup.narrowingHeaderController)
            .Named("ListHeader")
            .Anchored(Anchor.Top, 0, -pagesTop)
            .Inactive();
        // Only pages with the shared header start here, at 268 + 128 = 396 below the screen
        // header. The others are given pagesTop and arrange the space themselves.
        var listTop = pagesTop + ListHeaderHeight;
        // The two request pages are assigned to the popup inside the argument list, because
        // RequestPage knows only their base class and cannot choose the field.
        var window = Node(
                "Window",
                PageBackground(Theme.Mint),
                Node("Pages")
                    .Stretched(0, 0, 0, 0)
                    .With(
                        FriendPage(popup, friendTab, listHeader, listTop),
                        HistoryPage(popup, historyTab, listHeader, listTop),
                        SearchPage(popup, searchTab, pagesTop),
                        InvitationPage(popup, inviteTab, pagesTop),
                        RequestPage(
                            popup.requestListPageController = new FriendRequestListPageController
                            {
                                tabController = sentTab,
                            },
                            "Request",
                            pagesTop,
                            FriendRequestRow.Create(("お部屋へ", "room", Theme.Mint), ("取り消し", "close", Theme.Sky))
                        ),
                        RequestPage(
                            popup.approvalListPageController = new FriendApprovalListPageController
                            {
                                tabController = receivedTab,
                            },
                            "Approval",
                            pagesTop,
                            FriendRequestRow.Create(("承認する", "ok", Theme.Coral), ("拒否", "close", Theme.Stone))
                        )
                    ),
                listHeader,
                tabs,
                PageHeader("友だち", "friends", Theme.Mint, out popup.header)
            )
            .Stretched();
        // Wraps the window in the sliding page and hands back the player that opens the screen
        // and, in reverse, closes it.
        return SlidingPage("FriendListPopup", popup, out popup.openCloseAnimation, window);
    }

    /// <summary>
    /// Subtitle line at the given distance from the top. The caller receives the text component
    /// through words and can pick up the surrounding node separately, to show or hide the whole
    /// line.
    /// </summary>
    static SceneObject Line(string text, float top, out Text words) =>
        Label(text, Theme.Body, align: Anchor.Left)
            .Sized(980, SubTitleHeight)
            .Anchored(Anchor.Top, 0, -top)
            .Named("SubTitle")
            .With(new CachedGroup())
            .Pick(out words);

    /// <summary>
    /// Box for a notice in place of a list, hidden at first. It starts 60 below the given top,
    /// which overlaps the subtitle and the list.
    /// </summary>
    static SceneObject Message(float top, out Text words) =>
        Well(Icon("info", 120), Paragraph("", 760).Pick(out words))
            .Named("Message")
            .AsColumn(20, new(40, 40, 48, 48))
            .Sized(900, 0)
            .Anchored(Anchor.Top, 0, -top - 60)
            .Inactive();

    /// <summary>
    /// Fills the space from top down to 40 above the lower edge, so the list grows with the screen.
    /// </summary>
    static SceneObject ListArea(float top, out ScrollRect scroll) =>
        ListView().Named("List").Stretched(0, top, 0, Bottom).Pick(out scroll);

    /// <summary>
    /// The subtitle sits at top and the list 76 below it, which is 396 + 76 = 472 below the screen
    /// header. The narrowing header controller is still missing here and is handed over in
    /// OnCreated.
    /// </summary>
    static SceneObject FriendPage(
        FriendListPopupController popup,
        UITabButtonController tab,
        SceneObject listHeader,
        float top
    )
    {
        var page = popup.friendListPageController = new FriendListPageController
        {
            tabController = tab,
            header = listHeader,
            thumbnailPrefab = FriendThumbnailController.Create(RowHeight),
            ViewItemHeight = RowHeight,
        };
        return Node("FriendPage", page)
            .Stretched()
            .With(
                Line("", top, out page.friendNum).As(out page.subTitle),
                ListArea(top + SubTitleHeight, out page.scroll).As(out page.main),
                Message(top, out page.message).As(out page.messageField)
            )
            .Inactive();
    }

    /// <summary>
    /// Same arrangement as the friend page and the same shared header, but kept in searchHeader. No
    /// item height is set for this page, and its row is created without one.
    /// </summary>
    static SceneObject HistoryPage(
        FriendListPopupController popup,
        UITabButtonController tab,
        SceneObject listHeader,
        float top
    )
    {
        var page = popup.historyPageController = new ActivityHistoryPageController
        {
            tabController = tab,
            searchHeader = listHeader,
            rowPrefab = HistoryThumbnailController.Create(),
        };
        return Node("HistoryPage", page)
            .Stretched()
            .With(
                Line("", top, out page.subTitleText).As(out page.subTitle),
                ListArea(top + SubTitleHeight, out page.scroll).As(out page.main),
                Message(top, out page.message).As(out page.messageField)
            )
            .Inactive();
    }

    /// <summary>
    /// This page brings its own header with the search field, so it starts at pagesTop. The field
    /// takes the first 128, the subtitle follows, and the list begins at 128 + 76 = 204 below top,
    /// level with the list of the friend page.
    /// </summary>
    static SceneObject SearchPage(FriendListPopupController popup, UITabButtonController tab, float top)
    {
        var page = popup.userSearchPageController = new UserSearchPageController
        {
            tabController = tab,
            rowPrefab = UserThumbnailController.Create(RowHeight),
            ViewItemHeight = RowHeight,
        };
        return Node("SearchPage", page)
            .Stretched()
            .With(
                Row(
                        20,
                        TextField("なまえ・IDで友だちをさがす", out page.searchField, 20, 860)
                            .With(Icon("search", 60).Floating(Anchor.Right, -46, 0))
                    )
                    .Named("SearchHeader")
                    .Anchored(Anchor.Top, 0, -top)
                    .As(out page.header),
                Line("", top + ListHeaderHeight, out page.subTitleText).As(out page.subTitle),
                ListArea(top + ListHeaderHeight + SubTitleHeight, out page.scroll).As(out page.main),
                Message(top + ListHeaderHeight, out page.message).As(out page.messageField)
            )
            .Inactive();
    }

    static SceneObject InvitationPage(FriendListPopupController popup, UITabButtonController tab, float top)
    {
        // The copy button is described here in full, name and picture, so it does not depend on
        // the server for its image.
        var page = popup.invitationPageController = new InvitationPageController
        {
            tabController = tab,
            knownButtons = [new() { issuerName = Invitations.Copy, image = IconSprite(Invitations.CopyPicture) }],
        };
        // A row of three buttons kept only in the page's field and not added to the tree; iconRoot
        // below is the empty column made to hold the issuers.
        page.stageTemplate = Row(36, Issuer(), Issuer(), Issuer()).Named("Stage");
        return Node("InvitationPage", page)
            .Stretched()
            .With(
                Column(
                        36,
                        BannerStrip(out page.header, new(1000, 340)),
                        Panel(
                                Heading("あなたの友だちID", 44),
                                Well(Heading("ID:", 76).Pick(out page.friendIdText))
                                    .AsRow(0, new(60, 18))
                                    .Sized(0, 130),
                                Paragraph(
                                    "友だちにIDをおしえて、\n「さがす」から申請してもらおう！",
                                    860,
                                    Theme.Small,
                                    Theme.SoftInk
                                ),
                                Column(24).Named("Issuers").Pick(out page.iconRoot)
                            )
                            .Named("Main")
                            .AsColumn(28, new(40, 40, 44, 48))
                            .Sized(980, 0)
                            .As(out page.main)
                    )
                    .Anchored(Anchor.Top, 0, -top)
            )
            .Inactive();

        // A button without a picture that starts hidden, so a place in the row that gets no issuer
        // shows nothing.
        static SceneObject Issuer() =>
            ButtonFace(Theme.Cream, 40)
                .Named("Issuer")
                .Sized(280, 280)
                .With(Picture(null, 240, 240))
                .Tappable()
                .Inactive();
    }

    /// <summary>
    /// Shared by the sent and the received requests, which differ in page class, name and row
    /// buttons. The rows go into a plain column inside a scroll view, not into the ListView used by
    /// the other lists. With no header above, the list starts 268 + 76 = 344 below the screen
    /// header.
    /// </summary>
    static SceneObject RequestPage(FriendRequestPageBase page, string name, float top, FriendRequestRow row)
    {
        page.rowPrefab = row;
        return Node($"{name}Page", page)
            .Stretched()
            .With(
                Line("", top, out page.subTitleText).As(out page.subTitle),
                ScrollView(Column(16).Aligned(Anchor.Top))
                    .Named("List")
                    .Stretched(0, top + SubTitleHeight, 0, Bottom)
                    .Pick(out page.scroll)
                    .As(out page.main),
                Message(top, out page.message).As(out page.messageField)
            )
            .Inactive();
    }
}

/// <summary>The names that the game and the server share for the ways of inviting.</summary>
static class Invitations
{
    /// <summary>
    /// Compared as text with names from the server, so a change on one side alone breaks the match.
    /// </summary>
    public const string Copy = "copy";
    public const string CopyPicture = "Images/Friends/invite_copy";
}
