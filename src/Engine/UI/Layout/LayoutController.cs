namespace Tavik.Engine;

/// <summary>A component that sets the size of its own rectangle or the places of its children.</summary>
public abstract class LayoutController : Component
{
    internal int Depth { get; private set; }

    internal abstract void Arrange(int axis);

    protected override void OnEnabled()
    {
        Depth = 0;
        for (var node = Transform.Parent; node is not null; node = node.Parent)
            Depth++;
        Layout.Add(this);
    }

    protected override void OnDisabled() => Layout.Remove(this);
}
