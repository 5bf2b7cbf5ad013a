namespace Tavik.Wendala.Controllers;

/// <summary>The cell of an item to recycle. Once one is chosen, only items of its rarity can follow.</summary>
public class GachaRecycleTabFashionItemController : TabFashionItemController
{
    Dictionary<long, OwnedFashionItem>? ownedFashionItemDict;

    public override void OnInit()
    {
        base.OnInit();
        ownedFashionItemDict = info.GetValueOrDefault(OWNED_FASHION_ITEM_COLUMN) as Dictionary<long, OwnedFashionItem>;
    }

    public override void Refresh()
    {
        base.Refresh();
        UpdateItemState();
        if (equiped is [var first, ..] && ownedFashionItemDict?.GetValueOrDefault(first)?.GetMaster()?.rarity != Rarity)
            DisableItem();
    }

    /// <summary>What may be given away, without the gifts that are being worn.</summary>
    public class FashionRecycleItemTableInfo : FashionItemTableInfo
    {
        protected override bool CanDisplay(OwnedFashionItem item) => !IsWorn(item) && base.CanDisplay(item);
    }
}
