/*
 * Checks how a skeleton's text becomes poses, events, follower objects, bounds, digests and
 * painted pixels. SkeletonTests plays one small text, either by stepping a SkeletonState by hand
 * or through a SkeletonAnimation in a running scene; SkeletonDrawingTests paints a patterned page
 * and compares the pictures. Many tests walk a table of named changes on the same objects, so each
 * row starts from what the rows before it left, their order matters, and the name tells which step
 * failed. A bone's World follows its Pose only once UpdateWorldTransform has run, which the tests
 * call themselves or leave to the next frame.
 */
using SkiaSharp;

namespace Tavik.Tests;

public sealed class SkeletonTests : WorldTest
{
    /// <summary>
    /// The page is 8 by 4, with back on its left half and front on its right.
    /// </summary>
    const string AtlasText = "page p 8 4\nback 0 0 4 4\nfront 4 0 4 4";
    /// <summary>
    /// Lengths are loaded at a hundredth by default, so the arm stands at (1, 0) and the hand at
    /// (2, 0) at rest. Raise turns the arm from 0 to 90 degrees in one second, which brings the
    /// hand to (1, 1). Slide holds the arm one unit up for its whole second and empties the front
    /// slot from 0.5 on.
    /// </summary>
    const string Text = """
        { "bones": [{ "name": "root" }, { "name": "arm", "x": 100 }, { "name": "hand", "parent": "arm", "x": 100 }],
          "slots": [{ "name": "back", "width": 400, "height": 400 }, { "name": "front", "width": 100, "height": 100 }],
          "animations": {
            "raise": { "arm.rotate": "0:0 1:90:linear", "events": "0:start 0.5:half:way" },
            "slide": { "arm.y": "0:100 1:100", "front.attachment": "0.5:-" } } }
        """;

    readonly Skeleton skeleton = new(Asset(Color.White).Data);
    readonly SkeletonState state;
    readonly List<string> log = [];

    public SkeletonTests()
    {
        state = new(skeleton);
        // Name and text are joined without a space, so the key 0.5:half:way is logged as halfway.
        state.Event += (_, moment) => log.Add(moment.Name + moment.Text);
        state.Complete += entry => log.Add($"complete:{entry.Animation.Name}");
        state.End += entry => log.Add($"end:{entry.Animation.Name}");
    }

    /// <summary>
    /// Makes a new material and texture at each call, so tinting or painting in one asset does not
    /// reach another.
    /// </summary>
    static SkeletonDataAsset Asset(Color color) =>
        new(Text, AtlasText, new Material { MainTexture = Texture.Filled(color, 8) });

    /// <summary>
    /// Takes one step by hand in the order that a frame needs: time moves, the tracks write the
    /// bones' poses, and the world transforms are worked out from them. The log is emptied first,
    /// so the returned text holds just what this step reported.
    /// </summary>
    string Play(float seconds)
    {
        log.Clear();
        state.Update(seconds);
        state.Apply();
        skeleton.UpdateWorldTransform();
        return string.Join(' ', log);
    }

    /// <summary>
    /// Compares by distance, since turning by 90 degrees leaves small rounding errors in both
    /// coordinates.
    /// </summary>
    void AssertHandAt(float x, float y) =>
        Assert.True(Vector2.Distance(new(x, y), skeleton.FindBone("hand")!.World.Translation) < 0.001f);

    [Fact]
    public void ALoopReportsEveryPassEvenInOneLongStep()
    {
        state.SetAnimation(0, "raise", loop: true);
        Assert.Equal("start", Play(0.25f));
        // The step runs from 0.25 to 2.25: halfway at 0.5, the end and a new start at 1, halfway
        // at 1.5, and the end and a new start at 2. Nothing is merged or dropped because two
        // passes end within it.
        Assert.Equal("halfway complete:raise start halfway complete:raise start", Play(2));
    }

    [Fact]
    public void AFollowerStaysOnItsBoneWhenTheSkeletonIsMirrored()
    {
        // The mirror is a scale of -1 on the object, not the skeleton's own FlipX, so the follower
        // has to take it from the transform.
        var animation = Spawn(Node("Body", new SkeletonAnimation { DataAsset = Asset(Color.White) }).Scaled(-1, 1))
            .Require<SkeletonAnimation>();
        var held = Spawn(Node("Held", new BoneFollower { Animation = animation, BoneName = "hand" })).Transform;
        animation.AnimationName = "raise";
        // A little more than the raise's one second, so the arm has reached its full 90 degrees.
        Seconds(1.1);
        // Unmirrored, the raised hand stands at (1, 1); the mirror negates its x.
        Assert.True(Vector2.Distance(new(-1, 1), held.Position.XY()) < 0.001f);
        // Mirrored, a turn of 90 degrees runs the other way, to -90, which is read back as 270.
        Assert.Equal(270, held.EulerAngles.Z, 0.1f);
    }

    [Fact]
    public void AQueueTakesOverAndTheLastPoseIsKept()
    {
        state.SetAnimation(0, "slide", loop: false);
        state.AddAnimation(0, "raise", loop: false);
        // The slide uses up one of the 1.25 seconds and the raise gets the remaining 0.25. The
        // raise's own start event is not reported yet; it comes first in the next step.
        Assert.Equal("complete:slide end:slide", Play(1.25f));
        Assert.Equal(0.25f, state.GetCurrent(0)!.Time);
        Assert.Equal("start halfway complete:raise end:raise", Play(5));
        // With the queue played out, a further step reports nothing and the track is empty.
        Assert.Equal("", Play(1));
        Assert.Null(state.GetCurrent(0));
        // Nothing plays any more, yet the hand is still where the end of the raise put it, not
        // back at its rest at (2, 0).
        AssertHandAt(1, 1);
    }

    [Fact]
    public void TheNewAnimationWinsOverOneStartedByTheEndOfTheOld()
    {
        // The handler hangs on this one entry, so the looping slide that it starts can end without
        // starting yet another.
        state.SetAnimation(0, "slide", loop: false).End += _ => state.SetAnimation(0, "slide", loop: true);
        // Ending the slide runs the handler in the middle of this call. The slide it starts on the
        // same track must not replace the raise that the caller asked for.
        var entry = state.SetAnimation(0, "raise", loop: true);
        Assert.Same(entry, state.GetCurrent(0));
        Assert.Equal(["end:slide", "end:slide"], log);
    }

    [Fact]
    public void SeekingSkipsEventsTracksCombineAndMixingFades()
    {
        // Setting the time jumps over the keys at 0 and 0.5, so neither start nor halfway is
        // reported below, only the end that the last quarter second reaches.
        state.SetAnimation(0, "raise", loop: false).Time = 0.75f;
        state.SetAnimation(1, "slide", loop: true);
        Assert.Equal("complete:raise end:raise", Play(0.25f));
        // Track 0 has turned the arm by 90 degrees and track 1 has lifted it by one, so the hand
        // is one above an arm that stands at (1, 1).
        AssertHandAt(1, 2);

        // The mix is set on the entry after it has been started and before the next step, which is
        // when it begins to count.
        state.SetAnimation(1, "raise", loop: true).MixDuration = 1;
        Play(0.5f);
        // Raise has no key for the arm's height, so the slide's lift of 1 fades towards the
        // setup's 0; half of the one-second mix leaves 0.5.
        Assert.Equal(0.5f, skeleton.FindBone("arm")!.Pose.Y, 3);
    }

