/*
 * Lets the player type, select and edit a string, with one static focused field at a time holding
 * the keyboard. TakeKeystrokes hands each stroke to that field: typed text goes to Insert, other
 * keys to Press. Typing, pasting and deleting all end in Insert, which replaces the span between
 * caret and anchor and then sets Value. Activate and Deactivate move the focus, and Deactivate
 * raises the end of the edit.
 */
using System.Globalization;
using System.Text;

namespace Tavik.Engine;

/// <summary>What a text field accepts, and whether it shows it.</summary>
public enum ContentType
{
    Standard,
    Integer,
    Alphanumeric,
    Email,
    Password,
}

/// <summary>A field that the player types into.</summary>
public partial class InputField : ValueControl<string>, IPointerClickHandler, IDragHandler, IDeselectHandler
{
    const char PasswordDot = '●';

    static InputField? focused;

    readonly Signal<string> editEnds = new();
    readonly Signal<string> submits = new();

    // The selection runs from the anchor to the caret; both are indices into the value.
    int caret,
        anchor;

    public InputField()
        : base("") => PressedTint = Color.White;

    public Text TextComponent { get; set; } = null!;

    /// <summary>Shown while the field is empty.</summary>
    public Graphic? Placeholder { get; set; }

    /// <summary>The longest value allowed; 0 is no limit.</summary>
    public int CharacterLimit { get; set; }
    public ContentType ContentType { get; set; }
    public bool MultiLine { get; set; }

    /// <summary>Lines wrap at the field's width, as they do in a multi-line field, while Enter still ends the edit.</summary>
    public bool Wrap { get; set; }

    bool Wraps => MultiLine || Wrap;

    /// <summary>Raised whenever the field loses the focus.</summary>
    public Action<string>? OnEndEdit { get; set; }

    /// <summary>Raised, after the end of editing, when Enter ended it.</summary>
    public Action<string>? OnSubmit { get; set; }
    public bool IsFocused => focused == this;

    public int CaretPosition
    {
        get => caret;
        set => MoveCaret(value, select: false);
    }

    int SelectionStart => Math.Min(caret, anchor);
    int SelectionEnd => Math.Max(caret, anchor);

    public IObservable<string> OnEndEditAsObservable() => editEnds.Observe(this);

    public IObservable<string> OnSubmitAsObservable() => submits.Observe(this);

    /// <summary>Gives the field the keyboard, with the caret at the end.</summary>
    public void Activate()
    {
        if (IsFocused || !IsInteractable)
            return;
        EventSystem.Selected = SceneObject;
        // Must run before focused changes, because Deactivate returns at once for a field that is
        // not the focused one and its OnEndEdit would be lost.
        focused?.Deactivate();
        focused = this;
        CaretPosition = Value.Length;
        Input.TextInputArea = RectUtility.ScreenRect(Transform);
    }

    public void Deactivate()
    {
        if (!IsFocused)
            return;
        // Words that are still being composed are on the screen, so the player expects to keep them.
        var unfinished = Input.Composition;
        // The composition is read before this, which discards it. Dropping the focus ahead of the
        // callbacks means that they see IsFocused as false and a nested Deactivate does nothing.
        DropFocus();
        if (unfinished.Length > 0)
            Insert(unfinished);
        OnEndEdit?.Invoke(Value);
        editEnds.Raise(Value);
    }

    public void OnDeselect() => Deactivate();

    public void OnPointerClick(PointerEvent e)
    {
        // The first tap is for going on writing; later ones place the caret.
        if (IsFocused)
            CaretPosition = IndexAt(e.Position);
        // Returns early when the field already has the focus, so the caret placed above stays
        // where it is.
        Activate();
    }

    public bool TakesDrag(PointerEvent e) => IsFocused;

    public void OnDrag(PointerEvent e)
    {
        // The first event of a drag puts caret and anchor where the press began; later events move
        // only the caret, so the selection grows from that point.
        if (selectingWith != e)
            (selectingWith, CaretPosition) = (e, IndexAt(e.PressPosition));
        MoveCaret(IndexAt(e.Position), select: true);
    }

    internal static void TakeKeystrokes()
    {
        if (focused is { IsInteractable: false })
            focused.Deactivate();
        // The focused field is looked up again for each stroke, since Tab, Enter or Escape can
        // change it midway; strokes after a Tab go to the newly focused field.
        foreach (var stroke in Input.Keystrokes)
        {
            if (stroke.Text is { } typed)
                focused?.Insert(typed);
            else if (Input.Composition.Length == 0)
                focused?.Press(stroke);
        }
        if (focused is null)
            return;
        Input.TextInputArea = RectUtility.ScreenRect(focused.Transform);
        // Composed text is not part of Value, so a change in it does not redraw the field by
        // itself.
        if (focused.shownComposition != Input.Composition)
            focused.Show();
    }

    /// <summary>
    /// Value is read through this, so null reads as an empty string and a lowered limit takes
    /// effect at the next read.
    /// </summary>
    protected override string Constrain(string? value) =>
        Shorten(value ?? "", CharacterLimit > 0 ? CharacterLimit : int.MaxValue);

