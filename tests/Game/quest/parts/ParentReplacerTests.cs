namespace Tavik.Tests;

public class ParentReplacerTests : WorldTest
{
    static readonly string Lent = SortingLayers.NameOf(SortingLayers.IdOf("ui_high"));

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
        Assert.All(drawn, each => Assert.Equal((10002, Lent), (each.SortingOrder, each.SortingLayer)));
        Seconds(0.5);
        Assert.Equal(new Vector3(6, 2, 0), drawn[0].Transform.Position);
    }

    [Fact]
    public void AFollowedOrderReplacesTheRaisedOne()
    {
        var (replacer, _, away, drawn) = Scene(1);
        (replacer.properties[0].IsSortingOrderVariable, replacer.properties[0].SortingOrderOffset) = (true, 2);
        replacer.Replace(away, () => 50);
        Frames(2);
        Assert.Equal(55, drawn[0].SortingOrder);
    }

    [Fact]
    public void ReturningBringsEverythingBackAndCallsBackOnce()
    {
        var (replacer, home, away, drawn) = Scene(3);
        var calls = 0;
        replacer.ReturnAll(() => calls++);
        Assert.Equal(0, calls);

        replacer.Replace(away);
        Seconds(0.5);
        replacer.ReturnAll(() => calls++);
        Seconds(0.5);
        Assert.Equal(1, calls);
        Assert.All(drawn, each => Assert.Equal((home, 3), (each.Transform.Parent, each.SortingOrder)));
        Assert.All(drawn, each => Assert.Equal(Vector3.Zero, each.Transform.Position));
        Assert.Empty(away.Children);
        Assert.Equal(SortingLayers.Default, drawn[0].SortingLayer);
    }
}
