/*
 * Adds up frame time from the start and destroys its own object on the first frame where the sum
 * exceeds lifeTime, so the creator need not close it.
 */
namespace Tavik.Wendala;

/// <summary>A message that takes itself away after a moment.</summary>
public class OverMessage : SceneComponent
{
    public const string TemplatePath = "Shop/OverMessage";

    public float lifeTime = 1;
    public float time;

    protected override void OnStarted() => time = 0;

    protected override void OnFrame()
    {
        if ((time += Time.Delta) > lifeTime)
            SceneObject.Destroy();
    }

    [Template(TemplatePath)]
    static SceneObject Template() =>
        Chip("これ以上は交換できません").Named(nameof(OverMessage)).With(new OverMessage());
}
