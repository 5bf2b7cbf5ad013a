/*
 * Leads the player's use of the object from the tap to an entry or a cancel. PlayAction asks a
 * waiting player about cancelling; for anyone else it runs Validate, which may pass through the
 * shop in ConfirmRequirementItem, and then asks about entering. Results come back through
 * callbacks, because popups and the shop answer later. Each outcome ends in Finish, which tells
 * the subscribers of OnFinishAsObservable that this use is over, so a new branch must call it too.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>
/// Where a player enters a matching game, or cancels the entry. The tap walks the avatar to a free spot; the object
/// checks what the game asks of the player, asks whether to enter and sends the entry. The cost is charged when the
/// game starts.
/// </summary>
public class MatchingGameEntryController : NonTaskObjectBaseController
{
    /// <summary>
    /// Key into MatchingGameSystem.Games; it has to equal the id of the game this object serves.
    /// </summary>
    public int entryGameId;
    public string levelCapacitylertMessage = "レベル {0} からエントリできます";
    public string wearItemAlertMessage = "対象アイテムを着用いただくとエントリできます。";
    public string entryMessage = "エントリしますか?";
    public string withCountMessage = "残り{0}個";
    public string entryCancelMessage = "エントリをキャンセルしますか?";
    public string entryFailMessage = "混み合っております。";
    public const string ItemMissingMessage = "必要なアイテムが足りません";
    public bool showCurrentCount;

    Subject<NonTaskObjectBaseController>? onFinish;
    MatchingGameSystem? _entryGame;

    /// <summary>Taking part is this player's own affair; nobody else's game shows it.</summary>
    public override bool IsSceneObject => false;

    public override bool Cancellation => false;

    /// <summary>
    /// The subject is made on first access, so a Finish before that does nothing.
    /// </summary>
    public override IObservable<NonTaskObjectBaseController>? OnFinishAsObservable => onFinish ??= new();

    public MatchingGameSystem? EntryGame => _entryGame;

    /// <summary>
    /// False until the master's snapshot has initialized the game, and while the own player plays.
    /// A waiting player still passes, which is how PlayAction reaches the cancel question.
    /// </summary>
    public bool CanEntry => _entryGame is { Initialized: true, IsPlayingMyPlayer: false };

    protected override void OnStarted()
    {
        // The game may start before or after this object, so a missing one is picked up when it
        // registers.
        if (MatchingGameSystem.Games.TryGetValue(entryGameId, out var game))
            _entryGame = game;
        else
            MatchingGameSystem
                .OnRegisteredAsObservable(entryGameId)
                .Subscribe(registered => _entryGame = registered)
                .AddTo(this);
    }

    public override void SetCurrentActionPoint(Vector3 worldPos)
    {
        // Nearness is measured from the own avatar; the given position serves only when there is
        // none.
        var from = OutingPlayerManager.Instance.PlayerController.OrNull()?.CurrentPosition ?? worldPos;
        actionPoints.SetCurrentByNearest(from, ParticipationInfoList.Select(info => info.JoinIndex));
    }

    public override void PlayAction(OutingPlayerController player, ParticipationInfo participationInfo)
    {
        // The local game is what the popup callbacks below capture, so they act on the same game
        // even if _entryGame is replaced while a popup is open.
        if (!CanEntry || _entryGame is not { } game)
        {
            AlertManager.Instance.ShowAlert(entryFailMessage);
            Finish();
            return;
        }
        if (game.IsWaitingMyPlayer)
        {
            PopupManager.Instance.CreateBasicPopup(
                entryCancelMessage,
                Finish,
                new BasicPopup.ButtonInfo(BasicPopup.ButtonType.CANCEL, Finish),
                new BasicPopup.ButtonInfo(BasicPopup.ButtonType.OK, () =>
                {
                    // Only sends the call; the player leaves the waiting list when OnCancel
                    // arrives.
                    game.StartCancel();
                    Finish();
                })
            );
            return;
        }
        ConfigurePlayerPositionAndDirection(player, participationInfo.actionPoint);
        Validate(valid =>
        {
            if (!valid)
            {
                Finish();
                return;
            }
            var question = entryMessage;
            // The pattern fails on a missing requirement and on a null or empty item list, leaving
            // the plain question. With 5 owned, the default texts give "エントリしますか?残り5個".
            if (showCurrentCount && game.GetRequirement()?.requiredItems is [var first, ..])
                question += string.Format(
                    CultureInfo.InvariantCulture,
                    withCountMessage,
                    OwnedItemManager.Instance.GetCommodityItemCount(first.itemId)
                );
            PopupManager.Instance.CreateBasicPopup(
                question,
                Finish,
                new BasicPopup.ButtonInfo(BasicPopup.ButtonType.CANCEL, Finish),
                new BasicPopup.ButtonInfo(BasicPopup.ButtonType.OK, () =>
                {
                    // Others may enter while the popup is open, so room is tested again here: with
                    // a maximum of 4 and 4 waiting, Entry returns false. True means the call was
                    // sent, not that the list has changed.
                    if (!game.Entry())
                        AlertManager.Instance.ShowAlert(entryFailMessage);
                    Finish();
                })
            );
        });
    }

    /// <summary>Ends this use of the object; the plaza goes idle and the player leaves it.</summary>
    public void Finish() => onFinish?.OnNext(this);

    /// <summary>Whether the player meets the game's requirement; a missing item is offered for sale first.</summary>
    public void Validate(Action<bool> result)
    {
        // No charging object means no conditions. Otherwise level, worn item and required item are
        // checked in that order, and the first failure ends the check with one alert.
        if (_entryGame?.GetRequirement() is not { } need)
        {
            result(true);
            return;
        }
        if (!need.IsLevelEnough())
        {
            AlertManager.Instance.ShowAlert(
                string.Format(CultureInfo.InvariantCulture, levelCapacitylertMessage, need.levelCapacity)
            );
            result(false);
            return;
        }
        if (!need.IsWearItemEquiped(isOrCondtion: true))
        {
            AlertManager.Instance.ShowAlert(wearItemAlertMessage);
            result(false);
            return;
        }
        // Only the first required item is checked, the same one whose count the question shows.
        if (need.requiredItems is [var first, ..])
        {
            ConfirmRequirementItem(first, result);
            return;
        }
        result(true);
    }

    /// <summary>
    /// Calls result at once when the item check passes, otherwise after the shop has answered.
    /// </summary>
    public void ConfirmRequirementItem(RequiredItem item, Action<bool> result)
    {
        if (item.IsBuyable(1))
        {
            result(true);
            return;
        }
        OutingBrain.Instance.outingShopController.Show(
            item.itemId,
            () =>
            {
                // Checked again after the shop's first callback; if the item still falls short the
                // answer is false, so the shop does not open in a loop.
                if (item.IsBuyable(1))
                    ConfirmRequirementItem(item, result);
                else
                    result(false);
            },
            () =>
            {
                AlertManager.Instance.ShowAlert(ItemMissingMessage);
                result(false);
            }
        );
    }
}
