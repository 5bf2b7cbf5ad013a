/*
 * Pairs a room's layout, empty by default, with settings that may be null.
 */
namespace Tavik.Wendala.Model;

/// <summary>Another player's room.</summary>
public class OtherUserRoomResponse
{
    public List<UserRoom> layout = [];
    public List<UserRoomSetting>? setting;
}
