namespace Tavik.Engine;

/// <summary>A scene on its way in. The old scene keeps running until activation is allowed.</summary>
public sealed class SceneLoad(string name, bool additive) : IWaitable
{
    /// <summary>Where the progress stays while activation is held back.</summary>
    public const float HeldProgress = 0.9f;

    public string Name => name;
    public bool IsAdditive => additive;
    public bool AllowActivation { get; set; } = true;
    public float Progress { get; internal set; }
    public bool IsDone => Progress >= 1;
}
