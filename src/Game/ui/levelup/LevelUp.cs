namespace Tavik.Wendala;

/// <summary>The new level's number in the level-up effect.</summary>
public class LevelUp : Component
{
    const float DigitWidth = 71;
    const int HighestShown = 999;

    static readonly long[] Milestones = [5, 10, 15, 20];

    /// <summary>Hundreds first.</summary>
    public ImageSelector[] imgNumbers = [];
    public SceneObject? levelUpSound;

    public void Init(long level)
    {
        levelUpSound?.PlayCopy();
        if (Milestones.Contains(level))
            ReportMilestone(level);
        foreach (
            var (image, digit) in imgNumbers.Zip(
                Math.Min(level, HighestShown).ToString("000", CultureInfo.InvariantCulture)
            )
        )
        {
            image.Set(digit - '0', true);
            if (level < 100)
                continue;
            // The template centres two digits.
            image.Transform.AddLocalPositionX(DigitWidth / 2).SetLocalPositionZ(0);
            image.Get<CanvasGroup>()?.Alpha = 1;
        }
    }

    static void ReportMilestone(long level)
    {
        Log.Debug($"Level milestone {level}");
        var token = App.Settings.GetValueOrDefault($"AttributionLevel{level}Token", $"lvup{level:00}");
        VesmarAnalyticsTracker.Instance.Send("attribution", new { token });
    }

    [Template(EffectManager.DefaultPath + nameof(EffectManager.Prefab.LevelUpEffect))]
    static SceneObject Template()
    {
        var digits = new[] { -1.5f, -0.5f, 0.5f }.Select(Digit).ToArray();
        digits[0].With(new CanvasGroup { Alpha = 0 });
        var display = new LevelUp
        {
            imgNumbers = [.. digits.Select(digit => digit.Require<ImageSelector>())],
            levelUpSound = SoundManager.Cue(AudioName.LevelUp).SceneObject,
        };
        return EffectTemplates.Celebration(
            "レベルアップ！",
            Theme.Pink,
            2.6f,
            Picture(EffectTemplates.Art("medal"), 600, 600),
            Icon("crown", 220).At(0, 320),
            OutlinedLabel("Lv.", 76, Theme.Butter).At(0, 115),
            Node("Number", display).Sized(0, 0).With(digits).Scaled(1.7f).At(0, -25)
        );

        static SceneObject Digit(float place) =>
            Picture(null, 84, 112)
                .With(new ImageSelector { sprites = [.. UINumberController.Digits] })
                .Tinted(Theme.Coral)
                .At(place * DigitWidth, 0);
    }
}
