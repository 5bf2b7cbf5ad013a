/*
 * Holds the state of the campaign and of the last spin behind one instance that is kept across
 * scenes. CheckCampaign comes first: it finds the campaign and fills campaignSeriesList, from
 * which CreateListSeries loads the banners. RequestRouletteCheck and StartRoulette both fill the
 * effect's period and the series that GetChoiceSeriesId hands to the slots. Checks that take a
 * callback sync the clock before they judge a period, while the plain IsPeriod methods use the
 * time manager's present time.
 */
namespace Tavik.Wendala.Managers;

/// <summary>
/// The roulette campaign for the whole run: its period and series, the player's tickets, the last spin and its effect,
/// the two requests, and the banners of the campaign's series.
/// </summary>
public class RecycleRouletteManager : SceneComponent
{
    public const string TemplatePath = "Prefabs/Shop/RecycleRouletteManager";
    /// <summary>
    /// Item id under which SetRouletteTicketCount finds the tickets among the stored items.
    /// </summary>
    public const int TICKET_ID = 810001;

    static RecycleRouletteManager? instance;

    public RecycleRouletteTimeManager timeManager = null!;
    public ItemKind specifyKind = ItemKind.Avatar;

    int rouletteTicketCount;
    DateTime campaignStartAt = DateTime.MinValue,
        campaignEndAt = DateTime.MinValue;
    readonly List<long> campaignSeriesList = [];
    bool campaignCheckDone,
        campaignCheckBusy;
    DateTime rouletteStartAt = DateTime.MinValue,
        rouletteEndAt = DateTime.MinValue;
    readonly List<long> rouletteSeriesList = [];
    /// <summary>
    /// True once the spin state is known, even if there is none; CheckCampaign lowers it again.
    /// </summary>
    bool rouletteCheckDone;
    readonly RecycleRouletteResultDao rouletteResultDao = new();
    readonly RecycleRouletteStateDao rouletteStateDao = new();
    bool rouletteStartBusy;
    readonly List<RecycleRouletteSeriesData> listSeries = [];
    bool busyListSeries;

    /// <summary>
    /// Takes the held instance, then one found in the scene, and builds one from the template only
    /// if both are missing.
    /// </summary>
    public static RecycleRouletteManager Instance =>
        instance = instance.OrNull()
            ?? SceneObject.FindOfType<RecycleRouletteManager>()
            ?? Instantiate(Templates.Load(TemplatePath)).KeepAcrossScenes().Require<RecycleRouletteManager>();

    public RecycleRouletteTimeManager TimeManager => timeManager;
    public ItemKind SpecifyKind => specifyKind;
    public int RouletteTicketCount => rouletteTicketCount;
    public DateTime CampaignStartAt => campaignStartAt;
    public DateTime CampaignEndAt => campaignEndAt;
    public List<long> CampaignSeriesList => campaignSeriesList;
    public bool IsCampaignCheckDone => campaignCheckDone;
    public DateTime RouletteStartAt => rouletteStartAt;
    public DateTime RouletteEndAt => rouletteEndAt;
    public List<long> RouletteSeriesList => rouletteSeriesList;
    public bool IsRouletteCheckDone => rouletteCheckDone;
    public bool RouletteStartBusy => rouletteStartBusy;
    /// <summary>
    /// The live list and not a copy: a rebuild or ReleaseListSeries changes it for whoever holds
    /// it.
    /// </summary>
    public List<RecycleRouletteSeriesData> ListSeries => listSeries;
    public bool HasListSeries => listSeries.Count > 0;
    public bool IsBusyListSeriesCreate => busyListSeries;

    /// <summary>Reports whether a campaign runs now, and forgets the spin state so that it is fetched again.</summary>
    public void CheckCampaign(Action<bool>? onComplete)
    {
        // A call during a running check starts no second one; its callback waits for the first to
        // end.
        if (campaignCheckBusy)
        {
            if (onComplete != null)
                StartRoutine(WhenChecked(onComplete));
            return;
        }
        (campaignCheckDone, campaignCheckBusy, rouletteCheckDone) = (false, true, false);
        (campaignStartAt, campaignEndAt) = (DateTime.MinValue, DateTime.MinValue);
        // Emptied before the lookup, so a run without a campaign leaves no ids of an earlier one.
        campaignSeriesList.Clear();
        var campaign = ServerMasterManager.Instance.GetRecycleRouletteCampaign(
            DateTimeManager.Instance.SafeGetManagedTime()
        );
        // Without a campaign the answer is known at once, and no clock sync is needed.
        if (campaign is null)
        {
            (campaignCheckDone, campaignCheckBusy) = (true, false);
            onComplete?.Invoke(false);
            return;
        }
        (campaignStartAt, campaignEndAt) = (campaign.StartAt, campaign.EndAt);
        campaignSeriesList.AddRange(campaign.targetGachaSeriesIds);
        // The callback also comes, with false, when the clock sync fails, so the check ends either
        // way and those waiting for IsCampaignCheckDone go on.
        CheckPeriodCampaign(running =>
        {
            (campaignCheckDone, campaignCheckBusy) = (true, false);
            SetRouletteTicketCount();
            onComplete?.Invoke(running);
        });
    }

