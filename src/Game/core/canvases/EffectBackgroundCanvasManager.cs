namespace Tavik.Wendala.Managers;

/// <summary>Dims the scene behind every full-screen effect.</summary>
public sealed class EffectBackgroundCanvasManager : SceneSingleton<EffectBackgroundCanvasManager>
{
    public Image cover = null!;

    protected override void OnFrame() => cover.Enabled = EffectManager.Instance.panel.ActiveSelf;
}