    [Fact]
    public void TracksPoseAnewOnlyWhereTheirPoseCanDiffer()
    {
        // The slide holds its arm through its second and shows the front until half way; the raise turns the arm.
        state.SetAnimation(0, "slide", loop: true);
        // The first pose of a track has to be made whatever its animation holds.
        Assert.True(state.Apply(always: false));
        (string Change, Action Make, bool Anew)[] steps =
        [
            ("held", () => state.Update(0.2f), false),
            ("held still", () => state.Update(0.2f), false),
            ("past a key", () => state.Update(0.2f), true),
            ("looped back to the first stretch", () => state.Update(0.6f), true),
            ("held again", () => state.Update(0.2f), false),
            ("played again", () => state.SetAnimation(0, "slide", loop: true), true),
            ("turning", () => state.SetAnimation(0, "raise", loop: true), true),
            ("turned on", () => state.Update(0.1f), true),
            ("not moved", () => { }, false),
            ("a track over it", () => state.SetAnimation(1, "slide", loop: true), true),
            ("fading into another", () => state.SetAnimation(1, "raise", loop: true).MixDuration = 1, true),
            ("faded on", () => state.Update(0.1f), true),
            (
                "stopped, still fading in",
                () =>
                {
                    // Stopping the entry's own clock does not stop its fade: the mix still moves
                    // with the time given to Update, so the pose goes on changing.
                    state.GetCurrent(1)!.TimeScale = 0;
                    state.Update(0.1f);
                },
                true
            ),
            (
                "faded in, under a stopped track",
                () =>
                {
                    // Now neither animation moves. The mix has taken 0.2 of its one second, and
                    // this whole second completes it, which is one last change before the pose
                    // rests.
                    state.GetCurrent(0)!.TimeScale = 0;
                    state.Update(1);
                },
                true
            ),
            ("both stopped", () => state.Update(0.1f), false),
            ("cleared", () => state.ClearTracks(), true),
            ("nothing to pose", () => { }, false),
        ];
        // The steps run on one state. The slide's time goes to 0.2, 0.4 and 0.6, past the key at
        // 0.5, and then to 1.2, which is 0.2 of the next pass, where the front shows again.
        foreach (var (change, make, anew) in steps)
        {
            make();
            // Apply tells whether it posed anew. Asking with always set to false lets it skip a
            // pose that would come out the same.
            Assert.True(anew == state.Apply(always: false), change);
        }
    }

    [Fact]
    public void AnObjectThatMovesItsBoneNoneOfTheWayLeavesThePoseAlone()
    {
        // Two skeletons slide, one with a point on its hand that overrides the bone at no weight, as things are hung on
        // an avatar: they pose alike, and the one with the point is not posed anew through the slide's hold.
        SkeletonAnimation Slide(bool withPoint)
        {
            var animation = Spawn(
                    Node(
                        "Slide",
                        new SkeletonAnimation { DataAsset = Asset(Color.White), AnimationName = "slide" },
                        new SkeletonUtility()
                    )
                )
                .Require<SkeletonAnimation>();
            if (withPoint)
            {
                var utility = animation.Require<SkeletonUtility>();
                var hand = animation.Skeleton.FindBone("hand")!;
                // Override makes the object drive its bone, but at an alpha of 0 the animated pose
                // counts in full.
                utility
                    .SpawnBone(hand, utility.BoneRoot, BoneMode.Override, true, true, true)
                    .Require<SkeletonUtilityBone>()
                    .OverrideAlpha = 0;
                utility.CollectBones();
            }
            return animation;
        }
        // The plain skeleton is the measure: it has the same asset text, the same animation and a
        // utility too, and differs only in having no object on its hand.
        var (pointed, plain) = (Slide(withPoint: true), Slide(withPoint: false));
        for (var frame = 0; frame < 30; frame++)
        {
            Frames(1);
            // Writing the bone back with the value it already has must not mark the skeleton as
            // touched, or each frame would pose it anew for nothing.
            Assert.False(pointed.Skeleton.IsTouched);
            // The matrices are compared exactly, so even a rounding error brought in by the
            // override would fail.
            Assert.Equal(
                plain.Skeleton.Bones.Select(bone => bone.World),
                pointed.Skeleton.Bones.Select(bone => bone.World)
            );
        }
    }

    [Fact]
    public void AHeldPoseUndoesWhatCodeSetOnItsBonesAndSlotsAtTheNextFrame()
    {
        SkeletonAnimation Slide() =>
            Spawn(Node("Slide", new SkeletonAnimation { DataAsset = Asset(Color.White), AnimationName = "slide" }))
                .Require<SkeletonAnimation>();
        // Both play the same animation through the same frames, so their times stay equal and the
        // untouched one shows what the other has to return to.
        var (touched, untouched) = (Slide(), Slide());
        Frames(2);
        var posed = touched.Skeleton;
        (string, Action)[] changes =
        [
            ("bone moved", () => posed.FindBone("arm")!.Pose.Y = 5),
            ("bone moved and placed", () =>
            {
                // Placing the bones takes the change into the world transforms, so looking for
                // poses that are not yet placed would miss it; the next frame still has to undo
                // it.
                posed.FindBone("hand")!.Pose.X = 5;
                posed.UpdateWorldTransform();
            }),
            ("slot tinted", () => posed.FindSlot("front")!.Color = Color.Red),
            ("posed at another time", () => posed.Pose("raise", 0.5f)),
            ("set to its setup", () => posed.SetToSetupPose()),
            ("tinted over its poses, then no more", () =>
            {
                void Tint(Skeleton tinted) => tinted.FindSlot("back")!.Color = Color.Red;
                // The handler runs after the pose is made, so its tint lies over the animated
                // colour for one frame. Once it is taken off, a held pose has to notice that the
                // slot still carries it.
                touched.Posed += Tint;
                Frames(1);
                // A local function gives an equal delegate at each use, so this removes the one
                // added above.
                touched.Posed -= Tint;
            }),
        ];
        foreach (var (change, make) in changes)
        {
            // Some changes run frames of their own. These move both skeletons alike, so the
            // comparison still holds.
            make();
            Frames(1);
            var (mine, theirs) = (touched.Skeleton, untouched.Skeleton);
            Assert.True(
                mine.Bones.Select(bone => bone.World).SequenceEqual(theirs.Bones.Select(bone => bone.World)),
                change
            );
            // Attachments are compared by name because each skeleton has an asset of its own, and
            // so attachment objects of its own.
            Assert.True(
                mine.Slots.Select(slot => (slot.Color, slot.Shown?.Name))
                    .SequenceEqual(theirs.Slots.Select(slot => (slot.Color, slot.Shown?.Name))),
                change
            );
        }

        // Mirrored by code, the held pose is placed mirrored at the next frame.
        posed.FlipX = true;
        Frames(1);
        // The flip is a setting of the skeleton and not part of the pose, so the frame keeps it:
        // the hand at x 2 now stands at -2.
        Assert.Equal(
            -untouched.Skeleton.FindBone("hand")!.World.Translation.X,
            posed.FindBone("hand")!.World.Translation.X
        );
    }

    [Fact]
    public void WhatAnEarlierAnimationOrCodeMovedIsBackAtItsSetupUnderTheNext()
    {
        var animation = Spawn(Node("Body", new SkeletonAnimation { DataAsset = Asset(Color.White) }))
            .Require<SkeletonAnimation>();
        var posed = animation.Skeleton;
        (string, Action)[] steps =
        [
            ("raised", () => animation.AnimationName = "raise"),
            ("raised on", () => Frames(20)),
            ("slid, which leaves the arm unturned", () => animation.AnimationName = "slide"),
            ("slid past the front's key", () => Frames(40)),
            ("raised again", () => animation.AnimationName = "raise"),
            ("hand moved by code with nothing playing", () =>
            {
                // Clearing the name leaves nothing to play, so the hand moved next is not put back
                // by an animation. The slide that follows has no key for the hand and still has to
                // bring it back.
                animation.AnimationName = null;
                Frames(1);
                posed.FindBone("hand")!.Pose.X = 30;
                posed.UpdateWorldTransform();
                Frames(1);
            }),
            ("slid after it", () => animation.AnimationName = "slide"),
            ("turned after the slide, which keyed the arm", () => animation.AnimationName = "raise"),
        ];
        foreach (var (step, make) in steps)
        {
            make();
            Frames(1);
            // With nothing playing, the pose stays as code left it.
            if (animation.State.GetCurrent(0) is not { } entry)
                continue;
            // A new skeleton of the same data, posed once at the same time, has no past. Anything
            // that an earlier animation or code left behind shows as a difference from it.
            var fresh = new Skeleton(posed.Data);
            fresh.Pose(entry.Animation.Name, entry.Time);
            Assert.True(
                posed.Bones.Select(bone => bone.World).SequenceEqual(fresh.Bones.Select(bone => bone.World)),
                step
            );
            // Both skeletons share one data object, so here the shown attachments can be compared
            // themselves and not just by name.
            Assert.True(
                posed
                    .Slots.Select(slot => (slot.Color, slot.Shown))
                    .SequenceEqual(fresh.Slots.Select(slot => (slot.Color, slot.Shown))),
                step
            );
        }
    }

