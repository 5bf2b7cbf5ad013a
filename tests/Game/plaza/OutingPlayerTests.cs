/*
 * Exercises the plaza's avatars: walking, calls from other players, the master's hooks, blocking,
 * finding ways, and the actions that carry or move an avatar. Mine is the local player's avatar
 * and Players the manager of them all, while Meet brings in a bot with an avatar of its own. Calls
 * made by the bot are let through with CatchUp, and CallHeardBy takes the next call that reached
 * it. The action tests go through Act and Place, with Equipment counting the finishes.
 */
using System.Reactive;
using System.Reactive.Linq;

namespace Tavik.Tests;

public sealed class OutingPlayerTests : PlazaPlayerTest
{
    [Fact]
    public void LongWalksHurryAndEveryWalkEndsOnce()
    {
        List<bool> ends = [];
        Players.OnMoveEndAsObservable.Subscribe(ends.Add);
        Mine.speed = 2;
        // At speed 2 a walk of 20 covers 2 in the first second and one of 40 covers 3, one and a
        // half times as much.
        foreach (var (distance, afterOneSecond) in new[] { (20, 2), (40, 3) })
        {
            Players.Warp(Vector3.Zero);
            Players.Move(new(distance, 0, 0));
            Seconds(1);
            Assert.Equal(afterOneSecond, Mine.CurrentPosition.X, 0.1);
            RunUntil(() => !Mine.IsMoving);
            Assert.True(Mine.CurrentPosition == new Vector3(distance, 0, 0) && Mine.IsStand() && Mine.GetScale().X < 0);
        }
        // A step of 0.1 ends within the call itself: no frame runs before the list is compared.
        Players.Move(Mine.CurrentPosition + new Vector3(0.1f, 0, 0));
        Assert.Equal([true, true, true], ends);

        Mine.JumpSync(3, new(0, -2.5f, 0));
        RunUntil(() => Mine.CurrentPosition.X == 0);
        Mine.UpdateSortingLayer();
        Assert.Equal(253, Mine.GetSortingOrder());
    }

    [Fact]
    public void ForgedAndMalformedCallsChangeNothing()
    {
        var (bot, avatar) = Meet();
        var me = Realtime.LocalPlayer!.Actor;
        // The first four calls come from the bot but aim at the local player's avatar, which has
        // to ignore them.
        bot.CallOn(me, "SetPositionRpc", Vector3.One);
        bot.CallOn(me, "SetPathRpc", new[] { Vector3.One });
        bot.CallOn(me, "SetAnimationRpc", "Sad", true, false);
        bot.CallOn(me, "ExecuteRpc", "gesture_big_command_asset");
        // The rest go to the bot's own avatar: a taken id, its own id once more, an empty path,
        // far-off positions, unknown animations and an asset that is no gesture. The avatar must
        // keep its id, place and scale, and remain the one entry in the list.
        bot.Call("IDRpc", Mine.UserId);
        bot.Call("IDRpc", bot.Account.Id);
        bot.Call("SetPathRpc", Array.Empty<Vector3>());
        bot.Call("SetPositionRpc", new Vector3(1e12f));
        bot.Call("OtherInitRpc", Vector3.Zero, new Vector3(500), 0, 0);
        bot.Call("SetAnimationRpc", "Nonsense", true, false);
        bot.Call("MoveToIgnoreNavMeshRpc", Vector3.Zero, "Nonsense", false, -1f, 1e30f, 0, "", false);
        bot.Call("ExecuteRpc", "lighting_command_asset");
        CatchUp();
        Seconds(1);

        Assert.True(Mine.CurrentPosition == Vector3.Zero && Mine.IsStand() && Mine.GetScale() == Vector3.One);
        Assert.Equal(
            (bot.Account.Id, new Vector3(3, 0, 0), Vector3.One),
            (avatar.UserId, avatar.CurrentPosition, avatar.GetScale())
        );
        Assert.Equal([avatar], Players.OtherPlayerControllers);
        Assert.DoesNotContain(Server.Faults.Requests, path => path.Contains("lighting_command"));
    }

