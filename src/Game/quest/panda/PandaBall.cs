namespace Tavik.Wendala.Controllers;

/// <summary>
/// One ball, played alike on every game from the master's word: it pops up by its cannon, goes to the muzzle, is
/// fired and comes down on its shadow. A player catches it on their own screen, standing in the shadow's band with
/// the basket over the ball on its way down.
/// </summary>
public class PandaBall : SceneComponent
{
    public enum Sq
    {
        None = 0,
        Charge = 1,
        MoveMuzzle = 2,
        WaitMuzzle = 3,
        FireCannon = 4,
        Throwing = 5,
    }

    static readonly TemplateFamily Balls = new("Outing/PandaBall", ["0", "1", "2"]);

    public PandaBallType ballType;
    public SpriteRenderer ballSprite = null!;
    public RigidbodyParabola rigidbodyParabola = null!;
    public BoxAreaInput ballArea = null!;
    public SpriteRenderer blinkSprite = null!;
    public PandaCatchEffect catchEffect = null!;

    Sq sq;
    float time;
    PandaCannon? cannon;
    PandaShadow? shadow;
    float blinkCheckTime;
    Tween? ballTweener;

    public Sq Step => sq;

    public static PandaBall Create(
        Transform parent,
        Vector3 pos,
        PandaCannon cannon,
        PandaBallType ballType,
        PandaShadow shadow,
        float chargeTime
    )
    {
        var ball = Balls
            .Instantiate(((int)ballType).ToString(CultureInfo.InvariantCulture), parent)
            .Require<PandaBall>();
        ball.Transform.Position = pos;
        ball.Transform.LocalScale = Vector3.Zero;
        ball.Init(cannon, ballType, shadow, chargeTime);
        return ball;
    }

    public void Init(PandaCannon owner, PandaBallType type, PandaShadow landing, float chargeTime)
    {
        (cannon, ballType, shadow) = (owner, type, landing);
        Popup();
        (sq, time) = (Sq.Charge, chargeTime);
    }

    public void Popup()
    {
        var half = Pandata.BallPopupDuration;
        Tweens
            .To(() => Transform.LocalScale.X, s => Transform.LocalScale = new(s), Pandata.BallPopupScale, half, this)
            .Eased(Pandata.BallPopupEase)
            .OnComplete(() =>
                Tweens
                    .To(() => Transform.LocalScale.X, s => Transform.LocalScale = new(s), 1, half, this)
                    .Eased(Pandata.BallPopupEase)
            );
    }

    protected override void OnFrame()
    {
        if (PandaCatcher.IsDisposable)
        {
            shadow.OrNull()?.SceneObject.Destroy();
            SceneObject.Destroy();
            return;
        }
        if (!PandaCatcher.IsPlaying || cannon is null)
            return;
        switch (sq)
        {
            case Sq.Charge:
                Charge();
                break;
            case Sq.MoveMuzzle:
                if (ballTweener is not { IsPlaying: true })
                    (time, sq) = (Pandata.BallMuzzleWait, Sq.WaitMuzzle);
                break;
            case Sq.WaitMuzzle:
                if ((time -= Time.Delta) <= 0)
                {
                    cannon.CannonAnimation.Play();
                    sq = Sq.FireCannon;
                }
                break;
            case Sq.FireCannon:
                if (!cannon.CannonAnimation.IsPlaying)
                    Throw();
                break;
            case Sq.Throwing:
                Throwing();
                break;
        }
    }

    void Charge()
    {
        if ((time -= Time.Delta) > 0)
            return;
        ballSprite.SortingOrder += 1;
        ballTweener = Transform
            .TweenMove(cannon!.MuzzlePos, Pandata.BallMoveMuzzleTime)
            .Eased(Pandata.BallMoveMuzzleEase);
        sq = Sq.MoveMuzzle;
    }

    public void Throw()
    {
        if (cannon is null || shadow is null)
            return;
        var type = (int)ballType;
        var distance = PandaUtil.Distance(
            cannon.Transform.Position,
            shadow.Transform.Position,
            cannon.FallVerticalRatio
        );
        var flight = Pandata.BallFlyBaseTimes[type] + Pandata.BallFlyDeltaTime * distance / cannon.MaxFallDistance;
        rigidbodyParabola.AddForce(
            shadow.Transform.Position,
            flight,
            1,
            Pandata.BallFlyGravities[type],
            true,
            MissBall
        );
        shadow.Launch(Transform.Position, flight);
        (sq, time) = (Sq.Throwing, 0);
    }

    void Throwing()
    {
        time += Time.Delta;
        if (
            time >= rigidbodyParabola.HighestTime
            && shadow is { IsPlayerInDepthArea: true }
            && cannon?.BasketMine.MyBasket is { } basket
            && basket.IsInBall(ballArea)
        )
        {
            CatchBall();
            return;
        }
        BlinkBall();
    }

