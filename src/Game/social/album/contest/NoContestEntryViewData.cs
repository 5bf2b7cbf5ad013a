/*
 * Picks the header's words and button picture for one phase by who is looking. In both arrays the
 * first element is the owner's and the second the visitor's; a single element serves both, and an
 * empty array gives an empty text or no picture.
 */
namespace Tavik.Wendala.Model;

/// <summary>The header of an album with no outfit entered, in one phase: one message for the owner, one for visitors.</summary>
public class NoContestEntryViewData : ContestEntryViewDataBase
{
    public ContestPhase phase;
    public string titleFormat = "";
    public string[] messageFormats = [];
    public string messageFormatLast = "";
    public Sprite[] buttonSprite = [];

    public ContestPhase Phase => phase;

    public string GetTitleText(CoordinateContestModel current) => FormatString(titleFormat, current);

    public string GetMessageText(bool isHostUser, CoordinateContestModel current)
    {
        // With no next round the last message replaces the owner's and the visitor's alike;
        // leaving messageFormatLast empty turns this off.
        if (messageFormatLast.Length > 0 && current.Next is null)
            return FormatString(messageFormatLast, current);
        return messageFormats switch
        {
            [] => "",
            [var only] => FormatString(only, current),
            [var owner, var visitor, ..] => FormatString(isHostUser ? owner : visitor, current),
        };
    }

    public Sprite? GetButtonSprite(bool isHostUser) =>
        buttonSprite switch
        {
            [] => null,
            [var only] => only,
            [var owner, var visitor, ..] => isHostUser ? owner : visitor,
        };

    /// <summary>
    /// Counting is announced to both, but the voting period only to visitors; the empty string
    /// makes the header hide the label.
    /// </summary>
    public string GetPhaseText(bool isHostUser) =>
        phase switch
        {
            ContestPhase.Aggregation => "投票集計中",
            ContestPhase.Vote when !isHostUser => "投票期間中",
            _ => "",
        };
}
