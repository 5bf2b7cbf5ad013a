/*
 * Lets the player edit three display settings in memory and stores them when the popup closes.
 * SetInfo loads the stored values into the switches and level buttons, whose callbacks keep the
 * private fields up to date. The closing action then writes the fields to Prefs, tells the caller
 * and sets the avatar limit from what was just stored.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>The frame rate, the number of other avatars and the number of garden items.</summary>
public class GraphicConfigPopupController : BasePopup
{
    public const string TemplatePath = "Common/GraphicConfigPopup";

    const int NoLevel = -1;

    /// <summary>
    /// A name's position is the level that gets stored, so reordering them would change the meaning
    /// of saved settings.
    /// </summary>
    static readonly string[] LevelNames = ["少なめ", "ふつう", "すべて"];

    /// <summary>On at the full frame rate.</summary>
    public SlideToggle powerSaveToggle = null!;
    public SlideToggle manekinLimitToggle = null!;

    /// <summary>A button for each level, named "text_" and its number.</summary>
    public UISwitchButton[] giRestrictArray = [];

    /// <summary>
    /// True means the full frame rate, as the switch shows it, and is stored as 0; false is stored
    /// as 1.
    /// </summary>
    bool isPowerSaveEnabled;
    bool isManekinLimitEnabled;
    /// <summary>
    /// Matches no button index, so no level is selected until SetInfo sets one.
    /// </summary>
    int giRestrictLevel = NoLevel;
    /// <summary>
    /// Set by the first close; it stops a second save and turns the level buttons off.
    /// </summary>
    bool popupClosed;

    static bool IsFullRate => Prefs.GetInt(GlobalSettings.KeyPowerSave) == 0;
    static bool IsLowCapacity => Prefs.GetInt(GlobalSettings.KeyLowCapacityMode) == 1;

    public void SetInfo(Action? onCloseAction)
    {
        // Bind reports the starting state at once, so both fields are right even if the player
        // touches nothing before closing.
        powerSaveToggle.Bind(IsFullRate, OnPowerSaveToggleChanged);
        manekinLimitToggle.Bind(IsLowCapacity, OnManekinLimitToggleChanged);
        foreach (var button in giRestrictArray)
            button.SetAction(_ => OnGiRestrictLevelChanged(button), () => !popupClosed);
        // Marks the stored level, or the default when none has been stored.
        OnGiRestrictLevelChanged(
            Prefs.GetInt(GlobalSettings.KeyGiRestrictLevel, GlobalSettings.DefaultGiRestrictLevel)
        );
        this.OpenUntil(() =>
        {
            // The button and the cover share this action, so a second run has to do nothing.
            if (popupClosed)
                return;
            popupClosed = true;
            // Saved first, because IsLowCapacity below reads Prefs and would otherwise give the
            // old avatar limit.
            SendPreference();
            onCloseAction?.Invoke();
            ManekinManager.Instance.RevMaxCount = IsLowCapacity
                ? ManekinManager.LOW_PERFORMANCE_MANEKIN_COUNT
                : ManekinManager.HIGH_PERFORMANCE_MANEKIN_COUNT;
        });
    }

    public void OnPowerSaveToggleChanged(bool isChecked) => isPowerSaveEnabled = isChecked;

    public void OnManekinLimitToggleChanged(bool isChecked) => isManekinLimitEnabled = isChecked;

    public void OnGiRestrictLevelChanged(UISwitchButton sb)
    {
        // Reads the level from the button's name: "text_2" splits into "text" and "2" and gives 2.
        // A name without a number after the underscore is ignored.
        if (sb.Name.Split('_') is [_, var number, ..] && int.TryParse(number, out var level))
            OnGiRestrictLevelChanged(level);
    }

    /// <summary>
    /// Selects the button whose index equals the level and clears the rest; the choice stays in
    /// memory until the popup closes.
    /// </summary>
    public void OnGiRestrictLevelChanged(int lv)
    {
        giRestrictLevel = lv;
        foreach (var (i, button) in giRestrictArray.Index())
            button.IsSelect = i == lv;
    }

    public void SendPreference()
    {
        // Written only on a change. With 0 stored, switching off makes the field false against a
        // full rate of true, so 1 is stored.
        if (isPowerSaveEnabled != IsFullRate)
            Prefs.SetInt(GlobalSettings.KeyPowerSave, isPowerSaveEnabled ? 0 : 1);
        if (isManekinLimitEnabled != IsLowCapacity)
            Prefs.SetInt(GlobalSettings.KeyLowCapacityMode, isManekinLimitEnabled ? 1 : 0);
        // The level is written on each close, changed or not, and Save follows once for all three
        // keys.
        Prefs.SetInt(GlobalSettings.KeyGiRestrictLevel, giRestrictLevel);
        Prefs.Save();
    }

    [Template(TemplatePath)]
    static SceneObject Template()
    {
        // Select passes each name's index as the level, so the buttons come out as text_0, text_1
        // and text_2 in the order SetInfo expects.
        var levels = LevelNames.Select(LevelButton).ToArray();
        var popup = new GraphicConfigPopupController
        {
            giRestrictArray = [.. levels.Select(level => level.Require<UISwitchButton>())],
        };
        return Popup(
            "グラフィック",
            popup,
            SlideToggle.Row(
                "なめらか表示",
                "star",
                "OFFにすると、次の画面から省電力になります。",
                out popup.powerSaveToggle
            ),
            SlideToggle.Row(
                "低負荷モード",
                "friends",
                "ほかの人のアバターを少なく表示します。",
                out popup.manekinLimitToggle
            ),
            Card(Row(16, Icon("garden", 76), Heading("お庭に表示するアイテム", Theme.Body)), Row(12, levels))
                .Sized(Theme.ContentWidth, 0)
                .AsColumn(20, new(28)),
            OkButton().ButtonOf(popup)
        );

        static SceneObject LevelButton(string label, int level)
        {
            var button = new UISwitchButton
            {
                spriteOn = EffectTemplates.Art("choice_on"),
                spriteOff = EffectTemplates.Art("choice_off"),
            };
            return Picture(button.spriteOff, 240, 104)
                .Named($"text_{level}")
                .Pick(out button.imgButton)
                .With(Heading(label, 38).At(0, 3))
                .Tappable(button);
        }
    }
}
