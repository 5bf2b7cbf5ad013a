namespace Tavik.Wendala;

/// <summary>The finger for a part of the interface.</summary>
public sealed class NaviFingerUI : NaviFingerBase
{
    public Image[] images = [];
    public Text[] txts = [];
    public SceneObject containerTexts = null!;

    Vector3[] angles = [];

    public override void Init(NaviFingerModel info)
    {
        angles = Array.ConvertAll(images, image => image.Transform.LocalEulerAngles);
        base.Init(info);
        containerTexts.Transform.AnchoredPosition = new(info.x, info.y);
    }

    public override void SetTexture(FingerInfoModel? fingerInfo)
    {
        Transform.AnchoredPosition = Vector2.Zero;
        var turn = new Vector3(0, fingerInfo?.flipX == true ? 180 : 0, fingerInfo?.flipY == true ? 180 : 0);
        foreach (var (image, angle) in images.Zip(angles))
            (image.Enabled, image.Transform.LocalEulerAngles) = (image.Name == fingerInfo?.spriteName, angle + turn);
        foreach (var text in txts)
            (text.Enabled, text.Value) = (!string.IsNullOrEmpty(info.message), info.message);
    }

    public override void TextureEnable(bool value)
    {
        base.TextureEnable(value);
        containerTexts.SetActive(value);
    }

    protected override void OnStarted()
    {
        base.OnStarted();
        if (Transform.Parent!.GetInParent<Canvas>()?.RootCanvas is not { } canvas)
            return;
        if (canvas.RenderMode == CanvasMode.World)
            Transform.LocalScale = new(FingerTemplates.UnitsPerPixel);

        // Its own canvas lifts the finger over whatever comes after its anchor.
        SceneObject.Add(
            new Canvas
            {
                OverrideSorting = true,
                SortingLayer = canvas.SortingLayer,
                SortingOrder = canvas.SortingOrder + 1,
            }
        );
    }
}
