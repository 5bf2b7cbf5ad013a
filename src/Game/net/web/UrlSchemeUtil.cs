/*
 * Turns link strings into game actions: scene changes, popups, web pages, sign-in, clipboard
 * copies and developer settings. Execute is the way in; it hands the link to Route, which tries
 * the patterns in a fixed order and passes the link on to a handler. Handlers read what follows
 * the prefix, or the query through ParseQueryParameter, and some take a finish callback that
 * continues the caller's work. The class keeps no changing state, but what a link does depends on
 * the current scene, the master data and whether a web view is open.
 */
using System.Collections.Specialized;

namespace Tavik.Wendala.Util;

/// <summary>Runs the game's links, whether they come from outside, from a page or from a banner.</summary>
public static class UrlSchemeUtil
{
    public const string Scheme = "vesmar";
    public const string GachaSeries = "vesmar://gacha/fitting/";
    public const string ItemExchange = "vesmar://shop/exchange/";
    public const string FashionShop = "vesmar://shop/fashion/";
    public const string InteriorShop = "vesmar://shop/interior/";
    public const string GardenShop = "vesmar://shop/garden/";
    public const string Diamond = "vesmar://shop/diamond";
    public const string Outing = "vesmar://fields/odekake-hiroba/";
    /// <summary>
    /// Ends with the query key, so a link counts as a web view link only when "url" is its first
    /// key.
    /// </summary>
    public const string WebView = Engine.WebView.MessageScheme + "://link?url=";
    public const string WelcomeQuest = "vesmar://quest/welcome-quest";
    public const string HowToPlay = "vesmar://quest/how-to-play";
    public const string Information = "vesmar://information";
    public const string Help = "vesmar://help";
    public const string Friend = "vesmar://friend/invitation";
    public const string FriendCopy = "vesmar://friend/copy/";
    public const string MyRoom = "vesmar://room";
    public const string Top = "vesmar://top";
    public const string SocialLinkResult = "vesmar://social-link";
    /// <summary>
    /// Begins with the whole of the plain result, so a prefix test for that one matches this too.
    /// The handler has to test for the failure itself; the sign-up pair below works the same way.
    /// </summary>
    public const string SocialLinkFailedResult = "vesmar://social-link/failed";
    public const string SocialSignupResult = "vesmar://social-signup";
    public const string SocialSignupFailedResult = "vesmar://social-signup/failed";
    public const string SocialPost = "vesmar://social-post/";
    public const string PrefsControll = "vesmar://prefs-controll";
    public const string OpenUrl = Engine.WebView.MessageScheme + "://launch-browser";
    public const string CoordinateSnapWithSeries = "vesmar://coordinate-snap/";

    const string SignInFailed = "ログインできませんでした";
    const long DefaultFieldId = 1;

    /// <summary>
    /// Only these names can be written by a preference link. The match is case-sensitive, although
    /// looking up a query key is not, so "debuglogging" is ignored.
    /// </summary>
    static readonly string[] DebugKeys =
    [
        "DebugCurrentPassword",
        "DebugEnvironment",
        "DebugLogging",
        "DebugMailLoginUrl",
        "DebugLoadDebugAssetBundle",
        "DebugClearPatrolData",
        "DebugCompressRequest",
        "DebugFieldDebugger",
    ];

    /// <summary>
    /// No current scene counts as the title, so a link that arrives before the first scene is set
    /// is treated as one that still needs the login.
    /// </summary>
    public static bool IsAtTitle => SceneManager.Instance.currentScene is null or { sceneName: SceneName.Title };

    /// <summary>
    /// The finished action runs when the link leads nowhere, or when the popup that it opens closes.
    /// <paramref name="fromPage"/> is the address of the page that sent the link, if one did.
    /// </summary>
    public static void Execute(string link, Action? onFinishedAction, bool fromMenu = true, string? fromPage = null)
    {
        try
        {
            // The wrapper lets handlers call finish without checking for null.
            Route(link, () => DoAction(onFinishedAction), fromPage, fromMenu);
        }
        catch (UriFormatException)
        {
            // Reached when a route parses the query of a link that is no absolute URI. The
            // finished action still runs, so a caller that waits for it can go on.
            Log.Error("A link is malformed: " + ForLog(link));
            DoAction(onFinishedAction);
        }
    }

