namespace Tavik.Engine;

/// <summary>Where a line of mixed Japanese and Latin text may end.</summary>
static class LineBreaking
{
    const string NeverStartsLine =
        "、。，．・：；？！゛゜ヽヾゝゞ々ー〜～…‥’”）〕］｝〉》」』】％℃♪ぁぃぅぇぉっゃゅょゎァィゥェォッャュョヮヵヶ｡｣､･ｰﾞﾟ,.:;?!)]}% 　";
    const string NeverEndsLine = "‘“（〔［｛〈《「『【｢￥＄([{$¥";
    const int FirstWideCharacter = 0x2E80;

    public static bool IsSpace(int character) => character is ' ' or '　';

    public static bool CanBreakBetween(int before, int after)
    {
        if (Has(NeverStartsLine, after) || Has(NeverEndsLine, before))
            return false;
        return IsSpace(before) || before == '-' || before >= FirstWideCharacter || after >= FirstWideCharacter;
    }

    static bool Has(string set, int character) => character <= char.MaxValue && set.Contains((char)character);
}
