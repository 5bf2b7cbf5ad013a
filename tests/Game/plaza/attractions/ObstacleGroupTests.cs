/*
 * Checks how a name table drives a group of child nodes: the group is initialized with the table,
 * fits a controller to the children whose names it finds there, and later strips those controllers
 * again.
 */
namespace Tavik.Tests;

public class ObstacleGroupTests : WorldTest
{
    [Fact]
    public void TheTableGivesTheLaterRowOfANameAndTheGroupListsOnlyTheChildrenItNames()
    {
        var master = new OutingObstacleMaster
        {
            datas =
            [
                new()
                {
                    name = "Slide",
                    territoryData = new() { width = 10 },
                },
                new()
                {
                    name = "Swing",
                    territoryData = new() { width = 20 },
                },
                new()
                {
                    name = "Slide",
                    territoryData = new() { width = 30 },
                },
            ],
        };
        Assert.Equal(30, master.GetData("Slide")!.territoryData.width);
        Assert.Null(master.GetData("Bench"));

        var group = Spawn(
                Node("Group", new OutingObstacleGroupController(), Node("Slide"), Node("Bench"), Node("Swing"))
            )
            .Require<OutingObstacleGroupController>();
        group.Initialize(master);
        // "Bench" sits between the two matches but has no row, so it is skipped and the rest keep
        // child order.
        Assert.Equal(["Slide", "Swing"], group.ObstacleControllers.Select(obstacle => obstacle.SceneObject.Name));
        Assert.NotNull(group.Transform.Children[1].SceneObject.Get<OutingObstacleController>());

        group.DestroyComponents();
        Assert.Null(group.Transform.Children[0].SceneObject.Get<OutingObstacleController>());
        // Destroying removes the components from the children but leaves the list at its two
        // entries, so its count does not show what is still attached.
        Assert.Equal(2, group.ObstacleControllers.Count);
    }
}
