/*
 * Holds shared objects under one root that survives scene changes. BaseBrain.OnCreated touches
 * Instance, so the root is found or created when a scene's controller starts. On creation the root
 * copies each of its templates beneath itself, and a second root destroys itself before copying
 * anything.
 */
namespace Tavik.Wendala.Managers;

/// <summary>The root of the objects that every scene relies on, kept for the whole run.</summary>
public sealed class CommonObjectManager : SceneComponent
{
    public const string PATH = "Common/CommonObjectManager";

    static CommonObjectManager? instance;

    public SceneObject?[] templates = [];

    public static CommonObjectManager Instance =>
        instance = instance.OrNull() ?? SceneObject.FindOfType<CommonObjectManager>() ?? Create();

    protected override void OnCreated()
    {
        if (Instance != this)
        {
            SceneObject.Destroy();
            return;
        }
        SceneObject.KeepAcrossScenes();
        // Template lists the paths in descending order, so reversing creates them ascending: B, A
        // in the array becomes A, then B. Null entries are skipped.
        foreach (var template in Enumerable.Reverse(templates).OfType<SceneObject>())
            Instantiate(template, Transform);
    }

    static CommonObjectManager Create()
    {
        // Without a registered template the root still exists, but its templates array is empty
        // and it creates no children.
        if (Templates.Exists(PATH))
            return Templates.Instantiate<CommonObjectManager>(PATH);
        Log.Debug("CommonObjectManager is nothig");
        return new SceneObject(nameof(CommonObjectManager)).Add<CommonObjectManager>();
    }

    /// <summary>A feature adds a shared object by giving its template a path in this folder.</summary>
    [Template(PATH)]
    static SceneObject Template() =>
        Node(
            nameof(CommonObjectManager),
            new CommonObjectManager
            {
                templates =
                [
                    .. Templates
                        .Paths.Where(path => path.StartsWith("CommonObjects/"))
                        .OrderDescending()
                        .Select(Templates.Load),
                ],
            }
        );
}
