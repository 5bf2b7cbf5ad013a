/*
 * Keeps one look for the vote views in public fields, which the code that builds the plaza may
 * overwrite, and offers them to the views through read-only properties. A property reads its field
 * at each call, so set the values before a view opens.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>One round number's icon.</summary>
public record RoundAndSprite(int round, Sprite? sprite);

/// <summary>The colours and round icons that every vote view of the plaza shares.</summary>
public class VoteSettingComponent : SceneComponent
{
    public Color separatorLineColor = Theme.Pink;
    public Color stageNameColor = Color.White;
    public Color stageNameBgColor = Theme.Coral;
    public Color manualColor = Theme.Ink;
    public Color manualBgColor = Theme.Cream;
    public Color stageNameResultColor = Theme.Coral;
    public List<RoundAndSprite> roundSprites = [];

    public Color SeparatorLineColor => separatorLineColor;
    public Color StageNameColor => stageNameColor;
    public Color StageNameBgColor => stageNameBgColor;
    public Color ManualColor => manualColor;
    public Color ManualBgColor => manualBgColor;
    public Color StageNameResultColor => stageNameResultColor;
    /// <summary>
    /// This is the same list, not a copy. The header searches it by round number, so its order
    /// matters only between duplicates, where the first wins.
    /// </summary>
    public IReadOnlyList<RoundAndSprite> RoundSprites => roundSprites;
}
