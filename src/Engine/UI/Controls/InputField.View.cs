/*
 * Show writes the value into the text component, with the words being composed inserted at the
 * caret, and makes this field the text's editor. PaintCursor then measures the laid-out block to
 * clip, scroll and paint the selection and the blinking caret. IndexAt and IndexOnLine go the
 * other way, from a point to a character index. The scroll offset that PaintCursor stores is the
 * one IndexAt adds back, so the two must agree.
 */
namespace Tavik.Engine;

// How the value, the caret, the selection and the words being composed are shown.
public partial class InputField
{
    const float CaretWidth = 4;
    const float BlinkSeconds = 1;
    const float SelectionAlpha = 0.2f;

    static readonly SKPaint cursorPaint = new() { IsAntialias = true };

    string shownComposition = "";
    float lastActivity;
    SKPoint scroll;

    [NotCopied]
    PointerEvent? selectingWith;

    /// <summary>Clips and scrolls the text's canvas so that the caret is in view, and paints what lies under the letters.</summary>
    /// <summary>Where the caret's tip stands, which sets how far the text may bleed past its field while not focused.</summary>
    internal int ShownCaret => caret + shownComposition.Length;

    internal void PaintCursor(SKCanvas canvas, SKColor ink)
    {
        var (block, room) = (TextComponent.Block, TextComponent.Transform.Size);
        var tip = block.CaretAt(caret + shownComposition.Length);
        var ends = block.Bounds;
        scroll = IsFocused
            ? new(
                Follow(scroll.X, tip.Left, tip.Right, ends.Left, ends.Right, room.X),
                Wraps ? Follow(scroll.Y, tip.Top, tip.Bottom, ends.Top, ends.Bottom, room.Y) : 0
            )
            : default;
        // A single line may spill one caret height above and below its field; wrapped text is cut
        // at the field's edges.
        var bleed = Wraps ? 0 : tip.Height;
        canvas.ClipRect(new(-CaretWidth, -bleed, room.X + CaretWidth, room.Y + bleed));
        canvas.Translate(-scroll.X, -scroll.Y);
        if (!IsFocused)
            return;

        cursorPaint.Color = ink.WithAlpha((byte)(ink.Alpha * SelectionAlpha));
        // While words are being composed the highlight covers them, from the caret to the tip,
        // instead of the selection.
        var from = block.CaretAt(shownComposition.Length > 0 ? caret : SelectionStart);
        var to = shownComposition.Length > 0 ? tip : block.CaretAt(SelectionEnd);
        if (from.Top == to.Top)
            canvas.DrawRect(new(from.Left, from.Top, to.Right, to.Bottom), cursorPaint);
        else
        {
            // Across several lines: the rest of the first line, the full lines between, then the
            // last line up to the end.
            canvas.DrawRect(new(from.Left, from.Top, ends.Right, from.Bottom), cursorPaint);
            canvas.DrawRect(new(ends.Left, from.Bottom, ends.Right, to.Top), cursorPaint);
            canvas.DrawRect(new(ends.Left, to.Top, to.Right, to.Bottom), cursorPaint);
        }
        cursorPaint.Color = ink;
        // Visible for the first half of each period: 1.2 seconds after the last activity leaves
        // 0.2 and shows it, 1.7 leaves 0.7 and hides it.
        if ((Time.RealNow - lastActivity) % BlinkSeconds < BlinkSeconds / 2)
            canvas.DrawRect(SKRect.Inflate(tip, CaretWidth / 2, 0), cursorPaint);
    }

    protected override void Show()
    {
        (caret, anchor) = (Math.Clamp(caret, 0, Value.Length), Math.Clamp(anchor, 0, Value.Length));
        shownComposition = IsFocused ? Input.Composition : "";
        lastActivity = Time.RealNow;
        var shown = Value.Insert(caret, shownComposition);
        if (Placeholder.IsAlive())
            Placeholder.Enabled = shown.Length == 0;
        if (TextComponent.OrNull() is not { } text)
            return;
        (text.Editor, text.Wrap, text.Markup, text.ShrinkToFit, text.Truncate) = (this, Wraps, false, false, false);
        // One dot per character keeps caret indices valid for the hidden text.
        text.Value = ContentType == ContentType.Password ? new(PasswordDot, shown.Length) : shown;
    }

    /// <summary>The least change of a scroll offset that shows the caret without leaving room unused.</summary>
    static float Follow(float offset, float caretStart, float caretEnd, float textStart, float textEnd, float room)
    {
        // With room 100, text from 0 to 250 and a caret at 180, an offset of 0 becomes 80, which
        // puts the caret at the right edge.
        offset = Maths.Clamp(offset, Math.Min(0, textStart), Math.Max(0, textEnd - room));
        return Math.Min(caretStart, Math.Max(offset, caretEnd - room));
    }

    int IndexAt(Vector2 screenPoint)
    {
        // The block also holds the composed words, so its indices would not match the value's.
        if (shownComposition.Length > 0 || !TextComponent.IsAlive())
            return caret;
        var (local, rect) = (
            RectUtility.ScreenToLocal(TextComponent.Transform, screenPoint),
            TextComponent.Transform.Rect
        );
        // Local Y grows upwards and the block's downwards, hence the flip from the rect's top.
        return TextComponent.Block.IndexAt(new SKPoint(local.X - rect.X, rect.YMax - local.Y) + scroll);
    }

    int IndexOnLine(int linesDown)
    {
        // Aims at the middle of the target line, keeping the caret's left edge; a negative count
        // goes up.
        var tip = TextComponent.Block.CaretAt(caret);
        return TextComponent.Block.IndexAt(
            new(tip.Left, tip.MidY + linesDown * tip.Height * TextComponent.LineSpacing)
        );
    }
}
