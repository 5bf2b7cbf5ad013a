/*
 * Holds a room's light as 1 or 0; new records start at 1, and since other values read as off,
 * toggling them gives 1.
 */
namespace Tavik.Wendala.Model;

/// <summary>Whether a room's light is on.</summary>
public class UserRoomSetting : RecordBase
{
    const long On = 1;
    const long Off = 0;

    public long territoryId;
    public long light = On;

    public bool IsLightOn => light == On;

    public bool IsSettingChanged(bool isLightOn) => isLightOn != IsLightOn;

    public void ToggleLightState() => light = IsLightOn ? Off : On;
}
