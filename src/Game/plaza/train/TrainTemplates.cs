/*
 * Builds two scene trees from JSON settings: the station with its train and gate, and the coach
 * interior shown while the far field loads. Station makes the area first, since the train's
 * scheduler and the gate test against that same instance, and the train before the gate, which
 * needs its scheduler. Train puts its components on one node, where the mover and the passenger
 * pictures find the controller by Get. Clips reach their targets by node path, so names such as
 * Body and Steam must change in both places.
 */
using System.Text.Json;

namespace Tavik.Wendala;

/// <summary>
/// The station's train and its gate, loaded as one of the plaza's areas. Both are free-play pieces, so the plaza moves
/// them under its free-play group; their places are world places.
/// </summary>
static class TrainTemplates
{
    const string StandingLayer = "contents_high";
    /// <summary>
    /// Turns a world Y into a sorting order, so that pieces lower on the screen draw in front: Y -3
    /// gives 300 and Y 2 gives -200.
    /// </summary>
    const float OrdersPerUnit = -100;

    /// <summary>From the engine's nose to the coach behind it, and between coaches.</summary>
    const float CarGap = 4.3f;
    const float SeatHeight = 1.45f;
    const float WindowGap = 1.2f;
    const float BodyHeight = 2.6f;

    [Template("Outing/Train/Station")]
    static SceneObject Station(TemplateArguments arguments)
    {
        // The web options ignore case in names, so a JSON "secondsByLoad" fills SecondsByLoad.
        var source = arguments.Values.Deserialize<StationSource>(JsonSerializerOptions.Web)!;
        var area = Area(source.Station);
        var train = Train(source, area, arguments.Assets);
        var gate = Gate(source, area, train.Require<TrainSchedulerByArea>(), arguments.Assets);
        return Node("Station", area.SceneObject).With(train, gate);
    }

    static PlayingArea Area(float[] box)
    {
        var (left, bottom, right, top) = (box[0], box[1], box[2], box[3]);
        var area = new PlayingArea { code = "station" };
        // Two triangles that share the diagonal from bottom left to top right cover the box. For
        // 0, 0, 4, 2 they are (0,0) (4,0) (4,2) and (0,0) (4,2) (0,2).
        area.trianglePartsList.Add(new(new(left, bottom), new(right, bottom), new(right, top)));
        area.trianglePartsList.Add(new(new(left, bottom), new(right, top), new(left, top)));
        return area;
    }

    static SceneObject Train(StationSource source, PlayingArea area, IAssetSource assets)
    {
        var (stop, standby) = (Point(source.Platform), Point(source.Standby));
        // Taken from the platform's Y and not from standby, so the train sorts correctly among the
        // pieces where it stops.
        var order = (int)(OrdersPerUnit * stop.Y);
        var controller = new TrainController
        {
            secondsByLoad = source.SecondsByLoad,
            getOnMessage = "電車にのりますか？",
            getOnFailMessage = "電車にのれませんでした",
            achievedMaxPassengerMessage = "満員です。つぎの電車を待ってね",
            balloonOffsetPosition = new(0, 0.4f, 0),
            playerReturnPosition = Point(source.ReturnPosition),
            returnStation = true,
        };
        controller.actionPoints.offsetActionPoints = [new(0, new(0, -1.5f, 0), new(0, -1.5f, 0), new(0, -1.5f, 0), 0)];
        var clips = new ClipPlayer { Clips = [.. Clips()] };
        // The id is fixed, so that a remote call sent from one game finds the same train in
        // another.
        var view = new NetworkView { ViewId = (int)CustomEventViewId.Train };
        // The destination starts without a room; UpdateCurrent fills it in for a trip when the id
        // matches.
        var scheduler = new TrainSchedulerByArea
        {
            networkView = view,
            area = area,
            destination = new()
            {
                id = source.TrainId,
                name = source.Destination,
                fieldId = source.FieldId,
                ticketId = source.TicketId,
                maxPassenger = source.MaxPassenger,
                loadingBundleId = source.LoadingGame,
            },
        };
        // The clip names are left at the mover's defaults, so those strings and the names in Clips
        // have to agree. Arrival and initial order are equal here, so the mover's changes of order
        // have no visible effect until one of them differs.
        var mover = new TrainMoveOperator
        {
            stoppageSecondsTime = source.StopSeconds,
            standbyPosition = standby,
            stoppingPosition = stop,
            speed = source.Speed,
            curve = Ease.OutSine,
            adjustPositionReferenceValue = 0.5f,
            animation = clips,
            sortingGroup = new SortingGroup { SortingLayer = StandingLayer, SortingOrder = order },
            arrivalSortingOrder = order,
            initSortingOrder = order,
            arroundStationTriggerValue = source.ArrivalDistance,
        };
        // An empty node at the train's origin; the seated avatars become its children and so
        // travel with the train.
        var seats = Node("Seats");
        // Three windows for each of the two coaches, in boarding order. Car 1 gives X -1.2, 0 and
        // 1.2, and car 2 gives 3.1, 4.3 and 5.5, which centres them on Coach1 at 0 and Coach2 at
        // 4.3. A change to CarGap needs the literal 4.3 changed with it.
        var passengerUi = new TrainPassengerUI
        {
            getOnParent = seats.Transform,
            seatPositions =
            [
                .. new[] { 1, 2 }.SelectMany(car =>
                    new[] { -1, 0, 1 }.Select(window => new Vector3(
                        car * CarGap - 4.3f + window * WindowGap,
                        SeatHeight,
                        0
                    ))
                ),
            ],
            thumbnailOffsetPosition = new(0, 0.2f, 0),
        };
        var announcer = new TrainAnnouncer
        {
            arrivalAnnounce = $"{source.Destination}の電車がまいりました。のる人はタップしてね",
            departureAnnounce = "ドアがしまります。しゅっぱつしんこう！",
            waitingAnnounce = "発車まで、もう少しお待ちください",
        };
        // The train's origin is the middle of Coach1, with the engine at X -4.3 and the steam at
        // -5. The steam starts at scale 0 so that it stays unseen until the departure clip, and
        // its order of 1 lifts it over the cars, which set none.
        var body = Node(
            "Body",
            Car("Engine", "train_engine", -CarGap, assets),
            Car("Coach1", "train_coach", 0, assets),
            Car("Coach2", "train_coach_pink", CarGap, assets),
            Node(
                    "Steam",
                    new SpriteRenderer
                    {
                        Sprite = assets.Load<Sprite>("train_steam"),
                        SortingLayer = StandingLayer,
                        SortingOrder = 1,
                    }
                )
                .At(-CarGap - 0.7f, 3.2f)
                .Scaled(0)
        );
        // The sorting group is added to the node as well as held by the mover, so that the order
        // the mover writes takes effect on this train. The collider is 12.9 wide, three car gaps,
        // and is raised by half its height so that its lower edge lies at the train's origin. The
        // train starts out at standby.
        return Node(
                "Train",
                controller,
                scheduler,
                view,
                mover,
                announcer,
                passengerUi,
                clips,
                mover.sortingGroup,
                new BoxCollider { Size = new(CarGap * 3, BodyHeight), Offset = new(0, BodyHeight / 2) }
            )
            .With(body, seats)
            .At(standby.X, standby.Y);
    }