    /// <summary>Keys ignore case, and a repeated key gives its values joined by commas.</summary>
    public static NameValueCollection ParseQueryParameter(string link)
    {
        // Throws UriFormatException for anything but an absolute URI; callers outside Execute have
        // to check first.
        var (text, query) = (new Uri(link).Query, new NameValueCollection());
        Log.Debug("uriString = " + ForLog(link));
        // A piece with more than one "=" is left out, so a value has to carry that sign as %3D.
        // Plus signs become spaces before unescaping, so "n=a+b%2Bc" gives "a b+c". A link without
        // a query yields one empty piece, which adds an empty key with an empty value.
        foreach (var parts in text.Split('&').Select(piece => piece.Split('=')).Where(parts => parts.Length <= 2))
            query.Add(
                parts[0].Replace("?", ""),
                Uri.UnescapeDataString(parts is [_, var v] ? v.Replace("+", "%20") : "")
            );
        // Values are logged only under the condition that lets ForLog show the link itself.
        if (!HoldsSecret(link))
            foreach (var key in query.AllKeys)
                Log.Debug($"query: {key}={query[key]}");
        return query;
    }

    /// <summary>
    /// This test and the ones like it below find the pattern anywhere in the link, not just at its
    /// start. When a link contains two patterns, the order in Route decides.
    /// </summary>
    public static bool IsOuting(string link) => link.Contains(Outing);

    public static bool IsWebView(string link) => link.Contains(WebView);

    public static bool IsWelcomeQuest(string link) => link.Contains(WelcomeQuest);

    public static bool IsHowToPlay(string link) => link.Contains(HowToPlay);

    public static bool IsFriendInvitation(string link) => link.Contains(Friend);

    public static bool IsGacha(string link) => link.Contains(GachaSeries);

    public static bool IsFashionShop(string link) => link.Contains(FashionShop);

    public static bool IsInteriorShop(string link) => link.Contains(InteriorShop);

    public static bool IsGardenShop(string link) => link.Contains(GardenShop);

    public static bool IsExchange(string link) => link.Contains(ItemExchange);

    /// <summary>
    /// A rest that is no number gives -1, which EnterPlaza takes as a wish for the default field. A
    /// link that ends in "7" gives 7, one with nothing after the prefix gives -1.
    /// </summary>
    public static long GetFieldId(string link) => long.TryParse(link.Replace(Outing, ""), out var id) ? id : -1;

    /// <summary>
    /// Null when the link has no "url" key.
    /// </summary>
    public static string? ToWebViewUrl(string link) => ParseQueryParameter(link)["url"];

    public static void DoAction(Action? onFinishedAction) => onFinishedAction?.Invoke();

    /// <summary>Whether an address has the scheme, host and port of the API service.</summary>
    public static bool IsServicePage(string? url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var page)
        && Uri.TryCreate(GlobalSettings.ApiEndPointUrl, UriKind.Absolute, out var service)
        && (page.Scheme, page.Host, page.Port) == (service.Scheme, service.Host, service.Port);

    public static string ForLog(string link) => HoldsSecret(link) ? "(hidden)" : link;

    public static void ShowSignInFailed() => PopupManager.Instance.ShowErrorPopup(SignInFailed);

    /// <summary>
    /// Ignores case and position, so a link spelled in capitals, or one that stands inside another,
    /// is hidden as well.
    /// </summary>
    static bool HoldsSecret(string link) =>
        link.Contains(SocialSignupResult, StringComparison.OrdinalIgnoreCase)
        || link.Contains(PrefsControll, StringComparison.OrdinalIgnoreCase);