    public bool IsPeriodCampaign() => IsPeriodCampaign(timeManager.GetNow());

    /// <summary>
    /// Both ends count. Before the clock's first sync the time and a period never set are all the earliest date, which
    /// is not taken for a campaign.
    /// </summary>
    public bool IsPeriodCampaign(DateTime now) => IsWithin(now, campaignStartAt, campaignEndAt);

    public bool IsPeriodRoulette() => IsPeriodRoulette(timeManager.GetNow());

    public bool IsPeriodRoulette(DateTime now) => IsWithin(now, rouletteStartAt, rouletteEndAt);

    /// <summary>
    /// Success judges the period by the time just received; a failed sync goes to onComplete as
    /// false.
    /// </summary>
    public void CheckPeriodCampaign(Action<bool>? onComplete) =>
        Synced(now => onComplete?.Invoke(IsPeriodCampaign(now)), onComplete);

    public void CheckPeriodRoulette(Action<bool>? onComplete) =>
        Synced(now => onComplete?.Invoke(IsPeriodRoulette(now)), onComplete);

    /// <summary>Makes the spin state known and reports whether its effect runs now.</summary>
    public void RequestRouletteCheck(Action<bool>? onComplete)
    {
        // The known state is not fetched again, but its period is judged anew, since the effect
        // may have ended meanwhile.
        if (rouletteCheckDone)
        {
            CheckPeriodRoulette(onComplete);
            return;
        }
        (rouletteStartAt, rouletteEndAt) = (DateTime.MinValue, DateTime.MinValue);
        rouletteSeriesList.Clear();
        rouletteStateDao.GetInfo(
            state =>
            {
                // Raised before the null test, so the answer that there is no spin state is
                // remembered too.
                rouletteCheckDone = true;
                if (state is null)
                {
                    onComplete?.Invoke(false);
                    return;
                }
                (rouletteStartAt, rouletteEndAt) = (state.StartAt, state.EndAt);
                rouletteSeriesList.AddRange(state.gachaSeriesIds);
                CheckPeriodRoulette(onComplete);
            },
            error =>
            {
                // rouletteCheckDone stays false here, so the next call asks the server again.
                Log.Warning("RequestRouletteCheck Dao failed. " + error.Message);
                onComplete?.Invoke(false);
            }
        );
    }

    /// <summary>Spins once; a second spin while one is on its way is ignored and never called back.</summary>
    public void StartRoulette(Action<bool>? onComplete)
    {
        if (rouletteStartBusy)
            return;
        rouletteStartBusy = true;
        // The old result goes before the request, so GetChoiceSeriesId gives 0 until the reply has
        // come.
        rouletteSeriesList.Clear();
        rouletteResultDao.Request(
            result =>
            {
                (rouletteStartAt, rouletteEndAt) = (result.effectStartAt, result.effectEndAt);
                rouletteSeriesList.AddRange(result.gachaSeriesIds);
                // Uses the quantity of the reply, so the count is right before the stored stacks
                // have been refreshed.
                SetRouletteTicketCount(result.ownedRouletteTicket.quantity);
                // Success is reported only after the clock is synced, so a caller can compare the
                // new period with a fresh time.
                DateTimeManager.Instance.GetTime(
                    now =>
                    {
                        timeManager.UpdateLastNow(now);
                        // Called while rouletteStartBusy is still true, so the screen can start
                        // its shuffle before the lock on its buttons falls.
                        onComplete?.Invoke(true);
                        (rouletteCheckDone, rouletteStartBusy) = (true, false);
                    },
                    error => Failed("StartRoulette", error)
                );
            },
            error => Failed("StartRoulette Dao", error)
        );

        // Failures of the request and of the clock both end here; the flag must fall, or every
        // later spin would be ignored.
        void Failed(string what, Exception error)
        {
            Log.Warning($"{what} failed. {error.Message}");
            onComplete?.Invoke(false);
            rouletteStartBusy = false;
        }
    }

    /// <summary>
    /// Gives 0 for a slot beyond the result: with three ids, index 3 has none.
    /// </summary>
    public long GetChoiceSeriesId(int index) => index < rouletteSeriesList.Count ? rouletteSeriesList[index] : 0;

    /// <summary>A pick that avoids <paramref name="exclusion"/> when the attempts find one; the last pick otherwise.</summary>
    public static long GetRandomSeries(List<long> list, List<long>? exclusion, int retry)
    {
        var pick = 0L;
        // At least one pick is made even with a retry of 0, so the list must not be empty.
        for (var attempt = 0; attempt < Math.Max(retry, 1); attempt++)
        {
            pick = list[Rng.Range(0, list.Count)];
            if (exclusion?.Contains(pick) != true)
                break;
        }
        return pick;
    }

