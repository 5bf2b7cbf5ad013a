/*
 * Builds a balloon that types textEasePair, and has the player carry it overhead. Completion hangs
 * on the balloon's OnClose rather than on a timer here, so the command lasts as long as its
 * balloon. Another text or picture command closes it early.
 */
namespace Tavik.Wendala;

/// <summary>Types a line into a balloon over the avatar's head.</summary>
public sealed class GestureTextCommand : GestureCommand
{
    const float OpenSeconds = 0.2f;

    public TextEasePair textEasePair = new();

    /// <summary>How long the balloon stays once the whole line shows.</summary>
    public float displayDuration;

    CommonTextBalloon? textBalloon;

    public override void Execute(OutingPlayerController executePlayer, Action onCompleted)
    {
        // A command run again still holds its last balloon, which must go before the field is
        // overwritten and the reference lost.
        textBalloon.OrNull()?.Close();
        textBalloon = PlayerBalloonManager
            .Instance.CreateTextBalloonWithBorder()
            .DoScale(OpenSeconds, Ease.Linear)
            .SetTipPoint(CommonTextBalloon.TipPoint.DownCenter)
            .OnClose(_ => onCompleted())
            .SetAutoClose(displayDuration)
            .ReadMessage(textEasePair);
        executePlayer.CarryOverhead(textBalloon.SceneObject);
    }

    public override void OnOtherExecute(OutingPlayerController executePlayer, GestureCommand other)
    {
        if (other.IsMatchType<GestureTextCommand, GesturePlayerUICommand>())
            textBalloon.OrNull()?.Close();
    }
}
