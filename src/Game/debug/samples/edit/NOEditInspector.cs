namespace Tavik.Wendala.Edit;

/// <summary>Marks an object of a test scene that is not to be edited; it does nothing.</summary>
public sealed class NOEditInspector : SceneComponent;
