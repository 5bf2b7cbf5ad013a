namespace Tavik.Framework;

/// <summary>A record's fix-ups, run by <see cref="RecordJson"/> only. Nested records run theirs first.</summary>
public interface IJsonHooks
{
    void OnBeforeSerialize() { }

    void OnAfterDeserialize() { }
}
