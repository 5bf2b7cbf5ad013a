using SkiaSharp;

namespace Tavik.Tests;

public class WordsInTheWorldTests : ScreenTest
{
    /// <summary>
    /// A player's name and a field object's "あとレベル" label are each copied in one draw from a picture of their
    /// outlined words, which stays as it is while its owner carries it by fractions of a pixel; on a whole pixel the
    /// copy shows what painting the words as usual shows, their outlines and the dark words under the face whole.
    /// </summary>
    [Fact]
    public void NamesAndLevelLabelsAreCopiedFromAPictureThatShowsWhatTheirWordsPaint()
    {
        var camera = Camera.Main!;
        Vector3 At(float x, float y) => camera.ScreenToWorldPoint(new Vector3(x, y, 0)) with { Z = 0 };
        var (avatar, target) = (Spawn(Node("Avatar")).Transform, Spawn(Node("Target")).Transform);
        avatar.Position = At(200, 400);
        target.Position = At(340, 600);
        var name = PlayerBalloonManager.Instance.CreatePlayerName("ももいろうさぎ", false, avatar);
        var label = OutingItemRequireLevelDisplayController.Create(
            Templates.Load(OutingItemRequireLevelDisplayController.TemplatePath),
            target,
            PlayerBalloonManager.Instance.nameContainer,
            12
        );
        CachedGroup[] groups =
        [
            name.words.SceneObject.Require<CachedGroup>(),
            label.words.SceneObject.Require<CachedGroup>(),
        ];
        RequireCopiedWhereverCarried(avatar, At(200, 400), groups);
    }

    /// <summary>
    /// A speech balloon, bordered or not, and a message plate are each copied in one draw from a picture of their body,
    /// shadow, words and tip; the plate keeps its picture while its owner carries it by fractions of a pixel, and on a
    /// whole pixel every copy shows what painting the balloon as usual shows.
    /// </summary>
    [Fact]
    public void BalloonsAndPlatesAreCopiedFromAPictureThatShowsWhatTheyPaint()
    {
        var camera = Camera.Main!;
        Vector3 At(float x, float y) => camera.ScreenToWorldPoint(new Vector3(x, y, 0)) with { Z = 0 };
        var owner = Spawn(Node("Owner")).Transform;
        owner.Position = At(270, 300);
        var balloons = PlayerBalloonManager.Instance;
        var plate = balloons.CreateMessagePlate("あそびに来てくれてありがとう！", owner);
        var plain = balloons.CreateTextBalloon().SetPosition(At(150, 650)).ReadMessage("いいお天気だね", false, 0);
        var bordered = balloons
            .CreateTextBalloonWithBorder()
            .SetPosition(At(380, 800))
            .ReadMessage("あっちの広場にねこがいたよ", false, 0);
        CachedGroup[] groups = [.. new Component[] { plate, plain, bordered }.Select(GroupOf)];
        RequireCopiedWhereverCarried(owner, At(270, 300), groups);

        static CachedGroup GroupOf(Component balloon) => balloon.GetInChildren<CachedGroup>()!;
    }

    // The groups are copied from pictures, which stay as they are while their owner is carried by fractions of a pixel;
    // back on a whole pixel, the copies show what painting the groups as usual shows.
    void RequireCopiedWhereverCarried(Transform owner, Vector3 home, CachedGroup[] groups)
    {
        var info = new SKImageInfo(540, 960, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var copied = SKSurface.Create(info);
        using var painted = SKSurface.Create(info);
        void Paint(SKSurface on)
        {
            Frames();
            on.Canvas.Clear(SKColors.Transparent);
            FramePainter.Paint(on.Canvas, 540, 960);
        }
        for (var step = 0; step < 3; step++)
            Paint(copied);
        Assert.All(groups, group => Assert.True(group.CachedBytes > 0));
        var pictures = groups.Select(group => group.CachedBytes).ToArray();
        for (var step = 0; step < 6; step++)
        {
            owner.Position += new Vector3(0.0037f, 0.0021f, 0);
            Paint(copied);
            Assert.Equal(pictures, groups.Select(group => group.CachedBytes));
        }
        owner.Position = home;
        Paint(copied);
        Paint(copied);
        foreach (var group in groups)
            group.Enabled = false;
        Paint(painted);
        CopiedPixels.RequireSame(copied, painted);
    }
}
