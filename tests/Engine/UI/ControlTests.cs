/*
 * Drives text fields, toggles, sliders and dropdowns as a player would, with fed keys and text,
 * taps and drags, and checks the state they end up in. The text field tests start from
 * FocusedField, which shows a field and taps it, because typed input goes to the field that has
 * the focus. Type and Hit then feed input and run a frame, so the field has reacted by the time
 * the test asserts.
 */
namespace Tavik.Tests;

public class ControlTests : UITest
{
    static InputField FocusedField(InputField field)
    {
        Show(
            Node("Field", field, Node("Text", new Text().As(out var text)).Stretched())
                .Sized(600, 100)
                .Apply(_ => field.TextComponent = text)
        );
        Tap(Middle);
        return field;
    }

    static void Type(string text)
    {
        Input.FeedText(text);
        Frames();
    }

    /// <summary>
    /// Presses the whole chord before releasing any of it, so in Hit(Key.Control, Key.V) Control is
    /// still held when V goes down. Modifiers must therefore come first in the list.
    /// </summary>
    static void Hit(params Key[] chord)
    {
        Array.ForEach(chord, key => Input.FeedKey(key, true));
        Array.ForEach(chord, key => Input.FeedKey(key, false));
        Frames();
    }

    [Fact]
    public void EnterBreaksTheLineInAMultiLineFieldAndEndsAnyOther()
    {
        var field = FocusedField(new() { MultiLine = true });
        Type("あ");
        Hit(Key.Enter);
        Type("い");
        Assert.Equal(("あ\nい", true), (field.Value, field.IsFocused));
        field.MultiLine = false;
        Hit(Key.Enter);
        Assert.False(field.IsFocused);
    }

    [Fact]
    public void AWrappingFieldBreaksALongValueOverLinesAndStillEndsAtEnter()
    {
        var field = FocusedField(new() { Wrap = true });
        Type("あ");
        // The height of one line, taken while the value is a single character, is the unit for the
        // last assertion: 2.5 lines or more means that the 41 characters took at least three.
        var line = field.TextComponent.PreferredHeight;
        Type(new string('い', 40));
        Hit(Key.Enter);
        Assert.False(field.IsFocused);
        Assert.DoesNotContain('\n', field.Value);
        Assert.InRange(field.TextComponent.PreferredHeight, 2.5f * line, float.MaxValue);
    }

    [Fact]
    public void AFieldEditsWholeCharactersWithinItsLimit()
    {
        var field = FocusedField(new() { CharacterLimit = 6 });
        Type("あ😀う");
        Hit(Key.Left);
        Hit(Key.Backspace);
        Assert.Equal("あう", field.Value);
        // The field now holds 2 of its 6 UTF-16 units. The paste loses its line break and adds 1,
        // 2 and 3, which makes 5. The emoji needs two more units, and as 7 is over the limit it is
        // left out whole, not cut in half.
        Input.WriteClipboard("1\n23😀");
        Hit(Key.Control, Key.V);
        Assert.Equal("あ123う", field.Value);
        Hit(Key.Control, Key.A);
        Type("ん");
        Assert.Equal("ん", field.Value);
    }

    [Fact]
    public void TabGoesRoundTheFieldsThatCanBeEdited()
    {
        InputField[] fields = [new(), new() { Interactable = false }, new(), new()];
        Array.ForEach(fields, field => FocusedField(field));
        fields[0].Activate();
        Hit(Key.Tab);
        Assert.True(fields[2].IsFocused);
        // Going back from field 2 passes over the field that is not interactable and reaches field
        // 0, and the next step wraps round to field 3.
        Hit(Key.Shift, Key.Tab);
        Hit(Key.Shift, Key.Tab);
        Assert.True(fields[3].IsFocused);
    }

    [Fact]
    public void ComposedWordsAreShownAtOnceButCountOnlyWhenCommitted()
    {
        var field = FocusedField(new());
        var ends = Record(field.OnEndEditAsObservable());
        Input.FeedComposition("ねこ");
        Hit(Key.Enter);
        // Enter belongs to the open composition here, so it does not end the edit.
        Assert.Equal(("", "ねこ", true), (field.Value, field.TextComponent.Value, field.IsFocused));
        Type("猫");
        Hit(Key.Escape);
        Assert.Equal(["猫"], ends);
        Assert.False(Input.KeyPressed(Key.Escape));
        Assert.Null(Input.TextInputArea);
    }

    [Fact]
    public void APasswordIsNeitherShownNorCopied()
    {
        var field = FocusedField(new() { ContentType = ContentType.Password });
        Input.WriteClipboard("");
        Type("abc");
        Hit(Key.Control, Key.A);
        Hit(Key.Control, Key.C);
        Assert.Equal(("abc", "●●●", ""), (field.Value, field.TextComponent.Value, Input.ReadClipboard()));
    }

    [Fact]
    public void ACopiedToggleGroupKeepsExactlyOneOfItsOwnTogglesOn()
    {
        var group = new ToggleGroup();
        var template = Node(
            "Tabs",
            group,
            Node("A", new Toggle { Group = group, IsOn = true }).Sized(100, 100).At(-200, 0),
            Node("B", new Toggle { Group = group }).Sized(100, 100)
        );
        var toggles = Instantiate(template, Show().Transform).GetAllInChildren<Toggle>();
        // The first tap turns B on and A off. The second lands on the toggle that is already on,
        // which must stay on, or the group would have none.
        Tap(Middle);
        Tap(Middle);
        Assert.Equal([false, true], toggles.Select(toggle => toggle.IsOn));
    }

    [Fact]
    public void ASliderFollowsThePointerWithinItsRange()
    {
        var handle = Node("Handle").Sized(40, 40);
        var slider = new Slider
        {
            Value = 5,
            MaxValue = 10,
            WholeNumbers = true,
            HandleRect = handle.Transform,
        };
        Show(Node("Slider", slider, handle).Sized(400, 60));
        var values = Record(slider.OnValueChangedAsObservable());
        // The press falls 75 units into a slider 400 wide, so 75 / 400 * 10 = 1.875 is rounded to
        // 2. The drag then runs past the right end and is held at 10. The recorded 5 is the value
        // at the time of subscribing.
        Drag(Middle - new Vector2(125, 0), new(500, 0), frames: 1);
        Assert.Equal([5, 2, 10], values);
        Assert.Equal(Middle.X + 200, handle.Transform.Position.X);
    }

    [Fact]
    public void ADropdownOpensOverWhatFollowsItAndClosesOnAChoice()
    {
        var dropdown = new Dropdown { Options = ["春", "夏", "秋"] };
        // Below is the later sibling and so lies in front of the dropdown. The options must open
        // above it for the second tap to reach one.
        Show(Node("Season", dropdown).Sized(400, 100), Node("Below", new Shape()).Band(0, 800));
        Tap(Middle);
        Tap(ScreenReader.Targets().Single(target => target.Label == "秋").Point);
        Assert.Equal((2, false), (dropdown.Value, dropdown.IsOpen));
    }
}
