/*
 * Chooses the card that suits a login bonus series, creates it and lets SetInfo fill and open it,
 * so a card that is returned is already opening.
 */
namespace Tavik.Wendala.Managers;

public partial class PopupManager
{
    static LoginBonusPopupController loginBonusPopupPrefabNormal => LoginBonusCard(LoginBonusTemplates.NormalPath);
    static LoginBonusPopupController loginBonusPopupPrefabEvent => LoginBonusCard(LoginBonusTemplates.EventPath);
    static LoginBonusPopupController loginBonusPopupPrefabBeginner => LoginBonusCard(LoginBonusTemplates.BeginnerPath);
    static LoginBonusPopupController loginBonusPopupPrefabWeekly => LoginBonusCard(LoginBonusTemplates.WeeklyPath);

    /// <summary>A series that has brought nothing today shows nothing, and counts as closed at once.</summary>
    public LoginBonusPopupController? CreateLoginBonusPopup(LoginBonusResult info, Action? onClosedAction)
    {
        // Today may be the last day but not beyond it: of 7 days, 7 is shown and 8 is not.
        if (info.getItemOrdering == 0 || info.getItemOrdering > info.loginBonusItems.Count)
        {
            // The callback runs before this method returns, so a caller must have its state ready
            // before the call.
            onClosedAction?.Invoke();
            return null;
        }
        // The chosen card is the only one loaded, and a kind that is not recognised gets the
        // normal card.
        var card =
            info.IsEvent ? loginBonusPopupPrefabEvent
            : info.IsBeginner ? loginBonusPopupPrefabBeginner
            : info.IsWeekly ? loginBonusPopupPrefabWeekly
            : loginBonusPopupPrefabNormal;
        return Create(card).Apply(popup => popup.SetInfo(info, onClosedAction));
    }

    static LoginBonusPopupController LoginBonusCard(string path) => Templates.Load<LoginBonusPopupController>(path);
}
