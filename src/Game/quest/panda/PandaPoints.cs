/*
 * Keeps the score of the panda ball game, applies the walking bonus of a like level, and shows the
 * result with its prizes. PandaPointBoard adds catches to the player's total, publishes it as a
 * player property and sums it with the totals received from others, while PandaPoint animates the
 * figures. PandaRankBonus shares its percentage in the same way. Both wait for
 * PandaCatcher.IsLoading before they listen or publish. At the end PandaResultPopup.Show creates
 * the popup, and Init books tickets and prizes into the local inventory before it opens.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>A counter that counts up to its new value.</summary>
public class PandaPoint : SceneComponent
{
    public Text pointText = null!;

    /// <summary>
    /// The figure on screen, which trails behind point while the tween runs.
    /// </summary>
    int nowPoint;
    int point;
    Tween? pointTweener;

    public int Point => point;

    /// <summary>
    /// Sets the target at once and lets the text follow, so Point is right even in mid-count. If
    /// the text shows 30 on its way to 50 and 80 arrives, the old tween is killed and a new one
    /// runs from 30 to 80; left alive, both would write nowPoint.
    /// </summary>
    public void PointUp(int value)
    {
        point = value;
        pointText.Value = nowPoint.ToString(CultureInfo.InvariantCulture);
        pointTweener?.Kill();
        if (value == nowPoint)
            return;
        pointTweener = Tweens
            .Value(nowPoint, value, Pandata.BoardPointUpDuration, step => SetNowPoint((int)MathF.Round(step)), this)
            .Eased(Pandata.BoardPointUpEase);
    }

    /// <summary>
    /// Moves the shown figure without touching point, so a tween step cannot alter the total that
    /// the board reads.
    /// </summary>
    public void SetNowPoint(int value)
    {
        nowPoint = value;
        pointText.Value = value.ToString(CultureInfo.InvariantCulture);
    }
}

/// <summary>The player's own points and the team's, which is every player's added up as each one tells the room.</summary>
public class PandaPointBoard : SceneComponent
{
    public const string PointPropertyKey = "PandaPointBoardPoint";

    /// <summary>More than any one player can catch in a game; a peer's larger figure is not believed.</summary>
    public const int MostPoints = 100_000;

    public PandaPoint teamPoint = null!;
    public PandaPoint myPoint = null!;
    public Text[] ballPointDescriptions = [];

    /// <summary>
    /// The latest accepted total by user id. Totals replace one another: 30 and then 50 from the
    /// same player count as 50, not 80.
    /// </summary>
    readonly Dictionary<long, int> otherPoints = [];

    public int TeamPoint => teamPoint.Point;
    public int MyPoint => myPoint.Point;

    protected override void OnStarted() => StartRoutine(Listen());

    IEnumerator Listen()
    {
        yield return Wait.Until(() => PandaCatcher.IsLoading);
        // Changes without a player are filtered out first, which is what makes change.Player!
        // valid below.
        Realtime
            .OnPropertiesChanged.Where(change => change.Player != null)
            .Subscribe(change =>
                StartRoutine(
                    PandaUtil.WaitForOtherPlayerShowOnPlayerPropertyChanged(
                        PointPropertyKey,
                        change.Player!,
                        change.Changes,
                        OnOtherPlayerPointChanged
                    )
                )
            )
            .AddTo(this);
        // Stops at the shorter of the two arrays, so unequal lengths do not throw.
        for (var i = 0; i < ballPointDescriptions.Length && i < Pandata.BallCatchPoints.Length; i++)
            ballPointDescriptions[i].Value = Pandata.BallCatchPoints[i].ToString(CultureInfo.InvariantCulture);
        RefreshAllPoint();
    }

    /// <summary>
    /// Adds to the target and not to the shown figure, so two quick catches both count. The new
    /// total is sent, not the increase, so receiving it twice does not change the sum.
    /// </summary>
    public void UpdateMyPoint(int addPoint)
    {
        myPoint.PointUp(myPoint.Point + addPoint);
        PandaUtil.ChangePlayerProperty(PointPropertyKey, myPoint.Point);
    }

    public void UpdateTeamPoint() => teamPoint.PointUp(myPoint.Point + otherPoints.Values.Sum());

    public void AddMyPoint(int addPoint)
    {
        UpdateMyPoint(addPoint);
        UpdateTeamPoint();
    }

    /// <summary>
    /// Adding 0 keeps the total but publishes it and redraws both counters, so a value goes out
    /// before the first catch.
    /// </summary>
    public void RefreshAllPoint()
    {
        UpdateMyPoint(0);
        UpdateTeamPoint();
    }

    /// <summary>Players who leave keep their last points in the team's.</summary>
    public void OnOtherPlayerPointChanged(object? property, OutingPlayerController player)
    {
        if (PandaUtil.Whole(property, 0, MostPoints) is not { } value)
            return;
        otherPoints[player.UserId] = value;
        UpdateTeamPoint();
    }
}

/// <summary>Each avatar walks faster by its player's like level, once a game, alike on every screen.</summary>
public class PandaRankBonus : SceneComponent
{
    public const string RankBonusPropertyKey = "PandaRankBonus";

    readonly Dictionary<long, int> otherRankBonus = [];

    protected override void OnStarted() => StartRoutine(Listen());

    IEnumerator Listen()
    {
        yield return Wait.Until(() => PandaCatcher.IsLoading);
        PandaUtil.WatchOtherPlayers(this, RankBonusPropertyKey, OnOtherPlayerRankBonusChanged);
        var percent = OwnPercent();
        // The bonus multiplies the speed, so 20 percent turns 5 into 6.
        if (OutingPlayerManager.Instance.PlayerController is { } me)
            me.speed *= 1 + percent / 100f;
        PandaUtil.ChangePlayerProperty(RankBonusPropertyKey, percent);
    }

    /// <summary>The bonus of a like level; without one, the first.</summary>
    public static int PercentOf(long? likeLevelId)
    {
        var pers = Pandata.RankBonusPers;
        // Ids count from 1 and the table from 0: id 3 reads index 2, no id reads index 0, and an
        // id just past the end reads the last entry. The table must not be empty, as Math.Clamp
        // throws when the maximum is below the minimum.
        var index = Math.Clamp((int)((likeLevelId ?? 1) - 1), 0, pers.Length - 1);
        return pers[index];
    }

    public static int OwnPercent() => PercentOf(UserDataManager.Instance.GetStatus().GetCurrentLikeLevel()?.id);

    public void OnOtherPlayerRankBonusChanged(object? property, OutingPlayerController player)
    {
        if (Pandata.DebugLog)
            Log.Debug($"PandaRankBonus.OnOtherPlayerRankBonusChanged:userId = {player.UserId}, property = {property}");
        if (PandaCatcher.IsDisposable)
            return;
        // No peer may speed an avatar up past the table's best.
        if (PandaUtil.Whole(property, 0, Pandata.RankBonusPers.Max()) is not { } percent)
            return;
        // Comes after the range check, so a refused value does not use up the player's one turn. A
        // second value is dropped because the speed would be multiplied again: 10 percent twice
        // would give 1.21 times the speed.
        if (!otherRankBonus.TryAdd(player.UserId, percent))
        {
            if (Pandata.DebugLog)
                Log.Debug(
                    $"PandaRankBonus.OnOtherPlayerRankBonusChanged:Invalid:userId = {player.UserId}, bonusPer = {percent}"
                );
            return;
        }
        if (Pandata.DebugLog)
            Log.Debug(
                $"PandaRankBonus.OnOtherPlayerRankBonusChanged:Set:userId = {player.UserId}, bonusPer = {percent}"
            );
        player.speed *= 1 + percent / 100f;
    }
}

/// <summary>Tells the player how much faster their like level lets them walk in this game.</summary>
public class PandaRankBonusUIViewer : UIComponent
{
    const float GrowSeconds = 0.4f;

    public Text bonus = null!;
    public string bonusTextFormat = "{0}ボーナス：あるく速さ +{1}%";

    protected override void OnStarted() =>
        Pandata.LoadPandata(_ =>
        {
            Transform.LocalScale = Vector3.Zero;
            var level = UserDataManager.Instance.GetStatus().GetCurrentLikeLevel();
            // Without a like level the first rank's bonus holds, under the plain word for it.
            bonus.Value = string.Format(
                CultureInfo.InvariantCulture,
                bonusTextFormat,
                level?.name ?? "いいね",
                PandaRankBonus.PercentOf(level?.id)
            );
            Tweens.To(() => Transform.LocalScale.X, s => Transform.LocalScale = new(s), 1, GrowSeconds, this);
        });
}

/// <summary>The ranks and prizes of a finished game. It brings the player's own items and status in line with the server's.</summary>
public class PandaResultPopup : BasePopup
{
    public const string TemplatePath = "Outing/PandaResultPopup";

    public PandaResultView myResultView = null!;
    public PandaResultView teamResultView = null!;

    TrainStartResult? trainStartResult;
    TrainFinishResult? trainFinishResult;

    public TrainFinishResult? Result => trainFinishResult;

    public static PandaResultPopup Show(
        TrainStartResult trainStartResult,
        TrainFinishResult trainFinishResult,
        long myPoint,
        long teamPoint,
        long usedTicketId,
        Action onClose
    )
    {
        var popup = PopupManager.Instance.Create<PandaResultPopup>(TemplatePath);
        popup.Init(trainStartResult, trainFinishResult, myPoint, teamPoint, usedTicketId, onClose);
        return popup;
    }

    /// <summary>
    /// Opening also changes the inventory, so a second call for the same game would take the
    /// tickets and add the prizes again. Show pairs one new popup with one call.
    /// </summary>
    public void Init(
        TrainStartResult start,
        TrainFinishResult finish,
        long myPoint,
        long teamPoint,
        long usedTicketId,
        Action close
    )
    {
        (trainStartResult, trainFinishResult) = (start, finish);
        ConsumeTicket(Pandata.TrainTicketId);
        if (usedTicketId > 0)
            ConsumeTicket(usedTicketId);
        if (start.TakeCandyReward > 0)
            GainCandy(start.TakeCandyReward);
        if (start is { IsTakeItem: true, subReward: { } item })
            GainItem(item.itemId, item.amount);
        // Prizes are added for entries of any kind, while just Single and Team entries reach a
        // view.
        foreach (var entry in finish.result)
        {
            if (entry.kind == TrainObtainedPoint.Single)
                myResultView.Load(myPoint, entry);
            else if (entry.kind == TrainObtainedPoint.Team)
                teamResultView.Load(teamPoint, entry);
            foreach (var prize in entry.prizes)
                GainItem(prize.prizeItemId, prize.amount);
        }
        SetAction(close, close);
        SetCoverClickedAction(close);
        Open();
    }

    public TrainStartResult? Ride => trainStartResult;

    public static void ConsumeTicket(long itemId) => OwnedItemManager.Instance.ConsumeCommodityItem(itemId, 1);

    public static void GainCandy(int candy) => UserDataManager.Instance.UpdateStatus(new StatusGain { candy = candy });

    public static void GainItem(long itemId, int amount)
    {
        if (amount <= 0)
            return;
        // One reading of the time serves both the item and its archive entry, so the two agree.
        var now = DateTimeManager.Instance.GetManagedTime();
        OwnedItemManager.Instance.GainCommodity(
            new OwnedCommodity
            {
                itemId = itemId,
                quantity = amount,
                ObtainedAt = now,
            }
        );
        OwnedItemManager.Instance.GainItemArchive(ItemArchive.Create(itemId, now));
    }

    protected override void OnFrame()
    {
        if (PandaCatcher.IsNone)
            SceneObject.Destroy();
    }
}

/// <summary>One result: the points, a new record, the rank reached and up to three prizes.</summary>
public class PandaResultView : SceneComponent
{
    public Text pointText = null!;
    public SceneObject newRecord = null!;
    public SceneObject[] ranks = [];
    public PandaResultPrizeView[] prizeViews = [];

    public void Load(long point, TrainFinishResultData resultData)
    {
        pointText.Value = point.ToString(CultureInfo.InvariantCulture);
        newRecord.SetActive(resultData.isNewRecord);
        // IndexOf gives -1 for a rank outside the table, and then no badge is shown. The badges
        // must stand in the order of Pandata.ResultScoreRanks.
        var reached = Array.IndexOf(Pandata.ResultScoreRanks, resultData.rank);
        for (var i = 0; i < ranks.Length; i++)
            ranks[i].SetActive(i == reached);
        // With one prize and three slots, slot 0 is loaded and slots 1 and 2 are hidden. Prizes
        // beyond the slots are not drawn, though PandaResultPopup.Init still adds them.
        for (var j = 0; j < prizeViews.Length; j++)
            if (j < resultData.prizes.Length)
                prizeViews[j].Load(resultData.prizes[j].prizeItemId, resultData.prizes[j].amount);
            else
                prizeViews[j].SceneObject.SetActive(false);
    }
}

/// <summary>
/// One prize slot. Its template starts it inactive and Load switches it on last, with its text
/// filled; an item that the master data lacks leaves the slot as it was.
/// </summary>
public class PandaResultPrizeView : SceneComponent
{
    public UIImageItem image = null!;
    public Text nameText = null!;
    public Text countText = null!;

    public void Load(long itemId, int count)
    {
        if (ServerMasterManager.Instance.GetItemModel(itemId) is not { } item)
            return;
        nameText.Value = item.name;
        countText.Value = "×" + count.ToString(CultureInfo.InvariantCulture);
        image.LoadFromItemMaster(item);
        SceneObject.SetActive(true);
    }
}
