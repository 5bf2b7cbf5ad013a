namespace Tavik.Wendala.Controllers;

/// <summary>Shrinks a boss as the count nears its goal, and makes it flinch at each tap.</summary>
public class RaidScaleComponent : SceneComponent
{
    const float PunchSeconds = 0.4f;

    /// <summary>The scale at the count that beats the boss.</summary>
    public float minScaleValue = 0.2f;

    /// <summary>How far a tap squashes the boss, against its height now.</summary>
    public float maxPunchScale = -0.2f;

    Tween? punch;

    protected override void OnStarted()
    {
        var raid = Require<RaidBaseController>();
        var coefficient = Coefficient(raid.CountToAchieve, minScaleValue);
        raid.CurrentCount.Subscribe(count =>
            {
                var scale = ScaleAt(count, raid.CountToAchieve, coefficient);
                Transform.LocalScale = new(scale, scale, 1);
            })
            .AddTo(this);
        raid.OnTapAsObservable.Where(_ => punch is not { IsPlaying: true })
            .Subscribe(_ =>
                punch = Transform.PunchScale(
                    new(0, Transform.LocalScale.Y * maxPunchScale, 0),
                    PunchSeconds,
                    vibrato: 1,
                    elasticity: 1
                )
            )
            .AddTo(this);
    }

    /// <summary>The factor that brings the scale from 1 at no count down to the smallest at the goal, quadratically.</summary>
    public static float Coefficient(long countToAchieve, float minScale) =>
        (minScale - 1) / (float)(countToAchieve * countToAchieve);

    /// <summary>The scale at a count, which goes no lower once the goal is reached.</summary>
    public static float ScaleAt(long count, long countToAchieve, float coefficient)
    {
        var capped = (float)Math.Min(count, countToAchieve);
        return 1 + coefficient * capped * capped;
    }
}
