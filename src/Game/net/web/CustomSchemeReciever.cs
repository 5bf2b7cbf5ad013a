/*
 * Decides what becomes of a link that opened the game before UrlSchemeUtil runs it. On start in
 * the title or room scene the link is pulled and queued until the scene's brain is idle; then it
 * is refused, stored while the login starts, or executed.
 */
namespace Tavik.Wendala;

/// <summary>Runs the link that the game was opened with, as soon as a scene can follow it.</summary>
public class CustomSchemeReciever : Component
{
    public void OnRecieveCustomScheme(string link)
    {
        VesmarPluginUtil.CallPullLastUrl();
        Log.Debug("uriString = " + UrlSchemeUtil.ForLog(link));
        // A sign-up result from outside can only show the failure popup, since no sending page
        // vouches for it.
        if (link.StartsWith(UrlSchemeUtil.SocialSignupResult))
            UrlSchemeUtil.ShowSignInFailed();
        else if (UrlSchemeUtil.IsWebView(link) && !IsOwnPage(link))
            Log.Warning("A link from outside may open only the service's own pages.");
        else if (UrlSchemeUtil.IsAtTitle && NeedsPlayer(link))
            KeepForTheRoom(link);
        else
            UrlSchemeUtil.Execute(link, () => { });
    }

    protected override void OnStarted()
    {
        if (
            Scenes.ActiveName is nameof(SceneName.Title) or nameof(SceneName.Room)
            && VesmarPluginUtil.CallPullLastUrl() is { Length: > 0 } link
        )
            StartRoutine(ReceiveWhenIdle(link));
    }

    /// <summary>
    /// The well-formed check comes first because ToWebViewUrl builds a Uri, which throws on a
    /// malformed link, and this runs outside the catch in Execute.
    /// </summary>
    static bool IsOwnPage(string link) =>
        Uri.IsWellFormedUriString(link, UriKind.Absolute)
        && UrlSchemeUtil.ToWebViewUrl(link) is { } url
        && (url.StartsWith('/') || UrlSchemeUtil.IsServicePage(url));

    /// <summary>
    /// Room and top links start the login themselves at the title, so they need no keeping.
    /// </summary>
    static bool NeedsPlayer(string link) =>
        link.StartsWith(UrlSchemeUtil.Scheme)
        && !new[]
        {
            UrlSchemeUtil.MyRoom,
            UrlSchemeUtil.Top,
            UrlSchemeUtil.SocialLinkResult,
            UrlSchemeUtil.PrefsControll,
        }.Any(link.StartsWith);

    /// <summary>Shops and plazas need the player's data, which only the way to the room loads.</summary>
    static void KeepForTheRoom(string link)
    {
        App.Settings[VesmarNativePlugin.LinkSetting] = link;
        TitleBrain.StartLogin();
    }

    /// <summary>
    /// A missing brain or state machine counts as busy, so the wait goes on.
    /// </summary>
    IEnumerator ReceiveWhenIdle(string link)
    {
        yield return Wait.Until(() => VesmarUtil.GetCurrentBrainFsm()?.IsIdle() == true);
        IdleTaskManager.AddAction(() => OnRecieveCustomScheme(link), () => true, IdleTaskManager.Priority.Lowest);
    }

    [FramePart]
    static void AddTo(SceneFrame frame) =>
        frame.Managers.With(Node("CustomSchemeReciever", new CustomSchemeReciever()));
}
