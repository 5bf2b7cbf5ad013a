using System.Runtime.InteropServices;

namespace Tavik.Engine;

/// <summary>
/// What a pass over a kept frame paints: the draws that its survey found in the given areas, or those in a range of the
/// frame's order. Draws before <see cref="From"/> may be left out where <see cref="Underlay"/> is shown in their place,
/// at the first place in the order where a renderer or a view begins from there on.
/// </summary>
internal sealed class PaintPass(FrameSurvey survey, IReadOnlyList<SKRectI>? areas)
{
    int boundary;
    bool isUnderlayShown;
    SKMatrix frame;

    // The areas as they are held, looked at without going through the list's interface: a pass asks of every renderer
    // in view whether it paints in them.
    readonly List<SKRectI>? areaList = areas as List<SKRectI>;
    readonly SKRectI[]? areaArray = areas is List<SKRectI> ? null : areas as SKRectI[] ?? areas?.ToArray();
    readonly List<int> boundaries = survey.BoundaryList;

    ReadOnlySpan<SKRectI> Areas => areaArray is not null ? areaArray : CollectionsMarshal.AsSpan(areaList);

    /// <summary>Called as the frame begins, on the canvas whose matrix places the frame.</summary>
    public void Begin(SKCanvas canvas) =>
        (frame, boundary, isUnderlayShown, IsPastEnd) = (canvas.TotalMatrix, 0, false, false);

    /// <summary>The first draw in the frame's order that is painted.</summary>
    public int From { get; init; }

    /// <summary>The draw from which on nothing is painted; a draw that the survey does not know is then left out too.</summary>
    public int? To { get; init; }

    /// <summary>A picture of the draws before <see cref="From"/>, shown in their place, pixel for pixel.</summary>
    public SKSurface? Underlay { get; init; }

    /// <summary>The size of <see cref="Underlay"/> in pixels.</summary>
    public SKSizeI UnderlaySize { get; init; }

    /// <summary>Whether the draw so known is painted.</summary>
    public bool Admits(long id)
    {
        // One look-up for both questions: a pass asks this of every renderer in view.
        var index = survey.IndexOf(id);
        if (index < 0)
            return To is null;
        return index >= From
            && index < To.GetValueOrDefault(int.MaxValue)
            && (areas is null || survey.PaintsIn(index, Areas));
    }

    /// <summary>Whether any draw of the part of the frame so known may paint in the pass's areas.</summary>
    public bool MayPaintWithin(long part) => areas is null || survey.PartMayPaintIn(part, areas);

    /// <summary>
    /// Whether the draw so known is painted, which the survey placed at the given place in the frame's order if it still
    /// stands there.
    /// </summary>
    public bool Admits(long id, int at)
    {
        if (!survey.Stands(id, at))
            return Admits(id);
        return at >= From && at < To.GetValueOrDefault(int.MaxValue) && (areas is null || survey.PaintsIn(at, Areas));
    }

    /// <summary>Whether the draw so known lies in the range of the order that is painted, wherever it paints.</summary>
    public bool IsInOrder(long id)
    {
        var index = survey.IndexOf(id);
        return index < 0 ? To is null : index >= From && index < To.GetValueOrDefault(int.MaxValue);
    }

    /// <summary>Called where a view or a renderer begins, as the survey marked it.</summary>
    public void Boundary(SKCanvas canvas)
    {
        var at = boundary < boundaries.Count ? boundaries[boundary++] : int.MaxValue;
        IsPastEnd = at >= To;
        if (Underlay is null || isUnderlayShown || at < From)
            return;
        ShowUnderlay(canvas);
    }

    /// <summary>After <see cref="Boundary"/>, whether all that follows in the frame's order lies beyond what is painted.</summary>
    public bool IsPastEnd { get; private set; }

    /// <summary>Called when the frame has been gone over.</summary>
    public void End(SKCanvas canvas)
    {
        if (Underlay is not null && !isUnderlayShown)
            ShowUnderlay(canvas);
    }

    // Whatever was painted before is covered: the underlay is opaque and replaces each pixel of the pass's areas, which
    // are all that the pass shows.
    void ShowUnderlay(SKCanvas canvas)
    {
        isUnderlayShown = true;
        canvas.Save();
        canvas.SetMatrix(frame);
        if (DevicePictures.DrawsLater(canvas))
            ShowLater(canvas, Underlay!, UnderlaySize, areas?.ToArray());
        else
            Show(canvas, Underlay!, areas);
        canvas.Restore();
    }

    static void Show(SKCanvas canvas, SKSurface underlay, IReadOnlyList<SKRectI>? areas)
    {
        if (areas is null)
            canvas.DrawSurface(underlay, 0, 0, Replacing);
        else
        {
            using var image = underlay.Snapshot();
            foreach (var area in areas)
                canvas.DrawImage(image, area, area, Nearest, Replacing);
        }
    }

    // The underlay as it stands when the recording plays.
    static void ShowLater(SKCanvas canvas, SKSurface underlay, SKSizeI size, SKRectI[]? areas) =>
        DevicePictures.DrawLater(canvas, SKRect.Create(size.Width, size.Height), later => Show(later, underlay, areas));

    static readonly SKPaint Replacing = new() { BlendMode = SKBlendMode.Src };
    static readonly SKSamplingOptions Nearest = new(SKFilterMode.Nearest);
}
