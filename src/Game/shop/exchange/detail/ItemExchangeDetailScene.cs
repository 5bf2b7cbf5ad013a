/*
 * Builds the object tree of the exchange page and its popups, and hands every part that changes at
 * run time to the brain or popup controller that drives it. Scene creates the brain first, because
 * the builders below it fill the brain's fields through out arguments and assignments while the
 * tree is put together. Only then are the states wired to the brain's methods and the whole
 * returned as roots. The popups are separate templates, registered under path constants of the
 * brain, and each creates a controller of its own.
 */
namespace Tavik.Wendala.Brains;

/// <summary>The exchange page of one series: its banner, the filter and gacha buttons, and a grid of what can be had.</summary>
static class ItemExchangeDetailScene
{
    /// <summary>
    /// Distances run down from the top edge, each built on the one before: 220 + 340 + 30 = 590 for
    /// the tools, 590 + 110 + 8 = 708 for the caption, 708 + 56 = 764 for the grid. Changing one
    /// height therefore moves everything below it. They are negated where a part is anchored to the
    /// top.
    /// </summary>
    const float BannerTop = 220;
    const float BannerHeight = 340;
    const float ToolsTop = BannerTop + BannerHeight + 30;
    const float ToolsHeight = 110;
    const float CaptionTop = ToolsTop + ToolsHeight + 8;
    const float GridTop = CaptionTop + 56;

    [SceneTemplate(nameof(SceneName.ItemExchangeDetail))]
    static SceneObject[] Scene()
    {
        // Has to exist before the tree, since the calls below store labels, containers and buttons
        // in it.
        var brain = new ItemExchangeDetailBrain { bgm = SoundManager.Music(AudioName.Bgm_Shop) };
        var frame = new SceneFrame();
        frame.Low.With(
            PageBackground(Theme.Butter),
            Banner(brain).Anchored(Anchor.Top, 0, -BannerTop),
            Tools(brain).Anchored(Anchor.Top, 0, -ToolsTop),
            Label("全アイテム表示中", Theme.Small, Theme.SoftInk)
                .Named("SortCaption")
                .Pick(out brain.txtSort)
                .Anchored(Anchor.TopLeft, 48, -CaptionTop),
            Well(ItemGrid(out brain.itemContainer, Cell()).Stretched(8, 8, 8, 8)).Stretched(30, GridTop, 30, 40),
            Column(
                    24,
                    Icon("search", 140),
                    Paragraph("交換に使えるアイテムを\n持っていません", color: Theme.SoftInk, align: Anchor.Center)
                )
                .Named("Empty")
                .Anchored(Anchor.Top, 0, -GridTop - 300)
                .As(out brain.objEmpty)
                .Inactive(),
            PageHeader("色交換", "exchange", Theme.Butter, out brain.header)
        );
        // csharpier-ignore
        var states = brain.States()
            .State("Idle").Do(brain.OnIdle).On("TAP_ITEM", "Check")
            .State("Check").Do(brain.OnShowCheckPopup).On("POSITIVE", "Exchange")
            .State("Exchange").Do(brain.OnPurchaseItem).On("POSITIVE", "Finish")
            .State("Finish").Do(brain.OnShowFinishPopup);
        // The states form one path: TAP_ITEM leads from Idle to Check, POSITIVE from Check to
        // Exchange, and a second POSITIVE from Exchange to Finish. The event names must match what
        // the brain and its popups send, or the page stays in its state.
        return frame.Roots(brain.Root(SceneName.ItemExchangeDetail, states));
    }

    /// <summary>
    /// The card is 16 larger than the picture each way, which the inset of 8 on every side takes up
    /// again, leaving 1000 by 340. The end-date plate starts hidden with an empty text, so both
    /// have to be set through the brain before it means anything.
    /// </summary>
    static SceneObject Banner(ItemExchangeDetailBrain brain) =>
        Card(
                ItemPicture(0).Named("Top").Stretched(8, 8, 8, 8).Pick(out brain.imgTop),
                Plate(Theme.Ink.WithAlpha(0.78f), 24)
                    .Named("AlertFinish")
                    .Sized(560, 64)
                    .Anchored(Anchor.BottomRight, -20, 20)
                    .As(out brain.imgAlertFinish)
                    .Inactive()
                    .With(Label("", Theme.Small, Color.White).Stretched().Pick(out brain.txtAlertFinish))
            )
            .Named("Banner")
            .Sized(1016, BannerHeight + 16);

    /// <summary>The filter that shows what the player owns, its way back to all, and the way to the gacha.</summary>
    static SceneObject Tools(ItemExchangeDetailBrain brain)
    {
        // The button object is created and stored in the brain in the same expression, so the one
        // that is tapped is the one the brain holds. The coral face has the same size and covers
        // the sky one when the brain activates it.
        var sort = PillButton("持っているもの", "search", Theme.Sky, 400, 104)
            .Named("BtnSort")
            .Tappable(brain.btnSort = new())
            .With(
                PillButton("持っているもの", "search", Theme.Coral, 400, 104)
                    .Named("Pressed")
                    .Apply(Inert)
                    .Anchored(Anchor.Center)
                    .As(out brain.imgPressed)
                    .Inactive()
            );
        return Node("Tools")
            .Sized(1020, ToolsHeight)
            .With(
                sort.Anchored(Anchor.Left, 0),
                RoundButton("close", Theme.Cream, 96)
                    .Named("BtnCancel")
                    .Tappable(brain.btnCancel = new())
                    .Anchored(Anchor.Left, 420),
                PillButton("ガチャへ", "gacha", Theme.Pink, 300, 104)
                    .Named("BtnMove")
                    .Tappable(brain.btnMove = new())
                    .Anchored(Anchor.Right, 0)
            );
    }

