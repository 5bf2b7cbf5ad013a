/*
 * Turns a row's list of copy ids into one cell that shows whether a copy is worn, how many are
 * spare and which badges apply. Template builds the parts that the other methods switch, OnInit
 * reads the row and picks the copy that stands for the cell, and Refresh works out the spare count
 * once the base class has settled Equiped. Two lists decide which copies are taken: equiped from
 * the base class and otherEquiped from the row. UpdateItemState and GetSelectableItem look at
 * equiped alone.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>The cell of all the player's copies of one fashion item.</summary>
public partial class TabFashionItemController : TabOutfitChangeItemController
{
    public const string TOTAL_COUNT_COLUMN = "TabFashionItemController$TOTAL_COUNT_COLUMN";
    public const string IS_NEW_ITEM_COLUMN = "TabFashionItemController$IS_NEW_GET_ITEM_COLUMN";
    public const string IS_GIFT_RECIEVED_COLUMN = "TabFashionItemController$IS_GIFT_RECIEVED_COLUMN";
    public const string OWNED_FASHION_ITEM_COLUMN = "TabFashionItemController$OWNED_FASHION_ITEM_COLUMN";

    public Image imgNew = null!;

    /// <summary>Picture 0 when the item can be exchanged for another colour.</summary>
    public ImageSelector imgExchange = null!;
    public Material grayScale = Material.Greyscale;
    List<long> otherEquiped = [];
    public SceneObject objSpecial = null!;
    public SceneObject objLimited = null!;
    public SceneObject objExchange = null!;
    public SceneObject objGiftRecieved = null!;
    public SceneObject[] objRarity = [];
    public Text packedCountText = null!;
    List<long> ownedIdentifiedItemIdList = [];
    /// <summary>
    /// Starts at -1 so that a first count of 0 still differs and gets written.
    /// </summary>
    int currentPackedCount = -1;

    public bool IsGiftRecieved { get; private set; }

    protected int Rarity => (master as ItemModelAvailable)?.rarity ?? 0;

    public SceneObject Template() =>
        Template(
            CellNewMark(out imgNew),
            CellStars(out objRarity),
            CellCount(out packedCountText),
            Column(
                    0,
                    Icon("sparkle", 48).Inactive().As(out objSpecial),
                    Icon("clock", 48).Inactive().As(out objLimited),
                    Icon("exchange", 48)
                        .With(imgExchange = new() { sprites = [IconSprite("exchange"), IconSprite("ticket")] })
                        .Inactive()
                        .As(out objExchange),
                    Icon("present", 48).Inactive().As(out objGiftRecieved)
                )
                .Anchored(Anchor.Left, 8)
        );

    public override void OnInit()
    {
        // Must run first: it fills equiped, which IsEquiped reads when the worn copy is looked for
        // below.
        base.OnInit();
        // A row of the worn tab has no list: it is that one copy.
        ownedIdentifiedItemIdList = info.GetValueOrDefault(IdListColumn) as List<long> ?? [ownedIdentifiedItemId];
        var item = master as ItemModelCategorized;
        objSpecial.SetActive(item?.HasSpecialDispType() == true);

        if (info.GetValueOrDefault(OtherEquipedColumn) is List<long> others)
        {
            otherEquiped = others;
            // The worn copy speaks for the cell, or a spare one would hide that the item is on.
            ownedIdentifiedItemId = ownedIdentifiedItemIdList.FirstOrDefault(IsEquiped, ownedIdentifiedItemId);
            imgNew.SceneObject.SetActive(info.ContainsKey(IS_NEW_ITEM_COLUMN));
            // With copies 11 and 12 and only 11 in the other list, the cell stays enabled, since
            // 12 is free. An empty id list passes this test as well and disables the cell.
            if (ownedIdentifiedItemIdList.TrueForAll(others.Contains))
                DisableItem();
            else
                EnableItem();
        }
        else
        {
            otherEquiped = [];
            EnableItem();
            imgNew.SceneObject.SetActive(
                new UserOutfitItemData(itemId, DateTimeManager.Instance.SafeGetManagedTime()).IsNew
            );
        }

        var series = ServerMasterManager.Instance.GetItemExchangeSeries();
        objLimited.SetActive(item?.placement?.IsOtherType == true);
        objExchange.SetActive(item?.placement?.IsTypeExchange == true && series.Count > 0);
        imgExchange.Set(series.Exists(one => one.GetRequiredItemIds().Contains(itemId)) ? 0 : 1);
        // Rarity 3 lights the stars at 0, 1 and 2; a master that is no ItemModelAvailable counts
        // as 0 and lights none.
        foreach (var (index, star) in objRarity.Index())
            star.SetActive(index < Rarity);
        IsGiftRecieved = info.GetValueOrDefault(IS_GIFT_RECIEVED_COLUMN) is true;
        packedCountTextParent = packedCountText.Transform.Parent!.SceneObject;
    }

    public override void Refresh()
    {
        base.Refresh();
        // A total of 5 with one copy in the other list and one worn here leaves 3, shown as "03".
        // A row without a total starts from 0, so its counter stays hidden.
        var available =
            (info.GetValueOrDefault(TOTAL_COUNT_COLUMN) as int? ?? 0)
            - ownedIdentifiedItemIdList.Count(otherEquiped.Contains)
            - (Equiped ? 1 : 0);
        packedCountTextParent!.SetActive(available >= 2);
        SetPackCount(available);
        objGiftRecieved.SetActive(IsGiftRecieved);
    }

    /// <summary>For tables that use the worn list as their selection.</summary>
    public override void UpdateItemState()
    {
        // Counts every selected copy, where Refresh takes off at most one: 3 copies with 2
        // selected leave 1. Equiped keeps its value from the last Refresh.
        var selected = ownedIdentifiedItemIdList.Count(IsEquiped);
        UpdatePackState(ownedIdentifiedItemIdList.Count - selected);
        ShowWornMark(selected > 0);
    }

    /// <summary>
    /// Gives 0, the default of Find, when every copy is already in the worn list.
    /// </summary>
    public override long GetSelectableItem() => ownedIdentifiedItemIdList.Find(id => !IsEquiped(id));

    public override void SetPackCount(int count)
    {
        if (count != currentPackedCount)
            packedCountText.Value = $"{currentPackedCount = count:D2}";
    }

    public override void ResetItemColor() =>
        (imgItem.spriteImage.Material, imgItem.spriteImage.Color) = (null, Color.White);

    public override void SetItemDisableColor() =>
        (imgItem.spriteImage.Material, imgItem.spriteImage.Color) = (grayScale, Color.White.WithAlpha(0.5f));

    bool IsEquiped(long id) => equiped?.Contains(id) == true;
}
