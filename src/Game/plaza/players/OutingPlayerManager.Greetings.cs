/*
 * Runs greetings between the player and the other avatars, and opens a profile card when one of
 * them is tapped. Giving a greeting goes in order: Greet remembers the target and asks the server,
 * MoveToGreetingPlayer walks up to it, and InvokeGreeting plays the motion and then collects the
 * reward. A greeting received comes in through onRecieveGreeting and is either answered with a
 * motion or only turned into a ball. The target and the server's replies are fields shared by
 * these steps.
 */
namespace Tavik.Wendala.Managers;

// Greetings given and received, and taps on the other avatars.
public sealed partial class OutingPlayerManager
{
    const float BallCollectScale = 1;
    const float BallCollectDuration = 0.75f;
    const float BallWhiteningSeconds = 0.5f;
    const float GreetingDistance = 2 * IsometricUtil.Width;

    static readonly Vector3 BallScale = new(3, 3, 1);

    public Camera mainCamera = null!;
    public Camera uICamera = null!;
    public ClipPlayer wGreetingBallTemplate = null!;
    public Image uiGreetingBallTemplate = null!;
    public Transform collectibleRect = null!;
    public Transform greetingBallCollectTransform = null!;
    public ExtendAnimation? roomBtnExtendAnimation;

    readonly Subject<OutingPlayerController> onTapOtherPlayer = new();
    readonly Subject<OutingPlayerController> onTapGreetingBalloon = new();
    readonly Subject<OutingPlayerController?> onRecieveGreeting = new();
    /// <summary>
    /// By user id. A key stays once it is added, so the server is asked about a user only once in
    /// this manager's lifetime; after collection the value is an empty stream.
    /// </summary>
    readonly Dictionary<long, IObservable<GreetingResponse>> greetingResponse = [];
    readonly GreetingResultDao greetingResultDao = new();
    OutingPlayerController? greetingPlayer;
    CompactProfileController? compactProfileController;

    public void SetGreetingBalloon(OutingPlayerController player)
    {
        if (PandaCatcher.IsPlayable)
            return;
        var balloon = player.greetingBalloonController = PlayerBalloonManager.Instance.CreateGreetingBalloon();
        balloon.OnTapBalloonObservable.Subscribe(_ => onTapGreetingBalloon.OnNext(player));
        player.Carry(balloon.SceneObject, player.Overhead, balloon.SetPosition);
    }

    /// <summary>Each tap that passes starts the greeting before the subscriber hears of it.</summary>
    public IObservable<OutingPlayerController> OnTapGreetingBalloonAsObservable(
        Func<OutingPlayerController, bool> condition
    ) => onTapGreetingBalloon.Where(condition).Do(Greet);

    public void Greet(OutingPlayerController? target)
    {
        if (!target.IsAlive())
            return;
        greetingPlayer = target;
        target.DestroyGreetingBalloon();
        // Holds the reply or the error until InvokeGreeting's motion ends and CollectReward
        // subscribes, since the server may answer earlier.
        var reply = new ReplaySubject<GreetingResponse>(1);
        // On a second greeting of the same user TryAdd fails, nothing is sent, and the new subject
        // is dropped.
        if (greetingResponse.TryAdd(target.UserId, reply))
            greetingResultDao.GreetAtField(target.UserId, reply.OnNext, reply.OnError, reply.OnCompleted);
        VesmarGAUtil.LogEventWithCustomDim(
            nameof(VesmarGAEvent.Category.Act),
            nameof(VesmarGAEvent.Action.Greet),
            $"あいさつ to=>{target.UserId}"
        );
    }

    /// <summary>Stops beside the other, on the near side. When they have gone, the move ends on the spot.</summary>
    public void MoveToGreetingPlayer()
    {
        // With the other at X 10 and the player at X 4, the goal is 10 - GreetingDistance; from X
        // 10 or beyond it is 10 + GreetingDistance. Y and Z are the other's, so the two stand
        // level.
        var here = Me.CurrentPosition;
        Move(
            greetingPlayer.OrNull()?.CurrentPosition is { } there
                ? there + Vector3.UnitX * (here.X < there.X ? -GreetingDistance : GreetingDistance)
                : here
        );
    }

    public void InvokeGreeting(Action? onComplete)
    {
        // A local copy, since another Greet may replace the field before the motion's callback
        // runs.
        var other = greetingPlayer;
        if (other.IsAlive())
        {
            other.SendGreeting();
            Turn(other.CurrentPosition);
        }
        SoundManager.PlayOnce(AudioName.Chara_Greeting);
        Me.SetAnimationKeyExSync(OutingPlayerController.GreetingKey, loop: false, () =>
        {
            // The server has paid even if the other has left meanwhile.
            if (other is not null)
                CollectReward(other.UserId, (other.OrNull() ?? Me).Pivot.Position);
            onComplete?.Invoke();
        });
    }

    /// <summary>From now on the avatar greets back whenever the condition holds for the greeter.</summary>
    public void SetRecievedGreetingCondition(Func<OutingPlayerController, bool> condition) =>
        onRecieveGreeting
            .Where(greeter => greeter?.IsBlocking != true)
            .Subscribe(greeter =>
            {
                // The greeter is null when the sender has no registered avatar here. The filter
                // lets null through, and the ball then rises from the player's own place.
                if (greeter != null && condition(greeter))
                    GreetBack(greeter);
                else
                    GetGreetingBall((greeter ?? Me).Pivot.Position);
            })
            .AddTo(SceneObject);

    /// <summary>A ball bounces up from a point of the plaza and flies into the room button.</summary>
    public void GetGreetingBall(Vector3 adventPos)
    {
        var ball = Instantiate(wGreetingBallTemplate);
        ball.Transform.Position = adventPos;
        ball.Play();
        SoundManager.PlayOnce(AudioName.FriendballAppearance);
        StartRoutine(CollectBall(ball));
    }

