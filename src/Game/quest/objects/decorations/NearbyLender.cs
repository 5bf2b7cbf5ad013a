namespace Tavik.Wendala.Controllers;

/// <summary>
/// Lends what its replacer names to the avatar of the player who comes near, as a bird that flies over to sit on the
/// player's head and rides along; once the player has walked far away, or has gone, it takes it back home.
/// </summary>
public sealed class NearbyLender : SceneComponent
{
    public ParentReplacer? replacer;

    /// <summary>How near the player comes before something is lent.</summary>
    public float distance = 2;

    /// <summary>How far the player walks off with it before it goes home.</summary>
    public float returnDistance = 8;
    public float checkSpan = 0.5f;

    Transform? lentTo;
    bool returning;
    int looksSinceLent;

    /// <summary>Whether the replacer's targets are with a player, on the way there included.</summary>
    public bool IsLent => lentTo != null;

    protected override void OnStarted() => StartRoutine(Checking());

    IEnumerator Checking()
    {
        while (true)
        {
            yield return Wait.Seconds(checkSpan);
            var player = OutingPlayerManager.IsExistsInstance() ? OutingPlayerManager.Instance.PlayerController : null;
            if (player.IsAlive() && player!.IsShow)
                Check(player.CurrentPosition.XY(), player.manekinPlacementNode, player.GetSortingOrder);
            else
                Check(null, null, null);
        }
    }

    /// <summary>One look at where the player stands and at the body that carries the lent things; none without a player.</summary>
    public void Check(Vector2? standing, Transform? body, Func<int>? sortingOrder)
    {
        if (replacer == null || returning)
            return;
        var away = standing is { } at ? Vector2.Distance(at, Transform.Position.XY()) : float.PositiveInfinity;
        if (lentTo == null)
        {
            if (away < distance && body.IsAlive())
            {
                looksSinceLent = 0;
                replacer.Replace(lentTo = body!, sortingOrder);
            }
            return;
        }
        // Nothing turns back before it has landed, even for a player who drops into a warp hole meanwhile.
        if (++looksSinceLent * checkSpan < replacer.durationOrSpeed || away <= returnDistance && lentTo == body)
            return;
        // A body that has gone took what it carried with it: there is nothing left to bring home.
        if (!lentTo.IsAlive())
        {
            lentTo = null;
            return;
        }
        (lentTo, returning) = (null, true);
        replacer.ReturnAll(() => returning = false);
    }
}
