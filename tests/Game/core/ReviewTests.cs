/*
 * Opens the review dialog, taps one of its three buttons, and checks which callbacks ran and that
 * the dialog closed.
 */
namespace Tavik.Tests;

public class ReviewTests : ScreenTest
{
    [Theory]
    [InlineData("レビューする", "opened rated")]
    [InlineData("しない", "opened declined")]
    [InlineData("あとで", "opened")]
    public void EveryAnswerEndsTheDialogEvenWithoutACallback(string button, string expected)
    {
        var heard = "";
        // The last callback is null, so the third row hears only "opened".
        ReviewManager.Instance.OpenDialog(
            () => heard += "opened",
            () => heard += " rated",
            () => heard += " declined",
            null
        );
        Seconds(1);
        Shot("review");
        Tap(button);
        Seconds(1);
        Assert.Equal(expected, heard);
        Assert.False(ReviewManager.Instance.isDisplayDialog);
    }
}
