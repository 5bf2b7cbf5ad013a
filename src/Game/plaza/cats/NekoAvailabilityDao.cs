namespace Tavik.Wendala.Dao;

/// <summary>Asks whether the plaza cat can be played with at all.</summary>
public static class NekoAvailabilityDao
{
    const string Path = "/api/users/@me/cats/availability/status";
    const string BypassMark = "bypass";
    const string BypassQuery = "?bypass=true";
    const float TimeoutSeconds = 3;

    /// <summary>Testers outside production may ask to skip the checks; the server alone decides whether they may.</summary>
    public static IObservable<AvailabilityStatusResponse> Confirm() =>
        ApiUtil
            .GetWWWErrorHandling(Address(), isRequireAuth: true, TimeoutSeconds)
            .Select(reply =>
                reply.Entry<AvailabilityStatusResponse?>()
                ?? throw new InvalidDataException("The cat's availability reply is empty.")
            );

    public static string Address(bool staging, string? playerName) =>
        GlobalSettings.ApiEndPointUrl
        + Path
        + (staging && playerName?.Contains(BypassMark, StringComparison.Ordinal) == true ? BypassQuery : "");

    static string Address() => Address(GlobalSettings.IsStaging, UserDataManager.Instance.GetProfile().name);
}
