/*
 * Drops a tilted copy of tap one unit in front of the main camera at each press, and destroys it
 * after 2 seconds; without a main camera it does nothing.
 */
namespace Tavik.Wendala;

/// <summary>Puts an effect of a random size wherever the screen is pressed.</summary>
public class TouchEffectTreasure : Component
{
    const float Tilt = 20;
    const float LifeSeconds = 2;

    public SceneObject tap = null!;

    protected override void OnFrame()
    {
        // The scale lies between 0.8 and 2.
        var scale = 2 * Rng.Range(0.4f, 1f);
        if (!Input.PointerPressed || Camera.Main is not { } view)
            return;
        var effect = Instantiate(tap).Transform;
        effect.Position = view.ScreenToWorldPoint(new Vector3(Input.PointerPosition, 1));
        (effect.LocalEulerAngles, effect.LocalScale) = (new(Tilt, 0, 0), new(scale, scale, 0));
        effect.SceneObject.Destroy(LifeSeconds);
    }
}
