namespace Tavik.Wendala.Util;

/// <summary>An invisible element that catches pointer events over its rectangle.</summary>
public class GraphicCast : HitArea;
