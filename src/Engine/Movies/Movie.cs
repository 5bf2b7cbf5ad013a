/*
 * Loads a layered animation from a bundle and draws it at any given time. The constructor reads
 * the script, then fetches one sprite for each layer in the same order, which lets Draw pair the
 * two by position. Draw works out each value from its track afresh and keeps nothing between
 * calls, so times may be asked for in any order.
 */
using System.Text.Json;

namespace Tavik.Engine;

/// <summary>A film of moving pictures with a soundtrack, stored as a bundle.</summary>
public sealed class Movie
{
    public const string ScriptName = "script";
    public const string SoundtrackName = "soundtrack";

    /// <summary>The layers from back to front, on a stage whose origin is its bottom-left corner.</summary>
    public sealed record Script(float Width, float Height, float Seconds, Layer[] Layers, float[]? Zoom = null);

    /// <summary>A picture and its tracks. A track is one fixed value, or times and values in turn.</summary>
    public sealed record Layer(
        string Picture,
        float[] X,
        float[] Y,
        float[]? Scale = null,
        float[]? Stretch = null,
        float[]? Rotation = null,
        float[]? Alpha = null
    );

    const float PixelsPerUnit = 100;

    /// <summary>
    /// A missing required parameter or a null where none is allowed raises JsonException, which the
    /// constructor turns into InvalidDataException. Parameters with defaults may be left out.
    /// </summary>
    static readonly JsonSerializerOptions Strict = new(JsonSerializerOptions.Web)
    {
        RespectRequiredConstructorParameters = true,
        RespectNullableAnnotations = true,
    };

    readonly Script script;
    readonly Sprite[] pictures;

    /// <exception cref="InvalidDataException">The bytes are not a whole movie.</exception>
    public Movie(byte[] file)
    {
        var bundle = AssetBundle.Open("movie", file);
        T Part<T>(string name)
            where T : class => bundle.Load<T>(name) ?? throw new InvalidDataException($"The movie lacks \"{name}\".");
        try
        {
            // The JSON text "null" deserializes to null without an error, so it is thrown here to
            // reach the same catch.
            script = JsonSerializer.Deserialize<Script>(Part<TextAsset>(ScriptName).Bytes, Strict)
                ?? throw new JsonException();
        }
        catch (JsonException error)
        {
            throw new InvalidDataException($"The movie's script is malformed: {error.Message}", error);
        }
        pictures = [.. script.Layers.Select(layer => Part<Sprite>(layer.Picture))];
        Soundtrack = Part<SoundClip>(SoundtrackName);
    }

    public float Seconds => script.Seconds;
    public SoundClip Soundtrack { get; }

    /// <summary>Draws the frame at a time on a canvas whose y points up, filling the area without distortion.</summary>
    public void Draw(SKCanvas canvas, Rect area, float time)
    {
        using var whole = new SKAutoCanvasRestore(canvas);
        canvas.ClipRect(area.ToSkia());
        canvas.Translate(area.Center.X, area.Center.Y);
        // The larger ratio covers the area and the clip cuts the rest: a 1600 by 900 stage in 1200
        // by 900 is drawn at 1, losing 200 at each side. The origin is at the area's centre here,
        // so zoom works about the middle.
        canvas.Scale(Math.Max(area.Width / script.Width, area.Height / script.Height) * ValueOf(script.Zoom, time, 1));
        canvas.Translate(-script.Width / 2, -script.Height / 2);
        foreach (var (layer, picture) in script.Layers.Zip(pictures))
        {
            var (alpha, scale, stretch) = (
                ValueOf(layer.Alpha, time, 1),
                ValueOf(layer.Scale, time, 1),
                ValueOf(layer.Stretch, time, 1)
            );
            if (alpha <= 0 || scale == 0)
                continue;
            using var placed = new SKAutoCanvasRestore(canvas);
            canvas.Translate(ValueOf(layer.X, time, 0), ValueOf(layer.Y, time, 0));
            canvas.RotateDegrees(ValueOf(layer.Rotation, time, 0));
            // A negative scale mirrors the picture left to right but keeps it upright: -2 with a
            // stretch of 1.5 scales by -2 and 3.
            canvas.Scale(scale, Math.Abs(scale) * stretch);
            canvas.DrawSprite(
                picture,
                new(picture.Bounds.Min * PixelsPerUnit, picture.Bounds.Size * PixelsPerUnit),
                Color.White.WithAlpha(alpha),
                null
            );
        }
    }

    static float ValueOf(float[]? track, float time, float fallback)
    {
        if (track is null or [])
            return fallback;
        // Times must ascend. With the track 0, 10, 2, 30, time 1 is halfway and gives 20; before 0
        // it gives 10 and from 2 on, 30. A single value skips the loop. Two equal times make a
        // jump, without a division by zero.
        for (var i = 0; i + 3 < track.Length; i += 2)
            if (time < track[i + 2])
                return time <= track[i]
                    ? track[i + 1]
                    : float.Lerp(
                        track[i + 1],
                        track[i + 3],
                        Ease.InOutSine.Evaluate((time - track[i]) / (track[i + 2] - track[i]))
                    );
        return track[^1];
    }
}
