using System.Runtime.CompilerServices;

namespace Tavik.Engine;

/// <summary>Walks a canvas's tree and paints its graphics through the groups, masks and controls above them.</summary>
static partial class CanvasPainter
{
    // How far a control's shadow and badges may stick out of its rectangle.
    const float ControlOverhang = 80;

    // A cached group is gone over on a canvas of its own that paints nothing, with its origin well inside.
    const int WalkSide = 4096;
    const float WalkOrigin = 1024;

    // Within a cached group every place is rounded to this fraction of a pixel: worked out from where the group lies,
    // the same place comes out a little differently wherever it scrolls to, which would make its picture again.
    const float PlaceStep = 256;

    // A place on the screen's canvases is worked out through the world's scale and the camera's, and comes out a hair off
    // the scale and the pixel that it stands for: a scale of 1.0000001, a place at 539.99994. An edge that lies on a
    // pixel's edge then falls a hair to one side of it or the other by where the picture that it is drawn on has its
    // origin, and an antialiased edge drawn on a kept picture came out up to 44/255 apart from the same edge drawn on the
    // frame. Places are put on a fine grid, and a scale that lies within a few bits of a step of one is put on it: on
    // them a whole pixel taken off a place leaves its fraction as it was, and an edge is drawn alike wherever it is
    // pictured. A scale further from the grid is left as it is, so that a canvas drawn at a fifth still covers the frame.
    const float ScaleStep = 65536;
    const float ScaleNoise = 1f / (1 << 21);
    const float PixelStep = 1024;

    // Beyond this many pixels a group is not kept as a picture.
    const long MaxGroupPixels = 2048 * 2048;

    static readonly SKPaint fadePaint = new();
    static readonly SKPaint maskPaint = new() { BlendMode = SKBlendMode.DstIn };
    static readonly SKRect everywhere = new(-1e9f, -1e9f, 1e9f, 1e9f);
    static readonly SKNoDrawCanvas walkCanvas = new(WalkSide, WalkSide);

    // Set while a cached group is gone over to learn what it paints and where.
    static GroupWalk? walk;

    // While a cached group's tree is gone over, pictured or painted, the group and where the parts within it that are
    // painted apart are kept, and how many fades and clips of the group around the part being painted: inside one a part
    // is painted with the group.
    static (Transform Group, List<Apart> Parts, int Around)? keepsApart;
    static readonly Stack<List<Apart>> spareParts = [];
    static readonly List<Apart> unused = [];

    // While a cached group is gone over or painted on its picture, what is taken off every place, and whether the place
    // is rounded first.
    static (Vector2 Offset, bool Rounds)? inGroup;

    /// <summary>
    /// Set while a canvas in the world is painted, whose graphics keep no pictures of themselves: its names and balloons
    /// follow their owners and the camera by fractions of a pixel, so that a picture of one is seldom copied twice, and
    /// where it is, the copy costs the device more than painting the name or balloon as it is. A group kept on whole
    /// pixels (<see cref="CachedGroup.OnWholePixels"/>) is copied wherever it is carried, in one draw from a shared page.
    /// </summary>
    internal static bool PaintsInWorld { get; private set; }

    public static void Paint(SKCanvas target, Canvas canvas)
    {
        var m = target.TotalMatrix;
        var view = new Matrix3x2(m.ScaleX, m.SkewY, m.SkewX, m.ScaleY, m.TransX, m.TransY);
        var outer = PaintsInWorld;
        PaintsInWorld = canvas.RenderMode == CanvasMode.World;
        try
        {
            Paint(
                target,
                canvas,
                canvas.Transform,
                view,
                Color.White,
                CanvasGroup.AlphaAt(canvas.Transform.Parent),
                FramePainter.ViewBounds
            );
        }
        finally
        {
            PaintsInWorld = outer;
        }
    }

    static void Paint(
        SKCanvas target,
        Canvas canvas,
        Transform node,
        Matrix3x2 view,
        Color tint,
        float alpha,
        SKRect inView
    )
    {
        // A kept frame's survey learns where each part of the tree paints, so that a pass that paints again only some
        // areas passes over the parts that paint none of them, cached groups and all, without going into them.
        var survey = inGroup is null ? FramePainter.Survey : null;
        var id = survey is not null || FramePainter.Pass is not null ? RetainedFrame.IdOf(Camera.Current, node) : 0;
        if (inGroup is null && FramePainter.Pass is { } pass && !pass.MayPaintWithin(id))
            return;
        var from = survey?.Count ?? 0;
        var group = inGroup is null && PaintCache.Suspended == 0 ? GroupOf(node) : null;
        if (group is null && survey is not null && keepsApart is null && FramePainter.Pass is null)
        {
            SurveyRepeating(target, canvas, node, view, tint, alpha, inView, survey, id);
            return;
        }
        if (group is not null)
        {
            // A group's copy keeps counts of its own from frame to frame: what holds one is gone over every frame,
            // unless the group was copied from its picture as it stood, which it goes on being while nothing in it
            // changes.
            if (!PaintGroup(target, canvas, node, group, view, tint, alpha, inView))
                spoils++;
        }
        else
            PaintNode(target, canvas, node, view, tint, alpha, inView);
        survey?.EndPart(id, from);
    }

    /// <summary>How many times a survey took what an object and all below it paint from the frame before.</summary>
    internal static int Repeated { get; private set; }