    [Fact]
    public void AnAnimationDoesNotUndoWhatCodeDidToASlot()
    {
        // No animation in the text has a key for the back slot, so nothing may fill it again.
        skeleton.SetAttachment("back", null);
        state.SetAnimation(0, "slide", loop: true);
        // At 0.75 the slide is past its key at 0.5 and has emptied the front as well, so for a
        // moment neither slot shows anything.
        Play(0.75f);
        Assert.All(skeleton.Slots, slot => Assert.Null(slot.Shown));
        state.SetAnimation(0, "raise", loop: true);
        // A step of no length still applies the new animation. The front, which the slide emptied,
        // returns to its setup; the back, which code emptied, stays empty.
        Play(0);
        Assert.Equal([null, "front"], skeleton.Slots.Select(slot => slot.Shown?.Name));
    }

    [Fact]
    public void AnAnimationShowsTheAttachmentOfTheSkinWornAtEachPose()
    {
        // The skins give different regions to one attachment name, front: the default skin shows
        // the region front and the night skin the region back.
        var worn = new Skeleton(
            SkeletonData.Parse(
                """
                { "bones": [{ "name": "root" }],
                  "slots": [{ "name": "front", "width": 100, "height": 100 }],
                  "skins": { "default": { "front": { "front": { "region": "front" } } },
                             "night": { "front": { "front": { "region": "back" } } } },
                  "animations": { "show": { "front.attachment": "0:front 1:front" } } }
                """,
                new Atlas(AtlasText, new Material())
            )
        );
        var shows = new SkeletonState(worn);
        shows.SetAnimation(0, "show", loop: true);
        // The key names the same attachment throughout, so a pose that only looked at whether the
        // key had changed would go on showing the region of the skin worn before.
        foreach (var (skin, region) in new[] { ("default", "front"), ("night", "back"), ("default", "front") })
        {
            worn.SetSkin(skin);
            shows.Update(0.1f);
            shows.Apply();
            Assert.Equal(region, worn.Slots[0].Shown?.Region.Name);
        }
    }

