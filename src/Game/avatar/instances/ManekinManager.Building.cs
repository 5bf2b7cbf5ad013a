/*
 * Loads the skeleton texts from their bundle and builds the avatars in a fixed chain. Check runs
 * CreatePlayer, or CreateOthers, which calls it first when the player's avatar is missing.
 * CreatePlayer starts the profile avatar as a separate routine and waits only for the player's
 * own. Once built, the profile avatar is the source from which the two sub avatars and the pool
 * are copied, so CreateOthersManekin waits for it. The isChecking flag keeps a second Check from
 * starting meanwhile.
 */
using Tavik.AvatarArt;

namespace Tavik.Wendala.Managers;

// Loading the skeleton, building the first two avatars from it and copying the rest.
public sealed partial class ManekinManager
{
    public const string AssetBundleName = AvatarStudio.PartsBundle;
    public const string AtlasTextName = AvatarStudio.AtlasName;
    public const string JsonTextName = AvatarStudio.SkeletonName;
    public const string OldJsonTextName = "manekin";
    const string PlayerName = "ManekinControllerObject";
    /// <summary>
    /// In seconds of real time.
    /// </summary>
    const float SceneLoadPatience = 5;

    /// <summary>
    /// Only a pattern: Init and CopyInstance each copy it, so avatars do not share a texture
    /// through it.
    /// </summary>
    readonly Material _material = new();
    TextAsset? defaultAtlasText;
    TextAsset? defaultJsonText;
    bool isChecking;

    public bool IsChecking => isChecking;

    bool HasTexts => defaultAtlasText != null && defaultJsonText != null;

    /// <summary>
    /// When this is false, CreatePlayer loads the bundle again and rebuilds the player's avatar,
    /// even if one exists.
    /// </summary>
    public bool IsDefaultTextInit() =>
        HasTexts
        && ServerMasterManager.Instance.IsInit()
        && ServerMasterManager.Instance.CheckBundleHash(AssetBundleName);

    /// <summary>Makes sure that the avatars exist. It does nothing while an earlier check runs.</summary>
    public void Check(Action<Exception>? onError = null, ProgressContext? progress = null, bool isPlayerOnly = false)
    {
        // The dropped call gets no callback, not even onError.
        if (isChecking)
            return;
        isChecking = true;
        var context = progress ?? new(_ => { });
        Exception? failure = null;
        var steps = isPlayerOnly
            ? CreatePlayer(context, error => failure = error)
            : CreateOthers(context, error => failure = error);
        StartRoutine(RoutineCommon.After(steps, () =>
            {
                context.EndProgress(PROGRESS_PRIORITY);
                // Cleared before the failure is reported, so that an error handler can start a new
                // check.
                isChecking = false;
                if (failure != null)
                    (onError ?? (error => Log.Error(error.Message)))(failure);
            }));
    }

    /// <summary>Applies <see cref="RevMaxCount"/> and grows or shrinks the pool to it, lent avatars included.</summary>
    public IEnumerator ResetManekinOther(bool isCheckStatus, Action? endCallback = null)
    {
        // With isCheckStatus the resize is skipped during a check, and RevMaxCount stays pending,
        // but endCallback still runs. CreateOthers passes false because it calls from within a
        // check.
        if (!(isCheckStatus && isChecking))
        {
            isChecking = true;
            // Taken once and zeroed. With nine avatars and RevMaxCount 5, maxCount becomes 5 and
            // the last four are discarded.
            if (RevMaxCount != 0)
                (maxCount, RevMaxCount) = (RevMaxCount, 0);
            for (; others.Count > maxCount; others.RemoveAt(others.Count - 1))
                Discard(others[^1]);
            if (others.Count < maxCount)
                yield return CreateOthersManekin();
            isChecking = false;
        }
        endCallback?.Invoke();
    }

    /// <summary>
    /// Returns at once when no scene is loading. Otherwise it waits until the load ends or the
    /// patience runs out, then one frame more.
    /// </summary>
    public IEnumerator WaitSceneLoadingFinish()
    {
        if (!SceneManager.Instance.isSceneLoading)
            yield break;
        var deadline = Time.RealNow + SceneLoadPatience;
        while (SceneManager.Instance.isSceneLoading && Time.RealNow <= deadline)
            yield return null;
        yield return null;
    }

    static void Discard(ManekinController? manekin) => manekin.OrNull()?.SceneObject.DestroyNow();

