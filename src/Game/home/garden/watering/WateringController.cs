/*
 * Sends one watering request for a host's garden and plays the result out as a single coroutine.
 * The request's callbacks only record the reply, and the coroutine then picks the failure or the
 * success path. On success the order is onSuccess, the effect, the gains, then
 * onAnimationComplete.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>A visitor waters the host's garden: one request, then the can's effect and what the visitor gained.</summary>
public class WateringController : SceneComponent
{
    public SceneObject wateringEffectPrefab = null!;
    public Transform wateringRect = null!;

    /// <summary>After a failure, "通信に失敗しました" is shown and only <paramref name="onFailed"/> runs.</summary>
    public void Watering(long userId, Action? onSuccess, Action? onAnimationComplete, Action? onFailed = null) =>
        StartRoutine(Water(userId, onSuccess, onAnimationComplete, onFailed));

    IEnumerator Water(long userId, Action? onSuccess, Action? onAnimationComplete, Action? onFailed)
    {
        // The flag is kept apart from the reply because a failure also ends the wait but leaves
        // the reply null.
        var (isAnswered, reply) = (false, default(UserActivityResponse));
        new FriendWateringResponseDao().RequestWatering(
            userId,
            answer => (isAnswered, reply) = (true, answer),
            error =>
            {
                Log.Warning("Watering error " + error.Message);
                isAnswered = true;
            }
        );
        yield return Wait.Until(() => isAnswered);
        // A failed request and an answer without a result both end here, before any effect is
        // made.
        if (reply?.result == null)
        {
            AlertManager.Instance.ShowAlert(AlertManager.AlertMessage.NETWORK_ERROR);
            onFailed?.Invoke();
            yield break;
        }
        onSuccess?.Invoke();

        var effect = Instantiate(wateringEffectPrefab, wateringRect);
        var clip = effect.GetInChildren<ClipPlayer>();
        clip?.Play();
        foreach (var particles in effect.GetAllInChildren<ParticleSystem>())
            particles.Play();
        // The clip may be missing or vanish during play, so IsAlive is tested before IsPlaying.
        yield return Wait.While(() => clip.IsAlive() && clip!.IsPlaying);

        // Gains fly out from where the effect stood, so its position is read before the effect is
        // destroyed.
        var from = effect.Transform.Position;
        if (reply.result.statusGain is { } gain)
            CollectibleManager.Instance.GetStatusGain(from, gain);
        foreach (var item in reply.result.obtainedCommodity ?? [])
            CollectibleManager.Instance.GetItem<ItemModelAvailable>(from, item.itemId, item.quantity);
        effect.Destroy();
        onAnimationComplete?.Invoke();
    }
}
