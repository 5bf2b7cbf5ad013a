namespace Tavik.Framework;

/// <summary>The base of the game's UI components, whose transform is a rectangle.</summary>
public abstract class UIComponent : SceneComponent;
