namespace Tavik.Wendala.Util;

/// <summary>What the game asks of the device.</summary>
public static class VesmarPluginUtil
{
    const long Megabyte = 1024 * 1024;

    public static void SetApiHost(string host) => VesmarNativePlugin.ApiHost = host;

    /// <summary>The link that the game was opened with, handed out once.</summary>
    public static string CallPullLastUrl() => VesmarNativePlugin.PullLastUrl();

    /// <summary>A desktop has no push service, so there is never a token.</summary>
    public static string CallGetDeviceToken() => "";

    public static void CallDeleteDeviceToken() { }

    public static void ClearBadges() { }

    public static bool CallDecodeImageAsync(int texId, byte[] bytes, string objectName, string methodName)
    {
        Log.Debug($"{texId} {objectName} {methodName}");
        return VesmarNativePlugin.DecodeImageAsync(texId, bytes, objectName, methodName);
    }

    public static Texture? CallFlushToTexture(int texId)
    {
        Log.Debug("__ CallFlushToTexture !!");
        return VesmarNativePlugin.FlushToTexture(texId);
    }

    public static void CallReleaseImage(int texId)
    {
        Log.Debug("___ CallReleaseImage texId = " + texId);
        VesmarNativePlugin.ReleaseImage(texId);
    }

    public static void CallReleaseAllImage()
    {
        Log.Debug("___ CallReleaseAllImage");
        VesmarNativePlugin.ReleaseAllImage();
    }

    public static string GetBundleVersion() => ApplicationVariables.version;

    public static long GetUsedMemoryMB() => VesmarNativePlugin.getUsedMemorySize() / 1024;

    /// <summary>Free space on the cache's volume, or -1 when it cannot be read.</summary>
    public static long StorageAvailableMb()
    {
        try
        {
            return new DriveInfo(Directory.CreateDirectory(App.CachePath).FullName).AvailableFreeSpace / Megabyte;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Log.Error($"The free storage could not be read: {error.Message}");
            return -1;
        }
    }
}
