namespace Tavik.Wendala;

/// <summary>The finger for an object of the world. Its caption stands on the world's canvas.</summary>
public sealed class NaviFingerSprite : NaviFingerBase
{
    public SpriteRenderer[] images = [];
    public SceneObject txtPrefab = null!;

    SceneObject? objText;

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

    protected override void OnEnabled() => objText.OrNull()?.SetActive(true);

    protected override void OnDisabled() => objText.OrNull()?.SetActive(false);

    protected override void OnDestroyed() => objText.OrNull()?.Destroy();
}
