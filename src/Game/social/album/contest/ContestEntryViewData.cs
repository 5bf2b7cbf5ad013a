/*
 * Holds what the header of an entered outfit shows in one contest phase.
 * CoordinateListItemContestEntry picks the element whose phase matches the open contest and copies
 * the flags onto its nodes; a null ActionButtonImage makes it show a text node instead of the
 * button.
 */
namespace Tavik.Wendala.Model;

/// <summary>The entered outfit's header in one phase.</summary>
public class ContestEntryViewData : ContestEntryViewDataBase
{
    public ContestPhase phase;
    public string titleFormat = "";
    public Sprite? actionButtonImage;
    public bool isDropButtonVisibled;
    public bool isDropButtonTextVisibled;
    public bool isActionButtonVisibled;

    public ContestPhase Phase => phase;
    public Sprite? ActionButtonImage => actionButtonImage;
    public bool IsDropButtonVisibled => isDropButtonVisibled;
    public bool IsDropButtonTextVisibled => isDropButtonTextVisibled;
    public bool IsActionButtonVisibled => isActionButtonVisibled;

    public string GetTitleText(CoordinateContestModel current) => FormatString(titleFormat, current);

    /// <summary>
    /// An empty string makes the caller hide the phase label.
    /// </summary>
    public string GetPhaseString() => phase == ContestPhase.Vote ? "投票期間中" : "";
}