    /// <summary>How many times a cached group was gone over to learn what it paints.</summary>
    internal static int GroupWalks { get; private set; }

    /// <summary>
    /// When set, what would be taken from the frame before is gone over all the same, and each time that it differs is
    /// told in <see cref="RepeatFaults"/>.
    /// </summary>
    internal static bool ChecksRepeats { get; set; }

    internal static List<string> RepeatFaults { get; } = [];

    // In a kept frame's survey, an object that nothing below has changed in since the frame before, and that is reached
    // the same way (from the same place, through the same tint, fade and clips), paints what it painted then: its draws
    // and parts are taken from then instead of going over it all again. They are taken only once it has stayed the same
    // for a frame, since a text or shape copied from a picture of itself is copied only from its second frame the same.
    static void SurveyRepeating(
        SKCanvas target,
        Canvas canvas,
        Transform node,
        Matrix3x2 view,
        Color tint,
        float alpha,
        SKRect inView,
        FrameSurvey survey,
        long id
    )
    {
        var key = new SurveyKey(
            survey,
            Camera.Current?.InstanceId ?? 0,
            PaintsInWorld,
            view,
            node.LocalToWorld2D,
            tint,
            alpha,
            inView,
            survey.Context,
            survey.SoftClips,
            target.DeviceClipBounds,
            survey.Frame
        );
        var record = node.PaintRecord as SurveyRecord;
        var unchanged =
            record is not null
            && record.Key == key
            && node.IsUnchangedSince(record.Mark)
            && record.Depends.Hold()
            && survey.Changes is null;
        if (unchanged && record!.Holds && !ChecksRepeats && survey.Repeat(record.Draws, record.Parts))
        {
            // What it reads is still read: an object above that is taken again later must look at it too.
            ReadAgain(record.Depends);
            Repeated++;
            return;
        }
        var mark = Transform.PaintMark;
        var (from, fromPart, backdrop) = (survey.Count, survey.PartCount, survey.Backdrop);
        var depending = BeginDepending();
        PaintNode(target, canvas, node, view, tint, alpha, inView);
        survey.EndPart(id, from);
        record ??= (SurveyRecord)(node.PaintRecord = new SurveyRecord());
        if (ChecksRepeats && unchanged && record.Holds)
            Check(survey, node, record, from, fromPart);
        var clean = EndDepending(depending, record.Depends);
        record.Holds =
            unchanged
            && clean
            && backdrop == survey.Backdrop
            && survey.Take(from, fromPart, record.Draws, record.Parts);
        (record.Key, record.Mark) = (key, mark);
    }

    static void Check(FrameSurvey survey, Transform node, SurveyRecord record, int from, int fromPart)
    {
        var (draws, parts) = (new List<FrameSurvey.Item>(), new List<(long, int, int)>());
        if (!survey.Take(from, fromPart, draws, parts))
            RepeatFaults.Add($"{node.Path}: went untold");
        else if (!draws.Select(Told).SequenceEqual(record.Draws.Select(Told)) || !parts.SequenceEqual(record.Parts))
            RepeatFaults.Add($"{node.Path}: its draws or parts differ from those taken before");

        static (long, ulong, bool, bool) Told(FrameSurvey.Item item) =>
            (item.Id, item.Digest, item.IsTracked, item.IsCuttable);
    }

    // What a survey reaches an object with.
    readonly record struct SurveyKey(
        FrameSurvey Survey,
        int Camera,
        bool InWorld,
        Matrix3x2 View,
        Matrix3x2 Place,
        Color Tint,
        float Alpha,
        SKRect InView,
        ulong Context,
        SKRectI SoftClips,
        SKRectI Clip,
        SKRectI Frame
    );

    sealed class SurveyRecord
    {
        public SurveyKey Key;
        public long Mark;

        /// <summary>Whether the draws and parts may be taken again.</summary>
        public bool Holds;
        public readonly List<FrameSurvey.Item> Draws = [];
        public readonly List<(long Part, int From, int To)> Parts = [];
        public readonly Dependencies Depends = new();
    }

    // What is painted below an object reads, besides the objects: the pixels of textures, and materials, which change
    // without any object being told. A graphic of another kind than those known here may read anything.
    static readonly List<(Texture Texture, long Stamp, bool IsOpaque)> textureLog = [];
    static readonly List<(Material Material, ulong Digest)> materialLog = [];
    static readonly List<(InputField Editor, int Caret)> editorLog = [];
    static int spoils;
    static int depending;
    static int dependsFrom;

    sealed class Dependencies
    {
        public readonly List<(Texture Texture, long Stamp, bool IsOpaque)> Textures = [];
        public readonly List<(Material Material, ulong Digest)> Materials = [];

        // A field's text that was not being edited paints what its state tells, while it stays so and its caret stays.
        public readonly List<(InputField Editor, int Caret)> Editors = [];

        public bool Hold()
        {
            // Whether a picture is opaque is known only once it has been made.
            foreach (var (texture, stamp, isOpaque) in Textures)
                if (texture.Stamp != stamp || texture.IsOpaque != isOpaque)
                    return false;
            foreach (var (material, digest) in Materials)
                if (DigestOf(material) != digest)
                    return false;
            foreach (var (editor, caret) in Editors)
                if (editor.IsFocused || editor.ShownCaret != caret)
                    return false;
            return true;
        }
    }

