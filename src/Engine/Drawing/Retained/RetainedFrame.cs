namespace Tavik.Engine;

/// <summary>
/// The frame, kept between frames: each frame paints again only where something changed, and then shows the whole.
/// What it shows is the same, pixel for pixel, as what <see cref="FramePainter.Paint"/> paints from nothing.
/// </summary>
public sealed class RetainedFrame : IDisposable
{
    const long BlurId = long.MaxValue;
    const uint StencilFlag = 1u << 31;

    // When the camera moves nearly everything changes: such a frame is painted straight on the window, without the
    // cost of measuring each draw and of copying the kept picture. Most draws changing is not enough: where they are
    // few and the changed ones small, as seven avatars in an open garden, painting only where they changed is cheaper.
    const float BusyShare = 0.5f;

    // The share of the frame that the changes must cover as well for a frame to be busy.
    const float BusyArea = 0.3f;

    // While busy, the draws are not measured, and all that changed counts as changed all over. This often two frames
    // in a row are measured, the second of which learns whether the changes still cover much of the frame.
    const int BusyProbeFrames = 30;

    // What a pass of its own over the frame costs, in the pixels that a draw tests against its clip.
    const long PassPixels = 128 * 128;

    // A busy frame is painted straight on without a survey, but at least this often the survey is made again to learn
    // whether the frame is still busy. While the cameras stand still, a probe's two frames are surveyed too, and frames
    // are left unsurveyed only once the frame was found busy by this many surveys in a row: a frame busy for a moment,
    // as a page turns, most often calms on the next, and is kept again as soon as a survey learns that.
    const int MaxUnsurveyedFrames = 10;
    const int StillBusySurveys = 3;

    // A frame that changes all over although few of its draws do, as under night snow, a flickering light and
    // fireworks, is not busy, and is surveyed on every frame for the still first draws that the underlay copies. Where
    // the underlay copies none, or only a few of many, as the backdrop and the still world's picture beneath a crowd,
    // a survey learns little more than that the frame changed all over again, and costs the game's thread more than
    // painting those few again costs the device: once this many surveys in a row found that under still cameras, it is
    // painted straight on and surveyed only now and then, as a busy frame is, until a survey finds it changed less. A
    // page that turns or fades changes all over for a few frames, and calms on the next. Snow and lamps go on changing
    // for as long as the night lasts: each time the surveys that end a run of frames left unsurveyed find it still so,
    // the next run may be twice as long, up to the back-off of a moving camera, besides the probes of every thirty
    // frames.
    const int WhollyChangedSurveys = 6;

    // What the underlay must copy for a frame that changes all over to be surveyed on every frame: this share of the
    // frame's draws, unless fewer than this many are left for the survey to go over besides, which costs little.
    const float CopiedShare = 0.25f;
    const int SurveyedDraws = 100;

    // While a screen camera goes on moving and every survey finds the frame still busy, the surveys come twice as far
    // apart each time, up to this many times as far: a following camera keeps the whole frame changing for as long as
    // the player walks. They come as often as before as soon as the cameras stand still.
    const int MaxBusyBackOff = 4;

    // Behind a blur, what lies there is looked at once an interval: the draws that stayed as they were over this many
    // of its makings are taken into the blur's underlay. Counted in frames, as on the frame itself, they would settle
    // only after the popup had stood for many seconds, and the whole room behind would be painted again each time.
    const int BlurSettlingMakes = 2;

    // Beyond this many areas to paint again on the underlay, their bounds are painted instead.
    const int MaxUnderlayAreas = 16;

    // Every pixel of the kept picture is opaque, as every frame begins with an opaque clear or backdrop: it replaces
    // what lies beneath it instead of being blended over it, which spares the device reading the target back.
    static readonly SKPaint Copy = new() { BlendMode = SKBlendMode.Src };

    // The canvas whose graphics are being surveyed.
    static Renderer? surveyed;

    readonly FrameSurvey survey = new() { SeeksBackdrop = true };

    // What the blurred cameras show, on the small picture that is blurred.
    readonly FrameSurvey blurSurvey = new();

    // The blur's pictures, mended where what lies behind it changed.
    readonly BlurEffect.BlurPictures blurPictures = new();
    readonly Dictionary<int, (ulong Digest, long Stamp)> views = [];
    readonly HashSet<int> viewsSeen = [];
    readonly Dictionary<SKSizeI, SKNoDrawCanvas> surveyors = [];

    // The one area of a pass clipped to a rectangle, kept for every such pass rather than made for each.
    readonly SKRectI[] passArea = new SKRectI[1];

    SKSurface? kept;

    // A picture of the frame's first draws, which stands in for them wherever the frame is painted again: in a room
    // the floor, the walls and the furniture behind the avatar, which then pay one copy where they paid a draw each.
    readonly Underlay underlay = new();

    // A picture of the first draws behind the blur, on its small picture.
    readonly Underlay blurUnderlay = new();

    GRRecordingContext? context;
    nint device;
    SKSizeI keptSize;
    ulong blurDigest;
    double nextBlurAt = double.NegativeInfinity;
    bool blurIsCurrent = true;

    // Where the screen cameras looked in the last frame, and how many frames have gone by since the last survey.
    ulong viewDigest;
    int unsurveyedFrames;
    bool isBusy;

    // The busy frames surveyed, and all the busy frames, since the frame last became busy; whether this frame is one of
    // a probe's under still cameras, and whether the last survey found a backdrop, which spares painting what it covers.
    int busySurveys;
    int busyFrames;
    bool isStillProbe;
    bool camerasMoved;
    int busyBackOff = 1;

    // The same for a frame that keeps changing all over under still cameras.
    int stillBackOff = 1;

    // Whether the frame after a survey that ended frames left unsurveyed under still cameras is surveyed too: compared
    // with the frame just before, it learns that a crowd that stopped has calmed.
    bool surveysAgain;
    bool foundBackdrop;
    bool isKeptStale;
    bool recordedDirectly;

    // Whether the last surveyed frame changed all over: only a frame that follows such a one is painted straight on.
    bool wasWhollyChanged;

    // The backdrop that the frame being painted found, if any.
    Backdrop? frameBackdrop;

    // How many surveys in a row found the frame changed all over under still cameras, with no blur, no backdrop and
    // nothing copied from the underlay.
    int whollyChangedSurveys;

    /// <summary>
    /// Over how many frames the first draws must have stayed as they are to be taken into the underlay: what changes
    /// now and then is left out of it, so that the underlay is not painted again each time.
    /// </summary>
    internal int SettlingFrames { get; set; } = 30;

    /// <summary>How often the underlay stood in for draws, took in more of them, and was mended where draws changed.</summary>
    internal (int Shown, int Grown, int Mended) UnderlayCounts => underlay.Counts;

    /// <summary>The same of the picture of the first draws behind the blur.</summary>
    internal (int Shown, int Grown, int Mended) BlurUnderlayCounts => blurUnderlay.Counts;

