/*
 * GetCandy gives each candy a start time and a random picture, and runs one Shower routine for
 * each picture in use. Shower emits its candies when they are due and, as each nears the end of
 * its life, lets Launch replace it with a copy that tweens to the counter. The routines share one
 * count of landed candies, and a further routine waits for it before raising the counter, so each
 * candy must report its landing exactly once.
 */
namespace Tavik.Wendala.Managers;

// Candies jump out of the scene one after another, and each flies to the counter on its own.
public sealed partial class CollectibleManager
{
    const float LandedCandyScale = 0.8f;

    public ParticleSystem adventParticleSystemTemplate = null!;
    public ParticleSystem kiraParticleSystemTemplate = null!;
    public Sprite[] candySprites = [];
    public float candyParticleInterval = 0.1f;
    /// <summary>
    /// Seconds of life, beyond the current frame's length, at which a candy is taken over. At 60
    /// frames a second that means about 0.037 s before its end.
    /// </summary>
    public float collectDelayTime = 0.02f;
    public float candyCollectTime = 1.4f;
    public float candyRotation;
    public Ease easeX = Ease.OutSine;
    public Ease easeY = Ease.InSine;

    /// <summary>Only eases that swing past their end have a use for it.</summary>
    public float overshoot = 2.5f;
    /// <summary>
    /// Makes Launch use curveX and curveY in place of the eases, but only if both are set.
    /// </summary>
    public bool custom;
    public Curve? curveX;
    public Curve? curveY;

    /// <summary>Showers a number of candies; the counter adds the amount when the last has landed.</summary>
    public void GetCandy(Vector3 adventPos, long candyCount, int adventNum)
    {
        var (target, landed) = (candyCollectTransform.Position, 0);
        // Five candies at an interval of 0.1 get the times 0 to 0.4, grouped by picture because an
        // emitter has a single sprite. Times stay ascending within a group, which Shower relies
        // on. candySprites must not be empty if any candy is asked for.
        var bursts = Enumerable
            .Range(0, Math.Max(adventNum, 0))
            .ToLookup(_ => candySprites[Rng.Range(0, candySprites.Length)], i => i * candyParticleInterval);
        foreach (var times in bursts)
        {
            var emitter = Instantiate(adventParticleSystemTemplate);
            (emitter.Sprite, emitter.Transform.Position) = (times.Key, adventPos);
            StartRoutine(Shower(emitter, new(times), target, () => landed++));
        }
        // With adventNum at zero or below nothing is showered, the condition holds from the start,
        // and the amount is still added.
        StartRoutine(RoutineCommon.After(Wait.Until(() => landed >= adventNum), () => Top?.AddCandy(candyCount, 0)));
    }

    IEnumerator Shower(ParticleSystem emitter, Queue<float> bursts, Vector3 target, Action landed)
    {
        for (var elapsed = 0f; bursts.Count > 0 || emitter.ParticleCount > 0; elapsed += Time.Delta)
        {
            // A loop rather than a single check, so that a long frame emits each candy that fell
            // due in it.
            for (; bursts.TryPeek(out var time) && time <= elapsed; bursts.Dequeue())
                emitter.Emit(1);
            // Taken over in the frame in which it would die, however long that frame is.
            foreach (ref var candy in emitter.Particles)
                if (candy.RemainingLifetime > 0 && candy.RemainingLifetime <= collectDelayTime + Time.Delta)
                {
                    // Ends the particle and, through the check above, keeps it from being launched
                    // again.
                    candy.RemainingLifetime = 0;
                    Launch(emitter, candy, target, landed);
                }
            yield return null;
        }
        emitter.SceneObject.Destroy();
    }

    void Launch(ParticleSystem emitter, Particle candy, Vector3 target, Action landed)
    {
        itemCollectCamera.Depth = OverMenusDepth;
        var copy = Instantiate(kiraParticleSystemTemplate).Transform;
        copy.GetInChildren<SpriteRenderer>()!.Sprite = emitter.Sprite;
        copy.Position = OnEffectPlane(emitter.Transform.TransformPoint(new(candy.Position, 0)));
        // Starting from the candy's present angle and place hides the change from particle to
        // copy.
        copy.LocalEulerAngles = new(0, 0, candy.Rotation);

        var byCurves = custom && curveX != null && curveY != null;
        // With the default eases, halfway through the time X has covered about 71% of its way and
        // Y only 29%, which bends the path.
        copy.TweenMoveX(target.X, candyCollectTime).Eased(byCurves ? Ease.Custom : easeX, curveX);
        copy.TweenRotate(new(0, 0, candyRotation), candyCollectTime, beyond360: true);
        copy.TweenScale(LandedCandyScale, candyCollectTime);
        // X and Y take the same time, so the end of Y can stand for the landing of the whole copy.
        copy.TweenMoveY(target.Y, candyCollectTime)
            .Eased(byCurves ? Ease.Custom : easeY, curveY)
            .OnComplete(() =>
            {
                copy.SceneObject.Destroy();
                landed();
                Sound(candyCollectSound);
            });
    }
}
