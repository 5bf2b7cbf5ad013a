/*
 * Holds data and no logic: the figures of a quest field, its blocked cells, and its objects in
 * separate lists by kind. The lists start empty rather than null, while fieldRange and the
 * instance of a placement may be null and need a check.
 */
namespace Tavik.Wendala.Model;

/// <summary>The layout of a quest field, as a data asset.</summary>
public class QuestFieldData
{
    public string name = "";
    public long regionId;
    public int openLevel;
    public int staminaConsumption;
    public List<IsometricPosition> unenterableArea = [];
    public List<TerritoryItemModel> territoryItems = [];
    public List<PlacementInfo> foods = [];
    public List<PlacementInfo> athletics = [];
    public List<PlacementInfo> expansionObjects = [];
    public List<PlacementInfo> gimmicks = [];
    public FieldRange? fieldRange;
    public string backgroundKey = "";
    public Vector3 backgroundPosition;

    /// <summary>Where one object stands.</summary>
    public class PlacementInfo
    {
        public long id;
        public IsometricPosition position = new(0, 0, 0);
        public bool isRotate;
        public FieldObjectInstance? instance;
    }
}
