/*
 * Fetches the player's presents and opens the box over them. A routine first makes sure that the
 * data managers are ready, then requests the list, stores it in the user data and passes the
 * stored list to the popup. Closing the box leads to OnClosed, which brings the menu and browse
 * status up to date before the caller's callback runs.
 */
namespace Tavik.Wendala.Managers;

/// <summary>Loads the present box and opens it.</summary>
public sealed class PresentPopupManager : AppSingleton<PresentPopupManager>
{
    public string presentPopupPrefab = PresentPopupController.TemplatePath;

    /// <summary>The callback runs when the box closes, or at once when it cannot be loaded.</summary>
    public void ShowPresentPopup(Action? onClosedAction) => StartRoutine(Show(onClosedAction));

    IEnumerator Show(Action? onClosedAction)
    {
        // The reply is written to the user data, so the managers must be up first. The loop looks
        // once a frame and has no time limit.
        if (!Support.CheckDataManagersInit())
        {
            Support.Instance.InitDataManagers(reload: false, null);
            while (!Support.CheckDataManagersInit())
                yield return null;
        }
        new UserPresentDao().Request(
            presents =>
            {
                PresentManager.Instance.IsNeedUpdate = false;
                UserDataManager.Instance.SetPresent(presents);
                PopupManager
                    .Instance.Create<PresentPopupController>(presentPopupPrefab)
                    .Init(UserDataManager.Instance.GetPresent(), () => OnClosed(onClosedAction));
            },
            _ => onClosedAction?.Invoke()
        );
    }

    static void OnClosed(Action? onClosedAction)
    {
        Menu.Current?.leftMenu.OrNull()?.RefreshNotice();
        BrowsStatusManager.Instance.Commit();
        onClosedAction?.Invoke();
        // Read after the caller's callback, so it sees the story as that callback left it.
        if (PresentPopupController.IsTutorialStep)
            TutorialStoryManager.Instance.ReceiveNormalStoryKey("tutorial:1");
    }
}
