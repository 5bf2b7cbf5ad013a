/*
 * Builds the garden shop's page and ties it to a GardenShopBrain, whose fields are filled through
 * out parameters as the parts are made. The popups are loaded by path beforehand, so the brain can
 * create them when needed. The state table then names which brain method each state runs and which
 * event leads where: a tap opens the item popup, success follows a purchase, and from there the
 * way goes to placing or back to idle.
 */
using static Tavik.Wendala.Controllers.TabBaseItemController;

namespace Tavik.Wendala.Brains;

/// <summary>The garden shop's page and states.</summary>
static class GardenShopScene
{
    /// <summary>
    /// Used both to load the popup and to register its template below, so the two cannot drift
    /// apart.
    /// </summary>
    const string BuyEndPopupPath = "Shop/GardenShopBuyEndPopup";
    /// <summary>
    /// The brain also uses this number to stop scrolling before the view runs past the last full
    /// line.
    /// </summary>
    const int LinesInView = 3;

    [SceneTemplate(nameof(SceneName.GardenShop))]
    static SceneObject[] Scene()
    {
        var frame = new SceneFrame();
        var brain = new GardenShopBrain
        {
            bgm = SoundManager.Music(AudioName.Bgm_Shop),
            confirmPopupPrefab = Templates.Load(GardenShopConfirmPopupController.TemplatePath),
            movePopupPrefab = Templates.Load(ConsumeItemMoveableItemPopupController.TemplatePath),
            buyEndPopupPrefab = Templates.Load(BuyEndPopupPath),
            overMessagePrefab = Templates.Load(OverMessage.TemplatePath),
        };
        var table = TabbedItems(
            out brain.tabs,
            out brain.itemContainer,
            ItemTabs.Plain(AllKey, BuildingKey, UpgrandingKey, AthleticsKey, EventKey),
            TabGardenShopItemController.Template(),
            tone: Theme.Mint
        );
        brain.itemContainer.showCount = LinesInView;
        // The list is moved under the table so that it follows the table's stretched layout;
        // without keepWorld it takes its place from the new parent.
        brain
            .itemContainer.SceneObject.Named("LineItemContainerVertical")
            .Transform.SetParent(table.Transform, keepWorld: false);
        // Relies on EventKey being the last key given to ItemTabs.Plain above; a tab added after
        // it would be hidden and shown in its stead.
        brain.eventTab = brain.tabs.tabs[^1];
        frame.Low.With(
            PageBackground(Theme.Mint),
            RecommendContainerController
                .Template(out brain.recommendContainer, TabGardenShopItemController.Template(), Theme.Pink)
                .Anchored(Anchor.Top, 0, -220),
            table.Named("GardenShopTabGroup").Stretched(top: 670),
            PageHeader("お庭ショップ", "garden", Theme.Mint, out brain.header)
        );
        // csharpier-ignore
        var states = brain.States()
            .State("Idle").Do(brain.OnIdle).On("TAP_ITEM", "ItemPopup").On("TAP_BACK", "Back")
            .State("ItemPopup").Do(brain.OnShowItemPopup).On("POSITIVE", "Success").On("NEGATIVE", "Idle")
            .State("Success").Do(brain.OnShowSuccessPopup).On("POSITIVE", "Place").On("NEGATIVE", "Idle")
            .State("Place").Do(brain.OnLoadGardenItemSetScene)
            .State("Back").Do(brain.OnBack);
        return frame.Roots(brain.Root(SceneName.GardenShop, states));
    }

    [Template(BuyEndPopupPath)]
    static SceneObject BuyEndPopup() =>
        TextPopup.Onward(out _, Icon("Images/Punyu/happy", 220), "配置する", "garden", "BtnPlace");
}