    static (int Textures, int Materials, int Editors, int Spoils, int Outer) BeginDepending()
    {
        depending++;
        var outer = dependsFrom;
        dependsFrom = textureLog.Count;
        return (textureLog.Count, materialLog.Count, editorLog.Count, spoils, outer);
    }

    // Gives what was read since the beginning, and whether all of it can be told.
    static bool EndDepending((int Textures, int Materials, int Editors, int Spoils, int Outer) at, Dependencies into)
    {
        depending--;
        dependsFrom = at.Outer;
        into.Textures.Clear();
        into.Materials.Clear();
        into.Editors.Clear();
        for (var i = at.Editors; i < editorLog.Count; i++)
            into.Editors.Add(editorLog[i]);
        for (var i = at.Textures; i < textureLog.Count; i++)
            into.Textures.Add(textureLog[i]);
        for (var i = at.Materials; i < materialLog.Count; i++)
            into.Materials.Add(materialLog[i]);
        var clean = spoils == at.Spoils;
        if (depending == 0)
        {
            textureLog.Clear();
            materialLog.Clear();
            editorLog.Clear();
        }
        return clean;
    }

    // Tells what was read by what is taken again without being gone over to whatever is gone over around it.
    static void ReadAgain(Dependencies depends)
    {
        if (depending == 0)
            return;
        textureLog.AddRange(depends.Textures);
        materialLog.AddRange(depends.Materials);
        editorLog.AddRange(depends.Editors);
    }

    static void Depend(Graphic graphic)
    {
        if (depending == 0)
            return;
        var type = graphic.GetType();
        if (type == typeof(Image))
            DependOn(((Image)graphic).ShownSprite?.Texture);
        else if (type == typeof(RawImage))
            DependOn(((RawImage)graphic).Texture);
        else if (type == typeof(Text))
        {
            if (((Text)graphic).Editor is { IsFocused: true })
                spoils++;
            else if (((Text)graphic).Editor is { } editor)
                editorLog.Add((editor, editor.ShownCaret));
        }
        else if (type != typeof(Shape) && type != typeof(HitArea))
            spoils++;
        if (graphic.Material is { } material)
            materialLog.Add((material, DigestOf(material)));
    }

    // A texture drawn again just after itself is told once; only within what is being gone over, which an outer
    // record's texture just before does not belong to.
    static void DependOn(Texture? texture)
    {
        if (texture is not null && (textureLog.Count == dependsFrom || textureLog[^1].Texture != texture))
            textureLog.Add((texture, texture.Stamp, texture.IsOpaque));
    }

    static ulong DigestOf(Material material)
    {
        var state = new DrawState();
        state.Add(material);
        return state.Digest;
    }

    static bool IsApart(Transform node) => node.IsPaintedApart;