    /// <summary>
    /// Not every branch runs finish. Those that load a scene, start a login, show a sign-in or link
    /// result, write preferences or open the browser end without it, so callers must not count on
    /// it after every link.
    /// </summary>
    static void Route(string link, Action finish, string? fromPage, bool fromMenu)
    {
        // The first match wins. Diamond, information and help are compared whole, so such a link
        // with a query appended does not match its branch.
        if (IsGacha(link))
            OpenGacha(link.Replace(GachaSeries, ""), finish);
        else if (IsFashionShop(link))
            OpenShop(SceneName.AvatarShop, link.Replace(FashionShop, ""));
        else if (IsInteriorShop(link))
            OpenShop(SceneName.InteriorItemShop, link.Replace(InteriorShop, ""));
        else if (link == Diamond)
            // With the package list open already, this only finishes.
            PurchaseManager.Instance.ShowStartPurchasePopup(finish, finish);
        else if (IsOuting(link))
            EnterPlaza(GetFieldId(link), finish);
        else if (IsWebView(link))
            OpenPage(link, finish);
        else if (IsWelcomeQuest(link))
            QuestManager.Instance.ShowWelcomeQuestScenePopup(finish);
        else if (IsHowToPlay(link))
            QuestManager.Instance.ShowHowToPlayScenePopup(finish);
        else if (link.StartsWith(FriendCopy))
            CopyFriendId(link[FriendCopy.Length..], finish);
        else if (IsFriendInvitation(link))
        {
            // finish runs straight after the popup is asked for, not when it closes.
            FriendListPopupController.ShowPopup(null).SetInvitationPageDefault(null);
            finish();
        }
        else if (link.StartsWith(SocialSignupResult))
            SignIn(link, fromPage);
        else if (link.StartsWith(SocialLinkResult))
            ShowLinkResult(link);
        else if (link.StartsWith(SocialPost))
        {
            // The last path segment is the issuer: a link ending in "social-post/42" opens the
            // invitation page for "42". With no issuer the last segment is "social-post" itself,
            // which the comparison catches, so no popup opens.
            if (link.TrimEnd('/').Split('/')[^1] is { Length: > 0 } issuer && issuer != SocialPost.Split('/')[^2])
                FriendListPopupController.ShowPopup(null).SetInvitationPageDefault(issuer);
            finish();
        }
        else if (link.StartsWith(MyRoom))
            OpenRoom(link);
        else if (link.StartsWith(Top))
            StartOver();
        else if (link == Information)
            Open(SceneName.Information, []);
        else if (link == Help)
            Open(SceneName.HowToPlay, []);
        else if (link.StartsWith(PrefsControll))
            WritePreferences(ParseQueryParameter(link));
        else if (link.StartsWith(OpenUrl))
            OpenBrowser(ToWebViewUrl(link));
        else if (link.StartsWith(CoordinateSnapWithSeries))
            OpenOutfitSnaps(link[CoordinateSnapWithSeries.Length..], finish, fromMenu);
        else
            finish();
    }

    // There is no other channel to invite by, so the friend ID goes where the player can paste it.
    static void CopyFriendId(string friendId, Action finish)
    {
        Input.WriteClipboard(friendId);
        ToastManager.Instance.Create($"友だちID {friendId} をコピーしました", 2, finish);
    }

    static void Open(SceneName scene, Dictionary<string, object?> info) =>
        SceneManager.Instance.Load(scene, info, SceneAnimation.None);

    static void OpenGacha(string seriesId, Action finish)
    {
        // An ID that is no number, or that the master data does not know, opens nothing and only
        // finishes.
        if (long.TryParse(seriesId, out var id) && ServerMasterManager.Instance.GetGachaSeries(id) is { } series)
            Open(SceneName.GachaDetail, new() { ["info"] = series });
        else
            finish();
    }

    /// <summary>
    /// The category is "parent-child" or a child alone: "3-12" gives parent "3" and child "12",
    /// while "12" gives only the child. An empty category still splits into one part, so the child
    /// is then an empty string. Three or more parts pass nothing on.
    /// </summary>
    static void OpenShop(SceneName shop, string category) =>
        Open(
            shop,
            category.Split('-') switch
            {
                [var parent, var child] => new() { ["parent"] = parent, ["child"] = child },
                [var child] => new() { ["child"] = child },
                _ => [],
            }
        );

    static void EnterPlaza(long fieldId, Action finish)
    {
        var field = ServerMasterManager.Instance.GetField().Find(field => field.id == fieldId);
        // A given ID must exist and be open to the player's level, or only finish runs. A negative
        // one skips both checks, and when no field carries it, the fallback below leads to field
        // 1.
        if (fieldId >= 0 && (field is null || !UserDataManager.Instance.IsEnoughLevel(field.levelCapacity)))
        {
            finish();
            return;
        }
        RealtimeUtil.LoadLevel(field?.id ?? DefaultFieldId, roomId: null);
    }

    static void OpenPage(string link, Action finish)
    {
        Log.Debug("webview url:" + ForLog(link));
        // A link without "url" becomes an empty address, so the path test has a string to look at.
        var (url, popups) = (ToWebViewUrl(link) ?? "", PopupManager.Instance);
        // Master data cannot know the service's address, so it names a page by its path.
        url = url.StartsWith('/') ? GlobalSettings.ApiEndPointUrl + url : url;
        // An open view is reused: its back history and its own closed action stay, and finish is
        // not run. A new view takes finish as its closed action.
        if (popups.IsWebViewShow)
            popups.currentWebView.Connect(url);
        else
            popups.CreateWebView(url, finish);
    }

