namespace Tavik.Wendala;

/// <summary>The item index that each cell of a <see cref="RecycleScrollController"/> shows.</summary>
[CopiedWithOwner]
public class IndexList : List<int>
{
    public int GetMax() => this.Max();

    public int GetMin() => this.Min();

    /// <summary>Turns the smallest index into the one after the largest, and returns it.</summary>
    public int AddMax() => this[IndexOf(GetMin())] = GetMax() + 1;

    public int AddMin() => this[IndexOf(GetMax())] = GetMin() - 1;
}
