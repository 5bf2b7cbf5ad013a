/*
 * Checks that the parts of an avatar take over sorting order, layer and visibility from the
 * renderer of their whole. The test builds two wholes with three parts each, then passes every
 * event through Change, which makes the change, gives the wholes new values, steps one frame and
 * compares the active parts with their wholes. The events build on each other, so their order must
 * be kept.
 */
namespace Tavik.Tests;

public sealed class PartsSortingTests : WorldTest
{
    // Two avatars' wholes, each with three parts at offsets of 10: all parts follow their own whole's order, layer and
    // showing, frame after frame, while the part that does the following for all goes, comes back, or all go at once.
    [Fact]
    public void EveryPartFollowsItsWholeWhicheverPartsComeAndGo()
    {
        var wholes = new List<SpriteRenderer>();
        var parts = new List<(SceneObject Body, SpriteRenderer Whole, SpriteRenderer Part, int Offset)>();
        for (var avatar = 0; avatar < 2; avatar++)
        {
            var whole = Spawn(Node($"Whole{avatar}", new SpriteRenderer())).Require<SpriteRenderer>();
            wholes.Add(whole);
            for (var i = 0; i < 3; i++)
            {
                var part = new SpriteRenderer();
                Spawn(
                    Node(
                        $"Part{avatar}.{i}",
                        part,
                        new SkeletonPartsRendererSorting
                        {
                            rootSkeletonObjectMesh = whole,
                            defaultSortingOrder = i * 10,
                        }
                    ),
                    whole.Transform
                );
                // Parts are listed avatar by avatar, so parts[4] is the middle part of the second
                // avatar, with offset 10.
                parts.Add((part.SceneObject, whole, part, i * 10));
            }
        }

        void AssertFollowed(string when)
        {
            foreach (var (body, whole, part, offset) in parts)
                if (body.ActiveInHierarchy)
                    Assert.True(
                        (whole.SortingOrder + offset, whole.SortingLayerId, whole.Enabled)
                            == (part.SortingOrder, part.SortingLayerId, part.Enabled),
                        $"{when}: {body.Name}"
                    );
        }

        var step = 0;
        void Change(string when, Action change)
        {
            change();
            foreach (var (i, whole) in wholes.Index())
            {
                // The step grows once per whole, so no order comes twice: 100 and 201 at the first
                // change, 300 and 401 at the next. A part that kept its old order is therefore
                // noticed.
                whole.SortingOrder = 100 * ++step + i;
                whole.SortingLayerId = (step + i) % 3;
                whole.Enabled = (step + i) % 2 == 0;
            }
            // One frame only, so a part that follows a frame late fails.
            Frames(1);
            AssertFollowed(when);
        }

        Change("at first", () => { });
        Change("held", () => { });
        Change("the first avatar put away", () => wholes[0].SceneObject.SetActive(false));
        Change("one part of the other put away", () => parts[4].Body.SetActive(false));
        Change("the first avatar back", () => wholes[0].SceneObject.SetActive(true));
        Change("every avatar put away", () => wholes.ForEach(whole => whole.SceneObject.SetActive(false)));
        // The part put away by itself stays away when its whole comes back, until the next change.
        Change("the second avatar back", () => wholes[1].SceneObject.SetActive(true));
        Change("its part back", () => parts[4].Body.SetActive(true));
        Change("the first avatar gone", () => wholes[0].SceneObject.DestroyNow());
        // Takes out the three parts of the destroyed avatar. This moves the remaining indices
        // down, so it has to come after the last use of parts[4].
        parts.RemoveRange(0, 3);
        Change("after it", () => { });
    }
}
