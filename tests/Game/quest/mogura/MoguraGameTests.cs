/*
 * Plays the mole game in an offline room and checks its rules on their own. The scene tests call
 * the game's message handlers directly, passing either the master's call or a stranger's, and then
 * read the moles, shared levels and holes that result. The later classes need no scene: they give
 * single moles, effect tables, accessories and static helpers plain numbers and compare the
 * answers.
 */
namespace Tavik.Tests;

public class MoguraGameTests : WorldTest
{
    readonly MoguraTaskController game;
    readonly RemoteCall master;
    readonly RemoteCall rogue;

    public MoguraGameTests()
    {
        // The room has to be open first, because the master's call below is made from
        // Realtime.LocalPlayer.
        Realtime.StartOffline(userId: 5);
        Frames();
        game = Build
            .Spawn(
                Node(
                    "Game",
                    new MoguraTaskController
                    {
                        moguraTemplates = [Mole("leaf"), Mole("flower")],
                        bossMoguraTemplate = Mole("boss"),
                    },
                    new NetworkView()
                )
            )
            .Require<MoguraTaskController>();
        master = new(Realtime.LocalPlayer!, game.NetworkView);
        rogue = new(new RoomPlayer(9, 99), game.NetworkView);
    }

    public override void Dispose()
    {
        // Realtime is reached through static members, so a room left open would outlive this
        // instance and meet the next test.
        Realtime.Disconnect();
        base.Dispose();
    }

    /// <summary>
    /// With these numbers a mole has 10 hit points at level 1, 15 at level 2 and 20 at level 3. The
    /// collider is handed over in Apply because the node must hold both components by then.
    /// </summary>
    static SceneObject Mole(string kind) =>
        Node(
                kind,
                new Mogura
                {
                    kind = kind,
                    baseHp = 10,
                    increaseInHp = 5,
                },
                new BoxCollider()
            )
            .Apply(node => node.Require<Mogura>().tapCollider = node.Require<BoxCollider>());

    /// <summary>
    /// Sends the creation as the master, since a stranger's is ignored and Find would then have
    /// nothing to return. An id already in the game gives back the mole that holds it.
    /// </summary>
    Mogura Make(string id, int template = 0)
    {
        game.OnCreate(template, id, master);
        return game.Find(id)!;
    }

    /// <summary>
    /// The damage equals the points that are left, so one call is enough at any level.
    /// </summary>
    static void Beat(Mogura mole) => mole.ApplyDamage(mole.HP.Value);

    [Fact]
    public void MolesAreMadeOnceByTheMasterAloneAndOnlyFromTemplatesThatExist()
    {
        Make("5_0");
        game.OnCreate(1, "5_0", master);
        game.OnCreate(2, "5_1", master);
        game.OnCreate(-1, "5_1", master);
        game.OnCreate(0, "9_0", rogue);
        game.OnCreateBoss(rogue);
        Assert.Equal(["5_0"], game.MoguraList.Select(mole => mole.ID));
    }

    [Fact]
    public void BeatingAMoleAtItsKindsLevelRaisesItAndTheFourthLevelBringsTheBossOnce()
    {
        var (leaf, other) = (Make("5_0"), Make("5_1"));
        Beat(leaf);
        Assert.Equal(2, game.GetSharedLevel("leaf"));
        // A mole below the shared level raises nothing, and comes out again at it with full hit points.
        Beat(other);
        Assert.Equal(2, game.GetSharedLevel("leaf"));
        game.ApplySharedLevel(other);
        // The 10 base points plus 5 for the one level above the first give 15.
        Assert.Equal((2, 15), (other.CurrentLevel.Value, other.HP.Value));

        // The shared level is 2 on entry. Each round brings the leaf up to it and beats it there,
        // so kills at 2, 3 and 4 leave it at 5, and the kill at 4 calls the boss.
        for (var level = 2; level <= 4; level++)
        {
            game.ApplySharedLevel(leaf);
            Beat(leaf);
        }
        Assert.Equal(5, game.GetSharedLevel("leaf"));
        Assert.True(game.IsCreatedBoss);
        Frames(2);
        game.ApplySharedLevel(leaf);
        Beat(leaf);
        Frames(2);
        Assert.Single(game.MoguraList, mole => mole.ID == game.bossId);

        game.Clear();
        Frames();
        Assert.Empty(game.MoguraList);
        Assert.False(game.IsCreatedBoss);
        Assert.Equal(1, game.GetSharedLevel("leaf"));
    }