    [Fact]
    public void AnAvatarThatItsOwnerDestroysGivesItsBodyBackAndMayReturn()
    {
        var (bot, avatar) = Meet();
        // Kept here because the avatar will be gone by the time of the check. The body must
        // outlive the avatar that wore it and be free for use again.
        var body = avatar.manekinController;
        bot.Vanish();
        RunUntilHeard(() => !avatar.IsAlive());
        Assert.True(body.IsAlive() && !OtherManekinManager.Instance.IsUsed(bot.Account.Id) && !Sees("そら"));
        bot.Appear();
        RunUntilHeard(() => Players.FindPlayer(bot.Actor) != null);
    }

    [Fact]
    public void TheMastersHooksRestWhileAnotherHasTheRole()
    {
        List<string> ran = [];
        RealtimeUtil.SetPlayerConnectedAction(player => ran.Add($"in {player.Actor}"), Mine);
        RealtimeUtil.SetPlayerDisconnectedAction(player => ran.Add($"out {player.Actor}"), Mine);
        RealtimeUtil.SetMasterClientPausedAction(() => ran.Add("paused"), Mine);
        var (heir, _) = Meet();
        Assert.True(RealtimeManager.Instance.SwitchMasterClient());
        RunUntil(() => !Realtime.IsMaster);
        // This player joins while the heir has the role, so no "in 3" may be heard. When the heir
        // then leaves, the role returns and the departure is heard as "out 2".
        Meet();
        heir.Dispose();
        RunUntilHeard(() => Realtime.IsMaster);
        Assert.Equal(["in 2", "paused", "out 2"], ran);
    }

    [Fact]
    public void TheOwnAvatarTakesTheTapAmongOthersOnItsSpot()
    {
        Meet(x: 0);
        var taps = 0;
        Mine.OnTapAsObservable.Subscribe(_ => taps++);
        Tap(Frame.MainCamera.WorldToScreenPoint(Vector3.UnitY).XY());
        Assert.Equal(1, taps);
    }

    [Fact]
    public void TheNamesOfTwoAvatarsSideBySideStandOnLinesOfTheirOwn()
    {
        var (_, avatar) = Meet(x: 1);
        Frames(2);
        var (mine, theirs) = (
            Mine.worldUINameController!.txtNormal.Transform.WorldRect,
            avatar.worldUINameController!.txtNormal.Transform.WorldRect
        );
        // Side by side the two names would read as one: the later comer's rises a line.
        Assert.True(theirs.YMin >= mine.YMax, $"{theirs} against {mine}");
    }

    [Fact]
    public void ABlockedPlayerIsNeitherSeenNorTapped()
    {
        var (_, avatar) = Meet();
        avatar.IsBlocking = true;
        Players.StartSwitchManekin();
        Seconds(5);
        Assert.False(
            avatar.IsShow
                || avatar.manekinShadow.Enabled
                || Sees("そら")
                || OtherManekinManager.Instance.IsUsed(avatar.UserId)
        );
        Assert.False(OutingPlayerManager.IsAvatarAt(Frame.MainCamera.WorldToScreenPoint(new Vector3(3, 1, 0)).XY()));
        // A blocked avatar without a body still counts as instantiated, or a wait for all avatars
        // would not end.
        Assert.True(Players.IsInstantiateAll());
    }

    [Fact]
    public void AWalkCutShortBeforeItsFirstStepStillEnds()
    {
        List<bool> ends = [];
        Players.OnMoveEndAsObservable.Subscribe(ends.Add);
        Players.Warp(Vector3.Zero);
        // A task's end puts the avatar at its end point in the frame in which the player set off elsewhere.
        Players.Move(new(10, 0, 0));
        Players.Warp(new(0, -1, 0));
        Frames(2);
        Assert.Equal([true], ends);
        Assert.False(Mine.IsMoving);
        Assert.Equal(new Vector3(0, -1, 0), Mine.CurrentPosition);
    }

