/*
 * Shows one gacha prize as a cell of the item list. GachaTemplate builds the cell and stores its
 * nodes in the controller's fields, so it has to run before the other methods use them. OnInit
 * then sets what follows from the item's master data, the type icon, marks and stars, while
 * Refresh sets the owned chip from the player's items.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>A prize of the detail scene: what kind it is, its stars and marks, and whether it was ever owned.</summary>
public class TabGachaItemController : TabOutfitChangeItemController
{
    public SceneObject imgOwned = null!;
    public Image imgType = null!;
    public SceneObject objSpecial = null!;
    public SceneObject objEvolution = null!;
    public SceneObject objLimited = null!;
    public SceneObject objExchange = null!;
    public SceneObject[] objRarity = [];

    /// <summary>
    /// Indexed by the type number that OnInit picks: 0 for avatar items, 1 for everything else, 2
    /// for faces. Reordering the icons means changing those numbers too.
    /// </summary>
    static readonly string[] TypeIcons = ["closet", "furniture", "smile"];

    /// <summary>A prize is tried on under its negated item id, so that it never meets an owned copy.</summary>
    public static CellRow CreateDictionary(GachaSeriesCatalog catalog, List<long>? equiped) =>
        CreateDictionary(-catalog.prizeItemId, catalog.prizeItemId, equiped);

    public override void OnInit()
    {
        base.OnInit();
        int type;
        var rarity = 0;
        if (master is ItemModelCategorized { IsAvatarItem: true } fashion)
        {
            type = fashion.GetCategory() == "face" ? 2 : 0;
            objSpecial.SetActive(fashion.HasSpecialDispType());
            objEvolution.SetActive(false);
            // Placement may be null; comparing with true then hides the mark.
            objExchange.SetActive(fashion.placement?.IsTypeExchange == true);
            objLimited.SetActive(fashion.placement?.IsOtherType == true);
            rarity = fashion.GetRarity();
        }
        else
        {
            type = 1;
            // Null when the master is not an ItemModelAvailable; the prize then gets no special
            // mark and no stars.
            var interior = master as ItemModelAvailable;
            objSpecial.SetActive((interior as ItemModelCategorized)?.HasSpecialDispType() == true);
            objEvolution.SetActive(ServerMasterManager.Instance.GetEvolutionTree(itemId) != null);
            objLimited.SetActive(false);
            objExchange.SetActive(false);
            rarity = interior?.GetRarity() ?? 0;
        }
        imgType.Sprite = IconSprite(TypeIcons[type]);
        // Lights the stars from the first on: rarity 3 lights indices 0 to 2. Zero lights none,
        // and a rarity above the array's length lights them all.
        for (var i = 0; i < objRarity.Length; i++)
            objRarity[i].SetActive(i < rarity);
    }

    public override void Refresh()
    {
        base.Refresh();
        // Looked up on each Refresh, so a later call also shows a copy gained since OnInit.
        imgOwned.SetActive(OwnedItemManager.Instance.GetItemArchive(itemId) != null);
    }

    public SceneObject GachaTemplate() =>
        Template(
            CellStars(out objRarity),
            Icon("closet", 48).Named("Type").Pick(out imgType).Anchored(Anchor.TopRight, -8, -8),
            Chip("所持").Named("Owned").Anchored(Anchor.TopLeft, 8, -8).As(out imgOwned),
            Column(
                    0,
                    Icon("sparkle", 44).As(out objSpecial),
                    Icon("star", 44).Named("Evolution").As(out objEvolution),
                    Icon("clock", 44).As(out objLimited),
                    Icon("exchange", 44).As(out objExchange)
                )
                .Anchored(Anchor.Left, 6, 10)
        );
}
