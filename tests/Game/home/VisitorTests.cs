/*
 * Tests the visitors of a room: their arrival and replacement, hiding and showing, and the
 * greetings between avatars that stand close. The constructor puts one visitor group into a field
 * scene, and each test fills it either through CreateAll, as visits arrive over time, or through
 * Place, which sets visitors on given cells and waits until they are ready.
 */
using Tavik.Wendala.Brains;

namespace Tavik.Tests;

public class VisitorTests : AvatarTest
{
    readonly VisitorGroupController group = new();

    public VisitorTests()
    {
        // The field has to be in the scene before InitGridField sets up the grid on it.
        Array.ForEach(new SceneFrame().Roots(GridTemplates.Field(), Node("Visitors", group)), root => Spawn(root));
        RoomBrain.InitGridField();
    }

    [Fact]
    public void ArrivalsPushTheOldestOutAndLeaveNothingBehind()
    {
        var ids = Neighbours()[..8];
        group.CreateAll([.. ids.Select(id => new UserVisit { visitorId = id, visitorMessage = "やあ" })], true);
        for (var i = 0; i < ids.Length; i++)
        {
            Seconds(i < 3 ? 5 : 10);
            // Visitors arrive one after another, so the newest, ready one must be the next id
            // before the loop goes on.
            RunUntil(() => group.Visitors is [.., { IsInitialized: true } last] && last.UserId == ids[i]);
            Assert.InRange(OtherManekinManager.Instance.GetUsedCount(), 1, VisitorGroupController.OthersLimit);
        }
        // The fourth and the sixth bring sub avatars, which count too.
        Assert.Equal(ids[4..], group.Visitors.Select(visitor => visitor.UserId));
        // Four visitors remain, so eight walkers are expected; more would mean that somebody
        // pushed out had left an avatar behind.
        Assert.Equal(2 * group.Visitors.Count, SceneObject.FindAllOfType<GridWalkController>().Count());
    }

    [Fact]
    public void ABlockedVisitorStaysHiddenWhenTheOthersAreShownAgain()
    {
        var visitors = Place(new(0, 0), new(5, 5));
        visitors[0].ReportBlocked();
        group.HideVisitors();
        group.ShowVisitors();
        Assert.Equal([false, true], visitors.Select(visitor => visitor.Manekin!.TextureController.Show));
        Assert.Equal([false, true], visitors.Select(visitor => visitor.touchTarget.Enabled));
    }

    [Fact]
    public void AvatarsWithinTwoCellsGreetOnce()
    {
        // The first two are 2 cells apart on each axis and form a pair; the third is 3 from the
        // second and stays out. The first is passed twice below and must not be grouped with
        // itself.
        var walkers = Place(new(0, 0), new(2, 2), new(5, 2)).ConvertAll(visitor => visitor.gridWalk);
        var manager = CommunicationManager.Instance;
        Assert.Equal(
            walkers[..2],
            Assert.Single(manager.GetUsersByEachDistance([.. walkers, walkers[0]], 2))._gridWalkControllers
        );

        manager.RegisterTarget(walkers);
        manager.RegisterCommunication();
        Seconds(3.2);
        Assert.Equal(
            ["Glad", "Glad", "Stand"],
            walkers.Select(walker => walker.sk.State.GetCurrent(0)?.Animation.Name)
        );
        // The same pair isn't offered again after its greeting, though nobody has moved away.
        Assert.Empty(manager.GetUsersByEachDistance(walkers, 2));
    }

    List<VisitorController> Place(params IsometricPosition[] cells)
    {
        var visitors = Neighbours()
            .Zip(cells, (id, cell) => group.Create(new() { visitorId = id }, cell, false, true))
            .ToList();
        // Callers use the avatar and its walker at once, so every visitor must have finished
        // loading before the list is returned.
        RunUntil(() => visitors.TrueForAll(visitor => visitor.IsInitialized));
        return visitors;
    }
}
