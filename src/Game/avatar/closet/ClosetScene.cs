/*
 * Builds the closet scene as a tree of nodes and wires it to an AvatarItemBrain. Scene creates the
 * brain and its sub UI first, because the builders write the buttons and transforms they make
 * straight into the fields of those two objects. The low layer gets the tools and the save button,
 * the middle layer gets the album window, and the state machine ties tap triggers to the brain's
 * methods. SwapButtons and AlbumPanel return parts that start inactive, and keep their roots in
 * the sub UI so that they can be shown later.
 */
using static Tavik.Wendala.Brains.FittingRoom;

namespace Tavik.Wendala.Brains;

/// <summary>The closet's picture and states.</summary>
static class ClosetScene
{
    /// <summary>
    /// Both rows of tools hang from the top edge at this offset, 44 units past the header's height,
    /// so they stay level with each other.
    /// </summary>
    const float ToolsTop = -Theme.HeaderHeight - 44;
    const float SideBySide = 1.3f;

    [SceneTemplate(nameof(SceneName.AvatarItem))]
    static SceneObject[] Scene()
    {
        var brain = new AvatarItemBrain
        {
            bgm = SoundManager.Music(AudioName.Bgm_Room),
            subUI = new() { AvatarChangeMoveX = SideBySide },
        };
        var frame = Frame(
            brain,
            "クローゼット",
            "closet",
            "closet",
            Theme.Pink,
            ItemTabs.Of("avatar", "new", "wearing"),
            new TabFashionItemController().Template()
        );
        // For the exchange tool, Tappable has to come before Pick: its argument creates
        // btnExchange, and Pick then stores the image button inside that new object.
        frame.Low.With(
            Action("BtnSave", "ほぞん", "save").PointedAt("closet_save").Pick(out brain.btnSave),
            Row(
                    22,
                    Tool("BtnExchange", "色交換", "exchange")
                        .Tappable(brain.btnExchange = new())
                        .Pick(out brain.btnExchange.imgButton),
                    Tool("BtnSendGift", "おくる", "present").Pick(out brain.btnSendGift)
                )
                .Anchored(Anchor.TopLeft, 24, ToolsTop),
            SwapButtons(brain.subUI)
        );
        // The sub UI goes on this node as a component. It is the same instance that SwapButtons
        // filled above, so the tools in the low layer and the album window share one set of
        // fields.
        frame.Middle.With(Node("SubUI", brain.subUI, AlbumPanel(brain.subUI)).Stretched());
        // A trigger leads to the state named beside it, and Do gives the method of that state:
        // TAP_SAVE goes to Save, which runs OnSaveAvatar. The second name in each On must match a
        // State below.
        var states = brain
            .FittingStates()
            .On("TAP_SAVE", "Save")
            .On("TAP_EXCHANGE", "Exchange")
            .On("TAP_SEND_GIFT", "SendGift")
            .State("Save")
            .Do(brain.OnSaveAvatar)
            .State("Exchange")
            .Do(brain.OnLoadExchangeScene)
            .State("SendGift")
            .Do(brain.OnSendGift);
        return frame.Roots(brain.Root(SceneName.AvatarItem, states));
    }

    static SceneObject SwapButtons(AvatarItemSubUI ui) =>
        ui.RootAvatarChange = Row(
                22,
                Tool("BtnScale", "サイズ", Art("shrink")).AsSwitch(out ui.ButtonAvatarScale, on: "grow", off: "shrink"),
                Tool("BtnMain", "メイン", Art("swap_main")).Pick(out ui.ButtonAvatarMain),
                Tool("BtnSub", "サブ", Art("swap_sub")).Pick(out ui.ButtonAvatarSub)
            )
            .Anchored(Anchor.TopRight, -24, ToolsTop)
            .Inactive();

    static SceneObject AlbumPanel(AvatarItemSubUI ui)
    {
        // The stage below is scaled by 230, so 0.75 puts each avatar 172.5 units from the middle,
        // 345 apart.
        const float Apart = 0.75f;
        (ui.AlbumAvatarMain, ui.AlbumAvatarSub) = (
            Node("Main").At(-Apart, 0).Transform,
            Node("Sub").At(Apart, 0).Transform
        );
        // The cover is a button across the whole window's back. A pressed scale of 1 and a white
        // tint keep it from shrinking or changing colour when it is tapped.
        var mask = DimCover().Named("BtnMask").Tappable(AudioName.Btn_Off).Pick(out ui.ButtonMask);
        (ui.ButtonMask.btn.PressedScale, ui.ButtonMask.btn.PressedTint) = (1, Color.White);
        var window = PopupWindow(
            "アルバムのポーズ",
            Node(
                    "Photo",
                    new RectMask { Radius = 32 },
                    Picture(IconSprite(Art("garden_stage")), 990, 1760).At(0, -40),
                    Node("Stage", ui.AlbumAvatarMain.SceneObject, ui.AlbumAvatarSub.SceneObject).At(0, -300).Scaled(230)
                )
                .Sized(Theme.ContentWidth, 800),
            Row(
                100,
                Tool("BtnFlipMain", "メインの向き", Art("turn"))
                    .Tappable(ui.ButtonFlipMain = new())
                    .Pick(out ui.ButtonFlipMain.imgButton),
                Tool("BtnMember", "ひとり/ふたり", Art("pair"))
                    .AsSwitch(out ui.ButtonMemberChange, on: "swap_main", off: "pair"),
                Tool("BtnFlipSub", "サブの向き", Art("turn"))
                    .Tappable(ui.ButtonFlipSub = new())
                    .Pick(out ui.ButtonFlipSub.imgButton)
            ),
            MainButton("ほぞんする", "save", 480).Named("BtnAlbumSave").Pick(out ui.ButtonAlbumSave),
            CloseButton().Named("BtnAlbumClose").Pick(out ui.ButtonAlbumClose)
        );
        // The scale tracks find their target by the name "Window", which the window is given
        // below, so the two must change together. Opening fades in by 0.12, before the scale
        // settles at 0.22; closing ends both at 0.13.
        var clips = new ClipPlayer
        {
            Clips =
            [
                new AnimationClip("popup_open")
                    .Scale("Window", (0, 0.82f), (0.22f, 1, Ease.OutBack))
                    .Alpha("", (0, 0), (0.12f, 1)),
                new AnimationClip("popup_close").Scale("Window", (0, 1), (0.13f, 0.82f)).Alpha("", (0, 1), (0.13f, 0)),
            ],
        };
        return ui.RootAlbumSetting = Node("AlbumSetting", new CanvasGroup(), clips, mask, window.Named("Window"))
            .Stretched()
            .Inactive();
    }

    /// <summary>
    /// Makes the tool flip between two pictures. The tool is first drawn with the art its caller
    /// gave to Tool, so callers pass that same name as "off": the scale button starts as "shrink"
    /// and has "shrink" for off.
    /// </summary>
    static SceneObject AsSwitch(this SceneObject tool, out UISwitchButton button, string on, string off) =>
        tool.Tappable(button = new() { spriteOn = IconSprite(Art(on)), spriteOff = IconSprite(Art(off)) })
            .Pick(out button.imgButton);
}
