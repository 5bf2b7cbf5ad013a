namespace Tavik.Wendala.Controllers;

/// <summary>One of the three kinds of cell that a row of the book list can show.</summary>
public abstract class StampCellBase : UIComponent
{
    public virtual void Init(StampView view) { }

    public virtual void UpdateParam(int idx) { }
}
