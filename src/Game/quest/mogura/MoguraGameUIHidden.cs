namespace Tavik.Wendala.Managers;

/// <summary>Clears the plaza's clutter around the players of the mole game: greetings, profile taps and the menus.</summary>
public class MoguraGameUIHidden : SceneComponent
{
    public MatchingGameSystem? gameSystem;

    bool hidMenus;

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
                {
                    Menu.Instance.IsShow = false;
                    hidMenus = true;
                }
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
                {
                    Menu.Instance.IsShow = true;
                    hidMenus = false;
                }
            })
            .AddTo(this);
    }

    // Whether the menus show is the player's own choice, kept for the next scene: one who leaves the plaza in the
    // middle of a game finds them as they were before it.
    protected override void OnDestroyed()
    {
        if (hidMenus)
            Menu.StoredShow = true;
    }

    static void ShowBalloon(OutingPlayerController player, bool shown)
    {
        if (player.IsAlive() && player.greetingBalloonController.OrNull() is { } balloon)
            balloon.SceneObject.SetActive(shown);
    }
}
