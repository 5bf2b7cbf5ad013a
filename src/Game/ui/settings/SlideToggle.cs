namespace Tavik.Wendala;

/// <summary>An on/off switch with a sliding knob.</summary>
public class SlideToggle : SceneComponent
{
    const float Travel = 54;

    public Transform handle = null!;
    public Image backgroundImage = null!;
    public Sprite onbackgroundSprite = null!;
    public Sprite offbackgroundSprite = null!;
    public Transform onHandlePoint = null!;
    public Transform offHandlePoint = null!;
    public bool isOn;

    /// <summary>A settings row with a switch, and a line that explains it.</summary>
    public static SceneObject Row(string label, string icon, string note, out SlideToggle toggle)
    {
        toggle = new()
        {
            onbackgroundSprite = EffectTemplates.Art("switch_on"),
            offbackgroundSprite = EffectTemplates.Art("switch_off"),
        };
        // Each word lies where the knob covers it in the other state.
        var track = Node(
                $"Switch_{icon}",
                toggle,
                new Image { Sprite = toggle.offbackgroundSprite }.As(out toggle.backgroundImage),
                Node("OnPoint", Heading("OFF", 30).At(-4, 0)).Sized(0, 0).At(Travel, 0).Pick(out toggle.onHandlePoint),
                Node("OffPoint", Heading("ON", 30).At(4, 0)).Sized(0, 0).At(-Travel, 0).Pick(out toggle.offHandlePoint),
                ButtonFace(Color.White).Named("Handle").Sized(80, 80).At(-Travel, 0).Pick(out toggle.handle)
            )
            .Sized(200, 92);
        return Column(18, SettingRow(label, icon, track), Paragraph(note, size: Theme.Small, color: Theme.SoftInk));
    }

    public void SetOn() => SetOnOrOff(true);

    public void SetOff() => SetOnOrOff(false);

    public void SetOnOrOff(bool toggle)
    {
        isOn = toggle;
        handle.LocalPosition = (isOn ? onHandlePoint : offHandlePoint).LocalPosition;
        backgroundImage.Sprite = isOn ? onbackgroundSprite : offbackgroundSprite;
    }

    /// <summary>Each later change, whether by a touch or by code.</summary>
    public IObservable<bool> OnToggleChangeAsObservable() =>
        this.ObserveEveryValueChanged(toggle => toggle.isOn).Skip(1);

    /// <summary>Shows a state, and reports it and each change.</summary>
    public void Bind(bool state, Action<bool> onChanged)
    {
        SetOnOrOff(state);
        OnToggleChangeAsObservable().StartWith(state).Subscribe(onChanged);
    }

    protected override void OnCreated() =>
        SceneObject
            .OnPointerClickAsObservable()
            .Subscribe(_ =>
            {
                SetOnOrOff(!isOn);
                SoundManager.PlayOnce(isOn ? AudioName.Btn_On : AudioName.Btn_Off);
            });
}
