namespace Tavik.Wendala;

/// <summary>An object with a bounded list of links to others of its kind. A negative limit means none.</summary>
public class LinkObject<T>(T setInstance, int setLinkLimit = -1, LinkObject<T>.EqualCondition? setCondition = null)
    : IDisposable
{
    /// <summary>Whether two wrappers count as the same link.</summary>
    public delegate bool EqualCondition(LinkObject<T> a, LinkObject<T> b);

    readonly List<LinkObject<T>> m_linkList = [];
    readonly int m_linkLimit = setLinkLimit;
    EqualCondition? equalCondition = setCondition;
    T m_instance = setInstance;
    bool disposed;

    public T instance => m_instance;
    public int linkCount => m_linkList.Count;
    public int linkLimit => m_linkLimit;

    public bool CanAddLink() => linkLimit < 0 || linkCount < linkLimit;

    public void AddLink(LinkObject<T> target)
    {
        if (CanAddLink() && !ContainsLink(target))
            m_linkList.Add(target);
    }

    public void RemoveLink(LinkObject<T> target) => m_linkList.Remove(target);

    public bool ContainsLink(LinkObject<T>? target) =>
        target != null && m_linkList.Exists(link => equalCondition?.Invoke(link, target) ?? link == target);

    public IEnumerable<LinkObject<T>>? Where(Func<LinkObject<T>, bool>? predicate) =>
        predicate == null ? null : m_linkList.Where(predicate);

    /// <summary>Also visits links that are added on the way.</summary>
    public void Foreach(Action<LinkObject<T>> apply)
    {
        for (var i = 0; i < linkCount; i++)
            apply(m_linkList[i]);
    }

    public virtual void Dispose()
    {
        if (disposed)
            return;
        disposed = true;
        ClearReference();
    }

    protected virtual void ClearReference()
    {
        (m_instance, equalCondition) = (default!, null);
        m_linkList.Clear();
    }
}
