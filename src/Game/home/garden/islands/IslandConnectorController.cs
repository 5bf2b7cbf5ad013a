/*
 * Handles one edge of an island, from its look to the purchase of the land across it. SetState
 * publishes a ConnectState, and the subscription made in OnStarted shows the matching land and
 * updates the tutorial finger. A tap on a buyable edge opens the popup, whose confirmation leads
 * to CallAddIsland, then the animation, and then the new island and its natural objects. The
 * scene's state machine is busy from the popup until cancellation, failure or the end of the show,
 * which keeps other taps on edges out.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>One edge of an island: a bridge to the neighbour, or a small land from which the next island is bought.</summary>
public class IslandConnectorController : SceneComponent
{
    public const string UpRight = "IslandConnectorUpRight",
        UpLeft = "IslandConnectorUpLeft",
        LowRight = "IslandConnectorLowRight",
        LowLeft = "IslandConnectorLowLeft";

    /// <summary>Beyond this cell, in either axis, the garden does not grow.</summary>
    public const int ExpansionLimit = 20;

    const string StoryKey = "garden_island";

    public static readonly string ISLAND_ADD_MOVIE_URL = GlobalSettings.CdnUrl + "/assets/movie/island_add.mp4";

    /// <summary>
    /// Shared by all edges and never reset here, so the check in CanExpand queues its story at most
    /// once per run of the app.
    /// </summary>
    static bool _expandErrorCheck;

    public SceneObject smallLand = null!;
    public SceneObject? connectSmallLand;
    public SceneObject connectLand = null!;
    public Collider collider2d = null!;
    public IsometricPosition parentIlandBasePosition;
    public ReactiveProperty<ConnectState> currentStateRP = new(ConnectState.None);
    public ConnectState state = ConnectState.None;
    public bool canEdit;
    public NaturalObjectGroupController? naturalObjectGroupController;
    public IslandRequirement? targetIslandRequirement;
    /// <summary>
    /// Stays true after the popup closes, until the queued story has been told, so this edge cannot
    /// be tapped again in between.
    /// </summary>
    public bool isPopupOpen;
    public StateMachine? fsm;

    NaviComponent? _navi;

    /// <summary>
    /// Created on first use and attached to the small land, so the tutorial finger points there.
    /// </summary>
    public NaviComponent Navi => _navi ??= smallLand.GetOrAdd<NaviComponent>();

    public void Initialize(IsometricPosition islandPosition, bool canEdit)
    {
        (parentIlandBasePosition, this.canEdit) = (islandPosition, canEdit);
        // The property is replaced, so this has to run before OnStarted subscribes; a subscription
        // to the old one would miss later states.
        currentStateRP = new(state);
        currentStateRP.SetAndNotify(state);
    }

    public void SetState(ConnectState value) => currentStateRP.SetAndNotify(value);

    public void Change(ConnectState value)
    {
        // Hides all the lands first, so only the parts of the new state are left showing.
        Reset();
        switch (value)
        {
            case ConnectState.ConnectLand:
                connectLand.SetActive(true);
                // A joined edge has nothing to buy, so it stops taking taps.
                collider2d.Enabled = false;
                break;
            case ConnectState.ConnectSmallLand:
                smallLand.SetActive(true);
                connectSmallLand?.SetActive(true);
                break;
            default:
                collider2d.Enabled = false;
                break;
        }
    }

    public void Reset()
    {
        smallLand.SetActive(false);
        connectSmallLand?.SetActive(false);
        connectLand.SetActive(false);
    }

    /// <summary>Whether this edge can be bought now. The price is not tested: a player short of candy is told in the popup.</summary>
    public bool CanExpand(bool showAlert)
    {
        if (currentStateRP.Value != ConnectState.ConnectSmallLand)
            return false;
        var user = UserDataManager.Instance;
        // This test has a side effect: an editable garden with two or more islands queues the
        // story, even when the edge then proves not to be buyable.
        if (canEdit && !_expandErrorCheck && user.GetIsland().Count >= 2)
        {
            _expandErrorCheck = true;
            QueueStory(null);
        }
        var cell = IsometricUtil.WorldToIsometricPoint(smallLand.Transform.Position.XY());
        // The larger of the two distances counts, measured at the small land rather than at the
        // new island: (-14, 3) gives 14 and passes, while (5, -21) gives 21 and fails.
        if (Math.Max(Math.Abs(cell.x), Math.Abs(cell.y)) > ExpansionLimit)
        {
            Log.Debug("上限範囲外につき拡張不可");
            return false;
        }
        targetIslandRequirement = null;
        // This is the number the new island would have, so a player with two islands needs the row
        // with order 3. Without such a row the garden cannot grow.
        var order = user.GetIsland().Count + 1;
        if (ServerMasterManager.Instance.GetIslandRequirement().Find(row => row.islandOrder == order) is not { } row)
        {
            Log.Debug($"{order}個目のお庭のislandRequirementが登録されていないため拡張不可");
            return false;
        }
        // Kept even if the level is too low, and read later by the popup.
        targetIslandRequirement = row;
        if (row.requirement.IsLevelEnough())
            return true;
        // Only a tap asks for the alert; the check after a state change stays silent.
        if (showAlert)
            StartRoutine(
                AlertManager.Instance.ShowAlert(
                    string.Format(
                        CultureInfo.InvariantCulture,
                        AlertManager.AlertMessage.LEVEL_ROCK,
                        row.requirement.levelCapacity
                    ),
                    null,
                    AlertManager.ShowAnchor.CenterTop
                )
            );
        return false;
    }

    /// <summary>
    /// Needs a successful CanExpand just before it, which sets targetIslandRequirement.
    /// </summary>
    public void ShowAddIslandPopup()
    {
        fsm?.GoBusy();
        isPopupOpen = true;
        PopupManager
            .Instance.Create<IslandCreatePopup>(IslandCreatePopup.TemplatePath)
            .SetInfo(targetIslandRequirement!.requirement, Create, Cancel);

        void Cancel()
        {
            QueueStory(() => isPopupOpen = false);
            fsm?.GoIdle();
        }

        // Leaves the state machine busy, because the purchase is still running; CallAddIsland and
        // InnerCallAddIsland release it.
        void Create()
        {
            CallAddIsland(Name, parentIlandBasePosition);
            QueueStory(() => isPopupOpen = false);
        }
    }

    /// <summary>Buys the island that lies across this edge.</summary>
    public void CallAddIsland(string connectorName, IsometricPosition islandPosition)
    {
        const int Span = IslandBaseParentController.ISLAND_UNIT_SIZE;
        // The offsets must agree with the neighbour tests in IslandBaseParentController, or the
        // new island would get no bridge. From (0, 0), UpLeft leads to (0, 28), and LowRight,
        // which falls to the default, to (0, -28).
        var position = connectorName switch
        {
            UpLeft => islandPosition with { y = islandPosition.y + Span },
            UpRight => islandPosition with { x = islandPosition.x + Span },
            LowLeft => islandPosition with { x = islandPosition.x - Span },
            _ => islandPosition with { y = islandPosition.y - Span },
        };
        // If the purchase fails, nothing is recorded or shown and the state machine just goes
        // idle.
        new IslandCreateResponseDao().Request(
            position,
            reply =>
            {
                var island = reply.result;
                Log.Debug($"島拡張成功 [territoryId:{island.territoryId}, x:{island.x}, y:{island.y}]");
                UserDataManager.Instance.AddIsland(
                    new UserIsland
                    {
                        territoryId = island.territoryId,
                        x = island.x,
                        y = island.y,
                    }
                );
                QueueStory(null);
                // The island is already bought at this point, so a failed download still plays the
                // show, with no natural objects.
                new UserIslandNaturalObjectDao().DownloadByTerritoryId(
                    island.territoryId,
                    objects =>
                    {
                        UserDataManager.Instance.Invalidate();
                        UserDataManager.Instance.AddNaturalObjects(objects);
                        StartRoutine(InnerCallAddIsland(position, objects ?? []));
                    },
                    _ => StartRoutine(InnerCallAddIsland(position, []))
                );
            },
            _ => fsm?.GoIdle()
        );
    }

    public IEnumerator InnerCallAddIsland(IsometricPosition position, List<UserIslandNaturalObject> naturalObjects)
    {
        // The garden is refreshed and the island placed only after the show has ended.
        yield return IslandAddAnimation.Play();
        yield return Wait.EndOfFrame;
        yield return Wait.EndOfFrame;
        UserDataManager.Instance.RefreshGarden();
        // Looks upwards from the parent for the owning island and its group; if either link is
        // missing, no island is drawn. AddIsland also ignores the call when the group is not
        // editable.
        Transform
            .Parent?.SceneObject.GetInParent<IslandBaseController>()
            ?.islandBaseParentController.AddIsland(position);
        if (naturalObjectGroupController.OrNull() is { } group)
        {
            group.IsInit = false;
            // This and AddIsland run as their own coroutines, so the state machine goes idle below
            // without waiting for them.
            group.StartRoutine(group.InnerInit(naturalObjects, UserDataManager.Instance.GetIsland(), true));
        }
        fsm?.GoIdle();
    }

    protected override void OnStarted()
    {
        currentStateRP
            .Subscribe(value =>
            {
                // The look changes first, then the finger is aimed at the edge only if it can be
                // bought now.
                Change(value);
                if (CanExpand(false))
                    Navi.SetTargetId(StoryKey);
                else
                    TutorialFingerManager.Instance.Remove(Navi);
            })
            .AddTo(this);
        fsm = VesmarUtil.GetCurrentBrainFsm();
        // canEdit is tested first, so a garden on view only raises no level alert. Without a state
        // machine the idle test is false and taps do nothing.
        collider2d
            .OnPointerDownAsObservable()
            .Where(_ => canEdit && CanExpand(true) && !isPopupOpen && fsm?.IsIdle() == true)
            .Subscribe(_ => ShowAddIslandPopup())
            .AddTo(this);
    }

    static void QueueStory(Action? onTold)
    {
        // Both lambdas share this flag: the story's callback sets it, and the idle task reads it
        // to learn that the story is over. It is set before onTold runs.
        var isTold = false;
        IdleTaskManager.AddAction(() => TutorialStoryManager.Instance.ReceiveNormalStoryKey(StoryKey, () =>
                {
                    isTold = true;
                    onTold?.Invoke();
                }), () => isTold, IdleTaskManager.Priority.Story);
    }
}
