namespace Tavik.Wendala.Model;

/// <summary>One cell of the field.</summary>
public class GridState(bool isExist = false, bool canStandOn = false, bool canPutOn = false)
{
    /// <summary>An item fills the cell, or the ground is closed.</summary>
    public bool isExist = isExist;
    public bool canStandOn = canStandOn;

    /// <summary>An item may go into this cell; inside an item, whether things may go on its top.</summary>
    public bool canPutOn = canPutOn;
    public int sortingOrder;
    public GridItem? gridItem;
    public GridItemController? putItem;

    public bool IsStandable => canStandOn && !isExist;
}

/// <summary>A column of cells, from the ground up.</summary>
public readonly record struct GridStateArray(GridState[] Cells)
{
    public int Length => Cells.Length;
    public GridState this[int z] => Cells[z];
}

/// <summary>The columns that share an x.</summary>
public readonly record struct GridState2DArray(GridStateArray[] Columns)
{
    public int Length => Columns.Length;
    public ref GridStateArray this[int indexY] => ref Columns[indexY];
}
