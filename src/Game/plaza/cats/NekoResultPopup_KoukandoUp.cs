/*
 * Shows the affection before and after an action, along with the messages that the new value
 * earns. SetInfo fills the heading, kitten and numbers, lets ApplyBonusMessage choose the texts,
 * and opens the popup last. The messages come from the parameter set's tables, by like level and
 * by affection, with the default constants standing in where no row fits.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>The cat likes the player more: its affection before and after, with what that brings.</summary>
public class NekoResultPopup_KoukandoUp : PopupOverlayBase
{
    public const string DEFAULT_LIKE_LEVEL_BONUS_MESSAGE = NekoFeedingPopup.DEFAULT_LIKE_LEVEL_BONUS_MESSAGE;
    public const string DEFAULT_FISHING_BONUS_MESSAGE = "好感度があがると限定魚が手に入りやすくなるよ";
    public const string DEFAULT_NEXT_FISHING_BONUS_HINT_MESSAGE = "";

    public Text _beforeKoukando = null!;
    public Text _currentKoukando = null!;
    public NekoForUI _neko = null!;
    public Text _nekoName = null!;
    public Text? likeLevelBonusMessage;
    public Text? fishingBonusMessage;
    public Text? nextFishingBonusHintMessage;

    public void SetInfo(Action closeAction, NekoStasusResponse status, NekoParameterSet parameters)
    {
        // The title stands alone here, whereas the other two result popups put the cat's name
        // before theirs.
        _nekoName.Value = parameters.NekoTitleHeartUp;
        _neko.Show(parameters, status.heartRate);
        SetAction(closeAction, closeAction);
        SetCoverClickedAction(closeAction);
        _beforeKoukando.Value = status.prevHeart.ToString(CultureInfo.InvariantCulture);
        _currentKoukando.Value = status.heart.ToString(CultureInfo.InvariantCulture);
        ApplyBonusMessage(status, parameters);
        Open();
    }

    void ApplyBonusMessage(NekoStasusResponse status, NekoParameterSet parameters)
    {
        // All three labels are needed. With any of them missing, none is written, not even with
        // its default.
        if (likeLevelBonusMessage is not { } like || fishingBonusMessage is not { } fishing)
            return;
        if (nextFishingBonusHintMessage is not { } hint)
            return;
        (like.Value, fishing.Value, hint.Value) = (
            DEFAULT_LIKE_LEVEL_BONUS_MESSAGE,
            DEFAULT_FISHING_BONUS_MESSAGE,
            DEFAULT_NEXT_FISHING_BONUS_HINT_MESSAGE
        );
        // The latest action picks the list: a feed when it is not older than the last stroke.
        var rows =
            status.lastFeedAt >= status.lastStrokeAt
                ? parameters.LikeLevelFavoriteBonusPairListForFeeding
                : parameters.LikeLevelFavoriteBonusPairListForStroke;
        // With no current like level, or no row for it, the default written above stays.
        if (UserDataManager.Instance.GetStatus().GetCurrentLikeLevel() is { } level)
            like.Value = NekoParameterSet.PickLikeLevel(rows, level.id)?.favoriteBonusMessage ?? like.Value;
        // Takes the last row whose favorite is not above the heart, so the table must be in
        // ascending order: with rows at 0, 30 and 60, a heart of 45 gives the row at 30.
        if (NekoParameterSet.PickFishingBonus(parameters.FavoriteFishingBonusPairList, status.heart) is { } row)
            (fishing.Value, hint.Value) = (row.fishingBonusMessage, row.nextBonusLevelMessage);
    }
}