    /// <summary>
    /// How long, in seconds, the blur behind a popup is kept at least once made, while what lies behind it goes on
    /// changing: an avatar idling behind a popup would otherwise make the blur again, and so the whole frame, every
    /// frame. What lives behind still shows through the blur, at this slower rate. A blur is made at once when it first
    /// shows, and whenever the cameras it lies over, their places or the frame's size change.
    /// </summary>
    public const double BlurInterval = 0.5;

    /// <summary>How many times the blur was made or mended.</summary>
    public int BlurMakes { get; private set; }

    /// <summary>
    /// How many of those made it from nothing, as when it first shows, rather than mending it where what lies behind
    /// it changed.
    /// </summary>
    public int BlursMadeAnew { get; private set; }

    /// <summary>
    /// Whether the blur shown in the last frame was made from what lay behind it then; otherwise it is the one last
    /// made.
    /// </summary>
    internal bool BlurIsCurrent => blurIsCurrent;

    /// <summary>
    /// Paints from nothing what the last frame must have shown: the world as it stands, behind the blur last made while
    /// that is kept. For comparing with the kept picture.
    /// </summary>
    public void PaintFresh(SKCanvas canvas, float width, float height)
    {
        PaintCache.MakesAfresh++;
        Covered.CatchUp();
        // In the order as sorted from nothing, and painted in it alone.
        var afresh = FramePainter.SortsAfresh;
        FramePainter.SortsAfresh = true;
        try
        {
            if (blurIsCurrent)
                FramePainter.Paint(canvas, width, height);
            else
                FramePainter.PaintScreen(
                    canvas,
                    new(width, height),
                    FramePainter.Arrange(renderTargets: true),
                    remakeBlur: false,
                    blurPictures
                );
        }
        finally
        {
            FramePainter.SortsAfresh = afresh;
            PaintCache.MakesAfresh--;
        }
    }

    /// <summary>
    /// When set, each frame tells in <see cref="Changes"/> which draws made it paint again, why, and where; this costs a
    /// name for each draw.
    /// </summary>
    public bool Explains
    {
        get => survey.Changes is not null;
        set
        {
            survey.Changes = value ? [] : null;
            survey.Names.Clear();
        }
    }

    /// <summary>With <see cref="Explains"/>, the draws that made the last frame paint again.</summary>
    public IReadOnlyList<Change> Changes => survey.Changes ?? [];

    /// <summary>The frame's size in pixels.</summary>
    public SKSizeI Size => keptSize;

    /// <summary>How many frames were surveyed to learn what changed, for tests.</summary>
    internal int Surveys { get; private set; }

    /// <summary>The share of the frame's pixels that the last frame painted again: 1 for a frame painted whole.</summary>
    public float DamageShare { get; private set; }

    /// <summary>When set, where the time of each frame painted goes.</summary>
    public static FramePhases? Phases { get; set; }

    // When the present phase of the frame began, while it is timed.
    long phaseStart;

    void EndPhase(FramePhases.Phase phase)
    {
        if (Phases is { } phases)
            phaseStart = phases.Add(phase, phaseStart);
    }

    /// <summary>When set, the next frame records what it paints on the kept picture, for <see cref="Replay"/>.</summary>
    public bool Records { get; set; }

    /// <summary>
    /// When set, every frame records what it paints and then plays the recording, timing both apart in <see
    /// cref="Phases"/>: for learning what painting on a thread of its own would save.
    /// </summary>
    public bool RecordsEveryFrame { get; set; }

    /// <summary>What the last recording frame painted on the kept picture.</summary>
    public SKPicture? Recording { get; private set; }

    /// <summary>
    /// Lets go of the last recording. It holds every picture that its frame drew, the still world's among them, which
    /// the device then copies the next time it is painted on instead of painting on it in place.
    /// </summary>
    public void LetGoOfRecording()
    {
        Recording?.Dispose();
        Recording = null;
        foreach (var (view, _) in recordedViews)
            view.Dispose();
        recordedViews.Clear();
        foreach (var surface in viewSurfaces.Values)
            surface.Dispose();
        viewSurfaces.Clear();
    }

    // What the cameras painted into their textures in the last recording frame, and the pictures that a replay paints
    // them on again.
    readonly List<(SKPicture View, SKImageInfo Info)> recordedViews = [];
    readonly Dictionary<SKSizeI, SKSurface> viewSurfaces = [];

    /// <summary>
    /// Paints again what the cameras painted into their textures in the last recording frame, each on a picture of its
    /// texture's size on the target's device, as every frame that the game plays paints them: a replay of the frame's
    /// own draws paints this before <see cref="Replay"/>. The textures themselves are left as they are.
    /// </summary>
    public void ReplayViews(SKCanvas target)
    {
        foreach (var (view, info) in recordedViews)
        {
            if (!viewSurfaces.TryGetValue(info.Size, out var surface))
                viewSurfaces[info.Size] = surface = DevicePictures.NewSurface(target.Context, info)
                    ?? throw new InvalidOperationException($"No picture of {info.Size} could be made for a view.");
            surface.Canvas.Clear(SKColors.Transparent);
            surface.Canvas.DrawPicture(view);
        }
    }

    // While a frame is recorded to be played later on the device's thread, and the play once recorded.
    bool defers;
    FramePlay? deferred;

    // Records every frame to be played later, one after another: what it records is handed over whole each time.
    readonly SKPictureRecorder deferRecorder = new();

    /// <summary>
    /// Records the frame over the rectangle from the origin to the given size in whole pixels, as <see cref="Paint"/>
    /// paints it, to be played later by the thread that draws on the device, which learns only then whether its target
    /// still holds the frame before. What must be made on the device first, as the pictures the frame draws from, is
    /// made there as the frame is recorded.
    /// </summary>
    public FramePlay Record(float width, float height)
    {
        PaintCache.PageMade();
        (defers, deferred) = (true, null);
        try
        {
            Paint(null!, width, height);
        }
        finally
        {
            defers = false;
        }
        var play = deferred ?? throw new InvalidOperationException("The frame recorded nothing to play.");
        deferred = null;
        return play;
    }

    // Records what the frame paints, to be played on the device's thread later, on the kept picture or straight on the
    // target.
    void Defer(SKRect bounds, Action<SKCanvas> paint, bool onKept, bool inPart)
    {
        var recordedFor = FramePainter.RecordedFor;
        FramePainter.RecordedFor = context;
        var canvas = deferRecorder.BeginRecording(bounds);
        DevicePictures.RecordedFrame = canvas;
        var recorded = false;
        try
        {
            paint(canvas);
            recorded = true;
        }
        finally
        {
            FramePainter.RecordedFor = recordedFor;
            DevicePictures.RecordedFrame = null;
            // A frame that failed to record leaves nothing of it in the recorder.
            if (!recorded)
                deferRecorder.EndRecording().Dispose();
        }
        // The views recorded for a play that this one replaces are painted by this one.
        var views = Texture.TakeRecordedViews();
        if (deferred is { } replaced)
        {
            views = [.. replaced.Views, .. views];
            replaced.Dispose();
        }
        deferred = new(
            deferRecorder.EndRecordingAsDrawable(),
            DevicePictures.TakeDrawnLater(),
            views,
            onKept ? kept : null,
            inPart ? [.. ChangedAreas()] : null
        );
    }

