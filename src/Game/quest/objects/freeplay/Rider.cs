namespace Tavik.Wendala.Controllers;

/// <summary>A ride: its moving part carries the avatars on it while they play a chain of motions.</summary>
public class Rider : NonTaskObjectBaseController
{
    public Transform machine = null!;
    public ClipPlayer[] defaultAnimes = [];
    public List<string> playerAnimes = [];
    public SoundManager? eventSE;

    /// <summary>The ride moves from the start and never stops.</summary>
    public bool playOnAwake;

    // Each use starts a sound, and all of them stop when the ride does.
    readonly List<SoundManager> iEventSE = [];
    readonly Dictionary<int, Transform?> formerParents = [];

    protected override void OnCreated()
    {
        base.OnCreated();
        if (playOnAwake)
            PlayRide();
    }

    public override void SetCurrentActionPoint(Vector3 worldPos) =>
        actionPoints.SetCurrent(worldPos, machine.LocalPosition);

    /// <summary>On the moving part, where it is now.</summary>
    public override Vector3 GetWorldActionPoint(ActionPoint ap) =>
        Transform.TransformPoint(ap.actionPoint + machine.LocalPosition);

    protected override void OnIncrease(OutingPlayerController? player, ParticipationInfo participationInfo)
    {
        if (player != null)
            Mount(player, participationInfo);
    }

    // A rider whose avatar came after the news of the ride gets on when it is first played.
    void Mount(OutingPlayerController player, ParticipationInfo participationInfo)
    {
        var body = player.manekinPlacementNode;
        if (body.Parent == machine)
            return;
        formerParents[participationInfo.player.Actor] = body.Parent;
        body.SetParent(machine, keepWorld: true);
    }

    protected override void PlayAnimation(
        OutingPlayerController player,
        ParticipationInfo participationInfo,
        bool inplay
    )
    {
        Mount(player, participationInfo);
        if (eventSE != null)
        {
            var sound = Instantiate(eventSE, Transform);
            iEventSE.Add(sound);
            sound.Play();
        }
        PlayRide();
        if (playerAnimes.Count > 0)
            PlayPlayerAnime(player, inplay ? playerAnimes.Count - 1 : 0);
    }

    // The ride stops, and falls silent, only when its last rider has got off.
    protected override void OnDecrease(OutingPlayerController? player, ParticipationInfo participationInfo)
    {
        formerParents.Remove(participationInfo.player.Actor, out var parent);
        if (player.IsAlive())
        {
            var body = player.manekinPlacementNode;
            body.SetParent(parent.OrNull(), keepWorld: true);
            body.LocalScale = new(MathF.Sign(body.LocalScale.X) is 0 ? 1 : MathF.Sign(body.LocalScale.X), 1, 1);
            body.LocalEulerAngles = Vector3.Zero;
        }
        if (ParticipationInfoList.Count > 0)
            return;
        foreach (var sound in iEventSE.Where(sound => sound.IsAlive()))
        {
            sound.Stop();
            sound.DestroyOnFinish();
        }
        iEventSE.Clear();
        if (!playOnAwake)
            StopRide();
    }

    void PlayRide()
    {
        foreach (var clip in defaultAnimes)
            clip.Play();
    }

    void StopRide()
    {
        foreach (var clip in defaultAnimes)
        {
            clip.Stop();
            clip.Sample(clip.DefaultClip?.Name, 0);
        }
    }

    void PlayPlayerAnime(OutingPlayerController player, int index)
    {
        if (!player.IsAlive())
            return;
        var isLast = index == playerAnimes.Count - 1;
        player.SetSkeletonAnimation(
            playerAnimes[index],
            loop: isLast,
            isLast ? null : () => PlayPlayerAnime(player, index + 1)
        );
    }
}
