using System.Globalization;
using System.Text;

namespace Tavik.Wendala.Controllers;

/// <summary>The scene's state machines, each with its state and the seconds spent in it; slow ones are marked.</summary>
public sealed class DebugStateView : SceneComponent
{
    public const string TemplatePath = "Object templates/Common/DebugStateView";

    public int IntervalFrame = 20;
    public int IntervalCount = 10;
    public SceneObject root = null!;
    public Text uiText = null!;
    public string[] warningStateArray = ["Busy", "BUSY"];
    public float warningAlertSec = 10;
    public float limitSec = 999.99f;

    static DebugStateView? inst;

    List<StateLockData> listData = [];
    int checkFrame;
    int updateCount;
    bool checkEnable;
    float passedSec;
    readonly StringBuilder msgBuilder = new(512);

    public static DebugStateView? Instance => inst.OrNull();

    public static DebugStateView Create() =>
        Instance ?? SceneObject.FindOfType<DebugStateView>() ?? Templates.Instantiate<DebugStateView>(TemplatePath);

    public static void UpdateInfo() => Instance?.UpdateData();

    public static void UpdateStateForce() => Instance?.UpdateForce();

    public void UpdateForce() => checkFrame = 0;

    protected override void OnCreated()
    {
        inst = this;
        SceneObject.KeepAcrossScenes();
    }

    protected override void OnStarted() => UpdateData();

    public void UpdateData()
    {
        updateCount = 0;
        listData = StateLockChecker.GetNewList(listData, null);
        if (listData.Count == 0)
        {
            checkEnable = false;
            return;
        }
        checkFrame = IntervalFrame;
        checkEnable = Refresh();
    }

    protected override void OnFixedStep()
    {
        if (checkEnable)
            passedSec += Time.FixedDelta;
    }

    protected override void OnFrame()
    {
        if (Input.PointerPressed && IsToggleSpot(Input.PointerPosition / Screen.Size))
            root.SetActive(!root.ActiveSelf);
    }

    protected override void OnLateFrame()
    {
        if (!checkEnable)
            return;
        if (checkFrame > 0)
        {
            checkFrame--;
            return;
        }
        updateCount++;
        if (updateCount < IntervalCount)
        {
            checkEnable = Refresh();
            checkFrame = IntervalFrame;
        }
        else
            UpdateData();
        passedSec = 0;
    }

    /// <summary>The corner that shows and hides the list: from 18 to 30 % across and 20 to 30 % up.</summary>
    public static bool IsToggleSpot(Vector2 fraction) =>
        fraction.X is >= 0.18f and <= 0.30f && fraction.Y is >= 0.20f and <= 0.30f;

    bool Refresh()
    {
        msgBuilder.Clear();
        StateLockChecker.UpdateList(listData, passedSec);
        foreach (var record in listData)
            AppendLine(record);
        if (StateLockChecker.Instance is { CheckEnable: true, ListData: { Count: > 0 } watched })
        {
            msgBuilder.Append(" <color=#eeeeeeff>---------- StateLockChecker ----------</color>").Append('\n');
            foreach (var record in watched)
                AppendLine(record);
        }
        uiText.Value = msgBuilder.ToString();
        return listData.Count > 0;
    }

    void AppendLine(StateLockData record)
    {
        if (!record.fsm.IsAlive())
            return;
        msgBuilder.Append(Line(record.state, record.sec, record.fsm.SceneObject.Name));
    }

    /// <summary>One line of the list, coloured when the state is one to watch.</summary>
    public string Line(string stateName, float seconds, string objectName)
    {
        var warned = warningStateArray.Contains(stateName);
        var text = new StringBuilder();
        if (warned)
            text.Append(seconds >= warningAlertSec ? "<color=red>" : "<color=#eeee00ff>");
        text.Append(stateName)
            .Append(" : ")
            .Append(Math.Min(seconds, limitSec).ToString("0.00", CultureInfo.InvariantCulture))
            .Append("s - ")
            .Append(objectName);
        if (warned)
            text.Append("</color>");
        return text.Append('\n').ToString();
    }

    [Template(TemplatePath)]
    static SceneObject Template()
    {
        var view = new DebugStateView();
        var canvas = SceneFrame.CameraCanvas("DebugStateView", "Overlap", "ui_high", 100);
        return canvas.With(
            view,
            Node(
                    "Root",
                    Label(size: Theme.Small, align: Anchor.TopLeft).Stretched(24, 200, 24, 24).Pick(out view.uiText)
                )
                .Stretched()
                .As(out view.root)
        );
    }
}