    /// <summary>
    /// Whether the target of this frame still shows the last frame that this painted, pixel for pixel: then only what
    /// changed is copied onto it from the kept picture.
    /// </summary>
    public bool TargetHoldsLastFrame { get; private set; }

    /// <summary>
    /// Where the frame changed its target since <see cref="BeginPresent"/>, in the frame's pixels, when only there; empty
    /// when nowhere, and null when it may have changed anywhere.
    /// </summary>
    public IReadOnlyList<SKRectI>? ShownAreas { get; private set; }

    /// <summary>Whether the frame was painted since <see cref="BeginPresent"/>, to its end.</summary>
    public bool IsPainted { get; private set; }

    readonly List<SKRectI> shownAreas = [];

    // Where the recording was shown, when only its changed areas were copied onto a target that held the frame before.
    readonly List<SKRectI> recordedAreas = [];
    bool recordedInPart;

    /// <summary>
    /// Called by the window before it has the frame painted on its target, telling whether the target still shows the
    /// last frame painted: afterwards <see cref="ShownAreas"/> tells where the target changed.
    /// </summary>
    public void BeginPresent(bool targetHoldsLastFrame)
    {
        TargetHoldsLastFrame = targetHoldsLastFrame;
        (ShownAreas, IsPainted) = (null, false);
    }

    /// <summary>Paints the frame over the rectangle from the canvas's origin to the given size in whole pixels.</summary>
    public void Paint(SKCanvas target, float width, float height)
    {
        // The target then holds the kept picture, or a frame painted straight on it, after which the kept picture is
        // painted whole again.
        var holdsKept = TargetHoldsLastFrame;
        (ShownAreas, IsPainted, TargetHoldsLastFrame) = (null, false, false);
        FramePainter.PaintsKeptFrame = true;
        if (RecordsEveryFrame)
        {
            Records = true;
            LetGoOfRecording();
        }
        if (Phases is { } phases)
        {
            phases.CountFrame();
            phaseStart = System.Diagnostics.Stopwatch.GetTimestamp();
        }
        frameBackdrop = null;
        if (Records)
        {
            LetGoOfRecording();
            Texture.ViewsPainted = recordedViews;
        }
        try
        {
            PaintFrame(target, width, height, holdsKept);
        }
        finally
        {
            Texture.ViewsPainted = null;
            FramePainter.PaintsKeptFrame = false;
            // What this frame hid whole need not be made ready to be drawn until a frame may show it again.
            Covered.Learn(frameBackdrop);
        }
        IsPainted = true;
    }

