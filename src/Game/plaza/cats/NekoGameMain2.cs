namespace Tavik.Wendala.Controllers;

/// <summary>
/// The plaza cat. The room's master decides where it is, at its food box or hiding in the grass, and everyone sees it
/// there; each player keeps the cat's status with themselves from the server, and sees it half clear while they cannot
/// play with it yet.
/// </summary>
public partial class NekoGameMain2 : SceneComponent
{
    public const int ViewId = (int)CustomEventViewId.Nekogarden;
    public const string RoomPropertyKey_nekoPos = "np";
    public const string RoomPropertyKey_isFeedPos = "isFeedPos";
    public const long OffStory = 103;
    public const long OffPackage = 1030003;
    const float HalfClear = 0.5f;
    static readonly Vector3 SparklePlace = new(0, 0, 90);

    public NekoGrass _nekoBaseForTouch = null!;
    public NekoCardboard _nekoBaseForFeeding = null!;
    public NekoParameterSet _nekoSO = null!;
    public NekoFeedingPopup _feedingPopup = null!;
    public NekoResultPopup_KoukandoUp _koukandoPopup = null!;
    public NekoResultPopup_Reward _rewardPopup = null!;
    public NekoResultPopup_Full _fullnessPopup = null!;
    public SceneObject _kirakiraEffect = null!;
    public float _actionAllowedRange = 2.0f;
    public Color _recastBarColor = Color.FromBytes(53, 100, 191, 255);

    NetworkView _networkView = null!;
    TimeBarPopup? _timeBar;
    int _nekoPosIdx;
    bool _nekoIsFeedPos;
    bool _updateStart;
    bool _sequeceStop;
    NekoStasusResponse? _currentRes;
    bool _isNewRewardItem;
    float _pastTime;
    float _timerLimit;
    bool _timerEnable;
    NekoBase? _currentNekoBase;
    Routine? _currentProgressCo;
    bool _inOperateCo;
    bool _inAvailablePopup;
    AvailabilityStatusResponse? _availabilityStatusResponse;
    TaskAvailabilityPopup? _availabilityPopup;
    CommonTextBalloon? _textBalloon;
    bool _isOff;

    public NekoStasusResponse? CurrentStatus => _currentRes;
    public bool IsFeedPos => _nekoIsFeedPos;
    public NekoBase? CurrentCat => _currentNekoBase;

    /// <summary>The cat stays away from the first visits that a story guides.</summary>
    public static bool IsOff(long storyPackage, bool newFieldTutorial, bool guidedStoryUnstarted) =>
        storyPackage == OffPackage || newFieldTutorial || guidedStoryUnstarted;

    protected override void OnCreated()
    {
        // The scenery laid out with no plaza around it, as a map is looked at on its own, has no one for the cat.
        _isOff =
            !OutingBrain.IsExistsInstance()
            || IsOff(
                UserDataManager.Instance.GetStory(OffStory).PackageId,
                Tutorial.IsNewFieldTutorial(),
                Tutorial.Is(Tutorial.GuidedStory)
            );
        if (_isOff)
            return;
        Init();
        OutingBrain.Instance.OnOutingStart.Take(1).Subscribe(_ => GameStart()).AddTo(this);
    }

    void Init()
    {
        _networkView = GetOrAdd<NetworkView>();
        _networkView.ViewId = ViewId;
    }

    protected override void OnFrame()
    {
        if (_isOff || !_updateStart)
            return;
        CheckTouch_Update();
        NekoMoveTimer_Update();
    }

    void GameStart()
    {
        NekoAvailabilityDao
            .Confirm()
            .Subscribe(status => _availabilityStatusResponse = Mark(status), error => Log.Warning(error.Message))
            .AddTo(this);
        _nekoBaseForFeeding.Transform.LocalPosition = new(_nekoSO.NekoCardboardPos.X, _nekoSO.NekoCardboardPos.Y, 0);
        NekoStatusDao
            .GetNekoStatus(_nekoSO.NekoId)
            .Subscribe(OnFirstStatus, error => Log.Warning($"The cat stays away: {error.Message}"))
            .AddTo(this);
    }

    /// <summary>The date does not matter for the cat; its checks alone do.</summary>
    static AvailabilityStatusResponse Mark(AvailabilityStatusResponse status)
    {
        status.isAvailableDate = true;
        status.AvailabilityType = TaskAvailabilityType.Neko;
        status.IsAllCheckSuccess = status.checkList.All(check => check.result);
        return status;
    }

