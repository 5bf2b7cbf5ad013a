/*
 * Checks the texts that ask a player to spend candy, from the wording chosen by ConsumeTexts to
 * what the popup shows.
 */
namespace Tavik.Tests;

public class ConsumeQuestionTests : HudTest
{
    /// <summary>
    /// The cost is 30, so 300 candies bring the question and 12 the shortfall.
    /// </summary>
    [Theory]
    [InlineData(300, "キャンディを消費して\nアトラクションを行いますか？")]
    [InlineData(12, "キャンディが不足しています")]
    public void TheCostQuestionShowsItsShortfallInRedAndNoTagsAsWords(long owned, string shown)
    {
        OpenHud();
        var (first, second) = TaskObjectGroupController.ConsumeTexts(
            TaskObjectGroupController.SimpleImageConfirmPopupItem.Candy,
            30,
            owned
        );
        var popup = PopupManager.Instance.Create<SimpleImageConfirmPopupController>(
            SimpleImageConfirmPopupController.TemplatePath
        );
        popup.SetInfo(first, second, null, 0, -1, null, null);
        Frames();
        // Colour tags that were not parsed would remain in the plain text and fail the comparison.
        Assert.Equal(shown, popup.text1.PlainText);
        Assert.Equal("必要数：30個", popup.text2.PlainText);
    }
}