    void PaintFrame(SKCanvas target, float width, float height, bool holdsKept)
    {
        var size = new SKSizeI(Math.Max(1, (int)MathF.Ceiling(width)), Math.Max(1, (int)MathF.Ceiling(height)));
        var isResized = Prepare(defers ? DevicePictures.Device : target.Context, size);
        // What was painted straight on the target is not on the kept picture: it is painted whole there once it is kept
        // again. The survey still compares with the frame it last went over, to learn whether it is kept at all.
        var isNew = isResized || isKeptStale && !isBusy;
        isKeptStale &= isBusy;
        FramePainter.BeginKeptFrame();
        var layout = FramePainter.Arrange(renderTargets: false);
        RenderChangedViews();
        if (SkipsSurvey(size, isResized) && layout.Blur is null)
        {
            Covered.CatchUp();
            // A camera that follows the player moves all that it shows, and a crowd that walks about a still one most of
            // it: nothing is kept, so nothing need be measured until the next survey.
            (isKeptStale, blurDigest, blurIsCurrent) = (true, 0, true);
            EndPhase(FramePhases.Phase.Survey);
            PaintDirectly(target, new(width, height), layout, remakeBlur: true);
            EndPhase(FramePhases.Phase.Repaint);
            return;
        }

        Surveys++;
        busySurveys = isBusy ? busySurveys + 1 : 0;
        survey.Measures = !isBusy || isStillProbe || (busySurveys + 1) % BusyProbeFrames < 2;
        survey.CutsEveryDraw = context is not null;
        survey.Changes?.Clear();
        survey.Begin(size, isResized);
        // Only behind the backdrop of the frame before may what it hid stay as it was.
        if (!survey.ExpectsBackdrop)
            Covered.CatchUp();
        var (remakeBlur, madeAnew) = (false, false);
        FramePainter.Survey = survey;
        try
        {
            var canvas = Surveyor(size);
            GoOver(survey.ExpectsBackdrop);
            if (survey.PassedOver && survey.Backdrop is null)
            {
                // The backdrop of the frame before is gone, and what it hid was passed over: the frame is gone over
                // again, all of it.
                survey.Changes?.Clear();
                Covered.CatchUp();
                survey.Begin(size, isResized);
                GoOver(passesBlurOver: false);
            }

            // A frame that is taken to lie under the backdrop of the frame before does not look at what is blurred either:
            // the blur would be hidden, and is made afresh once it shows again.
            void GoOver(bool passesBlurOver)
            {
                if (layout.Blur is { } blur && !passesBlurOver)
                {
                    var state = new DrawState();
                    state.Add(blur.InstanceId);
                    state.Add(blur.Radius);
                    state.Add(layout.FirstShown);
                    state.Add(layout.FirstSharp);
                    AddBlurredViews(ref state, layout);
                    // The blur's pictures are kept apart from the kept frame, and stay true to what they were made of
                    // when that is painted straight on the target for a while, as while a popup opens.
                    var isNewBlur = isResized || state.Digest != blurDigest || !blurPictures.IsFor(kept!.Canvas);
                    blurDigest = state.Digest;
                    // Between its remakings what lies behind is not even looked at: the blur shows it as it last stood.
                    blurIsCurrent = isNewBlur || Time.RealSeconds + Time.Tolerance >= nextBlurAt;
                    if (blurIsCurrent)
                    {
                        var small = ToSize(BlurEffect.Size);
                        blurSurvey.Begin(small, isNewBlur);
                        FramePainter.Survey = blurSurvey;
                        FramePainter.PaintCameras(
                            Surveyor(small),
                            BlurEffect.Size,
                            layout.FirstShown,
                            layout.FirstSharp
                        );
                        FramePainter.Survey = survey;
                        blurSurvey.End();
                        remakeBlur = blurSurvey.Damage.Count > 0;
                    }
                    if (remakeBlur)
                    {
                        nextBlurAt = Time.RealSeconds + BlurInterval;
                        BlurMakes++;
                        madeAnew = isNewBlur;
                        BlursMadeAnew += isNewBlur ? 1 : 0;
                    }
                    survey.Cover(BlurId, 0, remakeBlur ? BlurredDamage(blur, size) : []);
                }
                else if (layout.Blur is not null)
                {
                    survey.PassOver();
                    survey.Cover(BlurId, 0, []);
                }
                else
                    (blurDigest, blurIsCurrent) = (0, true);
                FramePainter.PaintCameras(canvas, new(width, height), layout.FirstSharp, Camera.All.Count);
                FramePainter.PaintView(canvas, new(width, height), null);
            }
        }
        finally
        {
            FramePainter.Survey = null;
        }
        survey.End();
        EndPhase(FramePhases.Phase.Survey);
        foundBackdrop = survey.Backdrop is not null;
        frameBackdrop = survey.Backdrop;
        var isWhollyChanged = survey.Damage is [var all] && all == survey.Frame;
        var changedArea = (double)FrameSurvey.UnionArea(survey.Damage) / ((long)size.Width * size.Height);
        var followsWholeChange = wasWhollyChanged;
        wasWhollyChanged = isWhollyChanged;
        if (isNew && !isWhollyChanged)
        {
            survey.Damage.Clear();
            survey.Damage.Add(survey.Frame);
        }
        DamageShare = isBusy
            ? 1
            : (float)((double)FrameSurvey.UnionArea(survey.Damage) / ((long)size.Width * size.Height));
        if (survey.Backdrop is not null)
        {
            // The blur is hidden and not made: it is made afresh once it shows again.
            BlurMakes -= remakeBlur ? 1 : 0;
            BlursMadeAnew -= remakeBlur && madeAnew ? 1 : 0;
            (blurDigest, remakeBlur, blurIsCurrent) = (0, false, true);
        }

        FramePainter.Backdrop = survey.Backdrop;
        try
        {
            if (isBusy)
            {
                isBusy = IsBusy(changedArea);
                busyBackOff = isBusy && camerasMoved ? Math.Min(busyBackOff * 2, MaxBusyBackOff) : 1;
                isKeptStale = true;
                PaintDirectly(target, new(width, height), layout, remakeBlur);
                EndPhase(FramePhases.Phase.Repaint);
                return;
            }
            isBusy = IsBusy(changedArea);
            if (remakeBlur && layout.Blur is { } shown)
                MendBlur(shown, layout);
            var split = layout.Blur is null && survey.Backdrop is null ? MendUnderlay(new(width, height), layout) : 0;
            whollyChangedSurveys =
                isWhollyChanged
                && (split == 0 || split <= CopiedShare * survey.Draws && survey.Draws - split >= SurveyedDraws)
                && !camerasMoved
                && layout.Blur is null
                && survey.Backdrop is null
                    ? whollyChangedSurveys + 1
                    : 0;
            EndPhase(FramePhases.Phase.Underlay);
            if (isWhollyChanged && followsWholeChange && !isResized && layout.Blur is null)
            {
                // A frame that changed all over after another that did is painted straight on the target: painted on
                // the kept picture, it would cost the copy of a whole frame more. The first such frame after a calmer
                // one is kept, as is a frame of a new size: a scene that changes in steps, all over on one frame and
                // not at all on the next, would otherwise paint the kept picture whole again on every calm frame.
                isKeptStale = true;
                PaintWholeDirectly(target, new(width, height), layout, split);
                EndPhase(FramePhases.Phase.Repaint);
                return;
            }
            if (defers)
            {
                Defer(
                    SKRect.Create(size),
                    canvas => PaintDamage(canvas, new(width, height), layout, split),
                    onKept: true,
                    inPart: holdsKept && !isResized
                );
                EndPhase(FramePhases.Phase.Record);
                return;
            }
            if (Records)
            {
                var recording = Record(target, SKRect.Create(size), canvas =>
                    PaintDamage(canvas, new(width, height), layout, split)
                );
                Recording?.Dispose();
                (Recording, recordedDirectly, Records) = (recording, false, false);
                recordedInPart = holdsKept && !isResized;
                recordedAreas.Clear();
                if (recordedInPart)
                    recordedAreas.AddRange(ChangedAreas());
                EndPhase(FramePhases.Phase.Record);
                Replay(target, Recording);
                EndPhase(FramePhases.Phase.Repaint);
                return;
            }
            PaintDamage(kept!.Canvas, new(width, height), layout, split);
            EndPhase(FramePhases.Phase.Repaint);
            if (holdsKept && !isResized)
                Show(target, ChangedAreas());
            else
                target.DrawSurface(kept!, 0, 0, Copy);
            EndPhase(FramePhases.Phase.Show);
        }
        finally
        {
            FramePainter.Backdrop = null;
        }
    }

    // Whether the next frame is painted straight on: when most draws changed, over much of the frame. A draw that was
    // not measured counts as changed all over, so that a busy frame stays busy until a probe measures it.
    bool IsBusy(double changedArea) => survey.ChangedShare > BusyShare && changedArea > BusyArea;

    // The areas painted again. (A pass on the device may paint a pixel beside its area too, but as it was.)
    List<SKRectI> ChangedAreas()
    {
        shownAreas.Clear();
        shownAreas.AddRange(survey.Damage);
        return shownAreas;
    }

    // Copies the kept picture onto a target that holds the frame before, only where it changed.
    void Show(SKCanvas target, List<SKRectI> areas)
    {
        foreach (var area in areas)
        {
            target.Save();
            target.ClipRect(area, SKClipOperation.Intersect, antialias: false);
            target.DrawSurface(kept!, 0, 0, Copy);
            target.Restore();
        }
        ShownAreas = areas;
    }

    // Whether a busy frame goes on being busy without a survey: while a screen camera moves, or while the cameras stand
    // still and no backdrop was found, between the probes. So does a frame that keeps changing all over with nothing to
    // copy from the underlay, while the cameras stand still.
    bool SkipsSurvey(SKSizeI size, bool isResized)
    {
        var state = new DrawState();
        state.Add(size.Width);
        state.Add(size.Height);
        var cameras = Camera.All;
        for (var i = 0; i < cameras.Count; i++)
            if (cameras[i] is { TargetTexture: null } camera)
            {
                state.Add(camera.InstanceId);
                state.Add(camera.WorldRect.Min);
                state.Add(camera.WorldRect.Size);
            }
        var moved = state.Digest != viewDigest;
        viewDigest = state.Digest;
        whollyChangedSurveys = moved ? 0 : whollyChangedSurveys;
        var changesAllOver = whollyChangedSurveys >= WhollyChangedSurveys;
        busyFrames = isBusy || changesAllOver ? busyFrames + 1 : 0;
        camerasMoved = moved;
        busyBackOff = moved ? busyBackOff : 1;
        stillBackOff = changesAllOver ? stillBackOff : 1;
        var staysStill = !moved && (isBusy && busySurveys >= StillBusySurveys || changesAllOver);
        isStillProbe = staysStill && (busyFrames + 1) % BusyProbeFrames < 2;
        if (
            (isBusy && moved || staysStill && !foundBackdrop && !isStillProbe && !surveysAgain)
            && !isResized
            && unsurveyedFrames < MaxUnsurveyedFrames * Math.Max(busyBackOff, stillBackOff)
        )
        {
            unsurveyedFrames++;
            return true;
        }
        surveysAgain = staysStill && unsurveyedFrames > 0;
        // The last surveys found it changing all over, and so it was until now: the next run may be longer. Should this
        // survey find it calmer, the count of such surveys starts again, and the back-off with it.
        if (surveysAgain && changesAllOver)
            stillBackOff = Math.Min(stillBackOff * 2, MaxBusyBackOff);
        unsurveyedFrames = 0;
        return false;
    }

