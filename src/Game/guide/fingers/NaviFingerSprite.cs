namespace Tavik.Wendala;

/// <summary>The finger for an object of the world. Its caption stands on the world's canvas.</summary>
public sealed class NaviFingerSprite : NaviFingerBase
{
    public SpriteRenderer[] images = [];
    public SceneObject txtPrefab = null!;

    SceneObject? objText;

    // A finger whose object lies beyond the view waits this far inside the view's edge, on the way to the object, so
    // that a player who stands far from it still sees where to go; a tap there walks towards it.
    const float EdgeMargin = 0.12f;

    public override void SetTexture(FingerInfoModel? fingerInfo)
    {
        foreach (var image in images)
        {
            image.Enabled = image.Name == fingerInfo?.spriteName;
            (image.FlipX, image.FlipY) = (fingerInfo?.flipX == true, fingerInfo?.flipY == true);
        }
        if (string.IsNullOrEmpty(info.message) || objText != null)
            return;
        var canvas = SceneObject.FindAllOfType<Canvas>().FirstOrDefault(each => each.RenderMode == CanvasMode.World);
        objText = Instantiate(txtPrefab, canvas?.Transform);
        objText.Transform.Position = container.Transform.Position;
        foreach (var text in objText.GetAllInChildren<Text>(includeInactive: true))
            (text.Enabled, text.Value) = (true, info.message);
    }

    protected override void OnLateFrame()
    {
        if (!container.ActiveSelf || Camera.Main is not { } camera)
            return;
        var home = Transform.TransformPoint(new Vector3(info.x, info.y, 0));
        var seen = camera.WorldToViewportPoint(home);
        var kept = seen with
        {
            X = Math.Clamp(seen.X, EdgeMargin, 1 - EdgeMargin),
            Y = Math.Clamp(seen.Y, EdgeMargin, 1 - EdgeMargin),
        };
        var position = kept == seen ? home : camera.ViewportToWorldPoint(kept);
        if (container.Transform.Position == position)
            return;
        container.Transform.Position = position;
        if (objText != null)
            objText.Transform.Position = position;
    }

    protected override void OnEnabled() => objText.OrNull()?.SetActive(true);

    protected override void OnDisabled() => objText.OrNull()?.SetActive(false);

    protected override void OnDestroyed() => objText.OrNull()?.Destroy();
}
