namespace Tavik.Tests;

public sealed class NaturalObjectTests : WorldTest
{
    public NaturalObjectTests() => Templates.Register(typeof(NaturalObjectController).Assembly);

    /// <summary>
    /// A rock or a tree sways so slowly that posing it in every frame would only paint it again for nothing: its sway
    /// moves on in steps that every object takes in the same frame, while a wobble at a touch plays in every frame.
    /// </summary>
    [Fact]
    public void TheSwayMovesOnInStepsSharedByEveryObjectAndAWobbleInEveryFrame()
    {
        var (tree, stump) = (Wild("Garden/tree_young"), Wild("Garden/stump"));
        List<(float Tree, float Stump)> poses = [];
        for (var frame = 0; frame < 120; frame++)
        {
            Frames();
            poses.Add((Top(tree), Top(stump)));
        }
        var changed = Enumerable
            .Range(1, poses.Count - 1)
            .Select(i => (Tree: poses[i].Tree != poses[i - 1].Tree, Stump: poses[i].Stump != poses[i - 1].Stump))
            .ToList();
        Assert.InRange(changed.Count(change => change.Tree), 18, 21);
        Assert.All(changed, change => Assert.Equal(change.Tree, change.Stump));
        // Over two seconds it still turns as far as the sway turns when played in every frame.
        Assert.InRange(poses.Max(pose => pose.Tree) - poses.Min(pose => pose.Tree), 1.4f, 1.6f);

        // Touched a few frames after a step, when the sway has some time left to play.
        for (var last = Top(tree); Top(tree) == last; )
            Frames();
        Frames(4);
        var first = Top(tree);
        tree.sk!.SetAnimation("touch");
        tree.sk!.AddAnimation("idle", loop: true);
        Frames();
        var wobble = new List<float> { first, Top(tree) };
        for (var frame = 0; frame < 10; frame++)
        {
            Frames();
            wobble.Add(Top(tree));
        }
        Assert.All(Enumerable.Range(1, wobble.Count - 1), i => Assert.NotEqual(wobble[i - 1], wobble[i]));
        // It starts from its beginning, with nothing of the sway's unplayed time.
        Assert.InRange(Math.Abs(wobble[1] - first), 0.01f, 1);
    }

    static NaturalObjectController Wild(string template)
    {
        var wild = Templates.Instantiate(template).GetOrAdd<NaturalObjectController>();
        wild.Initialize(new() { naturalObjectId = 1 }, new());
        return wild;
    }

    static float Top(NaturalObjectController wild) => wild.sk!.Skeleton.FindBone("top")!.Pose.Rotation;
}
