/*
 * Leaves prints behind a walking avatar in two ways: FootPrint reuses a fixed set of sprites, and
 * AnimationFootPrint makes a new copy for each step. Footprinter waits for the player's
 * controller, instantiates its template under itself and calls Initialize on the IFootPrint it
 * finds there. Initialize stores the player and starts a repeating timer bound to the component's
 * life; a tick on which the avatar is alive and moving leads to Step. Step relies on the stored
 * player, so it must not run before Initialize.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>Something that leaves prints behind the player's avatar while it walks.</summary>
public abstract class IFootPrint : SceneComponent
{
    public abstract void Initialize(OutingPlayerController player);
}

/// <summary>A ring of prints that are moved under the walker in turn and fade out.</summary>
public class FootPrint : IFootPrint
{
    public List<SpriteRenderer> sprites = [];
    public float interval = 0.3f;
    public float alpha = 0.2f;
    public float duration = 1;
    public float delay = 0.5f;
    public Ease ease = Ease.Linear;

    /// <summary>Where prints are left; everywhere when unset.</summary>
    public PlayingArea? area;

    OutingPlayerController? _player;
    /// <summary>
    /// Index of the print placed last. It is advanced before use, so with several sprites the first
    /// step takes index 1, and index 0 comes when the ring wraps.
    /// </summary>
    int spriteIdx;

    public OutingPlayerController? Player => _player;

    public override void Initialize(OutingPlayerController player)
    {
        _player = player;
        // Prints are spaced by time, not distance, so a faster walker leaves them further apart. A
        // second call would add another timer beside the first.
        Streams
            .Interval(interval)
            .Where(_ =>
                _player.IsAlive()
                && _player.IsMoving
                && (area == null || area.IsInArea(_player.manekinPlacementNode.Position.XY()))
            )
            .Subscribe(_ => Step())
            .AddTo(this);
    }

    void Step()
    {
        if (sprites.Count == 0)
            return;
        spriteIdx = (spriteIdx + 1) % sprites.Count;
        // Before index 0 comes the last one: with four sprites, 0 looks back to 3. With a single
        // sprite both are the same print, and the angle below comes out as 90.
        var (print, previous) = (sprites[spriteIdx], sprites[spriteIdx == 0 ? sprites.Count - 1 : spriteIdx - 1]);
        print.Transform.Position = _player!.manekinPlacementNode.Position;
        var (at, before) = (print.Transform.Position, previous.Transform.Position);
        // Atan2 gives the direction back to the previous print, and 90 more turns the sprite's up
        // side to the walking direction. For a walk to the right the previous print lies left, so
        // 180 + 90 = 270, which turns up into right.
        var degrees = float.RadiansToDegrees(MathF.Atan2(before.Y - at.Y, before.X - at.X)) + 90;
        print.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, float.DegreesToRadians(degrees));
        // When the ring comes round before a fade has ended, the old tween would go on lowering
        // the new alpha. With the default values a fade ends after 0.5 + 1 = 1.5 seconds, the time
        // five sprites take at 0.3 seconds each.
        print.KillTweens();
        print.Color = print.Color with { A = alpha };
        print.TweenFade(0, duration).Delayed(delay).Eased(ease);
    }
}

/// <summary>Small animated prints made under the walker in turn, each gone after a while.</summary>
public class AnimationFootPrint : IFootPrint
{
    public List<SceneObject> animationTemplates = [];
    public float interval = 0.3f;
    public float animationDuration = 2;

    OutingPlayerController? _player;
    int objIdx;

    public OutingPlayerController? Player => _player;

    public override void Initialize(OutingPlayerController player)
    {
        _player = player;
        Streams.Interval(interval).Where(_ => _player.IsAlive() && _player.IsMoving).Subscribe(_ => Step()).AddTo(this);
    }

    void Step()
    {
        if (animationTemplates.Count == 0)
            return;
        objIdx = (objIdx + 1) % animationTemplates.Count;
        var print = Build.Instantiate(animationTemplates[objIdx]);
        print.Transform.Position = _player!.manekinPlacementNode.Position;
        // The timer is bound to the print, so it ends with it if the print is destroyed earlier.
        // With the default values, 2 seconds at 0.3 a step, about seven copies exist at once
        // during a steady walk.
        Streams.Timer(animationDuration).Subscribe(_ => print.OrNull()?.Destroy()).AddTo(print);
    }
}

/// <summary>Gives the player's own avatar its footprints, once it is in the plaza. Only this game sees them.</summary>
public class Footprinter : SceneComponent
{
    public SceneObject? footPrintTemplate;

    public static OutingPlayerController? Player => OutingPlayerManager.Instance.PlayerController;

    protected override void OnStarted() => StartRoutine(WaitForPlayer());

    IEnumerator WaitForPlayer()
    {
        while (Player == null)
            yield return null;
        if (footPrintTemplate is not null)
            Build.Instantiate(footPrintTemplate, Transform).Get<IFootPrint>()?.Initialize(Player);
    }
}
