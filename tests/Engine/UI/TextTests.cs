/*
 * Checks how Japanese text is broken into lines, read as markup and fitted to its box. The line
 * tests call TextLayout directly, Shape before Break, and join the lines' ranges of PlainText with
 * a bar. The others show a Text on a screen and read what it measured.
 */
namespace Tavik.Tests;

public class TextTests : UITest
{
    [Theory]
    [InlineData("あいうえおかき", "あいうえ|おかき")]
    [InlineData("あいうえ。おか", "あいう|え。おか")]
    [InlineData("あいう「えお」", "あいう|「えお」")]
    [InlineData("あいうきゃく", "あいう|きゃく")]
    [InlineData("あいうword", "あいう|word")]
    [InlineData("あい\r\n\nう", "あい||う")]
    [InlineData("！！！！！！", "！！！！|！！")]
    public void LinesBreakWhereJapaneseAllows(string text, string expected)
    {
        var layout = new TextLayout();
        layout.Shape(text, 10, bold: false, markup: false);
        // Four letters of 10 fit, with one unit to spare. え moves down with 。 because that mark
        // may not open a line, and 「 may not close one. A run of ！ offers no allowed break, so it
        // is cut at the width.
        layout.Break(41, 1);
        Assert.Equal(expected, string.Join('|', layout.Lines.Select(line => layout.PlainText[line.Start..line.End])));
    }

    [Theory]
    [InlineData("みんなに呼ばれるニックネームを入力してね。", 16, "みんなに呼ばれるニックネームを|入力してね。")]
    [InlineData("左右にスライドして、すきなアバターをえらぶ", 12, "左右にスライドして、|すきなアバターをえらぶ")]
    [InlineData("アイテムをタップするとお着がえできるよ。", 16, "アイテムをタップすると|お着がえできるよ。")]
    [InlineData("あいうえおかきくけこさしすせそた。", 15, "あいうえおかきくけこさしすせそ|た。")]
    [InlineData("あいうえおかきくけこさし、すせそた。", 15, "あいうえおかきくけこさし、|すせそた。")]
    [InlineData("あなたの部屋をかざろう", 7, "あなたの|部屋をかざろう")]
    public void LinesEndBetweenPhrasesAndLeaveNoStubInsideAWord(string text, int letters, string expected)
    {
        var layout = new TextLayout();
        layout.Shape(text, 10, bold: false, markup: false);
        // With 7 letters to a line, a full first line would be あなたの部屋を; the break must come
        // earlier, after あなたの, which leaves exactly 7 letters for the second.
        layout.Break(letters * 10 + 1, 1);
        Assert.Equal(expected, string.Join('|', layout.Lines.Select(line => layout.PlainText[line.Start..line.End])));
    }

    [Theory]
    [InlineData("<color=#ff0000ff>あ</color><size=60><b>い</b></size>", true, "あい")]
    [InlineData("<color=\"#ff0000\">あ</color><color=blue>い", true, "あい")]
    [InlineData("(>_<) <size=1e9></b>", true, "(>_<) <size=1e9></b>")]
    [InlineData("<b>あ</b>", false, "<b>あ</b>")]
    public void OnlyKnownTagsAreMarkupAndEscapingKeepsThemAll(string value, bool markup, string shown)
    {
        Show(Node("Label", new Text { Value = value, Markup = markup }.As(out var text)));
        Assert.Equal(shown, text.PlainText);
        // Escaped text must read back unchanged in the row without markup too, so nothing that
        // Escape adds may show there.
        text.Value = Text.Escape(value);
        Assert.Equal(value, text.PlainText);
    }

    [Fact]
    public void ATextThatIsTooLongShrinksOrIsCutButAsksForItsFullSize()
    {
        Show(Node("Label", new Text { FontSize = 40 }.As(out var text)).Sized(200, 40));
        text.Value = "あいうえおかきく";
        // Eight letters of 40 make 320 unwrapped. In a box 200 wide five fit on a line, so the
        // height is two lines of 48.
        Assert.Equal((320, 96), (MathF.Round(text.PreferredWidth), MathF.Round(text.PreferredHeight)));
        // Shrunk onto one line, eight letters share 200 units, about 25 each.
        Assert.InRange(text.InkArea.Width, 180, 200.1);
        Assert.True(text.InkArea.Height < 40);
        (text.ShrinkToFit, text.Truncate) = (false, true);
        // At full size the box holds five letters, and the ellipsis takes the fifth place.
        Assert.Equal("あいうえ…", text.PlainText);
    }
}