    /// <summary>
    /// No stack of tickets counts as 0.
    /// </summary>
    public void SetRouletteTicketCount() =>
        rouletteTicketCount = (int)(
            UserDataManager.Instance.GetAthleticItem().Find(item => item.itemId == TICKET_ID)?.quantity ?? 0
        );

    /// <summary>
    /// Takes the count afresh from the server's stacks, after something that may have given tickets without saying
    /// so in its reply: a recycle during a campaign does.
    /// </summary>
    public void RefreshRouletteTicketCount() =>
        new UserAtheleticsItemDao().Download(
            null,
            error => Log.Warning($"The roulette tickets could not be counted again: {error.Message}"),
            SetRouletteTicketCount
        );

    /// <summary>Takes the count of a reply, and refreshes the stored stacks to agree with it.</summary>
    public void SetRouletteTicketCount(long quantity)
    {
        rouletteTicketCount = (int)quantity;
        // A failure is ignored, since the count itself has already been taken from the reply.
        new UserAtheleticsItemDao().Download(null, _ => { });
    }

    public void CreateListSeries(bool recreate)
    {
        // Without recreate an existing list is kept. A running build is never restarted, even with
        // recreate, and without campaign ids there is nothing to build.
        if (busyListSeries || campaignSeriesList.Count == 0 || !(recreate || listSeries.Count == 0))
            return;
        listSeries.Clear();
        StartRoutine(BuildListSeries());
    }

    public void ReleaseListSeries()
    {
        // A build in progress is left alone, because it numbers its entries by the length of this
        // list.
        if (listSeries.Count > 0 && !busyListSeries)
            listSeries.Clear();
    }

    /// <summary>The master series of the ids in their order; ids without a series are left out.</summary>
    public static List<GachaSeries> GetGachaSeriesInfo(List<long> list)
    {
        var all = ServerMasterManager.Instance.GetGachaSeries();
        return [.. list.Select(id => all.Find(series => series.seriesId == id)).OfType<GachaSeries>()];
    }

    protected override void OnCreated()
    {
        // A manager that already lies in a scene registers itself, unless another came first.
        instance ??= this;
        timeManager ??= Require<RecycleRouletteTimeManager>();
        // The link back gives the time manager access to this manager's state.
        timeManager.rouletManager = this;
    }

    static bool IsWithin(DateTime now, DateTime start, DateTime end) =>
        !(now == DateTime.MinValue && start == DateTime.MinValue && end == DateTime.MinValue)
        && start <= now
        && now <= end;

    /// <summary>Syncs the clock; a failed sync reports false, so that no caller is left waiting.</summary>
    void Synced(Action<DateTime> then, Action<bool>? onComplete) =>
        DateTimeManager.Instance.GetTime(
            now =>
            {
                timeManager.UpdateLastNow(now);
                then(now);
            },
            error =>
            {
                Log.Warning("The roulette's clock could not be synced. " + error.Message);
                onComplete?.Invoke(false);
            }
        );

    IEnumerator WhenChecked(Action<bool> onComplete)
    {
        while (campaignCheckBusy)
            yield return null;
        // Judges the period anew with the time manager's present time instead of passing on the
        // first caller's answer.
        onComplete(IsPeriodCampaign());
    }

    IEnumerator BuildListSeries()
    {
        busyListSeries = true;
        // The series are looked up in the master data, which must be loaded first.
        while (!ServerMasterManager.Instance.IsInit())
            yield return null;
        foreach (var series in GetGachaSeriesInfo(campaignSeriesList))
        {
            Sprite? sprite = null;
            var done = false;
            // One picture loads at a time, which keeps the campaign's order. An error sets done
            // just as completion does, so a missing picture cannot hold up the build.
            SingleAssetBundleManager
                .Instance.Load<Sprite>(series.imageUrl)
                .Subscribe(loaded => sprite = loaded, _ => done = true, () => done = true)
                .AddTo(this);
            while (!done)
                yield return null;
            // A series without a picture is left out, and the index is the length before adding,
            // so it equals the position: if the second of three fails, the others get 0 and 1.
            if (sprite != null)
                listSeries.Add(new(listSeries.Count, series, sprite));
        }
        busyListSeries = false;
    }

    /// <summary>
    /// Both components sit on one node, where the Require in OnCreated can find the time manager.
    /// </summary>
    [Template(TemplatePath)]
    static SceneObject Template() =>
        Node(
            "RecycleRouletteManager",
            new RecycleRouletteManager { specifyKind = ItemKind.Avatar },
            new RecycleRouletteTimeManager()
        );
}
