/*
 * Turns a value into MessagePack bytes and back with its exact .NET type, by putting a tag before
 * the content. Encode walks the value with Write, and TryDecode rebuilds it with Read; both
 * recurse into arrays and tables. They share the codecs table, which maps a tag to a type and its
 * two conversions. Register adds to that table, so both ends need matching registrations before
 * such values travel.
 */
using System.Buffers;
using MessagePack;

namespace Tavik.Engine;

/// <summary>
/// The values that travel between games, each with its exact type: null, bool, byte, short, int, long, float, double,
/// string, vectors, quaternions, registered types, tables with byte keys, and arrays of one of these.
/// </summary>
public static class RemoteValues
{
    /// <summary>
    /// Counts levels of values, the outermost included, so a plain value can sit inside at most
    /// seven containers before Read refuses it.
    /// </summary>
    const int MaxDepth = 8;
    /// <summary>
    /// The two special tags have no codec. They lie clear of the plain types, whose tags are their
    /// positions 0 to 12 in the list below, and of the ASCII letters, which end at 122.
    /// </summary>
    const byte ArrayTag = 254;
    const byte NullTag = 255;

    // The plain types take the tags below the letters, which registered types use as their codes.
    static readonly Dictionary<byte, Codec> codecs = new Codec[]
    {
        Plain<bool>(),
        Plain<byte>(),
        Plain<short>(),
        Plain<int>(),
        Plain<long>(),
        Plain<string>(),
        Plain<float>(float.IsFinite),
        Plain<double>(double.IsFinite),
        Plain<Vector2>(v => float.IsFinite(v.LengthSquared())),
        Plain<Vector3>(v => float.IsFinite(v.LengthSquared())),
        Plain<Quaternion>(q => float.IsFinite(q.LengthSquared())),
        new(typeof(object), null!, null!),
        new(typeof(Dictionary<byte, object?>), null!, null!),
    }
        .Index()
        .ToDictionary(entry => (byte)entry.Index, entry => entry.Item);

    /// <summary>Lets a type of the game travel as bytes. Reading may give null for a value that means nothing any more.</summary>
    public static void Register<T>(char code, Func<T, byte[]> write, Func<byte[], T?> read)
        where T : notnull
    {
        // Letters start at 65, so a registered code cannot replace a plain type's tag. Registering
        // the same letter twice keeps the later codec.
        if (!char.IsAsciiLetter(code))
            throw new ArgumentException("A type's code is a letter.");
        codecs[(byte)code] = new(typeof(T), value => write((T)value), bytes => read(bytes));
    }

    public static byte[] Encode(object? value)
    {
        var buffer = new ArrayBufferWriter<byte>();
        var writer = new MessagePackWriter(buffer);
        Write(ref writer, value);
        // The writer holds bytes back until it is flushed; without this the buffer would be read
        // too early.
        writer.Flush();
        return buffer.WrittenSpan.ToArray();
    }

    /// <summary>False for anything malformed, and for numbers that are not finite.</summary>
    public static bool TryDecode(byte[]? bytes, out object? value)
    {
        try
        {
            // A null array reads as empty input, so the first tag read fails and the result is
            // false.
            var reader = new MessagePackReader(bytes);
            value = Read(ref reader, MaxDepth);
            return true;
        }
        catch (Exception error)
            when (error
                    is MessagePackSerializationException
                        or EndOfStreamException
                        or OverflowException
                        or InvalidDataException
                        or InvalidCastException
                        or ArgumentException
            )
        {
            value = null;
            return false;
        }
    }

    /// <summary>
    /// A null result, such as a nil where a string belongs, is refused along with values that fail
    /// isSound. The vector checks also refuse finite components whose squares overflow: 1e20f
    /// squared exceeds the float range.
    /// </summary>
    static Codec Plain<T>(Func<T, bool>? isSound = null) =>
        new(
            typeof(T),
            value => MessagePackSerializer.Serialize((T)value),
            bytes =>
                MessagePackSerializer.Deserialize<T>(bytes) is { } value && isSound?.Invoke(value) != false
                    ? value
                    : throw new InvalidDataException()
        );

    /// <summary>
    /// Matches the exact type, so an instance of a class derived from a registered type is refused.
    /// </summary>
    static byte TagOf(Type type) =>
        codecs.FirstOrDefault(entry => entry.Value.Type == type) is { Value: not null } found
            ? found.Key
            : throw new ArgumentException($"A {type.Name} cannot be sent to other players.");

    static Codec CodecOf(byte tag) => codecs.GetValueOrDefault(tag) ?? throw new InvalidDataException();

    static void Write(ref MessagePackWriter writer, object? value)
    {
        writer.Write(
            value is null ? NullTag
            : value is Array ? ArrayTag
            : TagOf(value.GetType())
        );
        if (value is Array array)
        {
            // The element type is kept so that even an empty array comes back as the right type.
            // An int[][] throws, because int[] has no tag of its own, but an object[] may hold
            // arrays. Items still carry their own tags.
            writer.Write(TagOf(array.GetType().GetElementType()!));
            writer.WriteArrayHeader(array.Length);
            foreach (var item in array)
                Write(ref writer, item);
        }
        else if (value is Dictionary<byte, object?> table)
        {
            writer.WriteMapHeader(table.Count);
            foreach (var (key, item) in table)
            {
                writer.Write(key);
                Write(ref writer, item);
            }
        }
        else if (value != null)
            writer.Write(CodecOf(TagOf(value.GetType())).Write(value));
    }

    static object? Read(ref MessagePackReader reader, int depthLeft)
    {
        // Each nested call gets one level less, which bounds the recursion whatever the input
        // claims.
        var tag = depthLeft > 0 ? reader.ReadByte() : throw new InvalidDataException();
        if (tag == NullTag)
            return null;
        if (tag == ArrayTag)
        {
            var array = Array.CreateInstance(CodecOf(reader.ReadByte()).Type, reader.ReadArrayHeader());
            for (var i = 0; i < array.Length; i++)
                array.SetValue(Read(ref reader, depthLeft - 1), i);
            return array;
        }
        var codec = CodecOf(tag);
        // The codec for object has no reader, so its tag is valid only as an array's element type
        // and is refused here.
        if (codec.Type != typeof(Dictionary<byte, object?>))
            return codec.Read is { } read && reader.ReadBytes() is { } bytes
                ? read(bytes.ToArray())
                : throw new InvalidDataException();
        Dictionary<byte, object?> table = [];
        // If a key occurs twice, the later value wins.
        for (var left = reader.ReadMapHeader(); left > 0; left--)
            table[reader.ReadByte()] = Read(ref reader, depthLeft - 1);
        return table;
    }

    sealed record Codec(Type Type, Func<object, byte[]> Write, Func<byte[], object?> Read);
}
