/*
 * Checks that rewards fly to their counters or buttons, and that the amounts shown change on
 * landing, not on collection. The constructor opens the menus for each test, as xUnit builds a new
 * instance per test. The tests then start an effect through CollectibleManager or spawn one
 * directly, step through time, and compare the top menu's figures with the values they had before.
 * Heard collects the callbacks, so its order shows which effect finished first.
 */
namespace Tavik.Tests;

public class CollectTests : HudTest
{
    public CollectTests() => OpenHud();

    static CollectibleManager Collector => CollectibleManager.Instance;
    static long ShownCandy => long.Parse(Menus.topMenu.candy.candyValue.Value, CultureInfo.InvariantCulture);
    static long ShownDiamonds => long.Parse(Menus.topMenu.diamond.diamondValue.Value, CultureInfo.InvariantCulture);

    [Fact]
    public void AGainIsStoredAtOnceAndCountedOnceWhenItLands()
    {
        var (candy, diamonds) = (ShownCandy, ShownDiamonds);
        // A gain with nothing in it is refused, which the result reports as false.
        Assert.False(Collector.GetStatusGain(Vector3.Zero, new()));
        Assert.True(
            Collector.GetStatusGain(
                Vector3.Zero,
                new()
                {
                    candy = 5,
                    diamond = 1_000_000,
                    exp = 3,
                }
            )
        );
        Assert.Equal(candy + 5, User.GetStatus().candy);
        // The million diamonds are drawn as a bounded number of groups, so a large gain cannot
        // flood the scene with pieces.
        Assert.Equal(1 + CollectibleManager.MostGroups + 3, Collector.collectibleRect.Children.Count);

        Seconds(0.5);
        Shot("collect-appear");
        Seconds(0.9);
        Shot("collect-fly");
        // After 1.4 seconds the pieces are still on their way: the stored candy rose at once, but
        // the counter keeps its old figure until they land.
        Assert.Equal(candy, ShownCandy);
        Seconds(3);
        Assert.Equal((candy + 5, diamonds + 1_000_000), (ShownCandy, ShownDiamonds));
        Assert.True(Menus.topMenu.level.imgFill.Transform.SizeDelta.X > TopMenu.Level.MIN_SIZE);
        Assert.Empty(Collector.collectibleRect.Children);
        Shot("collect-landed");
    }

    [Fact]
    public void ItemsLandOnTheirButtonAndAShowerOnItsCounter()
    {
        var candy = ShownCandy;
        // An item id without a known picture must still call back, or a caller waiting on it would
        // hang.
        Collector.GetItem<ItemModel>(Vector3.Zero, 42, 1, () => Heard.Add("unknown"));
        Collector.GetItemToPresent<ItemModel>(new(2, -3, 0), RiceBall, 1, () => Heard.Add("present"));
        // The shower starts when the item's piece appears, so the waits below are measured from
        // that moment and not from the request.
        RunUntil(() => Collector.collectibleRect.Children.Count > 0);
        Collector.GetCandy(new(-1, 0, 0), 30, 6);
        Seconds(0.95);
        Shot("collect-item");
        Seconds(1.2);
        Assert.Equal(["unknown", "present"], Heard);
        Assert.True(Menus.leftMenu.btnPresent.ShowNotice);
        // The shower is still under way at 2.15 seconds; one second later its 30 candies are
        // counted.
        Assert.Equal(candy, ShownCandy);
        Seconds(1);
        Assert.Equal(candy + 30, ShownCandy);
        Assert.Null(SceneObject.Find("CandyShower(Clone)"));
    }

