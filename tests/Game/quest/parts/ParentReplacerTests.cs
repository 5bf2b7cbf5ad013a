/*
 * Lends objects from their home parent to another transform and brings them back, both directly
 * through ParentReplacer and through a NearbyLender that decides by distance. Scene sets up a
 * replacer whose targets sit under Home, with Away as the borrower. A test then calls Replace or
 * ReturnAll, or Check on the lender, and lets world time pass before it reads parents, positions
 * and sorting. Parents and sorting can change at once, while positions need the glide time to
 * finish.
 */
namespace Tavik.Tests;

public class ParentReplacerTests : WorldTest
{
    /// <summary>
    /// The name goes to an id and back, so this is the spelling SortingLayers itself returns, which
    /// the sprites' layer is later compared with.
    /// </summary>
    static readonly string Lent = SortingLayers.NameOf(SortingLayers.IdOf("ui_high"));

    /// <summary>
    /// Targets start at Home's origin with sorting order 3, and Away stands at x 5. The replacer
    /// gets its properties after it is spawned, so they must be in place before Replace is called.
    /// </summary>
    static (ParentReplacer Replacer, Transform Home, Transform Away, SpriteRenderer[] Drawn) Scene(int targets)
    {
        var home = Build.Spawn(Build.Node("Home")).Transform;
        var away = Build.Spawn(Build.Node("Away")).At(5, 0).Transform;
        var drawn = new SpriteRenderer[targets];
        var properties = new ReplacementProperty[targets];
        for (var i = 0; i < targets; i++)
        {
            drawn[i] = new SpriteRenderer { SortingOrder = 3 };
            var target = Build.Spawn(Build.Node($"Target{i}", drawn[i]), home).Transform;
            properties[i] = new ReplacementProperty
            {
                Target = target,
                Position = new(1, 2, 0),
                SortingLayer = Lent,
            };
        }
        var replacer = Build.Spawn(Build.Node("Replacer", new ParentReplacer())).Require<ParentReplacer>();
        (replacer.properties, replacer.durationOrSpeed) = (properties, 0.2f);
        return (replacer, home, away, drawn);
    }

    [Fact]
    public void LentObjectsGlideIntoHoldersOfTheirOwnAndDrawInFrontThere()
    {
        var (replacer, _, away, drawn) = Scene(2);
        replacer.Replace(away);
        Assert.Equal(["ReplacedParent0", "ReplacedParent1"], away.Children.Select(child => child.SceneObject.Name));
        // Checked before any time passes: order and layer change with the call itself, not at the
        // end of the glide.
        Assert.All(drawn, each => Assert.Equal((10002, Lent), (each.SortingOrder, each.SortingLayer)));
        Seconds(0.5);
        // Away's (5, 0) plus the property's (1, 2) gives (6, 2). The 0.2 acts here as a duration:
        // at 0.2 units a second the way could not be covered in half a second.
        Assert.Equal(new Vector3(6, 2, 0), drawn[0].Transform.Position);
    }

    [Fact]
    public void AFollowedOrderReplacesTheRaisedOne()
    {
        var (replacer, _, away, drawn) = Scene(1);
        (replacer.properties[0].IsSortingOrderVariable, replacer.properties[0].SortingOrderOffset) = (true, 2);
        replacer.Replace(away, () => 50);
        Frames(2);
        // The followed 50, the offset 2 and the sprite's own order 3 add up to 55.
        Assert.Equal(55, drawn[0].SortingOrder);
    }

    [Fact]
    public void ReturningBringsEverythingBackAndCallsBackOnce()
    {
        var (replacer, home, away, drawn) = Scene(3);
        var calls = 0;
        // With nothing lent yet, ReturnAll does not call back.
        replacer.ReturnAll(() => calls++);
        Assert.Equal(0, calls);

        replacer.Replace(away);
        Seconds(0.5);
        replacer.ReturnAll(() => calls++);
        Seconds(0.5);
        // Three targets come home but the callback runs once for the whole return, not once per
        // target.
        Assert.Equal(1, calls);
        Assert.All(drawn, each => Assert.Equal((home, 3), (each.Transform.Parent, each.SortingOrder)));
        Assert.All(drawn, each => Assert.Equal(Vector3.Zero, each.Transform.Position));
        // The holders made under Away must go too, or repeated lending would pile them up.
        Assert.Empty(away.Children);
        Assert.Equal(SortingLayers.Default, drawn[0].SortingLayer);
    }

    [Fact]
    public void ACopiedPerchLendsItsOwnBirdToANearPlayerAndTakesItHomeOnceThePlayerIsFarOff()
    {
        var bird = Build.Node("Bird", new SpriteRenderer { SortingOrder = 1 });
        var replacer = new ParentReplacer
        {
            properties =
            [
                new()
                {
                    Target = bird.Transform,
                    Position = new(0, 2, 0),
                    SortingLayer = Lent,
                    IsSortingOrderVariable = true,
                },
            ],
            durationOrSpeed = 0.2f,
        };
        // Lending starts within 2 and ends beyond 8, so a player between the two distances changes
        // nothing.
        var lender = new NearbyLender
        {
            replacer = replacer,
            distance = 2,
            returnDistance = 8,
            checkSpan = 1000,
        };
        var template = Build.Node("Perch", replacer, lender).With(Build.Node("Seat").At(0, 1).With(bird));
        // The replacer's Target names the template's bird. Copying the perch must point it at the
        // copy's own bird, which is why the template's bird is later checked to be still on its
        // Seat.
        var perch = Instantiate(template).Require<NearbyLender>();
        var flier = perch.SceneObject.GetInChildren<SpriteRenderer>()!;
        var body = Build.Spawn(Build.Node("Body")).At(10, 0).Transform;

        perch.Check(new(3, 0), body, () => 50);
        Assert.False(perch.IsLent);
        perch.Check(new(1, 0), body, () => 50);
        Assert.True(perch.IsLent);
        Assert.Equal("Bird", Assert.Single(body.Children).Children.Single().SceneObject.Name);
        Assert.Equal("Seat", bird.Transform.Parent!.SceneObject.Name);
        Seconds(0.5);
        // The body at (10, 0) plus (0, 2) gives the place, and the followed 50 plus the bird's own
        // order 1 gives 51. The position handed to Check only decides the lending; the bird goes
        // to the body.
        Assert.Equal((new Vector3(10, 2, 0), 51), (flier.Transform.Position, flier.SortingOrder));

        // Walking about near the perch keeps it; far off, it flies home to its seat.
        perch.Check(new(6, 0), body, () => 50);
        // 6 is beyond the lending distance of 2 but within the return distance of 8.
        Assert.True(perch.IsLent);
        perch.Check(new(20, 0), body, () => 50);
        // The perch counts as free as soon as the return starts, while the bird still has its
        // flight home ahead.
        Assert.False(perch.IsLent);
        Seconds(0.5);
        Assert.Equal("Seat", flier.Transform.Parent!.SceneObject.Name);
        Assert.Equal((new Vector3(0, 1, 0), 1), (flier.Transform.Position, flier.SortingOrder));
        Assert.Empty(body.Children);

        // A player who has left takes nothing: the next one near is lent it afresh.
        perch.Check(null, null, null);
        perch.Check(new(0.5f, 0), body, () => 70);
        Assert.True(perch.IsLent);
    }
}
