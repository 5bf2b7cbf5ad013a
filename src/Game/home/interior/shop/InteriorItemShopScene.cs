/*
 * Builds the page of the interior shop and wires the state machine that runs it. The brain comes
 * first, because the templates hand their parts back through out arguments into its fields. A
 * tapped item leads to Confirm and then CheckDiamond; a positive answer there goes on to Buy and
 * Place, a negative one to BuyDiamond, which returns to Confirm or Idle.
 */
namespace Tavik.Wendala.Brains;

/// <summary>The page of the interior shop: a stall of recommendations over the tabbed catalogue.</summary>
static class InteriorItemShopScene
{
    const float StallTop = 228;
    /// <summary>
    /// The stall starts at 228, which leaves it 636 - 228 = 408 units before the catalogue begins.
    /// </summary>
    const float CatalogueTop = 636;
    /// <summary>
    /// Used both as the list's bottom margin and as the height of the footer band, so the list ends
    /// where the footer starts.
    /// </summary>
    const float FooterHeight = 20;
    const int VisibleLines = 3;

    [SceneTemplate(nameof(SceneName.InteriorItemShop))]
    static SceneObject[] Scene()
    {
        var brain = new InteriorItemShopBrain
        {
            buyPopupTemplate = Templates.Load<InteriorShopConfirmPopupController>(
                InteriorShopConfirmPopupController.TemplatePath
            ),
            movePopup = MovePopup(),
        };
        var frame = new SceneFrame();
        frame.Low.With(
            PageBackground(Theme.Mint),
            RecommendContainerController
                .Template(out brain.recommendContainer, TabInteriorShopItemController.Template(), Theme.Coral)
                .Anchored(Anchor.Top, 0, -StallTop),
            TabbedItems(
                    out brain.tabCategory,
                    out brain.itemContainer,
                    ItemTabs.Of("interior", "new"),
                    TabInteriorShopItemController.Template(),
                    tone: Theme.Mint
                )
                .Stretched(top: CatalogueTop, bottom: FooterHeight),
            Plate(Theme.Mint, 0).Named("Footer").Band(0, FooterHeight).With(new InteriorShopFooter()),
            PageHeader("インテリアショップ", "furniture", Theme.Mint, out brain.header)
        );
        // The container exists only once TabbedItems has filled the out argument, so this has to
        // follow the building of the page.
        brain.itemContainer.showCount = VisibleLines;

        // csharpier-ignore
        var states = brain.States()
            .State("Idle").Do(brain.OnIdle).On("TAP_ITEM", "Confirm")
            .State("Confirm").Do(brain.OnShowItemBuyPopup).On("POSITIVE", "CheckDiamond").On("NEGATIVE", "Idle")
            .State("CheckDiamond").Do(brain.OnCheckDiamond).On("POSITIVE", "Buy").On("NEGATIVE", "BuyDiamond")
            .State("BuyDiamond").Do(brain.OnShowDiamondBuyPopup).On("POSITIVE", "Confirm").On("NEGATIVE", "Idle")
            .State("Buy").Do(brain.OnConnectBuyInteriorItemAPI).On("POSITIVE", "Place").On("NEGATIVE", "Idle")
            .State("Place").Do(brain.OnLoadInteriorSetScene);
        return frame.Roots(brain.Root(SceneName.InteriorItemShop, states));
    }

    static TextPopup MovePopup()
    {
        TextPopup.Onward(
            out var popup,
            Confirmation.Stage(Icon("Images/Punyu/happy", 240)),
            "配置する",
            "furniture",
            "BtnOk"
        );
        return popup;
    }
}
