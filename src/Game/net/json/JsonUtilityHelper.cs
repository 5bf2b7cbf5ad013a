/*
 * Wraps the array text as the "values" member of a holder and reads it through RecordJson, so
 * element hooks run and the text null yields an empty collection.
 */
namespace Tavik.Framework;

/// <summary>Reads a bare JSON array of records.</summary>
public static class JsonUtilityHelper
{
    public static List<T> DeserializeForList<T>(string json) => Read<ListHolder<T>>(json).values;

    public static T[] DeserializeForArray<T>(string json) => Read<ArrayHolder<T>>(json).values;

    static THolder Read<THolder>(string json) => RecordJson.Read<THolder>($$"""{"values":{{json}}}""")!;

    sealed class ListHolder<T>
    {
        public List<T> values = [];
    }

    sealed class ArrayHolder<T>
    {
        public T[] values = [];
    }
}