    public void BlinkBall()
    {
        if ((blinkCheckTime -= Time.Delta) >= 0)
            return;
        blinkCheckTime = Pandata.BallBlinkCheckTime;
        var isBlink = false;
        if (shadow is { IsPlayerInDepthArea: true } landing && cannon?.BasketMine.MyBasket is { } basket)
        {
            var area = landing.CatchArea;
            var width = area.Size.X;
            area.Transform.Position = area.Transform.Position with { Y = basket.BasketAreaPostion.Y };
            var local = area.Transform.LocalPosition;
            area.Transform.LocalPosition = new(
                basket.BasketAreaPostion.X > landing.Transform.Position.X ? -width / 3 : width / 3,
                Math.Max(local.Y, area.Size.Y / 2),
                local.Z
            );
            isBlink = basket.IsInCatchArea(area);
        }
        BlinkBall(isBlink);
    }

    public void BlinkBall(bool isBlink)
    {
        if (isBlink && ballTweener is not { IsPlaying: true })
            ballTweener = blinkSprite
                .TweenFade(Pandata.BallBlinkAlpha, Pandata.BallBlinkDuration)
                .Eased(Pandata.BallBlinkEase)
                .Looped(Tween.Forever, LoopKind.Yoyo);
        else if (!isBlink && ballTweener is { IsPlaying: true })
        {
            ballTweener.Kill();
            blinkSprite.Color = blinkSprite.Color with { A = 0 };
        }
    }

    public void CatchBall() => DeleteBall(true);

    public void MissBall() => DeleteBall(false);

    public void DeleteBall(bool isCatchSuccess)
    {
        sq = Sq.None;
        // A caught ball is not missed when its flight would have ended.
        rigidbodyParabola.onMotionEnd = null;
        rigidbodyParabola.Stop();
        BlinkBall(false);
        shadow.OrNull()?.SceneObject.Destroy();
        if (!isCatchSuccess)
        {
            ballSprite
                .TweenFade(0, Pandata.BallFadeOutDuration)
                .Eased(Pandata.BallFadeOutEase)
                .OnComplete(() => SceneObject.Destroy());
            return;
        }
        ballSprite.Enabled = blinkSprite.Enabled = false;
        var points = Pandata.BallCatchPoints[(int)ballType];
        cannon?.PointBoard.AddMyPoint(points);
        catchEffect.Play(Transform.Position, points, () => SceneObject.Destroy());
    }
}

/// <summary>Where a ball will land: the band the avatar must stand in, the marker on the ground, and the moving shadow.</summary>
public class PandaShadow : SceneComponent
{
    static readonly TemplateFamily Shadows = new("Outing/PandaShadow", ["0", "1", "2"]);

    public PandaBallType ballType;
    public BoxAreaInput depthArea = null!;
    public BoxAreaInput catchArea = null!;
    public SpriteRenderer marker = null!;
    public Transform shadow = null!;

    bool isPlayerInDepthArea;

    public BoxAreaInput CatchArea => catchArea;
    public SpriteRenderer Marker => marker;
    public Transform Shadow => shadow;
    public bool IsPlayerInDepthArea => isPlayerInDepthArea;

    public static PandaShadow Create(PandaBallType ballType, Vector3 fallPoint, Transform parent)
    {
        var made = Shadows
            .Instantiate(((int)ballType).ToString(CultureInfo.InvariantCulture), parent)
            .Require<PandaShadow>();
        made.Transform.Position = fallPoint;
        made.Transform.LocalScale = Vector3.One;
        made.Init(ballType);
        return made;
    }

    public void Init(PandaBallType type)
    {
        ballType = type;
        depthArea.InArea.Subscribe(inside => isPlayerInDepthArea = inside).AddTo(this);
        if (OutingPlayerManager.Instance.PlayerController is { } me)
            depthArea.Enable(me.manekinPlacementNode);
    }

    /// <summary>The marker shows where it will land; the shadow runs there under the ball, shrinking as it rises.</summary>
    public void Launch(Vector3 start, float flight)
    {
        marker.Enabled = true;
        marker.TweenFade(0, Pandata.ShadowMarkerHideTime).Delayed(Pandata.ShadowMarkerShowTime);
        var landing = Transform.Position;
        shadow.Position = start with { Z = landing.Z };
        shadow.LocalScale = Vector3.One;
        shadow.TweenMove(landing, flight).Eased(Ease.Linear);
        var half = flight / 2;
        Tweens
            .To(() => shadow.LocalScale.X, s => shadow.LocalScale = new(s), Pandata.ShadowMinScale, half, shadow)
            .OnComplete(() => Tweens.To(() => shadow.LocalScale.X, s => shadow.LocalScale = new(s), 1, half, shadow));
    }
}
