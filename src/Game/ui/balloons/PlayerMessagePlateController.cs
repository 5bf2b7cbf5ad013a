namespace Tavik.Wendala.Controllers;

/// <summary>A message that follows a point of the scene until its maker removes it.</summary>
public class PlayerMessagePlateController : UIComponent
{
    // Canvas pixels between the body and the edge of the view.
    const float EdgeMargin = 16;

    public Text txtMessage = null!;
    public Transform? synchroTransform;

    /// <summary>The plate's body, which slides sideways to stay in view; the tip stays under the point where it can.</summary>
    public Transform body = null!;
    public Transform tip = null!;

    Func<bool>? onTerm;

    public void Initialize(string message, Transform? synchroTransform, Func<bool>? onTerm = null)
    {
        txtMessage.Value = message;
        txtMessage.Transform.SetWidth(Math.Min(txtMessage.Transform.GetWidth(), txtMessage.PreferredWidth + 1));
        SetSynchroTransform(synchroTransform);
        SetOnTerm(onTerm);
    }

    public void SetSynchroTransform(Transform? synchroTransform) => this.synchroTransform = synchroTransform;

    /// <summary>While this answers false, the plate stays where it is.</summary>
    public void SetOnTerm(Func<bool>? onTerm) => this.onTerm = onTerm;

    public void SetEnable(bool enable) => SceneObject.SetActive(enable);

    public void Destroy() => SceneObject.Destroy();

    protected override void OnLateFrame()
    {
        if (onTerm?.Invoke() != false && synchroTransform.IsAlive() && Transform.Position != synchroTransform.Position)
            Transform.Position = synchroTransform.Position;
        KeepInView();
    }

    // A host near the edge of the view would otherwise have half of their message cut off.
    void KeepInView()
    {
        if (Camera.Main is not { } camera || body.Parent is not { } pixels || pixels.WorldScale.X <= 0)
            return;
        var (view, scale) = (camera.WorldRect, pixels.WorldScale.X);
        var (left, right) = ((view.XMin - pixels.Position.X) / scale, (view.XMax - pixels.Position.X) / scale);
        var half = body.Rect.Width / 2;
        var shift = Math.Max(left + EdgeMargin + half, Math.Min(0, right - EdgeMargin - half));
        body.AnchoredPosition = body.AnchoredPosition with { X = shift };
        var reach = Math.Max(0, half - tip.Rect.Width);
        tip.AnchoredPosition = tip.AnchoredPosition with { X = Math.Clamp(0, shift - reach, shift + reach) };
    }
}
