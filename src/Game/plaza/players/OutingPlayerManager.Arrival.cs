namespace Tavik.Wendala.Managers;

// Everybody arrives on one point. A newcomer who finds someone standing there walks a step aside, so that two avatars
// and their names never cover each other.
public sealed partial class OutingPlayerManager
{
    /// <summary>How long a newcomer who has not moved waits to hear where the others stand.</summary>
    const float ArrivalSeconds = 20;

    /// <summary>In world units, at the avatar's usual size; its tap area is as wide.</summary>
    const float BodyWidth = 1.2f;

    const float StillThere = 0.15f;

    // In body widths, the nearest first: beside, then a little behind or ahead.
    static readonly Vector2[] Asides =
    [
        new(2, 0),
        new(-2, 0),
        new(2, 1),
        new(-2, 1),
        new(2, -1),
        new(-2, -1),
        new(3, 0),
        new(-3, 0),
    ];

    float arrivedAt;
    Vector3 arrivalPoint;
    HashSet<int> firstComers = [];

    /// <summary>On entering the room: those who are in it already were there first.</summary>
    public void NoteArrival()
    {
        if (PlayerController is not { } me)
            return;
        (arrivedAt, arrivalPoint) = (Time.RealNow, me.CurrentPosition);
        firstComers = [.. Realtime.Players.Where(one => one != Realtime.LocalPlayer).Select(one => one.Actor)];
    }

    // Where they stand comes from their own games, a moment after their avatars; until then an avatar is at the origin.
    void StepAsideFromFirstComers()
    {
        if (firstComers.Count == 0 || PlayerController is not { } me)
            return;
        if (
            me.IsMoving
            || Time.RealNow - arrivedAt > ArrivalSeconds
            || Vector3.Distance(me.CurrentPosition, arrivalPoint) > StillThere
        )
        {
            firstComers.Clear();
            return;
        }
        var width = BodyWidth * Math.Abs(me.GetScale().X);
        bool Near(OutingPlayerController one, Vector3 point) =>
            Vector2.Distance(one.CurrentPosition.XY(), point.XY()) < width;
        var placed = Others
            .Where(one =>
                one.CurrentPosition != default && one.GetOwner() is { } owner && firstComers.Remove(owner.Actor)
            )
            .ToList();
        if (!placed.Any(one => Near(one, arrivalPoint)))
            return;
        firstComers.Clear();
        foreach (var aside in Asides)
        {
            var target = arrivalPoint + new Vector3(aside * width, 0);
            if (me.IsReachable(target) && !Others.Any(one => Near(one, target)))
            {
                me.MoveToSync(target);
                return;
            }
        }
    }
}
