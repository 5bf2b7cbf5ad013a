namespace Tavik.Wendala;

/// <summary>The finger for a part of the interface.</summary>
public sealed class NaviFingerUI : NaviFingerBase
{
    public Image[] images = [];
    public Text[] txts = [];
    public SceneObject containerTexts = null!;

    Vector3[] angles = [];
    CanvasGroup? veil;
    bool pointsDown;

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
        pointsDown = fingerInfo?.flipY == true;
    }

    /// <summary>
    /// The words stand beyond the hand, so that they leave what it points at free: above a hand that points down. Where
    /// that would take them off the screen, they go to the other side.
    /// </summary>
    void PlaceCaptions()
    {
        if (Transform.GetInParent<Canvas>()?.RootCanvas is not { } canvas)
            return;
        var screen = canvas.Transform.WorldRect;
        var moved = new Vector2(info.messageX, info.messageY);
        foreach (var text in txts)
        {
            var shift = FingerTemplates.CaptionShift;
            text.Transform.AnchoredPosition = (pointsDown ? shift with { Y = -shift.Y } : shift) + moved;
            var words = text.Transform.WorldRect;
            if (words.YMin < screen.YMin || words.YMax > screen.YMax)
                text.Transform.AnchoredPosition = (pointsDown ? shift : shift with { Y = -shift.Y }) + moved;
        }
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
        // In a world canvas the finger keeps its size in pixels, also under a node that is itself scaled to pixels.
        if (canvas.RenderMode == CanvasMode.World)
        {
            var scaled = Transform.Parent.WorldScale.X / canvas.Transform.WorldScale.X;
            Transform.LocalScale = new(
                scaled > 0 ? FingerTemplates.UnitsPerPixel / scaled : FingerTemplates.UnitsPerPixel
            );
        }

        veil = SceneObject.GetOrAdd<CanvasGroup>();
        veil.BlocksRaycasts = false;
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

    // The finger's own canvas would draw it over a popup that opens on top of its anchor, so it waits out of sight.
    protected override void OnFrame()
    {
        if (veil != null)
            veil.Alpha = IsCovered() ? 0 : 1;
        if (containerTexts.ActiveSelf)
            PlaceCaptions();
    }

    bool IsCovered()
    {
        for (var part = Transform.Parent; part?.Parent is { } shelf; part = shelf)
            if (shelf.Parent?.Get<PopupCover>() is { coverView: { } dim })
                return dim.SceneObject.ActiveInHierarchy && part.SiblingIndex < dim.Transform.SiblingIndex;
        return SceneObject
            .FindAllOfType<PopupCover>()
            .Any(cover => cover.coverView.OrNull()?.SceneObject.ActiveInHierarchy == true);
    }
}
