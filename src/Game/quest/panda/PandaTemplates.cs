/*
 * Builds the scene objects of the panda ball game in code: components are created, their fields
 * are wired to one another, and the same instances are then attached to nodes. Catcher builds the
 * stage and hands one point board, one basket holder, one cannon master and one fall area to the
 * cannons, so these share state without a lookup. Balls, shadows and baskets have a template path
 * per type, and a shared builder uses the type's number to pick art and sizes. The result popup
 * has its own template, which PandaResultPopup.Show asks for by path.
 */
namespace Tavik.Wendala;

/// <summary>
/// The ball game of the panda village: three cannons on the stage, the catching ground below it, the balls, their
/// shadows, the baskets, the counters at the top of the screen and the result.
/// </summary>
static class PandaTemplates
{
    const string StandingLayer = "contents_high";
    /// <summary>
    /// Turns a height into a sorting order, so that what stands lower on the screen is drawn in
    /// front: y -21.6 gives 2160 and y -22.5 gives 2250.
    /// </summary>
    const float OrdersPerUnit = -100;

    /// <summary>Balls in the air are drawn over everything on the ground.</summary>
    const int AirOrder = 30000;
    /// <summary>
    /// Added to the basket picture's order by the sorting setter in Basket, to lift it over the
    /// avatar that carries it.
    /// </summary>
    const int InFrontOfTheBody = 300;

    /// <summary>The basket hangs turned by the settings' rotation on the body's bone; its picture is turned back upright.</summary>
    const float BasketTurn = 270;

    static readonly Resource<Sprite> CannonArt = new("Images/Outing/Panda/cannon");
    static readonly Resource<Sprite> BlinkArt = new("Images/Outing/Panda/ball_blink");
    static readonly Resource<Sprite> ShadowArt = new("Images/Outing/Panda/shadow");
    static readonly Resource<Sprite> MarkerArt = new("Images/Outing/Panda/marker");
    static readonly Resource<Sprite> FlashArt = new("Images/Outing/Panda/flash");
    /// <summary>
    /// The builders form these names from the type's number, so the numbering of the types and of
    /// the pictures must stay the same.
    /// </summary>
    static readonly ResourceFamily<Sprite> BallArt = new("Images/Outing/Panda", ["ball_0", "ball_1", "ball_2"]);
    static readonly ResourceFamily<Sprite> BasketArt = new("Images/Outing/Panda", ["basket_0", "basket_1"]);

    /// <summary>
    /// The number of places sets how many cannons and dancing creatures are built. PandaPunyu draws
    /// its dances in groups of Pandata.CannonCount, so a change here must keep the two equal or
    /// dances may repeat within a group.
    /// </summary>
    static readonly Vector2[] CannonPlaces = [new(47, -21.6f), new(55.5f, -21.6f), new(64, -21.6f)];
    /// <summary>
    /// With the half sizes below, the ground runs from x 38.5 to 72.5 and from y -40.5 to -25.5,
    /// wholly below the cannons.
    /// </summary>
    static readonly Vector2 GroundCentre = new(55.5f, -33);
    const float GroundHalfWidth = 17;
    const float GroundHalfHeight = 7.5f;

    /// <summary>
    /// Indexed by ball type. The value is the side of the ball's box and the scale of its blink,
    /// and 1.6 times the value is the side of the shadow's catch area: 1.28, 1.6 and 2.08.
    /// </summary>
    static readonly float[] BallSizes = [0.8f, 1.0f, 1.3f];
    /// <summary>
    /// Indexed by ball type: the width of the shadow's depth area, from which the marker's scale is
    /// derived too.
    /// </summary>
    static readonly float[] BandWidths = [1.6f, 2.0f, 2.6f];
    const float BandDepth = 1.0f;
    /// <summary>
    /// Indexed by basket type, so a further type needs an entry here and a picture in BasketArt.
    /// </summary>
    static readonly Vector2[] BasketBoxes = [new(0.9f, 0.45f), new(1.5f, 0.65f)];