    /// <summary>Paints recorded commands on the kept picture and shows it, as a frame would with nothing else to do.</summary>
    public void Replay(SKCanvas target, SKPicture commands)
    {
        if (recordedDirectly)
        {
            target.DrawPicture(commands);
            return;
        }
        kept!.Canvas.DrawPicture(commands);
        // Shown as the frame recorded was shown.
        if (recordedInPart)
            Show(target, recordedAreas);
        else
            target.DrawSurface(kept!, 0, 0, Copy);
    }

    /// <summary>Whether the last frame was shown from the kept picture, rather than painted straight on the target.</summary>
    public bool ShowsKept => !isKeptStale;

    /// <summary>The kept picture as it stands, for comparing with a frame painted from nothing.</summary>
    public SKImage Snapshot() => kept!.Snapshot();

    void PaintWholeDirectly(SKCanvas target, Vector2 size, ScreenLayout layout, int split)
    {
        if (defers)
        {
            Defer(
                SKRect.Create(size.X, size.Y),
                canvas => PaintDamage(canvas, size, layout, split),
                onKept: false,
                inPart: false
            );
            return;
        }
        if (!Records)
        {
            PaintDamage(target, size, layout, split);
            return;
        }
        var recording = Record(target, SKRect.Create(size.X, size.Y), canvas =>
            PaintDamage(canvas, size, layout, split)
        );
        Recording?.Dispose();
        (Recording, recordedDirectly, Records, recordedInPart) = (recording, true, false, false);
        EndPhase(FramePhases.Phase.Record);
        target.DrawPicture(Recording);
    }

    void PaintDirectly(SKCanvas target, Vector2 size, ScreenLayout layout, bool remakeBlur)
    {
        if (defers)
        {
            Defer(
                SKRect.Create(size.X, size.Y),
                canvas => FramePainter.PaintScreen(canvas, size, layout, remakeBlur, blurPictures),
                onKept: false,
                inPart: false
            );
            return;
        }
        if (!Records)
        {
            FramePainter.PaintScreen(target, size, layout, remakeBlur, blurPictures);
            return;
        }
        var recording = Record(target, SKRect.Create(size.X, size.Y), canvas =>
            FramePainter.PaintScreen(canvas, size, layout, remakeBlur, blurPictures)
        );
        Recording?.Dispose();
        (Recording, recordedDirectly, Records, recordedInPart) = (recording, true, false, false);
        EndPhase(FramePhases.Phase.Record);
        target.DrawPicture(Recording);
    }

    // Records what a frame paints, to be shown on the target: what is kept on the target's device is drawn from there.
    static SKPicture Record(SKCanvas target, SKRect bounds, Action<SKCanvas> paint)
    {
        using var recorder = new SKPictureRecorder();
        var recordedFor = FramePainter.RecordedFor;
        FramePainter.RecordedFor = target.Context;
        try
        {
            paint(recorder.BeginRecording(bounds));
        }
        finally
        {
            FramePainter.RecordedFor = recordedFor;
        }
        return recorder.EndRecording();
    }

    // Each changed area is painted in a pass of its own, clipped to it: a draw that reaches into it is drawn only
    // there, and the draws that do not reach it are passed over. Behind a blur, areas that lie near each other are
    // painted in one pass, clipped to them together, since every pass stretches the blurred picture over its clip. A
    // frame painted whole is not clipped at all.
    void PaintDamage(SKCanvas canvas, Vector2 size, ScreenLayout layout, int split)
    {
        if (survey.Damage.Count == 0)
            return;
        if (survey.Damage is [var whole] && whole == survey.Frame)
        {
            // Over the whole frame the frame's own bounds clip it, as they clip a frame painted from nothing.
            PaintPass(canvas, size, layout, survey.Damage, split, Clipping.None);
            return;
        }
        if (layout.Blur is null)
        {
            for (var i = 0; i < survey.Damage.Count; i++)
            {
                passArea[0] = survey.Damage[i];
                PaintPass(canvas, size, layout, passArea, split, Clipping.Scissor);
            }
            return;
        }
        foreach (var group in Passes(survey.Damage))
            PaintPass(canvas, size, layout, group, split, Clipping.Region);
    }

    enum Clipping
    {
        None,
        Scissor,
        Region,
    }

    void PaintPass(
        SKCanvas canvas,
        Vector2 size,
        ScreenLayout layout,
        IReadOnlyList<SKRectI> areas,
        int split,
        Clipping clipping
    )
    {
        canvas.Save();
        if (clipping == Clipping.Scissor)
        {
            passArea[0] = Scissor(canvas, areas[0], survey.Frame, context is not null);
            areas = passArea;
        }
        else if (clipping == Clipping.Region)
            Clip(canvas, areas);
        FramePainter.Pass = new(survey, areas)
        {
            From = split,
            Underlay = split > 0 ? underlay.Surface : null,
            UnderlaySize = keptSize,
        };
        try
        {
            FramePainter.PaintScreen(canvas, size, layout, remakeBlur: false, blurPictures);
        }
        finally
        {
            FramePainter.Pass = null;
            canvas.Restore();
        }
    }

    /// <summary>
    /// Clips to a rectangle of whole pixels, which the device tests as cheaply as it can. A graphics device crops a
    /// picture that reaches beyond a clip that is only a rectangle, and a cropped picture is sampled a shade
    /// differently. So there one pixel beside the rectangle is added to the clip, as what is left of a column beside it
    /// that is taken away again: such a clip still has a rectangle for its bounds, and only the draws that reach the
    /// column test it. The added pixel is painted just as a frame from nothing paints it, since nothing is cut.
    /// </summary>
    /// <returns>The bounds of the clip, all that is painted.</returns>
    internal static SKRectI Scissor(SKCanvas canvas, SKRectI area, SKRectI frame, bool onDevice)
    {
        if (!onDevice)
        {
            canvas.ClipRect(area, SKClipOperation.Intersect, antialias: false);
            return area;
        }
        var (grown, column) =
            area.Left > frame.Left
                ? (area with { Left = area.Left - 1 }, SKRectI.Create(area.Left - 1, area.Top + 1, 1, area.Height - 1))
            : area.Right < frame.Right
                ? (area with { Right = area.Right + 1 }, SKRectI.Create(area.Right, area.Top + 1, 1, area.Height - 1))
            : area.Top > frame.Top
                ? (area with { Top = area.Top - 1 }, SKRectI.Create(area.Left + 1, area.Top - 1, area.Width - 1, 1))
            : area.Bottom < frame.Bottom
                ? (
                    area with
                    {
                        Bottom = area.Bottom + 1,
                    },
                    SKRectI.Create(area.Left + 1, area.Bottom, area.Width - 1, 1)
                )
            : (area, SKRectI.Empty);
        canvas.ClipRect(grown, SKClipOperation.Intersect, antialias: false);
        if (!column.IsEmpty)
            canvas.ClipRect(column, SKClipOperation.Difference, antialias: false);
        return grown;
    }

