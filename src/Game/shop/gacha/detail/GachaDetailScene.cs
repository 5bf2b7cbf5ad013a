/*
 * Builds the gacha detail page on the shared fitting-room frame. One GachaDetailBrain is created
 * first, and the templates then hand their nodes to its fields, so the brain can reach the widgets
 * without looking them up. A table of states, passed to the brain's root, drives the draw from the
 * confirm popup to the result, with the brain's methods as the work of each state. The model room
 * is a second root beside the frame, built at its hidden depth.
 */
namespace Tavik.Wendala.Brains;

/// <summary>The detail scene's page, and the states of trying on and of the draw.</summary>
static class GachaDetailScene
{
    /// <summary>
    /// A draw paid with diamonds runs Idle, Confirm, CheckDiamond, Connect, Animation, Result.
    /// Tickets and the trial go from Confirm straight to Connect, since no diamonds need checking.
    /// BuyDiamond leads back to CheckDiamond, so the balance is tested again after a purchase.
    /// Drawing again from Result skips Confirm, and a NEGATIVE from Connect returns to Idle without
    /// animation or result.
    /// </summary>
    [SceneTemplate(nameof(SceneName.GachaDetail))]
    static SceneObject[] Scene()
    {
        var brain = new GachaDetailBrain
        {
            bgm = SoundManager.Music(AudioName.Bgm_Shop),
            skGachaPrefab = Templates.Load(GachaSeaController.IntroPath),
            gachaPrefab = Templates.Load(GachaSeaController.TemplatePath),
        };
        var tabs = ItemTabs.Plain(
            GachaDetailBrain.TabWearing,
            GachaDetailBrain.TabChange,
            GachaDetailBrain.TabInterior,
            GachaDetailBrain.TabFace
        );
        var frame = FittingRoom.Frame(
            brain,
            "ガチャ",
            "gacha",
            "boutique",
            Theme.Pink,
            tabs,
            new TabGachaItemController().GachaTemplate()
        );
        brain.uiCanvasHighPanel = frame.High.Transform;
        brain.transMain = frame.Low;
        // The model room lies beyond the camera's reach until it is brought forward.
        frame.MainCamera.NearClip = RoomCreaterController.HiddenDepth / 2;
        // Some node names are looked up elsewhere: GachaItemSelectNavi climbs to the layer named
        // Low and lights GachaTicket below it, so renaming that node would leave it dark during
        // the guide.
        frame.Low.With(
            ItemPicture(0)
                .Named("Background")
                .Pick(out brain.imgBackground)
                .Stretched()
                .Apply(node => node.Transform.SetAsFirstSibling()),
            FittingRoom.Action("BtnGacha", "ガチャをまわす", "gacha").PointedAt("gacha_draw").Pick(out brain.btnGacha),
            Tickets(brain).Anchored(Anchor.TopRight, -24, -196),
            Column(
                    18,
                    FittingRoom.Tool("BtnExchange", "色交換", "exchange").Pick(out brain.btnExchange),
                    FittingRoom.Tool("BtnCoordeSnap", "みんな", "camera").Pick(out brain.btnCoordeSnap)
                )
                .Named("Side")
                .Anchored(Anchor.TopLeft, 24, -200)
        );
        // csharpier-ignore
        var states = brain.FittingStates()
            .State("Idle").On("TAP_BUY", "Confirm")
            .State("Confirm").Do(brain.OnShowConfirmPopup)
                .On("POSITIVE", "CheckDiamond").On("TAP_TICKET", "Connect").On("TAP_TRIAL", "Connect").On("NEGATIVE", "Idle")
            .State("CheckDiamond").Do(brain.OnCheckDiamond).On("POSITIVE", "Connect").On("NEGATIVE", "BuyDiamond")
            .State("BuyDiamond").Do(brain.OnShowBuyDiamondPopup).On("POSITIVE", "CheckDiamond").On("NEGATIVE", "Idle")
            .State("Connect").Do(brain.OnConnectGacha).On("POSITIVE", "Animation").On("NEGATIVE", "Idle")
            .State("Animation").Run(brain.OnPlayGachaAnimation).On("GO_NEXT", "Result")
            .State("Result").Do(brain.OnShowResultPopup)
                .On("POSITIVE", "CheckDiamond").On("TAP_TICKET", "Connect").On("NEGATIVE", "Idle");
        // Arguments are evaluated from left to right, so brain.room is set before brain.Root is
        // called.
        return frame.Roots(ModelRoom(out brain.room), brain.Root(SceneName.GachaDetail, states));
    }

    /// <summary>The room of the series' furniture, with the sky behind it and a walker for the avatar.</summary>
    static SceneObject ModelRoom(out RoomCreaterController room)
    {
        room = new RoomCreaterController { itemPrefab = RoomParts.Item<GachaInteriorItemController>() };
        var walker = PlayerBase.Walker("Walker").Pick(out room.gridWalkController);
        // Reads the walker's component, so it must follow the Pick above that sets
        // gridWalkController.
        room.manekinSorting = room.gridWalkController.Require<ManekinSorting>();
        var sky = new SpriteRenderer
        {
            Sprite = Resources.Load<Sprite>("Images/Room/sky"),
            SortingLayer = "background",
            SortingOrder = -100,
        };
        room.roomBaseController = RoomParts.RoomBase();
        // Sky, floor, walls and walker share this one parent because RoomCreaterController.Show
        // moves only its depth: 0 is on show, HiddenDepth is put away. Starting at HiddenDepth
        // makes Show false from the outset.
        room.container = Node(
                "Container",
                Node("Sky", sky).At(0, 4.5f),
                GridTemplates.Field(),
                room.roomBaseController.SceneObject,
                walker
            )
            .At(0, 0, RoomCreaterController.HiddenDepth);
        return Node("ModelRoom", room, room.container);
    }

    /// <summary>The counts of both kinds of ticket, which open the list of the player's tickets.</summary>
    static SceneObject Tickets(GachaDetailBrain brain) =>
        Plate(Theme.Cream, outlined: true)
            .Named("GachaTicket")
            .AsRow(14, new(22, 10))
            .With(
                Icon("ticket", 56),
                Heading("0", 36).Pick(out brain.txtTicketNum),
                Icon("Images/Gacha/sparkle", 44),
                Heading("0", 36).Pick(out brain.txtNonDuplicateTicketNum)
            )
            .Tappable()
            .Pick(out brain.btnTicket);
}