    static readonly string[] HowToPlay =
    [
        "大砲からボールがとんでくるよ！",
        "ボールのかげに立って、ザルでキャッチしよう",
        "小さいボールほど、とくてんが高いよ",
        "みんなのとくてんは、チームのとくてんになるよ",
    ];

    [Template(PandaCatcher.TemplatePath)]
    static SceneObject Catcher()
    {
        // The shared components are made before any node, because the cannons and the HUD need
        // references to the same instances.
        var catcher = new PandaCatcher { timer = new PandaTimer() };
        var board = new PandaPointBoard();
        var mine = new PandaBasketMine();
        (catcher.pointBoard, catcher.basketMine) = (board, mine);
        var fallArea = FallArea();
        var master = new PandaCannonMaster { networkView = new NetworkView() };
        // The index in CannonPlaces becomes cannonIdx, which also names the cannon and its
        // creature.
        master.cannons = [.. CannonPlaces.Select((at, i) => new PandaCannon { cannonIdx = i })];
        var cannons = Node("Cannons", master, master.networkView);
        // Zip pairs each cannon with its place by position, which holds because the cannons were
        // made from the same array in the same order.
        foreach (var (cannon, at) in master.cannons.Zip(CannonPlaces))
        {
            (cannon.cannonMaster, cannon.fallArea, cannon.basketMine, cannon.pointBoard) = (
                master,
                fallArea,
                mine,
                board
            );
            cannons.With(Cannon(cannon, at), Creature(cannon.cannonIdx, at));
        }
        // The game picks each line in its turn, from the first, so the viewer shows the line it is given.
        var viewer = new TapMessageViewer
        {
            messages = [.. HowToPlay.Select(line => new TextEasePair { text = line, duration = 0.6f })],
            choice = TapMessageViewer.MessageChoice.Manual,
            offset = new(0, 2.6f, 0),
            closeTime = 4.5f,
        };
        // Hud fills the remaining fields of board and mine, such as the counters and the ticket
        // label, and attaches both to its node. Without this call they would be wired to the
        // cannons but belong to no scene object.
        var hud = Hud(board, mine);
        catcher.hud = hud.Transform;
        return Node(
            "PandaCatcher",
            catcher,
            new PandaManager { howToPlayMessenger = viewer },
            new PandaBasketOthers(),
            new PandaRankBonus(),
            Node("Timer", catcher.timer),
            cannons,
            fallArea.SceneObject,
            Node("HowToPlay", viewer).At(Pandata.OutingStartPos.X - 2.4f, Pandata.OutingStartPos.Y + 1),
            hud
        );
    }

    /// <summary>A punyu that dances beside a cannon, a little in front of it.</summary>
    static SceneObject Creature(int index, Vector2 cannon)
    {
        // The skeleton starts with a looping Idle, which PandaPunyu replaces with its drawn dance
        // in OnStarted. The sorting order comes from the creature's own height, 0.9 below the
        // cannon's, so its order is 90 higher and it is drawn in front.
        var creature = new PandaPunyu();
        var at = cannon + CreatureOffset;
        return Node(
                $"Punyu{index}",
                new SkeletonRenderer { SortingLayer = StandingLayer, SortingOrder = (int)(OrdersPerUnit * at.Y) },
                creature.skeleton = new SkeletonAnimation
                {
                    DataAsset = Resources.Load<SkeletonDataAsset>(PunyuSkeleton),
                    AnimationName = "Idle",
                    Loop = true,
                },
                creature
            )
            .At(at.X, at.Y)
            .Scaled(CreatureScale);
    }

    const string PunyuSkeleton = "Skeletons/punyu";
    static readonly Vector2 CreatureOffset = new(2.4f, -0.9f);
    const float CreatureScale = 0.55f;

