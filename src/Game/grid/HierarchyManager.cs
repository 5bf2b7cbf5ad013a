/*
 * Keeps sorting groups in a list indexed by floor and hands out the one for a level as a parent.
 * Initialize must run before GetHierarchy, since it stores the range and fills the list. Until
 * then the default range has a hierarchySize of 0, and the lookup divides by zero.
 */
namespace Tavik.Wendala.Managers;

/// <summary>One drawing group for each floor of the field, so that a higher floor is drawn over a lower one.</summary>
public sealed class HierarchyManager : SceneSingleton<HierarchyManager>
{
    readonly List<SortingGroup> hierarchyList = [];
    FieldRange m_fieldRange = new();

    public FieldRange fieldRange => m_fieldRange;

    public void Initialize(FieldRange setFieldRange)
    {
        m_fieldRange = setFieldRange;
        InitializeHierarchy();
    }

    /// <summary>The parent for whatever stands at a level.</summary>
    public Transform GetHierarchy(int height) =>
        hierarchyList[Math.Min(m_fieldRange.GetHierarchyNumber(height), hierarchyList.Count - 1)].Transform;

    protected override void OnCreated()
    {
        base.OnCreated();
        (Transform.LocalPosition, Transform.LocalScale) = (Vector3.Zero, Vector3.One);
    }

    protected override void OnDestroyed() => hierarchyList.Clear();

    void InitializeHierarchy()
    {
        var first = GetInChildren<SortingGroup>()
            ?? throw new InvalidOperationException($"{Name} needs a sorting group below it.");
        // Starts at the current count, so a repeated call adds only missing floors and removes
        // none. A height of 28 with 5 levels per floor gives 28 / 5 = 5 groups, ordered 0 to 4.
        for (var floor = hierarchyList.Count; floor < m_fieldRange.hierarchyCount; floor++)
        {
            var group = floor == 0 ? first : Instantiate(first);
            group.Transform.SetParent(Transform, keepWorld: false);
            (group.Transform.LocalPosition, group.Transform.LocalScale) = (Vector3.Zero, Vector3.One);
            group.SortingOrder = floor;
            hierarchyList.Add(group);
        }
    }
}
