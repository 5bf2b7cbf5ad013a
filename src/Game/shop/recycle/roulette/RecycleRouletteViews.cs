/*
 * Builds the node trees of the roulette screen, its ticket confirmation and the campaign notice,
 * and wires them to their components. Each builder creates the component first, then lets the
 * calls that make the nodes write texts, roots and buttons straight into its fields, so a
 * component is fully wired once its tree is returned. Screen joins the main window with Confirm,
 * while Confirm and Notice get their cover and hidden root from Overlay. No text or state is
 * filled in later here; that is left to the components.
 */
namespace Tavik.Wendala.Brains;

/// <summary>The roulette screen with its ticket confirmation, and the campaign notice, as the recycle gacha holds them.</summary>
static class RecycleRouletteViews
{
    /// <summary>
    /// Slot is called with 0, 1 and 2, so the nodes are Slot_0 to Slot_2 and their buttons
    /// SlotButton_0 to SlotButton_2.
    /// </summary>
    const int Slots = 3;
    /// <summary>
    /// The picture holder inside is 20 smaller each way: 270 wide for a slot of 290, and 310 high
    /// for one of 330.
    /// </summary>
    const float SlotWidth = 290;
    const float SlotHeight = 330;
    /// <summary>
    /// The side of the square gacha icon that a slot is built with; it has to fit the holder of 270
    /// by 310.
    /// </summary>
    const float EmptySize = 150;

    public static SceneObject Screen()
    {
        var roulette = new RecycleRouletteController();
        // The three button rows are stretched over the one Spin node and so share its space. Only
        // RootButton starts active; showing two rows at once would lay their buttons over each
        // other. The time panel starts hidden too, because its heading is still empty.
        var window = PopupWindow(
                "リサイクルルーレット",
                Paragraph(
                        "チケット1枚で1回まわせます。\nとまったガチャのファッションアイテムが\nしばらくリサイクルで出るようになります！",
                        align: Anchor.Center
                    )
                    .Named("MainText")
                    .As(out roulette.rootMainText),
                Row(
                        10,
                        Icon("clock", 52),
                        Label("効果のこり", Theme.Body),
                        Heading("", 56).Named("Time").Pick(out roulette.textTime)
                    )
                    .Named("TimePanel")
                    .As(out roulette.rootTime)
                    .Inactive(),
                Row(18, Enumerable.Range(0, Slots).Select(Slot)).Named("Series").As(out roulette.rootSeries),
                Node("Spin")
                    .Sized(Theme.ContentWidth, Theme.ButtonHeight)
                    .With(
                        Row(
                                24,
                                MainButton("まわす", "ticket")
                                    .Named("BtnRoulette")
                                    .Tappable(roulette.buttonRoulette = new())
                            )
                            .Named("RootButton")
                            .As(out roulette.rootButton)
                            .Stretched(),
                        Row(24, MainButton("ストップ", "ok").Named("BtnStop").Tappable(roulette.buttonStop = new()))
                            .Named("RootStop")
                            .As(out roulette.rootButtonStop)
                            .Stretched()
                            .Inactive(),
                        Row(
                                24,
                                MainButton("もういちど", "ticket", 380)
                                    .Named("BtnRetry")
                                    .Tappable(roulette.buttonRetry = new()),
                                SubButton("OK", "ok", 300).Named("BtnOk").Tappable(roulette.buttonOk = new())
                            )
                            .Named("RootRetry")
                            .As(out roulette.rootButtonRetry)
                            .Stretched()
                            .Inactive()
                    ),
                PillButton("ルーレットのガチャ", "info", Theme.Sky, 460, 88)
                    .Named("BtnSeriesInfo")
                    .Tappable(roulette.buttonSeriesInfo = new()),
                CloseButton().Tappable(roulette.buttonClose = new())
            )
            .Named("Window")
            .Anchored(Anchor.Center);
        // The confirmation is a sibling of Root, not a child, so it has its own hidden root and
        // can be opened or closed without touching the roulette window.
        return Node("RecycleRoulette", roulette)
            .Stretched()
            .With(
                Node("Root", GachaRecycleSceneClips.Popup())
                    .Stretched()
                    .As(out roulette.root)
                    .Inactive()
                    .With(DimCover().Tappable(roulette.buttonCover = new()), window),
                Confirm(out roulette.confirm)
            );
    }