    static SceneObject Cannon(PandaCannon cannon, Vector2 at)
    {
        // The clip finds its targets by the node names Body and Flash, so renaming either node
        // below would break it. Body swells to 1.18 and is back at 1 after 0.45 seconds, and Flash
        // grows from 0 to 1.2 and back to 0 by 0.35, so both end as they began and the clip can be
        // played again.
        var fire = new AnimationClip("fire")
            .Scale("Body", (0, 1), (0.12f, 1.18f, Ease.OutQuad), (0.45f, 1, Ease.OutBack))
            .Scale("Flash", (0, 0), (0.1f, 1.2f), (0.35f, 0));
        cannon.cannonAnimation = new ClipPlayer { Clips = [fire] };
        // Body takes this order and Flash one more, so the flash shows over its own cannon.
        var order = (int)(OrdersPerUnit * at.Y);
        return Node($"Cannon{cannon.cannonIdx}", cannon, cannon.cannonAnimation)
            .At(at.X, at.Y)
            .With(
                Node(
                    "Body",
                    new SpriteRenderer
                    {
                        Sprite = CannonArt.Load(),
                        SortingLayer = StandingLayer,
                        SortingOrder = order,
                    }
                ),
                Node(
                        "Flash",
                        new SpriteRenderer
                        {
                            Sprite = FlashArt.Load(),
                            SortingLayer = StandingLayer,
                            SortingOrder = order + 1,
                        }
                    )
                    .At(-0.7f, 2.1f)
                    .Scaled(0),
                Node("BallPoint").At(1.1f, 0.5f).Pick(out cannon.ballPoint),
                Node("Muzzle").At(-0.62f, 2.0f).Pick(out cannon.muzzlePoint)
            );
    }

    /// <summary>Five rows of points over the catching ground, the middle one first, and the oval that they lie in.</summary>
    static PandaFallArea FallArea()
    {
        var area = new PandaFallArea();
        // The parent stands at the centre of the ground, and the points under it are placed
        // relative to that.
        var points = Node("FallPoints").At(GroundCentre.X, GroundCentre.Y).Pick(out area.fallPointParent);
        foreach (var row in new[] { -2, -1, 0, 1, 2 })
        foreach (var column in new[] { -3, -2, -1, 0, 1, 2, 3 })
        {
            // The parent already marks the centre, so a child here would repeat its place.
            if (row == 0 && column == 0)
                continue;
            // Columns are about 4.72 apart and rows about 2.88. Row 1, column 3 gives 0.69 + 0.15
            // = 0.84 in the test below and stays; row 2, column 2 gives 0.31 + 0.59 = 0.90 and is
            // left out. So the outer rows keep 3 points, the next rows 7 and the middle row 6,
            // which makes 26 children.
            var (x, y) = (column * GroundHalfWidth / 3.6f, row * GroundHalfHeight / 2.6f);
            // The corners lie outside the oval.
            if ((x * x) / (GroundHalfWidth * GroundHalfWidth) + (y * y) / (GroundHalfHeight * GroundHalfHeight) > 0.85f)
                continue;
            points.With(Node($"Point{row}_{column}").At(x, y));
        }
        // The four edge nodes carry full stage positions, unlike the points, because they hang
        // directly under FallArea, which has no offset. Require hands back the component, so that
        // Catcher can wire it to the cannons and still add its SceneObject to the tree.
        return Node(
                "FallArea",
                area,
                points,
                Node("Top").At(GroundCentre.X, GroundCentre.Y + GroundHalfHeight).Pick(out area.ovalTop),
                Node("Right").At(GroundCentre.X + GroundHalfWidth, GroundCentre.Y).Pick(out area.ovalRight),
                Node("Bottom").At(GroundCentre.X, GroundCentre.Y - GroundHalfHeight).Pick(out area.ovalBottom),
                Node("Left").At(GroundCentre.X - GroundHalfWidth, GroundCentre.Y).Pick(out area.ovalLeft)
            )
            .Require<PandaFallArea>();
    }