    /// <summary>
    /// Each row breaks one piece of the good text and gives a word that the message has to hold:
    /// the unknown bone, attachment or easing, the form that a key must have, or the missing list.
    /// </summary>
    [Theory]
    [InlineData("\"arm.y\"", "\"leg.y\"", "leg")]
    [InlineData("0.5:-", "0.5:hat", "hat")]
    [InlineData("1:90:linear", "1:90:wobbly", "wobbly")]
    [InlineData("1:90:linear", "90", "time:value")]
    [InlineData("\"bones\"", "\"bone\"", "Bones")]
    public void ABadTextNamesItsFault(string good, string bad, string named)
    {
        // The exact exception type is wanted, so a missing bone or a malformed number may not come
        // out as a lookup or format error.
        var error = Assert.Throws<InvalidDataException>(() =>
            SkeletonData.Parse(Text.Replace(good, bad), new Atlas(AtlasText, new Material()))
        );
        Assert.Contains(named, error.Message, StringComparison.OrdinalIgnoreCase);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AnObjectFollowingABoneThatRestsIsTurnedBackWhenCodeTurnsIt(bool byRotation)
    {
        var body = Spawn(Node("Body", new SkeletonAnimation { DataAsset = Asset(Color.White) }))
            .Require<SkeletonAnimation>();
        // Follow makes an object for each bone and lets the bones drive them; the objects hang in
        // the same tree as the bones.
        body.SceneObject.Add<SkeletonUtility>().SpawnHierarchy(BoneMode.Follow);
        var arm = body.Transform.Find("SkeletonUtility-Root/root/arm")!;
        body.AnimationName = "raise";
        Seconds(1.1);
        // The object has taken the bone's turn once before code changes it, so the last check is
        // about putting it back.
        Assert.Equal(90, arm.LocalEulerAngles.Z, 0.01f);

        // The raise has played through and holds its last pose, so the bone no longer turns.
        if (byRotation)
            arm.LocalRotation = Quaternion.Identity;
        else
            arm.LocalEulerAngles = new(0, 0, 10);
        Seconds(0.1);
        Assert.Equal(90, arm.LocalEulerAngles.Z, 0.01f);
        // The hand hangs under the arm's object, so it stands at height 1 only if the arm has
        // really been turned back and not merely reports the angle.
        Assert.Equal(1, arm.Find("hand")!.Position.Y, 3);
    }

    [Fact]
    public void ObjectsFollowingAHeldPoseAreKeptInStepWithWhatChangesThemOrTheirBones()
    {
        var body = Spawn(Node("Body", new SkeletonAnimation { DataAsset = Asset(Color.White) }))
            .Require<SkeletonAnimation>();
        var utility = body.SceneObject.Add<SkeletonUtility>();
        utility.SpawnHierarchy(BoneMode.Follow);
        var root = utility.BoneRoot;
        // Kept from the start, since one of the changes takes the hand out of the tree, after
        // which its path finds nothing.
        var (arm, hand) = (root.Find("root/arm")!, root.Find("root/arm/hand")!);
        body.AnimationName = "raise";
        Seconds(1.1);
        // The raise has played through and holds its last pose: nothing moves the bones from frame to frame.
        (string Change, Action Make)[] changes =
        [
            ("object moved", () => arm.LocalPosition = new(5, 5, 0)),
            ("object turned", () => hand.LocalEulerAngles = new(0, 0, 10)),
            ("object scaled", () => hand.LocalScale = new(2, 2, 1)),
            ("root scaled", () => root.LocalScale = new(3, 1, 1)),
            ("bone moved", () => body.Skeleton.FindBone("hand")!.Pose.Y = 7),
            ("mirrored", () => body.Skeleton.FlipX = true),
            ("object moved out of the tree, and on", () =>
            {
                // Without a parent the hand still follows in local values. The frame lets it
                // settle there before it is moved, so the move itself has to be noticed.
                hand.SetParent(null);
                Frames(1);
                hand.LocalPosition = new(9, 9, 0);
            }),
            ("object moved while switched off", () =>
            {
                var follower = arm.SceneObject.Require<SkeletonUtilityBone>();
                // While switched off the follower does not correct the object, and the bone does
                // not move either. Only the switching on tells it that it has something to put
                // right.
                follower.Enabled = false;
                arm.LocalPosition = new(4, 4, 0);
                Frames(1);
                follower.Enabled = true;
            }),
            ("object moved while its place was not followed", () =>
            {
                var follower = arm.SceneObject.Require<SkeletonUtilityBone>();
                // The same for one channel: the place is let go for a frame, changed, and has to
                // be taken up again although the bone has not moved.
                follower.Position = false;
                arm.LocalPosition = new(6, 6, 0);
                Frames(1);
                follower.Position = true;
            }),
        ];
        foreach (var (change, make) in changes)
        {
            make();
            Frames(1);
            var skeleton = body.Skeleton;
            // The root object carries the skeleton's mirroring as a scale of -1 or 1, so the 3 set
            // by code is gone after a frame. Once flipped, the skeleton stays so for the later
            // rows.
            Assert.True(root.LocalScale == new Vector3(skeleton.FlipX ? -1 : 1, 1, 1), change);
            foreach (var (place, name) in new[] { (arm, "arm"), (hand, "hand") })
            {
                // Read after the frame, so the objects are held to the pose as it now stands,
                // whether or not the frame undid what code had set on the bone.
                var pose = skeleton.FindBone(name)!.Pose;
                Assert.True(
                    place.LocalPosition == new Vector3(pose.X, pose.Y, 0),
                    $"{change}: {name} at {place.LocalPosition}"
                );
                // A pose's rotation need not lie within one turn, so it is wrapped as the object's
                // angles are before the two are compared.
                Assert.True(
                    Math.Abs(Maths.WrapAngles(new(0, 0, pose.Rotation)).Z - place.LocalEulerAngles.Z) < 0.01f,
                    $"{change}: {name} turned"
                );
                Assert.True(place.LocalScale == new Vector3(pose.ScaleX, pose.ScaleY, 1), $"{change}: {name} scaled");
            }
        }
    }

    [Fact]
    public void ACopyHasItsOwnPoseBonesPartsAndMaterial()
    {
        // The picture of 90 by 160 pixels shows 8 units of height, so a unit is 20 pixels and the
        // middle column is 45.
        Spawn(Node("Camera", new Camera { OrthographicSize = 4 })).Transform.Position = new(0, 0, -10);
        var source = new SceneObject("Source").Add(new SkeletonAnimation { DataAsset = Asset(Color.White) });
        var separator = source.SceneObject.Add(new SkeletonRenderSeparator { SeparatorSlotNames = ["front"] });
        separator.AddPartsRenderer();
        // The first part, with the back slot, keeps order 0 and the second, with the front, gets
        // 2, which leaves room for the black square at 1.
        separator.AddPartsRenderer().SortingOrder = 2;
        source.SceneObject.Add<SkeletonUtility>().SpawnHierarchy(BoneMode.Follow);
        // Only the copy is to be seen. The copy takes over the switched-off state as well, so it
        // is switched on again below.
        source.Renderer.Enabled = false;

        var copy = Instantiate(source);
        copy.DataAsset = source.DataAsset!.WithMaterials(new Material { MainTexture = Texture.Filled(Color.Red) });
        // The copy was made with the source's asset, so it has to be built anew for the red one to
        // count.
        copy.Initialize(overwrite: true);
        copy.Renderer.Enabled = true;
        copy.AnimationName = "raise";
        // A square of two units, sorted between the large back part and the small front one.
        Spawn(
            Node(
                "Between",
                new SpriteRenderer { Sprite = new(Texture.Filled(Color.Black, 200, 200)), SortingOrder = 1 }
            )
        );
        Seconds(1.1);

        const string Hand = "SkeletonUtility-Root/root/arm/hand";
        // Only the copy plays the raise. If the two shared bones or follower objects, the source's
        // hand would have risen too.
        Assert.Equal(1, copy.Transform.Find(Hand)!.Position.Y, 3);
        Assert.Equal(0, source.Transform.Find(Hand)!.Position.Y, 3);
        var frame = FramePainter.Capture(90, 160);
        // From the middle outwards: column 45 lies on the front part, half a unit to each side; 60
        // is 0.75 units out, on the black square that reaches to 1; 75 is 1.5 out, on the back
        // part that reaches to 2.
        Assert.Equal([Color.Red, Color.Black, Color.Red], new[] { 45, 60, 75 }.Select(x => frame.GetPixel(x, 80)));
    }

    [Fact]
    public void ThePartsOfASkeletonThatFollowOneAnotherInTheOrderAreOneDraw()
    {
        Spawn(Node("Camera", new Camera { OrthographicSize = 4 })).Transform.Position = new(0, 0, -10);
        var skeleton = new SceneObject("Cut").Add(new SkeletonAnimation { DataAsset = Asset(Color.Red) });
        var separator = skeleton.SceneObject.Add(new SkeletonRenderSeparator { SeparatorSlotNames = ["front"] });
        separator.AddPartsRenderer();
        var front = separator.AddPartsRenderer();
        var between = Spawn(
            Node(
                "Between",
                new SpriteRenderer { Sprite = new(Texture.Filled(Color.Black, 200, 200)), SortingOrder = 1 }
            )
        );
        Frames(1);
        // Sets the two things that decide whether the parts can be joined, the front's order and
        // the sprite at order 1, and returns the draws of one picture.
        List<object> Traced(int frontOrder, bool isBetweenShown)
        {
            front.SortingOrder = frontOrder;
            between.SetActive(isBetweenShown);
            return TracedDraws(90, 160);
        }

        Assert.Single(Traced(frontOrder: 0, isBetweenShown: false));
        // The orders 0 and 2 differ, but nothing is drawn between them, so the parts still make
        // one draw.
        Assert.Single(Traced(frontOrder: 2, isBetweenShown: false));
        // The sprite at 1 falls between the parts: back, sprite, front.
        Assert.Equal(3, Traced(frontOrder: 2, isBetweenShown: true).Count);
        // Both parts come before the sprite and are joined, so the sprite makes the second draw.
        Assert.Equal(2, Traced(frontOrder: 0, isBetweenShown: true).Count);
    }

    // Where a part begins is kept between frames: a part's slots and bounds follow other separator names, a list of
    // them put in place of the old, and another skeleton.
    [Fact]
    public void APartsSlotsFollowItsSeparatorsNamesAndSkeleton()
    {
        Spawn(Node("Camera", new Camera { OrthographicSize = 4 })).Transform.Position = new(0, 0, -10);
        var animation = new SceneObject("Cut").Add(new SkeletonAnimation { DataAsset = Asset(Color.Red) });
        var separator = animation.SceneObject.Add(new SkeletonRenderSeparator { SeparatorSlotNames = ["front"] });
        var back = separator.AddPartsRenderer();
        var front = separator.AddPartsRenderer();
        Frames(1);
        var skeleton = animation.Drawn!;
        var (whole, small) = (back.Bounds, front.Bounds);
        Assert.True(whole.Width > small.Width && small.Width > 0, $"{whole} {small}");
        // A part begins at the slot that its separator names, so front, the second slot, cuts the
        // two into 0..1 and 1..2.
        Assert.Equal((0..1, 1..2), (separator.SlotsOf(back, skeleton), separator.SlotsOf(front, skeleton)));

        // Changed inside the same list, so comparing the list's reference would not tell that the
        // cut has moved.
        separator.SeparatorSlotNames[0] = "back";
        // Cut at the very first slot, the part before it is left with nothing and its bounds are
        // empty.
        Assert.Equal((0..0, 0..2), (separator.SlotsOf(back, skeleton), separator.SlotsOf(front, skeleton)));
        Assert.Equal(default, back.Bounds);
        separator.SeparatorSlotNames = ["nothing"];
        // A name that no slot has cuts nowhere: the first part takes both slots and the second
        // begins after the last.
        Assert.Equal((0..2, 2..2), (separator.SlotsOf(back, skeleton), separator.SlotsOf(front, skeleton)));
        separator.SeparatorSlotNames.Clear();
        Assert.Equal(0..2, separator.SlotsOf(back, skeleton));
        separator.SeparatorSlotNames.Add("front");
        // A second skeleton of the same data must get ranges of its own instead of those kept for
        // the first.
        var other = new Skeleton(skeleton.Data);
        Assert.Equal((0..1, 1..2), (separator.SlotsOf(back, other), separator.SlotsOf(front, other)));
        // The names are back at the first cut, and asking about another skeleton in between must
        // not have disturbed the bounds.
        Assert.Equal((whole, small), (back.Bounds, front.Bounds));
    }

    // The parts keep the skeleton's renderer between askings, and follow it when it is taken off and another put on.
    [Fact]
    public void APartFollowsTheSkeletonsRendererTakenOffAndPutBack()
    {
        var animation = Spawn(Node("Cut", new SkeletonAnimation { DataAsset = Asset(Color.Red) }))
            .Require<SkeletonAnimation>();
        var separator = animation.SceneObject.Add(new SkeletonRenderSeparator { SeparatorSlotNames = ["front"] });
        var back = separator.AddPartsRenderer();
        Frames(1);
        var whole = back.Bounds;
        Assert.True(whole.Width > 0, $"{whole}");
        // Destroyed at once and not at the end of the frame, so the part may not measure with the
        // renderer that it kept.
        animation.Renderer.DestroyNow();
        Assert.Equal(default, back.Bounds);
        // This reading of Renderer is all that stands between the empty box and the whole one, so
        // it also puts a renderer back for the part to find.
        Assert.NotNull(animation.Renderer);
        Assert.Equal(whole, back.Bounds);
    }

    // A skeleton's renderer that found no separator on its object finds one put on later, and lets go of one destroyed
    // for another put on after it.
    [Fact]
    public void ASkeletonsRendererFindsASeparatorPutOnAfterItLooked()
    {
        var animation = Spawn(Node("Cut", new SkeletonAnimation { DataAsset = Asset(Color.Red) }))
            .Require<SkeletonAnimation>();
        Frames(1);
        var renderer = animation.Renderer!;
        Assert.False(renderer.LeavesDrawingToParts);
        // Some other component being added makes the renderer look again, and it must still find
        // no separator.
        animation.SceneObject.Add(new SpriteRenderer());
        Assert.False(renderer.LeavesDrawingToParts);
        var separator = animation.SceneObject.Add(new SkeletonRenderSeparator { SeparatorSlotNames = ["front"] });
        separator.AddPartsRenderer();
        Assert.True(renderer.LeavesDrawingToParts);
        // The renderer has to drop the destroyed separator and draw by itself again, until another
        // one with parts takes over.
        separator.DestroyNow();
        Assert.False(renderer.LeavesDrawingToParts);
        var other = animation.SceneObject.Add(new SkeletonRenderSeparator { SeparatorSlotNames = ["front"] });
        other.AddPartsRenderer();
        Assert.True(renderer.LeavesDrawingToParts);
    }

    // A skeleton's bounds, whole and in parts, are kept between askings: after every change to its pose, to what its
    // slots show or to where it stands, they are what the skeleton as it now stands gives.
    [Fact]
    public void KeptSkeletonBoundsFollowItsPoseSlotsAndPlace()
    {
        // The skeleton hangs under a holder, so that one change can move it without touching its
        // own transform.
        var holder = Spawn(Node("Holder"));
        var animation = Spawn(Node("Cut", new SkeletonAnimation { DataAsset = Asset(Color.Red) }))
            .Require<SkeletonAnimation>();
        animation.Transform.SetParent(holder.Transform);
        var separator = animation.SceneObject.Add(new SkeletonRenderSeparator { SeparatorSlotNames = ["front"] });
        SkeletonPartsRenderer[] parts = [separator.AddPartsRenderer(), separator.AddPartsRenderer()];
        Frames(1);
        var posed = animation.Drawn!;
        var whole = animation.Renderer;
        (string, Action)[] changes =
        [
            ("raised", () => animation.AnimationName = "raise"),
            ("played", () => Frames(10)),
            ("slot emptied", () => posed.Slots[1].Attachment = null),
            ("slot filled", () => posed.SetAttachment("front", "front")),
            ("bone placed", () =>
            {
                posed.RootBone.Pose.X = 40;
                posed.UpdateWorldTransform();
            }),
            ("flipped", () =>
            {
                posed.FlipX = true;
                posed.UpdateWorldTransform();
            }),
            ("moved", () => holder.Transform.LocalPosition = new(5, 2, 0)),
            ("scaled", () => animation.Transform.LocalScale = new(0.5f, 2, 1)),
            ("cut elsewhere", () => separator.SeparatorSlotNames = ["back"]),
            ("timed", () => animation.Skeleton.Pose("slide", 0.75f)),
        ];
        foreach (var (change, make) in changes)
        {
            // Asked before the change, so that bounds are kept which would be out of date after
            // it. Without this, the reading below could simply be worked out for the first time.
            _ = (whole.Bounds, parts[0].Bounds, parts[1].Bounds);
            make();
            // Taken after the change, as two of the rows move or scale the object or its holder.
            var toWorld = animation.Transform.LocalToWorld;
            Assert.True(Found(..).Transformed(toWorld) == whole.Bounds, change);
            // The skeleton's own bounds are in its own space; the renderer's, checked above, are
            // the same box carried into the world.
            Assert.True(Found(..) == posed.Bounds, change);
            foreach (var part in parts)
                Assert.True(Found(separator.SlotsOf(part, posed)).Transformed(toWorld) == part.Bounds, change);
        }

        // The box round the slots as they are drawn now, found from them alone.
        Rect Found(Range range)
        {
            // Starts as null rather than as an empty box, which would draw the origin into the
            // union.
            Rect? bounds = null;
            foreach (var slot in posed.Slots.Take(range))
                if (slot.Shown is { } shown)
                {
                    // An attachment is centred on its own origin, so its box is placed first by
                    // the attachment and then by the bone.
                    var box = Rect.Around(Vector2.Zero, shown.Size)
                        .Transformed(new Matrix4x4(shown.Placement * slot.Bone.World));
                    bounds = bounds?.Union(box) ?? box;
                }
            return bounds ?? default;
        }
    }

    // A kept frame learns where a skeleton paints from its reach instead of recording its draw: the reach holds every
    // pixel that the draw paints, and is no larger than a recording's bounds.
    [Theory]
    [InlineData(false, 0.3f, false)]
    [InlineData(true, 0.7f, false)]
    [InlineData(false, 0.9f, true)]
    [InlineData(true, 0.4f, true)]
    public void ASkeletonReachesAllThatItPaintsAndNoMore(bool mirrored, float seconds, bool inParts)
    {
        var node = Spawn(
            Node(
                    "Body",
                    new SkeletonAnimation
                    {
                        DataAsset = Asset(Color.White),
                        AnimationName = "raise",
                        Loop = true,
                    }
                )
                .Scaled(mirrored ? -1 : 1, 1)
                .Rotated(30)
        );
        var animation = node.Require<SkeletonAnimation>();
        List<Renderer> renderers = [animation.Renderer];
        if (inParts)
        {
            var separator = node.Add(new SkeletonRenderSeparator { SeparatorSlotNames = ["front"] });
            // The parts take the place of the skeleton's own renderer in the list, and each is
            // measured by itself.
            renderers = [separator.AddPartsRenderer(), separator.AddPartsRenderer()];
        }
        Seconds(seconds);
        // A unit is 20 pixels, upwards is negative, and the origin lies at (160, 150). The clip at
        // 170 is one unit below it, so it cuts through the back part, which is four units wide and
        // high.
        var view = SKMatrix.CreateScaleTranslation(20, -20, 160, 150);
        foreach (var renderer in renderers)
        {
            using var surface = SKSurface.Create(new SKImageInfo(320, 300, SKColorType.Rgba8888, SKAlphaType.Premul));
            surface.Canvas.Clear(SKColors.Transparent);
            // Cut by a clip, as the frame's edge cuts it.
            surface.Canvas.ClipRect(SKRect.Create(0, 0, 320, 170));
            surface.Canvas.SetMatrix(view);
            // The reach is in the canvas's pixels, so the matrix and the clip have to be set
            // before it is asked for.
            var reach = renderer.Reach(surface.Canvas)!.Value;
            renderer.DrawOn(surface.Canvas);
            using var image = surface.Snapshot();
            using var bitmap = SKBitmap.FromImage(image);
            var pixels = bitmap.Pixels;
            var painted = Enumerable
                .Range(0, pixels.Length)
                .Where(i => pixels[i].Alpha > 0)
                .Select(i => (X: i % bitmap.Width, Y: i / bitmap.Width))
                .ToList();
            Assert.NotEmpty(painted);
            // Rounded out to whole pixels and widened by one, since smoothed edges may touch the
            // pixel next to the exact border.
            var within = SKRectI.Ceiling(reach, outwards: true);
            within.Inflate(1, 1);
            Assert.All(painted, pixel =>
                Assert.True(within.Contains(pixel.X, pixel.Y), $"{pixel} lies outside {reach}.")
            );

            using var recorder = new SKPictureRecorder();
            // With the tree, the finished picture's CullRect is drawn in to the bounds of what was
            // recorded; without it, it would remain the full 320 by 300.
            var recording = recorder.BeginRecording(SKRect.Create(320, 300), useRTree: true);
            recording.ClipRect(SKRect.Create(0, 0, 320, 170));
            recording.SetMatrix(view);
            renderer.DrawOn(recording);
            using var picture = recorder.EndRecording();
            var recorded = SKRect.Intersect(picture.CullRect, SKRect.Create(0, 0, 320, 170));
            // Leaves room for rounding, as the two boxes are worked out in different ways.
            recorded.Inflate(0.01f, 0.01f);
            Assert.True(recorded.Contains(reach), $"{reach} reaches beyond {recorded}.");
        }
    }

    [Fact]
    public void AGraphicDrawsInsideUi()
    {
        Spawn(
            Node(
                "Canvas",
                new Canvas(),
                Node("Mascot", new SkeletonGraphic(), new SkeletonAnimation { DataAsset = Asset(Color.Red) })
                    .Sized(10, 10)
            )
        );
        Frames(2);
        var frame = FramePainter.Capture(108, 192);
        // The middle column is 54. The mascot's right edge has to fall between 15 and 25 pixels
        // from it, which fixes the size at which it is drawn on the canvas.
        Assert.Equal(Color.Red, frame.GetPixel(54 + 15, 96));
        Assert.NotEqual(Color.Red, frame.GetPixel(54 + 25, 96));
    }

    // Both slots show the one page in one material, which the digest takes in once for the two: a change to what the
    // second slot draws with must still tell, and a pose taken again changes nothing.
    [Fact]
    public void TheDigestOfBothSlotsOnAPageTellsEveryChangeAndAHeldPoseKeepsTheShape()
    {
        var material = new Material { MainTexture = Texture.Filled(Color.White, 8) };
        var posed = new Skeleton(SkeletonData.Parse(Text, new Atlas(AtlasText, material)));
        var front = posed.FindSlot("front")!;
        // Digests the slots in the range as they would be drawn, with the given material in place
        // of the page's own when there is one.
        ulong Digest(Range range, Material? drawnWith = null)
        {
            var state = new DrawState();
            posed.AddState(ref state, range, drawnWith);
            return state.Digest;
        }
        posed.Pose("raise", 0.5f);
        // Taken between two equal poses: the second must not count as a change of shape, or a held
        // pose would be drawn anew each time.
        var shape = posed.Shape;
        posed.Pose("raise", 0.5f);
        Assert.Equal(shape, posed.Shape);
        // Two askings in a row give the same digest, so a difference below comes from the change
        // made in between.
        Assert.Equal(Digest(..), Digest(..));

        (string, Action)[] changes =
        [
            ("page tinted", () => material.Color = new(1, 0.5f, 0.5f)),
            ("page made grey", () => material.Grey = true),
            ("page painted", () => material.MainTexture!.SetPixel(4, 0, Color.Red)),
            ("page swapped", () => material.MainTexture = Texture.Filled(Color.White, 8)),
            ("slot tinted", () => front.Color = new(0, 1, 0)),
            ("skeleton tinted", () => posed.Color = new(1, 1, 1, 0.5f)),
            ("slot emptied", () => front.Attachment = null),
            ("slot filled", () => posed.SetAttachment("front", "front")),
            ("bone turned", () => posed.Pose("raise", 0.6f)),
        ];
        foreach (var (change, make) in changes)
        {
            // Both are taken just before the change, the whole and the second slot alone, so a
            // change that is told only through the first slot does not pass.
            var (whole, second) = (Digest(..), Digest(1..));
            make();
            Assert.True(Digest(..) != whole, change);
            Assert.True(Digest(1..) != second, change);
        }
        // Has the same texture but neither the tint nor the grey that the page's material was
        // given above, so drawing with it has to tell.
        var other = new Material { MainTexture = material.MainTexture };
        Assert.NotEqual(Digest(..), Digest(.., other));
        // Changed on the material that both slots are drawn with, rather than on their page's.
        var drawn = Digest(.., other);
        other.Color = new(0.5f, 0.5f, 1);
        Assert.NotEqual(drawn, Digest(.., other));
    }
}

/// <summary>
/// Draws a small skeleton onto off-screen canvases and holds the pixels against a reference: a
/// skeleton drawn for the first time, slots drawn one by one, or the same page before it was packed
/// away. The tests of packed pages also watch which copies of the page are held. Levels count
/// halvings, so level 1 is the half and level 2 the quarter.
/// </summary>
public sealed class SkeletonDrawingTests : WorldTest
{
    // Two regions with margins, edges and a gradient, so that a texel out of place, a neighbour's bleed or a tint shows.
    const string AtlasText = "page p 64 32\nback 0 0 32 32\nglow 32 0 16 32\nfront 48 0 16 32";
    /// <summary>
    /// The two slots on the arm are laid at an angle of 20 degrees and one of them is additive, so
    /// the three slots differ in turn, tint and blending. The tests load it at a scale of 1, where
    /// a length in the text is a texel of the page.
    /// </summary>
    const string Text = """
        { "bones": [{ "name": "root" }, { "name": "arm", "x": 10, "rotation": 20 }],
          "slots": [{ "name": "back", "color": "#FF8040" }, { "name": "glow", "bone": "arm", "additive": true },
                    { "name": "front", "bone": "arm", "x": 20 }] }
        """;

