namespace Tavik.Wendala.Steps;

/// <summary>A step that acts on an avatar: the one it is handed, else its connector's player, else the player's own.</summary>
public abstract class AvatarStep : Surrealism
{
    public ActionObjectConnector? actionObjectConnector;
    public OutingPlayerController? anotherPlayer;

    public AvatarStep SetAnotherPlayer(OutingPlayerController? anotherPlayer)
    {
        this.anotherPlayer = anotherPlayer;
        return this;
    }

    protected OutingPlayerController? Avatar => SurrealismUtil.SelectPlayer(actionObjectConnector, anotherPlayer);
}

/// <summary>Plays a motion on an avatar, for everybody or on this game's copy only.</summary>
public class PlayerAnimation : AvatarStep
{
    public string anime = "";
    public bool isLoop;
    public bool isSync;

    public override void Execute()
    {
        base.Execute();
        var player = Avatar;
        if (player == null)
        {
            Success();
            return;
        }
        if (isSync)
        {
            player.SetAnimationKeyExSync(anime, isLoop, Success);
            return;
        }
        if (player.BodySkeleton.OrNull() is not { } body)
        {
            Success();
            return;
        }
        SkeletonSteps.PlayLocally(this, body, anime, isLoop);
    }
}

/// <summary>Hangs an object on a point of an avatar's body.</summary>
public class PlayerItemAttacher : AvatarStep
{
    public SceneObject? item;
    public string attachId = "035_body";
    public Vector3 offset;
    public float rotation;
    public Vector3 scale = Vector3.One;

    public override void Execute()
    {
        base.Execute();
        if (item != null && Avatar?.manekinController.OrNull()?.AttachmentController is { } points)
        {
            points.DirectAttache(attachId, item);
            var place = item.Transform;
            (place.LocalPosition, place.LocalEulerAngles, place.LocalScale) = (offset, new(0, 0, rotation), scale);
        }
        Success();
    }
}

/// <summary>Puts an avatar at a point for everybody, and brings the camera along for the player's own.</summary>
public class Teleporter : AvatarStep
{
    public Transform? target;
    public Vector2 point;
    public float duration = 0.5f;
    public float delay;

    public override void Execute()
    {
        base.Execute();
        if (Avatar is not { } player)
        {
            Success();
            return;
        }
        StartRoutine(Move(player));
    }

    IEnumerator Move(OutingPlayerController player)
    {
        if (delay > 0)
            yield return Tavik.Engine.Wait.Seconds(delay);
        var destination = target.IsAlive() ? target.Position : new(point.X, point.Y, 0);
        if (player.IsAlive())
        {
            player.SetPositionSync(destination, Receivers.All);
            if (player.IsLoginUser)
                CameraMoveManager.Instance.MoveOnPlayer(destination.XY(), duration);
        }
        Success();
    }
}

/// <summary>A step that plays an animation, for everybody through the synchronised animator under its key or here only.</summary>
public abstract class SyncedAnimation : Surrealism
{
    public bool isSync;
    public string syncKey = "";

    /// <summary>Hands what it animates, if it has it, to the synchronised animator under its key.</summary>
    protected abstract void Register();

    // Registered once placed, as the key may name the placement, which every game of the room shares.
    protected override void OnStarted()
    {
        if (isSync)
            Register();
    }

    protected override void OnDestroyed()
    {
        if (isSync && SyncAnimator.IsAlive)
            SyncAnimator.Instance.Unregister(syncKey);
    }
}

/// <summary>Plays an animation of a skeleton, for everybody through the synchronised animator or here only.</summary>
public class BoneAnimation : SyncedAnimation
{
    public SkeletonAnimation? skeletonAnimation;
    public string anime = "";
    public bool isLoop;

    protected override void Register()
    {
        if (skeletonAnimation != null)
            SyncAnimator.Instance.Register(syncKey, skeletonAnimation);
    }

    public override void Execute()
    {
        base.Execute();
        if (isSync)
        {
            SyncAnimator.Instance.SetSkeleton(syncKey, anime, isLoop).Play(Success);
            return;
        }
        if (!skeletonAnimation.IsAlive())
        {
            Success();
            return;
        }
        SkeletonSteps.PlayLocally(this, skeletonAnimation, anime, isLoop);
    }
}

/// <summary>Plays a clip of an object, for everybody through the synchronised animator or here only.</summary>
public class ClipAnimation : SyncedAnimation
{
    public ClipPlayer? animation;
    public string anime = "";

    protected override void Register()
    {
        if (animation != null)
            SyncAnimator.Instance.Register(syncKey, animation);
    }

    public override void Execute()
    {
        base.Execute();
        if (isSync)
        {
            SyncAnimator.Instance.SetAnimation(syncKey, anime).Play(Success);
            return;
        }
        var name = string.IsNullOrEmpty(anime) ? null : anime;
        if (!animation.IsAlive() || animation.GetClip(name) is not { } clip)
        {
            Success();
            return;
        }
        animation.Play(name);
        Streams.Timer(clip.Length).Subscribe(_ => Success()).AddTo(this);
    }
}

/// <summary>Plays a clip that no step of its kind has played yet.</summary>
public class UniqueRandomAnimation : Surrealism
{
    static List<string> playedAnimeNames = [];

    public string[] animeNames = [];
    public ClipPlayer? anime;
    string playedAnimeName = "";

    public string PlayedAnimeName => playedAnimeName;

    protected override void OnCreated() => playedAnimeNames = [];

    public override void Execute()
    {
        base.Execute();
        string[] candidates = [.. animeNames.Where(name => !playedAnimeNames.Contains(name))];
        if (candidates.Length == 0)
            throw new InvalidOperationException($"Every clip of {SceneObject.Name} has been played.");
        playedAnimeName = candidates[Rng.Range(0, candidates.Length)];
        anime?.Play(playedAnimeName);
        playedAnimeNames.Add(playedAnimeName);
        var length = anime?.GetClip(playedAnimeName)?.Length ?? 0;
        Streams.Timer(length).Subscribe(_ => Success()).AddTo(this);
    }
}

static class SkeletonSteps
{
    /// <summary>Succeeds after one play of the animation, also when it loops on.</summary>
    public static void PlayLocally(Surrealism step, SkeletonAnimation skeleton, string name, bool loop)
    {
        var entry = skeleton.State.SetAnimation(0, name, loop);
        Streams.Timer((entry.Delay + entry.EndTime) * entry.TimeScale).Subscribe(_ => step.Success()).AddTo(step);
    }
}
