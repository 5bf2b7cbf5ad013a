/*
 * Turns participation infos, action points and isometric positions into bytes and back. The bytes
 * carry no field names, so each reader must take the values in the order in which its writer put
 * them. Write and ReadInt do the actual work and move the shared index on, which lets the action
 * point's methods work inside a larger array.
 */
using System.Buffers.Binary;

namespace Tavik.Wendala.Util;

// The game's own types on the wire. Every number takes four bytes, the most significant first.
public static partial class RealtimeUtil
{
    const char ParticipationInfoCode = 'Z';
    /// <summary>
    /// One index (4), three points of three floats (36), the sorting offset (4) and the actor
    /// number (4). A change of fields must change this too, or reading returns null.
    /// </summary>
    const int ParticipationInfoSize = 48;
    const int IsometricPositionSize = 12;

    public static void RegisterCustomType() =>
        RemoteValues.Register<ParticipationInfo>(
            ParticipationInfoCode,
            SerializeParticipationInfo,
            DeserializeParticipationInfo
        );

    public static byte[] SerializeParticipationInfo(ParticipationInfo value)
    {
        var (bytes, index) = (new byte[ParticipationInfoSize], 0);
        SerializeActionPoint(value.actionPoint, bytes, ref index);
        Write(bytes, ref index, value.player.Actor);
        return bytes;
    }

    /// <summary>Null for a malformed value, and for a participant who has left.</summary>
    public static ParticipationInfo? DeserializeParticipationInfo(byte[] bytes)
    {
        if (bytes.Length != ParticipationInfoSize)
            return null;
        var index = 0;
        var point = DeserializeActionPoint(bytes, ref index);
        // One test covers nine floats: a NaN or an infinity in any of them survives the sum and
        // the squaring. Huge finite values are refused too, since 1e20 squared is beyond the range
        // of a float.
        var isSound = float.IsFinite((point.joinPoint + point.actionPoint + point.endPoint).LengthSquared());
        // Only the actor number travels, in the last four bytes, so the player is looked up among
        // those present here.
        return isSound && Realtime.PlayerOf(ReadInt(bytes, ref index)) is { } player ? new(point, player) : null;
    }

    public static void SerializeActionPoint(ActionPoint value, byte[] bytes, ref int index)
    {
        Write(bytes, ref index, value.index);
        // The end point goes before the action point, and DeserializeActionPoint relies on that.
        foreach (var point in new[] { value.joinPoint, value.endPoint, value.actionPoint })
            Write(bytes, ref index, Bits(point.X), Bits(point.Y), Bits(point.Z));
        Write(bytes, ref index, value.playerSortingOrderOffset);

        static int Bits(float number) => BitConverter.SingleToInt32Bits(number);
    }

    /// <summary>
    /// Initializers run from top to bottom, so moving a line here changes which bytes a field gets.
    /// </summary>
    public static ActionPoint DeserializeActionPoint(byte[] bytes, ref int index) =>
        new()
        {
            index = ReadInt(bytes, ref index),
            joinPoint = ReadPoint(bytes, ref index),
            endPoint = ReadPoint(bytes, ref index),
            actionPoint = ReadPoint(bytes, ref index),
            playerSortingOrderOffset = ReadInt(bytes, ref index),
        };

    public static byte[] SerializeIsometricPosition(IsometricPosition value)
    {
        var (bytes, index) = (new byte[IsometricPositionSize], 0);
        Write(bytes, ref index, value.x, value.y, value.z);
        return bytes;
    }

    public static IsometricPosition DeserializeIsometricPosition(byte[] bytes)
    {
        var index = 0;
        return new(ReadInt(bytes, ref index), ReadInt(bytes, ref index), ReadInt(bytes, ref index));
    }

    /// <summary>
    /// Puts each number at index and leaves index just behind the last one; the array must have
    /// room for all of them.
    /// </summary>
    static void Write(byte[] bytes, ref int index, params ReadOnlySpan<int> numbers)
    {
        foreach (var number in numbers)
        {
            BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(index), number);
            index += sizeof(int);
        }
    }

    static int ReadInt(byte[] bytes, ref int index)
    {
        var number = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(index));
        index += sizeof(int);
        return number;
    }

    static float ReadFloat(byte[] bytes, ref int index) => BitConverter.Int32BitsToSingle(ReadInt(bytes, ref index));

    static Vector3 ReadPoint(byte[] bytes, ref int index) =>
        new(ReadFloat(bytes, ref index), ReadFloat(bytes, ref index), ReadFloat(bytes, ref index));
}
