/*
 * Keeps the game and friend settings as strings that start as on; each predicate tests for one
 * exact state, so with an unknown value or null the three predicates of that setting are all
 * false.
 */
namespace Tavik.Wendala.Model;

/// <summary>Which push notifications the player wants.</summary>
public class NotificationV2
{
    public const string stateOn = "on";
    public const string stateUserOff = "user_off";
    public const string stateSystemOff = "system_off";

    public string game = stateOn;
    public string friend = stateOn;

    public bool GameOn() => game == stateOn;

    public bool FriendOn() => friend == stateOn;

    public bool GameUserOff() => game == stateUserOff;

    public bool FriendUserOff() => friend == stateUserOff;

    public bool GameSystemOff() => game == stateSystemOff;

    public bool FriendSystemOff() => friend == stateSystemOff;
}
