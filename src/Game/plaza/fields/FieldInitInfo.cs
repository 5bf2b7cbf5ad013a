namespace Tavik.Wendala.Model;

/// <summary>What one visit of a plaza is made of: its scenery, its map, its objects and the key of its rooms.</summary>
public class FieldInitInfo
{
    public long fieldId;
    public string foregroundBundleId = "";
    public BackgroundImageInfo? backgroundImageInfo;

    /// <summary>Players meet only in real-time rooms that have this key.</summary>
    public string matchingRoomKey = "";
    public MappedFieldObject[] mappedFieldObjects = [];
    public long eventPointTotal;
    public RaidBoss[]? bosses;
    public AdditionalArea[]? additionalAreas;

    public string SceneName => foregroundBundleId;
    public string ForegroundSceneBundleId => foregroundBundleId + "_scene";

    public override string ToString() =>
        $"[FieldInitInfo: fieldId={fieldId}, foregroundBundleId={foregroundBundleId}, backgroundImageInfo={backgroundImageInfo}";
}

/// <summary>The reply to a plaza's init request.</summary>
public class FieldInitInfoResult
{
    public FieldInitInfo? result;
}

/// <summary>An extra area of a plaza's map.</summary>
public class AdditionalArea
{
    public string areaKey = "";
    public string bundleId = "";
}
