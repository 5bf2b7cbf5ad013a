namespace Tavik.Engine;

/// <summary>Marks the <c>static Foo Read(AssetEntry entry, AssetBundle bundle)</c> that turns entries of one type into objects.</summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = true)]
public sealed class AssetReaderAttribute(string type) : Attribute
{
    public string Type => type;
}
