/*
 * Makes tweens for a transform's position, angles, scale and size. Plain ones pass a getter and a
 * setter to Tweens.To, where the single-axis forms replace one component and keep the rest.
 * Punches and shakes work out a list of offsets when they are called, and Wobble turns that list
 * into stops around the resting value. Wobbles, jumps and paths are ShapedTweens, whose plan reads
 * the starting value only when the tween begins, so they set off from wherever the transform is by
 * then.
 */
namespace Tavik.Engine;

/// <summary>Tweens that move, turn and scale a transform.</summary>
public static class TransformTweens
{
    extension(Transform transform)
    {
        public Tween TweenMove(Vector3 end, float seconds) =>
            Tweens.To(() => transform.Position, value => transform.Position = value, end, seconds, transform);

        // The setter reads the whole position again and replaces X alone, so a TweenMoveY can run
        // beside it. A TweenMove would overwrite both axes.
        public Tween TweenMoveX(float end, float seconds) =>
            Tweens.To(
                () => transform.Position.X,
                x => transform.Position = transform.Position with { X = x },
                end,
                seconds,
                transform
            );

        public Tween TweenMoveY(float end, float seconds) =>
            Tweens.To(
                () => transform.Position.Y,
                y => transform.Position = transform.Position with { Y = y },
                end,
                seconds,
                transform
            );

        public Tween TweenLocalMove(Vector3 end, float seconds) =>
            Tweens.To(() => transform.LocalPosition, value => transform.LocalPosition = value, end, seconds, transform);

        // Works in the parent's space, so it keeps its meaning while the parent moves; TweenMoveX
        // holds to world space instead.
        public Tween TweenLocalMoveX(float end, float seconds) =>
            Tweens.To(
                () => transform.LocalPosition.X,
                x => transform.LocalPosition = transform.LocalPosition with { X = x },
                end,
                seconds,
                transform
            );

        public Tween TweenLocalMoveY(float end, float seconds) =>
            Tweens.To(
                () => transform.LocalPosition.Y,
                y => transform.LocalPosition = transform.LocalPosition with { Y = y },
                end,
                seconds,
                transform
            );

        public Tween TweenAnchored(Vector2 end, float seconds) =>
            Tweens.To(
                () => transform.AnchoredPosition,
                value => transform.AnchoredPosition = value,
                end,
                seconds,
                transform
            );

        public Tween TweenAnchoredX(float end, float seconds) =>
            Tweens.To(
                () => transform.AnchoredPosition.X,
                x => transform.AnchoredPosition = transform.AnchoredPosition with { X = x },
                end,
                seconds,
                transform
            );

        public Tween TweenAnchoredY(float end, float seconds) =>
            Tweens.To(
                () => transform.AnchoredPosition.Y,
                y => transform.AnchoredPosition = transform.AnchoredPosition with { Y = y },
                end,
                seconds,
                transform
            );

        public Tween TweenSizeDelta(Vector2 end, float seconds) =>
            Tweens.To(() => transform.SizeDelta, value => transform.SizeDelta = value, end, seconds, transform);

        public Tween TweenScale(Vector3 end, float seconds) =>
            Tweens.To(() => transform.LocalScale, value => transform.LocalScale = value, end, seconds, transform);

        // Sets all three axes to the same value, Z included.
        public Tween TweenScale(float end, float seconds) => transform.TweenScale(new Vector3(end), seconds);

        public Tween TweenScaleX(float end, float seconds) =>
            Tweens.To(
                () => transform.LocalScale.X,
                x => transform.LocalScale = transform.LocalScale with { X = x },
                end,
                seconds,
                transform
            );

        public Tween TweenScaleY(float end, float seconds) =>
            Tweens.To(
                () => transform.LocalScale.Y,
                y => transform.LocalScale = transform.LocalScale with { Y = y },
                end,
                seconds,
                transform
            );