    void OnFirstStatus(NekoStasusResponse status)
    {
        DataHandle(status);
        _updateStart = true;
        if (status.feedRecastAt != default)
            ChangeAlphaIfNotAvailable(
                _nekoBaseForFeeding,
                status.feedRecastAt - DateTimeManager.Instance.SafeGetManagedTime()
            );
        if (Realtime.InRoom && Realtime.IsMaster)
            SetNekoPosition(SendMove);
        else if (Realtime.RoomProperties.ContainsKey(RoomPropertyKey_nekoPos))
        {
            _currentNekoBase = Realtime.RoomProperties.ContainsKey(RoomPropertyKey_isFeedPos)
                ? _nekoBaseForFeeding
                : _nekoBaseForTouch;
            NekoMoveRPC();
        }
        else
            SetNekoPosition(MoveOnceTheRoomHoldsThePlace);
    }

    /// <summary>
    /// The room's table changes only when the server sends it back, so a player who placed the cat without being the
    /// master shows it once the place has come back; read at once, the table would still hold no place.
    /// </summary>
    void MoveOnceTheRoomHoldsThePlace() =>
        RealtimeManager
            .Instance.OnRealtimeCustomRoomPropertiesChangedAsObservable.Where(changes =>
                changes.ContainsKey(RoomPropertyKey_nekoPos)
            )
            .Take(1)
            .Subscribe(_ => NekoMoveRPC())
            .AddTo(this);

    void SendMove() => _networkView.Call(nameof(NekoMoveRPC), Receivers.AllViaServer);

    /// <summary>Draws a new place from the cat's fullness and tells the room; only the two keys of the cat are written.</summary>
    void SetNekoPosition(Action callback) =>
        NekoStatusDao
            .GetNekoStatus(_nekoSO.NekoId)
            .Subscribe(
                answer =>
                {
                    var (atBox, spot) = DrawPlace(
                        _nekoSO.AppearChanceCurve(answer.fullness),
                        Rng.Value,
                        _nekoSO.NekoGrassPosDatas.Length,
                        Rng.Range
                    );
                    Realtime.SetRoomProperties(
                        new() { [RoomPropertyKey_isFeedPos] = atBox, [RoomPropertyKey_nekoPos] = spot }
                    );
                    callback();
                },
                error => Log.Warning($"The cat keeps its place: {error.Message}")
            )
            .AddTo(this);

    /// <summary>At the box when the chance beats the draw; otherwise at a random hiding place.</summary>
    public static (bool AtBox, int Spot) DrawPlace(float chance, float draw, int spots, Func<int, int, int> range) =>
        chance > draw ? (true, 0) : (false, range(0, spots));

    /// <summary>A spot that no hiding place has, sent by a faulty or hostile peer, is refused.</summary>
    public static bool TryReadPlace(
        IReadOnlyDictionary<string, object?> properties,
        int spots,
        out int spot,
        out bool atBox
    )
    {
        (spot, atBox) = (0, false);
        if (properties.GetValueOrDefault(RoomPropertyKey_nekoPos) is not { } value)
            return false;
        long? number = value switch
        {
            int i => i,
            long l => l,
            byte b => b,
            short s => s,
            _ => null,
        };
        atBox = properties.GetValueOrDefault(RoomPropertyKey_isFeedPos) is true;
        if (number is not { } index || (!atBox && (index < 0 || index >= spots)))
            return false;
        spot = atBox ? 0 : (int)index;
        return true;
    }

    /// <summary>The master tells everyone to show the cat where the room now keeps it.</summary>
    [Remote(OwnerOnly = true)]
    public void NekoMoveRPC()
    {
        if (!TryReadPlace(Realtime.RoomProperties, _nekoSO.NekoGrassPosDatas.Length, out var spot, out var atBox))
        {
            Log.Warning("The room holds no place for the cat.");
            return;
        }
        (_nekoPosIdx, _nekoIsFeedPos) = (spot, atBox);
        StartRoutine(Move());
    }

