namespace Tavik.Wendala.Managers;

/// <summary>Changes scenes, and keeps those left behind with their parameters so that "back" can reopen them.</summary>
public sealed class SceneManager : AppSingleton<SceneManager>
{
    public const string CreatedManekinKey = "createdManekin";
    public const string NextSceneKey = "PreloadBrain$SCENE_PARAM_NEXT";
    public const string FromPreloadKey = "PreloadBrain$SCENE_PARAM_FROM_PRELOAD";
    public const int FullFrameRate = 60;
    const float AvatarPatience = 8;

    /// <summary>The scene that is shown or being loaded.</summary>
    public Scene? currentScene;
    public Stack<Scene> stack = [];

    /// <summary>True from the start of the switch itself until the next scene's controller exists.</summary>
    public bool isSceneLoading;

    /// <summary>
    /// Whether a scene asked for is on its way, waiting for its data or being switched to. A scene opened outside the
    /// stack, as the developers' menu from the title, leaves <see cref="currentScene"/> as it was, with no load on its way.
    /// </summary>
    public bool IsLoading => loadingSceneName != "" || isSceneLoading;

    /// <summary>The scene in which the last menu button was pressed.</summary>
    public string prevSceneName = "";

    string loadingSceneName = "";
    Action? callbackSceneEnd;
    bool titleAsked;

    /// <summary>Opens a scene. A gate is given the load's progress each frame and says when the scene may appear.</summary>
    public void Load(
        SceneName sceneName,
        Dictionary<string, object?>? info = null,
        SceneAnimation sceneAnimation = SceneAnimation.None,
        Func<float, bool>? gate = null
    ) => Load(sceneName.ToString(), info, sceneAnimation, gate);

    public void Load(
        string sceneName,
        Dictionary<string, object?>? info = null,
        SceneAnimation sceneAnimation = SceneAnimation.None,
        Func<float, bool>? gate = null
    )
    {
        if (IsOnWayToTitle(sceneName))
            return;
        RemoveMatch(sceneName);
        var entry = new Scene(sceneName, info);
        if (entry.sceneName == SceneName.NONE)
            Log.Warning($"{sceneName} is not one of the scene names.");
        if (currentScene != null && currentScene.SceneName != sceneName)
        {
            ListPlaces.Keep(currentScene);
            stack.Push(currentScene);
        }
        currentScene = entry;
        LoadScene(sceneName, gate);
    }

    public void Back() => Back(1);

    public void Back(int index, Dictionary<string, object?>? info = null)
    {
        if (
            stack.Count == 0
            || currentScene is null
            || stack.Count < index
            || IsOnWayToTitle(stack.ElementAt(index - 1).SceneName)
        )
            return;
        for (var i = 0; i < index; i++)
            currentScene = stack.Pop();
        currentScene.info?.Remove(CreatedManekinKey);
        currentScene.info = info ?? currentScene.info;
        LoadScene(currentScene.SceneName, null);
        StartRoutine(ListPlaces.Restore(currentScene));
    }

    public void Back(SceneName name, Dictionary<string, object?>? info = null) => Back([name], info);

    public void Back(string name, Dictionary<string, object?>? info = null) => Back([name], info);

    public void Back(IEnumerable<SceneName> names, Dictionary<string, object?>? info = null) =>
        Back(Texts(names), info);

    /// <summary>Goes back to the nearest of these scenes; without one on the stack, nothing happens.</summary>
    public void Back(IEnumerable<string> names, Dictionary<string, object?>? info = null)
    {
        var index = stack.ToList().FindIndex(entry => names.Contains(entry.SceneName));
        if (index >= 0)
            Back(index + 1, info);
    }

    public void BackToMainScene() => Back(SceneName.Room);

    public bool Has(SceneName sceneName) => stack.Any(entry => entry.SceneName == sceneName.ToString());

    public void Remove(int index) => Keep(stack.Skip(index));

    public void RemoveMatch(params IEnumerable<SceneName> names) => RemoveMatch(Texts(names));

    public void RemoveMatch(params IEnumerable<string> names) =>
        Keep(stack.Where(entry => !names.Contains(entry.SceneName)));

    public void RemoveOther(params IEnumerable<SceneName> names) => RemoveOther(Texts(names));

    public void RemoveOther(params IEnumerable<string> names) =>
        Keep(stack.Where(entry => names.Contains(entry.SceneName)));

    public void Clear() => stack.Clear();

    /// <summary>Gives up a load that is still waiting for its data, and makes the scene that is showing current again.</summary>
    public void CancelLoad()
    {
        if (loadingSceneName == "" || isSceneLoading)
            return;
        loadingSceneName = "";
        currentScene = stack.TryPeek(out var top) && top.SceneName == Scenes.ActiveName ? stack.Pop() : Scene.Create();
    }

    /// <summary>
    /// Once the game is on its way back to the title, as after an error, nothing else opens before the title has: the
    /// screen left behind may still take a tap or hear a late reply meanwhile.
    /// </summary>
    bool IsOnWayToTitle(string sceneName)
    {
        var title = nameof(SceneName.Title);
        if (Scenes.ActiveName == title)
            titleAsked = false;
        else if (sceneName == title)
            titleAsked = true;
        else if (titleAsked)
        {
            Log.Warning($"{sceneName} does not open on the way to the title.");
            return true;
        }
        return false;
    }

    public bool IsJustUserCreated() => currentScene?.info?.ContainsKey(CreatedManekinKey) ?? false;

