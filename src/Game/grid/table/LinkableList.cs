/*
 * Keeps links mutual and tracks which objects have room for more. The caller first adds links to
 * an object, then UpdateLink adds the way back from each neighbour; Release removes those and
 * relists neighbours that have room again.
 */
namespace Tavik.Wendala;

/// <summary>Makes links two-way, and lists the objects that can take another.</summary>
public class LinkableList<T> : IDisposable
{
    readonly List<LinkObject<T>> m_linkableList = [];
    bool disposed;

    public int Count => m_linkableList.Count;

    public LinkObject<T> this[int index]
    {
        get => m_linkableList[index];
        set => m_linkableList[index] = value;
    }

    public IEnumerable<LinkObject<T>> Where(Func<LinkObject<T>, bool> predicate) => m_linkableList.Where(predicate);

    /// <summary>Registers an object whose own links have been added.</summary>
    public virtual void UpdateLink(LinkObject<T> updateLinkObject)
    {
        updateLinkObject.Foreach(link =>
        {
            link.AddLink(updateLinkObject);
            // The link just added may have been the neighbour's last: with a limit of 2, it leaves
            // the list at its second.
            if (!link.CanAddLink())
                m_linkableList.Remove(link);
        });
        if (updateLinkObject.CanAddLink())
            m_linkableList.AddIfNotExists(updateLinkObject);
        else
            m_linkableList.Remove(updateLinkObject);
    }

    public virtual void Release(LinkObject<T> target)
    {
        m_linkableList.Remove(target);
        target.Foreach(link =>
        {
            // Only the neighbour's list changes; the target's own stays whole, so the loop over it
            // skips nobody.
            link.RemoveLink(target);
            if (link.CanAddLink())
                m_linkableList.AddIfNotExists(link);
        });
    }

    public virtual void OutPutLog() { }

    public virtual void Dispose()
    {
        if (disposed)
            return;
        disposed = true;
        ClearReference();
    }

    protected virtual void ClearReference()
    {
        m_linkableList.ForEach(link => link.Dispose());
        m_linkableList.Clear();
    }
}
