/*
 * Listens from OnStarted to the ICandyRewardTaker on the same object and runs Show for each amount
 * it emits; without a taker nothing is subscribed. Show copies both templates to the pointer's
 * place, then punches the text, fades it out and destroys it when the sequence completes.
 */
namespace Tavik.Wendala;

/// <summary>Shows an effect and a rising amount for each candy taken.</summary>
public class CandyRewardGetEffectSpawner : RewardGetEffectSpawner
{
    public SceneObject effectTemplate = null!;
    public Text messageTextTemplate = null!;
    public Transform messageContainer = null!;
    public string messageFormat = "+{0}";
    public Vector3 punch = new(0.2f, 0.2f, 0);
    public float punchDuration = 0.5f;
    public Vector2 fadeDistance = new(0, 4);
    public float fadeDuration = 0.5f;

    protected override void OnStarted() =>
        Get<ICandyRewardTaker>()?.OnTakeCandyAsObservable.Subscribe(Show).AddTo(this);

    void Show(int amount)
    {
        var text = Instantiate(messageTextTemplate, messageContainer);
        Instantiate(effectTemplate).Transform.Position = text.Transform.Position = PointerInWorld();
        (text.Value, text.Bold) = (string.Format(CultureInfo.InvariantCulture, messageFormat, amount), true);
        new Sequence(text)
            .Append(text.Transform.PunchScale(punch, punchDuration, 1, 1))
            .Append(Tweens.Value(0, 1, fadeDuration, Fade))
            .OnComplete(() => text.SceneObject.Destroy());

        // The step grows with progress, so the text speeds up as it fades: with (0, 4), a call at
        // 0.5 moves it by 2 and one at 1 by 4.
        void Fade(float progress)
        {
            text.Alpha = 1 - progress;
            text.Transform.AnchoredPosition += fadeDistance * progress;
        }
    }
}
