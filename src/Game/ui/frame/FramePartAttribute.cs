namespace Tavik.Wendala;

/// <summary>Marks a <c>static void (SceneFrame)</c> method that adds its feature's share to the frame of every scene.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class FramePartAttribute : Attribute;
