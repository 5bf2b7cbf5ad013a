/*
 * Fills the header in one call from a round and the shared vote settings. SetRound copies the
 * colours at that moment, so a later change to the settings shows only after another call.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>The header of the vote views: the round's icon and name, and a line on what to do.</summary>
public class ContestRoundUIController : UIComponent
{
    public IReadOnlyList<RoundAndSprite> roundSprites = [];
    public Image roundIcon = null!;
    public Text roundName = null!;
    public Text description = null!;
    public Shape headerLeftImage = null!;
    public Shape headerRightImage = null!;

    public void SetRound(ContestRound contestRound, VoteSettingComponent setting)
    {
        roundName.Value = contestRound.contestRoundName;
        roundSprites = setting.RoundSprites;
        roundName.Color = setting.StageNameColor;
        description.Color = setting.ManualColor;
        headerLeftImage.Fill = setting.StageNameBgColor;
        headerRightImage.Fill = setting.ManualBgColor;
        // The pattern needs both a pair with the round's number and a sprite in it; with icons for
        // rounds 1 to 3, round 4 leaves the icon as it was.
        if (roundSprites.FirstOrDefault(pair => pair.round == contestRound.round) is { sprite: { } icon })
            roundIcon.Sprite = icon;
    }
}
