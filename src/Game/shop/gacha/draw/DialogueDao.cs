namespace Tavik.Wendala.Dao;

/// <summary>The navigator's words over a popup, which the server writes; nothing waits for them.</summary>
public static class DialogueDao
{
    public const string GACHA_COUNT_BONUS = "gachaCountBonus";

    static readonly Lazy<string> Address = new(() => GlobalSettings.ApiEndPointUrl + "/api/users/@me/dialogue");

    public static IObservable<DialogueReponse> Request(string argKey, string? argJsonValue = null) =>
        Observable.Defer(() =>
        {
            var form = new HttpForm { ["key"] = argKey };
            if (!string.IsNullOrEmpty(argJsonValue))
                form["args"] = argJsonValue;
            return ApiUtil
                .PostWWWErrorHandling(Address.Value, isRequireAuth: true, form)
                .Select(reply =>
                {
                    Log.Debug($"obj:{reply.Text}");
                    return reply.Entry<DialogueReponse>();
                });
        });

    /// <summary>Shows the words in a balloon, which stays hidden when there are none or the request fails.</summary>
    public static void ShowIn(SceneObject balloon, Text text, string? argJsonValue, Component owner)
    {
        balloon.SetActive(false);
        try
        {
            Request(GACHA_COUNT_BONUS, argJsonValue)
                .Subscribe(
                    reply =>
                    {
                        if (!balloon.IsAlive() || string.IsNullOrEmpty(reply.body))
                            return;
                        text.Value = reply.body;
                        balloon.SetActive(true);
                    },
                    error => Log.Debug($"No words for the balloon: {error.Message}")
                )
                .AddTo(owner);
        }
        catch (InvalidOperationException error)
        {
            Log.Error($"The balloon's words could not be asked for: {error.Message}");
        }
    }
}

/// <summary>The dialogue reply's entry; its text may be empty.</summary>
public class DialogueReponse
{
    public string? body;
}
