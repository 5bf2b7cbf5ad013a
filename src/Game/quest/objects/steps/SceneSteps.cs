namespace Tavik.Wendala.Steps;

/// <summary>Shows or hides its own object or another.</summary>
public class Activer : Surrealism
{
    public bool active;
    public bool own = true;
    public SceneObject? target;

    public override void Execute()
    {
        base.Execute();
        (own ? SceneObject : target).OrNull()?.SetActive(active);
        Success();
    }
}

/// <summary>Removes its own object or another, at the end of the frame.</summary>
public class Destroyer : Surrealism
{
    public bool own = true;
    public SceneObject? target;

    public override void Execute()
    {
        base.Execute();
        var doomed = (own ? SceneObject : target).OrNull();
        Success();
        doomed?.Destroy();
    }
}

/// <summary>Switches one renderer on or off.</summary>
public class Enabler : Surrealism
{
    public bool enable;
    public new Renderer? renderer;

    public Enabler SetEnable(bool enable)
    {
        this.enable = enable;
        return this;
    }

    public override void Execute()
    {
        base.Execute();
        if (renderer.IsAlive())
            renderer.Enabled = enable;
        Success();
    }
}

/// <summary>Opens or closes a piece of ground to walkers, and the box that takes taps there.</summary>
public class ObstacleEnabler : Surrealism
{
    public bool enable;
    public NavObstacle? obstacle;
    public Collider? collider;
    NavObstacle? targetObstacle;

    public ObstacleEnabler SetEnable(bool enable)
    {
        this.enable = enable;
        return this;
    }

    public override void Execute()
    {
        base.Execute();
        if (obstacle.IsAlive())
        {
            // The ground walks round the field map's copy of the obstacle, which it keeps by the object's id.
            var id = obstacle.SceneObject.InstanceId;
            if (!targetObstacle.IsAlive() && FieldMapController.IsExistsInstance())
            {
                var field = FieldMapController.Instance;
                targetObstacle = field.GetDynamicObstacle(id)
                    ?? field.GetStaticObstacle(id)
                    ?? field.UpdateObstacle(id, obstacle);
            }
            if (targetObstacle.IsAlive())
                obstacle.Enabled = targetObstacle.Enabled = enable;
        }
        if (collider.IsAlive())
            collider.Enabled = enable;
        Success();
    }
}

/// <summary>Opens or closes a door: its animation, its pictures, the ground it blocks, and its sound.</summary>
public class Door : Surrealism
{
    public bool isOpen;
    public ClipAnimation? closeAnime;
    public Enabler[] closeSprites = [];
    public ObstacleEnabler[] closeObstacles = [];
    public ClipAnimation? openAnime;
    public Enabler[] openSprites = [];
    public ObstacleEnabler[] openObstacles = [];
    public SoundPlayer? openCloseSound;

    public Door SetIsOpen(bool isOpen)
    {
        this.isOpen = isOpen;
        return this;
    }

    public override void Execute()
    {
        base.Execute();
        openCloseSound?.Execute();
        (isOpen ? openAnime : closeAnime)?.Execute();
        foreach (var sprite in closeSprites)
            sprite.SetEnable(!isOpen).Execute();
        foreach (var obstacle in closeObstacles)
            obstacle.SetEnable(!isOpen).Execute();
        foreach (var sprite in openSprites)
            sprite.SetEnable(isOpen).Execute();
        foreach (var obstacle in openObstacles)
            obstacle.SetEnable(isOpen).Execute();
        Success();
    }
}

/// <summary>Runs its door once the player's avatar has stepped into a circle.</summary>
public class Endoor : Surrealism
{
    public bool isOpen;
    public CircleAreaInput? circleInput;
    public Door? door;

    public override void Execute()
    {
        base.Execute();
        var me = OutingPlayerManager.IsExistsInstance() ? OutingPlayerManager.Instance.PlayerController : null;
        if (circleInput == null || !me.IsAlive())
            return;
        circleInput.Enable(me.manekinPlacementNode);
        circleInput
            .InArea.Where(inside => inside)
            .Take(1)
            .Subscribe(_ =>
            {
                if (door != null)
                {
                    door.isOpen = isOpen;
                    door.Execute();
                }
                Success();
            })
            .AddTo(this);
    }
}

/// <summary>Fades a picture, a graphic or a skeleton, or a whole tree of them, to an opacity.</summary>
public class Fade : Surrealism
{
    public SceneObject? target;
    public bool inChildren;
    public float alpha;
    public float duration = 0.25f;
    public float delay;
    public Ease ease = Ease.OutQuad;
    Transform[] targets = [];

    protected override void OnCreated()
    {
        if (inChildren && target != null)
            targets = [target.Transform, .. target.GetAllInChildren<Transform>().Where(t => t != target.Transform)];
    }

