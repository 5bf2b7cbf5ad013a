namespace Tavik.Wendala.Managers;

public partial class PopupManager
{
    static LoginBonusPopupController loginBonusPopupPrefab => LoginBonusCard(LoginBonusTemplates.NormalPath);
    static LoginBonusPopupController eventLoginBonusPopupPrefab => LoginBonusCard(LoginBonusTemplates.EventPath);
    static LoginBonusPopupController beginnerLoginBonusPopupPrefab => LoginBonusCard(LoginBonusTemplates.BeginnerPath);
    static LoginBonusPopupController weeklyLoginBonusPopupPrefab => LoginBonusCard(LoginBonusTemplates.WeeklyPath);

    /// <summary>A series that has brought nothing today shows nothing, and counts as closed at once.</summary>
    public LoginBonusPopupController? CreateLoginBonusPopup(LoginBonusResult info, Action? onClosedAction)
    {
        if (info.getItemOrdering == 0 || info.getItemOrdering > info.loginBonusItems.Count)
        {
            onClosedAction?.Invoke();
            return null;
        }
        var card =
            info.IsEvent ? eventLoginBonusPopupPrefab
            : info.IsBeginner ? beginnerLoginBonusPopupPrefab
            : info.IsWeekly ? weeklyLoginBonusPopupPrefab
            : loginBonusPopupPrefab;
        return Create(card).Apply(popup => popup.SetInfo(info, onClosedAction));
    }

    static LoginBonusPopupController LoginBonusCard(string path) => Templates.Load<LoginBonusPopupController>(path);
}