    // Loaded larger than the atlas states, by the given factor, each texel as that many.
    static Texture Page(int larger = 1)
    {
        var page = new Texture(64 * larger, 32 * larger);
        // Leaves an empty margin of 2 texels above and below and 3 at the sides, so the outer
        // regions have clear edges to smooth against.
        for (var y = 2 * larger; y < 30 * larger; y++)
        for (var x = 3 * larger; x < 61 * larger; x++)
        {
            // Whole-number division gives neighbouring pixels one texel's colour: at twice the
            // size, x 6 and 7 both take that of 3.
            var (at, on) = (x / larger, y / larger);
            page.SetPixel(x, y, new Color(at / 64f, on / 32f, (at + on) % 7 / 7f, at % 16 < 8 ? 1 : 0.5f));
        }
        return page;
    }

    // Each slot laid by itself, as a skeleton's slots were once drawn.
    static void DrawAlone(SKCanvas canvas, Skeleton skeleton, Color tint)
    {
        foreach (var slot in skeleton.Slots)
        {
            if (slot.Shown is not { Region: var (_, page, area) } shown)
                continue;
            var texture = page.Material.MainTexture!;
            // The region's place is taken from the page's other edge. The regions here fill the
            // whole height of 32, so it comes to 0.
            var source = new Rect(new(area.Left, page.Height - area.Bottom), new(area.Width, area.Height));
            var m = shown.Placement * slot.Bone.World;
            canvas.Save();
            // Matrix3x2 keeps its translation in the third row and SKMatrix in the third column,
            // so the values are handed over transposed.
            canvas.Concat(new SKMatrix(m.M11, m.M21, m.M31, m.M12, m.M22, m.M32, 0, 0, 1));
            // An additive slot is drawn with the shared additive material, which replaces the
            // page's own.
            var material = slot.Data.Additive ? Material.Additive : page.Material;
            canvas.DrawTexture(texture, source, Rect.Around(Vector2.Zero, shown.Size), slot.Color * tint, material);
            canvas.Restore();
        }
    }

