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
        static Vector2 Extent(WorldPlayerNameController plate) =>
            new(
                plate.txtNormal.PreferredWidth * plate.words.WorldScale.X,
                plate.txtNormal.PreferredHeight * plate.words.WorldScale.Y
            );

        // The second name rises clear of the first; the far one and one that does not make way stay where they were.
        var heights = Heights();
        var lineHeight = plates[0].txtNormal.PreferredHeight * plates[0].words.WorldScale.Y;
        Assert.True(lineHeight > 0);
        Assert.True(heights[1] - heights[0] >= lineHeight, $"{heights[1]} against {heights[0]}");
        Assert.Equal(heights[0], heights[2], 3);
        Assert.Equal(heights[0], heights[3], 3);

        // Two names that would end side by side, touching, read as one: the later one rises too.
        avatars[1].Position = new(0, 0, 0);
        Frames(1);
        var width = (Extent(plates[0]).X + Extent(plates[1]).X) / 2;
        avatars[1].Position = new(width + 0.01f * lineHeight, 0, 0);
        Frames(1);
        Assert.True(Heights()[1] - Heights()[0] >= lineHeight, $"{Heights()[1]} against {Heights()[0]}");
        avatars[1].Position = new(width + 2 * lineHeight, 0, 0);
        Frames(1);
        Assert.Equal(Heights()[0], Heights()[1], 3);
        avatars[1].Position = new(0.05f, 0.02f, 0);
        Frames(1);

        // A hidden name makes no room, and names settle back once their avatars part.
        plates[0].HideName();
        Frames(1);
        Assert.Equal(heights[0] + avatars[1].Position.Y, Heights()[1], 3);
        plates[0].ShowName();
        avatars[1].Position = new(-40, 0, 0);
        Frames(1);
        Assert.Equal(avatars[1].Position.Y + (heights[0] - avatars[0].Position.Y), Heights()[1], 3);

        // A copy of a name that makes way is not among those that do until it is told, and then it makes way too.
        var copy = Build.Instantiate(plates[1], plates[1].Transform.Parent);
        copy.SetSynchroTransform(avatars[3]);
        avatars[3].Position = new(0.05f, 0.02f, 0);
        copy.KeepApart();
        Frames(2);
        var copyHeight = copy.txtNormal.Transform.WorldRect.Center.Y;
        Assert.True(copyHeight - Heights()[0] >= lineHeight, $"{copyHeight} against {Heights()[0]}");
    }

    [Fact]
    public void ALiftedNameDoesNotLandOnTheNameOfAnAvatarStandingBehind()
    {
        // The first two stand side by side, so the second's name rises a line; one that came between them stands a
        // little behind, where the lifted name would cover its own. The same when the one behind came last.
        foreach (var behindComesLast in new[] { false, true })
        {
            string[] names = ["もも", "さくらこ", "こむぎ"];
            var avatars = Enumerable.Range(0, 3).Select(i => Spawn(Node($"Avatar{i}")).Transform).ToArray();
            var plates = avatars
                .Select((avatar, i) => PlayerBalloonManager.Instance.CreatePlayerName(names[i], false, avatar))
                .ToArray();
            Frames(1);
            var lineHeight = plates[0].txtNormal.PreferredHeight * plates[0].words.WorldScale.Y;
            Assert.True(lineHeight > 0);
            var (beside, behind) = behindComesLast ? (1, 2) : (2, 1);
            avatars[beside].Position = new(0.1f, 0.02f, 0);
            avatars[behind].Position = new(0.3f, 1.5f * lineHeight, 0);
            foreach (var plate in plates)
                plate.KeepApart();
            Frames(2);

            var rects = plates
                .Select<WorldPlayerNameController, (Vector2 center, Vector2 size)>(plate =>
                {
                    var (text, scale) = (plate.txtNormal, plate.words.WorldScale);
                    var center = text.Transform.WorldRect.Center;
                    var size = new Vector2(text.PreferredWidth * scale.X, text.PreferredHeight * scale.Y);
                    return (center, size);
                })
                .ToArray();
            for (var i = 0; i < rects.Length; i++)
            for (var j = 0; j < i; j++)
            {
                var (a, b) = (rects[i], rects[j]);
                var overlap =
                    MathF.Abs(a.center.X - b.center.X) < (a.size.X + b.size.X) / 2 - 1e-4f
                    && MathF.Abs(a.center.Y - b.center.Y) < MathF.Max(a.size.Y, b.size.Y) - 1e-4f;
                Assert.False(
                    overlap,
                    $"{plates[i].txtNormal.Value} lies on {plates[j].txtNormal.Value} ({behindComesLast})"
                );
            }
            foreach (var plate in plates)
                plate.Destroy();
            foreach (var avatar in avatars)
                avatar.SceneObject.Destroy();
            Frames(1);
        }
    }
}
