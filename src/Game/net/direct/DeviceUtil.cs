using System.Runtime.InteropServices;

namespace Tavik.Wendala.Util;

/// <summary>How the game introduces itself and its device to the service.</summary>
public static class DeviceUtil
{
    public const string USER_AGENT_FORMAT = "{0}/{1}/{2} ({3}/{4})";

    public static readonly DateTime EPHOCH_START_AT = DateTime.UnixEpoch;

    /// <summary>The time stamp is in Unix seconds; 0 means now.</summary>
    public static string CreateUserAgent(long timestamp = 0) =>
        string.Format(
                CultureInfo.InvariantCulture,
                USER_AGENT_FORMAT,
                GlobalSettings.ApplicationName,
                GlobalSettings.ApplicationVersion,
                timestamp == 0 ? (long)(Time.UtcNow - EPHOCH_START_AT).TotalSeconds : timestamp,
                GetPlatform(),
                GetDeviceType()
            )
            .ToLowerInvariant();

    public static string GetPlatform() =>
        // A header can only carry ASCII.
        "Android "
        + string.Concat(RuntimeInformation.OSDescription.Replace("Android OS ", "").Split(' ')[0].Where(char.IsAscii));

    public static string GetDeviceType() => RuntimeInformation.RuntimeIdentifier;
}
