namespace Tavik.Wendala.Controllers;

/// <summary>
/// A decoration whose stage follows the event points that the whole plaza has gathered: it shows the first stage whose
/// threshold the total has not passed, or the last one. A new stage shows at the next visit.
/// </summary>
public sealed class DecorationBundleController : SceneComponent
{
    const string BundleSuffix = "_prefab";

    public List<DecorationBundleInfo> bundles = [];

    public void Initialize(FieldInitInfo info)
    {
        if (Choose(bundles, info.eventPointTotal) is not { } stage)
            return;
        var bundle = stage.id + BundleSuffix;
        SingleAssetBundleManager
            .Instance.Load<SceneObject>(bundle)
            .Subscribe(
                template =>
                {
                    if (template == null)
                        return;
                    Instantiate(template, Transform).Transform.LocalPosition = Vector3.Zero;
                    AssetBundleManager.Instance.UnloadAssetBundle(bundle, false, false);
                },
                error => Log.Error($"The decoration {bundle} could not be shown: {error.Message}")
            )
            .AddTo(this);
    }

    /// <summary>The first stage whose threshold is at or above the total, else the last; none for no stages.</summary>
    public static DecorationBundleInfo? Choose(IReadOnlyList<DecorationBundleInfo> stages, long eventPointTotal) =>
        stages.FirstOrDefault(stage => stage.threshold >= eventPointTotal) ?? stages.LastOrDefault();
}

public sealed class DecorationBundleInfo
{
    public long threshold;

    /// <summary>The stage's bundle, without its suffix.</summary>
    public string id = "";
}