    [Fact]
    public void SelfRunningEffectsArriveAndRemoveThemselves()
    {
        var (diamonds, goal) = (ShownDiamonds, new Vector3(3, 4, 0));
        var burst = new CollectibleParticle { waitTime = 0.5f };
        // One particle system plays both roles here, so the count and positions checked at the end
        // cover the whole effect.
        burst.kickParticle = burst.effectParticle = new()
        {
            Burst = 9,
            StartLifetime = 2,
            Loop = false,
        };
        burst.Initialize(3, goal);
        var diamond = new DiamondCollectibleParticle { collectStartTime = 0.2f, collectTime = 0.3f };
        diamond.effectParticle = diamond.collectParticle = new() { Burst = 1 };
        var food = new FoodCollectible
        {
            effectParticle = Build.Node("Glow", new ParticleSystem()).Require<ParticleSystem>(),
            collectTime = 0.3f,
        };
        var commodity = new CollectibleCommodity
        {
            commodityImage = new() { Sprite = Kit.IconSprite("candy") },
            effectDurationParam = 0.6f,
        };
        Build.Spawn(Build.Node("Burst", burst, burst.effectParticle));
        Build.Spawn(Build.Node("Diamond", diamond, diamond.effectParticle));
        Build.Spawn(Build.Node("Food", food));
        Build.Spawn(Build.Node("Commodity", commodity, commodity.commodityImage));
        burst.Play();
        Frames(2);
        Tap(Screen.Size / 2);

        // Long enough for the diamond (0.2 + 0.3 seconds) and the commodity (0.6) to finish, but
        // short of the burst's lifetime of 2, so its motes can still be counted. There are 3, as
        // given to Initialize, and not the 9 of Burst.
        Seconds(1.9);
        Assert.Equal(3, burst.effectParticle.ParticleCount);
        Assert.All(burst.effectParticle.Particles.ToArray(), mote => Assert.Equal(goal.Y, mote.Position.Y, 0.2f));
        Assert.False(diamond.IsAlive() || food.IsAlive() || commodity.IsAlive());
        Assert.Equal(diamonds + 1, ShownDiamonds);
    }

    [Fact]
    public void ATakenItemShowsItsPicture()
    {
        var spot = Build.Node("Spot", new CircleCollider { Radius = 1 });
        var taker = new TapItemRewardTaker { tapTarget = spot, tapCount = 1 };
        var picture = Build.Node("Taken", new SpriteRenderer()).Require<SpriteRenderer>();
        Build.Spawn(spot.With(taker, new ItemRewardGetEffectSpawner { itemRendererTemplate = picture }));
        taker.SetItemReward(new() { itemId = RiceBall, amount = 1 });
        Frames(2);
        Tap(Screen.Size / 2);
        // The condition stays false both while there is no clone and while the clone has no sprite
        // yet, so it waits for the two in turn.
        RunUntil(() => SceneObject.Find("Taken(Clone)")?.Require<SpriteRenderer>().Sprite != null);
    }

    [Fact]
    public void ASpawnedCandyGivesOneTakeAndShowsItsAmount()
    {
        var taker = new SpawnCandyRewardTaker
        {
            candyTemplate = Build.Node("Sweet", new CircleCollider { Radius = 1 }),
            spawnPositions = [Vector3.Zero],
            spawnPeriods = [0.1f],
            spawnNum = 1,
            lifeTime = 2,
            numPerOne = 25,
        };
        var effects = new CandyRewardGetEffectSpawner
        {
            effectTemplate = Build.Node("Effect"),
            messageTextTemplate = Kit.Label().Require<Text>(),
            messageContainer = Menus.Transform,
        };
        Build.Spawn(Build.Node("Spot", taker, effects));
        taker.OnTakeCandyAsObservable.Subscribe(amount => Heard.Add($"{amount}"));
        Seconds(0.3);
        // Two taps in a row on one candy must give one take; the second finds nothing left to
        // collect.
        Tap(Screen.Size / 2);
        Tap(Screen.Size / 2);
        Assert.True(Sees("+25"));
        Seconds(2.2);
        Assert.False(Sees("+25"));
        // By now the lifetime of 2 seconds has passed and another candy can be taken. Three taps
        // in total therefore give two entries of 25.
        Tap(Screen.Size / 2);
        Assert.Equal(["25", "25"], Heard);
    }
}