    /// <summary>
    /// The areas in groups, each painted in a pass of its own: two groups are joined while the bounds of the two together
    /// hold no more pixels that neither needs than a pass costs.
    /// </summary>
    internal static List<List<SKRectI>> Passes(IReadOnlyList<SKRectI> areas)
    {
        var groups = areas.Select(area => (Bounds: area, Areas: new List<SKRectI> { area })).ToList();
        while (groups.Count > 1)
        {
            var (best, bestI, bestJ) = (long.MaxValue, 0, 1);
            for (var i = 0; i < groups.Count; i++)
            for (var j = i + 1; j < groups.Count; j++)
                if (
                    Area(SKRectI.Union(groups[i].Bounds, groups[j].Bounds))
                        - Area(groups[i].Bounds)
                        - Area(groups[j].Bounds)
                        is var more
                    && more < best
                )
                    (best, bestI, bestJ) = (more, i, j);
            if (best > PassPixels)
                break;
            groups[bestI] = (
                SKRectI.Union(groups[bestI].Bounds, groups[bestJ].Bounds),
                [.. groups[bestI].Areas, .. groups[bestJ].Areas]
            );
            groups.RemoveAt(bestJ);
        }
        return [.. groups.Select(group => group.Areas)];
    }

    static long Area(SKRectI r) => (long)r.Width * r.Height;

    // The main frame's underlay: the first draws of the screen, painted as a frame from nothing paints them.
    int MendUnderlay(Vector2 size, ScreenLayout layout) =>
        underlay.Mend(
            survey,
            SettlingFrames,
            () => Create(context, keptSize),
            (canvas, from, _) =>
                FramePainter.PaintScreen(canvas, size, layout, remakeBlur: false, blurPictures, clears: from == 0)
        );

    static SKSurface Create(GRRecordingContext? context, SKSizeI size)
    {
        var info = new SKImageInfo(size.Width, size.Height, SKColorType.Rgba8888, SKAlphaType.Premul);
        return DevicePictures.NewSurface(context, info)
            ?? throw new InvalidOperationException($"No picture of {size} could be made for an underlay of the frame.");
    }

    /// <summary>
    /// A picture of a survey's first draws that have stayed still, which stands in for them wherever what the survey
    /// went over is painted again.
    /// </summary>
    sealed class Underlay : IDisposable
    {
        // Where the first draws were the same over the last frames, the lowest first, in order of frames.
        readonly Queue<int> stableLengths = [];

        // The draws that it holds, filled anew each frame rather than made anew.
        readonly List<FrameSurvey.Item> draws = [];

        public SKSurface? Surface { get; private set; }

        /// <summary>How often it stood in for draws, took in more of them, and was mended where draws changed.</summary>
        public (int Shown, int Grown, int Mended) Counts { get; private set; }

        /// <summary>
        /// Brings the picture up to the survey's first draws that have stayed still, and gives how many of them it
        /// stands in for: none when it cannot. What the survey went over is painted by <paramref name="paint"/>, on the
        /// canvas, from the first draw to the one before the second.
        /// </summary>
        public int Mend(
            FrameSurvey survey,
            int settlingFrames,
            Func<SKSurface> create,
            Action<SKCanvas, int, int> paint
        )
        {
            stableLengths.Enqueue(survey.StableLength);
            while (stableLengths.Count > Math.Max(settlingFrames, 1))
                stableLengths.Dequeue();
            var settled = survey.BoundaryAtOrBefore(stableLengths.Min());
            var valid = survey.CommonLength(draws);
            int split;
            if (valid == draws.Count && survey.BoundaryAtOrBefore(valid) == valid)
            {
                // What it holds is still the first draws: it takes in those that have settled since.
                split = Math.Max(valid, settled);
                if (split > valid)
                {
                    Paint(valid, split, null);
                    Counts = Counts with { Grown = Counts.Grown + 1 };
                }
            }
            else
            {
                // It holds draws that changed or moved: they are painted over where they lay, with what lies behind.
                split = survey.BoundaryAtOrBefore(Math.Min(valid, settled));
                var stale = draws.Skip(split).Select(draw => draw.Bounds).Where(bounds => !bounds.IsEmpty).ToList();
                if (split > 0 && stale.Count > 0)
                {
                    Paint(0, split, survey.TakeInUncut(stale, split));
                    Counts = Counts with { Mended = Counts.Mended + 1 };
                }
            }
            if (split == 0)
            {
                draws.Clear();
                return 0;
            }
            survey.CopyPrefix(split, draws);
            Counts = Counts with { Shown = Counts.Shown + 1 };
            return split;

            // Paints the draws in the range over what it holds, or in the given areas from nothing.
            void Paint(int from, int to, List<SKRectI>? areas) => PaintOnDevice(survey, create, paint, from, to, areas);
        }

        // Paints the draws in the range over what it holds, or in the given areas from nothing, on the device's thread.
        void PaintOnDevice(
            FrameSurvey survey,
            Func<SKSurface> create,
            Action<SKCanvas, int, int> paint,
            int from,
            int to,
            List<SKRectI>? areas
        ) => DevicePictures.OnDrawingThread("underlay", () =>
            {
                var canvas = (Surface ??= create()).Canvas;
                canvas.Save();
                if (areas is not null)
                    Clip(canvas, areas.Count > MaxUnderlayAreas ? [areas.Aggregate(SKRectI.Union)] : areas);
                FramePainter.Pass = new(survey, null) { From = from, To = to };
                try
                {
                    paint(canvas, from, to);
                }
                finally
                {
                    FramePainter.Pass = null;
                    canvas.Restore();
                }
            });

        /// <summary>Forgets the picture, as when what it was painted for is made anew.</summary>
        public void Dispose()
        {
            Surface?.Dispose();
            Surface = null;
            draws.Clear();
            stableLengths.Clear();
        }
    }

    // Paints the sharp picture behind the blur again only where it changed, and blurs again only as far as that reaches:
    // a still room behind a popup costs a few draws a frame, not the whole room again. The room's still first draws are
    // copied from a picture of them, as on the frame itself.
    void MendBlur(BlurEffect blur, ScreenLayout layout) =>
        DevicePictures.OnDrawingThread("blur", () => MendBlurHere(blur, layout));

