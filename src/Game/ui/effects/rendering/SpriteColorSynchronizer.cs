/*
 * Writes color to each listed sprite every late frame, so colours set on those sprites elsewhere
 * do not last.
 */
namespace Tavik.Wendala;

/// <summary>Gives several sprites one colour.</summary>
public class SpriteColorSynchronizer : SceneComponent
{
    public Color color = Color.White;
    public List<SpriteRenderer> sprites = [];

    public void Execute()
    {
        foreach (var sprite in sprites)
            sprite.Color = color;
    }

    protected override void OnLateFrame() => Execute();
}