    /// <summary>Replacing the device's account is for the service's own pages alone.</summary>
    static void SignIn(string link, string? fromPage)
    {
        Log.Debug("SNS login");
        var query = ParseQueryParameter(link);
        Log.Debug("userId = " + query["uid"]);
        Log.Debug("userName = " + query["n"]);
        // A missing sending page counts as a foreign one, so a link that did not come from a page
        // ends at the failure popup. The uid must be a number, and both name and password must be
        // present.
        if (
            IsServicePage(fromPage)
            && !link.StartsWith(SocialSignupFailedResult)
            && long.TryParse(query["uid"], out var id)
            && (query["n"], query["p"]) is ({ } name, { } password)
        )
            TitleBrain.StartLoginWith(id, name, password);
        else
            ShowSignInFailed();
    }

    static void ShowLinkResult(string link)
    {
        Log.Debug("SNS link");
        var query = ParseQueryParameter(link);
        // The failed prefix is tested first because Route sends both results here. A success shows
        // the link's own "msg" if it has one.
        if (!link.StartsWith(SocialLinkFailedResult))
            PopupManager.Instance.ShowInfoPopup(query["msg"] ?? "SNS連携しました");
        else if (query["error"]?.ToLowerInvariant() == "already_linked")
            PopupManager.Instance.ShowErrorPopup("ログインしたSNSアカウントは、別なユーザと連携しています");
        else
            ShowSignInFailed();
    }

    static void OpenRoom(string link)
    {
        Log.Debug("MyRoom");
        // At the title the login leads to the room and qhid is not read. Elsewhere a link without
        // a numeric qhid changes nothing.
        if (IsAtTitle)
            TitleBrain.StartLogin();
        else if (long.TryParse(ParseQueryParameter(link)["qhid"], out var id))
            Open(SceneName.Room, new() { ["questHistoryId"] = id });
    }

    static void StartOver()
    {
        Log.Debug("Top");
        // The title is already the start, so there the login begins; any other scene is left for
        // Splash.
        if (IsAtTitle)
            TitleBrain.StartLogin();
        else
            Open(SceneName.Splash, []);
    }

    static void OpenBrowser(string? url)
    {
        if (url is not null)
            App.OpenUrl(url);
    }

    /// <summary>
    /// Developer switches from a link, taken only outside production. A password arrives as typed and is kept only
    /// as the proof that the debug lock compares.
    /// </summary>
    static void WritePreferences(NameValueCollection query)
    {
        if (!GlobalSettings.IsStaging)
        {
            Log.Warning("A link asked to change the developer switches, which a production build does not take.");
            return;
        }
        // AllKeys can hold null, which OfType drops. Intersect yields each listed key once, even
        // if the link repeats it.
        foreach (var key in query.AllKeys.OfType<string>().Intersect(DebugKeys))
        {
            // One "type" applies to all keys of the link: with "type=int&DebugLogging=1" the
            // integer 1 is stored. A value that does not parse as the named number type is
            // skipped, not stored as text; a missing or different type stores the text.
            var (type, value) = (query["type"], query[key] ?? "");
            // Tested before the type, so the password is hashed whatever type the link names.
            if (key == DebugMainBrain.PREF_KEY_DebugCurrentPassword)
                Prefs.SetString(key, DebugMainBrain.CalcStringHash(value));
            else if (type is not ("int" or "float"))
                Prefs.SetString(key, value);
            else if (type == "int" && int.TryParse(value, out var whole))
                Prefs.SetInt(key, whole);
            else if (type == "float" && float.TryParse(value, out var number) && float.IsFinite(number))
                Prefs.SetFloat(key, number);
        }
        Prefs.Save();
    }

    static void OpenOutfitSnaps(string series, Action finish, bool fromMenu)
    {
        // Text that is neither "new" nor a number becomes 0, and "new" becomes -1 when no series
        // fits.
        var id =
            series == "new" ? NewestAvatarSeries()
            : long.TryParse(series, out var given) ? given
            : 0;
        Log.Debug("everyonesOutfitPopup:" + id);
        // Both fallback values end here. Otherwise the snap menu opens only if the caller allows
        // it and it exists; the popup takes the remaining cases.
        if (id <= 0)
            finish();
        else if (fromMenu && CoordeSnapMenu.Instance is { } menu)
            menu.Open(id, finish);
        else
            EveryonesOutiftPopup.Show(id, finish);

        // Find takes the first avatar series that is running at the managed time, so the order of
        // the master list decides which one counts as newest.
        static long NewestAvatarSeries() =>
            ServerMasterManager
                .Instance.GetGachaSeries()
                .Find(series => series.IsPeriod(DateTimeManager.Instance.SafeGetManagedTime()) && series.IsAvatar())
                ?.seriesId
            ?? -1;
    }
}
