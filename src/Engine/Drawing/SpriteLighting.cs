namespace Tavik.Engine;

/// <summary>
/// Draws what the camera on its object sees, lamps' glows on the colour of the dark, into a picture that multiplies
/// the scene. The picture reaches a little beyond the main camera's view and stands still in the world while that view
/// stays inside it, so that a camera following someone is not painted again in every frame: the part of it under the
/// view is what is laid over the scene.
/// </summary>
public sealed class SpriteLighting : Component
{
    // Light is soft, so a small picture stretched over the screen looks the same and costs almost nothing.
    const int Downsample = 8;

    /// <summary>How many of the picture's pixels it reaches beyond each edge of the view.</summary>
    internal const int Margin = 16;

    Camera? camera;
    RawImage? image;

    // The view's size in pixels of the picture, and the world's size of one of them when the picture was placed.
    Vector2 viewTexels;
    float placedTexel;

    public void CreateRenderTexture(RawImage target, int width, int height)
    {
        camera = Require<Camera>();
        viewTexels = new(width / Downsample, height / Downsample);
        camera.TargetTexture ??= new((int)viewTexels.X + 2 * Margin, (int)viewTexels.Y + 2 * Margin);
        (image, target.Texture, target.Material) = (target, camera.TargetTexture, Material.Multiply);
        if (target is LightImage light)
            light.Lighting = this;
        placedTexel = 0;
    }

    public void EnableRenderImage() => image?.Enabled = true;

    protected override void OnEndOfFrame()
    {
        if (camera is not { TargetTexture: { } texture } || image is null || Camera.Main is not { } main)
            return;
        camera.Enabled = image is { Enabled: true, Alpha: > 0 };
        var view = main.WorldRect;
        var texel = view.Height / viewTexels.Y;
        if (!(texel > 0))
            return;
        var reach = camera.WorldRect;
        // Placed on the grid of its own pixels, the picture shows lamps the same wherever it is painted again.
        if (texel != placedTexel || !Holds(reach, view, texel))
        {
            camera.OrthographicSize = texel * texture.Height / 2;
            var centre = Vector2.Round(view.Center / texel) * texel;
            Transform.Position = centre.WithZ(main.Transform.Position.Z);
            placedTexel = texel;
            reach = camera.WorldRect;
        }
        image.UvRect = new((view.Min - reach.Min) / reach.Size, view.Size / reach.Size);
    }

    /// <summary>
    /// The colour of the dark and the parts of the picture, as fractions from its bottom left, outside which it holds
    /// that colour alone, as the camera paints it now; false when that is not known.
    /// </summary>
    internal bool FindLit(List<Rect> parts, out Color dark)
    {
        parts.Clear();
        dark = default;
        if (camera is not { Clear: true, BackgroundColor.A: >= 1 } lighting)
            return false;
        var reach = lighting.WorldRect;
        if (FramePainter.SightsAreCurrent)
            FindLit(parts, lighting, reach);
        else
            foreach (var renderer in Renderer.Shown)
                if (
                    !renderer.IsOverlay
                    && renderer.IsSeenBy(lighting)
                    && renderer.Bounds is var bounds
                    && bounds.Overlaps(reach)
                )
                    parts.Add(new((bounds.Min - reach.Min) / reach.Size, bounds.Size / reach.Size));
        dark = lighting.BackgroundColor;
        return true;
    }

    // The same from the sights of the kept frame being painted, which tell the layer, depth and camera of every shown
    // renderer without asking it: of the hundreds shown in a plaza, the light's camera sees a few lamps and glows, and
    // each frame that painted the light asked every one of them.
    static void FindLit(List<Rect> parts, Camera lighting, Rect reach)
    {
        var seeing = new CameraSight(lighting);
        foreach (ref readonly var sight in Sights.All)
            if (seeing.Sees(sight) && sight.BoundsNow is var bounds && bounds.Overlaps(reach))
                parts.Add(new((bounds.Min - reach.Min) / reach.Size, bounds.Size / reach.Size));
    }

    // Whether the picture covers the view with a pixel to spare at each edge, which smoothing between pixels reads.
    static bool Holds(Rect reach, Rect view, float texel) =>
        view.X >= reach.X + texel
        && view.Y >= reach.Y + texel
        && view.XMax <= reach.XMax - texel
        && view.YMax <= reach.YMax - texel;

    protected override void OnDestroyed() => camera?.TargetTexture?.Destroy();
}