        /// <summary>Turns to local angles by the shortest way, or through every full turn when <paramref name="beyond360"/>.</summary>
        public Tween TweenRotate(Vector3 end, float seconds, bool beyond360 = false) =>
            new ValueTween(
                transform,
                () => new(transform.LocalEulerAngles, 0),
                value => transform.LocalEulerAngles = value.AsVector3(),
                start =>
                    beyond360
                        ? new(end, 0)
                        : new(Nearest(start.X, end.X), Nearest(start.Y, end.Y), Nearest(start.Z, end.Z), 0),
                seconds
            );

        /// <summary>Swings the scale out by <paramref name="punch"/> and lets it settle back.</summary>
        /// <param name="vibrato">Swings a second; there is always at least one.</param>
        /// <param name="elasticity">How far it swings to the other side, from 0 to 1.</param>
        public Tween PunchScale(Vector3 punch, float seconds, int vibrato = 10, float elasticity = 1) =>
            Wobble(
                transform,
                () => transform.LocalScale,
                value => transform.LocalScale = value,
                Punch(punch, seconds, vibrato, elasticity),
                seconds
            );

        public Tween PunchPosition(Vector3 punch, float seconds, int vibrato = 10, float elasticity = 1) =>
            Wobble(
                transform,
                () => transform.LocalPosition,
                value => transform.LocalPosition = value,
                Punch(punch, seconds, vibrato, elasticity),
                seconds
            );

        // The punch is in degrees and is added to the local Euler angles axis by axis.
        public Tween PunchRotation(Vector3 punch, float seconds, int vibrato = 10, float elasticity = 1) =>
            Wobble(
                transform,
                () => transform.LocalEulerAngles,
                value => transform.LocalEulerAngles = value,
                Punch(punch, seconds, vibrato, elasticity),
                seconds
            );

        /// <summary>Rattles the local (and so the anchored) position and ends where it began.</summary>
        /// <param name="randomness">How far, in degrees, each jolt may stray from straight back.</param>
        public Tween Shake(
            float seconds,
            float strength,
            int vibrato = 10,
            float randomness = 90,
            bool fadeOut = true
        ) =>
            Wobble(
                transform,
                () => transform.LocalPosition,
                value => transform.LocalPosition = value,
                Jolts(seconds, strength, vibrato, randomness, fadeOut),
                seconds
            );

        /// <summary>Hops to a point in arcs of the given height.</summary>
        public Tween TweenJump(Vector3 end, float height, int jumps, float seconds, bool local = false) =>
            new ShapedTween(transform, seconds, () =>
            {
                // Read inside the plan, so a jump that waits in a sequence leaves from where the
                // transform is when its turn comes.
                var start = local ? transform.LocalPosition : transform.Position;
                // The length is the straight distance without the arcs. It matters only to a
                // speed-based tween, where it is divided by the given speed to get the duration.
                return (Vector3.Distance(start, end), progress =>
                {
                    // The fraction of the present hop: with 2 jumps, progress 0.25 gives 0.5, the
                    // top of the first arc, and progress 1 gives 0, which lands exactly on the
                    // end.
                    var hop = progress * jumps % 1;
                    // The parabola 4h(1 - h) is 0 at both ends of a hop and 1 in its middle, so
                    // the peak is exactly the given height above the straight line.
                    Place(
                        transform,
                        Vector3.Lerp(start, end, progress) + Vector3.UnitY * (4 * height * hop * (1 - hop)),
                        local
                    );
                });
            }).Eased(Ease.Linear);

        /// <summary>Travels from where it is through the points at an even pace, on straight lines or a smooth curve.</summary>
        public Tween TweenPath(IReadOnlyList<Vector3> points, float seconds, bool smooth = false, bool local = false) =>
            new ShapedTween(transform, seconds, () =>
            {
                // The present position becomes the first point of the route, so callers list only
                // the points still to be visited.
                var path = new TweenRoute([local ? transform.LocalPosition : transform.Position, .. points], smooth);
                return (path.Length, progress => Place(transform, path.At(progress), local));
            });
    }

