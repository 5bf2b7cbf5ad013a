/*
 * Fills the feeding popup from one status snapshot and decides what a tap on its button does.
 * SetInfo must come first: it stores the callbacks, the feeding permission and the item to spend,
 * draws the affection and mood bands, and then opens the popup. TapOkBtn goes through its cases in
 * order: a refusal explained by a balloon, a short wait after the shop, the feed callback when the
 * item is owned, and otherwise the shop. The help balloon and the refusal balloon run the same
 * timed routine but keep separate timers, so either can be restarted without touching the other.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>
/// The cat at its box: how fond and how glad it is, and the button that feeds it. With no food the plaza shop sells
/// some on the spot; when it cannot eat, a balloon says why.
/// </summary>
public partial class NekoFeedingPopup : PopupOverlayBase
{
    public const string DEFAULT_LIKE_LEVEL_BONUS_MESSAGE = "ステージランクで好感度の上昇量が変わるよ";
    public const string FullReason = " 時間がたつと、またお腹がすくニャ ";
    public const string AwayReason = " 今は外出中なのニャ ";
    public const string WaitAlert = "しばらくお待ちください";
    const string MeterHelp = "vevedを撫でてあげると、好感度はあがるニャ";
    const string MoodHelp = "vevedのご機嫌は時間で変わるニャ";
    const float PurchaseWaitSeconds = 1.5f;
    const float BalloonTweenSeconds = 0.2f;
    /// <summary>
    /// Indexed by the mood band, so a band must lie between 0 and 4.
    /// </summary>
    static readonly string[] _kigenText = ["超不機嫌", "不機嫌", "普通", "ご機嫌", "超ご機嫌"];

    public Text _nameTxt = null!;
    public Text _koukando = null!;
    public Text _kigen = null!;
    public SceneObject[] _koukanImages = [];
    public SceneObject _meterPoint = null!;
    public SceneObject[] _kigenIcons = [];
    public Button _feedingButton = null!;
    public Shape _feedingButtonFace = null!;

    /// <summary>The feeding button's look when the cat can eat, and when it cannot.</summary>
    public Color _enableBtnImg = Theme.Coral;

    public Color _disableBtnImg = Theme.Stone;
    public NekoForUI Neko = null!;
    public SceneObject _MessageUI = null!;
    public Text _balloonText = null!;
    public float _waitBalloonClose = 3;
    public Vector3 _balloonPos_koukando;
    public Vector3 _balloonPos_kigen;
    public SceneObject _disableMessageUI = null!;
    public Text _disableReasonTxt = null!;
    public Text fishingBonusMessage = null!;

    NekoStasusResponse _status = new();
    Action? _btnAction;
    Action? _closeAction;
    /// <summary>
    /// Holds canFeed from SetInfo. When false the button still takes taps, but they only bring up
    /// the reason.
    /// </summary>
    bool _isOkBtnEnable = true;
    long _spendItemId;
    Routine? _balloonCloseTimer;
    Routine? _balloon2CloseTimer;
    bool _inPosition;
    bool _isWaitDataReflection;

    public bool IsWaitingAfterPurchase => _isWaitDataReflection;
    public bool IsFeedable => _isOkBtnEnable;

    public void SetInfo(
        Action closeAction,
        Action feedAction,
        NekoStasusResponse status,
        NekoParameterSet parameters,
        bool inPosition,
        bool canFeed
    )
    {
        (_status, _inPosition) = (status, inPosition);
        // The first match wins: away, then full, then hungry. A cat in place with fullness 0.4
        // that still may not eat, as during a cool-down, gets an empty suffix.
        _nameTxt.Value = Title(status, parameters, inPosition, canFeed);
        _MessageUI.SetActive(false);
        _disableMessageUI.SetActive(false);
        (_btnAction, _closeAction, _isOkBtnEnable, _spendItemId) = (
            feedAction,
            closeAction,
            canFeed,
            parameters.SpendItemId
        );
        Neko.Show(parameters, status.heartRate);

        // The band indexes the row of cells directly, so there must be at least one cell more than
        // the highest band.
        var heartBand = NekoParameterSet.Band(status.heartRate);
        _koukando.Value = status.heart.ToString(CultureInfo.InvariantCulture);
        // Cells fill up to and including the band: band 2 lights cells 0, 1 and 2, and the pointer
        // below moves to the X of cell 2 while keeping its own height.
        foreach (var (i, cell) in _koukanImages.Index())
            cell.SetActive(i <= heartBand);
        var pointer = _meterPoint.Transform.LocalPosition;
        _meterPoint.Transform.LocalPosition = new(_koukanImages[heartBand].Transform.LocalPosition.X, pointer.Y, 0);

        var moodBand = NekoParameterSet.Band(status.mood);
        _kigen.Value = _kigenText[moodBand];
        // Unlike the affection cells, which add up, just the one icon that matches the band is
        // shown.
        foreach (var (i, icon) in _kigenIcons.Index())
            icon.SetActive(i == moodBand);
        ShowButton(canFeed);
        // The popup's own action and a tap on the cover both end in the caller's close callback,
        // which is where the popup gets removed.
        SetAction(RunClose);
        SetCoverClickedAction(RunClose);
        // The bonus is looked up by the heart count, not by heartRate. The default message stands
        // in both when no pair matches and when the matching pair has no message.
        fishingBonusMessage.Value = NekoParameterSet
            .PickFishingBonus(parameters.FavoriteFishingBonusPairList, status.heart)
            ?.fishingBonusMessage
            ?? DEFAULT_LIKE_LEVEL_BONUS_MESSAGE;
        Open();
    }

    /// <summary>The cat's name, and a word on whether it can eat now.</summary>
    public static string Title(NekoStasusResponse status, NekoParameterSet parameters, bool inPosition, bool canFeed) =>
        parameters.NameWith(
            !inPosition ? parameters.NekoTitleOut
            : status.fullness >= 1 ? parameters.NekoTitleFull
            : canFeed ? parameters.NekoTitleEmpty
            : ""
        );

    /// <summary>Why the cat cannot eat now.</summary>
    public static string Reason(NekoStasusResponse status, bool inPosition) => inPosition ? FullReason : AwayReason;

    void RunClose() => _closeAction?.Invoke();

    /// <summary>
    /// Only the colour changes; the button is not disabled, because TapOkBtn must still hear the
    /// tap to explain a refusal.
    /// </summary>
    void ShowButton(bool enabled) => _feedingButtonFace.Fill = enabled ? _enableBtnImg : _disableBtnImg;

    public void TapOkBtn()
    {
        if (!_isOkBtnEnable)
        {
            // An older routine left running would hide the reopened balloon too early: with a tap
            // 2 seconds into a life of 3.4, it would vanish after 1.4 seconds.
            if (_balloon2CloseTimer is { IsDone: false } reasonTimer)
                reasonTimer.Stop();
            _disableReasonTxt.Value = Reason(_status, _inPosition);
            _balloon2CloseTimer = OpenBalloon(_disableMessageUI);
            return;
        }
        // Checked before the item count, so a tap just after the shop closes neither feeds nor
        // opens the shop again.
        if (_isWaitDataReflection)
        {
            AlertManager.Instance.ShowAlert(WaitAlert, isTouchPosition: false);
            return;
        }
        // An item missing from the inventory (null) and one with quantity zero both fail this
        // pattern and lead on to the shop.
        if (OwnedItemManager.Instance.GetCommodityItem(_spendItemId) is { quantity: > 0 })
        {
            InsertAction(_btnAction);
            return;
        }
        OpenShop();
    }

    void OpenShop()
    {
        if (IsOwned(_spendItemId, 1))
            return;
        OutingBrain.Instance.outingShopController.Show(_spendItemId, OnShopDone);
    }

    /// <summary>The shop reports a cancel or a failed purchase as done, too.</summary>
    void OnShopDone()
    {
        // The popup may have been destroyed while the shop was open, and then there is no button
        // to update and nothing to run the routine on.
        if (!this.IsAlive())
            return;
        // The callback does not tell whether anything was bought, so the owned count decides.
        if (IsOwned(_spendItemId, 1))
        {
            _isOkBtnEnable = true;
            ShowButton(true);
        }
        // Set before the routine starts and whatever the outcome, so even a cancelled purchase
        // holds the button for 1.5 seconds.
        _isWaitDataReflection = true;
        StartRoutine(AfterPurchase());
    }

    IEnumerator AfterPurchase()
    {
        yield return Wait.Seconds(PurchaseWaitSeconds);
        _isWaitDataReflection = false;
    }

    public static bool IsOwned(long itemId, int count) =>
        OwnedItemManager.Instance.GetCommodityItemCount(itemId) >= count;

    public void TapKoukando() => Help(MeterHelp, _balloonPos_koukando);

    public void TapKiagen() => Help(MoodHelp, _balloonPos_kigen);

    void Help(string text, Vector3 at)
    {
        // Both help texts share one balloon, so the running timer is stopped before the text and
        // place are replaced.
        if (_balloonCloseTimer is { IsDone: false } timer)
            timer.Stop();
        _MessageUI.Transform.LocalPosition = at;
        _balloonText.Value = text;
        _balloonCloseTimer = OpenBalloon(_MessageUI);
    }

    Routine OpenBalloon(SceneObject balloon)
    {
        // Scaled to nothing before it is switched on, so it grows from zero instead of appearing
        // for a moment at its last size.
        balloon.Transform.LocalScale = Vector3.Zero;
        balloon.SetActive(true);
        return StartRoutine(BalloonLife(balloon));
    }

    /// <summary>
    /// With the default settings it grows until 0.2 seconds, stays until 3.2, shrinks and is
    /// switched off at 3.4. The tweens are not awaited, so each wait includes the tween's length.
    /// </summary>
    IEnumerator BalloonLife(SceneObject balloon)
    {
        balloon.Transform.TweenScale(Vector3.One, BalloonTweenSeconds);
        yield return Wait.Seconds(BalloonTweenSeconds + _waitBalloonClose);
        balloon.Transform.TweenScale(Vector3.Zero, BalloonTweenSeconds);
        yield return Wait.Seconds(BalloonTweenSeconds);
        balloon.SetActive(false);
    }
}
