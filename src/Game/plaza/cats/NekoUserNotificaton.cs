namespace Tavik.Wendala.Controllers;

/// <summary>
/// The cat's word on the left menu while its cat fish are about: an alert as they come, and the cat's cheer for the
/// player's fishing, by how much the cat likes them. A click on the panel folds the cheer away, and another brings it
/// back.
/// </summary>
public class NekoUserNotificaton : SceneComponent, ISystemEffectActivationNotify
{
    const string ActivatedAlert = "ネコふぐタイム発動中";

    public NekoParameterSet? nekoParamaterSo;
    public Text? messageText;
    public Button? button;
    public SceneObject? toggleTarget;

    public void Notify()
    {
        AlertManager.Instance.ShowAlert(ActivatedAlert, isTouchPosition: false);
        if (messageText == null || nekoParamaterSo is not { } cat)
            return;
        messageText.Value = "";
        NekoStatusDao
            .GetNekoStatus(cat.NekoId)
            .Subscribe(
                status =>
                {
                    if (messageText.IsAlive())
                        messageText.Value = NekoParameterSet
                            .PickFishingBonus(cat.FavoriteFishingBonusPairListForLeftMenue, status.heart)
                            ?.fishingBonusMessage
                            ?? "";
                },
                // Without the cat's status the panel shows the effect alone.
                error => Log.Warning($"The cat's cheer could not be read: {error.Message}")
            )
            .AddTo(this);
        if (button != null && toggleTarget != null)
            button.OnClickAsObservable().Subscribe(_ => Toggle(toggleTarget)).AddTo(this);
    }

    /// <summary>Shows the cheer if it was hidden, or hides it.</summary>
    public void Toggle(SceneObject _)
    {
        if (toggleTarget.IsAlive())
            toggleTarget.SetActive(!toggleTarget.ActiveSelf);
    }
}
