/*
 * Keeps one mission per giver, counts the successes of targets towards it and saves it to a file.
 * Load takes the master and reads the file, and Restore then opens acceptance; until that has
 * happened Accept makes no new mission. Accept and Restore both end in Register, which announces
 * the mission and subscribes it to the shared stream of target advances. Progress made there leads
 * to Write, and ResetOne undoes it all for one giver. The static methods pass through Instance to
 * the same state.
 */
namespace Tavik.Wendala.Managers;

/// <summary>
/// The event missions of the plaza. It keeps each giver's accepted mission, the targets whose successes count, and a
/// file of the accepted missions, so that a running mission survives leaving the plaza and closing the game. Nothing
/// here talks to the server: only the hand-in resolves the giver's task.
/// </summary>
public sealed class MissionManager : SceneSingleton<MissionManager>
{
    const string FileName = "Mission";

    readonly Dictionary<int, IMissionProgress> progresses = [];
    readonly Dictionary<int, IMissionTarget> targets = [];
    readonly Subject<(int Accepter, IMissionProgress Progress)> added = new();
    readonly Subject<(int Accepter, IMissionProgress Progress)> removed = new();
    readonly Subject<IMissionTarget> targetAdded = new();
    /// <summary>
    /// Holds the subscriptions that Register makes for each giver's mission, so that they end when
    /// that mission is replaced or reset.
    /// </summary>
    readonly Dictionary<int, CompositeDisposable> watching = [];
    readonly OrderedFile store = new();
    /// <summary>
    /// Created when the first mission is registered; before that, an advance of a target has nobody
    /// to count it and is dropped.
    /// </summary>
    Subject<IMissionTarget>? advanced;
    Dictionary<int, Mission>? missions;
    /// <summary>
    /// This is what the file holds, one entry per giver that accepts. It is null until a file was
    /// read or a mission accepted, and Write does nothing until then.
    /// </summary>
    MissionProgressTemporaryList? temporaryList;
    bool restored;

    /// <summary>Where the progress file lives; tests point it elsewhere.</summary>
    public string FilePath { get; set; } = Path.Combine(PersistenceUtility.GetAbsoluteNoDeleteCachePath(), FileName);

    public bool Initialized => missions != null;

    /// <summary>The file has been read back, so that an acceptance can no longer be lost to it.</summary>
    public bool IsRestored => restored;

    public static IReadOnlyDictionary<int, IMissionProgress> Progresses => Instance.progresses;
    public static IReadOnlyDictionary<int, IMissionTarget> Targets => Instance.targets;

    IObservable<IMissionTarget> Advanced => advanced ??= new();

    protected override void OnStarted()
    {
        // Load may have been called with a master already, and loading again would read the file
        // over the running missions.
        if (Initialized)
            return;
        SingleAssetBundleManager
            .Instance.Load<TextAsset>(MissionMaster.BundleId)
            .Subscribe(
                asset =>
                {
                    if (asset is null)
                    {
                        Log.Error($"The bundle {MissionMaster.BundleId} holds no mission master.");
                        return;
                    }
                    Load(MissionMaster.Read(asset.Text));
                },
                error => Log.Error($"The missions could not be loaded: {error.Message}")
            )
            .AddTo(this);
    }

    /// <summary>Takes the master, then reads back the missions that were running.</summary>
    public void Load(MissionMaster master)
    {
        missions = master.Map;
        var path = FilePath;
        // A missing file, no text and text that is not valid JSON all reach Restore as null.
        store.Read(
            () =>
                PersistenceUtility.EsExist(path) && PersistenceUtility.ESRead(path) is { } text
                    ? Parse(text, path)
                    : null,
            Restore
        );
    }

    static MissionProgressTemporaryList? Parse(string text, string path)
    {
        try
        {
            return RecordJson.Read<MissionProgressTemporaryList>(text);
        }
        catch (System.Text.Json.JsonException error)
        {
            Log.Warning($"The missions of {path} could not be read back: {error.Message}");
            return null;
        }
    }

    /// <summary>Puts back what the file held; the givers accept nothing until it has been read.</summary>
    void Restore(MissionProgressTemporaryList? read)
    {
        // The read may finish after the manager is gone.
        if (!this.IsAlive() || missions == null)
            return;
        // This is set before the null test, because a player without a file must be able to accept
        // missions too.
        restored = true;
        if (read == null)
            return;
        var now = DateTimeManager.Instance.GetManagedTime();
        read.progressList ??= [];
        // Accept has refused everything until now, so no new entry is lost by taking over the list
        // that was read.
        temporaryList = read;
        foreach (var wrapped in read.progressList)
        {
            // A mission that the master no longer knows is not restored, though its entry stays in
            // the list until its giver accepts another or the list is replaced.
            if (!missions.TryGetValue(wrapped.missionID, out var mission))
                continue;
            var progress = RestoreOne(wrapped, mission);
            wrapped.Follow(progress);
            // A mission that ends exactly now counts as expired and is not registered.
            if (progress.ExpiredDate > now)
                Register(wrapped.accepterID, progress);
            else
                progress.Dispose();
        }
    }

