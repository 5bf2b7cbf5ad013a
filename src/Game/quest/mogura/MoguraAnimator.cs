/*
 * Turns changes of the mole's state into clips, and switches the mole's object off once it is
 * down. Three subscriptions, to appearance, hit points and death, share one pending timer in
 * animSubscriptionCancellation, which either starts an idle or hides the object. Each handler
 * cancels that timer before it acts, so a late one cannot override a newer clip.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>The mole's clips: up and down through its hole, a flinch at a hit, a faint at its end, and idles between.</summary>
public class MoguraAnimator : SceneComponent
{
    public ClipPlayer anim = null!;
    public string appearAnim = "molar_up";
    public string disappearAnim = "molar_down";
    public string[] appearingAnim = [];
    public string disappearingAnim = "molar_hidden";
    public string hitAnim = "molar_hit";
    public string deadAnim = "molar_finish";

    IDisposable? animSubscriptionCancellation;

    protected override void OnStarted()
    {
        if (Get<Mogura>() is not { } mole)
            return;
        // A new subscriber gets the current value at once, so a mole that starts hidden plays its
        // way down and is then switched off.
        mole.IsAppearing.Subscribe(appearing =>
            {
                CancelAnimSubscription();
                if (appearing)
                {
                    SceneObject.SetActive(true);
                    PlayAnimAndRenturnAppearingAnimOnCompleted(appearAnim);
                    return;
                }
                // A beaten mole is also told to disappear, and returning here leaves the faint
                // clip to run to its end.
                if (mole.IsDead.Value)
                    return;
                anim.Play(disappearAnim);
                animSubscriptionCancellation = Streams
                    .Timer(LengthOf(disappearAnim))
                    .Subscribe(_ => SceneObject.SetActive(false))
                    .AddTo(this);
            })
            .AddTo(this);
        mole.HP.Pairwise()
            .Subscribe(change =>
            {
                CancelAnimSubscription();
                // A drop from 30 to 22 is a hit; a refill from 22 to 35 gives a negative
                // difference and no flinch.
                if (change.Previous - change.Current > 0 && !mole.IsDead.Value && mole.IsAppearing.Value)
                    PlayAnimAndRenturnAppearingAnimOnCompleted(hitAnim);
            })
            .AddTo(this);
        mole.DeadCommand.Subscribe(_ =>
            {
                CancelAnimSubscription();
                anim.Play(deadAnim);
                return Streams.Timer(LengthOf(deadAnim)).AsUnit();
            })
            .AddTo(this);
    }

    /// <summary>
    /// A missing clip counts as 0 seconds, so its timer ends without a wait.
    /// </summary>
    float LengthOf(string clip) => anim.GetClip(clip)?.Length ?? 0;

    public void CancelAnimSubscription()
    {
        animSubscriptionCancellation?.Dispose();
        animSubscriptionCancellation = null;
    }

    /// <summary>Plays the clip, then one of the idles picked at random.</summary>
    public void PlayAnimAndRenturnAppearingAnimOnCompleted(string clip)
    {
        anim.Play(clip);
        animSubscriptionCancellation = Streams
            .Timer(LengthOf(clip))
            .Subscribe(_ =>
            {
                if (appearingAnim.Length > 0)
                    anim.Play(Rng.Pick(appearingAnim));
            })
            .AddTo(this);
    }
}