    IEnumerator Move()
    {
        if (_timeBar.IsAlive())
            _timeBar.SceneObject.Destroy();
        if (_currentNekoBase is { } leaving)
        {
            leaving.CloseEmotionBalloon();
            yield return leaving.PlayExitAnim();
        }
        var fullness = _currentRes?.fullness ?? 0;
        if (_nekoIsFeedPos)
        {
            yield return _nekoBaseForFeeding.PlayMove(_nekoSO.AppearDelayTime, fullness, _nekoSO);
            _currentNekoBase = _nekoBaseForFeeding;
        }
        else
        {
            if (_nekoBaseForFeeding._neko.ActiveSelf)
                StartRoutine(_nekoBaseForFeeding.PlayExitAnim());
            yield return _nekoBaseForTouch.PlayMove(_nekoSO.NekoGrassPosDatas[_nekoPosIdx], _nekoSO.AppearDelayTime);
            _currentNekoBase = _nekoBaseForTouch;
        }
        _currentNekoBase.OpenEmotionBalloon(_currentRes?.mood ?? 0);
        NekoTimerStart(_nekoSO.MaxStayTime);
        if (_availabilityStatusResponse is { IsAllCheckSuccess: true } && _currentRes is { } status)
        {
            var end = _nekoIsFeedPos ? status.feedRecastAt : status.strokeRecastAt;
            if (end != default)
                ChangeAlphaIfNotAvailable(_currentNekoBase, end - DateTimeManager.Instance.SafeGetManagedTime());
        }
        else
            ChangeAlphaIfNotAvailable(_currentNekoBase, TimeSpan.MaxValue);
        yield return null;
    }

    void NekoTimerStart(float limit) => (_timerLimit, _timerEnable, _pastTime) = (limit, true, 0);

    /// <summary>Every player counts the stay; the master alone moves the cat on when it is over.</summary>
    void NekoMoveTimer_Update()
    {
        if (!_timerEnable)
            return;
        if (_pastTime < _timerLimit)
        {
            _pastTime += Time.Delta;
            return;
        }
        if (!Realtime.IsMaster)
            return;
        _timerEnable = false;
        SetNekoPosition(SendMove);
    }

    public void ChangeAlphaIfNotAvailable(NekoBase cat, TimeSpan remaining)
    {
        cat.SetChildrenAlpha(HalfClear);
        if (_availabilityStatusResponse is not { IsAllCheckSuccess: true } || remaining == TimeSpan.MaxValue)
            return;
        Streams.Timer(Math.Max(0, (float)remaining.TotalSeconds)).Subscribe(_ => cat.SetChildrenAlpha(1)).AddTo(this);
    }

    /// <summary>A feed's food is one unit, whatever the reply says of its quantity.</summary>
    public void DataHandle(NekoStasusResponse status)
    {
        _currentRes = status;
        Log.Debug(
            $"Neko heart:{status.heart} mood:{status.mood} fullness:{status.fullness} stroke until:{status.strokeRecastAt}"
        );
        if (status.spendCatFood is { } food)
            OwnedItemManager.Instance.ConsumeCommodityItem(food.itemId, 1);
        if (status.reward is { } reward)
            GainItem(reward.itemId, (int)reward.quantity);
    }

    void GainItem(long itemId, int amount)
    {
        _isNewRewardItem = false;
        var now = DateTimeManager.Instance.GetManagedTime();
        OwnedItemManager.Instance.GainCommodity(
            new OwnedCommodity
            {
                itemId = itemId,
                quantity = amount,
                ObtainedAt = now,
            }
        );
        if (OwnedItemManager.Instance.GetItemArchive(itemId) != null)
            return;
        _isNewRewardItem = true;
        OwnedItemManager.Instance.GainItemArchive(
            new ItemArchive
            {
                userAccountId = UserSettings.GetId(),
                itemId = itemId,
                ObtainedAt = now,
            }
        );
    }

    /// <summary>Anyone may ask the cat's status again; nothing in the game sends it.</summary>
    [Remote]
    public void NekoStatusChangeRPC() =>
        NekoStatusDao
            .GetNekoStatus(_nekoSO.NekoId)
            .Subscribe(DataHandle, error => Log.Warning(error.Message))
            .AddTo(this);

    /// <summary>A player whom the cat likes very much sparkles for everyone; only they may say so.</summary>
    [Remote]
    public void NekoStrokeRPC(int actorNumber, RemoteCall call)
    {
        if (call.Sender.Actor != actorNumber)
            return;
        if (OutingPlayerManager.Instance.FindPlayer(actorNumber) is not { IsShow: true } player)
            return;
        var sparkle = Instantiate(_kirakiraEffect, player.Pivot);
        sparkle.Transform.LocalScale = Vector3.One;
        sparkle.Transform.LocalPosition = SparklePlace;
    }
}