    /// <summary>The callback runs once, just before the next scene starts loading.</summary>
    public void SetSceneEndCallback(Action? action) => callbackSceneEnd = action;

    static IEnumerable<string> Texts(IEnumerable<SceneName> names) => names.Select(name => name.ToString());

    void Keep(IEnumerable<Scene> fromTop) => stack = new(fromTop.Reverse());

    void LoadScene(string name, Func<float, bool>? gate)
    {
        Log.Debug("LoadScene: " + name);
        GardenBrain.StopVisitorCoroutine();
        StateLockChecker.Instance?.ClearCheckStateAdd();
        StateLockChecker.StartCheck();
        if (loadingSceneName == name)
        {
            Log.Warning("LoadScene (duplicate). not work):" + name);
            return;
        }
        Time.TargetFrameRate = FullFrameRate;
        Realtime.Disconnect();

        if (CrossesPlazaBorder(name))
        {
            var info = currentScene!.info ??= [];
            if (!info.ContainsKey(FromPreloadKey) && info.TryAdd(NextSceneKey, name))
            {
                LoadScene(nameof(SceneName.Preload), gate);
                return;
            }
        }

        BrowsStatusManager.Instance.Commit();
        loadingSceneName = name;
        PreloadManager.Instance.Load(name, currentScene!.info ??= []);
        StartRoutine(Switch(name, gate));
    }

    bool CrossesPlazaBorder(string name) =>
        name != nameof(SceneName.Title)
        && (
            name == nameof(SceneName.field) || (stack.TryPeek(out var top) && top.SceneName == nameof(SceneName.field))
        );

    IEnumerator Switch(string name, Func<float, bool>? gate)
    {
        QuestManager.Instance.Hide();
        if (currentScene!.sceneName != SceneName.Title)
            yield return WaitUntilReady(name);
        if (loadingSceneName != name)
            yield break;

        isSceneLoading = true;
        var until = Time.RealNow + AvatarPatience;
        while (ManekinManager.Instance.isCreatingManekin && Time.RealNow < until)
        {
            Log.Warning("manakein seisei");
            yield return null;
        }
        PreloadManagerRoot.Instance.tipsManager.ToggleBGAppearance(true);
        var onSceneEnd = callbackSceneEnd;
        callbackSceneEnd = null;
        onSceneEnd?.Invoke();

        var load = Scenes.LoadAsync(name);
        load.AllowActivation = false;
        while (!load.IsDone)
        {
            // The gate is still asked after it has opened.
            if ((gate?.Invoke(load.Progress) ?? true) && !load.AllowActivation)
                Activate(name, load);
            yield return Wait.EndOfFrame;
        }
        isSceneLoading = false;
        if (name == nameof(SceneName.Title))
            titleAsked = false;
        if (gate != null)
            Log.Warning("Scene Loading Complete!");
    }

    IEnumerator WaitUntilReady(string name)
    {
        DateTimeManager.Instance.GetTime(_ => { });
        while (loadingSceneName == name)
        {
            // Asked every frame, because a late reply may change the items while the scene waits.
            if (HasStaleItems())
                OwnedItemManager.Instance.RefreshOnBackground();
            if (IsReadyFor())
                break;
            yield return null;
        }
        if (loadingSceneName == name)
            yield return WaitForAvatars(withPool: name == nameof(SceneName.AvatarSelectSimple));
    }

    // After a check that has failed the scene opens all the same, and its own check reports the error.
    static IEnumerator WaitForAvatars(bool withPool)
    {
        var avatars = ManekinManager.Instance;
        bool IsWaiting() =>
            ServerMasterManager.Instance.IsInit() && !(avatars.IsPlayerInit() && (!withPool || avatars.IsOthersInit()));
        while (IsWaiting() && avatars.IsChecking)
            yield return null;
        if (IsWaiting())
            avatars.Check(isPlayerOnly: !withPool);
        while (IsWaiting() && avatars.IsChecking)
            yield return null;
    }

    bool IsReadyFor()
    {
        if (PreloadManager.Instance.IsLoading)
            return false;
        return IsJustUserCreated() || !HasStaleItems();
    }

    // Without user data nothing could rebuild the lists, and the scene would wait for ever.
    static bool HasStaleItems() => UserDataManager.Instance.IsInit() && !OwnedItemManager.Instance.Refreshed();

    static void ReleaseAvatars(string name)
    {
        var (avatars, sheets) = (ManekinManager.Instance, ManekinTextureCache.Instance);
        if (name != nameof(SceneName.Preload))
        {
            sheets.ReleaseSceneCache();
            sheets.DisableSkipDestroyCache32();
        }
        sheets.UpdateLoadOrder();

        if (name != nameof(SceneName.Room))
            avatars.isTemporarilyReduceManekinEnabled = false;
        else if (ManekinManager.MaxCount == ManekinManager.HIGH_PERFORMANCE_MANEKIN_COUNT)
            (avatars.isTemporarilyReduceManekinEnabled, avatars.temporarilyReducedMaxCount) = (
                true,
                VisitorGroupController.OthersLimit
            );

        // The profile that is shown while the plaza loads keeps its avatars.
        if (name is nameof(SceneName.field) or nameof(SceneName.Preload))
            avatars.Collect();
        else
            avatars.ForceCollect();
        UserAvatarTextureManager.Instance.ClearOthers();
    }

    void Activate(string name, SceneLoad load)
    {
        ReleaseAvatars(name);
        ApiLoadingManager.Instance.Hide();
        load.AllowActivation = true;
        if (loadingSceneName == name)
            loadingSceneName = "";
    }
}