    protected override void OnDisabled()
    {
        base.OnDisabled();
        if (IsFocused)
            DropFocus();
    }

    /// <summary>
    /// Avoids cutting a surrogate pair in half: a letter followed by an emoji has length 3, and
    /// shortening it to 2 leaves just the letter.
    /// </summary>
    static string Shorten(string text, int length) =>
        text.Length <= length
            ? text
            : text[..(length > 0 && char.IsHighSurrogate(text[length - 1]) ? length - 1 : length)];

    void DropFocus()
    {
        (focused, Input.TextInputArea) = (null, null);
        Input.DropComposition();
        Show();
    }

    void Press(Input.Keystroke stroke)
    {
        switch (stroke.Key)
        {
            case Key.Enter when MultiLine:
                Insert("\n");
                break;
            case Key.Enter:
                // Ending the edit first lets an OnEndEdit handler correct Value before it is read
                // again for the submit.
                Deactivate();
                OnSubmit?.Invoke(Value);
                submits.Raise(Value);
                break;
            case Key.Tab when IsInteractable:
                var fields = Array.FindAll(SceneObject.FindAllOfType<InputField>(), field => field.IsInteractable);
                // Adding the length keeps the index from going negative: of three fields,
                // Shift+Tab on index 0 gives (0 + 3 - 1) % 3 = 2, and Tab on index 2 gives 0.
                fields[(Array.IndexOf(fields, this) + fields.Length + (stroke.Shift ? -1 : 1)) % fields.Length]
                    .Activate();
                break;
            case Key.Escape:
                Input.Consume(Key.Escape);
                Deactivate();
                break;
            case Key.Backspace or Key.Delete:
                // With nothing selected, the anchor moves over one neighbouring text element and
                // Insert removes that span. At either end of the text the span is empty and
                // nothing is deleted.
                if (caret == anchor)
                    anchor = stroke.Key == Key.Delete ? NextIndex() : PreviousIndex();
                Insert("");
                break;
            case Key.Left:
                // Without Shift, a selection collapses to its near edge instead of moving on: with
                // 2 to 5 selected, Left goes to 2 and Right to 5.
                MoveCaret(caret == anchor || stroke.Shift ? PreviousIndex() : SelectionStart, stroke.Shift);
                break;
            case Key.Right:
                MoveCaret(caret == anchor || stroke.Shift ? NextIndex() : SelectionEnd, stroke.Shift);
                break;
            case Key.Up or Key.Down:
                MoveCaret(IndexOnLine(stroke.Key == Key.Up ? -1 : 1), stroke.Shift);
                break;
            case Key.Home or Key.End:
                MoveCaret(stroke.Key == Key.Home ? 0 : Value.Length, stroke.Shift);
                break;
            case Key.A when stroke.Control:
                (anchor, caret) = (0, Value.Length);
                break;
            // With no selection the case does not match, so the clipboard keeps its contents.
            case Key.C or Key.X when stroke.Control && caret != anchor && ContentType != ContentType.Password:
                Input.WriteClipboard(Value[SelectionStart..SelectionEnd]);
                if (stroke.Key == Key.X)
                    Insert("");
                break;
            case Key.V when stroke.Control:
                Insert(Input.ReadClipboard());
                break;
        }
    }

    int NextIndex() => caret + StringInfo.GetNextTextElementLength(Value, caret);

    /// <summary>
    /// Steps by text element, so a letter and its combining accent count as one; gives 0 when none
    /// starts before the caret.
    /// </summary>
    int PreviousIndex() => StringInfo.ParseCombiningCharacters(Value).LastOrDefault(start => start < caret);

    void MoveCaret(int index, bool select)
    {
        (caret, anchor) = (index, select ? anchor : index);
        Show();
    }

    /// <summary>Replaces the selection with as much of the text as the field accepts.</summary>
    void Insert(string text)
    {
        var rest = Value.Remove(SelectionStart, SelectionEnd - SelectionStart);
        var accepted = string.Concat(text.EnumerateRunes().Where(Accepts));
        // Only the new text is cut, never what follows the caret: with a limit of 5 and 3
        // characters left, 2 are accepted.
        accepted = Shorten(accepted, CharacterLimit > 0 ? CharacterLimit - rest.Length : int.MaxValue);
        var value = rest.Insert(SelectionStart, accepted);
        // Set before Value, whose setter redraws the field and runs change handlers that may read
        // the caret.
        caret = anchor = SelectionStart + accepted.Length;
        Value = value;
    }

    /// <summary>
    /// Runs per rune and drops just the refused ones: pasting "-5" into an Integer field inserts
    /// "5", and a multi-line field turns "\r\n" into "\n".
    /// </summary>
    bool Accepts(Rune rune) =>
        ContentType switch
        {
            ContentType.Integer => rune.IsAscii && Rune.IsDigit(rune),
            ContentType.Alphanumeric => rune.IsAscii && Rune.IsLetterOrDigit(rune),
            ContentType.Email => rune.Value is > ' ' and <= '~',
            _ => !Rune.IsControl(rune) || (MultiLine && rune.Value == '\n'),
        };
}