    static IMissionProgress RestoreOne(WrappedMissionProgress wrapped, Mission mission)
    {
        var subs = new List<KeyValuePair<int, ISubMissionProgress>>();
        wrapped.subMissionProgressKeys ??= [];
        wrapped.subMissionProgressValues ??= [];
        // Keys and values are two lists matched by position, so the shorter one sets the end: with
        // 3 keys and 2 values, the third key is ignored.
        for (var i = 0; i < wrapped.subMissionProgressKeys.Count && i < wrapped.subMissionProgressValues.Count; i++)
        {
            var key = wrapped.subMissionProgressKeys[i];
            // Only the count comes from the file; the rest of the sub mission comes from the
            // master, and a key that the mission no longer has is dropped.
            if (mission.SubMissions.FirstOrDefault(sub => sub.TargetID == key) is { } sub)
                subs.Add(new(key, new SubMissionProgress(sub, wrapped.subMissionProgressValues[i].current)));
        }
        // A number that stands for no status is read as Failed, so a damaged entry does not come
        // back as a running mission.
        var status = Enum.IsDefined((MissionStatus)wrapped.status)
            ? (MissionStatus)wrapped.status
            : MissionStatus.Failed;
        var (acceptedAt, expiresAt) = (wrapped.acceptedDate.GetValue(), wrapped.expiredDate.GetValue());
        // A mission with a time limit gets the clock as a function, so that it can ask for the
        // time again while it runs.
        return mission.TimeLimit is null
            ? new MissionProgress(mission, subs, status, acceptedAt, expiresAt)
            : new MissionProgressWithLimit(mission, subs, status, acceptedAt, expiresAt, () =>
                DateTimeManager.Instance.GetManagedTime()
            );
    }

    public static IMissionProgress? Accept(int accepterId, int missionId, DateTime? expiredDate, bool overwrite) =>
        Instance.AcceptMission(accepterId, missionId, expiredDate, overwrite);

    IMissionProgress? AcceptMission(int accepterId, int missionId, DateTime? expiredDate, bool overwrite)
    {
        // Without overwrite, a held mission is returned whatever its status, even when it has
        // finished.
        if (!overwrite && progresses.TryGetValue(accepterId, out var held))
            return held;
        // An unknown id, such as the -1 of MissionSelector.None when the master has no such
        // mission, ends here, and the mission already held stays untouched.
        if (!restored || missions?.GetValueOrDefault(missionId) is not { } mission)
            return null;
        var progress = mission.CreateProgress(DateTimeManager.Instance.GetManagedTime(), expiredDate);
        temporaryList ??= new();
        // The giver's old entry goes first, or the file would bring back two missions for one
        // giver.
        temporaryList.progressList.RemoveAll(entry => entry.accepterID == accepterId);
        temporaryList.progressList.Add(WrappedMissionProgress.Of(accepterId, progress));
        Write();
        Register(accepterId, progress);
        return progress;
    }

    void Register(int accepterId, IMissionProgress progress)
    {
        // The old mission is announced as removed before the new one as added; a MissionAccepter
        // clears its Progress on the first and sets it on the second, so the other order would
        // leave it empty.
        if (progresses.Remove(accepterId, out var old))
        {
            Unwatch(accepterId);
            removed.OnNext((accepterId, old));
        }
        // The mission is stored before it is announced, so that a listener that looks it up finds
        // it.
        progresses[accepterId] = progress;
        added.OnNext((accepterId, progress));
        var watch = new CompositeDisposable();
        watching[accepterId] = watch;
        // Every target's advance reaches every running mission, which is told the target's id; two
        // givers can thus count the same success. Nothing is reported after the mission has
        // finished.
        Advanced
            .TakeUntil(progress.OnFinishedAsObservable())
            .Subscribe(target => progress.Report(target.ID))
            .AddTo(watch);
        progress.OnAdvancedAsObservable().Subscribe(_ => Write()).AddTo(watch);
        progress.OnFinishedAsObservable().Take(1).Subscribe(_ => Write()).AddTo(watch);
    }

