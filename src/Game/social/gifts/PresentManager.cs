/*
 * Exposes the browse-status flag for presents as a plain property and adds presents to the
 * player's local list. The flag lives in BrowsStatusManager, so no copy is kept here that could
 * disagree with it.
 */
namespace Tavik.Wendala.Managers;

/// <summary>Keeps the mark that the present box has something new, which lights the left menu's present button.</summary>
public sealed class PresentManager : AppSingleton<PresentManager>
{
    const BrowsStatusManager.Key Key = BrowsStatusManager.Key.Present;

    public bool IsNeedUpdate
    {
        get => BrowsStatusManager.Instance.IsRequired(Key);
        set
        {
            if (value)
                BrowsStatusManager.Instance.SetRequired(Key);
            else
                BrowsStatusManager.Instance.RemoveRequired(Key);
        }
    }

    /// <summary>
    /// Waits for the user data to be initialised, so it can return before the present is in the
    /// list.
    /// </summary>
    public void AddPresent(UserPresent present) =>
        StartRoutine(
            RoutineCommon.After(Wait.Until(UserDataManager.Instance.IsInit), () =>
                UserDataManager.Instance.GetPresent().Add(present)
            )
        );

    public void AddPresent(long id, string kind, long itemId, long point, string description) =>
        AddPresent(
            new UserPresent
            {
                id = id,
                kind = kind,
                itemId = itemId,
                point = point,
                description = description,
            }
        );
}