    [Fact]
    public void AWalkOrderedAsSomethingMovesSetsOffAtOnceAndTakesTheShorterWayOnceTheGroundIsMade()
    {
        var (bot, _) = Meet(x: -3);
        var cart = Spawn(Node("Cart", new NavObstacle { Outline = NavShape.Box(new(2, 10)) }).At(5, 0));
        Frames();
        Assert.True(Mine.IsReachable(new(10, 0, 0)));
        // The cart moves off the way, and the avatar is sent straight after it.
        cart.Transform.LocalPosition = new(5, 12, 0);
        Frames();
        // Starts the count afresh, so that the checks below show whether this walk made the main
        // thread build ground.
        Navigation.MainThreadBuilds = default;
        Mine.speed = 2;
        Players.Move(new(10, 0, 0));
        Assert.Equal(0, Navigation.MainThreadBuilds.Count);
        Frames(2);
        CatchUp();

        // Paths are sent with the ground's y as z. The cart stood from 4 to 6 in x and from -5 to
        // 5 in y, so the way round on the old ground has four corners and passes beyond 5. The
        // second path, sent once the ground is made, is a straight line of two.
        var round = (Vector3[])CallHeardBy(bot, "SetPathRpc")[0]!;
        var straight = (Vector3[])CallHeardBy(bot, "SetPathRpc")[0]!;
        Assert.Equal(4, round.Length);
        Assert.True(round.Max(corner => Math.Abs(corner.Z)) > 5);
        Assert.Equal(2, straight.Length);
        Assert.Equal(new Vector3(10, 0.5f, 0), straight[^1]);
        RunUntil(() => !Mine.IsMoving);
        Assert.Equal(new Vector3(10, 0, 0), Mine.CurrentPosition);
        Assert.Equal(0, Navigation.MainThreadBuilds.Count);

        // Sent to a point where the cart stood, after it moved on: the avatar sets off at once to the edge of where it
        // stood, and once the ground is made goes on to the point.
        cart.Transform.LocalPosition = new(5, -12, 0);
        Frames();
        Players.Move(new(5.5f, 11, 0));
        Assert.Equal(0, Navigation.MainThreadBuilds.Count);
        Frames(2);
        CatchUp();
        var edge = (Vector3[])CallHeardBy(bot, "SetPathRpc")[0]!;
        var on = (Vector3[])CallHeardBy(bot, "SetPathRpc")[0]!;
        // The cart's right side was at 5 + 1 = 6. The first path stops a tenth beyond it, at 6.1,
        // because the point at 5.5 still counts as taken.
        Assert.True(Vector3.Distance(new(6.1f, 0.5f, 11), edge[^1]) < 1e-3f, $"{edge[^1]}");
        Assert.Equal(new Vector3(5.5f, 0.5f, 11), on[^1]);
        RunUntil(() => !Mine.IsMoving);
        Assert.True(Vector3.Distance(new(5.5f, 11, 0), Mine.CurrentPosition) < 1e-3f, $"{Mine.CurrentPosition}");
        Assert.Equal(0, Navigation.MainThreadBuilds.Count);
    }

    [Fact]
    public void AWalkPausesForAGreetingAndGoesOn()
    {
        var (bot, avatar) = Meet();
        bot.WalkTo(new(30, 0));
        // The greeting must hold the avatar still for the second measured below, yet keep the rest
        // of the path, or it would not arrive at 30.
        bot.Call("SetAnimationRpc", "Greeting", false, true);
        CatchUp();
        Frames(2);
        var paused = avatar.CurrentPosition;
        Seconds(1);
        Assert.Equal(paused, avatar.CurrentPosition);
        RunUntil(() => avatar.CurrentPosition.X == 30 && avatar.IsStand());
    }

    [Fact]
    public void SomethingCarriedFollowsTheAvatarUntilItsTimeIsUp()
    {
        var (owner, speed) = (new Equipment(), Mine.speed);
        var kite = Spawn(Node("Kite", new SpriteRenderer { SortingOrder = 2 }.As(out var picture)));
        var action = Act(
            owner,
            new OutingPlayerAttachmentAction
            {
                attachmentObject = kite,
                cloneAttachment = false,
                isDeactiveOnInitialize = true,
                playerSpeedScale = 2,
                durationMillis = 3000,
            }
        );
        Assert.Equal(2 * speed, Mine.speed);
        // The tap sends the avatar down to y = -2, and the kite, used itself and not as a clone,
        // has to come along.
        Tap(Frame.MainCamera.WorldToScreenPoint(new Vector3(0, -2, 0)).XY());
        Seconds(2);
        Assert.Equal(-2, kite.Transform.Position.Y, 0.05);
        Assert.Equal(Mine.GetSortingOrder() + 2, picture.SortingOrder);

        // 2 + 1.1 = 3.1 seconds exceed the 3000 milliseconds, so the action has reported its
        // finish. The owner here does no more than count that, so the test calls OnActionLeave
        // itself, which gives back the speed and sorting order and lets go of the kite.
        Seconds(1.1);
        action.OnActionLeave(Mine, Place);
        Assert.Equal(
            (1, speed, 2, false, null),
            (owner.finishes, Mine.speed, picture.SortingOrder, kite.ActiveSelf, kite.Transform.Parent)
        );
    }

