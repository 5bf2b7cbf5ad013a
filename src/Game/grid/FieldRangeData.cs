namespace Tavik.Wendala;

/// <summary>Marks an object as standing for a field's extent.</summary>
public class FieldRangeData : SceneComponent;