    [Fact]
    public void ASkeletonDrawnAgainAfterAChangePaintsAsOneDrawnForTheFirstTime()
    {
        var (page, larger, reddened) = (Page(), Page(larger: 2), Page());
        reddened.SetPixel(20, 10, Color.Red);
        var material = new Material { MainTexture = page };
        // The front slot can show another region of the same size, or its own one wider, placed alike.
        var text = Text.Replace(
            "\"slots\":",
            """
            "skins": { "default": { "front": { "other": { "region": "glow", "x": 20 },
                                               "wider": { "region": "front", "x": 20, "width": 24 } } } },
            "slots":
            """
        );
        var data = SkeletonData.Parse(text, new Atlas(AtlasText, material), scale: 1);
        // This one skeleton is painted through all the rows, so whatever it keeps from earlier
        // draws is put to the test.
        var drawn = new Skeleton(data);
        SKColor[] Paint(Skeleton skeleton, Vector2 at, float scale)
        {
            using var surface = SKSurface.Create(new SKImageInfo(160, 160, SKColorType.Rgba8888, SKAlphaType.Premul));
            surface.Canvas.Translate(at.X, at.Y);
            surface.Canvas.Scale(scale, -scale);
            skeleton.Draw(surface.Canvas);
            using var image = surface.Snapshot();
            using var bitmap = SKBitmap.FromImage(image);
            return bitmap.Pixels;
        }
        // Gives both skeletons the same state. Setting a value again that the kept skeleton
        // already has must not disturb it.
        void Pose(Skeleton skeleton, float turn, Color colour, string? front)
        {
            skeleton.FindBone("arm")!.Pose.Rotation = turn;
            skeleton.FindSlot("glow")!.Color = colour;
            skeleton.SetAttachment("front", front);
            skeleton.UpdateWorldTransform();
        }
        var tinted = new Color(1, 0.3f, 0.3f, 0.6f);
        // The page's picture may be swapped for another, or loaded at another size, under the same atlas.
        (string, float Turn, Color Colour, string? Front, Vector2 At, float Scale, Texture? Page)[] frames =
        [
            ("as set up", 20, Color.White, "front", new(80, 80), 1.5f, null),
            ("drawn again", 20, Color.White, "front", new(80, 80), 1.5f, null),
            ("moved on the canvas", 20, Color.White, "front", new(60, 90), 1.5f, null),
            ("drawn smaller", 20, Color.White, "front", new(60, 90), 0.4f, null),
            ("drawn larger again", 20, Color.White, "front", new(60, 90), 1.5f, null),
            ("arm turned", 50, Color.White, "front", new(60, 90), 1.5f, null),
            ("slot tinted", 50, tinted, "front", new(60, 90), 1.5f, null),
            ("slot faded out", 50, tinted with { A = 0 }, "front", new(60, 90), 1.5f, null),
            ("slot faded in", 50, tinted, "front", new(60, 90), 1.5f, null),
            ("slot emptied", 50, tinted, null, new(60, 90), 1.5f, null),
            ("slot filled", 50, tinted, "front", new(60, 90), 1.5f, null),
            ("its own region wider", 50, tinted, "wider", new(60, 90), 1.5f, null),
            ("another region shown", 50, tinted, "other", new(60, 90), 1.5f, null),
            ("page swapped for another", 50, tinted, "other", new(60, 90), 1.5f, reddened),
            ("page loaded twice as large", 50, tinted, "other", new(60, 90), 1.5f, larger),
            ("a region drawn again from it", 50, tinted, "front", new(60, 90), 1.5f, larger),
        ];
        foreach (var (change, turn, colour, front, at, scale, shown) in frames)
        {
            // Null leaves the last page in place, so a page once swapped stays for the rows after
            // it.
            if (shown is not null)
                material.MainTexture = shown;
            Pose(drawn, turn, colour, front);
            // Made after the page is swapped and the row is known, so it has kept nothing from
            // earlier rows and shows what a first draw gives.
            var fresh = new Skeleton(data);
            Pose(fresh, turn, colour, front);
            Assert.True(Paint(fresh, at, scale).SequenceEqual(Paint(drawn, at, scale)), change);
        }
    }

