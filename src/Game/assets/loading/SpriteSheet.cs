/*
 * Turns one downloaded picture into many sprites. The url and metas belong to the JSON
 * description; Download then fetches and decodes the picture and lets each meta cut its own sprite
 * from it, and these run-time results are kept out of the JSON. Destroy drops the metas and the
 * shared texture together.
 */
using System.Text.Json.Serialization;

namespace Tavik.Wendala.Model;

/// <summary>One downloaded picture that holds several sprites.</summary>
public class SpriteSheet
{
    public string url = "";
    public List<SpriteSheetMeta> metas = [];

    [JsonIgnore]
    public Texture? texture;

    [JsonIgnore]
    public float progress;

    public void Download(Action? onComplete, Action<Exception>? onError) =>
        Http.Post(
                url,
                new() { ["dummy"] = "dummy" },
                APIManager.CreateCommonHeader(new DateTimeOffset(Time.UtcNow).ToUnixTimeSeconds()),
                fraction => progress = fraction
            )
            .Select(reply => Texture.Decode(reply.Bytes))
            .Subscribe(
                picture =>
                {
                    (texture, progress) = (picture, 1);
                    // The sprites are cut before onComplete runs, so a caller can use them from
                    // there on. The metas must be filled in before the download ends.
                    metas.ForEach(meta => meta.CreateSprite(picture));
                    onComplete?.Invoke();
                },
                error => onError?.Invoke(error)
            );

    public void Destroy()
    {
        metas.Clear();
        texture?.Destroy();
        texture = null;
    }
}

/// <summary>Where on its sheet one sprite lies, in pixels.</summary>
public class SpriteSheetMeta
{
    public long userId;
    public long itemId;
    public string layerName = "";
    public float x,
        y,
        width,
        height;

    [JsonIgnore]
    public Sprite? sprite;

    public void CreateSprite(Texture texture) => sprite = new(texture, new(x, y, width, height), Anchor.Center);
}