    /// <summary>A face that only shows: the tap goes to the button under it.</summary>
    static void Inert(SceneObject face)
    {
        // Both steps are needed: the first stops the face acting as a button, the second lets
        // touches pass through it. Without the second, the face would cover btnSort and swallow
        // the tap that should reach it.
        face.Require<Button>().Enabled = false;
        VesmarUtil.SetRaycast(false, face.Transform);
    }

    static SceneObject Cell()
    {
        var cell = new TabExchnageItemController();
        // The order is a contract with TabExchnageItemController, which picks by index: 0 for
        // avatar items, 1 for items that are not avatar items, 2 for avatar items of the category
        // "face". Reordering the sprites means changing its constants too.
        var type = new ImageSelector { sprites = [IconSprite("closet"), IconSprite("furniture"), IconSprite("smile")] };
        return ItemCell(
                cell,
                Picture(null, 52, 52).Named("Kind").Anchored(Anchor.TopLeft, 8, -8).With(type),
                CellStars(out cell.objRarity),
                CellMark("ok", Anchor.TopRight).Named("Owned").As(out cell.imgOwned),
                Column(
                        0,
                        Icon("sparkle", 48).Inactive().As(out cell.objSpecial),
                        Icon("Images/Tabs/upgranding", 48).Inactive().As(out cell.objEvolution)
                    )
                    .Anchored(Anchor.Left, 8)
            )
            .Apply(_ => cell.imgType = type);
    }

    /// <summary>
    /// The left column takes the item that is given up, the right one the item received, and the
    /// three counts below all concern the one given up.
    /// </summary>
    [Template(ItemExchangeDetailBrain.POPUP_CONFIRM_PATH)]
    static SceneObject ConfirmPopup()
    {
        var popup = new ItemExchangeConfirmPopupController();
        var exchange = MainButton("交換する", "exchange").Named("BtnExchange").ButtonOf(popup);
        // The button starts locked and grey. The two are set separately, so code that unlocks it
        // must also replace the material, or a working button would still look disabled.
        exchange.Require<Button>().Interactable = false;
        exchange.Require<Graphic>().Material = Material.Greyscale;
        return Popup(
            "色交換",
            popup,
            Row(
                24,
                Column(
                    8,
                    Card(ItemPicture(200).Pick(out popup.requirementItemImage)).Sized(240, 240),
                    Label(size: Theme.Small).Sized(340, 0).Pick(out popup.requirementItemName)
                ),
                Icon("arrow_right", 80),
                Column(
                    8,
                    Card(ItemPicture(200).Pick(out popup.availableItemImage)).Sized(240, 240),
                    Label(size: Theme.Small).Sized(340, 0).Pick(out popup.availableItemName)
                )
            ),
            Well(
                    Row(
                        48,
                        Count("必要な数", out popup.requirementItemRequiredCount),
                        Count("持っている数", out popup.requirementItemPossessionCount),
                        Count("使用中", out popup.requirementItemUsedCount)
                    )
                )
                .Sized(Theme.ContentWidth, 170),
            Label(size: Theme.Small, color: Theme.Berry).Named("Reason").Pick(out popup.txtReason),
            ButtonRow(exchange, SubButton("ガチャへ", "gacha").Named("BtnMove").ButtonOf(popup)),
            CloseButton().ButtonOf(popup)
        );
    }

    /// <summary>
    /// Shows "00" until the controller writes the number, and names the column after its caption,
    /// so two counts in one popup need different captions.
    /// </summary>
    static SceneObject Count(string caption, out Text count) =>
        Column(4, Label(caption, Theme.Small, Theme.SoftInk), Heading("00", 64).Pick(out count)).Named(caption);

    [Template(ItemExchangeDetailBrain.POPUP_CHECK_PATH)]
    static SceneObject CheckPopup() => ItemPopup("このアイテムに交換しますか？", true);

    [Template(ItemExchangeDetailBrain.POPUP_COMPLETE_PATH)]
    static SceneObject CompletePopup() => ItemPopup("交換しました！", false);

    /// <summary>The received item on a stage, with a question and two answers or a word and OK.</summary>
    static SceneObject ItemPopup(string words, bool asks)
    {
        // With asks set, the positive answer sounds Btn_On, as it confirms an exchange; without it
        // the only button is an OK that closes, and sounds Btn_Off like a refusal.
        var popup = new DefaultItemPopupController
        {
            soundPositive = SoundManager.Cue(asks ? AudioName.Btn_On : AudioName.Btn_Off).SceneObject,
            soundNegative = SoundManager.Cue(AudioName.Btn_Off).SceneObject,
        };
        var ok = (asks ? MainButton("交換する", "exchange").Named("BtnExchange") : OkButton()).ButtonOf(popup);
        // The popup already carries the sound for this answer in soundPositive, so the button
        // gives up its own click sound.
        ok.Require<UICommonButton>().clickSound = null;
        return Popup(
            null,
            popup,
            Confirmation.Stage(ItemPicture(220).Pick(out popup.imgItem)),
            Heading().Sized(Theme.ContentWidth, 0).Pick(out popup.txtItemName),
            Label(words, color: Theme.SoftInk),
            asks ? ButtonRow(CancelButton().ButtonOf(popup), ok) : ok
        );
    }
}
