namespace Tavik.Tests;

public class PandaPunyuTests
{
    [Fact]
    public void TheCreaturesOfOneGroupEachDanceTheirOwnDance()
    {
        Rng.Seed(7);
        // A group of one ends at once, so that the groups below start afresh whatever ran before.
        PandaPunyu.Draw(["default1"], 1);
        string[] dances = ["default1", "default2", "default3", "default4"];
        for (var group = 0; group < 20; group++)
        {
            var drawn = Enumerable.Range(0, 3).Select(_ => PandaPunyu.Draw(dances, 3)).ToList();
            Assert.Equal(3, drawn.Distinct().Count());
            Assert.All(drawn, dance => Assert.Contains(dance, dances));
        }
    }
}
