/*
 * From its start, a repeating timer launches a linear tween that feeds UpdateShader, which stores
 * the value and passes it to the material.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>A glint that sweeps over a picture now and then: the material's progress runs from 0 to 1 at each interval.</summary>
public class IntervalAnimationShader : SceneComponent
{
    const float SweepSeconds = 1;

    public Material? material;
    public string progressShaderProperty = "_Progress";
    public float animationInterval = 3;

    string? shaderId;
    float progress;

    public float Progress => progress;

    protected override void OnStarted()
    {
        // The name is taken once here, so a later change of progressShaderProperty has no effect.
        shaderId = progressShaderProperty;
        Streams
            .Interval(animationInterval)
            .Subscribe(_ =>
            {
                progress = 0;
                // Completion writes 0, or the material would stay at 1 until the next interval.
                Tweens
                    .Value(0, 1, SweepSeconds, UpdateShader, this)
                    .Eased(Ease.Linear)
                    .OnComplete(() => UpdateShader(0));
            })
            .AddTo(this);
    }

    public void UpdateShader(float value)
    {
        progress = value;
        if (material != null && shaderId != null)
            material.SetFloat(shaderId, value);
    }
}
