namespace Tavik.Wendala.Controllers;

/// <summary>Marks a light that an animation drives.</summary>
public class LightAnimationController : SceneComponent;