    /// <summary>The counters at the top, the points of each ball, and the offer of the big basket at the bottom.</summary>
    static SceneObject Hud(PandaPointBoard board, PandaBasketMine mine)
    {
        // The counters are created here and attached to their nodes by Counter, which also fills
        // their pointText. PandaPoint writes to that text without a null check, so both steps are
        // needed before the board starts.
        board.myPoint = new PandaPoint();
        board.teamPoint = new PandaPoint();
        board.ballPointDescriptions = new Text[3];
        var counters = Row(
            24,
            Counter("じぶん", Theme.Coral, board.myPoint),
            Counter("チーム", Theme.Sky, board.teamPoint)
        );
        var balls = Row(14).Named("BallPoints");
        // The same index picks the ball's picture and its label, and PandaPointBoard later writes
        // Pandata.BallCatchPoints at that index into the label. The three orders must therefore
        // agree; until then the labels are empty.
        for (var i = 0; i < 3; i++)
            balls.With(
                Row(
                    4,
                    Picture(BallArt.Load($"ball_{i}"), 52, 52),
                    OutlinedLabel("", Theme.Small).Sized(70, 52).Pick(out board.ballPointDescriptions[i])
                )
            );
        // Assigns the button, the picture and the count label to mine while the tree is being
        // built, so the basket component works on the very objects that are shown here.
        var offer = ButtonFace(Theme.Cream, 36)
            .Named("BasketOffer")
            .Sized(300, 150)
            .Tappable(mine.balloon = new UICommonButton())
            .With(
                ItemPicture(96).At(-88, 8).Apply(node => mine.ticketImage = node.Require<UIImageItem>()),
                Label("大きなザル", Theme.Small).Named("OfferWord").At(48, 30),
                Label("0", Theme.Body).Named("TicketCount").At(48, -24).Pick(out mine.ticketCountText)
            );
        return Node(
                "PandaHud",
                board,
                mine,
                // Both stand still over the moving ground and change only with a catch or an offer: each is copied
                // from one picture of it while it stays the same.
                Column(10, counters, balls, RankBonus()).Anchored(Anchor.Top, 0, -270).With(new CachedGroup()),
                offer.Anchored(Anchor.BottomRight, -190, 260).With(new CachedGroup())
            )
            .Stretched();
    }

    /// <summary>
    /// The viewer sits on the panel node itself and scales that node from zero, so background and
    /// text grow in together. The label stays empty until the viewer has formatted the bonus.
    /// </summary>
    static SceneObject RankBonus()
    {
        var viewer = new PandaRankBonusUIViewer();
        return Node("RankBonus", viewer, new Shape { Fill = Theme.Ink.WithAlpha(0.6f), Radius = 24 })
            .Sized(520, 48)
            .With(Label("", Theme.Small, Color.White).Named("Bonus").Sized(500, 44).Pick(out viewer.bonus));
    }

    /// <summary>
    /// Attaches the given counter to its panel and gives it the label to write to. The 0 is what
    /// shows until the first PointUp.
    /// </summary>
    static SceneObject Counter(string title, Color tone, PandaPoint point) =>
        Node(
                "Counter",
                point,
                new Shape
                {
                    Fill = Theme.Cream,
                    Radius = 32,
                    OutlineWidth = 4,
                    OutlineColor = Theme.Ink,
                }
            )
            .Sized(300, 110)
            .With(
                Node("Title", new Shape { Fill = tone, Radius = 20 })
                    .Sized(150, 40)
                    .At(0, 55)
                    .With(Label(title, Theme.Small, Color.White)),
                Heading("0", Theme.Huge).Named("Point").At(0, -8).Pick(out point.pointText)
            );

    /// <summary>
    /// The digit at the end of each path stands for the type, as it does in the node name that Ball
    /// builds. The type's number must be from 0 to 2, since it indexes arrays of three.
    /// </summary>
    [Template("Outing/PandaBall0")]
    static SceneObject Small() => Ball(PandaBallType.Small);

    [Template("Outing/PandaBall1")]
    static SceneObject Medium() => Ball(PandaBallType.Medium);

    [Template("Outing/PandaBall2")]
    static SceneObject Big() => Ball(PandaBallType.Big);

