/*
 * Makes a scene object from uiTemplate through PlayerBalloonManager and has the player carry it
 * overhead. Another picture or text command closes it, so that the two don't share the place over
 * the head.
 */
namespace Tavik.Wendala;

/// <summary>Shows a picture over the avatar's head.</summary>
public sealed class GesturePlayerUICommand : GestureObjectCommand
{
    public Transform uiTemplate = null!;

    public GesturePlayerUICommand() => lifeDuration = 4;

    public override void OnOtherExecute(OutingPlayerController executePlayer, GestureCommand other)
    {
        if (other.IsMatchType<GesturePlayerUICommand, GestureTextCommand>())
            Close();
    }

    protected override SceneObject Show(OutingPlayerController player) =>
        PlayerBalloonManager.Instance.CreateByRectTransform(uiTemplate).SceneObject.Apply(player.CarryOverhead);
}
