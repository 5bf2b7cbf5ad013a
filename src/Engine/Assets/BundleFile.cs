/*
 * Writes asset entries to a byte array and reads them back, checking them on the way in. Write
 * leaves room for the digest, appends the entries and then fills the digest in. Read checks the
 * signature and digest before it parses anything, and reports malformed content as
 * InvalidDataException. The two methods must agree on field order and types.
 */
using System.Security.Cryptography;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Tavik.Engine;

/// <summary>The bundle format: a signature, a digest of all that follows, and the entries.</summary>
public static class BundleFile
{
    static ReadOnlySpan<byte> Signature => "TVKB\x01"u8;
    /// <summary>
    /// 5 signature bytes and 32 digest bytes make 37, which is also the size of a bundle without
    /// entries.
    /// </summary>
    static int HeaderLength => Signature.Length + SHA256.HashSizeInBytes;

    public static byte[] Write(IEnumerable<AssetEntry> entries)
    {
        using var stream = new MemoryStream();
        using var writer = new BinaryWriter(stream);
        writer.Write(Signature);
        // Holds the digest's place, since it can only be computed once the entries are written.
        writer.Write(new byte[SHA256.HashSizeInBytes]);
        var names = new HashSet<string>();
        foreach (var entry in entries)
        {
            if (!names.Add(entry.Name))
                throw new InvalidDataException($"Two assets are named \"{entry.Name}\".");
            writer.Write(entry.Name);
            writer.Write(entry.Type);
            writer.Write(entry.Settings?.ToJsonString() ?? "");
            // Strings carry their own length prefix, but raw bytes do not, so Read needs this
            // number to find where the data ends.
            writer.Write(entry.Data.Length);
            writer.Write(entry.Data);
        }
        var bytes = stream.ToArray();
        // The digest covers only what follows the header, so filling it in does not change its own
        // input.
        SHA256.HashData(bytes.AsSpan(HeaderLength), bytes.AsSpan(Signature.Length, SHA256.HashSizeInBytes));
        return bytes;
    }

    /// <exception cref="InvalidDataException">The bytes are not a whole, undamaged bundle.</exception>
    public static List<AssetEntry> Read(byte[] bytes)
    {
        // The length check comes first because the slices below need a whole header.
        if (bytes.Length < HeaderLength || !bytes.AsSpan().StartsWith(Signature))
            throw new InvalidDataException("The data is not a bundle.");
        if (!bytes.AsSpan(Signature.Length).StartsWith(SHA256.HashData(bytes.AsSpan(HeaderLength))))
            throw new InvalidDataException("The bundle is damaged.");

        using var stream = new MemoryStream(bytes) { Position = HeaderLength };
        using var reader = new BinaryReader(stream);
        var entries = new List<AssetEntry>();
        try
        {
            // No entry count is stored; entries run to the end of the stream.
            while (stream.Position < stream.Length)
            {
                var (name, type, settings) = (reader.ReadString(), reader.ReadString(), reader.ReadString());
                var length = reader.ReadInt32();
                // ReadBytes would return a short array at the end of the stream instead of
                // failing, so the length is checked first. The exception is an IOException, which
                // the catch below turns into InvalidDataException.
                if (length < 0 || length > stream.Length - stream.Position)
                    throw new EndOfStreamException();
                entries.Add(
                    new(
                        name,
                        type,
                        reader.ReadBytes(length),
                        settings == "" ? null : JsonNode.Parse(settings) as JsonObject
                    )
                );
            }
        }
        catch (Exception error) when (error is IOException or FormatException or JsonException)
        {
            throw new InvalidDataException("The bundle is malformed.", error);
        }
        // Names are compared exactly, as in Write, so two that differ only in case are both
        // accepted.
        if (entries.DistinctBy(entry => entry.Name).Count() != entries.Count)
            throw new InvalidDataException("The bundle holds two assets of one name.");
        return entries;
    }
}
