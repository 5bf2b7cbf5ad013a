namespace Tavik.Wendala.Controllers;

/// <summary>One welcome quest in the about list: its number, name and first reward.</summary>
public class WelcomeQuestAboutCellController : UIComponent
{
    public TextColorSelector text = null!;

    public void SetInfo(QuestModel info)
    {
        var number = info.GetQuestNumber();
        var present = info.GetPresents().FirstOrDefault();
        text.Target.Value =
            $"{GetJapaneseNumber(number)}…{info.GetName()}\n    特典:{present?.GetName()} {present?.quantity ?? 0}点";
        text.SetColor(number - 1);
    }

    /// <summary>A digit in its full-width form; nothing for a number of two digits or more.</summary>
    public static string GetJapaneseNumber(int num) => num is >= 0 and <= 9 ? ((char)('０' + num)).ToString() : "";

    internal static SceneObject Template()
    {
        var row = new WelcomeQuestAboutCellController();
        Color[] tones =
        [
            Theme.Coral.Darker(0.5f),
            Theme.Sky.Darker(0.8f),
            Theme.Mint.Darker(0.9f),
            Theme.Lilac.Darker(0.8f),
            Theme.Butter.Darker(1.2f),
            Theme.Pink.Darker(1.1f),
            Theme.Coral.Darker(0.8f),
            Theme.Sky.Darker(1.1f),
            Theme.Mint.Darker(1.2f),
        ];
        return Label("", Theme.Body - 6, align: Anchor.Left)
            .Named("Row")
            .Sized(Theme.ContentWidth - 60, 100)
            .With(row, row.text = new TextColorSelector { colors = tones });
    }
}
