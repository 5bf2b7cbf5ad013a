namespace Tavik.Wendala;

/// <summary>A marker that scene data may carry; it has no behaviour.</summary>
public class IncrementRenderQueue : Component;
