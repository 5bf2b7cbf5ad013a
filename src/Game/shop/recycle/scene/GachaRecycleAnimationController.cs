/*
 * Plays one recycle from start to end. Play fills the pictures, starts the clip for the prize's
 * rarity and the music, and leaves a routine watching for the end. That routine calls the end
 * callback once and then lets a tap count, if a tap action was given. Without one the caller must
 * destroy the object itself, and OnDestroyed then takes the music with it.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>The two spent items melting into the prize, with a clip for each rarity of the prize.</summary>
public class GachaRecycleAnimationController : SceneComponent
{
    public AnimationClip[] animationClips = [];
    public UIImageItem obtainedImgItem = null!;
    public UIImageItem firstRecycledImgItem = null!;
    public UIImageItem secondRecycledImgItem = null!;
    public ClipPlayer animation = null!;
    public SceneObject objFirstGet = null!;
    public SoundManager? gachaBgm;
    public Graphic imageBg = null!;
    public Graphic imageBgResult = null!;

    static readonly string[] Headlines = ["Working", "Done"];

    Action? onAnimationEnd;
    Action? onTappedAction;
    SoundManager? iGachaBgm;
    bool isAnimEnd;

    public void Play(
        long firstRecycledItemId,
        long secondRecycledItemId,
        GachaIdentifiedPrizeResult prize,
        Action? onAnimationEnd,
        Action? onTappedAction
    )
    {
        (this.onAnimationEnd, this.onTappedAction) = (onAnimationEnd, onTappedAction);
        objFirstGet.SetActive(prize.isNew);
        animation.SceneObject.SetActive(true);
        obtainedImgItem.LoadFromItemMaster(ServerMasterManager.Instance.GetItemModel(prize.itemId));
        firstRecycledImgItem.LoadFromItemMaster(ServerMasterManager.Instance.GetItemModel(firstRecycledItemId));
        secondRecycledImgItem.LoadFromItemMaster(ServerMasterManager.Instance.GetItemModel(secondRecycledItemId));
        // Rarities count from 1 and the array from 0. With three clips, rarity 2 takes index 1, 0
        // is raised to 1 and takes index 0, and 5 is lowered to 3 and takes index 2. An empty
        // array makes Clamp throw.
        var clip = animationClips[Math.Clamp((int)prize.rarity, 1, animationClips.Length) - 1];
        animation.Play(clip.Name);
        StartRoutine(WatchEnd());
        if (gachaBgm != null)
        {
            iGachaBgm = Instantiate(gachaBgm.SceneObject).Require<SoundManager>();
            iGachaBgm.Play();
        }
    }

    /// <summary>Takes the words off the stage, so that none of them shows past the edge of the result popup.</summary>
    public void HideHeadlines()
    {
        // A headline that is not found is skipped.
        foreach (var name in Headlines)
            animation.Transform.Find(name)?.SceneObject.SetActive(false);
    }

    public void SetBgColor(Color color) => imageBg.Color = imageBgResult.Color = color;

    public void DestorySelf()
    {
        iGachaBgm.OrNull()?.SceneObject.Destroy();
        SoundManager.CleaningPlayBgm(AudioName.Bgm_Shop, GachaRecycleBrain.Instance.bgm);
        animation.SceneObject.SetActive(false);
        StartRoutine(DestroyNextFrame());
    }

    protected override void OnFrame()
    {
        // The action is cleared before it is called, so a further press cannot run it again while
        // the object waits for its destruction.
        if (isAnimEnd && onTappedAction is { } tapped && Input.PointerPressed)
        {
            onTappedAction = null;
            tapped();
            DestorySelf();
        }
    }

    protected override void OnDestroyed() => iGachaBgm.OrNull()?.SceneObject.Destroy();

    /// <summary>
    /// The object is already hidden by now and goes one frame later, after the current callbacks
    /// have finished.
    /// </summary>
    IEnumerator DestroyNextFrame()
    {
        yield return null;
        SceneObject.Destroy();
    }

    /// <summary>
    /// Polls the player from the next frame on. The end callback runs before taps are let through.
    /// </summary>
    IEnumerator WatchEnd()
    {
        yield return null;
        while (animation.IsPlaying)
            yield return null;
        onAnimationEnd?.Invoke();
        isAnimEnd = true;
    }
}