    /// <summary>
    /// A null condition counts as true. It is asked when the album or the whole profile is about to
    /// open, and not when the card opens, because the answer may change while the card is up.
    /// </summary>
    public void SetTapOtherPlayerCondition(
        Func<OutingPlayerController, bool>? condition,
        Action? onOpenedAction,
        Action? onClosedAction
    ) =>
        onTapOtherPlayer
            .Subscribe(player =>
            {
                var camera = CameraMoveManager.Instance;
                camera.ConnectedPlayerTransform = player.manekinPlacementNode;
                var card = compactProfileController ??= CompactProfileController.Create(
                    OverlayCanvasManager.Instance.Transform
                );
                // The small album covers the plaza, which is busy until it closes, as under the whole profile.
                card.OnAlbumOpening = () =>
                {
                    if (!(condition?.Invoke(player) ?? true))
                        return null;
                    onOpenedAction?.Invoke();
                    return onClosedAction;
                };
                card.Open(
                    player.UserId,
                    _ =>
                    {
                        if (condition?.Invoke(player) ?? true)
                            OpenProfile(player, onOpenedAction, onClosedAction);
                    },
                    () => camera.ConnectedPlayerTransform = player.manekinPlacementNode,
                    player.LikeSync,
                    () =>
                    {
                        if (card.UserId == 0)
                            camera.ConnectedPlayerTransform = null;
                    }
                );
            })
            .AddTo(SceneObject);

    void OpenProfile(OutingPlayerController player, Action? onOpenedAction, Action? onClosedAction)
    {
        var camera = CameraMoveManager.Instance;
        onOpenedAction?.Invoke();
        camera.ConnectedPlayerTransform = player.manekinPlacementNode;
        var popup = ShowPlayerProfile(player.UserId, () =>
        {
            camera.ConnectedPlayerTransform = null;
            camera.PlayerCamera.Move();
            onClosedAction?.Invoke();
        });
        if (popup is null)
            return;
        popup.onLikeTo = player.LikeSync;
        popup.onBlock = _ => player.IsBlocking = true;
    }

    /// <summary>
    /// Runs onClosedAction at once when there is no popup, so that whoever marked the plaza busy
    /// for it, as OpenProfile does, still hears of the end.
    /// </summary>
    public OtherPlayerProfilePopup? ShowPlayerProfile(long userId, Action? onClosedAction)
    {
        var popup = OtherPlayerProfilePopup.Show(userId, onClosedAction);
        if (popup is null)
            onClosedAction?.Invoke();
        return popup;
    }

    void CollectReward(long userId, Vector3 from)
    {
        if (!greetingResponse.TryGetValue(userId, out var reply))
            return;
        // Emptied before subscribing, so that a later greeting of the same user finds a stream
        // that ends without a reward. The local reply still refers to the real one, and if the
        // server has not answered yet, the subscription waits for it.
        greetingResponse[userId] = Observable.Empty<GreetingResponse>();
        reply
            .Subscribe(response => response.result?.Collect(from), error => Log.Debug($"No reward: {error.Message}"))
            .AddTo(SceneObject);
    }

    void GreetBack(OutingPlayerController greeter)
    {
        // The greeter may leave during the motion, so its place is noted now as a fallback for the
        // ball.
        var (me, place) = (Me, greeter.Pivot.Position);
        me.PauseMoving();
        me.SetTurnSync(greeter.CurrentPosition);
        me.SetTemporaryAnimationKeySync(OutingPlayerController.GreetingKey, loop: false, Finish, isPause: true);

        // The motion also ends when the body goes back to the pool at a change of scene.
        void Finish()
        {
            if (!me.IsAlive() || !Realtime.InRoom)
                return;
            GetGreetingBall(greeter.OrNull()?.Pivot.Position ?? place);
            me.RestoreAnimationSync();
            me.UnpauseMoving();
        }
    }

    IEnumerator CollectBall(ClipPlayer ball)
    {
        yield return Wait.While(() => ball.IsPlaying);
        // The clip moves the child sprite and not the root, so the ball's last place has to be
        // read from the child, and before the object is destroyed. With the clip of WorldBall it
        // ends at a height of 3.3 over the root.
        var start = (ball.GetInChildren<SpriteRenderer>()?.Transform ?? ball.Transform).Position;
        ball.SceneObject.Destroy();

        var image = Instantiate(uiGreetingBallTemplate, collectibleRect);
        var (flyer, goal) = (image.Transform, greetingBallCollectTransform.Position);
        flyer.LocalScale = BallScale;
        // The viewport links the two cameras: a ball in the middle of the plaza's view, at (0.5,
        // 0.5), appears in the middle of the UI camera's. Z comes from the goal, so the flight
        // stays in its plane.
        flyer.Position = uICamera.ViewportToWorldPoint(mainCamera.WorldToViewportPoint(start)) with { Z = goal.Z };
        yield return image.TweenColor(Color.White, BallWhiteningSeconds);
        flyer.TweenScale(BallCollectScale, BallCollectDuration);
        // The two easings bend the path: halfway in time the ball has covered 75% of the way in X
        // but only 12.5% in Y. Waiting for the Y tween is enough, as all three last equally long.
        flyer.TweenMoveX(goal.X, BallCollectDuration).Eased(Ease.OutQuad);
        yield return flyer.TweenMoveY(goal.Y, BallCollectDuration).Eased(Ease.InCubic);

        image.SceneObject.Destroy();
        SoundManager.PlayOnce(AudioName.GetFriendball);
        roomBtnExtendAnimation.OrNull()?.Play();
        Menu.Current?.bottomMenu.btnRoom.ShowNotice = true;
    }
}
