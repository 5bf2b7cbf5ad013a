namespace Tavik.Wendala.Controllers;

/// <summary>The visitors of a scene. When avatars run short, newcomers take the place of those who came first.</summary>
public class VisitorGroupController : SceneComponent
{
    public const int OTHERS_RESERVE = 3;

    const int AvatarsPerVisitor = 2;
    const float FirstArrivalsInterval = 5;
    const float LaterArrivalsInterval = 10;

    public VisitorController? visitorTemplate;
    public bool isVisibleVisitors = true;

    readonly List<VisitorController> visitorControllerList = [];
    readonly List<VisitorController> removeManekins = [];
    readonly HashSet<long> blockedIds = [];
    Routine? arrivals;
    VisitorController? createVisitorLast;
    bool removeWait;

    public static int OthersLimit => Math.Max(ManekinManager.MaxCount - OTHERS_RESERVE, 2);

    /// <summary>Oldest first.</summary>
    public IReadOnlyList<VisitorController> Visitors => visitorControllerList;

    /// <summary>Whether arrivals have ever been started.</summary>
    public bool IsRunning => arrivals != null;

    /// <summary>
    /// Has the visitors wander in one by one, without their messages. The player, who may have called at the home being
    /// visited, is there already in person, and nobody comes twice.
    /// </summary>
    public void CreateAll(List<UserVisit> visits, bool isVisible)
    {
        var me = UserSettings.GetId();
        var callers = visits.Where(visit => visit.visitorId != me).DistinctBy(visit => visit.visitorId).ToList();
        if (callers.Count == 0)
            return;
        visitorControllerList.Clear();
        callers.ForEach(visit => visit.visitorMessage = "");
        arrivals = StartRoutine(IntervalCreate(new(callers), isVisible));
    }

    public VisitorController Create(
        UserVisit visit,
        IsometricPosition cell,
        bool isFlip,
        bool isVisible,
        Vector3? initPos = null,
        bool isSyncCompressed = false
    )
    {
        if (OtherManekinManager.Instance.GetUsedCount() >= OthersLimit)
            RemoveManekinOld(AvatarsPerVisitor);
        var visitor = Instantiate(
            visitorTemplate ??= Templates.Load<VisitorController>(VisitorController.TemplatePath)
        );
        visitor.Initialize(visit, cell, isFlip, IsRemoveWait, this, isVisible, initPos, isSyncCompressed);
        visitorControllerList.Add(visitor);
        visitor.onBlock += HideVisitor;
        visitor.Name = $"visitor_{visit.visitorId}";
        return createVisitorLast = visitor;
    }

    /// <summary>Null when no cell is free.</summary>
    public VisitorController? CreateRandom(UserVisit visit, bool isVisible)
    {
        if (GridManager.Instance.GetBlankGrids() is not [_, ..] cells)
            return null;
        var visitor = Create(visit, Rng.Pick(cells), isFlip: false, isVisible);
        visitor.canStartIdlingMotion = true;
        CommunicationManager.Instance.AddTarget(visitor.gridWalk);
        StartRoutine(KeepOutOfSightWhileHidden(visitor));
        return visitor;
    }

    public void ShowVisitors() => ShowAll(true);

    public void HideVisitors() => ShowAll(false);

    /// <summary>Hides a blocked user for good.</summary>
    public void HideVisitor(long visitorId)
    {
        blockedIds.Add(visitorId);
        foreach (var visitor in visitorControllerList.Where(visitor => visitor.UserId == visitorId))
            Show(visitor, false);
    }

    /// <summary>Has the shown visitors step out of a rectangle around where they stand.</summary>
    public void ExpelVisiterFromRange(int fromX, int toX, int fromY, int toY, int maxRange)
    {
        foreach (
            var visitor in visitorControllerList.Where(visitor =>
                visitor is { isManekinVisibled: true, Manekin: not null }
            )
        )
        {
            var at = visitor.Transform.Position;
            if (at.X < fromX || at.X > toX || at.Y < fromY || at.Y > toY)
                continue;
            visitor.InterruptIdling();
            visitor.gridWalk.RandomWalkExceptRange(fromX, toX, fromY, toY, maxRange);
        }
    }

    public void StopCourtineForVisitor() => arrivals?.Stop();

    public bool IsRemoveWait() => removeWait;

    /// <summary>Sends home as many of the oldest visitors as it takes to free this many avatars.</summary>
    public void RemoveManekinOld(int count)
    {
        if (removeWait)
            return;
        removeManekins.Clear();
        foreach (var visitor in visitorControllerList.TakeWhile(_ => count > 0))
        {
            removeManekins.Add(visitor);
            count -= visitor.ManekinSub != null ? 2 : 1;
        }
        foreach (var visitor in removeManekins)
        {
            removeWait |= visitor.PlayRemoveAnimation(removeWait ? null : StartRemoveManekin);
            visitor.gridWalk.MoveIgnore = visitor.gridWalkSub.MoveIgnore = visitor.isInIdlingMotion = true;
        }
        if (removeWait)
            return;
        Log.Warning("Failed SetAnimationEx : Visit");
        removeWait = true;
        StartRemoveManekin();
    }

    // The wave's timer outlives the scene.
    public void StartRemoveManekin() => this.OrNull()?.StartRoutine(RemoveManekin(removeManekins));

    public IEnumerator RemoveManekin(List<VisitorController> visitors)
    {
        foreach (var visitor in visitors.ToArray())
        {
            visitor.RemoveManekin();
            yield return null;
            visitor.Destroy();
            visitorControllerList.Remove(visitor);
            if (createVisitorLast == visitor)
                createVisitorLast = null;
        }
        removeManekins.Clear();
        removeWait = false;
    }

    static bool IsSettled(VisitorController? visitor) => visitor is not { IsInitialized: false, IsInitError: false };

    static void Show(VisitorController visitor, bool isShown)
    {
        if (visitor is not { NameController: { } name, Manekin: { } avatar })
            return;
        (isShown ? name.ShowName : (Action)name.HideName)();
        (isShown ? visitor.EnableTouch : (Action)visitor.DisableTouch)();
        avatar.TextureController.Show = isShown;
        visitor.ManekinSub?.TextureController.Show = isShown;
    }

    // One who wanders in while a pop-up has the visitors hidden stays out of sight with them until they come back.
    IEnumerator KeepOutOfSightWhileHidden(VisitorController visitor)
    {
        yield return Wait.Until(() => !visitor.IsAlive() || IsSettled(visitor));
        if (visitor.IsAlive() && !isVisibleVisitors)
            Show(visitor, false);
    }

    void ShowAll(bool isShown)
    {
        visitorControllerList.ForEach(visitor => Show(visitor, isShown && !blockedIds.Contains(visitor.UserId)));
        isVisibleVisitors = isShown;
    }

    IEnumerator IntervalCreate(Queue<UserVisit> waiting, bool isVisible)
    {
        for (var left = OthersLimit / 2; waiting.Count > 0; left--)
        {
            var isFirstBatch = left > 0;
            yield return Wait.Seconds(isFirstBatch ? FirstArrivalsInterval : LaterArrivalsInterval);
            if (SceneManager.Instance.isSceneLoading)
                yield break;
            if (isFirstBatch || IsSettled(createVisitorLast))
                CreateRandom(waiting.Dequeue(), isVisible);
            while (isFirstBatch && !IsSettled(createVisitorLast))
                yield return null;
        }
    }
}