    /// <summary>
    /// The renderers, areas and effect made in this initializer are the same objects that are
    /// attached to the nodes below, so a new field needs both steps. The blink starts with alpha 0
    /// and is thus unseen until something raises it. Sorting runs from the ball at 30000 over the
    /// blink at 30002 to the particles at 30003, so the catch effect covers both.
    /// </summary>
    static SceneObject Ball(PandaBallType type)
    {
        var i = (int)type;
        var ball = new PandaBall
        {
            ballType = type,
            ballSprite = new SpriteRenderer
            {
                Sprite = BallArt.Load($"ball_{i}"),
                SortingLayer = StandingLayer,
                SortingOrder = AirOrder,
            },
            blinkSprite = new SpriteRenderer
            {
                Sprite = BlinkArt.Load(),
                SortingLayer = StandingLayer,
                SortingOrder = AirOrder + 2,
                Color = Color.White with { A = 0 },
            },
            rigidbodyParabola = new RigidbodyParabola(),
            ballArea = new BoxAreaInput { size = new(BallSizes[i]) },
            catchEffect = new PandaCatchEffect
            {
                particle = new ParticleSystem
                {
                    Loop = false,
                    Burst = 14,
                    Duration = 0.6f,
                    PlayOnEnable = false,
                    SortingLayer = StandingLayer,
                    SortingOrder = AirOrder + 3,
                },
            },
        };
        return Node($"PandaBall{i}", ball, new Body { IsKinematic = true }, ball.rigidbodyParabola, ball.ballArea)
            .With(
                Node("Ball", ball.ballSprite),
                Node("Blink", ball.blinkSprite).Scaled(BallSizes[i]),
                Node("CatchEffect", ball.catchEffect, ball.catchEffect.particle)
            );
    }

    [Template("Outing/PandaShadow0")]
    static SceneObject SmallShadow() => Shadow(PandaBallType.Small);

    [Template("Outing/PandaShadow1")]
    static SceneObject MediumShadow() => Shadow(PandaBallType.Medium);

    [Template("Outing/PandaShadow2")]
    static SceneObject BigShadow() => Shadow(PandaBallType.Big);

    /// <summary>
    /// Builds the ground side of a ball: two input areas, the shadow picture and a marker that
    /// starts disabled. Marker and shadow take the two highest 16-bit orders of the background
    /// layer, so they lie over other things in that layer with the shadow on top.
    /// </summary>
    static SceneObject Shadow(PandaBallType type)
    {
        var i = (int)type;
        var shadow = new PandaShadow
        {
            ballType = type,
            depthArea = new BoxAreaInput { size = new(BandWidths[i], BandDepth) },
            catchArea = new BoxAreaInput { size = new(BallSizes[i] * 1.6f) },
            marker = new SpriteRenderer
            {
                Sprite = MarkerArt.Load(),
                SortingLayer = GlobalSettings.BackgroundSortingLayer,
                SortingOrder = short.MaxValue - 1,
                Enabled = false,
            },
        };
        return Node($"PandaShadow{i}", shadow)
            .With(
                Node("Depth", shadow.depthArea),
                Node("Catch", shadow.catchArea),
                Node("Marker", shadow.marker).Scaled(BandWidths[i] / 2.4f),
                Node(
                        "Shadow",
                        new SpriteRenderer
                        {
                            Sprite = ShadowArt.Load(),
                            SortingLayer = GlobalSettings.BackgroundSortingLayer,
                            SortingOrder = short.MaxValue,
                        }
                    )
                    .Pick(out shadow.shadow)
            );
    }

    [Template("Outing/PandaBasket0")]
    static SceneObject SmallBasket() => Basket(PandaBasketType.Small);

    [Template("Outing/PandaBasket1")]
    static SceneObject BigBasket() => Basket(PandaBasketType.Big);

    /// <summary>
    /// The picture uses the avatar's sorting layer and not that of the stage, and its order is left
    /// to the sorting setter, so the basket is sorted along with its carrier.
    /// </summary>
    static SceneObject Basket(PandaBasketType type)
    {
        var i = (int)type;
        var sprite = new SpriteRenderer
        {
            Sprite = BasketArt.Load($"basket_{i}"),
            SortingLayer = ManekinController.DefaultSortingLayer,
        };
        var sorting = new EffectableItemSortingSetter();
        sorting.settingList.Add(new() { renderer = sprite, orderOffset = InFrontOfTheBody });
        var basket = new PandaBasket
        {
            basketType = type,
            basketArea = new BoxAreaInput { size = BasketBoxes[i] },
        };
        // Turning the picture by -270 cancels the 270 of the basket node. Box gets no such turn
        // and keeps the basket's own rotation.
        return Node($"PandaBasket{i}", basket, sorting)
            .With(Node("Picture", sprite).Rotated(-BasketTurn), Node("Box", basket.basketArea));
    }

