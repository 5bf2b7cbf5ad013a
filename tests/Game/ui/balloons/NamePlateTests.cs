namespace Tavik.Tests;

public class NamePlateTests : ScreenTest
{
    [Fact]
    public void NamesOfAvatarsStandingCloseRiseOneAboveTheOtherAndSettleWhenTheyPart()
    {
        var avatars = Enumerable.Range(0, 4).Select(i => Spawn(Node($"Avatar{i}")).Transform).ToArray();
        var plates = avatars
            .Select((avatar, i) => PlayerBalloonManager.Instance.CreatePlayerName($"なまえ{i}", false, avatar))
            .ToArray();
        foreach (var plate in plates[..3])
            plate.KeepApart();
        avatars[1].Position = new(0.05f, 0.02f, 0);
        avatars[2].Position = new(40, 0, 0);
        Frames(2);
        float[] Heights() => [.. plates.Select(plate => plate.txtNormal.Transform.WorldRect.Center.Y)];

        // The second name rises clear of the first; the far one and one that does not make way stay where they were.
        var heights = Heights();
        var lineHeight = plates[0].txtNormal.PreferredHeight * plates[0].words.WorldScale.Y;
        Assert.True(lineHeight > 0);
        Assert.True(heights[1] - heights[0] >= lineHeight, $"{heights[1]} against {heights[0]}");
        Assert.Equal(heights[0], heights[2], 3);
        Assert.Equal(heights[0], heights[3], 3);

        // A hidden name makes no room, and names settle back once their avatars part.
        plates[0].HideName();
        Frames(1);
        Assert.Equal(heights[0] + avatars[1].Position.Y, Heights()[1], 3);
        plates[0].ShowName();
        avatars[1].Position = new(-40, 0, 0);
        Frames(1);
        Assert.Equal(avatars[1].Position.Y + (heights[0] - avatars[0].Position.Y), Heights()[1], 3);
    }
}
