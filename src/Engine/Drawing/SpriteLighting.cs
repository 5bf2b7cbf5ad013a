namespace Tavik.Engine;

/// <summary>
/// Draws what the camera on its object sees, lamps' glows on the colour of the dark, into a picture that multiplies
/// the scene. The camera follows the main one.
/// </summary>
public sealed class SpriteLighting : Component
{
    // Light is soft, so a small picture stretched over the screen looks the same and costs almost nothing.
    const int Downsample = 8;

    Camera? camera;
    RawImage? image;

    public void CreateRenderTexture(RawImage target, int width, int height)
    {
        camera = Require<Camera>();
        camera.TargetTexture ??= new(width / Downsample, height / Downsample);
        (image, target.Texture, target.Material) = (target, camera.TargetTexture, Material.Multiply);
    }

    public void EnableRenderImage() => image?.Enabled = true;

    protected override void OnEndOfFrame()
    {
        if (camera == null || Camera.Main is not { } main)
            return;
        camera.Enabled = image is { Enabled: true, Alpha: > 0 };
        camera.OrthographicSize = main.OrthographicSize;
        Transform.Position = main.Transform.Position;
    }

    protected override void OnDestroyed() => camera?.TargetTexture?.Destroy();
}
