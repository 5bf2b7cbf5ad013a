/*
 * Combines the last server reply with the marks in required to tell the menus which badges to
 * light. LoadNewNotification fetches the reply and keeps it in newNotification; the properties
 * read it on each call, and their setters change only that kept copy. The loader object exists
 * while a request runs, so that later callers wait for it instead of sending another.
 */
namespace Tavik.Wendala.Managers;

// The news that only the server knows of. A flag cleared here stays off until the next reply.
public sealed partial class BrowsStatusManager
{
    /// <summary>
    /// Null until a first reply arrives; till then the getters see only the required marks, and the
    /// setters do nothing.
    /// </summary>
    NewNotificationResponse? newNotification;
    SceneObject? loader;

    public bool MenuPresentNearDeadlineTickets => newNotification?.hasTicketNearDeadline == true;
    public bool MenuQuestStatus => newNotification?.quest == true;
    public bool MenuBellStatus => MenuFriendStatus || MenuAnnouncementStatus || CoordinateAlbumStatus;
    public bool MenuFriendStatus => FriendStatus || FriendReceivedStatus || FriendActivitiesStatus;
    public bool MenuProfileStatus => CoordinateAlbumStatus;

    public bool MenuPresentStatus
    {
        get => IsRequired(Key.Present) || newNotification?.present == true;
        // Setting false leaves the badge lit while Key.Present is still required; RemoveRequired
        // or Check clears that side.
        set => newNotification?.present = value;
    }

    public bool MenuAnnouncementStatus
    {
        get => newNotification?.news == true;
        set => newNotification?.news = value;
    }

    public bool CoordinateAlbumStatus
    {
        get => newNotification?.outfitAlbum == true;
        set => newNotification?.outfitAlbum = value;
    }

    public bool FriendStatus
    {
        get => IsRequired(Key.Friend) || newNotification?.friendStatus == true;
        set => newNotification?.friendStatus = value;
    }

    public bool FriendReceivedStatus
    {
        get => IsRequired(Key.FriendReceived) || newNotification?.friendReceiveStatus == true;
        set => newNotification?.friendReceiveStatus = value;
    }

    public bool FriendActivitiesStatus
    {
        get => IsRequired(Key.FriendActivities) || newNotification?.friendActivityStatus == true;
        set => newNotification?.friendActivityStatus = value;
    }

    public bool MenuStampStatus
    {
        get => newNotification?.stamp == true;
        set => newNotification?.stamp = value;
    }

    public bool GreetingActivityStatus
    {
        get => newNotification?.room == true;
        set => newNotification?.room = value;
    }

    public bool WateringActivityStatus
    {
        get => newNotification?.garden == true;
        set => newNotification?.garden = value;
    }

    public bool IsLoadNewNotification() => newNotification != null;

    /// <summary>Callers share one request, and are called back whether or not it succeeds, unless the scene ends first.</summary>
    public void LoadNewNotification(Action? onComplete = null)
    {
        if (loader.IsAlive())
        {
            StartRoutine(WaitForLoader(onComplete));
            return;
        }
        // The request is tied to this scene object, so if the scene ends, the request is dropped
        // and the next call can send a new one.
        var marker = loader = new SceneObject("Load:NewNotification");
        new NewNotificationDao()
            .RequestAsObservable()
            .Subscribe(
                reply =>
                {
                    // An empty reply keeps the flags known so far.
                    newNotification = reply ?? newNotification;
                    if (reply?.outfitAlbum == true)
                        Rdb.Instance.DeleteAll<OutfitAlbumResponse>();
                    Finish();
                },
                error =>
                {
                    Log.Warning($"The new notifications did not load: {error.Message}");
                    Finish();
                }
            )
            .AddTo(marker);

        void Finish()
        {
            // The callback runs first and under a guard: an exception in it must not keep the
            // marker alive, or later callers would go on waiting. Those already waiting are called
            // back once the marker is gone.
            Log.Guard(() => onComplete?.Invoke());
            marker.OrNull()?.Destroy();
        }
    }

    /// <summary>For a routine to wait on.</summary>
    public IEnumerator AwaitNewNotification()
    {
        var done = false;
        LoadNewNotification(() => done = true);
        while (!done)
            yield return null;
    }

    IEnumerator WaitForLoader(Action? onComplete)
    {
        // Dies with the scene, so a caller whose scene has ended in the meantime is not called
        // back.
        var marker = new SceneObject("Wait:NewNotification");
        while (loader.IsAlive())
            yield return null;
        if (!marker.IsAlive())
            yield break;
        onComplete?.Invoke();
        marker.Destroy();
    }
}
