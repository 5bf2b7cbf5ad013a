namespace Tavik.Wendala;

/// <summary>Makes a skeleton look like the loading screen's mascot.</summary>
public sealed class LoadingPunyuCopier : SceneComponent
{
    public SkeletonAnimation sk = null!;

    protected override void OnStarted()
    {
        // Read without waking the loading view, which would then stay up over this screen.
        sk.DataAsset = PreloadManagerRoot.Instance.punyuCtrl.punyu.DataAsset;
        sk.Initialize(true);
    }
}
