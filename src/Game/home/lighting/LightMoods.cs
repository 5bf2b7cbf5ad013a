namespace Tavik.Wendala.Model;

/// <summary>The moods of the light switch and of the hours.</summary>
public static class LightMoods
{
    static readonly LightEffectMasterData Midnight = Mood(10, "真夜中", Color.Hex(0x9CA0DE)),
        Daybreak = Mood(11, "夜明け", Color.Hex(0xC4BCEC)),
        Sunrise = Mood(12, "朝焼け", Color.Hex(0xF2D3DC)),
        Morning = Mood(13, "朝", Color.Hex(0xFFF3E4)),
        Day = Mood(14, "昼", Color.White),
        Afternoon = Mood(15, "昼下がり", Color.Hex(0xFFF1D8)),
        Sunset = Mood(16, "夕焼け", Color.Hex(0xFFE2CC)),
        Dusk = Mood(17, "たそがれ", Color.Hex(0xE6D2F0)),
        Evening = Mood(18, "宵", Color.Hex(0xC4C2F0)),
        Night = Mood(19, "夜", Color.Hex(0xA8ACE6));

    /// <summary>On, then off.</summary>
    public static List<LightEffectMasterData> Switch =>
        [Mood(1, "点灯", Color.White), Mood(2, "消灯", Color.Hex(0x9C9CDE))];

    // csharpier-ignore
    public static LightEffectMasterData[] Hours =>
    [
        Midnight, Midnight, Midnight, Midnight, Night, Daybreak,
        Sunrise, Morning, Day, Day, Day, Day,
        Day, Day, Day, Day, Afternoon, Sunset,
        Dusk, Evening, Night, Night, Night, Midnight,
    ];

    /// <summary>The scene is multiplied by the colour, so white is no mood at all.</summary>
    public static LightEffectMasterData Mood(long effectId, string name, Color color) =>
        new()
        {
            effectId = effectId,
            name = name,
            color = color,
        };
}
