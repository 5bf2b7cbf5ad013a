namespace Tavik.Engine;

/// <summary>Where a line of mixed Japanese and Latin text may end, and where it ends well.</summary>
static class LineBreaking
{
    const string NeverStartsLine =
        "、。，．・：；？！゛゜ヽヾゝゞ々ー〜～…‥’”）〕］｝〉》」』】％℃♪ぁぃぅぇぉっゃゅょゎァィゥェォッャュョヮヵヶ｡｣､･ｰﾞﾟ,.:;?!)]}% 　";
    const string NeverEndsLine = "‘“（〔［｛〈《「『【｢￥＄([{$¥";
    const string EndsPhrase = "、。，．！？）〕］｝〉》」』】…♪,.!?";

    // Before a word, these are part of it: お部屋, ご招待.
    const string Prefixes = "おご";
    const int FirstWideCharacter = 0x2E80;

    public static bool IsSpace(int character) => character is ' ' or '　';

    public static bool CanBreakBetween(int before, int after)
    {
        if (Has(NeverStartsLine, after) || Has(NeverEndsLine, before))
            return false;
        return IsSpace(before) || before == '-' || before >= FirstWideCharacter || after >= FirstWideCharacter;
    }

    /// <summary>
    /// A break that falls between two phrases rather than inside a word: after punctuation or a space, before an
    /// opening bracket, or where a run of kana (a particle or a word's ending) meets the next word's kanji, katakana,
    /// Latin letters or honorific prefix. Japanese has no spaces, so this is a guess, but one that keeps short words whole.
    /// </summary>
    public static bool IsPhraseEnd(int before, int after, int next)
    {
        if (!CanBreakBetween(before, after))
            return false;
        if (IsSpace(before) || Has(EndsPhrase, before) || Has(NeverEndsLine, after))
            return true;
        if (!IsHiragana(before) || Has(Prefixes, before))
            return false;
        return Has(Prefixes, after) ? IsKanji(next) : !IsHiragana(after);
    }

    static bool IsHiragana(int character) => character is >= 0x3041 and <= 0x309F;

    static bool IsKanji(int character) => character is >= 0x4E00 and <= 0x9FFF or '々';

    static bool Has(string set, int character) => character <= char.MaxValue && set.Contains((char)character);
}
