namespace Tavik.Wendala.Util;

/// <summary>Plays clips without cutting a one-shot clip short.</summary>
public static class AnimationExtensions
{
    /// <summary>Plays the clip at once; the stream emits when its length has passed.</summary>
    public static IObservable<Unit> PlayAsObservable(this ClipPlayer anim, string name)
    {
        anim.Play(name);
        return Streams.Timer(anim.GetClip(name)?.Length ?? 0).AsUnit();
    }

    public static AnimationClip? GetCurrentClipOrDefault(this ClipPlayer anim) => anim.Current ?? anim.DefaultClip;

    public static void PlayQueuedIfNotLoop(this ClipPlayer anim, string name) => anim.CrossFadeQueuedIfNotLoop(name, 0);

    public static void CrossFadeQueuedIfNotLoop(this ClipPlayer anim, string name, float fadeLength)
    {
        if (anim.GetCurrentClipOrDefault() is { Wrap: WrapMode.Loop })
            anim.CrossFade(name, fadeLength);
        else
            anim.PlayQueued(name, fadeLength);
    }
}
