/*
 * Checks where a fishing float lands and how high it flies, and that the random choice among its
 * places can reach all of them.
 */
namespace Tavik.Tests;

public class FishingTests
{
    [Theory]
    [InlineData(ActionPoint.Direction.LeftDown, -3, -4, 0, 9)]
    [InlineData(ActionPoint.Direction.LeftUp, -3, 4, 0, 4.5f)]
    [InlineData(ActionPoint.Direction.RightUp, 3, 4, 0, 4.5f)]
    [InlineData(ActionPoint.Direction.RightDown, 3, -4, 0, 9)]
    [InlineData((ActionPoint.Direction)45, 3, 4, 0, 1.8f)]
    public void ACastLandsMirroredToTheSideTheAnglerFaces(
        ActionPoint.Direction direction,
        float x,
        float y,
        float z,
        float height
    )
    {
        var (downPos, jumpPower) = FishingFloatController.Landing(new(3, 4, 0), direction, 1.8f, 0.5f);
        Assert.Equal(new Vector3(x, y, z), downPos);
        Assert.Equal(height, jumpPower, 4);
    }

    [Fact]
    public void EveryPlaceOfTheFloatIsDrawnTheLastOneToo()
    {
        var buoy = new FishingFloatController { floatPositions = [new(1, 1, 0), new(2, 2, 0)] };
        var landed = new HashSet<Vector3>();
        // The draw is random, so the loop casts until both places have turned up, with 200 as a
        // cap that keeps a place never drawn from hanging the test.
        for (var cast = 0; cast < 200 && landed.Count < 2; cast++)
        {
            buoy.SetDirectionAndDownPos(ActionPoint.Direction.LeftUp);
            landed.Add(buoy.downPos);
        }
        // Facing left negates X. Sorting by Y removes the random order of the casts.
        Assert.Equal([new(-1, 1, 0), new(-2, 2, 0)], landed.OrderBy(place => place.Y));
    }
}
