/*
 * Builds the scene of the album popup and ties its controllers to the nodes they drive. Template
 * creates the popup and list controllers first, then the node tree, whose helpers write nodes,
 * texts and buttons straight into controller fields through out parameters. AlbumHeader does the
 * same for the header controller it creates, with SortButton making its sort buttons. SlidingPage
 * finally wraps the finished window and fills in the popup's animation.
 */
namespace Tavik.Wendala.Controllers;

public partial class CoordinateAlbumPopupController
{
    /// <summary>
    /// Sets the height of the header band and, through ListTop, where the list begins, so a change
    /// here moves the two together.
    /// </summary>
    const float AlbumHeaderHeight = 330;
    /// <summary>
    /// Page header, album header and a gap of 10 add up to Theme.HeaderHeight + 340.
    /// </summary>
    const float ListTop = Theme.HeaderHeight + AlbumHeaderHeight + 10;

    [Template(TemplatePath)]
    static SceneObject Template()
    {
        var popup = new CoordinateAlbumPopupController();
        // The same instance goes into the popup's field and onto the list node below, so the popup
        // holds the very list that is shown.
        var list = popup.coordinateListController = new CoordinateListController
        {
            cellTemplate = CoordinateAlbumRowTemplate.Cell(),
            showCount = CoordinateListController.SHOW_COUNT,
            topMarginY = 10,
        };
        UIImageButton headerHelp,
            emptyHelp;
        var window = Node(
                "Window",
                PageBackground(Theme.Pink),
                ListView().Named("AlbumList").Stretched(0, ListTop, 0, 0).With(list),
                Column(
                        28,
                        Icon("album", 200),
                        Paragraph(
                            "まだコーデがありません。\nクローゼットでお着替えを保存すると\nここにのこるよ！",
                            860,
                            align: Anchor.Center
                        ),
                        PillButton("アルバムについて", "help", Theme.Sky, 420, 110)
                            .Named("BtnEmptyHelp")
                            .Tappable(emptyHelp = new UIImageButton())
                    )
                    .Named("Empty")
                    .Anchored(Anchor.Center, 0, -60)
                    .Inactive()
                    .As(out popup.emptyItemNode),
                AlbumHeader(out popup.albumHeaderController, out headerHelp),
                PageHeader("コーデアルバム", "album", Theme.Pink, out popup.commonHeader)
            )
            .Stretched();
        // Both buttons come into being while the tree above is built, so they can be collected
        // only after it.
        popup.goCoordinateHelpButtons = [headerHelp, emptyHelp];
        return SlidingPage("CoordinateAlbumPopup", popup, out popup.openCloseAnimation, window);
    }

    static SceneObject AlbumHeader(out CoordinateAlbumHeaderController header, out UIImageButton help)
    {
        // The controller must exist before the tree is built, because the Pick calls and out
        // arguments below write into its fields.
        header = new CoordinateAlbumHeaderController();
        // The band is offset by the page header's height to sit beneath it. The banner and its
        // picture start at zero size, so they take up no room until they are given some.
        return Node("AlbumHeader", header, new CachedGroup())
            .Band(1, AlbumHeaderHeight, -Theme.HeaderHeight)
            .With(
                Plate(Theme.Cream, 40, outlined: true).Named("Panel").Stretched(24, 14, 24, 10),
                Node("Icon").Sized(170, 170).Anchored(Anchor.TopLeft, 50, -34).Pick(out header.avatarThumbImageNode),
                Heading("", Theme.Large, Anchor.Left)
                    .Named("Name")
                    .Sized(560, 64)
                    .Anchored(Anchor.TopLeft, 250, -40)
                    .Pick(out header.nameText),
                Chip("Lv.1", Theme.Butter)
                    .Named("Level")
                    .Anchored(Anchor.TopLeft, 250, -116)
                    .Pick(out header.levelText),
                Label("", Theme.Small, Theme.SoftInk, Anchor.Left)
                    .Named("Points")
                    .Sized(400, 50)
                    .Anchored(Anchor.TopLeft, 420, -122)
                    .Pick(out header.textCoordePoint),
                RoundButton("help", Theme.Sky, 96)
                    .Named("BtnHelp")
                    .Tappable(help = new UIImageButton())
                    .Anchored(Anchor.TopRight, -50, -36),
                Row(
                        20,
                        SortButton("日付順", "clock", Theme.Mint, out header.sortByDateButton),
                        SortButton("イイネ順", "heart", Theme.Coral, out header.sortByLikeButton),
                        SortButton("コメント順", "chat", Theme.Sky, out header.sortByNewAndLastCommentDateButton)
                    )
                    .Named("Sort")
                    .Anchored(Anchor.Bottom, 0, 30),
                Node("Banner", new LayoutElement { PreferredHeight = 0 })
                    .Sized(0, 0)
                    .Tappable(header.bannerImage = new UIImageButton())
                    .With(Node("Picture").Sized(0, 0).With(header.bannerPicture = new UIImageItem()))
            );
    }

    /// <summary>
    /// The node is named after the icon, so "clock" gives BtnSort_clock; two buttons with one icon
    /// would share a name.
    /// </summary>
    static SceneObject SortButton(string label, string icon, Color tone, out UIImageButton button) =>
        PillButton(label, icon, tone, 300, 96).Named($"BtnSort_{icon}").Tappable(button = new UIImageButton());
}
