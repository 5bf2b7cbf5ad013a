namespace Tavik.Wendala;

/// <summary>A pointing finger on its anchor. It stays hidden until the manager chooses it.</summary>
public abstract class NaviFingerBase : SceneComponent
{
    public NaviFingerModel info = null!;
    public ClipPlayer anim = null!;
    public SceneObject container = null!;

    protected NaviComponent? component;

    public bool IsEnable => info.IsShow;

    public virtual void SetNaviComponent(NaviComponent component) => this.component = component;

    public virtual void Init(NaviFingerModel info)
    {
        this.info = info;
        if (anim.GetClip(info.animationKey) != null)
            anim.Play(info.animationKey);
        container.Transform.LocalPosition = new(info.x, info.y, 0);
        SetTexture(info.FingerInfo);
        TextureEnable(false);
    }

    /// <summary>Shows the picture of a look, or none when there is no such look.</summary>
    public abstract void SetTexture(FingerInfoModel? fingerInfo);

    /// <summary>Each showing fires the finger's event.</summary>
    public virtual void TextureEnable(bool value)
    {
        container.OrNull()?.SetActive(value);
        if (value && !string.IsNullOrEmpty(info.eventKey))
            TutorialFingerManager.Instance.ReceiveEventKey(info, info.eventKey);
    }

    protected override void OnStarted() => SceneObject.SetLayerRecursive(Transform.Parent!.SceneObject.Layer);
}
