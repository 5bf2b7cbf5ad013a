namespace Tavik.Tests;

public sealed class StandingTests : AvatarTest
{
    public StandingTests() => Templates.Register(typeof(NaturalObjectController).Assembly);

    /// <summary>
    /// Standing, the avatar only breathes: it is posed in steps that every slow skeleton takes in the same frame, so
    /// the frames between paint it not again; once it runs, it is posed in every frame.
    /// </summary>
    [Fact]
    public void AnAvatarStandingBreathesInStepsAndRunsInEveryFrame()
    {
        Assert.Null(ShowPlayer());
        var manekin = Pool.player.Manekin;
        // Past the blending into the stand.
        Frames(30);
        Assert.Equal("Stand", manekin.AnimationName);
        var standing = Changes(manekin, 120);
        Assert.InRange(standing.Count(changed => changed), 18, 21);
        var garden = Templates.Instantiate("Garden/tree_young").GetInChildren<SkeletonAnimation>()!;
        garden.SlowAnimation = "idle";
        Frames(30);
        List<(bool Avatar, bool Tree)> together = [];
        var (body, top) = (Pose(manekin), garden.Skeleton.FindBone("top")!.Pose.Rotation);
        for (var frame = 0; frame < 60; frame++)
        {
            Frames();
            var (nextBody, nextTop) = (Pose(manekin), garden.Skeleton.FindBone("top")!.Pose.Rotation);
            together.Add((nextBody != body, nextTop != top));
            (body, top) = (nextBody, nextTop);
        }
        Assert.All(together, pair => Assert.Equal(pair.Avatar, pair.Tree));

        Pool.player.AnimationController.Run();
        Frames(30);
        Assert.All(Changes(manekin, 30), Assert.True);
    }

    static List<bool> Changes(SkeletonAnimation manekin, int frames)
    {
        var last = Pose(manekin);
        List<bool> changes = [];
        for (var frame = 0; frame < frames; frame++)
        {
            Frames();
            var pose = Pose(manekin);
            changes.Add(pose != last);
            last = pose;
        }
        return changes;
    }

    // Where the face sits, which the breathing and the nodding move.
    static Matrix3x2 Pose(SkeletonAnimation manekin) => manekin.Skeleton.FindBone("028_face_outline")!.World;
}
