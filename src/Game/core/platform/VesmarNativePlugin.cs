namespace Tavik.Wendala;

/// <summary>The desktop's side of the device bridge.</summary>
public static class VesmarNativePlugin
{
    /// <summary>The setting in which the host leaves the link that the game was started with.</summary>
    public const string LinkSetting = "Link";

    static readonly Dictionary<int, Texture> images = [];

    public static string ApiHost { get; set; } = "";

    /// <summary>In kilobytes.</summary>
    public static long getUsedMemorySize() => Environment.WorkingSet / 1024;

    public static string PullLastUrl() => App.Settings.Remove(LinkSetting, out var link) ? link : "";

    /// <summary>Decodes on a worker, then calls the named method of the object's components with the slot's number.</summary>
    public static bool DecodeImageAsync(int texId, byte[] bytes, string objectName, string methodName)
    {
        Background.Run(
            () => Texture.Decode(bytes),
            texture =>
            {
                ReleaseImage(texId);
                images[texId] = texture;
                foreach (var component in SceneObject.Find(objectName)?.Components ?? [])
                    component
                        .GetType()
                        .GetMethod(methodName, [typeof(string)])
                        ?.Invoke(component, [texId.ToString(CultureInfo.InvariantCulture)]);
            },
            error => Log.Error($"Image {texId} could not be decoded: {error.Message}")
        );
        return bytes.Length > 0;
    }

    public static Texture? FlushToTexture(int texId) => images.GetValueOrDefault(texId);

    public static bool ReleaseImage(int texId)
    {
        images.GetValueOrDefault(texId)?.Destroy();
        return images.Remove(texId);
    }

    public static void ReleaseAllImage() => images.Keys.ToList().ForEach(texId => ReleaseImage(texId));
}