    void Unwatch(int accepterId)
    {
        if (watching.Remove(accepterId, out var watch))
            watch.Dispose();
    }

    /// <summary>
    /// A giver without a mission is passed over. Neither this nor Fail takes the mission out of
    /// progresses; that is left to Reset.
    /// </summary>
    public static void Accomplish(int accepterId) => Instance.ProgressOf(accepterId)?.Accomplish();

    public static void Fail(int accepterId) => Instance.ProgressOf(accepterId)?.Fail();

    IMissionProgress? ProgressOf(int accepterId) => progresses.GetValueOrDefault(accepterId);

    public static void Reset(int accepterId) => Instance.ResetOne(accepterId);

    public static void ResetAll()
    {
        var manager = Instance;
        // The keys are copied first, because ResetOne removes entries from the dictionary being
        // walked.
        foreach (var key in manager.progresses.Keys.Reverse().ToList())
            manager.ResetOne(key);
    }

    void ResetOne(int accepterId)
    {
        if (!progresses.TryGetValue(accepterId, out var progress))
            return;
        progress.Dispose();
        progress.Fail();
        progresses.Remove(accepterId);
        Unwatch(accepterId);
        // The giver is already free in progresses when this is announced, so listeners no longer
        // find the mission there.
        removed.OnNext((accepterId, progress));
        temporaryList?.progressList.RemoveAll(entry => entry.accepterID == accepterId);
        Write();
    }

    public static void RegisterTarget(IMissionTarget target) => Instance.AddTarget(target);

    void AddTarget(IMissionTarget target)
    {
        // A target that registers under an id already in use takes its place in lookups.
        targets[target.ID] = target;
        target.OnAdvancedAsObservable.Subscribe(_ => advanced?.OnNext(target)).AddTo(this);
        targetAdded.OnNext(target);
    }

    /// <summary>The target of that id, at once when it is there, or the first one to register under it.</summary>
    public static IObservable<IMissionTarget> GetMissionTarget(int targetId)
    {
        // The lookup happens at the call, not on subscription, so subscribe at once; a target that
        // registers in between would be missed. If none registers, nothing is ever sent.
        var manager = Instance;
        return manager.targets.TryGetValue(targetId, out var found)
            ? Observable.Return(found)
            : manager.targetAdded.Where(target => target.ID == targetId).Take(1);
    }

    public static IReadOnlyList<IMissionTarget> GetMissionTargetsByAccepterID(int accepterId)
    {
        var manager = Instance;
        if (manager.ProgressOf(accepterId) is not { } progress)
            return [];
        // Targets that have not registered yet are left out, and one shared by several sub
        // missions is listed once.
        return
        [
            .. progress
                .Mission.SubMissions.Select(sub => manager.targets.GetValueOrDefault(sub.TargetID))
                .OfType<IMissionTarget>()
                .Distinct(),
        ];
    }

    /// <summary>The giver's missions from now on, starting with the one it holds.</summary>
    public static IObservable<IMissionProgress> OnAcceptedAsObservable(int accepterId)
    {
        var manager = Instance;
        var later = manager.added.Where(entry => entry.Accepter == accepterId).Select(entry => entry.Progress);
        // Defer looks for the held mission at each subscription, so a late subscriber starts with
        // the mission of that moment and not with the one held when this method was called.
        return Observable.Defer(() =>
            manager.progresses.TryGetValue(accepterId, out var held) ? later.StartWith(held) : later
        );
    }

    /// <summary>
    /// This also sends the old mission when a new one replaces it, not just after Reset.
    /// </summary>
    public static IObservable<IMissionProgress> OnResetAsObservable(int accepterId) =>
        Instance.removed.Where(entry => entry.Accepter == accepterId).Select(entry => entry.Progress);

    /// <summary>
    /// The text is made here, on the main thread, so that it never races the counters; the write itself runs in the
    /// background, and a write that comes late never covers a newer one.
    /// </summary>
    void Write()
    {
        if (temporaryList is not { } list)
            return;
        // The entries are brought up to date just before the text is made, since the counts change
        // in the progresses and not in the list.
        foreach (var entry in list.progressList)
            entry.CopyCounts();
        store.Write(FilePath, RecordJson.Write(list));
    }

    protected override void OnDestroyed()
    {
        // Unlike ResetOne, this neither fails the missions nor writes the file, so what was last
        // saved is there to be read back next time.
        foreach (var progress in progresses.Values)
            progress.Dispose();
        foreach (var watch in watching.Values)
            watch.Dispose();
    }
}
