/*
 * Draws a dressed avatar into pictures. Thumbnail and Circle choose a size, a scale and a place
 * for the feet, and both leave the figure to Draw, which puts accessories behind and in front of
 * the skeleton. The avatar owns its sheet, so pictures have to be taken before Dispose; the
 * pictures themselves pass to the caller.
 */
namespace Tavik.AvatarArt;

/// <summary>An avatar with its painted sheet, ready to have pictures taken.</summary>
public sealed class DressedAvatar(
    Texture sheet,
    Skeleton skeleton,
    IReadOnlyList<(AvatarOptionPart Part, Sprite Sprite)> accessories
) : IDisposable
{
    public const int ThumbnailSize = 512;
    public const int CircleSize = 180;
    /// <summary>
    /// The feet stand at y = 512 - 80 = 432, which leaves 432 / 137.5, about 3.14 units, for the
    /// figure above them.
    /// </summary>
    const float ThumbnailPixelsPerUnit = 137.5f;
    const float ThumbnailFootOffset = 80;
    const float CirclePixelsPerUnit = 112;
    const float FaceHeight = 1.78f;
    static readonly SKColor CircleGround = new(0xFF, 0xF0, 0xDC);

    public Texture Sheet => sheet;
    public Skeleton Skeleton => skeleton;

    /// <summary>The whole figure, on a clear ground.</summary>
    public Texture Thumbnail()
    {
        var picture = new Texture(ThumbnailSize, ThumbnailSize);
        picture.Paint(canvas =>
            Draw(canvas, new(ThumbnailSize / 2, ThumbnailSize - ThumbnailFootOffset), ThumbnailPixelsPerUnit)
        );
        return picture;
    }

    /// <summary>The face, cut to a circle.</summary>
    public Texture Circle()
    {
        const float Radius = CircleSize / 2;
        var picture = new Texture(CircleSize, CircleSize);
        picture.Paint(canvas =>
        {
            using var outline = new SKRoundRect(SKRect.Create(CircleSize, CircleSize), Radius);
            // The clip comes first so that it bounds both the ground and the figure.
            canvas.ClipRoundRect(outline, antialias: true);
            canvas.DrawColor(CircleGround, SKBlendMode.SrcOver);
            // The feet lie below the picture, at 90 + 1.78 * 112 = 289.36, which brings the point
            // 1.78 units above them to the centre.
            Draw(canvas, new(Radius, Radius + FaceHeight * CirclePixelsPerUnit), CirclePixelsPerUnit);
        });
        return picture;
    }

    /// <summary>Draws the current pose on a canvas whose y points down.</summary>
    public void Draw(SKCanvas canvas, SKPoint feet, float pixelsPerUnit)
    {
        canvas.Save();
        canvas.Translate(feet);
        // The negative y turns the skeleton's upward axis into the canvas's downward one.
        canvas.Scale(pixelsPerUnit, -pixelsPerUnit);
        DrawAccessories(canvas, behind: true);
        skeleton.Draw(canvas);
        DrawAccessories(canvas, behind: false);
        canvas.Restore();
    }

    public void Dispose() => sheet.Destroy();

    void DrawAccessories(SKCanvas canvas, bool behind)
    {
        // The comparison with 0 binds first. The skeleton is drawn in one go, so a part of order
        // 45 lands in front of all its slots, and parts on the same side keep their list order.
        foreach (var (part, sprite) in accessories.Where(accessory => accessory.Part.Order <= 0 == behind))
        {
            canvas.Save();
            // Uses the bone's current pose, so the pivot offset that follows is along the bone's
            // own axes.
            canvas.Concat(new Matrix4x4(skeleton.FindBone(part.AttachmentId)!.World).ToSkia());
            canvas.Translate(part.X, part.Y);
            canvas.DrawSprite(sprite, sprite.Bounds, Color.White);
            canvas.Restore();
        }
    }
}
