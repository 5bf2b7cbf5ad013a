/*
 * Keeps the mole game in step across the room and turns taps into hits. The master sends the calls
 * that create moles, and each game that gets them fills its own moguraList, which the mover and
 * the bars watch. A tap records latestTapMogura and a place to stand, then raises onTap;
 * OnTaskStart sends OnAttack to the room, and the damage falls when the swing ends. A death raises
 * the kind's level in sharedLevelMap, which a mole takes over when it next comes out. Clear resets
 * this state when a game starts or ends.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>
/// The mole game: while its matching game runs, the master makes two moles for each player who starts, and a tap on
/// a mole walks the avatar up to swing its hammer. Moles of one kind share a level that rises as they are beaten, and
/// a kind that reaches the boss level brings the boss once. Each hit of the player is reported to the server.
/// </summary>
public class MoguraTaskController : TaskObjectBaseController
{
    public bool lightResolve = true;
    public int gameId;
    public int playerPerMoguraCount = 2;
    public int bossAdventLevel = 5;
    public SceneObject bossMoguraTemplate = null!;
    public SceneObject[] moguraTemplates = [];
    public string playerAttackAnim = "PicoPicoHammer";
    public string apiKeyPrefix = "fieldobject2900043_status";
    public string bossId = "boss";

    NetworkView? networkView;
    /// <summary>
    /// The target of the coming attack: set by a tap, and dropped when that mole hides or the game
    /// is cleared.
    /// </summary>
    Mogura? latestTapMogura;
    bool isCreatedBoss;
    readonly Subject<ActionPoint> onTap = new();
    readonly ReactiveCollection<Mogura> moguraList = [];
    /// <summary>
    /// The chosen join point moved to the tapped mole. It must be set before onTap fires, because
    /// GetCurrentJoinPoint just hands it out.
    /// </summary>
    Vector3 actionPosition;
    /// <summary>
    /// Level by kind, kept separately in each game of the room; a kind not yet looked up is absent
    /// and counts as 1.
    /// </summary>
    readonly Dictionary<string, int> sharedLevelMap = [];

    public NetworkView NetworkView => networkView ??= Require<NetworkView>();
    public IReadOnlyList<Mogura> MoguraList => moguraList;
    public ReactiveCollection<Mogura> MoguraCollection => moguraList;
    public bool IsCreatedBoss => isCreatedBoss;

    public override IObservable<ActionPoint> OnTapAsObservalbe => onTap;

    public override bool Cancellation => false;

    public override Vector3 GetCurrentJoinPoint() => actionPosition;

    public override bool RequiredStart => false;

    public override bool LightResolve => lightResolve;

    public override bool RequiredFailRequest => false;

    public override Vector3 AdventPoint =>
        latestTapMogura.IsAlive() ? latestTapMogura.Transform.Position : base.AdventPoint;

    public Mogura? Find(string id) => moguraList.FirstOrDefault(mole => mole.ID == id);

    public override void Initialize(Transform parent, FieldObject fieldObject, MappedFieldObject mappedFieldObject)
    {
        (FieldObject, MappedInfo) = (fieldObject, mappedFieldObject);
        InstanceId = mappedFieldObject.fieldObjectInstanceId;
        SetRecastTime();
        // Every game of the room gives the object the same id, from its placement.
        NetworkView.ViewId = unchecked((int)mappedFieldObject.mappedFieldObjectId);
        MatchingGameSystem
            .GetGame(gameId)
            .Subscribe(game =>
            {
                game.PlayingCollection.ObserveAdd()
                    .Subscribe(added => CreateMogura(added.Value.UserId.ToString(CultureInfo.InvariantCulture)))
                    .AddTo(this);
                // Clearing at the start as well as at the end removes leftover moles, whose ids
                // would otherwise block new ones in OnCreate.
                game.OnEndGameAsObservable.Merge(game.OnStartGameAsObservable).Subscribe(_ => Clear()).AddTo(this);
            })
            .AddTo(this);
        // A newcomer asks the master for the moles already made. The view gets its id above,
        // before this call goes out through it.
        if (Realtime.InRoom)
            NetworkView.Call(nameof(OnSpawnMoguraTask), Receivers.Master);
        Initialize();
    }

    /// <summary>
    /// Empty, because a tap counts on a mole's own collider and arrives through OnTapMogura.
    /// </summary>
    protected override void SetPointerDownEvent() { }

    protected override void SetPointerUpEvent() { }

    /// <summary>
    /// Builds ids from the player's id and a counter: player 42 with two moles gets 42_0 and 42_1.
    /// The template is drawn at random here and sent as an index, so that the whole room makes the
    /// same mole.
    /// </summary>
    public void CreateMogura(string creatorID)
    {
        if (!Realtime.IsMaster || playerPerMoguraCount < 1 || moguraTemplates.Length == 0)
            return;
        for (var i = 0; i < playerPerMoguraCount; i++)
            NetworkView.Call(
                nameof(OnCreate),
                Receivers.AllViaServer,
                Rng.Range(0, moguraTemplates.Length),
                $"{creatorID}_{i}"
            );
    }

    /// <summary>
    /// UpdateSharedLevel calls this in each game of the room, and the check leaves the sending to
    /// the master.
    /// </summary>
    public void CreateBoss()
    {
        if (Realtime.IsMaster)
            NetworkView.Call(nameof(OnCreateBoss), Receivers.AllViaServer);
    }

    // Moles are made, and the boss sent, by the master alone, and only from templates that this game has.
    [Remote]
    public void OnCreate(int index, string moguraID, RemoteCall call)
    {
        // A repeated id is ignored, because Find returns the first match and a second mole under
        // the same id could not be reached by later calls.
        if (!call.Sender.IsMaster || index < 0 || index >= moguraTemplates.Length || Find(moguraID) != null)
            return;
        OnCreate(moguraTemplates[index], moguraID);
    }

    [Remote]
    public void OnCreateBoss(RemoteCall call)
    {
        if (call.Sender.IsMaster && Find(bossId) == null)
            OnCreate(bossMoguraTemplate, bossId);
    }

    /// <summary>
    /// Makes a mole and adds it to the list last. The mover answers the addition at once and may
    /// send the mole's ID to the room, so the ID and the subscriptions here must be in place by
    /// then.
    /// </summary>
    public Mogura OnCreate(SceneObject moguraTemplate, string moguraID)
    {
        var instance = Instantiate(moguraTemplate, Transform);
        instance.Name = moguraTemplate.Name;
        var mole = instance.Require<Mogura>();
        mole.Initialize();
        mole.ID = moguraID;
        mole.IsDead.Where(dead => dead).Subscribe(_ => UpdateSharedLevel(mole)).AddTo(mole);
        // Subscribing replays the current value, which Skip drops: the level is taken over at a
        // real coming out, not at creation.
        mole.IsAppearing.Skip(1)
            .Subscribe(appearing =>
            {
                if (appearing)
                    ApplySharedLevel(mole);
                else if (latestTapMogura == mole)
                    latestTapMogura = null;
            })
            .AddTo(mole);
        mole.OnTapAsObserbable.Subscribe(_ => OnTapMogura(mole)).AddTo(mole);
        moguraList.Add(mole);
        return mole;
    }

    void OnTapMogura(Mogura mole)
    {
        latestTapMogura = mole;
        var points = actionPoints.OffsetActionPoints;
        if (points.Count == 0)
            return;
        var at = mole.Transform.Position;
        // With no avatar the distances are measured from the origin, so a point is still chosen.
        var from = OutingPlayerManager.Instance.PlayerController.OrNull()?.CurrentPosition ?? Vector3.Zero;
        var chosen = NearestPoint(points.Select(point => point.joinPoint), at, from);
        actionPosition = points[chosen].joinPoint + at;
        onTap.OnNext(points[chosen]);
    }

    /// <summary>The join point that, moved to the mole, lies nearest to the avatar; of two as near, the first.</summary>
    public static int NearestPoint(IEnumerable<Vector3> joinPoints, Vector3 mole, Vector3 avatar)
    {
        // With offsets -1 and 1 on X, the mole at 5 and the avatar at 8, the distances are 4 and 2
        // and the result is 1. An empty sequence also gives 0, so callers must check for points
        // first, as OnTapMogura does.
        var (best, bestDistance, index) = (0, float.MaxValue, 0);
        foreach (var offset in joinPoints)
        {
            var distance = Vector3.Distance(offset + mole, avatar);
            if (distance < bestDistance)
                (best, bestDistance) = (index, distance);
            index++;
        }
        return best;
    }

    public override void OnTaskStart()
    {
        IsParticipating = true;
        // The mole may have hidden while the avatar walked up, which also clears the target; the
        // task then ends as failed without a swing.
        if (latestTapMogura is not { } mole || !mole.IsAlive() || !mole.IsAppearing.Value)
        {
            FinishNotify(false, FieldTaskStatus.Accomplished);
            return;
        }
        var actor = OutingPlayerManager.Instance.PlayerController.OrNull()?.GetOwner()?.Actor ?? 0;
        // The level goes along so that OnAttack can tell at the end of the swing whether the mole
        // is still the one that was aimed at.
        NetworkView.Call(nameof(OnAttack), Receivers.All, mole.ID, mole.CurrentLevel.Value, actor);
    }

    // A player swings only their own hammer.
    [Remote]
    public void OnAttack(string moguraID, int localTargetlevel, int playerId, RemoteCall call)
    {
        if (playerId != call.Sender.Actor || OutingPlayerManager.Instance.FindPlayer(playerId) is not { } attacker)
            return;
        // The mole may be gone by now. The swing still plays and ends the sender's task, with the
        // hammer's plain attack as its damage.
        var mole = Find(moguraID);
        var isMine = call.Sender.IsLocal;
        if (mole != null)
        {
            var scale = attacker.GetScale();
            // The absolute value drops the mirroring of an earlier swing: with a scale of 0.8, an
            // avatar at 2 facing a mole at 5 gets -0.8, however often it attacks.
            var facing = MathF.Abs(scale.X);
            attacker.SetScale(
                scale with
                {
                    X = attacker.CurrentPosition.X < mole.Transform.Position.X ? -facing : facing,
                }
            );
        }
        if (EnhanceManager.GetHammerSync(attacker.UserId) is not { } hammer)
        {
            if (isMine)
                FinishNotify(false, FieldTaskStatus.Accomplished);
            return;
        }
        // A hammer with attack 8 does 16 to a mole weak to it with an effective value of 2, and 8
        // to others.
        var damage = mole != null ? mole.GetApplyDamage(hammer) : hammer.attack;
        if (attacker.IsShow && attacker.manekinController.OrNull() is { } body)
        {
            body.AnimationController.SetAnimation(
                playerAttackAnim,
                0,
                false,
                () =>
                {
                    // A mole beaten by someone else during the swing may be back at a higher
                    // level; a hit aimed at the old level must not hurt it.
                    if (mole.IsAlive() && mole.CurrentLevel.Value == localTargetlevel)
                        mole.ApplyDamage(damage, attacker.UserId);
                    if (isMine)
                        FinishNotify(true, apiKeyPrefix + damage.ToString(CultureInfo.InvariantCulture));
                    attacker.SetStandAnimation();
                },
                isForceComplete: true
            );
            return;
        }
        if (mole.IsAlive())
            mole.ApplyDamage(damage, attacker.UserId);
        // A hit made while one's own avatar is not drawn still ends the attack.
        if (isMine)
            FinishNotify(true, apiKeyPrefix + damage.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The master tells a newcomer every mole with its level and hit points.</summary>
    [Remote]
    public void OnSpawnMoguraTask(RemoteCall call)
    {
        if (!Realtime.IsMaster || moguraList.Count == 0)
            return;
        NetworkView.Call(
            nameof(OnCreateAll),
            call.Sender,
            moguraList.Select(mole => mole.Kind).ToArray(),
            moguraList.Select(mole => mole.ID).ToArray(),
            moguraList.Select(mole => mole.CurrentLevel.Value).ToArray(),
            moguraList.Select(mole => mole.HP.Value).ToArray()
        );
    }

    [Remote]
    public void OnCreateAll(string[] kinds, string[] ids, int[] levels, int[] hps, RemoteCall call)
    {
        if (!call.Sender.IsMaster)
            return;
        if (kinds.Length < ids.Length || levels.Length < ids.Length || hps.Length < ids.Length)
            Log.Warning("mogura length is wrong.");
        // Reading stops at the shortest array, so three ids with two levels give two moles and no
        // index runs over.
        var count = new[] { ids.Length, kinds.Length, levels.Length, hps.Length }.Min();
        for (var i = 0; i < count; i++)
        {
            // A mole that already came through OnCreate is kept with its present state.
            if (Find(ids[i]) != null)
                continue;
            var template =
                ids[i] == bossId
                    ? bossMoguraTemplate
                    : moguraTemplates.FirstOrDefault(each => each.Get<Mogura>()?.Kind == kinds[i]);
            // A level below 1 would push the maximum under the base hit points, since the formula
            // adds the increase times level minus one.
            if (template == null || levels[i] < 1)
                continue;
            var mole = OnCreate(template, ids[i]);
            // A fresh mole starts at level 1, so the sent values go in after it is made, and the
            // kind's level is raised from them next.
            mole.InitStatus(levels[i], hps[i]);
            CatchUpSharedLevel(mole);
        }
    }

    /// <summary>A mole that a newcomer is told of has reached its kind's level at least, alive or beaten.</summary>
    void CatchUpSharedLevel(Mogura mole)
    {
        // Marks the boss as brought here too, so that this game does not send another if it
        // becomes master.
        if (mole.ID == bossId)
            isCreatedBoss = true;
        if (mole.CurrentLevel.Value > GetSharedLevel(mole.Kind))
            sharedLevelMap[mole.Kind] = mole.CurrentLevel.Value;
    }

    /// <summary>
    /// Looking a kind up also enters it at level 1, so later reads and raises find an entry.
    /// </summary>
    public int GetSharedLevel(string kind)
    {
        if (!sharedLevelMap.TryGetValue(kind, out var level))
            sharedLevelMap[kind] = level = 1;
        return level;
    }

    /// <summary>
    /// Raises the kind's level once per step: of two moles at level 3, the first one beaten makes
    /// it 4, and the second, still at 3, changes nothing. With a boss level of 5, beating a mole at
    /// shared level 4 brings the boss. The flag is set in each game, whether or not it sent the
    /// call.
    /// </summary>
    public void UpdateSharedLevel(Mogura mole)
    {
        var shared = GetSharedLevel(mole.Kind);
        if (mole.CurrentLevel.Value != shared)
            return;
        if (!isCreatedBoss && shared + 1 >= bossAdventLevel)
        {
            CreateBoss();
            isCreatedBoss = true;
        }
        sharedLevelMap[mole.Kind] = shared + 1;
    }

    /// <summary>
    /// A mole already at the shared level is left alone and so keeps the damage it has taken; a
    /// refill comes only with a new level.
    /// </summary>
    public void ApplySharedLevel(Mogura mole)
    {
        var shared = GetSharedLevel(mole.Kind);
        if (mole.CurrentLevel.Value != shared)
            mole.ApplySharedLevel(shared);
    }

    public void Clear()
    {
        // Goes backwards so that removals do not shift the indexes still to come, and removes
        // before destroying so that the mover can free the hole by the mole's ID.
        for (var i = moguraList.Count - 1; i >= 0; i--)
        {
            var mole = moguraList[i];
            moguraList.RemoveAt(i);
            mole.SceneObject.Destroy();
        }
        isCreatedBoss = false;
        sharedLevelMap.Clear();
        latestTapMogura = null;
    }
}