    [Fact]
    public void ANewcomerTakesTheHighestLevelItIsToldOfAndStopsAtAShortList()
    {
        // The lists run side by side as kind, id, level and hit points. No template has the kind
        // nobody, so 5_2 is left out, and 5_0 keeps the 4 points it is told of, not the 20 that
        // its level allows.
        game.OnCreateAll(["leaf", "leaf", "nobody"], ["5_0", "5_1", "5_2"], [3, 2, 1], [4, 20, 9], master);
        Assert.Equal(["5_0", "5_1"], game.MoguraList.Select(mole => mole.ID));
        Assert.Equal((3, 4), (game.Find("5_0")!.CurrentLevel.Value, game.Find("5_0")!.HP.Value));
        // Living moles are no kills: the kind's level is the highest seen, and a hit on either lands.
        Assert.Equal(3, game.GetSharedLevel("leaf"));

        game.OnCreateAll(["flower", "flower"], ["7_0", "7_1", "7_2"], [1], [1, 1, 1], rogue);
        Assert.Null(game.Find("7_0"));
        // The level list has a single entry, so only the first mole can be read in full and the
        // rest are not made.
        game.OnCreateAll(["flower", "flower"], ["7_0", "7_1", "7_2"], [1], [1, 1, 1], master);
        Assert.NotNull(game.Find("7_0"));
        Assert.Null(game.Find("7_1"));
    }

    [Fact]
    public void AMoleTakenAwayFreesItsHoleAndTheHoleForgetsItsId()
    {
        var move = game.SceneObject.Add(
            new MoguraMoveComponent
            {
                moguraTask = game,
                maxAppearCount = 1,
                spots = [new() { position = new(1, 2, 0) }, new() { position = new(3, 2, 0) }],
            }
        );
        Frames();
        var mole = Make("5_0");
        Frames();
        Assert.True(mole.IsAppearing.Value);
        var used = move.spots.Single(spot => spot.isUsing);
        Assert.Equal("5_0", used.moguraID);
        // One of the two holes is still free here, so it is maxAppearCount that keeps the second
        // mole down.
        Assert.False(move.Appear(Make("5_1")));

        // The ids of this game come again in the next, so a hole must not keep one.
        game.Clear();
        Assert.All(move.spots, spot => Assert.Equal((false, ""), (spot.isUsing, spot.moguraID)));
    }

    [Fact]
    public void AnAttackNamesItsOwnSenderOrIsIgnored()
    {
        var mole = Make("5_0");
        // The call comes from actor 9 but speaks for player 1, so the mole keeps its 10 points.
        game.OnAttack("5_0", 1, playerId: 1, rogue);
        Assert.Equal(10, mole.HP.Value);
    }

    /// <summary>
    /// The two points lie at X -1 and 1 with the same Y, so the avatar's side of zero decides. At
    /// 0, 0 both are equally far and index 0 wins.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(5, 5, 1)]
    [InlineData(-5, 5, 0)]
    [InlineData(5, -1, 1)]
    [InlineData(-1.0, -0.2, 0)]
    public void TheJoinPointNearestToTheAvatarIsChosenAndTheFirstOfEquals(float x, float y, int chosen) =>
        Assert.Equal(
            chosen,
            MoguraTaskController.NearestPoint([new(-1, -0.3f, 0), new(1, -0.3f, 0)], new(0, 0, 0), new(x, y, 0))
        );
}

public class MoguraRuleTests
{
    [Fact]
    public void AMolesHitPointsGrowWithItsLevelAndItsWeakHammerHitsHarder()
    {
        var mole = new Mogura
        {
            baseHp = 10,
            increaseInHp = 5,
            effectiveHammerId = 2,
            effectiveValue = 3,
        };
        mole.InitStatus(3, 1);
        Assert.Equal(20, mole.GetMaxHpByCurrentLevel());
        // A shared level below the mole's own does not pull it down: it stays at level 3 with 10 +
        // 2 * 5 = 20 points.
        mole.ApplySharedLevel(2);
        Assert.Equal((3, 20), (mole.CurrentLevel.Value, mole.HP.Value));
        Assert.Equal(12, mole.GetApplyDamage(new Hammer { hammerId = 1, attack = 12 }));
        Assert.Equal(36, mole.GetApplyDamage(new Hammer { hammerId = 2, attack = 12 }));
    }

