/*
 * Plays the startup reply as a chain of popups: login bonuses first, then the news page, then the
 * like-level prize. Execute takes one item out of the fields, and closing its popup calls Execute
 * again, so the fields are the chain's only state. StartUpDao holds the request queue until the
 * callback runs, so every branch must lead to Next or to the callback.
 */
namespace Tavik.Wendala.Model;

/// <summary>The day's login bonuses, news page and like-ranking prize.</summary>
public class StartUpResponse
{
    public Requirement? requirement;
    public List<string> updatedUserCaches = [];
    public string? news;
    public List<LoginBonusResult>? loginBonuses;
    public LikeLevelRankPrize? likeLevelPrize = new();

    /// <summary>Shows and uses up the next thing in the reply; closing it shows the one after.</summary>
    public void Execute(Action? onFinishedAction)
    {
        void Next() => Execute(onFinishedAction);

        if (loginBonuses is [var first, ..])
        {
            // A brand-new player gets the beginner's bonus alone.
            var bonus = SceneManager.Instance.IsJustUserCreated()
                ? loginBonuses.Find(series => series.IsBeginner)
                : first;
            // For a new player with a normal and a beginner's bonus, the first pass shows the
            // beginner's and the second finds none. The chain then ends here, without news or
            // prize.
            if (bonus == null)
            {
                onFinishedAction?.Invoke();
                return;
            }
            // Removed before the popup opens, or Next would show the same bonus again.
            loginBonuses.Remove(bonus);
            PopupManager.Instance.CreateLoginBonusPopup(bonus, Next);
        }
        else if (news is { Length: > 0 } address)
        {
            // Cleared even when the page is not shown, since the direct call to Next below would
            // otherwise recurse without end.
            news = "";
            if (SceneManager.Instance.currentScene?.info is not null && !SceneManager.Instance.IsJustUserCreated())
                PopupManager.Instance.CreateWebView(address, () =>
                {
                    if (Menu.IsExistsInstance())
                        Menu.Instance.rightMenu.OrNull()?.RefreshNewsNotice();
                    Next();
                });
            else
                Next();
        }
        else if (likeLevelPrize is { likeLevelId: not 0 } prize)
        {
            likeLevelPrize = null;
            UserStatus.ClearStoredWeeklyLikeCount();
            Log.Debug("likeLevelPrize.likeLevelId => " + prize.likeLevelId);
            Log.Debug("likeLevelPrize.prizes ============");
            LikeLevelAgreegatedPopupController.ShowPopup(Next, prize);
        }
        else
            onFinishedAction?.Invoke();
    }
}