    [Fact]
    public void ARiderMovesWithTheRideAndGetsOffAtATap()
    {
        var (owner, boat) = (new Equipment(), Spawn(Node("Boat")));
        Act(owner, new OutingRideAction { rideObject = boat, manekinAnimationName = "Chair_Loop" });
        boat.Transform.Position = new(2, 1.5f, 0);
        Seconds(0.1);
        // The rider sits at the boat's position plus the action point: (2, 1.5) + (1, 0) = (3,
        // 1.5).
        Assert.Equal((new Vector3(3, 1.5f, 0), -140), (Mine.CurrentPosition, Mine.GetSortingOrder()));

        Tap(new Vector2(100, 300));
        // Getting off puts the avatar at the end point and its body back under its own node; left
        // under the boat, the body would go on moving with it.
        Assert.Equal(
            (1, Place.actionPoint.endPoint, Mine.Transform),
            (owner.finishes, Mine.CurrentPosition, Mine.manekinPlacementNode.Parent)
        );

        var (done, leap) = (
            false,
            new OutingPlayerJumpAction
            {
                moveAnimation = "Jump",
                endAnimation = "Stand",
                endAnimationLoop = true,
                moveDuration = 0.5f,
                moveDelay = 0.2f,
                durationByCompleted = 1,
            }
        );
        Spawn(Node("Leap", leap).At(-2, 1));
        leap.Invoke(() => done = true);
        RunUntil(() => done);
        Assert.True(Mine.CurrentPosition == leap.Transform.Position && Mine.IsStand());
    }

    [Fact]
    public void ObjectsCanAskAboutTheOutfitAndTellOfMissingItems()
    {
        bool Wears(params long[] ids) => new OutfitRemoveCondition { itemIds = [.. ids] }.IsSatisfy(Mine, null);
        // An empty list is satisfied and Hat with Tee as well, but Hat alone is not, so a single
        // matching item does not decide it.
        Assert.True(Wears() && Wears(Hat, Tee) && !Wears(Hat));

        var (messenger, completed) = (
            Spawn(Node("Tree")).Add(new MessengerInItemsNotEnough { message = "たりないよ" }),
            0
        );
        messenger.Invoke(null, () => completed++);
        messenger.Invoke(null, () => completed++);
        Seconds(1);
        // Both calls complete, but the second adds no balloon while one is up.
        Assert.Equal((2, 1), (completed, SceneObject.FindAllOfType<CommonTextBalloon>().Count()));
        Seconds(2);
        Assert.False(Sees("たりないよ"));
    }

    /// <summary>
    /// Made anew at each use: the action point is (1, 0, 0), the end point (4, -1, 0), and the
    /// local player is the one taking part.
    /// </summary>
    static ParticipationInfo Place => new(new(0, default, new(1, 0, 0), new(4, -1, 0), 10), Realtime.LocalPlayer!);

    /// <summary>
    /// The action gets its owner before the avatar enters, because it reports its finish to that
    /// owner.
    /// </summary>
    static OutingActionComponent Act(Equipment owner, OutingActionComponent action)
    {
        Spawn(Node("Equipment", action));
        action.Initialize(owner);
        action.OnActionEnter(Mine, Place, inPlay: false);
        return action;
    }

    /// <summary>
    /// An owner that counts finishes and does nothing else about them. It returns both points
    /// unchanged, as though the equipment stood at the origin, and its leave stream stays silent.
    /// </summary>
    sealed class Equipment : IOutingActionOwner
    {
        public int finishes;

        public bool IsCancellation { get; set; } = true;
        public bool IsMoveNecessary { get; set; }
        public bool Cancellation => IsCancellation;
        public IObservable<Unit> OnActionLeaveAsObservable => Observable.Never<Unit>();

        public void Finish(OutingActionComponent sender) => finishes++;

        public Vector3 GetWorldActionPoint(ActionPoint point) => point.actionPoint;

        public Vector3 GetWorldEndPoint(ActionPoint point) => point.endPoint;
    }
}
