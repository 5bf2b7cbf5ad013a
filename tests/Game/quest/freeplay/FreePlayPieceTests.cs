/*
 * Runs small pieces of a free-play area in a test world: scripted equipment, rabbits that dance
 * when a task ends, and an area that reacts to an avatar inside it. Each test spawns its nodes,
 * lets frames pass so that the components can set themselves up, then triggers an event or moves
 * the avatar and looks at the visible result. Time moves on only through Frames and Seconds, so
 * clip and tween lengths decide how long a test has to wait.
 */
using Tavik.Wendala.Steps;

namespace Tavik.Tests;

public class FreePlayPieceTests : WorldTest
{
    readonly ActionPoint point = new(0, new(1, 0, 0), new(1, 0, 0), new(2, 0, 0), 0);

    // Scripted equipment kept for the player ends here when another's avatar takes it up; its last step ends it too.
    [Fact]
    public void ScriptedEquipmentEndsForOthersAndAtItsLastStep()
    {
        // With cancellation off and use kept to the player, a participation by actor 7, who is not
        // the local player, should end at once.
        var kept = new Kept { isMineOnly = true, cancellation = false };
        var finisher = new NonTaskObjectFinisher();
        Spawn(Node("Slide", kept).With(Node("Steps").With(Node("End", finisher))));
        Frames();
        var finished = 0;
        using var watching = kept.OnFinishAsObservable!.Subscribe(_ => finished++);
        kept.Play(new ParticipationInfo(point, new RoomPlayer(7, 0)));
        finisher.Execute();
        // One finish is expected from Play and one from the finisher's Execute; only their sum is
        // checked.
        Assert.Equal((2, SurrealismStatus.Success), (finished, finisher.Status));

        // Without a finish of its own, or without equipment around it, nothing fails.
        var free = new NonTaskObject();
        Spawn(Node("Bench", free));
        Frames();
        Assert.Null(free.OnFinishAsObservable);
        free.Finish();
        var alone = new NonTaskObjectFinisher();
        Spawn(Node("Loose", alone));
        alone.Execute();
        Assert.Equal(SurrealismStatus.Success, alone.Status);
    }

    [Fact]
    public void TheRabbitsDanceAtEveryEndOfTheirTaskWhateverItsOutcome()
    {
        // The dance lasts one second and the rest clip loops, which is why 1.2 seconds below are
        // enough to see the change from one to the other.
        var dance = new AnimationClip("rabbit_bonDance").Y("", (0, 0), (0.5f, 0.3f), (1, 0));
        var rest = new AnimationClip("rabbit_bonDance_default", WrapMode.Loop).Y("", (0, 0), (1, 0));
        var template = Node("Rabbit", new ClipPlayer { Clips = [dance, rest] }, new SortingGroup());
        var task = new TaskObjectBaseController();
        var spot = Node("Lantern").At(0, -2);
        var rabbits = new SummerFestivalRabbit
        {
            rabbitTemplate = template,
            rabbitInitDatas = [new() { initiPoint = spot.Transform }],
            sortingOrderOffset = 5,
        };
        Spawn(Node("Festival", task, rabbits).With(spot));
        Frames(2);
        var rabbit = SceneObject.Find("Rabbit(Clone)")!;
        // The lantern stands at y -2 and the offset is 5, so 200 of the expected 205 comes from
        // the position.
        Assert.Equal(205, rabbit.Require<SortingGroup>().SortingOrder);
        var clips = rabbit.Require<ClipPlayer>();
        Assert.False(clips.IsPlaying);

        task.FinishNotify(false, FieldTaskStatus.Failed);
        Frames();
        Assert.True(clips.IsPlayingClip("rabbit_bonDance"));
        Seconds(1.2);
        Assert.True(clips.IsPlayingClip("rabbit_bonDance_default"));
        // A second end with another outcome must start the dance again from the resting loop.
        task.FinishNotify(true, FieldTaskStatus.Accomplished);
        Frames();
        Assert.True(clips.IsPlayingClip("rabbit_bonDance"));
    }

    [Fact]
    public void AnAreaShowsItsTargetsAndPulsesOnlyWhileTheAvatarIsInside()
    {
        var input = new CircleAreaInput { xRadius = 1, yRadius = 1 };
        var ring = new SpriteRenderer { Material = new() { Color = Color.White } };
        var lights = Node("Lights");
        Spawn(
            Node(
                    "Garden",
                    input,
                    new AreaActiveSwitcher { targets = [lights] },
                    new AreaAlphaTweener
                    {
                        targetRenderers = [ring],
                        EffectAlpha = 0.2f,
                        EffectDuration = 0.5f,
                    }
                )
                .With(Node("Ring", ring), lights)
        );
        // Five units away is well outside the radius of 1, so the lights must be off before the
        // walker moves in.
        var walker = Spawn(Node("Walker").At(5, 0)).Transform;
        input.Enable(walker);
        Frames(2);
        Assert.False(lights.ActiveSelf);

        walker.Position = Vector3.Zero;
        Seconds(0.5);
        Assert.True(lights.ActiveSelf);
        // The pulse runs between full alpha and 0.2, so the range checks that it has clearly
        // dimmed; 0.19 leaves room for rounding.
        Assert.InRange(ring.Material!.Color.A, 0.19f, 0.6f);
        walker.Position = new(3, 0, 0);
        Seconds(1);
        Assert.False(lights.ActiveSelf);
        // Leaving must restore the alpha to exactly 1, not leave it wherever the pulse stood.
        Assert.Equal(1, ring.Material.Color.A);
    }

    /// <summary>
    /// Opens the protected PlayAnimation to the test, so that a participation can be started
    /// without a real avatar.
    /// </summary>
    sealed class Kept : NonTaskObject
    {
        // Only whose use it is counts here, not the avatar itself.
        public void Play(ParticipationInfo participation) => PlayAnimation(null!, participation, false);
    }
}