    public override void Execute()
    {
        base.Execute();
        if (!inChildren)
        {
            FadeOne(target, Success);
            return;
        }
        for (var i = 0; i < targets.Length; i++)
            FadeOne(targets[i].SceneObject, i == targets.Length - 1 ? Success : null);
    }

    void FadeOne(SceneObject? faded, Action? onComplete)
    {
        if (faded.IsAlive())
        {
            if (faded.Get<SpriteRenderer>() is { } sprite)
                sprite.TweenFade(alpha, duration).Delayed(delay).Eased(ease);
            if (faded.Get<Graphic>() is { } graphic)
                graphic.TweenFade(alpha, duration).Delayed(delay).Eased(ease);
            if (faded.Get<SkeletonAnimation>() is { } skeleton)
                FadeSkeleton(skeleton.Skeleton, skeleton);
        }
        if (onComplete != null)
            Streams.Timer(delay + duration).Subscribe(_ => onComplete()).AddTo(this);
    }

    // A skeleton's fade always starts from fully opaque.
    void FadeSkeleton(Skeleton skeleton, SkeletonAnimation owner) =>
        Tweens
            .Value(1, alpha, duration, value => skeleton.Color = skeleton.Color.WithAlpha(value), owner)
            .Delayed(delay)
            .Eased(ease);
}

/// <summary>Plays a particle system, and succeeds after its main duration.</summary>
public class ParticlePlayer : Surrealism
{
    public ParticleSystem? particle;

    public override void Execute()
    {
        base.Execute();
        if (!particle.IsAlive())
        {
            Success();
            return;
        }
        particle.Play();
        Streams.Timer(particle.Duration).Subscribe(_ => Success()).AddTo(this);
    }
}

/// <summary>Plays a sound on an object of its own, which goes when the sound ends.</summary>
public class SoundPlayer : Surrealism
{
    public SoundManager? sound;

    public override void Execute()
    {
        base.Execute();
        if (sound != null)
        {
            var playing = Instantiate(sound, Transform).Init();
            playing.SceneObject.SetActive(true);
            playing.Play();
            playing.DestroyOnFinish();
        }
        Success();
    }
}

/// <summary>Builds an object from one of the game's own templates.</summary>
public class ResourcesLoder : Surrealism
{
    public string path = "";
    public Transform? parent;
    SceneObject? loadObject;

    public SceneObject? LoadObject => loadObject;

    public override void Execute()
    {
        base.Execute();
        if (Templates.Exists(path))
        {
            // A template is built dormant; it comes alive under its parent, keeping its own local placement.
            loadObject = Spawn(Templates.Create(path), parent);
        }
        Success();
    }
}

/// <summary>Asks the player with a message popup, and runs a step for the button pressed.</summary>
public class Popup : Surrealism
{
    public enum ButtonType
    {
        OK = 0,
        OK_CANCEL = 1,
    }

    public string message = "";
    public ButtonType buttonType;
    public Surrealism? onOk;
    public Surrealism? onCancel;
    Action? onOkClick;
    Action? onCancelClick;

    /// <summary>Each button runs its step, then the popup step has succeeded.</summary>
    protected override void OnCreated()
    {
        onOkClick = () =>
        {
            onOk?.Execute();
            Success();
        };
        onCancelClick = () =>
        {
            onCancel?.Execute();
            Success();
        };
    }

    public override void Execute()
    {
        base.Execute();
        var popups = PopupManager.Instance;
        BasicPopup? shown = buttonType switch
        {
            ButtonType.OK => popups.CreateBasicPopup(
                message,
                onOkClick,
                new BasicPopup.ButtonInfo(BasicPopup.ButtonType.OK, onOkClick)
            ),
            ButtonType.OK_CANCEL => popups.CreateBasicPopup(
                message,
                onCancelClick,
                new BasicPopup.ButtonInfo(BasicPopup.ButtonType.CANCEL, onCancelClick),
                new BasicPopup.ButtonInfo(BasicPopup.ButtonType.OK, onOkClick)
            ),
            _ => null,
        };
        shown?.AdjustCloseButtonPosition();
    }
}

/// <summary>Zooms and moves the camera together, after an optional wait.</summary>
public class CameraZoomAndMove : Surrealism
{
    public float zoom = 7;
    public Vector3 movePostion;
    public float duration = 0.5f;
    public float delay;

    public override void Execute()
    {
        base.Execute();
        if (delay > 0)
            Streams.Timer(delay).Subscribe(_ => Move()).AddTo(this);
        else
            Move();
    }

    void Move() => CameraMoveManager.Instance.ZoomAndMoveSequential(zoom, movePostion, duration, Success);
}

/// <summary>Succeeds after a while.</summary>
public class Wait : Surrealism
{
    public float second = 1;

    public override void Execute()
    {
        base.Execute();
        Streams.Timer(second).Subscribe(_ => Success()).AddTo(this);
    }
}
