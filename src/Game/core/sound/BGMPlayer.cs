namespace Tavik.Wendala;

/// <summary>Marks an object as the one that plays the music.</summary>
public sealed class BGMPlayer : Component;
