namespace Tavik.Engine;

/// <summary>Frame hooks run from the lowest order to the highest; the default is 0.</summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class RunOrderAttribute(int order) : Attribute
{
    public int Order => order;
}

/// <summary>Marks state that a copy of the component does not inherit: it gets the field's initial value.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotCopiedAttribute : Attribute;

/// <summary>Marks a plain class whose instances are copied with the component that holds them, not shared.</summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class CopiedWithOwnerAttribute : Attribute;

/// <summary>Marks a disposable class, such as a texture, whose instances copies of a component share.</summary>
[AttributeUsage(AttributeTargets.Class | AttributeTargets.Interface)]
public sealed class SharedAssetAttribute : Attribute;
