namespace Tavik.Wendala.Model;

/// <summary>One field object as the server placed it in one plaza.</summary>
public class MappedFieldObject
{
    public long mappedFieldObjectId;
    public long fieldObjectId;
    public long fieldObjectInstanceId;
    public bool isRandomLocation;
    public float x,
        y;

    /// <summary>A bias of the drawing order; it does not move the object.</summary>
    public float z;
    public int rotation;
    public OutfitRequirement? outfitRequirement;

    /// <summary>From 0 to 1; 0 is an object that is always shown.</summary>
    public double chanceToAppear;
    public float appearingDuration;
    public DateTime now;
    public DateTime lastActionedAt;

    /// <summary>The end of the cool-down; the earliest date when the object has no further use.</summary>
    public DateTime recastAt;
    public RequiredEventPoint? requiredEventPoint;

    public Vector3 position => new(x, y, 0);
    public bool HasChanceToAppear => chanceToAppear != 0;
    public bool HasAppearingDuration => appearingDuration != 0;

    public override string ToString() =>
        $"[MappedFieldObject: fieldObjectId={fieldObjectId}, fieldObjectInstanceId={fieldObjectInstanceId}, x={x}, y={y}, z={z}, rotation={rotation}, recastAt={recastAt}]";
}

/// <summary>Whether the player wears what an object asks for, and which gachas give it.</summary>
public class OutfitRequirement
{
    public bool isSatisfied;
    public List<long> gachaSeries = [];
}

/// <summary>The event points that a task costs.</summary>
public class RequiredEventPoint
{
    public long eventId;
    public long amount;
}

/// <summary>The objects of a plaza.</summary>
public class MappedFieldObjectResponse
{
    public MappedFieldObject[] mappedFieldObjects = [];
}

/// <summary>The reply that lists a plaza's objects.</summary>
public class FieldObjectInfo
{
    public MappedFieldObjectResponse? result;
    public Requirement? requirement;
}
