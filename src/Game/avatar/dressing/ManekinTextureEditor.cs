namespace Tavik.Wendala.Controllers;

/// <summary>Marks an object on which an avatar's texture is authored.</summary>
public sealed class ManekinTextureEditor : SceneComponent;
