/*
 * Builds the window of the profile popup as a tree of nodes and wires it to a new
 * OtherPlayerProfilePopup. While the tree is evaluated, the Pick calls and out arguments store its
 * parts in the popup's fields, which SetInfo later fills with a user's data. Template then sets up
 * the popup's state machine: from "Idle" an event leads to the state of the same name, whose
 * handler runs, and GoNext leads back. Fields, events and handlers must therefore stay in step
 * with the other half of the class.
 */
namespace Tavik.Wendala.Controllers;

public partial class OtherPlayerProfilePopup
{
    const float Width = 1000;
    /// <summary>
    /// Width less the window's side padding: 1000 - 50 - 50 = 900. Changing Width or the padding
    /// means changing this too.
    /// </summary>
    const float Inner = 900;

    /// <summary>A well of the given width holding a player's own words, at least a few lines high.</summary>
    internal static SceneObject TextWell(string name, float width, out Text text) =>
        Well(Paragraph("", width - 60, Theme.Small, align: Anchor.TopLeft).Named(name).Pick(out text))
            .AsColumn(0, new(30, 30, 22, 22))
            .Sized(width, 0)
            .With(new LayoutElement { MinHeight = 110 });

    /// <summary>
    /// Side of the picture and width of the stage. Beside it stands a 440 wide column with a gap of
    /// 28, so the top row takes 400 + 28 + 440 = 868 of the 900 in Inner; a wider stage soon runs
    /// out of room.
    /// </summary>
    const float StageSize = 400;
    /// <summary>
    /// Three of these stand in a row: 3 * 280 = 840, which leaves 60 of Inner for the gaps between
    /// them.
    /// </summary>
    const float SmallButtonWidth = 280;
    /// <summary>
    /// Counted twice in the height of the "Outfit" well, above and below the list, so that exactly
    /// TwoLinesHigh is left for the cells.
    /// </summary>
    const float ItemsMargin = 16;

