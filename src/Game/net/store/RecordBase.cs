namespace Tavik.Wendala.Model;

/// <summary>Base of the records that <see cref="Rdb"/> mirrors on the device, one file and table a class.</summary>
public class RecordBase;

/// <summary>Marks the member that is the primary key of a record's table.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class PrimaryKeyAttribute : Attribute;

/// <summary>Keeps a public member out of a record's table.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class IgnoreAttribute : Attribute;