    [Template(PandaResultPopup.TemplatePath)]
    static SceneObject Result()
    {
        // The views must exist before Init runs, since it calls Load on both. The button is tied
        // to the popup here, and Init supplies the action for it.
        var popup = new PandaResultPopup
        {
            myResultView = new PandaResultView(),
            teamResultView = new PandaResultView(),
        };
        return Popup(
            "けっか",
            popup,
            View("じぶん", Theme.Coral, popup.myResultView),
            View("チーム", Theme.Sky, popup.teamResultView),
            ButtonRow(OkButton().ButtonOf(popup))
        );
    }

    /// <summary>
    /// One tone per rank from E to A, in step with the letters and with view.ranks.
    /// </summary>
    static readonly Color[] RankTones = [Theme.Stone, Theme.Mint, Theme.Sky, Theme.Lilac, Theme.Butter];

    /// <summary>
    /// Builds one result card and fills the fields that PandaResultView.Load writes to. The five
    /// badges are stacked on one spot, and Load leaves at most one active. Their order from E to A
    /// must match Pandata.ResultScoreRanks, because Load uses the position in that table as the
    /// index here.
    /// </summary>
    static SceneObject View(string title, Color tone, PandaResultView view)
    {
        view.ranks = new SceneObject[5];
        view.prizeViews = new PandaResultPrizeView[3];
        var ranks = Node("Ranks").Sized(120, 120);
        for (var i = 0; i < 5; i++)
            ranks.With(
                Node(
                        $"Rank{i}",
                        new Shape
                        {
                            Fill = RankTones[i],
                            Radius = 60,
                            OutlineWidth = 5,
                            OutlineColor = Theme.Ink,
                        }
                    )
                    .Sized(120, 120)
                    .With(Heading(new[] { "E", "D", "C", "B", "A" }[i], Theme.Huge))
                    .As(out view.ranks[i])
            );
        var prizes = Row(16).Named("Prizes");
        for (var i = 0; i < 3; i++)
        {
            // A new local on each pass, so the lambda below stores the picture in the view of its
            // own slot. The slot ends up inactive, and PandaResultPrizeView.Load switches it on
            // when it has an item to show.
            var prize = new PandaResultPrizeView();
            view.prizeViews[i] = prize;
            prizes.With(
                Node($"Prize{i}", prize)
                    .Sized(180, 190)
                    .With(
                        Well(ItemPicture(100).Apply(node => prize.image = node.Require<UIImageItem>()))
                            .Sized(120, 120)
                            .At(0, 30),
                        Label("", Theme.Small).Named("Name").Sized(180, 40).At(0, -52).Pick(out prize.nameText),
                        Label("", Theme.Small, Theme.SoftInk).Named("Count").At(78, -10).Pick(out prize.countText)
                    )
                    .Inactive()
            );
        }
        // The view is attached to the card last, after its fields are filled. newRecord is taken
        // as a scene object because Load switches the whole label on or off, while pointText is
        // taken as the text to write.
        return Card(
                Node("Title", new Shape { Fill = tone, Radius = 22 })
                    .Sized(200, 48)
                    .At(-290, 118)
                    .With(Label(title, Theme.Small, Color.White)),
                ranks.At(-300, 20),
                Heading("0", Theme.Huge).Named("Point").At(-110, 30).Pick(out view.pointText),
                Label("Pt", Theme.Body, Theme.SoftInk).At(-10, 22),
                Label("しんきろく！", Theme.Small, Theme.Berry).Named("NewRecord").At(-110, -40).As(out view.newRecord),
                prizes.At(230, 0)
            )
            .Sized(Theme.ContentWidth, 280)
            .With(view);
    }
}
