/*
 * Drives an animal's animations and sound as its task changes state. SetEnough and the end of the
 * cool-down lead to the looping default animation with its sound, while SetNotEnough puts the
 * animal to sleep in silence. A success plays the animal's own animation beside an avatar motion
 * picked by prize group in PlayPrizeMotion, which the candy and food objects also call. The
 * playing copy of the sound is kept in iDefaultSound.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>An animal to play with: it sleeps through its cool-down, wakes up when it ends, and purrs while awake.</summary>
public class OutingAnimalController : TaskObjectBaseController
{
    public string successAnimationName = "success";
    public string defaultAnimationName = "default";
    public string sleepAnimationName = "sleep";
    public string awakeAnimationName = "awake";
    public SoundManager? defaultSound;

    SkeletonAnimation? skeletonAnimation;
    SoundManager? iDefaultSound;

    public SkeletonAnimation SkeletonAnimation => skeletonAnimation ??= Require<SkeletonAnimation>();

    public override bool RequiredStart => false;

    public override void SetColor(Color color, int index)
    {
        if (renderer is not { } own)
            return;
        // The material is created on first use, since there may be none yet to carry the colour.
        own.Material ??= new();
        own.Material.Color = color;
    }

    public override void SetEnough()
    {
        SkeletonAnimation.SetAnimation(defaultAnimationName, loop: true);
        PlayDefaultSound();
    }

    public override void SetNotEnough()
    {
        SkeletonAnimation.SetAnimation(sleepAnimationName, loop: true);
        StopDefaultSound();
    }

    public override void OnRecastStart()
    {
        base.OnRecastStart();
        StopDefaultSound();
    }

    /// <summary>
    /// The waking animation runs once, and its completion starts the default loop and the sound, so
    /// the animal stays silent until it is fully awake.
    /// </summary>
    public override void OnRecastEnd() => SkeletonAnimation.SetAnimation(awakeAnimationName, onCompleted: () =>
        {
            SkeletonAnimation.SetAnimation(defaultAnimationName, loop: true);
            PlayDefaultSound();
        });

    public override void OnTaskSuccess(Action onComplete)
    {
        Action completion = () =>
        {
            onComplete();
            StopDefaultSound();
        };
        SkeletonAnimation.SetAnimation(successAnimationName);
        PlayPrizeMotion(PrizeGroupCode, "Animal", completion);
    }

    /// <summary>The avatar's celebration by the prize group: "_Normal", "_Rare" or "_SuperRare" after the stem.</summary>
    public static void PlayPrizeMotion(int prizeGroupCode, string stem, Action completion)
    {
        // Without a motion for the group, or without an avatar, completion runs at once, so the
        // caller's task still finishes.
        if (PrizeMotion(prizeGroupCode, stem) is { } motion && OutingPlayerManager.Instance.PlayerController is { } me)
            me.SetAnimationKeySync(motion, false, completion);
        else
            completion();
    }

    /// <summary>
    /// Group 2 with the stem "Animal" gives "Animal_Rare"; a group outside 1 to 3, such as 0, gives
    /// null.
    /// </summary>
    public static string? PrizeMotion(int prizeGroupCode, string stem) =>
        prizeGroupCode switch
        {
            3 => stem + "_SuperRare",
            2 => stem + "_Rare",
            1 => stem + "_Normal",
            _ => null,
        };

    void PlayDefaultSound()
    {
        // A living copy is left alone, so repeated calls never layer the sound.
        if (defaultSound is null || iDefaultSound.IsAlive())
            return;
        iDefaultSound = Instantiate(defaultSound);
        iDefaultSound.Transform.Position = Transform.Position;
        iDefaultSound.Play();
    }

    void StopDefaultSound()
    {
        if (!iDefaultSound.IsAlive())
            return;
        if (iDefaultSound.IsPlaying())
            iDefaultSound.Stop();
        iDefaultSound.SceneObject.Destroy();
        // Clearing the field lets the next PlayDefaultSound make a new copy.
        iDefaultSound = null;
    }
}
