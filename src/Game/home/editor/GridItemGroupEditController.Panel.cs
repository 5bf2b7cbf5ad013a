/*
 * Runs the edit panel beside the selected item and moves that item up and down between levels.
 * AppendEditGUIPanel creates the panel on first use and then reuses it, setting its buttons,
 * position and colours for each new selection. Its callbacks act on whatever is Selected when they
 * are pressed. OnUp and OnDown share MoveLevel, which searches for a level that takes the item and
 * recolours the two buttons.
 */
namespace Tavik.Wendala.Controllers;

public abstract partial class GridItemGroupEditController<T>
{
    /// <summary>From an item's first cell to its panel, which hangs in front of it.</summary>
    static readonly IsometricPosition PanelOffset = IsometricPosition.down * 3;

    GridItemEditPanel? editPanel;

    public void OnUp() => MoveLevel(1, AlertMessage.MOVE_OVER_HEIGHT);

    public void OnDown() => MoveLevel(-1, AlertMessage.MOVE_UNDER_HEIGHT);

    /// <summary>Moves the instance into the drawing group of the floor that it is on.</summary>
    public virtual void ChangeHierarchy(GridItemController target) =>
        target.Transform.SetParent(HierarchyManager.Instance.GetHierarchy(target.gridTile.Min.z));

    /// <summary>Shows the footprints of whatever shares a level with the instance.</summary>
    public void DrawHeightTerritory(GridItemController instance)
    {
        // An item of height 3 at level 2 passes 2 and 5, or 2 and 4 when CanPutOn holds.
        var (level, size) = (instance.gridTile.Min.z, instance.gridTile.territoryModel);
        drawTerritoryController.Hide();
        drawTerritoryController.Display(level, level + size.height - (size.CanPutOn ? 1 : 0));
    }

    static int StepOf(GridItemController item) =>
        item.MasterData.IsFloorBlockItem() || item.MasterData.IsFloorItem() ? Grid.FieldRange.hierarchySize : 1;

    /// <summary>
    /// A floor block may not go below one hierarchySize, other items not below 0;
    /// Grid.FieldRange.height itself is already too high.
    /// </summary>
    static bool IsLevelAllowed(GridItemController item, int level) =>
        level >= (item.MasterData.IsFloorBlockItem() ? Grid.FieldRange.hierarchySize : 0)
        && level < Grid.FieldRange.height;

    void MoveLevel(int direction, string atLimit)
    {
        if (Selected is not { } item)
            return;
        var (origin, step) = (item.gridTile.Min, direction * StepOf(item));
        // Levels that refuse the item are jumped: going up from 2 in steps of 1, a null for 3
        // leads to a try at 4.
        for (var level = origin.z + step; IsLevelAllowed(item, level); level += step)
            if (item.UpdateIsometricPosition(origin with { z = level }, editPanel!.CurrentMode) != null)
            {
                Focus(item);
                ColorLevelButtons(item, level);
                return;
            }
        // If even the first step is out of range, the limit is to blame; otherwise each level up
        // to it refused the item.
        Alert(IsLevelAllowed(item, origin.z + step) ? AlertMessage.MOVE_PLACED_ITEM : atLimit);
    }

    void ColorLevelButtons(GridItemController item, int level) =>
        editPanel?.SetColorUpDownButton(
            IsLevelAllowed(item, level + StepOf(item)),
            IsLevelAllowed(item, level - StepOf(item))
        );

    void AppendEditGUIPanel(GridItemController instance)
    {
        Log.Debug("編集用のパネルをアタッチします");
        if (editPanel is null)
        {
            editPanel = Instantiate(editPanelTemplate, editPanelArea);
            editPanel.Initialize(() => TryPutOn(), Cancel, PutOff, Rotate, EvolveIfFitting, OnUp, OnDown, OnRock);
        }
        editPanel.SceneObject.SetActive(true);
        editPanel.OnChangeItem(instance);
        DisplayEditButton(instance.MasterData);
        editPanel.DisplayHideObject(true);
        PlacePanel(instance.gridTile.Min);
        ColorLevelButtons(instance, instance.gridTile.Min.z);

        void EvolveIfFitting()
        {
            // OnShinka puts the item down whatever the answer, so it has to fit where it is.
            if (CheckFit())
                OnShinka();
        }
    }

    void DisplayEditButton(ItemModelTerritory master)
    {
        var panel = editPanel!;
        panel.rotateButton.SceneObject.SetActive(!master.IsWallItem());
        panel.cancelButton.SceneObject.SetActive(!master.IsWallItem());
        panel.bagButton.SceneObject.SetActive(!master.IsDoor() && !master.IsHouse());
        panel.shinkaButton.SceneObject.SetActive(master.IsShinkaItem());
        // Matches InitInRangeList, which switches see-through off for the new selection.
        panel.rockButton.IsSelect = false;
        panel.naviPlace.SetTargetId($"put_{master.id}");
        panel.naviEvolution.SetTargetId($"evolution_{master.id}");
    }

    void PlacePanel(IsometricPosition origin)
    {
        editPanel!.Transform.Position = IsometricUtil.IsometricToWorldPoint(origin + PanelOffset);
        UpdateDisplayPosition(origin);
    }

    void UpdateDisplayPosition(IsometricPosition position) =>
        editPanel?.DisplayPosition(position.x, position.y, position.z);
}