    [Theory]
    [InlineData(1, 0)]
    [InlineData(2.5f, 0)]
    [InlineData(0.3f, 0)]
    [InlineData(0.2f, 10)]
    [InlineData(1.7f, 33)]
    [InlineData(0.45f, -70)]
    // Drawn at 0.3, a page that may be enlarged by a quarter is drawn from its quarter rather than its half.
    [InlineData(0.3f, 0, 1.25f)]
    public void SlotsDrawnTogetherPaintAsEachDrawnAlone(float scale, float turn, float mostEnlarged = 1)
    {
        var page = Page();
        page.MostEnlarged = mostEnlarged;
        var skeleton = new Skeleton(
            SkeletonData.Parse(Text, new Atlas(AtlasText, new Material { MainTexture = page }), scale: 1)
        );
        var tint = new Color(0.9f, 1, 0.6f, 0.8f);
        SKColor[] Paint(Action<SKCanvas> draw)
        {
            using var surface = SKSurface.Create(new SKImageInfo(160, 160, SKColorType.Rgba8888, SKAlphaType.Premul));
            var canvas = surface.Canvas;
            // The ground is coloured and partly transparent, so a difference in blending shows in
            // the colours and in the alpha alike.
            canvas.Clear(new SKColor(40, 90, 200, 160));
            canvas.Translate(80, 80);
            canvas.Scale(scale, -scale);
            canvas.RotateDegrees(turn);
            draw(canvas);
            using var image = surface.Snapshot();
            using var bitmap = SKBitmap.FromImage(image);
            return bitmap.Pixels;
        }

        var alone = Paint(canvas => DrawAlone(canvas, skeleton, tint));
        var together = Paint(canvas => skeleton.Draw(canvas, tint));

        // Makes sure that something was painted, since two bare canvases would also agree. The
        // corner pixel stands for the ground, and the least count shrinks with the area: 36 pixels
        // at 0.3, 2,500 at 2.5.
        Assert.True(alone.Count(pixel => pixel != alone[0]) > 400 * scale * scale);
        // The largest difference in a single channel of a single pixel, so one bad texel cannot
        // hide in an average.
        var worst = alone
            .Zip(together)
            .Max(pair =>
                new[]
                {
                    pair.First.Red - pair.Second.Red,
                    pair.First.Green - pair.Second.Green,
                    pair.First.Blue - pair.Second.Blue,
                    pair.First.Alpha - pair.Second.Alpha,
                }.Max(Math.Abs)
            );
        // Drawn as a rectangle or as triangles, a smoothed picture is blended with a rounding of its own.
        Assert.True(worst <= 3, $"A pixel differs by {worst} of 255.");
    }

