namespace Tavik.Wendala.Controllers;

/// <summary>
/// A punyu that cheers by a cannon of the ball game. Of the creatures that start one after another, those of one group
/// of as many as there are cannons each dance their own dance.
/// </summary>
public class PandaPunyu : SceneComponent
{
    static readonly List<string> punyuAnimes = [];
    static int playCount;

    public SkeletonAnimation skeleton = null!;

    protected override void OnStarted() =>
        skeleton.State.SetAnimation(0, Draw(Pandata.PandaPunyuAnimes, Pandata.CannonCount), true);

    /// <summary>The dance of the next creature: none that another of its group has.</summary>
    public static string Draw(string[] animes, int groupSize)
    {
        if (playCount == 0 || punyuAnimes.Count == 0)
        {
            playCount = 0;
            punyuAnimes.Clear();
            punyuAnimes.AddRange(animes);
        }
        var anime = Rng.Pick(punyuAnimes);
        punyuAnimes.Remove(anime);
        if (++playCount >= groupSize)
        {
            playCount = 0;
            punyuAnimes.Clear();
        }
        return anime;
    }
}