    /// <summary>A slot: a card whose picture the stop clip swaps at its bounce. Its button's name ends in its index.</summary>
    static SceneObject Slot(int index)
    {
        // Face grows from 0 to 1.18 in the first 0.12 seconds and settles at 1 by 0.4. The event
        // shares the 0.12 with the peak, so the two times must be changed together.
        var stop = new AnimationClip("slot_stop")
            .Scale("Face", (0, 1), (0.12f, 1.18f, Ease.OutCubic), (0.4f, 1, Ease.OutBack))
            .Event<AnimationEventSimple>(0.12f, relay => relay.PlayEventName())
            .Lasting(0.4f);
        // The player and the event relay sit on the same node, and the clip finds its target by
        // the child name Face. Renaming that child would leave the clip with nothing to scale.
        return Node($"Slot_{index}", new ClipPlayer { Clips = [stop] }, new AnimationEventSimple())
            .Sized(SlotWidth, SlotHeight)
            .With(
                Node("Face")
                    .Stretched()
                    .With(
                        Card(
                                Node("Holder")
                                    .Sized(SlotWidth - 20, SlotHeight - 20)
                                    .With(Picture(IconSprite("gacha"), EmptySize, EmptySize).Named("Image")),
                                Heading("？", 64).Named("Mark").Anchored(Anchor.Bottom, 0, 24)
                            )
                            .Named($"SlotButton_{index}")
                            .Stretched()
                            .Tappable(new UICommonButton())
                    )
            );
    }

    /// <summary>
    /// Starts in the state for a player who has tickets: the question and BtnOk show, while the
    /// no-ticket text and BtnBad are inactive. The two pairs must be switched together.
    /// </summary>
    static SceneObject Confirm(out RecycleRouletteConfirm confirm)
    {
        var view = new RecycleRouletteConfirm();
        confirm = view;
        // Arguments are evaluated before the call, so the window has already filled the view's
        // texts and buttons when Overlay sets its root and cover.
        return Overlay(
            view,
            out view.root,
            out view.buttonCover,
            PopupWindow(
                "ルーレット",
                Icon("ticket", 180),
                Heading("チケット <num>枚", 48).Pick(out view.textTicketCount),
                Paragraph("チケットを1枚つかって\nルーレットをまわしますか？", align: Anchor.Center)
                    .As(out view.textOk),
                Paragraph("チケットがありません。\nキャンペーン中にリサイクルするともらえます。", align: Anchor.Center)
                    .As(out view.textBad)
                    .Inactive(),
                MainButton("まわす", "ticket").Named("BtnOk").Tappable(view.buttonOk = new()),
                SubButton("OK", "ok").Named("BtnBad").Tappable(view.buttonBad = new()).Inactive(),
                CloseButton().Tappable(view.buttonClose = new())
            )
        );
    }

    /// <summary>
    /// Built like the confirmation but with a single state, so nothing inside the window starts
    /// hidden. The date mark in the text is still literal here.
    /// </summary>
    public static SceneObject Notice(out RecycleRouletteNotice notice)
    {
        var view = new RecycleRouletteNotice();
        notice = view;
        return Overlay(
            view,
            out view.root,
            out view.buttonCover,
            PopupWindow(
                "キャンペーン",
                Icon("ticket", 180),
                Paragraph("リサイクルルーレット開催中！\n<date>まで", align: Anchor.Center).Pick(out view.textNotice),
                Paragraph(
                    "キャンペーン中にリサイクルすると\nルーレットチケットがもらえます。",
                    color: Theme.SoftInk,
                    align: Anchor.Center
                ),
                OkButton().Tappable(view.buttonOk = new()),
                CloseButton().Tappable(view.buttonClose = new())
            )
        );
    }

    /// <summary>
    /// A view of the recycle gacha's own over the whole screen: a root that starts hidden and carries the open and close
    /// clips, a cover that answers taps, and the window in the middle.
    /// </summary>
    public static SceneObject Overlay(
        SceneComponent view,
        out SceneObject root,
        out UICommonButton cover,
        SceneObject window
    )
    {
        var button = new UICommonButton();
        cover = button;
        // The outer node is named after the view's runtime type, such as RecycleRouletteConfirm.
        // The window is named and centred here, so callers pass it without either.
        return Node(view.GetType().Name, view)
            .Stretched()
            .With(
                Node("Root", GachaRecycleSceneClips.Popup())
                    .Stretched()
                    .As(out root)
                    .Inactive()
                    .With(DimCover().Tappable(button), window.Named("Window").Anchored(Anchor.Center))
            );
    }
}
