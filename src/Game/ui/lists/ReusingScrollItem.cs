namespace Tavik.Wendala;

/// <summary>A row of a <see cref="ReusingScroll{T}"/>.</summary>
public abstract class ReusingScrollItem<T> : UIComponent
{
    public abstract void OnItemEnable(T data);

    /// <summary>The row is about to be reused.</summary>
    public abstract void OnItemDisable();
}
