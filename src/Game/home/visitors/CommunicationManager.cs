/*
 * Every three seconds picks one random pair of nearby walkers, turns them to each other and has
 * them play a glad motion. RegisterCommunication starts the timer, and AddTarget and
 * RegisterTarget supply the walkers in _players. The code of a greeted pair is remembered until
 * Clear, which is what keeps it from greeting again.
 */
namespace Tavik.Wendala.Managers;

/// <summary>Has avatars that happen to stand close together greet each other, each pair once.</summary>
public class CommunicationManager : SceneSingleton<CommunicationManager>
{
    const float Interval = 3;
    const int NearCells = 2;

    readonly List<GridWalkController> _players = [];
    readonly HashSet<string> _alreadyCommunicatedGroupCode = [];

    /// <summary>
    /// The alive check comes first, so a missing or destroyed walker does not reach the other two.
    /// </summary>
    public static bool CheckIgnorePlayer(GridWalkController? walker) =>
        !walker.IsAlive() || RendouItemManager.Instance.IsInMotion(walker) || walker.MoveIgnore;

    public void Clear()
    {
        _players.Clear();
        _alreadyCommunicatedGroupCode.Clear();
    }

    /// <summary>The walker joins once it has its avatar.</summary>
    public void AddTarget(GridWalkController walker) =>
        StartRoutine(
            RoutineCommon.After(Wait.Until(() => !walker.IsAlive() || (walker.isReady && walker.sk.IsAlive())), () =>
                _players.Add(walker)
            )
        );

    public void DeleteTarget(GridWalkController walker) => _players.Remove(walker);

    /// <summary>
    /// Replaces the walkers but keeps the greeted codes, so pairs that have already met stay quiet.
    /// </summary>
    public void RegisterTarget(List<GridWalkController> walkers)
    {
        _players.Clear();
        walkers.ForEach(AddTarget);
    }

    public void RegisterCommunication() => Streams.Interval(Interval).Subscribe(_ => Communicate()).AddTo(this);

    /// <summary>The close pairs that have not greeted yet.</summary>
    public List<NearGroup> GetUsersByEachDistance(IEnumerable<GridWalkController> walkers, int distanceOffset)
    {
        // The wait in AddTarget also ends when a walker dies, so the list can hold dead walkers;
        // they are dropped here.
        var present = walkers.Where(walker => !CheckIgnorePlayer(walker)).ToList();
        // Distance is the larger of the two cell differences. With an offset of 2, cells (3,4) and
        // (5,3) differ by 2 and 1 and are near; (3,4) and (6,4) differ by 3 and are not.
        var pairs =
            from a in present
            from b in present
            let way = CellOf(a) - CellOf(b)
            where a != b && Math.Max(Math.Abs(way.x), Math.Abs(way.y)) <= distanceOffset
            select new NearGroup([a, b]);
        // The query yields each pair twice, as a-b and b-a. Both have the same code, and ExceptBy
        // also drops repeated keys, so one of them is left.
        return [.. pairs.ExceptBy(_alreadyCommunicatedGroupCode, pair => pair._groupCode)];
    }

    static IsometricPosition CellOf(GridWalkController walker) =>
        IsometricUtil.WorldToIsometricPoint(walker.Transform.Position.XY());

    void Communicate()
    {
        if (GetUsersByEachDistance(_players, NearCells).GetRandom() is not { } pair)
            return;
        pair.ExecuteAnimationOnce("Glad", isFaceToFace: true);
        _alreadyCommunicatedGroupCode.Add(pair._groupCode);
    }

    /// <summary>Walkers that stand close together.</summary>
    public class NearGroup(List<GridWalkController> walkers)
    {
        public readonly List<GridWalkController> _gridWalkControllers = walkers;
        /// <summary>
        /// Ids 12 and 7 give "7-12-" in either order. The dash keeps ids 1 and 23 apart from 12 and
        /// 3.
        /// </summary>
        public readonly string _groupCode = GetCode(walkers);

        /// <summary>The same for the same walkers in any order.</summary>
        public static string GetCode(IEnumerable<GridWalkController> walkers) =>
            string.Concat(walkers.Select(walker => walker.InstanceId).Order().Select(id => $"{id}-"));

        public void ExecuteAnimationOnce(string actionName, bool isFaceToFace)
        {
            if (isFaceToFace && _gridWalkControllers is [var a, var b])
            {
                Face(a, b);
                Face(b, a);
            }
            _gridWalkControllers.ForEach(walker => walker.manekin.PlayOnce(actionName));
        }

        static void Face(GridWalkController walker, GridWalkController other)
        {
            walker.Turn(other.CurrentPosition);
            walker.QuitMove(resetAnim: false);
            walker.ResetAnimationFlags();
        }
    }
}