    IEnumerator CreateOthers(ProgressContext progress, Action<Exception> onError)
    {
        if (!IsPlayerInit())
            yield return CreatePlayer(progress, onError);
        // CreatePlayer has already passed on the error.
        if (!IsPlayerInit())
            yield break;
        if (!IsOthersInit())
        {
            progress.SetProgressMessage(PROGRESS_PRIORITY, "アバター情報を読み込み中");
            yield return CreateOthersManekin();
        }
        else if (RevMaxCount >= 1 && RevMaxCount != maxCount)
            yield return ResetManekinOther(false);
    }

    IEnumerator CreatePlayer(ProgressContext progress, Action<Exception> onError)
    {
        while (!ServerMasterManager.Instance.IsInit())
            yield return null;
        if (IsDefaultTextInit() && IsPlayerInit())
            yield break;

        progress.SetProgressMessage(PROGRESS_PRIORITY, "アバター情報をダウンロード中");
        var load = SimpleAssetBundleManager.Instance.Load(AssetBundleName).ToWaitable();
        yield return load;
        if (load.HasError)
        {
            onError(load.Error);
            yield break;
        }
        progress.SetProgressMessage(PROGRESS_PRIORITY, "アバター情報を適用中");
        TakeTexts();
        if (HasTexts)
        {
            // Not waited for, so a check for the player alone can end before the profile and sub
            // avatars exist.
            StartRoutine(CreateProfileManekin());
            yield return CreatePlayerManekin();
        }
        // Covers both missing texts and a build that failed, which only logs its own error.
        if (!HasTexts || !IsPlayerInit())
            onError(new InvalidDataException($"The bundle \"{AssetBundleName}\" holds no usable skeleton."));
    }

    void TakeTexts()
    {
        AssetBundleStorage.Instance.AddExcept(AssetBundleName);
        var info = SimpleAssetBundleManager.Instance.GetBundleInfo(AssetBundleName)!;
        defaultAtlasText = info.GetFile<TextAsset>(AtlasTextName);
        // May stay null when neither name is found; HasTexts then stops the build.
        defaultJsonText = info.GetFile<TextAsset>(JsonTextName) ?? info.GetFile<TextAsset>(OldJsonTextName);
        // Only the server paints on the bare sheet, and it is as large as a whole avatar.
        info.GetFile<Texture>(AvatarStudio.BareSheetName)?.Destroy();
        // The texts must be in their fields by now, since later builds read them from there and
        // not from the bundle.
        info.ClearLoadedObjects();
        SimpleAssetBundleManager.Instance.Remove(AssetBundleName, false);
    }

    IEnumerator CreatePlayerManekin()
    {
        // A living controller is kept and only its body is replaced, so references to the
        // controller stay good. GetPlayerManekin waits until the new body is ready.
        player = player.OrNull() ?? CreateManekinController(PlayerName);
        player.DestroyManekin();
        return Build(player);
    }

    IEnumerator CreateProfileManekin()
    {
        Discard(profileManekin);
        var built = profileManekin = CreateManekinController("ProfileManekinControllerObject");
        yield return Build(built);
        // A failed build leaves no usable skeleton to copy.
        if (IsInit(built))
            CreateSubManekin();
    }

    void CreateSubManekin()
    {
        Discard(playerSub);
        Discard(profileSub);
        (playerSub, profileSub) = (CopyProfile("SubManekin"), CopyProfile("SubProfile"));
    }

    IEnumerator CreateOthersManekin()
    {
        while (!IsProfileManekinInit())
            yield return null;
        yield return WaitSceneLoadingFinish();
        // The count names each copy, from other:0 up to other:8 for a pool of nine.
        while (others.Count < maxCount)
            others.Add(CopyProfile($"{PlayerName}:other:{others.Count}"));
    }

    IEnumerator Build(ManekinController manekin)
    {
        yield return WaitSceneLoadingFinish();
        // The controller may have been destroyed during the wait for the scene.
        if (manekin.IsAlive())
            manekin.Init(defaultAtlasText!, defaultJsonText!, _material);
        while (manekin.IsBuilding)
            yield return null;
    }

    ManekinController CreateManekinController(string name) => new SceneObject(name, container).Add<ManekinController>();

    ManekinController CopyProfile(string name)
    {
        // CopyInstance takes over isReturnable from the profile avatar, which a holder may have
        // set to false, so it is set to true again here.
        var copy = ManekinController.CopyInstance(profileManekin, _material);
        (copy.Name, copy.isReturnable) = (name, true);
        copy.Transform.SetParent(container, keepWorld: false);
        return copy;
    }
}
