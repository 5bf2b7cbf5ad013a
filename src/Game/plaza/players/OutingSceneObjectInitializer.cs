/*
 * Waits for the plaza's start signal and then instantiates two lists of templates: those loaded
 * from bundles, each as it arrives, and those attached directly, at once.
 */
namespace Tavik.Wendala.Managers;

/// <summary>Adds objects to the scene once the plaza has been entered.</summary>
public sealed class OutingSceneObjectInitializer : SceneComponent
{
    /// <summary>The ids of bundles that each hold one object.</summary>
    public List<string> assetBundleObjects = [];
    public List<SceneObject> attachedObjects = [];

    protected override void OnStarted()
    {
        if (assetBundleObjects.Count + attachedObjects.Count > 0)
            OutingBrain.Instance.OnOutingStart.Subscribe(_ => AddObjects()).AddTo(SceneObject);
    }

    void AddObjects()
    {
        // Each bundle loads on its own, so one that fails is logged and the rest still appear. A
        // null template is dropped before Instantiate.
        foreach (var id in assetBundleObjects)
            SingleAssetBundleManager
                .Instance.Load<SceneObject>(id)
                .SelectMany(template => template is null ? [] : new[] { template })
                .Subscribe(
                    template => Instantiate(template),
                    error => Log.Error($"The plaza lacks {id}: {error.Message}")
                )
                .AddTo(SceneObject);
        attachedObjects.ForEach(template => Instantiate(template));
    }
}
