namespace Tavik.Wendala.Edit;

/// <summary>Marks an object that is positioned by cell while authoring. It does nothing at run time.</summary>
public class IsometoricPositionCoordinater : Component;
