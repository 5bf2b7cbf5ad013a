namespace Tavik.Engine;

/// <summary>
/// Keeps its object and all below it out of the picture of the cached group that holds them: they are painted after the
/// group, over it, so that what changes often (a badge that pulses, a balloon that bobs) does not make the group's picture
/// again. Within a fade or a clip of the group they are painted with the group, in their place.
/// </summary>
public sealed class PaintedApart : Component { }
