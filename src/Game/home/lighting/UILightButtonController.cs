/*
 * Builds the room's light button and keeps its picture in step with a two-state switch. The
 * switch's index holds the state: each change goes to the switch first, and the picture is then
 * set from the index read back. Saving adds a step that flips the first room setting and sends the
 * settings off.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>The room's light switch.</summary>
public class UILightButtonController : UICommonButton
{
    /// <summary>
    /// Also a position in the sprite list that Create fills, so the lit picture must come first
    /// there.
    /// </summary>
    public const int SWITCH_ON_INDEX = 0;
    public const int SWITCH_OFF_INDEX = 1;

    public LightSwitchController controller = null!;
    public ImageSelector images = null!;

    /// <summary>The button for a scene's template.</summary>
    public static SceneObject Create(out UILightButtonController button, float size = 124)
    {
        button = new()
        {
            controller = new(),
            clickSound = SoundManager.Cue(AudioName.Switch_RoomLight).SceneObject,
            images = new() { sprites = [IconSprite("light"), IconSprite("light_off")] },
        };
        var face = MenuButton("あかり", "light", size: size).Tappable(button).Named("BtnLight").With(button.controller);
        face.GetInChildren<Image>(includeInactive: true)!.SceneObject.Add(button.images);
        return face;
    }

    public void SetSwitchState(bool isOn)
    {
        controller.Change(isOn ? SWITCH_ON_INDEX : SWITCH_OFF_INDEX);
        images.Set(controller.index, true);
    }

    public bool IsLightOn() => controller.index == SWITCH_ON_INDEX;

    /// <summary>Flips the switch on this screen only, as a guest does.</summary>
    public void Toggle()
    {
        controller.Change();
        images.Set(controller.index, true);
    }

    /// <summary>Flips the switch of the player's own room, which remembers it.</summary>
    public void ToggleAndSave()
    {
        Toggle();
        var settings = UserDataManager.Instance.GetRoomSetting();
        // Compared after the flip, so a switch that is back at the saved state sends nothing.
        if (!settings[0].IsSettingChanged(IsLightOn()))
            return;
        settings[0].ToggleLightState();
        new UserRoomSettingUpdateDao().Request(settings, null, error =>
            Log.Error($"部屋設定の更新に失敗しました:e: {error}")
        );
    }
}