    void MendBlurHere(BlurEffect blur, ScreenLayout layout)
    {
        var canvas = blurPictures.Prepare(kept!.Canvas);
        var split = blurUnderlay.Mend(
            blurSurvey,
            Math.Min(SettlingFrames, BlurSettlingMakes),
            () => Create(context, ToSize(BlurEffect.Size)),
            (underlayCanvas, from, _) => PaintBehindBlur(underlayCanvas, layout, from == 0)
        );
        canvas.Save();
        Clip(canvas, blurSurvey.Damage);
        FramePainter.Pass = new(blurSurvey, blurSurvey.Damage)
        {
            From = split,
            Underlay = split > 0 ? blurUnderlay.Surface : null,
            UnderlaySize = ToSize(BlurEffect.Size),
        };
        try
        {
            PaintBehindBlur(canvas, layout, clears: true);
        }
        finally
        {
            FramePainter.Pass = null;
            canvas.Restore();
        }
        blur.Make(blurPictures, blurSurvey.Damage);
    }

    // The blurred cameras' views: where one of them looks is part of what the blur is made for.
    static void AddBlurredViews(ref DrawState state, ScreenLayout layout)
    {
        var cameras = Camera.All;
        for (var i = layout.FirstShown; i < layout.FirstSharp; i++)
            if (cameras[i].TargetTexture == null)
            {
                state.Add(cameras[i].InstanceId);
                state.Add(cameras[i].WorldRect);
            }
    }

    // What the blurred cameras show, on the small picture, as a blur made from nothing paints it: on black.
    static void PaintBehindBlur(SKCanvas canvas, ScreenLayout layout, bool clears)
    {
        FramePainter.Pass?.Begin(canvas);
        if (clears)
            canvas.Clear(SKColors.Black);
        FramePainter.PaintCameras(canvas, BlurEffect.Size, layout.FirstShown, layout.FirstSharp);
        FramePainter.Pass?.End(canvas);
    }

    // Where the blurred picture changed, on the frame: a changed pixel of the small picture is smeared as far as the
    // blur reaches, and then stretched over the pixels that sample it.
    IEnumerable<SKRectI> BlurredDamage(BlurEffect blur, SKSizeI size)
    {
        var reach = blur.Reach + 1;
        var scale = new Vector2(size.Width, size.Height) / BlurEffect.Size;
        foreach (var area in blurSurvey.Damage)
            yield return SKRectI.Intersect(
                SKRectI.Ceiling(
                    new SKRect(
                        (area.Left - reach) * scale.X,
                        (area.Top - reach) * scale.Y,
                        (area.Right + reach) * scale.X,
                        (area.Bottom + reach) * scale.Y
                    ),
                    outwards: true
                ),
                SKRectI.Create(size)
            );
    }

    // A graphics device crops what it draws to a clip that is a rectangle, and a cropped picture is sampled a shade
    // differently. A clip of any other shape is tested pixel by pixel instead: so the areas are given one more piece, a
    // pixel in the first one's corner, which leaves the clip's bounds, and so what the device goes over, those of the
    // areas.
    internal static void Clip(SKCanvas canvas, SKRectI area) => Clip(canvas, [area]);

    internal static void Clip(SKCanvas canvas, IReadOnlyList<SKRectI> areas)
    {
        using var builder = new SKPathBuilder();
        foreach (var area in areas)
            builder.AddRect(area);
        if (areas.Count > 0)
            builder.AddRect(SKRect.Create(areas[0].Left, areas[0].Top, 1, 1));
        using var path = builder.Detach();
        canvas.ClipPath(path, antialias: false);
    }

    public void Dispose()
    {
        deferred?.Dispose();
        deferRecorder.Dispose();
        Recording?.Dispose();
        kept?.Dispose();
        underlay.Dispose();
        blurUnderlay.Dispose();
        blurPictures.Dispose();
        survey.Dispose();
        blurSurvey.Dispose();
        foreach (var surveyor in surveyors.Values)
            surveyor.Dispose();
    }

    /// <summary>The key by which a draw is known from one frame to the next: what draws it, and through which camera.</summary>
    internal static long IdOf(Camera? camera, Entity? drawer, bool isStencil = false) =>
        (long)(camera?.InstanceId ?? 0) << 32 | (uint)(drawer?.InstanceId ?? 0) | (isStencil ? StencilFlag : 0);

    /// <summary>
    /// Adds a renderer's draw, or those of a canvas's graphics, to the survey; the canvas stands at the given matrix.
    /// </summary>
    internal static void Survey(FrameSurvey survey, SKCanvas canvas, Renderer renderer, in SKMatrix matrix)
    {
        if (survey.Changes is not null)
            Name(survey, IdOf(Camera.Current, renderer), renderer);
        if (renderer.GetType() == typeof(Canvas))
        {
            try
            {
                surveyed = renderer;
                renderer.DrawOn(canvas);
            }
            catch (Exception exception)
            {
                // Nothing that the canvas drew is trusted: the whole frame is painted again.
                Log.Exception(exception);
                survey.Cover(IdOf(Camera.Current, renderer), (ulong)DrawState.NewStamp());
            }
            finally
            {
                surveyed = null;
            }
            return;
        }
        var state = new DrawState();
        state.Add(matrix);
        var isTracked = renderer.AddState(ref state);
        var isCuttable =
            isTracked
            && renderer is SpriteRenderer sprite
            && IsUpright(renderer.Transform.LocalToWorld.ToSkia())
            && !IsMirrored(sprite);
        // A sprite paints inside its bounds, so it need not be painted to be measured; they are looked at only when it
        // changed.
        var paintsInBounds = isTracked && renderer is SpriteRenderer ? matrix : (SKMatrix?)null;
        if (
            survey.Draw(
                IdOf(Camera.Current, renderer),
                state,
                isTracked,
                isCuttable,
                canvas,
                reaching: renderer,
                boundsOnCanvas: paintsInBounds
            ) is
            { } measure
        )
            Measure(survey, (renderer, measure), static draw => draw.renderer.DrawOn(draw.measure));
    }

    /// <summary>Adds a graphic's draw at the canvas's present place and clip to the survey.</summary>
    internal static void Survey(FrameSurvey survey, SKCanvas canvas, Graphic graphic, Color tint)
    {
        if (survey.Changes is not null)
            Name(survey, IdOf(Camera.Current, graphic), graphic);
        var state = new DrawState();
        state.Add(survey.Context);
        state.Add(canvas.TotalMatrix);
        state.Add(tint);
        var isTracked = graphic.AddState(ref state);
        // A graphic copied from a picture of it is blended a shade differently from one drawn.
        state.Add(graphic.IsPictured(canvas, tint));
        if (survey.SeeksBackdrop && surveyed is { } owner && HidesTheFrame(survey, canvas, graphic, tint))
            survey.BeginBackdrop(new(Camera.Current, owner, graphic));
        var isCuttable =
            isTracked
            && graphic is RawImage or Image { Type: not ImageType.Filled } or HitArea
            && IsUpright(canvas.TotalMatrix);
        if (survey.Draw(IdOf(Camera.Current, graphic), state, isTracked, isCuttable, canvas) is not { } measure)
            return;
        // A filled image is cut by a clip of its own, a wedge or a bar, that reaches beyond its picture's ink.
        var reach = graphic is Image { Type: ImageType.Filled } image
            ? SKRectI.Ceiling(
                canvas.TotalMatrix.MapRect(
                    Rect.Around(image.Transform.Rect.Center, new(image.Transform.Rect.Size.Length())).ToSkia()
                ),
                outwards: true
            )
            : default;
        Measure(
            survey,
            (graphic, measure, tint),
            static draw => draw.graphic.PaintTinted(draw.measure, draw.tint),
            reach
        );
    }

