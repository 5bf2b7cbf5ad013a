/*
 * Ties two sliders to the volumes held by VolumeSettingManager. SetInfo copies the held volumes
 * into the sliders, and from then on slider changes flow the other way.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>The two volumes, which apply at once and are saved on closing.</summary>
public class SoundConfigPopupController : BasePopup
{
    public const string TemplatePath = "Common/SoundConfigPopup";

    public Slider bgmVolumeSlider = null!;
    public Slider seVolumeSlider = null!;

    public void SetInfo(Action? onCancelAction)
    {
        var volumes = VolumeSettingManager.Instance;
        volumes.GetSoundManager();
        (bgmVolumeSlider.Value, seVolumeSlider.Value) = (volumes.Bgm, volumes.Se);
        // Subscribed after the sliders are filled, so that filling them does not run these
        // handlers.
        bgmVolumeSlider.OnValueChangedAsObservable().Subscribe(volume => volumes.Bgm = volume).AddTo(this);
        seVolumeSlider.OnValueChangedAsObservable().Subscribe(volume => volumes.Se = volume).AddTo(this);
        // Save stands first in the combined delegate and so runs before onCancelAction; a null
        // onCancelAction leaves Save alone.
        this.OpenUntil(volumes.Save + onCancelAction);
    }

    [Template(TemplatePath)]
    static SceneObject Template() =>
        Popup(
            "サウンド",
            new SoundConfigPopupController().As(out var popup),
            LabelledSlider("BGM", out popup.bgmVolumeSlider, "music"),
            LabelledSlider("効果音", out popup.seVolumeSlider, "sound"),
            OkButton().ButtonOf(popup)
        );
}
