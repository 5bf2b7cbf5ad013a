namespace Tavik.Wendala.Controllers;

/// <summary>
/// Reveals drawn prizes one after the other: a capsule drops, shakes and opens on the first, with a clip for its
/// rarity, and each tap after it shows the next; the tap after the last lets the scene go on.
/// </summary>
public partial class GachaSeaController : UIComponent
{
    public const string TemplatePath = "Prefabs/Gacha/GachaSea";

    /// <summary>A rarity-3 prize sometimes plays the grand clip of rarity 4 instead: three times in ten.</summary>
    const int GrandChances = 3,
        GrandOutOf = 10;

    public AnimationClip[] normalClips = [];
    public AnimationClip[] continueClips = [];
    public AnimationClip[] trialClips = [];
    public UIImageItem imgItem = null!;
    public ClipPlayer animation = null!;
    public SceneObject objGet = null!;
    public SoundManager gachaBgm = null!;

    /// <summary>Says that a tap goes on, once one does.</summary>
    public SceneObject hint = null!;

    /// <summary>The scene's own music, which comes back when the presentation ends.</summary>
    public SoundManager? sceneBgm;

    public bool isDisplayFinished;
    Action? onTappedAction;
    SoundManager? iGachaBgm;
    public bool isPlayingStartAnim;
    readonly List<GachaIdentifiedPrizeResult> remainedShowPrizeList = [];

    /// <summary>The clip for a prize's rarity; <paramref name="roll"/> is a number from 0 to 9.</summary>
    public static int ClipIndex(long rarity, int roll) =>
        rarity == 3 && roll < GrandChances ? 3 : (int)Math.Max(rarity - 1, 0);

    public void Play(List<GachaIdentifiedPrizeResult> prizeResultList, Action onTappedAction, bool isContinue)
    {
        remainedShowPrizeList.AddRange(prizeResultList);
        var first = remainedShowPrizeList[0];
        remainedShowPrizeList.RemoveAt(0);
        isDisplayFinished = false;
        objGet.SetActive(first.isNew);
        this.onTappedAction = onTappedAction;
        animation.SceneObject.SetActive(true);
        imgItem.LoadFromItemMaster(ServerMasterManager.Instance.GetItemModel(first.itemId));
        ShowStars(first.rarity);
        var clips = isContinue ? continueClips : normalClips;
        var index = Math.Min(ClipIndex(first.rarity, Rng.Range(0, GrandOutOf)), clips.Length - 1);
        animation.Play(clips[index].Name);
        isPlayingStartAnim = true;
        this.StartRoutine(PlayMusic());
    }

    public void PlayShortItemShow(GachaIdentifiedPrizeResult prizeResult)
    {
        imgItem.LoadFromItemMaster(ServerMasterManager.Instance.GetItemModel(prizeResult.itemId));
        objGet.SetActive(prizeResult.isNew);
        ShowStars(prizeResult.rarity);
        animation.Play(trialClips[(int)Math.Clamp(prizeResult.rarity - 1, 0, trialClips.Length - 1)].Name);
    }

    /// <summary>As many stars as the prize has; the clip only pops them up one after the other.</summary>
    public void ShowStars(long rarity)
    {
        for (var i = 0; i < Rarities; i++)
            animation.Transform.Find($"Stars/Star_{i}")?.SceneObject.SetActive(i < rarity);
    }

    public void CallDestory()
    {
        iGachaBgm.OrNull()?.SceneObject.Destroy();
        SoundManager.CleaningPlayBgm(AudioName.Bgm_Shop, sceneBgm);
        SceneObject.Destroy();
    }

    protected override void OnFrame()
    {
        hint.SetActive(!isPlayingStartAnim && !isDisplayFinished && !animation.IsPlaying);
        if (isPlayingStartAnim || isDisplayFinished || !Input.PointerPressed)
            return;
        if (remainedShowPrizeList.Count > 0)
        {
            PlayShortItemShow(remainedShowPrizeList[0]);
            remainedShowPrizeList.RemoveAt(0);
            return;
        }
        isDisplayFinished = true;
        onTappedAction?.Invoke();
    }

    IEnumerator PlayMusic()
    {
        iGachaBgm = Instantiate(gachaBgm, Transform);
        iGachaBgm.Play();
        yield return Wait.Seconds(0.1f);
        while (animation.IsPlaying)
            yield return null;
        isPlayingStartAnim = false;
    }
}
