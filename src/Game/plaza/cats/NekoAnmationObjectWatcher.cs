namespace Tavik.Wendala.Controllers;

/// <summary>Takes a one-shot effect away once its clip has played.</summary>
public class NekoAnmationObjectWatcher : SceneComponent
{
    public SkeletonAnimation _anmation = null!;

    protected override void OnFrame()
    {
        if (!NekoBase.IsPlaying(_anmation))
            SceneObject.Destroy();
    }
}
