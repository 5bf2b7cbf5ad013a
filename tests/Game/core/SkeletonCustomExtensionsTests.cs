/*
 * Checks skeletons built from SVG drawings: animation callbacks, queued lists, copies kept in
 * step, spawned bones and skins. The constructor parses a small pet drawing, turns it into a
 * skeleton asset in a bundle and puts it on a scene object that the tests share as a field.
 * Drawing coordinates become world units at 100 to 1, measured from the picture's pivot with y
 * pointing up.
 */
using Tavik.ContentBuild;

namespace Tavik.Tests;

public sealed class SkeletonCustomExtensionsTests : WorldTest
{
    /// <summary>
    /// The ear comes before its parent body, so parents must be resolved regardless of order. The
    /// bent ear is a second picture for the ear's slot.
    /// </summary>
    const string Drawing = """
        <svg viewBox="0 0 100 100" data-pivot="50 100">
          <g id="ear" data-pivot="30 20" data-parent="body"><rect x="20" width="20" height="20"/></g>
          <g id="body" data-pivot="50 90"><rect x="10" y="20" width="80" height="70"/></g>
          <g id="ear_bent" data-slot="ear"><rect x="20" y="10" width="20" height="10"/></g>
        </svg>
        """;
    /// <summary>
    /// "one" lasts 1 s and "half" lasts 0.5 s, the time of its last key; the timings in the tests
    /// rest on these lengths.
    /// </summary>
    const string Animations = """{ "one": { "body.y": "0:0 1:10" }, "half": { "ear.attachment": "0.5:ear_bent" } }""";

    readonly SkeletonAnimation animation;
    int calls;

    public SkeletonCustomExtensionsTests()
    {
        var picture = SvgFile.Parse("pet", Drawing, StyleSheet.Of(ContentPaths.Locate())).Pictures[0];
        var bundle = new AssetBundle(
            "pet",
            picture.ToSkeleton("pet", System.Text.Json.Nodes.JsonNode.Parse(Animations))
        );
        animation = new SceneObject().Add(new SkeletonAnimation { DataAsset = bundle.Load<SkeletonDataAsset>("pet") });
    }

    [Theory]
    [InlineData(true, false, 3)]
    [InlineData(false, false, 1)]
    [InlineData(true, true, 1)]
    public void CallbacksComeEachLoopOrOnce(bool loop, bool timed, int expected)
    {
        if (timed)
            animation.SetAnimationEx("one", loop, () => calls++);
        else
            animation.SetAnimation("one", loop, () => calls++);
        Seconds(0.9);
        Assert.Equal(0, calls);
        // 3.4 s have now passed, so a looping animation has completed at 1, 2 and 3 s. The
        // SetAnimationEx variant reports once even when it loops.
        Seconds(2.5);
        Assert.Equal(expected, calls);
    }

    [Fact]
    public void AListSkipsUnknownNamesAndACopyFallsInStep()
    {
        var other = Instantiate(animation);
        // Nothing is playing on the source yet, so there is nothing to match.
        Assert.Null(other.Synchronize(animation));
        animation.SetAnimations(["one", "missing", "half"], () => calls++);
        // The unknown name takes no time: "half" starts at 1 s and is 0.3 s in. The callback
        // belongs to the end of the list at 1.5 s, so it has not run yet.
        Seconds(1.3);
        Assert.Equal(other.Synchronize(animation)!.Time, other.State.GetCurrent(0)!.Time);
        Assert.Equal(("half", 0), (other.AnimationName, calls));
        Seconds(0.3);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void BonesAreSpawnedOverFramesWhereTheDrawingPutsThem()
    {
        SceneObject? root = null;
        var utility = animation.SceneObject.Add<SkeletonUtility>();
        utility.StartRoutine(utility.SpawnHierarchyAsync(BoneMode.Follow, true, true, true, spawned => root = spawned));
        Assert.Null(root);
        RunUntil(() => root != null);
        // The ear's pivot (30, 20) against the picture's (50, 100) gives (30 − 50) / 100 = −0.2
        // and (100 − 20) / 100 = 0.8.
        Assert.True(Vector3.Distance(new(-0.2f, 0.8f, 0), root!.Transform.Find("body/ear")!.Position) < 0.001f);
        // Ear and body together span x 10 to 90 and y 0 to 90. The centre (50, 45) becomes (0,
        // 0.55), so the unused bent ear does not count.
        Assert.True(Vector2.Distance(new(0, 0.55f), animation.Skeleton.Bounds.Center) < 0.001f);
    }

    // A part drawn for a skin stands in for its slot's own part while that skin is worn, under the slot's name.
    [Fact]
    public void APartOfASkinReplacesItsSlotsPartWhenTheSkinIsWorn()
    {
        const string Paper = """
            <svg viewBox="0 0 100 100" data-pivot="50 100">
              <g id="sheet" data-pivot="50 100"><rect x="10" y="10" width="80" height="90"/></g>
              <g id="mark" data-parent="sheet"><circle cx="50" cy="50" r="10"/></g>
              <g id="mark_gold" data-slot="mark" data-skin="gold" data-parent="sheet"><circle cx="50" cy="50" r="30"/></g>
            </svg>
            """;
        var picture = SvgFile.Parse("paper", Paper, StyleSheet.Of(ContentPaths.Locate())).Pictures[0];
        var bundle = new AssetBundle("paper", picture.ToSkeleton("paper", null));
        var paper = new SceneObject().Add(
            new SkeletonAnimation { DataAsset = bundle.Load<SkeletonDataAsset>("paper") }
        );
        var mark = paper.Skeleton.FindSlot("mark")!;
        Assert.Equal("mark", mark.Attachment!.Region.Name);

        paper.InitialSkinName = "gold";
        paper.Initialize(overwrite: true);
        // The slot is looked up again because Initialize has rebuilt the skeleton.
        mark = paper.Skeleton.FindSlot("mark")!;
        Assert.Equal(("mark", "mark_gold"), (mark.Attachment!.Name, mark.Attachment.Region.Name));
        Assert.Equal("sheet", paper.Skeleton.FindSlot("sheet")!.Attachment!.Region.Name);
    }
}
