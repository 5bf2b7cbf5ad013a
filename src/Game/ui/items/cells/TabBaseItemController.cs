/*
 * Holds what the kinds of grid cell share: the row on show, the item model found for it, the
 * picture and the enabled state. A line calls Init for each row that a cell takes on. Init stores
 * the row, lets the subclass's OnInit read it and look up the model through SetMaster, and then
 * has Refresh draw the result. Since cells are reused, state that one row sets stays until a later
 * row sets it again.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>One tappable square of an item grid, reused for any row of its list.</summary>
public abstract class TabBaseItemController : UICommonButton
{
    public const string AllKey = "all";
    public const string NewKey = "new";
    public const string EventKey = "event";
    public const string BuildingKey = "building";
    public const string UpgrandingKey = "upgranding";
    public const string AthleticsKey = "athletics";
    public const string FoodKey = "food";
    public const string FlowerKey = "flower";
    /// <summary>
    /// The keys with a hyphen must match what TabData.AddTabData builds: the tab line "all,new,"
    /// asks for the list "all-new".
    /// </summary>
    public const string AllNewKey = "all-new";
    public const string ArrangedKey = "all-arrange";
    public const string ArrangedFormat = "{0}-arrange";
    public const string WearingKey = "all-wearing";
    public const string FlowerBedNewKey = "flowerbed-new";
    public const string FlowerBedFlowerKey = "flowerbed-flower";
    public const string FlowerBedFlowerBedKey = "flowerbed-flowerbed";

    /// <summary>
    /// Column names of a CellRow; the code that builds a row and the OnInit that reads it must use
    /// the same one.
    /// </summary>
    public const string EquipedCatalogColumn = "equiped";
    public const string RecommendItemColumn = "recommend";
    public const string IdColumn = "id";
    public const string IdListColumn = "idList";
    public const string ItemIdColumn = "itemId";
    public const string ShopItemColumn = "ShopItem";
    public const string OwnedCommodityColumn = "Commodity";
    public const string ObtainedAtColumn = "ObtainedAt";
    public const string FlowerBedStatusColumn = "isFlowerBed";
    public const string PopupTitleColumn = "PopupTitle";
    public const string OtherEquipedColumn = "OtherEquipedColumn";
    public const string ArrangedColumn = "Arranged";

    static readonly Color disabledTint = new(0.5f, 0.5f, 0.5f, 1);

    public CellRow info = [];
    public ItemModel? master;
    public UIImageItem imgItem = null!;
    public SceneObject? packedCountTextParent;

    public NaviComponent? Navi => navi ??= Get<NaviComponent>();

    public void Init(CellRow row)
    {
        info = row;
        // OnInit must come before Refresh, which draws from the master that OnInit sets.
        OnInit();
        Refresh();
    }

    /// <summary>Reads <see cref="info"/> and calls <see cref="SetMaster"/>.</summary>
    public abstract void OnInit();

    public virtual void Refresh()
    {
        SetDisp();
        if (master != null)
            Navi?.SetTargetId($"disp_{master.id}");
    }

    public virtual void SetDisp() => imgItem.LoadDispFromItemMaster(master);

    public void SetMaster(long itemId)
    {
        // An unknown id leaves master null and the object's old name in place; the error is logged
        // and the cell goes on to draw with no model.
        master = ServerMasterManager.Instance.GetItemModel(itemId);
        if (master is null)
            Log.Error($"{itemId} is not exists!!");
        else
            SceneObject.Name = master.name;
    }

    public virtual void UpdateItemState() { }

    /// <summary>Shows the badge from two pieces up, and disables the cell when none is left.</summary>
    public void UpdatePackState(int packCount)
    {
        // A cell without a badge object skips the whole method, so its enabled state is left as it
        // was.
        if (packedCountTextParent is null)
            return;
        packedCountTextParent.SetActive(packCount >= 2);
        if (packCount < 1)
            DisableItem();
        else
            EnableItem();
        SetPackCount(packCount);
    }

    public void DisableItem()
    {
        SetItemDisableColor();
        btn.Interactable = false;
    }

    public void EnableItem()
    {
        ResetItemColor();
        btn.Interactable = true;
    }

    /// <summary>The owned id that a tap would select.</summary>
    public virtual long GetSelectableItem() => 0;

    /// <summary>The owned id that is selected now.</summary>
    public virtual long GetSelectingItem() => 0;

    public virtual void SetPackCount(int count) { }

    public virtual void ResetItemColor() => imgItem.spriteImage.Color = Color.White;

    public virtual void SetItemDisableColor() => imgItem.spriteImage.Color = disabledTint;

    public override void Dispose()
    {
        base.Dispose();
        imgItem?.Dispose();
    }

    public override void ReleaseImages()
    {
        base.ReleaseImages();
        imgItem?.ReleaseImages();
        imgItem?.UnloadAssetBundle();
    }

    // A finger leaves its cell for the list's content, where the later rows do not cover it.
    protected override void OnFrame()
    {
        // Reads the navi field, not the property, so no component lookup runs on each frame. The
        // content is two levels up, from cell to line to list content. Once moved, the finger's
        // parent is no longer this cell, so the step does not repeat.
        if (
            navi?.finger.OrNull()?.Transform is not { } finger
            || finger.Parent != Transform
            || Transform.Parent?.Parent is not { } content
        )
            return;
        Log.Debug("SetNaviFinger");
        finger.SetParent(content);
        (finger.LocalScale, finger.SiblingIndex) = (Vector3.One, content.Children.Count - 1);
    }
}
