/*
 * Indexes the field object records from ServerMasterManager by id, so Initialize has to run before
 * GetFieldObject can find one; an id without a record gives null.
 */
namespace Tavik.Wendala.Managers;

/// <summary>The master records of the field objects, by id.</summary>
public sealed class OutingObjectMasterManager : SceneSingleton<OutingObjectMasterManager>
{
    readonly Dictionary<long, FieldObject> fieldObjectMap = [];

    public void Initialize()
    {
        foreach (var record in ServerMasterManager.Instance.GetFieldObject())
            fieldObjectMap[record.id] = record;
    }

    public bool Isinit() => fieldObjectMap.Count > 0;

    public FieldObject? GetFieldObject(long id) => fieldObjectMap.GetValueOrDefault(id);
}
