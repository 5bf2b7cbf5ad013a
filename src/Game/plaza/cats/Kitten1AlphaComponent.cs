namespace Tavik.Wendala.Controllers;

/// <summary>
/// Fades the box cat in and out: its body, everything that hangs from the body and its shadow, never the box. The
/// cat is one skeleton, so the body and the shade are named by their slots.
/// </summary>
public class Kitten1AlphaComponent : Component
{
    public string TargetBody = "body";
    public string TargetShade = "shadow";

    Slot[]? childrenRenderers;
    Slot? bodyRenderer;
    Slot? shadeRenderer;
    SkeletonAnimation? skeleton;
    Tween? fading;
    float alpha = 1;

    /// <summary>The alpha that the cat's parts are drawn with, before the cat's own half clearness.</summary>
    public float Alpha => alpha;

    protected override void OnStarted()
    {
        skeleton = Get<SkeletonAnimation>();
        if (skeleton != null)
            skeleton.Posed += Tint;
    }

    protected override void OnDestroyed()
    {
        if (skeleton != null)
            skeleton.Posed -= Tint;
    }

    /// <summary>Back to full, or to half when the cat is shown half clear.</summary>
    public void SetFadeInAlpha(float duration)
    {
        var body = GetInParent<NekoBase>()?.Alpha ?? 1;
        Log.Debug($" =====  Start Fade In Alpha :{body} ====== ");
        setAlpha(body >= 1 ? 1 : 0.5f, duration);
    }

    public void SetFadeOutAlpha(float duration)
    {
        Log.Debug($" =====  Start Fade Out Alpha :{GetInParent<NekoBase>()?.Alpha ?? 1} ====== ");
        setAlpha(0, duration);
    }

    public void setAlpha(float alpha, float duration)
    {
        Fill();
        fading?.Kill();
        fading = Tweens.To(() => this.alpha, value => this.alpha = value, alpha, duration, this);
    }

    void Fill()
    {
        if (childrenRenderers != null || skeleton?.Skeleton is not { } drawn)
            return;
        bodyRenderer = drawn.FindSlot(TargetBody);
        shadeRenderer = drawn.FindSlot(TargetShade);
        childrenRenderers = bodyRenderer is { } body
            ? [.. drawn.Slots.Where(slot => slot != body && Descends(slot.Bone, body.Bone))]
            : [];
    }

    static bool Descends(Bone? bone, Bone ancestor)
    {
        for (; bone != null; bone = bone.Parent)
            if (bone == ancestor)
                return true;
        return false;
    }

    // The cat's half clearness is the whole skeleton's colour; a fade asks for no less than that.
    void Tint(Skeleton drawn)
    {
        if (alpha >= 1 || childrenRenderers == null)
            return;
        var factor = Math.Min(1, alpha / Math.Max(drawn.Color.A, 0.001f));
        foreach (var slot in childrenRenderers.Append(bodyRenderer).Append(shadeRenderer).OfType<Slot>())
            slot.Color = slot.Color.WithAlpha(slot.Color.A * factor);
    }
}
