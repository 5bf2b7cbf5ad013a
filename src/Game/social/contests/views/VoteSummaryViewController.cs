using System.Globalization;

namespace Tavik.Wendala.Controllers;

/// <summary>While votes are counted: when the result will be announced.</summary>
public class VoteSummaryViewController : UIComponent, IBackClosable
{
    public const string openAnimation = "open";
    public const string closeAnimation = "close";
    const string ContentFormat = "現在、投票数の集計を行っております。\n結果発表は、{0}からです。";

    static readonly string[] Weekdays = ["日曜日", "月曜日", "火曜日", "水曜日", "木曜日", "金曜日", "土曜日"];

    public ClipPlayer popupAnimation = null!;
    public UICommonButton backButton = null!;
    public UICommonButton helpButton = null!;
    public Text titleText = null!;
    public Text subtitleText = null!;
    public Text contentText = null!;
    public Image endLine = null!;
    public string helpURL = "";
    Action? onBack;
    bool closing;

    public int OpenedAt { get; private set; }
    public bool IsIdle => !closing && onBack is not null;

    public void Initialize(ContestState state, Action? onClose, VoteSettingComponent setting, string helpURL)
    {
        var round = state.round!;
        titleText.Value = state.contest.contestName;
        this.helpURL = helpURL;
        subtitleText.Value = string.Format(
            CultureInfo.InvariantCulture,
            "第{0}回 {1}",
            round.round,
            round.contestRoundName
        );
        subtitleText.Color = setting.StageNameResultColor;
        endLine.Color = setting.SeparatorLineColor;
        contentText.Value = string.Format(CultureInfo.InvariantCulture, ContentFormat, ResultTime(round.ResultStartAt));
        // The contest's page tells how the contest goes; closing the summary does not wait for it.
        helpButton.SetAction(_ => UrlSchemeUtil.Execute(this.helpURL, null));
        helpButton.SceneObject.SetActive(helpURL.Length > 0);
    }

    /// <summary>The weekday and the time on the 24-hour clock, so that an afternoon is never read as the morning.</summary>
    public static string ResultTime(DateTime at) =>
        Weekdays[(int)at.DayOfWeek] + "の" + at.ToString("HH：mm", CultureInfo.InvariantCulture);

    public void Open(Action? onClose)
    {
        OpenedAt = BasePopup.NextOpening();
        onBack = () => Close(onClose);
        backButton.SetAction(_ => Close(onClose));
        popupAnimation.Play(openAnimation);
    }

    /// <summary>Back does what the back button does.</summary>
    public void CloseByBack() => onBack?.Invoke();

    public void Close(Action? onClose)
    {
        if (closing)
            return;
        closing = true;
        backButton.SetAction(null);
        popupAnimation.Play(closeAnimation);
        StartRoutine(VoteTargetListViewController.AfterPlaying(popupAnimation, () =>
            {
                onClose?.Invoke();
                SceneObject.Destroy();
            }));
    }
}
