/*
 * Builds the shop's scene: the brain with its music and purchase popup, the frame with its tabs,
 * the buy button, the sold-out label and the states. The parts are written into the brain's fields
 * as they are made, and the brain is made a root last.
 */
namespace Tavik.Wendala.Brains;

/// <summary>The fashion shop's picture and states.</summary>
static class FashionShopScene
{
    [SceneTemplate(nameof(SceneName.AvatarShop))]
    static SceneObject[] Scene()
    {
        var brain = new AvatarShopBrain
        {
            bgm = SoundManager.Music(AudioName.Bgm_Shop),
            purchasedPopup = PurchasedPopup(),
        };

        // A category may have no new arrivals, so it does not open on them.
        var tabs =
            ItemTabs.Group("all", "new", "wearing")
            + ItemTabs.Tags("all")
            + ItemTabs.Categories("avatar")
            + string.Concat(ItemTabs.CategoryKeys("avatar").Select(category => ItemTabs.Group(category, "new")));
        var frame = FittingRoom.Frame(
            brain,
            "ファッション",
            "shop",
            "boutique",
            Theme.Mint,
            tabs,
            new TabFashionShopItemController().Template()
        );
        frame.Low.With(FittingRoom.Action("BtnCheckout", "購入", "diamond").Pick(out brain.btnBuy));
        frame.Middle.With(SoldOutLabel(out brain.unbuyableText));
        // The buy button sends TAP_BUY, which leads to the Buy state and so to the bill. The event
        // name must match the one in AvatarShopBrain.
        var states = brain.FittingStates().On("TAP_BUY", "Buy").State("Buy").Do(brain.OnLoadBuyFashionShop);
        return frame.Roots(brain.Root(SceneName.AvatarShop, states));
    }

    static SceneObject SoldOutLabel(out ClipPlayer player)
    {
        // Grows for 0.2 seconds, rises by 60 until 1.4 and fades from 1 second on. OnTapItem plays
        // the clip by this name.
        var clip = new AnimationClip("unbuyable_text")
            .Scale("Text", (0, 0.5f), (0.2f, 1, Ease.OutBack))
            .AnchoredY("Text", (0, 0), (1.4f, 60, Ease.OutQuad))
            .Alpha("Text", (0, 1), (1, 1), (1.4f, 0));
        return Node("Unbuyable", player = new() { Clips = [clip] }, OutlinedLabel("売り切れ", 54, Theme.Butter))
            .Sized(0, 0)
            .Inactive();
    }

    static TextPopup PurchasedPopup()
    {
        TextPopup.Onward(out var popup, Icon("bag", 180), "お着がえへ", "closet", "BtnCloset");
        return popup;
    }
}