    [Theory]
    [InlineData(10, null)]
    [InlineData(11, 11)]
    [InlineData(14, 11)]
    [InlineData(40, 30)]
    public void AHitShowsTheEffectOfTheHighestThresholdItReachesAboveTheLimit(int damage, int? threshold)
    {
        var effects = new MoguraDamageEffect { damageEffects = [new() { damage = 11 }, new() { damage = 30 }] };
        Assert.Equal(threshold, effects.Choose(damage)?.damage);
        // A hit of 12 reaches neither 15 nor 30, so there is no effect at all rather than the
        // nearest one.
        Assert.Null(
            new MoguraDamageEffect { damageEffects = [new() { damage = 15 }, new() { damage = 30 }] }.Choose(12)
        );
    }

    [Theory]
    [InlineData(3, null)]
    [InlineData(4, 4)]
    [InlineData(6, 6)]
    [InlineData(9, 8)]
    [InlineData(30, null)]
    public void AStrongHammerShowsTheEffectWhoseRangeHoldsItsLevel(int level, int? minLevel)
    {
        // The first two ranges overlap: level 6 fits both and takes the one that starts higher.
        // Levels 3 and 30 lie outside all three and give null.
        var effects = new MoguraEnhanceEffect
        {
            enhanceEffects =
            [
                new() { minLevel = 4, maxLevel = 7 },
                new() { minLevel = 6, maxLevel = 7 },
                new() { minLevel = 8, maxLevel = 20 },
            ],
        };
        Assert.Equal(minLevel, effects.Choose(level)?.minLevel);
    }

    [Theory]
    [InlineData(7, "five")]
    [InlineData(10, "ten")]
    [InlineData(1, "one")]
    [InlineData(0, "one")]
    public void AHammersLevelShowsTheLookOfTheHighestLevelNotAboveIt(long level, string shown)
    {
        // The looks are listed out of order on purpose of the check: level 7 must find five behind
        // ten, so list position cannot stand in for level. Level 0 is below them all and still
        // shows the lowest look.
        var accessory = new EnhanceAccessory { settings = [Look(1, "one"), Look(10, "ten"), Look(5, "five")] };
        accessory.Initialize(level);
        Assert.Equal(shown, accessory.Setting!.rendererObj.Name);
        Assert.Single(accessory.settings, setting => setting.rendererObj.ActiveSelf);

        static EnhanceAccessorySetting Look(long from, string name) =>
            new() { level = from, rendererObj = new SceneObject(name) };
    }

    /// <summary>
    /// Odd indexes go left and even ones right, 0.9 further with each pair, so index 3 lands at
    /// -1.8 and index 0 stays on the spot.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, -0.9f)]
    [InlineData(2, 0.9f)]
    [InlineData(3, -1.8f)]
    public void AvatarsPutAtOneSpotStandSideBySide(int index, float x) =>
        Assert.Equal(
            new Vector3(10 + x, 5, 0),
            MatchingGameTransferComponent.Beside(new(10, 5, 0), index),
            new Vector3Comparer()
        );

    sealed class Vector3Comparer : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-4f;

        public int GetHashCode(Vector3 value) => 0;
    }

    [Theory]
    [InlineData(DateTimeKind.Utc)]
    [InlineData(DateTimeKind.Local)]
    [InlineData(DateTimeKind.Unspecified)]
    public void AStartTimeTravelsWithItsKind(DateTimeKind kind)
    {
        var start = new DateTime(2026, 12, 29, 10, 30, 15, kind);
        var back = MatchingGameSystem.FromWire(start.ToBinary());
        // DateTime equality compares ticks and ignores the kind, so the kind has to be compared
        // beside it.
        Assert.Equal((start, kind), (back, back.Kind));
        Assert.Equal(default, MatchingGameSystem.FromWire(long.MinValue));
    }
}

public class MatchingStageTests
{
    [Fact]
    public void EveryLandingSpotOfTheStageCanBeDrawnTheLastToo()
    {
        Rng.Seed(3);
        // The argument is the number of spots, so 2 must yield 0 and 1, and a single spot can only
        // yield 0.
        var drawn = Enumerable.Range(0, 200).Select(_ => MatchingObjectController.DrawSendPosition(2)).ToHashSet();
        Assert.Equal([0, 1], drawn.Order());
        Assert.Equal(0, MatchingObjectController.DrawSendPosition(1));
    }
}