    [Theory]
    // The page is drawn at 0.24, a little under its quarter; the arm stretches the parts on it by the given share.
    [InlineData(1, 1, false)]
    [InlineData(1, 1.15f, true)]
    [InlineData(1.25f, 1.15f, false)]
    [InlineData(1.25f, 1.4f, true)]
    public void APartStretchedALittleIsDrawnFromTheCopyOfTheRest(float mostEnlarged, float stretch, bool makesHalf)
    {
        var page = Page();
        page.MostEnlarged = mostEnlarged;
        var skeleton = new Skeleton(
            SkeletonData.Parse(Text, new Atlas(AtlasText, new Material { MainTexture = page }), scale: 1)
        );
        var arm = skeleton.FindBone("arm")!;
        // Only the glow and front slots hang on the arm; the back stays on the root at 0.24 and
        // decides the copy for the rest.
        arm.Pose = arm.Pose with { ScaleX = stretch, ScaleY = stretch };
        skeleton.UpdateWorldTransform();
        using var surface = SKSurface.Create(new SKImageInfo(40, 40));
        surface.Canvas.Translate(20, 20);
        surface.Canvas.Scale(0.24f, -0.24f);
        skeleton.Draw(surface.Canvas);

        static long Bytes(int level) => (64 >> level) * (32 >> level) * 4;
        // The whole page takes 8,192 bytes, its half 2,048 and its quarter 512. A stretch of 1.15
        // needs the page at 0.276, over the quarter's 0.25, so the half is made too; a page that
        // may be enlarged by 1.25 can stretch its quarter to 0.3125, which covers 0.276 but not
        // the 0.336 of a stretch of 1.4.
        Assert.Equal(Bytes(0) + Bytes(2) + (makesHalf ? Bytes(1) : 0), page.HeldBytes);
    }

    [Fact]
    public void APageKeptPackedOrAsItsFileAndDrawnSmallIsNotUnpackedWhole()
    {
        var page = Page();
        // A packed picture is unpacked, as it is made, to the level at which the last one was drawn, whole after one
        // drawn large: another drawn small first leaves that to the draw.
        Texture.FromPackedEtc2(64, 32, page.EncodeEtc2()).Level(Coverage.Bleed);
        foreach (
            var kept in new[] { Texture.FromPackedEtc2(64, 32, page.EncodeEtc2()), Texture.FromFile(page.EncodePng()) }
        )
        {
            var skeleton = new Skeleton(
                SkeletonData.Parse(Text, new Atlas(AtlasText, new Material { MainTexture = kept }), scale: 1)
            );
            // A change of how it is sampled lets go of all that was made of it.
            kept.Smooth = true;
            using var surface = SKSurface.Create(new SKImageInfo(32, 32));
            // At 0.2 the page is needed at less than a quarter of its size, so a smaller copy is
            // enough.
            surface.Canvas.Scale(0.2f, -0.2f);
            skeleton.Draw(surface.Canvas);
            Assert.False(kept.HoldsPixels);
        }
    }

    [Fact]
    public void APagePackedAwayIsUnpackedOnAWorkerAndDrawnOnceIn()
    {
        var page = Texture.FromPackedEtc2(64, 32, Page().EncodeEtc2());
        var skeleton = new Skeleton(
            SkeletonData.Parse(Text, new Atlas(AtlasText, new Material { MainTexture = page }), scale: 1)
        );
        SKColor[] Painted()
        {
            using var surface = SKSurface.Create(new SKImageInfo(40, 40, SKColorType.Rgba8888, SKAlphaType.Premul));
            surface.Canvas.Translate(20, 20);
            surface.Canvas.Scale(0.24f, -0.24f);
            skeleton.Draw(surface.Canvas);
            using var image = surface.Snapshot();
            using var bitmap = SKBitmap.FromImage(image);
            return bitmap.Pixels;
        }

        // Painted before the page is packed away, as the picture that has to come back unchanged.
        var before = Painted();
        Assert.Contains(before, pixel => pixel.Alpha > 0);
        // Out of view for a while, as a visitor that walked off: what was unpacked of it goes.
        page.Pack();
        // Taken after packing and before the next draw, because that draw is what asks for the
        // pixels; a later change of the stamp then means that they have come in.
        var stamp = page.Stamp;
        // The frame that shows it again neither waits for the blocks to be unpacked nor draws from what went.
        Assert.All(Painted(), pixel => Assert.Equal(0, pixel.Alpha));
        // The draw has left the page without pixels instead of unpacking it on the spot.
        Assert.False(page.HoldsDrawnPixels);
        RunUntil(() => page.Stamp != stamp);
        Assert.Equal(before, Painted());
    }

    [Fact]
    public void APartDrawnLargerThanAnyCopyIsDrawnFromTheSmallerWhileTheLargerIsUnpackedOnAWorker()
    {
        var blocks = Page().EncodeEtc2();
        var page = Texture.FromPackedEtc2(64, 32, blocks);
        var skeleton = new Skeleton(
            SkeletonData.Parse(Text, new Atlas(AtlasText, new Material { MainTexture = page }), scale: 1)
        );
        SKColor[] Painted(Skeleton skeleton, float scale)
        {
            using var surface = SKSurface.Create(new SKImageInfo(80, 80, SKColorType.Rgba8888, SKAlphaType.Premul));
            surface.Canvas.Translate(40, 40);
            surface.Canvas.Scale(scale, -scale);
            skeleton.Draw(surface.Canvas);
            using var image = surface.Snapshot();
            using var bitmap = SKBitmap.FromImage(image);
            return bitmap.Pixels;
        }
        // Only the quarter is held, as of a visitor that walked back in far off.
        page.Pack();
        // Painting is what asks for the copy, so it is repeated from frame to frame until the
        // quarter has come in and something shows.
        RunUntil(() => Painted(skeleton, 0.24f).Any(pixel => pixel.Alpha > 0));
        Assert.Equal(2, page.LastDrawnLevel);
        // Taken before the nearer draw, so the wait below ends with the arrival of the half and
        // not with that of the quarter.
        var stamp = page.Stamp;

        // Coming nearer, it is drawn from the quarter it has until the half is in, and not kept waiting for it.
        Assert.Contains(Painted(skeleton, 0.5f), pixel => pixel.Alpha > 0);
        Assert.Equal(2, page.LastDrawnLevel);
        RunUntil(() => page.Stamp != stamp);
        // The reference gets a new texture from the same blocks, so its picture cannot come from
        // the small copy that the first page held.
        var fresh = new Skeleton(
            SkeletonData.Parse(
                Text,
                new Atlas(AtlasText, new Material { MainTexture = Texture.FromPackedEtc2(64, 32, blocks) }),
                scale: 1
            )
        );
        Assert.Equal(Painted(fresh, 0.5f), Painted(skeleton, 0.5f));
        // Once the half is in, the draw has to move up to it rather than stay with the quarter,
        // which would also paint something.
        Assert.Equal(1, page.LastDrawnLevel);
    }

    [Fact]
    public void InkPaintedOnThePageLaterIsDrawn()
    {
        var page = new Texture(64, 32);
        var skeleton = new Skeleton(
            SkeletonData.Parse(Text, new Atlas(AtlasText, new Material { MainTexture = page }), scale: 1)
        );
        int Painted()
        {
            using var surface = SKSurface.Create(new SKImageInfo(80, 80));
            surface.Canvas.Translate(40, 40);
            surface.Canvas.Scale(1, -1);
            skeleton.Draw(surface.Canvas);
            using var image = surface.Snapshot();
            using var bitmap = SKBitmap.FromImage(image);
            return bitmap.Pixels.Count(pixel => pixel.Alpha > 0);
        }

        // The empty page is drawn once first, so anything kept from that draw has to be renewed
        // when ink is added.
        Assert.Equal(0, Painted());
        // Covers exactly the region of the front slot, 16 by 32 texels from column 48 on.
        page.SetPixels(48, 0, 16, 32, Enumerable.Repeat<Pixel>(Color.Red, 16 * 32).ToArray());
        // At a scale of 1 the region's 512 texels cover about as many pixels. The arm's turn of 20
        // degrees leaves partly covered pixels along the edges, so a range is allowed.
        Assert.InRange(Painted(), 400, 600);
    }
}
