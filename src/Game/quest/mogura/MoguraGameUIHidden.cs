namespace Tavik.Wendala.Managers;

/// <summary>Clears the plaza's clutter around the players of the mole game: greetings, profile taps and the menus.</summary>
public class MoguraGameUIHidden : SceneComponent
{
    public MatchingGameSystem? gameSystem;

    protected override void OnStarted()
    {
        if (gameSystem is not { } game)
            return;
        game.EntryCollection.ObserveAdd().Subscribe(added => ShowBalloon(added.Value, false)).AddTo(this);
        game.EntryCollection.ObserveRemove().Subscribe(removed => ShowBalloon(removed.Value, true)).AddTo(this);
        game.PlayingCollection.ObserveAdd()
            .Subscribe(added =>
            {
                var player = added.Value;
                ShowBalloon(player, false);
                if (player.ProfilePopupCollider.IsAlive())
                    player.ProfilePopupCollider.Enabled = false;
                if (player != OutingPlayerManager.Instance.PlayerController)
                    return;
                MessageBroker.Default.Publish(new GestureCloseOrder());
                if (Menu.IsExistsInstance())
                    Menu.Instance.IsShow = false;
            })
            .AddTo(this);
        game.PlayingCollection.ObserveRemove()
            .Subscribe(removed =>
            {
                var player = removed.Value;
                ShowBalloon(player, true);
                if (player.ProfilePopupCollider.IsAlive())
                    player.ProfilePopupCollider.Enabled = true;
                // The player who stops playing gets the menus back, or nothing would lead out of the plaza.
                if (player == OutingPlayerManager.Instance.PlayerController && Menu.IsExistsInstance())
                    Menu.Instance.IsShow = true;
            })
            .AddTo(this);
    }

    static void ShowBalloon(OutingPlayerController player, bool shown)
    {
        if (player.IsAlive() && player.greetingBalloonController.OrNull() is { } balloon)
            balloon.SceneObject.SetActive(shown);
    }
}
