/*
 * Gives a lamp's glow its sprite, which the light system loads from a bundle in its own time.
 * OnStarted switches the glow on only in a scene with lighting, then starts a routine that calls
 * Refresh until it returns true or the tries run out.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>The glow of a lamp, which shows once the light system has its sprite.</summary>
public class LightObjectController : SceneComponent
{
    const int Retries = 60;
    const float RetrySeconds = 0.3f;
    const int NormalOrder = -98;
    const int AddColorOrder = -97;

    public string spriteName = "";
    public Mode mode;

    public enum Mode
    {
        Normal = 0,
        AddColor = 1,
    }

    public bool IsNormal => mode == Mode.Normal;
    public SpriteRenderer Renderer => Require<SpriteRenderer>();

    /// <summary>A glow for a template.</summary>
    public static SceneObject Create(string spriteName, Vector2 position, float scale)
    {
        var glow = Node(
            "Glow",
            new SpriteRenderer { Enabled = false },
            new LightObjectController { spriteName = spriteName }
        );
        // The light camera draws this layer and the main camera skips it, so the glow becomes part
        // of the light picture instead of the scene.
        glow.Layer = GameLayers.LightSystem;
        (glow.Transform.LocalPosition, glow.Transform.LocalScale) = (position.WithZ(), new(scale, scale, 1));
        return glow;
    }

    /// <summary>Whether there is nothing more to wait for.</summary>
    public bool Refresh()
    {
        if (LightSystemController.Instance is not { } system)
        {
            // Without a light system no sprite will come, so true ends the retries.
            Enabled = false;
            return true;
        }
        // An unknown name looks the same as a bundle that is still loading; both are tried again.
        if (system.GetSprite(spriteName) is not { } sprite)
            return false;
        (Renderer.Sprite, Renderer.SortingLayer) = (sprite, LightSystemController.SortingLayer);
        (Renderer.Material, Renderer.SortingOrder) = IsNormal
            ? (system.defaultMaterial, NormalOrder)
            : (system.addMaterial, AddColorOrder);
        return true;
    }

    protected override void OnStarted()
    {
        Enabled = Renderer.Enabled = LightSystemController.Instance != null;
        if (Enabled)
            StartRoutine(LayzyRefresh());
    }

    IEnumerator LayzyRefresh()
    {
        Renderer.Sprite = null;
        yield return null;
        // Counting from 60 down to 0 allows 61 tries, spread over about 18 seconds.
        for (var left = Retries; left >= 0 && !Refresh(); left--)
            yield return Wait.Seconds(RetrySeconds);
    }
}
