using System.Text;

namespace Tavik.Engine;

/// <summary>A text or binary file from a bundle.</summary>
public sealed class TextAsset(string name, byte[] bytes)
{
    public string Name => name;
    public byte[] Bytes => bytes;
    public string Text => field ??= Encoding.UTF8.GetString(bytes);
}
