namespace Tavik.Wendala;

/// <summary>A speech balloon that holds a picture.</summary>
public class CommonRawImageBalloon : CommonBalloon
{
    public RawImage? rawImage;

    /// <summary>Shows a PNG or JPEG; other bytes leave the balloon empty.</summary>
    public CommonRawImageBalloon SetByte(byte[] bytes)
    {
        if (rawImage is null)
            return this;
        var texture = new Texture(1, 1, TextureFormat.Rgba32);
        texture.LoadImage(bytes);
        this.WhenDestroyed(texture.Destroy);
        return SetTexture(texture);
    }

    public CommonRawImageBalloon SetTexture(Texture? texture) => this.Apply(_ => rawImage?.Texture = texture);

    public CommonRawImageBalloon SetImageSize(Vector2 size) => this.Apply(_ => rawImage?.Transform.SizeDelta = size);

    public override CommonBalloon SetContentPosition(Vector2 localPos) =>
        this.Apply(_ => rawImage?.Transform.AnchoredPosition = localPos);
}
