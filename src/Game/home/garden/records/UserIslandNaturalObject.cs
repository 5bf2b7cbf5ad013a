namespace Tavik.Wendala.Model;

/// <summary>A rock, weed or tree on an island; its cell is relative to the island's origin.</summary>
public class UserIslandNaturalObject : RecordBase
{
    [PrimaryKey]
    public long id;
    public long naturalObjectId;
    public long territoryId;
    public long x;
    public long y;
    public long z;
    public long rotation;

    public NaturalObjectModel? GetMasterData()
    {
        if (ServerMasterManager.Instance.IsInit())
            return ServerMasterManager.Instance.GetNaturalObject(naturalObjectId);
        Log.Debug("MASTER IS NOT INITED");
        return null;
    }
}