    /// <summary>
    /// The remainder lies between -180 and 180, which makes the turn the shortest one. From 350 to
    /// 10 the difference of -340 becomes 20, so the end is 370 and the blend passes through 360
    /// instead of turning back through 180.
    /// </summary>
    static float Nearest(float from, float angle) => from + MathF.IEEERemainder(angle - from, 360);

    static void Place(Transform transform, Vector3 position, bool local)
    {
        if (local)
            transform.LocalPosition = position;
        else
            transform.Position = position;
    }

    /// <summary>
    /// Counts the offsets between the two resting stops that Wobble adds. At 10 a second for 0.5
    /// seconds there are 4 offsets, which make 5 legs of 0.1 seconds each. The minimum of 1 still
    /// gives one swing out and back when the time is very short.
    /// </summary>
    static int Swings(float seconds, int vibrato) => Math.Max(1, (int)(vibrato * seconds) - 1);

    /// <summary>
    /// Offsets alternate in sign and shrink in a straight line, and elasticity scales only the
    /// backward ones. With 4 swings and an elasticity of 0.5 the factors are 1, -0.375, 0.5 and
    /// -0.125. An elasticity of 0 makes every second stop the resting value.
    /// </summary>
    static Vector3[] Punch(Vector3 punch, float seconds, int vibrato, float elasticity)
    {
        var count = Swings(seconds, vibrato);
        return
        [
            .. Enumerable.Range(0, count).Select(i => punch * (1 - (float)i / count) * (i % 2 == 0 ? 1 : -elasticity)),
        ];
    }

    /// <summary>
    /// The directions are drawn once, when the shake is created, so repeats of the same tween
    /// follow the same jolts. They lie in the XY plane and leave Z alone.
    /// </summary>
    static Vector3[] Jolts(float seconds, float strength, int vibrato, float randomness, bool fadeOut)
    {
        var jolts = new Vector3[Swings(seconds, vibrato)];
        var degrees = Rng.Range(0f, 360f);
        for (var i = 0; i < jolts.Length; i++)
        {
            // Half a turn throws each jolt to the other side of the last one. With a randomness of
            // 0 all of them lie on one line; with 90 the turn is between 90 and 270 degrees.
            degrees += 180 + Rng.Range(-randomness, randomness);
            var (sin, cos) = MathF.SinCos(float.DegreesToRadians(degrees));
            // With fading, 4 jolts have the strengths 1, 0.75, 0.5 and 0.25; the return to rest is
            // the stop that Wobble adds.
            jolts[i] = new Vector3(cos, sin, 0) * strength * (fadeOut ? 1 - (float)i / jolts.Length : 1);
        }
        return jolts;
    }

    /// <summary>
    /// Moves through rest plus each offset in turn, giving every leg an equal share of the
    /// progress. The stops are absolute values, so other changes to the same property during the
    /// wobble are overwritten.
    /// </summary>
    static Tween Wobble(
        Transform transform,
        Func<Vector3> read,
        Action<Vector3> write,
        Vector3[] offsets,
        float seconds
    ) => new ShapedTween(transform, seconds, () =>
        {
            var rest = read();
            // Rest stands at both ends, so the last write restores the value read at the start.
            // With at least one offset there are three stops or more, which the indexing below
            // relies on.
            Vector3[] stops = [rest, .. offsets.Select(offset => rest + offset), rest];
            // The length is 1, not a distance, so a speed-based wobble given 4 lasts a quarter of
            // a second.
            return (1, progress =>
            {
                // An ease such as OutBack can carry progress outside 0 to 1, which would otherwise
                // index past the stops.
                var place = Math.Clamp(progress, 0, 1) * (stops.Length - 1);
                // With 6 stops, progress 0.5 gives place 2.5, halfway along leg 2. Progress 1
                // gives place 5, which is held to leg 4 so that its end, the last stop, is
                // reached.
                var leg = Math.Min((int)place, stops.Length - 2);
                // Each leg has its own ease, so the motion slows at every stop before it turns;
                // the tween's ease shapes the pace of the whole.
                write(Vector3.Lerp(stops[leg], stops[leg + 1], Ease.InOutSine.Evaluate(place - leg)));
            });
        });
}