    static SceneObject Car(string name, string sprite, float x, IAssetSource assets) =>
        Node(name, new SpriteRenderer { Sprite = assets.Load<Sprite>(sprite), SortingLayer = StandingLayer }).At(x, 0);

    /// <summary>A gentle rock while it runs, a puff of steam at the whistle, and stillness at the platform.</summary>
    static IEnumerable<AnimationClip> Clips()
    {
        // Keys are pairs of seconds and value: the body is up by 0.05 after 0.2 seconds and down
        // again after 0.4, where the loop starts over.
        yield return new AnimationClip("coming", WrapMode.Loop).Y("Body", (0, 0), (0.2f, 0.05f), (0.4f, 0));
        yield return new AnimationClip("arrival", WrapMode.Loop).Y("Body", (0, 0), (0.4f, 0.03f), (0.8f, 0));
        // Equal keys hold the body at 0 and the steam at scale 0, which clears whatever pose the
        // clip before it left.
        yield return new AnimationClip("stopping", WrapMode.Loop)
            .Y("Body", (0, 0), (1, 0))
            .Scale("Body/Steam", (0, 0), (1, 0));
        // The one clip without a loop, because the mover stays in Departure until it stops
        // playing; its length of 1.6 seconds is therefore the length of that state. The steam
        // rises from 3.2, the height at which its node is placed.
        yield return new AnimationClip("departure")
            .Scale("Body/Steam", (0, 0), (0.4f, 1.2f, Ease.OutBack), (1.2f, 1), (1.6f, 0))
            .Y("Body/Steam", (0, 3.2f), (1.6f, 4.2f));
        yield return new AnimationClip("going", WrapMode.Loop).Y("Body", (0, 0), (0.15f, 0.05f), (0.3f, 0));
    }

    static SceneObject Gate(StationSource source, PlayingArea area, TrainSchedulerByArea scheduler, IAssetSource assets)
    {
        var at = Point(source.Gate);
        // Shares the train's area and scheduler instances, so that the gate and the train go by
        // the same station.
        var gate = new TrainConfirmAvailabilityController
        {
            stationArea = area,
            scheduler = scheduler,
            trainId = source.TrainId,
            alreadyConfirmedAllSuccessMessage = "いってらっしゃい！",
            notAvailableDateMessageFormat = "つぎの電車は{0}からだよ",
            beforeConfirmMessage = "電車にのるには、じょうけんがあるよ",
            afterConfirmedAllSuccessMessage = "どうぞ、おとおりください",
            afterConfirmedNotSuccessMessage = "じょうけんをクリアしたら、また来てね",
            leaveStationMessage = "またのりに来てね",
            errorMessage = "いまは通れません。すこし待ってね",
            offsetBalloonPosition = new(0, 1.8f, 0),
            balloonCloseTime = 1.5f,
            playerMoveDuration = 1,
        };
        // The entries mirror each other: the offsets 0.9 below the gate and 1.4 above it trade
        // places, so a change to one belongs in the other too.
        gate.actionPoints.offsetActionPoints =
        [
            new(0, new(0, -0.9f, 0), new(0, -0.9f, 0), new(0, 1.4f, 0), 0),
            new(1, new(0, 1.4f, 0), new(0, 1.4f, 0), new(0, -0.9f, 0), 0),
        ];
        return Node(
                "StationGate",
                gate,
                new SpriteRenderer
                {
                    Sprite = assets.Load<Sprite>("train_gate"),
                    SortingLayer = StandingLayer,
                    SortingOrder = (int)(OrdersPerUnit * at.Y),
                },
                new BoxCollider { Size = new(4.6f, 1.5f), Offset = new(0, 0.75f) },
                new NavObstacle { Outline = NavShape.Ellipse(new(2.3f, 0.35f)) }
            )
            .At(at.X, at.Y);
    }