    static CachedGroup? GroupOf(Transform node)
    {
        if (node.SceneObject.groupParts == 0)
            return null;
        var components = node.SceneObject.components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is CachedGroup { Enabled: true } group)
                return group;
        return null;
    }

    // A group is gone over first to learn its digest and bounds. Once it has stayed the same for a frame it is copied from
    // its picture; until then, and if any of it cannot tell its state, it is painted as usual at the same place. A group
    // that scrolls is placed with its origin on a whole pixel, so that it looks the same wherever it scrolls to; any
    // other is painted on its picture where it lies to the fraction of a pixel, and so its copy shows it exactly where it
    // would be painted without one.
    static bool PaintGroup(
        SKCanvas target,
        Canvas canvas,
        Transform node,
        CachedGroup group,
        Matrix3x2 view,
        Color tint,
        float alpha,
        SKRect inView
    )
    {
        var local = OnGrid(node.LocalToWorld2D * view);
        var origin = new Vector2(local.M31, local.M32);
        var placed = new Vector2(MathF.Round(origin.X), MathF.Round(origin.Y));
        if (local.M12 != 0 || local.M21 != 0)
        {
            PaintNode(target, canvas, node, view, tint, alpha, inView);
            return false;
        }
        var scrolls = group.OnWholePixels || Scrolls(node);
        var snapped = scrolls ? view * Matrix3x2.CreateTranslation(placed - origin) : view;
        var frame = Time.FrameCount;
        if (frame < group.Unrest.RestsUntil)
        {
            PaintKeepingApart(target, canvas, node, snapped, tint, alpha, inView);
            return false;
        }
        var relative = view * Matrix3x2.CreateTranslation(new Vector2(WalkOrigin) - (scrolls ? origin : placed));
        var found = Walk(canvas, node, group, relative, tint, alpha, scrolls);
        var area = SKRectI.Ceiling(found.Bounds, outwards: true);
        area.Inflate(1, 1);
        if (found.IsVolatile || found.Bounds.IsEmpty || (long)area.Width * area.Height > MaxGroupPixels)
        {
            PaintKeepingApart(target, canvas, node, snapped, tint, alpha, inView);
            return false;
        }
        var state = found.State;
        state.Add(area.Left);
        state.Add(area.Top);
        state.Add(area.Width);
        state.Add(area.Height);
        var digest = state.Digest;
        if (!Counted(group, Settles(group, digest, frame) && group.Cache.Shows(digest), frame))
        {
            PaintKeepingApart(target, canvas, node, snapped, tint, alpha, inView);
            return false;
        }
        var at = new SKPointI((int)placed.X + area.Left, (int)placed.Y + area.Top);
        var shown = SKRectI.Create(at, area.Size);
        if (Overlaps(shown, inView))
            Copy(
                target,
                node,
                group,
                found,
                digest,
                at,
                area,
                (canvas, relative, snapped, placed, tint, alpha, scrolls)
            );
        // The walk was made with its origin off the group's by this much.
        var back = Matrix3x2.CreateTranslation(placed - new Vector2(WalkOrigin));
        foreach (var part in found.Apart)
            Paint(target, canvas, part.Node, part.View * back, part.Tint, part.Alpha, inView);
        // Copied from its picture, the group is copied so again while nothing in it, nor what it reads, changes.
        return true;
    }

    // Surveys the group's copy in a kept frame's survey, or copies it from its picture, made first if need be.
    static void Copy(
        SKCanvas target,
        Transform node,
        CachedGroup group,
        GroupWalk found,
        ulong digest,
        SKPointI at,
        SKRectI area,
        (Canvas Canvas, Matrix3x2 Relative, Matrix3x2 Snapped, Vector2 Placed, Color Tint, float Alpha, bool Scrolls) by
    )
    {
        var (canvas, relative, snapped, placed, tint, alpha, scrolls) = by;
        var shown = SKRectI.Create(at, area.Size);
        if (FramePainter.Survey is { } survey)
        {
            var opaque = found.Opaque;
            opaque.Offset((int)placed.X, (int)placed.Y);
            RetainedFrame.SurveyGroup(survey, target, group, digest, shown, opaque);
            return;
        }
        var id = RetainedFrame.IdOf(Camera.Current, group);
        if (!FramePainter.Shows(group) || FramePainter.Pass is { } pass && !pass.Admits(id))
            return;
        // A group that scrolls is painted as it was gone over, and moved by whole pixels onto the picture. Any other is
        // painted from where it lies, less the whole pixels at which its picture is copied: every place then has the
        // fraction that it has when the group is painted without a picture, to the last bit. Worked out from the
        // walk's origin, a place a hair off a half pixel comes out on it, and the edge of a sprite there moves by a row.
        var (from, offset) = scrolls
            ? (relative, new Vector2(WalkOrigin + area.Left, WalkOrigin + area.Top))
            : (snapped, new Vector2(at.X, at.Y));
        var opaqueInPicture = found.Opaque;
        opaqueInPicture.Offset(-area.Left, -area.Top);
        // In the world a group's copy is one draw, which the device draws together with the copies beside it from
        // the same page: copied in parts, its opaque middle replacing what lies beneath, it would break the run.
        if (PaintsInWorld)
            opaqueInPicture = default;
        group.Cache.Draw(
            target,
            digest,
            at,
            area.Size,
            (canvas, node, relative: from, tint, alpha, offset, scrolls),
            static (picture, group) =>
            {
                var (pass, outer) = (FramePainter.Pass, keepsApart);
                (FramePainter.Pass, inGroup, keepsApart) = (
                    null,
                    (group.offset, group.scrolls),
                    (group.node, unused, 0)
                );
                try
                {
                    PaintNode(picture, group.canvas, group.node, group.relative, group.tint, group.alpha, everywhere);
                }
                finally
                {
                    (FramePainter.Pass, inGroup, keepsApart) = (pass, null, outer);
                    unused.Clear();
                }
            },
            opaqueInPicture,
            // Every draw after the copy, here and in the objects that follow, is placed first.
            keepsMatrix: false
        );
    }

    // Paints a group as usual, and then the parts of it that are painted apart, as where it is copied.
    static void PaintKeepingApart(
        SKCanvas target,
        Canvas canvas,
        Transform node,
        Matrix3x2 view,
        Color tint,
        float alpha,
        SKRect inView
    )
    {
        var (outer, parts) = (keepsApart, spareParts.TryPop(out var spare) ? spare : []);
        keepsApart = (node, parts, 0);
        try
        {
            PaintNode(target, canvas, node, view, tint, alpha, inView);
        }
        finally
        {
            keepsApart = outer;
        }
        foreach (var part in parts)
            Paint(target, canvas, part.Node, part.View, part.Tint, part.Alpha, inView);
        parts.Clear();
        spareParts.Push(parts);
    }

    // Back from resting, a group is copied again only once it has stayed the same for a frame: a picture made of it while
    // it still changes would not be copied twice.
    static bool Settles(CachedGroup group, ulong digest, int frame)
    {
        ref var unrest = ref group.Unrest;
        if (!unrest.Settling)
            return true;
        if (unrest.DigestFrame != frame)
        {
            unrest.Settling = !(unrest.DigestFrame == frame - 1 && unrest.Digest == digest);
            (unrest.Digest, unrest.DigestFrame) = (digest, frame);
        }
        return !unrest.Settling;
    }

    // Counts the frames running in which the group was painted as usual for having changed, once a frame however many
    // passes paint it, and sends it to rest after enough of them, also while it settles after a rest.
    static bool Counted(CachedGroup group, bool shows, int frame)
    {
        ref var unrest = ref group.Unrest;
        if (unrest.Frame == frame)
            return shows;
        unrest.Frame = frame;
        unrest.Restless = shows ? 0 : unrest.Restless + 1;
        if (unrest.Restless >= CachedGroup.RestlessFrames)
            unrest = unrest with { Restless = 0, RestsUntil = frame + 1 + CachedGroup.RestFrames, Settling = true };
        return shows;
    }

    // A kept frame goes over a group in its survey and again in each pass that paints it, with nothing changed between:
    // the group is gone over once a frame, and its walk kept for the passes. A group reached the same way as when it was
    // last gone over, with nothing below it changed nor any picture or material that it reads, paints what it painted
    // then, however the kept frame is painted: one painted straight on, as while a camera follows the player, takes its
    // walk as well. A frame painted from nothing, for comparing, goes over it afresh.
    static GroupWalk Walk(
        Canvas canvas,
        Transform node,
        CachedGroup group,
        Matrix3x2 relative,
        Color tint,
        float alpha,
        bool rounds
    )
    {
        var isKept = FramePainter.Survey is not null || FramePainter.Pass is not null;
        var keeps = isKept || FramePainter.PaintsKeptFrame;
        var frame = FramePainter.KeptFrame;
        // The walk works every place out from the world's, and so from where the group lies as well as from the origin.
        var key = (relative, node.LocalToWorld2D, tint, alpha, rounds, PaintsInWorld);
        var walked = group.Walked as GroupRecord;
        var isSame = walked is not null && walked.Key == key;
        // Walked already in this frame's survey, a pass that paints it takes that walk without asking anything more.
        var walkedNow = keeps && isSame && isKept && walked!.Frame == frame;
        // Nothing below changed since it was last gone over, nor any picture or material that it reads; what changed
        // inside the parts painted apart counts only where the walk went into them. Only a walk that holds is taken
        // or checked again.
        var unchanged =
            !walkedNow
            && isSame
            && walked!.Holds
            && (
                walked.Found.EntersApart
                    ? node.IsUnchangedSince(walked.Mark)
                    : node.IsUnchangedInGroupSince(walked.Mark)
            )
            && walked.Depends.Hold();
        if (walkedNow || keeps && unchanged && !ChecksRepeats)
        {
            ReadAgain(walked!.Depends);
            // Walked already in this frame, it may have read what cannot tell its state.
            if (!walked.Holds)
                spoils++;
            return walked.Found;
        }
        // A row that only scrolled, with nothing in it changed, walks as it did where every place in it comes out as
        // it did: the walk is taken as it stands, and kept for where it lies now.
        var moved =
            keeps
            && !isSame
            && walked is { Holds: true, Found.Moves: true }
            && IsMovedOnly(walked.Key, key)
            && (
                walked.Found.EntersApart
                    ? node.IsUnchangedSince(walked.Mark)
                    : node.IsUnchangedInGroupSince(walked.Mark)
            )
            && walked.Depends.Hold()
            && walked.Found.PlacesHold(relative);
        if (moved && !ChecksRepeats)
        {
            (walked!.Key, walked.Frame) = (key, frame);
            ReadAgain(walked.Depends);
            return walked.Found;
        }
        var mark = Transform.PaintMark;
        var depending = BeginDepending();
        GroupWalks++;
        // A group that is walked again, as a balloon over someone walking, does it in the lists of its last walk, which
        // nothing reads once it is walked anew; until the walk is done the group has none, so that a walk broken off is
        // not taken up. Repeats are checked against the last walk, and so walk in lists of their own.
        var reused = keeps && !ChecksRepeats ? walked : null;
        if (reused is not null)
            group.Walked = null;
        var found = walk = reused?.Found.Clear() ?? new GroupWalk();
        var outer = keepsApart;
        (inGroup, keepsApart) = ((Vector2.Zero, rounds), (node, found.Apart, 0));
        try
        {
            walkCanvas.RestoreToCount(1);
            walkCanvas.ResetMatrix();
            PaintNode(walkCanvas, canvas, node, relative, tint, alpha, everywhere);
        }
        finally
        {
            (walk, inGroup, keepsApart) = (null, null, outer);
        }
        var record = reused ?? new GroupRecord { Found = found };
        (record.Key, record.Mark, record.Frame) = (key, mark, frame);
        var clean = EndDepending(depending, record.Depends);
        if (!keeps)
            return found;
        if (ChecksRepeats && unchanged && walked!.Holds && !walked.Found.IsLike(found))
            RepeatFaults.Add($"{node.Path}: the group was walked otherwise than before");
        if (ChecksRepeats && moved && !walked!.Found.IsLike(found))
            RepeatFaults.Add($"{node.Path}: the group was walked otherwise than where it lay before");
        record.Holds = clean && !found.IsVolatile;
        group.Walked = record;
        return found;
    }

    // Whether a group is reached as it was but for where it lies: on whole pixels, where its walk is worked out from its
    // own origin.
    static bool IsMovedOnly(
        (Matrix3x2 Relative, Matrix3x2 Place, Color, float, bool Rounds, bool) was,
        (Matrix3x2 Relative, Matrix3x2 Place, Color, float, bool Rounds, bool) now
    ) =>
        now.Rounds
        && was with
        {
            Relative = Unplaced(was.Relative),
            Place = Unplaced(was.Place),
        } == now with { Relative = Unplaced(now.Relative), Place = Unplaced(now.Place) };

    static Matrix3x2 Unplaced(Matrix3x2 m) => m with { M31 = 0, M32 = 0 };

    sealed class GroupRecord
    {
        public (Matrix3x2, Matrix3x2, Color, float, bool, bool) Key;
        public long Mark;
        public long Frame;
        public bool Holds;
        public required GroupWalk Found;
        public readonly Dependencies Depends = new();
    }

    // What lies outside the view and the masks is skipped. The test is the canvas's own, not the device's, so that a
    // kept frame, which paints again only inside what changed, skips exactly what a whole frame would.
    static void PaintNode(
        SKCanvas target,
        Canvas canvas,
        Transform node,
        Matrix3x2 view,
        Color tint,
        float alpha,
        SKRect inView
    )
    {
        if (keepsApart is { } keeping && node != keeping.Group && node.IsPaintedApart)
        {
            if (keeping.Around == 0)
            {
                keeping.Parts.Add(new(node, view, tint, alpha));
                return;
            }
            // Within a fade or a clip of the group it is painted with the group, and its group's walk reads it all.
            walk?.EntersApart = true;
        }
        if (!Read(node, canvas, ref view, ref tint, ref alpha, out var read))
            return;
        var (graphic, mask, rectMask, fade) = read;
        // An object scaled to nothing, as a menu put away by shrinking it, paints nothing, nor does anything below it.
        var local = OnGrid(node.LocalToWorld2D * view);
        if (local.GetDeterminant() == 0)
            return;
        if (graphic is not null)
            Depend(graphic);
        if (inGroup is var (offset, rounds))
        {
            local = rounds ? Rounded(local, offset) : local * Matrix3x2.CreateTranslation(-offset);
            if (rounds)
                walk?.Places.Add((node, local));
        }
        var survey = inGroup is null ? FramePainter.Survey : null;
        var (outside, softClips) = (survey?.Context ?? walk?.Context ?? 0, survey?.SoftClips ?? default);
        var unfaded = fade < 1 ? BeginFade(target, node, local, fade) : 0;
        if (walk is not null && fade < 1)
            walk.Context = Within(outside, target, node.Rect, fade);
        if (survey is not null && fade < 1)
        {
            survey.Context = Within(outside, target, node.Rect, fade);
            survey.SoftClips = Union(
                softClips,
                target.TotalMatrix.MapRect(SKRect.Inflate(node.Rect.ToSkia(), ControlOverhang, ControlOverhang))
            );
        }
        var shown = tint.WithAlpha(tint.A * Maths.Clamp01(alpha));
        if (graphic is not null && mask is not { ShowGraphic: false } && shown.A * graphic.Alpha > 0)
        {
            Enter(target, local);
            var isOut = !Overlaps(target.TotalMatrix.MapRect(graphic.PaintedArea.ToSkia()), inView);
            if (walk is not null)
                walk.Add(target, graphic, shown);
            else if (!isOut && survey is not null)
                RetainedFrame.Survey(survey, target, graphic, shown);
            else if (
                !isOut
                && FramePainter.Shows(graphic)
                && (FramePainter.Pass is not { } pass || pass.Admits(RetainedFrame.IdOf(Camera.Current, graphic)))
            )
                graphic.PaintTinted(target, shown);
        }

        var clips = rectMask is not null || (mask is not null && graphic is not null);
        var stencil = mask is not null && graphic is Image { ShownSprite: not null } image ? image : null;
        var saved = clips
            ? BeginClip(target, node, local, rectMask, mask is null ? null : graphic as Shape, stencil is not null)
            : 0;
        if (clips)
            inView = SKRect.Intersect(inView, target.TotalMatrix.MapRect(node.Rect.ToSkia()));
        if (walk is not null && clips)
            walk.Context = Clipped(walk.Context, target, node.Rect, rectMask, mask is null ? null : graphic);
        if (survey is not null && clips)
        {
            survey.Context = Clipped(survey.Context, target, node.Rect, rectMask, mask is null ? null : graphic);
            if (mask is not null || rectMask is { Radius: > 0 })
                survey.SoftClips = Union(survey.SoftClips, target.TotalMatrix.MapRect(node.Rect.ToSkia()));
        }
        var encloses = keepsApart is not null && (clips || fade < 1);
        if (encloses)
            keepsApart = keepsApart!.Value with { Around = keepsApart.Value.Around + 1 };
        if (!clips || !target.IsClipEmpty)
            PaintChildren(target, canvas, node, view, tint, alpha, inView);
        if (encloses)
            keepsApart = keepsApart!.Value with { Around = keepsApart.Value.Around - 1 };
        if (stencil is not null)
        {
            Enter(target, local);
            if (walk is not null)
                walk.AddStencil(target, stencil);
            else if (survey is not null)
                RetainedFrame.SurveyStencil(survey, target, stencil, maskPaint);
            else if (
                !FramePainter.IsHidden
                && (
                    FramePainter.Pass is not { } pass
                    || pass.IsInOrder(RetainedFrame.IdOf(Camera.Current, stencil, isStencil: true))
                )
            )
            {
                target.SaveLayer(maskPaint);
                stencil.PaintAsStencil(target);
            }
        }
        if (clips)
            target.RestoreToCount(saved);
        if (fade < 1)
            target.RestoreToCount(unfaded);
        if (survey is not null)
            (survey.Context, survey.SoftClips) = (outside, softClips);
        if (walk is not null)
            walk.Context = outside;
    }

    // What an object's components make of how it and all below it are painted; false where a canvas of its own paints it.
    static bool Read(
        Transform node,
        Canvas canvas,
        ref Matrix3x2 view,
        ref Color tint,
        ref float alpha,
        out Reading read
    )
    {
        read = new(null, null, null, 1);
        if (node.SceneObject.paintParts == 0)
            return true;
        (Graphic? graphic, Mask? mask, RectMask? rectMask, var fade) = (null, null, null, 1f);
        var components = node.SceneObject.components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            // The class's role was learnt once: the casts below are known to hold.
            var role = component.type.Paint;
            if (role == PaintRole.None)
                continue;
            if (
                role == PaintRole.Canvas
                && Unsafe.As<Canvas>(component) is var nested
                && nested != canvas
                && (nested.OverrideSorting || !nested.Enabled)
            )
                return false;
            if (!component.Enabled)
                continue;
            switch (role)
            {
                case PaintRole.Graphic:
                    graphic = Unsafe.As<Graphic>(component);
                    break;
                case PaintRole.CanvasGroup:
                    var group = Unsafe.As<CanvasGroup>(component);
                    alpha = group.Alpha * (group.IgnoreParentGroups ? 1 : alpha);
                    break;
                case PaintRole.Selectable:
                    var control = Unsafe.As<Selectable>(component);
                    tint *= control.Tint.WithAlpha(1);
                    fade = control.Tint.A;
                    if (control.Scale != 1)
                    {
                        view = Matrix3x2.CreateScale(control.Scale, node.WorldRect.Center) * view;
                        // Scaled about its middle in the world, it is placed otherwise wherever it lies.
                        walk?.Moves = false;
                    }
                    break;
                case PaintRole.Mask:
                    mask = Unsafe.As<Mask>(component);
                    break;
                case PaintRole.RectMask:
                    rectMask = Unsafe.As<RectMask>(component);
                    break;
            }
        }
        read = new(graphic, mask, rectMask, fade);
        return true;
    }

    /// <summary>What a node of a canvas paints and what bounds it, as its components say.</summary>
    readonly record struct Reading(Graphic? Graphic, Mask? Mask, RectMask? RectMask, float Fade);

    // Whether the object lies in what a scroll view moves.
    static bool Scrolls(Transform node)
    {
        for (var above = node.Parent; above is not null; above = above.Parent)
            if (above.FindEnabled<ScrollRect>() is { Content: { } content } && node.IsChildOf(content))
                return true;
        return false;
    }

    // A canvas in the world follows its owners and the camera by any fraction, and keeps no pictures.
    static Matrix3x2 OnGrid(Matrix3x2 m) =>
        PaintsInWorld
            ? m
            : new(
                Cleaned(m.M11),
                Cleaned(m.M12),
                Cleaned(m.M21),
                Cleaned(m.M22),
                MathF.Round(m.M31 * PixelStep) / PixelStep,
                MathF.Round(m.M32 * PixelStep) / PixelStep
            );

    static float Cleaned(float scale)
    {
        var stepped = MathF.Round(scale * ScaleStep) / ScaleStep;
        return MathF.Abs(stepped - scale) <= ScaleNoise * Math.Max(1, MathF.Abs(scale)) ? stepped : scale;
    }

    static Matrix3x2 Rounded(Matrix3x2 m, Vector2 offset) =>
        m with
        {
            M31 = MathF.Round(m.M31 * PlaceStep) / PlaceStep - offset.X,
            M32 = MathF.Round(m.M32 * PlaceStep) / PlaceStep - offset.Y,
        };

    static bool Overlaps(SKRectI area, SKRect shown) =>
        area.Left < shown.Right && area.Right > shown.Left && area.Top < shown.Bottom && area.Bottom > shown.Top;

    static SKRectI Union(SKRectI clips, SKRect area)
    {
        var reach = SKRectI.Ceiling(area, outwards: true);
        return clips.IsEmpty ? reach : SKRectI.Union(clips, reach);
    }

    // As the device's own test does, the bounds are widened by a pixel, for anti-aliased edges.
    static bool Overlaps(SKRect area, SKRect shown) =>
        area.Left < shown.Right + 1
        && area.Right > shown.Left - 1
        && area.Top < shown.Bottom + 1
        && area.Bottom > shown.Top - 1;

    // What a kept frame must know of a fade around the draws inside it.
    static ulong Within(ulong outside, SKCanvas target, Rect area, float fade)
    {
        var state = new DrawState();
        state.Add(outside);
        state.Add(target.TotalMatrix);
        state.Add(area);
        state.Add(fade);
        return state.Digest;
    }

    // What a kept frame must know of a clip around the draws inside it: its place, and the shape that it cuts.
    static ulong Clipped(ulong outside, SKCanvas target, Rect area, RectMask? rectMask, Graphic? shape)
    {
        var state = new DrawState();
        state.Add(outside);
        state.Add(target.TotalMatrix);
        state.Add(area);
        state.Add(rectMask?.Radius ?? -1);
        if (shape is not null && !shape.AddState(ref state))
            state.Add(DrawState.NewStamp());
        return state.Digest;
    }

    // A switched-off control fades as one picture, or its shadow and outlines would show through it.
    static int BeginFade(SKCanvas target, Transform node, Matrix3x2 local, float alpha)
    {
        Enter(target, local);
        fadePaint.Color = Color.White.WithAlpha(alpha).ToSkia();
        return target.SaveLayer(SKRect.Inflate(node.Rect.ToSkia(), ControlOverhang, ControlOverhang), fadePaint);
    }

    static int BeginClip(
        SKCanvas target,
        Transform node,
        Matrix3x2 local,
        RectMask? rectMask,
        Shape? shape,
        bool layered
    )
    {
        var saved = target.Save();
        Enter(target, local);
        if (shape is not null)
            target.ClipRoundRect(shape.Interior(), antialias: true);
        else if (rectMask is { Radius: > 0 })
            target.ClipRoundRect(Shape.Rounded(node.Rect, rectMask.Radius), antialias: true);
        else
            target.ClipRect(node.Rect.ToSkia());
        if (layered)
            target.SaveLayer();
        return saved;
    }

    static void Enter(SKCanvas target, Matrix3x2 m) =>
        target.SetMatrix(new SKMatrix(m.M11, m.M21, m.M31, m.M12, m.M22, m.M32, 0, 0, 1));

    /// <summary>A part of a cached group that is painted apart, after it, and how it is reached.</summary>
    readonly record struct Apart(Transform Node, Matrix3x2 View, Color Tint, float Alpha);

    /// <summary>What a cached group paints, as it is gone over: a digest of every draw and the bounds of them all.</summary>
    sealed class GroupWalk
    {
        public DrawState State;

        /// <summary>The parts painted apart, as the walk reached them.</summary>
        public readonly List<Apart> Apart = [];
        public SKRect Bounds = SKRect.Empty;
        public bool IsVolatile;

        /// <summary>Whether it went into a part painted apart, as one within a fade or a clip of the group.</summary>
        public bool EntersApart;

        /// <summary>The largest rectangle of whole pixels, off the group's origin, that one of its draws paints opaque.</summary>
        public SKRectI Opaque;

        /// <summary>The fades and clips around the draws, within the group.</summary>
        public ulong Context;

        /// <summary>Every object gone over, and the place on the walk's canvas at which it was.</summary>
        public readonly List<(Transform Node, Matrix3x2 Local)> Places = [];

        /// <summary>Whether each place comes from its object's place in the world and the walk's view alone.</summary>
        public bool Moves = true;

        /// <summary>
        /// Whether, walked from another view that differs only in where it puts the group, every object would come out
        /// at the place that it had in this walk, to the last bit; what the walk found then holds there too. A part
        /// painted apart is reached from where the group lay, and so is not.
        /// </summary>
        public bool PlacesHold(Matrix3x2 view)
        {
            if (!Moves || Apart.Count > 0)
                return false;
            foreach (var (node, local) in Places)
                if (Rounded(OnGrid(node.LocalToWorld2D * view), Vector2.Zero) != local)
                    return false;
            return true;
        }

        /// <summary>Makes this as a walk that has found nothing yet, to be walked again.</summary>
        public GroupWalk Clear()
        {
            State = default;
            Apart.Clear();
            Bounds = SKRect.Empty;
            (IsVolatile, EntersApart, Opaque, Context, Moves) = (false, false, default, 0, true);
            Places.Clear();
            return this;
        }

        public bool IsLike(GroupWalk other) =>
            State.Digest == other.State.Digest
            && Bounds == other.Bounds
            && IsVolatile == other.IsVolatile
            && EntersApart == other.EntersApart
            && Opaque == other.Opaque
            && Apart.SequenceEqual(other.Apart);

        public void Add(SKCanvas at, Graphic graphic, Color tint)
        {
            State.Add(Context);
            State.Add(at.TotalMatrix);
            State.Add(tint);
            State.Add(graphic.GetType().TypeHandle.Value);
            IsVolatile |= !graphic.AddState(ref State);
            Include(at, graphic.PaintedArea);
            if (
                tint.A >= 1
                && Context == 0
                && graphic.OpaqueArea is { Width: > 0, Height: > 0 } opaque
                && at.TotalMatrix is { SkewX: 0, SkewY: 0, Persp0: 0, Persp1: 0 } matrix
            )
            {
                // Only the pixels that it covers whole; with no clip around it in the group, it is not cut.
                var inner = matrix.MapRect(opaque.ToSkia());
                inner.Offset(-WalkOrigin, -WalkOrigin);
                var pixels = SKRectI.Floor(inner, inwards: true);
                if ((long)pixels.Width * pixels.Height > (long)Opaque.Width * Opaque.Height)
                    Opaque = pixels;
            }
        }

        public void AddStencil(SKCanvas at, Image stencil)
        {
            State.Add(Context);
            State.Add(at.TotalMatrix);
            IsVolatile |= !stencil.AddState(ref State);
        }

        void Include(SKCanvas at, Rect area)
        {
            var whole = at.TotalMatrix.MapRect(area.ToSkia());
            // What reaches beyond the canvas of the walk is not kept.
            IsVolatile |= !SKRect.Create(WalkSide, WalkSide).Contains(whole);
            var reach = SKRect.Intersect(whole, at.DeviceClipBounds);
            if (reach.IsEmpty)
                return;
            reach.Offset(-WalkOrigin, -WalkOrigin);
            Bounds = Bounds.IsEmpty ? reach : SKRect.Union(Bounds, reach);
        }
    }
}
