/*
 * Runs spawnNum independent loops, each of which waits a random period, spawns one candy and
 * starts over once that candy is gone. The loops thus keep at most spawnNum candies in play. A tap
 * sends numPerOne to the subscribers of OnTakeCandyAsObservable.
 */
namespace Tavik.Wendala;

/// <summary>Keeps a few candies appearing at set places; the first tap on each is a take.</summary>
public class SpawnCandyRewardTaker : Component, ICandyRewardTaker
{
    readonly Subject<int> onTake = new();

    public SceneObject candyTemplate = null!;
    public Vector3[] spawnPositions = [];
    public float[] spawnPeriods = [];
    public int spawnNum;
    public float lifeTime;
    public int numPerOne;
    public bool destroyOnTap;

    public IObservable<int> OnTakeCandyAsObservable => onTake;

    public SceneObject Spawn()
    {
        var candy = Instantiate(candyTemplate);
        candy.Transform.Position = Rng.Pick(spawnPositions);
        // Take(1) stops a candy that stays after its tap, with destroyOnTap off, from paying
        // twice. A candy without a collider cannot be tapped and only expires.
        candy
            .GetInChildren<Collider>()
            ?.SceneObject.OnPointerDownAsObservable()
            .Take(1)
            .Subscribe(_ =>
            {
                onTake.OnNext(numPerOne);
                if (destroyOnTap)
                    candy.Destroy();
            });
        // This limit also frees the waiting loop when nobody taps the candy.
        candy.Destroy(lifeTime);
        return candy;
    }

    protected override void OnStarted()
    {
        for (var i = 0; i < spawnNum; i++)
            StartRoutine(KeepOneInPlay());
    }

    IEnumerator KeepOneInPlay()
    {
        while (true)
        {
            yield return Wait.Seconds(Rng.Pick(spawnPeriods));
            var candy = Spawn();
            yield return Wait.While(() => candy.IsAlive());
        }
    }
}
