namespace Tavik.Wendala;

/// <summary>A tester setting that the overlay fills in itself each time it opens; shown dimmed.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class AutoSetAttribute : Attribute;

/// <summary>A tester setting kept in the file but never shown in the overlay.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class EditorOnlyAttribute : Attribute;

/// <summary>A text setting of several lines, shown in the overlay with commas between them.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class MultilineAttribute : Attribute;

/// <summary>A field that only the tools look at; it changes nothing while the game runs.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class DisableAttribute : Attribute;

/// <summary>A replacement template for one placed task object of the plaza.</summary>
public sealed class DebugTaskObject
{
    public long MappedFieldObjectId;

    /// <summary>The bundle of the task object put in its stead, as a field object's master names it.</summary>
    public string TaskObject = "";
}

/// <summary>An extra free-play object put into the plaza.</summary>
public sealed class DebugNonTaskObject
{
    public string NonTaskObject = "";
}
