namespace Tavik.Framework;

/// <summary>An empty component, to host routines.</summary>
public sealed class ExtendComponent : Component;