    /// <summary>The coach seen from inside while the far field loads: the country slides past, and a present waits to be tapped.</summary>
    [Template("Outing/Train/LoadingGame")]
    static SceneObject LoadingGame(TemplateArguments arguments)
    {
        var source = arguments.Values.Deserialize<LoadingSource>(JsonSerializerOptions.Web)!;
        // The avatar's order is one above the canvas, 921 over 920, so the rider is drawn in front
        // of the coach. The background, seat and note fields are filled further down, by the out
        // arguments of As and Pick while the tree is built.
        var game = new TrainLoadingGameController
        {
            minGameSeconds = source.MinGameSeconds,
            manekinSortingOrder = LoadingGameOrder + 1,
        };
        var taker = new TapItemRewardTaker { tapCount = source.Taps };
        // The landscape is 2160 wide behind a window of 980. Counted from the middle, it covers
        // -540 to 1620 at the start and -1620 to 540 at the end, so the window's -490 to 490 stays
        // filled. The loop jumps back by 1080, half the picture, which goes unseen only if the
        // picture repeats at that distance.
        var slide = new AnimationClip("slide", WrapMode.Loop).AnchoredX(
            "Window/Landscape",
            (0, 540),
            (LandscapeSeconds, -540)
        );
        // Built ahead of the tree because the taker and the game both need this same node; as a
        // raycast target it can receive the taps.
        var present = Node(
                "RidePresent",
                new Image { Sprite = arguments.Assets.Load<Sprite>("ride_present"), RaycastTarget = true }
            )
            .Sized(260, 260)
            .At(0, -380);
        taker.tapTarget = present;
        game.present = present;
        // Drawn through the loading screen's camera, which also draws the rider's avatar.
        return SceneFrame
            .CameraCanvas("TrainLoadingGame", "Overlap", "ui_high", LoadingGameOrder)
            .With(game, taker, new ClipPlayer { Clips = [slide], PlayOnEnable = true })
            .With(
                Node("Window", new RectMask())
                    .Sized(980, 760)
                    .At(0, 220)
                    .With(
                        Node("Landscape", new Image { Sprite = arguments.Assets.Load<Sprite>("ride_landscape") })
                            .Sized(2160, 900)
                    ),
                Node(
                        "Coach",
                        new Image { Sprite = arguments.Assets.Load<Sprite>("ride_coach") }.As(out game.background)
                    )
                    .Stretched(),
                Node("RiderSeat").Sized(0, 0).At(RiderSeat.X, RiderSeat.Y).Pick(out game.manekinLocation),
                present,
                OutlinedLabel("プレゼントを3回タップしてね", Theme.Large).Sized(900, 90).At(0, -620).Pick(out game.note)
            )
            .Stretched()
            .OnLayer("Overlap");
    }

    /// <summary>Over the loading screen's own pictures, under the popups.</summary>
    const int LoadingGameOrder = 920;
    /// <summary>
    /// One pass of the landscape: 1080 units in 6 seconds is 180 a second, so a larger number slows
    /// the ride.
    /// </summary>
    const float LandscapeSeconds = 6;

    /// <summary>Where the rider's feet rest on the bench, beside the present.</summary>
    static readonly Vector2 RiderSeat = new(-290, -470);

    /// <summary>
    /// Needs at least two numbers, or the indexing throws; Z is 0.
    /// </summary>
    static Vector3 Point(float[] pair) => new(pair[0], pair[1], 0);

    /// <summary>
    /// The parameter names are the JSON names, and a value left out arrives as its type's default,
    /// so a missing Taps is 0.
    /// </summary>
    sealed record LoadingSource(float MinGameSeconds, int Taps);

    /// <param name="Station">The platform's box: left, bottom, right, top.</param>
    /// <param name="ArrivalDistance">How near the platform the train slows for it.</param>
    sealed record StationSource(
        int TrainId,
        string Destination,
        long FieldId,
        long TicketId,
        int MaxPassenger,
        float[] Platform,
        float[] Standby,
        float[] Gate,
        float[] Station,
        float[] ReturnPosition,
        float Speed,
        float StopSeconds,
        float SecondsByLoad,
        float ArrivalDistance,
        string? LoadingGame
    );
}