    /// <summary>
    /// Carries the same path that Show gives to Templates.Load. The popup object is made first
    /// because the expressions below write into its fields as they run; a part that is not picked
    /// here leaves its field null.
    /// </summary>
    [Template(TemplatePath)]
    static SceneObject Template()
    {
        var popup = new OtherPlayerProfilePopup();
        var window = Panel()
            .Sized(Width, 0)
            .AsColumn(24, new(50, 50, 112, 56))
            .With(
                Ribbon("プロフィール").Floating(Anchor.Top, 0, -2),
                CloseButton().ButtonOf(popup),
                Row(
                    28,
                    Stage(popup),
                    Column(
                            14,
                            Heading(size: 56, align: Anchor.Left).Sized(440, 70).Pick(out popup.nameText),
                            Row(
                                    18,
                                    Chip("Lv.1", Theme.Butter).Pick(out popup.levelText),
                                    Label(size: Theme.Small, color: Theme.SoftInk).Pick(out popup.idText)
                                )
                                .Aligned(Anchor.Left)
                                .Sized(440, 64),
                            Node("LikeLevel").Sized(360, 88).Pick(out popup.likeLevelLabelNode),
                            Row(
                                    16,
                                    Well(Row(10, Icon("heart", 60), Heading("0", 46).Pick(out popup.likeCountText)))
                                        .Named("Likes")
                                        .AsRow(0, new(24, 8))
                                        .Sized(0, 96),
                                    Node("LikeButton").Sized(132, 132).Pick(out popup.likeButtonNode)
                                )
                                .Aligned(Anchor.Left)
                                .Sized(440, 132)
                        )
                        .Aligned(Anchor.TopLeft)
                ),
                TextWell("Biography", Inner, out popup.biographyText),
                TrophyUIController.Strip(Inner, out popup.trophyUIController),
                Row(
                    44,
                    TaskIcon.Mark("room", "訪問", out popup.visitIcon),
                    TaskIcon.Mark("Images/Visits/greeting", "あいさつ", out popup.greetingIcon),
                    TaskIcon.Mark("Images/Visits/donate", "おすそ分け", out popup.donateIcon),
                    TaskIcon.Mark("Images/Visits/watering", "水やり", out popup.wateringIcon)
                ),
                Well(
                        ScrollView(Column(16).Aligned(Anchor.Top).Named("Items"))
                            .Stretched(20, ItemsMargin, 20, ItemsMargin)
                            .Pick(out ScrollRect items)
                    )
                    .Named("Outfit")
                    .Sized(Inner, OutfitItemListProfile.TwoLinesHigh + 2 * ItemsMargin),
                ButtonRow(
                    Small("友だち申請", "friends", Theme.Coral).Pick(out popup.btnFriendRequest),
                    Small("通報", "warning", Theme.Stone).Pick(out popup.btnFriendRemove),
                    Small("ブロック", "lock", Theme.Stone).Pick(out popup.btnBlock)
                ),
                ButtonRow(
                    Small("お部屋へ", "room", Theme.Mint).Pick(out popup.btnVisit),
                    Small("コーデ", "album", Theme.Sky).Pick(out popup.btnOutfitAlbum),
                    Small("スタンプ", "stamp", Theme.Butter).Pick(out popup.btnStamp)
                )
            );
        // The item cells belong in the scroll view's content, not in the scroll view itself. The
        // variable items gets its value while the tree above is built, so this can't move ahead of
        // it.
        popup.outfitItemLayout = items.Content;
        var root = window.AsPopup(popup);
        // Each event name is also the name of the state it leads to. These events are accepted
        // from "Idle", so one confirmation can't start from here while another is under way.
        popup
            .fsm.State("Idle")
            .On(Events.FriendRequest, Events.FriendRequest)
            .On(Events.FriendRequestCancel, Events.FriendRequestCancel)
            .On(Events.FriendApprove, Events.FriendApprove)
            .On(Events.FriendRemove, Events.FriendRemove)
            .On(Events.ComplaintNotify, Events.ComplaintNotify)
            .On(Events.Block, Events.Block)
            .On(Events.MovePlacement, Events.MovePlacement);
        // Paired by position with the events below: the first handler belongs to FriendRequest,
        // the last to MovePlacement. Zip stops at the shorter list without an error, so an entry
        // added to one list alone is dropped or shifts the pairs after it.
        Action[] handlers =
        [
            popup.OnConfirmFriendRequest,
            popup.OnConfirmFriendRequestCancel,
            popup.OnConfirmFriendApproval,
            popup.OnConfirmFriendRemove,
            popup.OnConfirmComplaintNotify,
            popup.OnComfirmBlocking,
            popup.OnConfirmMovePlacement,
        ];
        string[] events =
        [
            Events.FriendRequest,
            Events.FriendRequestCancel,
            Events.FriendApprove,
            Events.FriendRemove,
            Events.ComplaintNotify,
            Events.Block,
            Events.MovePlacement,
        ];
        // Entering a state runs its handler, and the state is left on GoNext. Until that event is
        // sent the popup isn't idle, and the buttons that ask fsm.IsIdle() stay blocked.
        foreach (var (name, handler) in events.Zip(handlers))
            popup.fsm.State(name).Do(handler).On(Events.GoNext, "Idle");
        return root;
    }

    /// <summary>
    /// The node name comes from the icon, not the label: "friends" gives Btn_friends. Two buttons
    /// with one icon would share a name.
    /// </summary>
    static SceneObject Small(string label, string icon, Color tone) =>
        PillButton(label, icon, tone, SmallButtonWidth, 104).Named($"Btn_{icon}");

    /// <summary>A round lawn with a soft light behind, on which the picture stands until the live avatar takes over.</summary>
    static SceneObject Stage(OtherPlayerProfilePopup popup) =>
        Node("AvatarStage")
            .Sized(StageSize, 470)
            .With(
                Plate(Theme.Sky.Lighter(0.6f), 40, outlined: false).Named("Sky").Stretched(),
                Icon("sparkle", 46).Tinted(Theme.Butter).At(-150, 180),
                Icon("sparkle", 34).Tinted(Theme.Pink).At(146, 120),
                Plate(Theme.Mint.Lighter(0.3f), outlined: true).Named("Lawn").Sized(300, 70).At(0, -190),
                Node("Picture").Sized(StageSize, StageSize).At(0, 10).Pick(out popup.avatarNode),
                Node("Manekin").Sized(0, 0).Pick(out popup.manekinNode)
            );
}