    /// <summary>
    /// Adds a cached group, copied from its picture onto the given pixels, where it is opaque over the pixels given
    /// last.
    /// </summary>
    internal static void SurveyGroup(
        FrameSurvey survey,
        SKCanvas canvas,
        CachedGroup group,
        ulong digest,
        SKRectI area,
        SKRectI opaque
    )
    {
        var id = IdOf(Camera.Current, group);
        if (survey.Changes is not null)
            Name(survey, id, group);
        if (
            survey.SeeksBackdrop
            && surveyed is { } owner
            && survey.Context == 0
            && survey.SoftClips.IsEmpty
            && opaque.Contains(survey.Frame)
            && canvas.DeviceClipBounds.Contains(survey.Frame)
        )
            survey.BeginBackdrop(new(Camera.Current, owner, group));
        var state = new DrawState();
        state.Add(survey.Context);
        state.Add(digest);
        state.Add(area.Left);
        state.Add(area.Top);
        // A copy at a whole pixel is the same however much of it is painted.
        survey.Draw(id, state, isTracked: true, isCuttable: true, canvas, area);
    }

    /// <summary>Adds the stencil that a mask lays over what it holds.</summary>
    internal static void SurveyStencil(FrameSurvey survey, SKCanvas canvas, Image stencil, SKPaint paint)
    {
        var state = new DrawState();
        state.Add(survey.Context);
        state.Add(canvas.TotalMatrix);
        var isTracked = stencil.AddState(ref state);
        if (survey.Draw(IdOf(Camera.Current, stencil, isStencil: true), state, isTracked, false, canvas) is { } measure)
            Measure(survey, (stencil, measure, paint), static draw =>
            {
                draw.measure.SaveLayer(draw.paint);
                draw.stencil.PaintAsStencil(draw.measure);
                draw.measure.Restore();
            });
    }

    static void Name(FrameSurvey survey, long id, Entity drawer)
    {
        if (!survey.Names.ContainsKey(id))
            survey.Names[id] =
                $"{drawer.Transform.Path} ({drawer.GetType().Name}{(Camera.Current is { } camera ? " in " + camera.Name : "")})";
    }

    // Whether a graphic paints every pixel of the frame opaque, with no fade or clip around it.
    static bool HidesTheFrame(FrameSurvey survey, SKCanvas canvas, Graphic graphic, Color tint) =>
        tint.A >= 1
        && survey.Context == 0
        && survey.SoftClips.IsEmpty
        && graphic.OpaqueArea is { Width: > 0, Height: > 0 } opaque
        && canvas.TotalMatrix is var matrix
        && IsUpright(matrix)
        && matrix.MapRect(opaque.ToSkia()).Contains(survey.Frame)
        && canvas.DeviceClipBounds.Contains(survey.Frame);

    // A picture drawn upright has edges that are not anti-aliased, and each pixel samples it the same however much of it
    // is painted. Turned, the samples are stepped from where the painted part begins.
    static bool IsUpright(in SKMatrix m) => m is { SkewX: 0, SkewY: 0, Persp0: 0, Persp1: 0 };

    // In a canvas in memory a picture drawn mirrored is sampled otherwise where a clip cuts through it: a smoothed sprite
    // flipped came out up to 146/255 apart.
    static bool IsMirrored(SpriteRenderer sprite) =>
        sprite.FlipX || sprite.FlipY || sprite.Transform.LocalToWorld is var m && m.M11 * m.M22 - m.M12 * m.M21 < 0;

    static void Measure<T>(FrameSurvey survey, T state, Action<T> draw, SKRectI reach = default)
    {
        // Anything drawn inside is measured with the rest; it is not a draw of its own. What is measured is drawn as it
        // is, not copied from a picture, which would paint the same pixels.
        FramePainter.Survey = null;
        PaintCache.Suspended++;
        var failed = false;
        try
        {
            draw(state);
        }
        catch (Exception exception)
        {
            // The draw is taken to cover the whole frame.
            Log.Exception(exception);
            failed = true;
        }
        PaintCache.Suspended--;
        FramePainter.Survey = survey;
        survey.EndDraw(reach, failed);
    }

    bool Prepare(GRRecordingContext? context, SKSizeI size)
    {
        var handle = context?.Handle ?? 0;
        if (kept != null && device == handle && keptSize == size)
            return false;
        keptSize = size;
        MakeKept(context, size);
        this.context = context;
        device = handle;
        return true;
    }

    void MakeKept(GRRecordingContext? context, SKSizeI size) => DevicePictures.OnDrawingThread("kept frame", () =>
        {
            kept?.Dispose();
            underlay.Dispose();
            blurUnderlay.Dispose();
            var info = new SKImageInfo(size.Width, size.Height, SKColorType.Rgba8888, SKAlphaType.Premul);
            kept = DevicePictures.NewSurface(context, info)
                ?? throw new InvalidOperationException($"No picture of {size} could be made to keep the frame in.");
        });

    // A texture camera draws again only when what it sees has changed, or when something else drew on its texture.
    void RenderChangedViews()
    {
        viewsSeen.Clear();
        var cameras = Camera.All;
        for (var i = 0; i < cameras.Count; i++)
        {
            if (cameras[i] is not { TargetTexture: { } target } camera)
                continue;
            survey.BeginSequence();
            FramePainter.Survey = survey;
            try
            {
                FramePainter.PaintView(Surveyor(ToSize(target.Size)), target.Size, camera);
            }
            finally
            {
                FramePainter.Survey = null;
            }
            var (digest, isVolatile) = survey.EndSequence();
            viewsSeen.Add(camera.InstanceId);
            if (!isVolatile && views.TryGetValue(camera.InstanceId, out var view) && view == (digest, target.Stamp))
                continue;
            camera.Render(context);
            views[camera.InstanceId] = (digest, target.Stamp);
        }
        foreach (var id in views.Keys)
            if (!viewsSeen.Contains(id))
                views.Remove(id);
    }

    SKCanvas Surveyor(SKSizeI size)
    {
        if (!surveyors.TryGetValue(size, out var canvas))
            surveyors[size] = canvas = new SKNoDrawCanvas(size.Width, size.Height);
        canvas.RestoreToCount(1);
        canvas.ResetMatrix();
        return canvas;
    }

    static SKSizeI ToSize(Vector2 size) => new((int)size.X, (int)size.Y);
}
