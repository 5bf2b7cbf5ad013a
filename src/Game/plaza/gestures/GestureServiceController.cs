/*
 * Turns taps on the player's avatar into opening or shutting the balloon, and a choice made there
 * into a performance. The balloon must be set before Initialize, which wires both streams;
 * OnStarted lets a GestureCloseOrder shut it from elsewhere. A limited gesture also goes through
 * GestureDao, with the balloon locked until a reply or an error comes.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>Published on the message broker to shut the gesture balloon.</summary>
public sealed class GestureCloseOrder;

/// <summary>Opens the gestures at a tap on the player's avatar, and performs the chosen one.</summary>
public sealed class GestureServiceController : SceneComponent
{
    /// <summary>Taps this many frames after one that counted are dropped.</summary>
    public const int TapRestFrames = 10;

    public GestureBalloonController balloon = null!;
    public SoundManager? executeSound;

    public void Initialize(OutingPlayerController myPlayer, Func<bool> canExecutePredicate)
    {
        // Without an executor neither taps nor choices are wired.
        if (myPlayer.Get<GestureExecutor>() is not { } executor)
            return;
        balloon.Initialize(canExecutePredicate);
        balloon.OnSelectAsObservable().Subscribe(gesture => Use(executor, gesture)).AddTo(this);
        myPlayer
            .OnTapAsObservable.ThrottleFirstFrames(TapRestFrames)
            .Subscribe(_ => balloon.OpenOrClose(myPlayer.Overhead))
            .AddTo(this);
    }

    protected override void OnStarted()
    {
        balloon.Close();
        MessageBroker.Default.Receive<GestureCloseOrder>().Subscribe(_ => balloon.Close()).AddTo(this);
    }

    void Use(GestureExecutor executor, OwnedGesture gesture)
    {
        // Performs before GestureDao is asked, so a failed request does not undo what was shown.
        executor.ExecuteSync(GestureManager.CommandIdOf(gesture.itemModel));
        executeSound?.SceneObject.PlayCopy();
        balloon.Close();
        if (!gesture.itemModel.isLimited)
            return;
        // Set before the request, since an answer arriving during Subscribe would otherwise be
        // followed by a lock that nothing here lifts.
        balloon.IsLock = true;
        GestureDao.Execute(gesture.itemModel.id).Subscribe(Spend, Fail).AddTo(this);

        void Spend(GestureDao.Reply reply)
        {
            // A reply without a spent item takes nothing from the stock, yet still lifts the lock.
            if (reply.entry?.spentMessageItem is { } spent)
                OwnedItemManager.Instance.ConsumeMessageItem(gesture.ownedItem.itemId, spent.quantity);
            balloon.IsLock = false;
        }

        void Fail(Exception error)
        {
            Log.Error($"The use of a gesture was not recorded: {error.Message}");
            balloon.IsLock = false;
        }
    }
}
