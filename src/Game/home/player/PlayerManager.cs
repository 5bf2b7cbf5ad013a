namespace Tavik.Wendala.Managers;

/// <summary>The locks on the player's avatar at home, and the clock of its idling. The last writer of a lock wins.</summary>
public class PlayerManager : SceneSingleton<PlayerManager>
{
    /// <summary>The avatar must not walk.</summary>
    public bool stop;

    /// <summary>Taps on the field must not move it.</summary>
    public bool stopClick;

    /// <summary>No idle action may start.</summary>
    public bool idlingMotionStop;
    public float idlingSecond;

    public void LockAll() => stop = stopClick = idlingMotionStop = true;

    public void DisableIdlingMotionStop() => (idlingMotionStop, idlingSecond) = (false, 0);

    public void ResetIdlingSecond() => idlingSecond = 0;

    public void AddIdlingSecond(float sec) => idlingSecond += sec;

    public bool IsIdlingMotionStop(float sec) => idlingMotionStop || idlingSecond < sec;

    /// <summary>Plays one idle motion and stands again, unless another motion has taken over by then.</summary>
    public void PlayIdlingMotionOnce(
        ManekinController manekin,
        Action? complete,
        bool isForceComplete = false,
        bool isForcePlayAttribute = false,
        bool isForceRandomAnim = false
    )
    {
        if (manekin.TextureController?.AnimationController is not { } motions)
            return;
        string? started = null;
        motions.SetAnimation("Taiki", 0, false, OnEnd, isForceComplete, isForcePlayAttribute, isForceRandomAnim);
        started = Playing();

        string? Playing() => manekin.Manekin.OrNull()?.State.GetCurrent(0)?.Animation.Name;

        void OnEnd()
        {
            // The timer behind a forced completion outlives the scene, and the avatar may be another's by then.
            if (!this.IsAlive() || (Playing() is { } current && started != null && current != started))
                return;
            motions.Stand();
            complete?.Invoke();
        }
    }

    /// <summary>Runs on the spot, and calls back after each round of the motion.</summary>
    public void PlayRun(ManekinController manekin, Action? complete) =>
        manekin.TextureController?.AnimationController?.SetAnimation("Run", 0, true, complete);
}
