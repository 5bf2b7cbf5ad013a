using System.Text;

namespace Tavik.Engine;

/// <summary>A whole reply. The address is the one reached after redirects; header names ignore case.</summary>
public sealed record HttpReply(string Url, int Status, IReadOnlyDictionary<string, string> Headers, byte[] Bytes)
{
    public string Text => Encoding.UTF8.GetString(Bytes).TrimStart('\uFEFF');
}
