/*
 * Shows a quest's category, progress, name and deadline in one block. Init copies these from the
 * QuestModel into the parts that Template built, and uses the category index for both the mark and
 * the deadline's colour. InsertNewLineToName is an optional step after Init, which rewrites the
 * name with a line break for one kind of quest.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>A quest at a glance: its category mark, progress bar, name, count and deadline.</summary>
public class QuestStateController : UIComponent
{
    /// <summary>
    /// A quest that ends in this year counts as having no deadline, and Init returns before it
    /// writes an end date.
    /// </summary>
    const int NoDeadlineYear = 2099;

    public ImageSelector imgCategory = null!;
    public Slider sliderPercent = null!;
    public TextColorSelector txtLimit = null!;
    public Text txtName = null!;
    public Text txtPercent = null!;

    public void Init(QuestModel info)
    {
        // One index serves QuestArt.Categories and the colours in Template, so both must keep the
        // order daily, weekly, event.
        var category = (int)info.GetCategoryIndex();
        imgCategory.Set(category);
        // Keeps the bar within its ends: 1.4 is shown as 1. The text beside it comes from the
        // quest separately and is not limited here.
        sliderPercent.Value = Math.Clamp(info.GetPercent(), 0, 1);
        txtName.Value = info.GetName();
        txtPercent.Value = info.GetPercentText();
        if (info.End.Year == NoDeadlineYear)
        {
            txtLimit.Enabled = false;
            return;
        }
        txtLimit.Enabled = true;
        txtLimit.Target.Value = info.GetEndString();
        txtLimit.SetColor(category);
    }

    /// <summary>
    /// Call it after Init, which would otherwise write the unbroken name over it.
    /// </summary>
    public void InsertNewLineToName(QuestModel info) => txtName.Value = GetInsertNewLineToNamePunyu(info);

    /// <summary>
    /// Only quests of PunyuCategory get the break; other names come back unchanged.
    /// </summary>
    public static string GetInsertNewLineToNamePunyu(QuestModel info) =>
        info.kind == QuestModel.PunyuCategory ? GetInsertNewLineToName(info.GetName()) : info.GetName();

    /// <summary>Breaks the line after the count of a request such as "りんごを3個おこう", or else after its "を".</summary>
    public static string GetInsertNewLineToName(string name)
    {
        // Split once only, so that a second separator stays in the text rather than cutting the rest away.
        foreach (var separator in (string[])["個", "を"])
        {
            // The separators are tried in order, not by their place in the text. "りんごを3個おこう"
            // breaks after "3個" although "を" comes earlier, while "花をうえよう" has no "個" and breaks
            // after "花を". A name with neither is returned as it is.
            var at = name.IndexOf(separator, StringComparison.Ordinal);
            if (at >= 0)
                return $"{name[..(at + separator.Length)]}{Environment.NewLine}{name[(at + separator.Length)..]}";
        }
        return name;
    }

    internal static SceneObject Template(out QuestStateController state, float width = 640)
    {
        state = new QuestStateController();
        var limitText = new Text
        {
            Value = "期限なし",
            FontSize = Theme.Small,
            Color = Theme.SoftInk,
            Alignment = Anchor.Right,
        };
        state.txtLimit = new TextColorSelector
        {
            colors = [Theme.Coral.Darker(0.4f), Theme.Sky.Darker(0.6f), Theme.Lilac.Darker(0.6f)],
        };
        // The 170 taken from the width leaves room for the 150 wide mark above and count below: a
        // width of 600 gives the deadline and the bar 430 each.
        return Node("State", state)
            .Sized(width, 220)
            .With(
                Picture(null, 150, 52)
                    .Named("Category")
                    .With(state.imgCategory = new ImageSelector { sprites = QuestArt.Categories() })
                    .Anchored(Anchor.TopLeft, 0, 0),
                Node("Limit", limitText, state.txtLimit).Sized(width - 170, 48).Anchored(Anchor.TopRight, 0, -4),
                Label("", Theme.Body, align: Anchor.Left)
                    .Pick(out state.txtName)
                    .Sized(width, 0)
                    .Apply(node => node.Require<Text>().LineSpacing = 1.1f)
                    .Anchored(Anchor.TopLeft, 0, -60),
                Gauge(out state.sliderPercent, width - 170, 36, Theme.Coral).Anchored(Anchor.BottomLeft, 0, 8),
                Heading("", Theme.Body, Anchor.Right)
                    .Pick(out state.txtPercent)
                    .Sized(150, 52)
                    .Anchored(Anchor.BottomRight, 0, 0)
            );
    }
}
