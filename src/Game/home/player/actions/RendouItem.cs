namespace Tavik.Wendala.Controllers;

/// <summary>Marks furniture that answers a tap, which then makes the sound of an object.</summary>
public class RendouItem : SceneComponent;
