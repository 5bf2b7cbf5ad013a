namespace Tavik.Wendala.Model;

/// <summary>A kind of object that stands in plazas.</summary>
public class FieldObject
{
    public long id;
    public string name = "";
    public string bundleId = "";
    public string kind = "";
    public Requirement? requirement;
    public long recastDuration;
    public string recastType = "";

    public bool IsAnimal => kind == "animal";
    public bool IsCandy => kind == "candy";
    public bool IsExpand => kind == "expand";
    public bool IsRecastDaily => recastType == "daily";
    public bool IsRecastDuration => recastType == "duration";
    public bool IsRecastNever => recastType == "never";

    /// <summary>Whether diamonds can cut its cool-down short.</summary>
    public bool IsRecastable => !IsAnimal && !IsRecastDaily;
}
