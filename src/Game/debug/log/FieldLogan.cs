using System.Diagnostics;

namespace Tavik.Wendala.Controllers;

/// <summary>
/// While the plaza's tester settings are in force, every line of the log is also kept here by its kind, so that a
/// tester can read it in the game; the window shows one kind at a time and can search and clear.
/// </summary>
public sealed class FieldLogan : UIComponent
{
    public const string TemplatePath = "FieldLogan";
    const int KindCount = 5;
    const float RefreshDelay = 1;

    /// <summary>A bound, so that a long test run does not eat the memory; the oldest lines go first.</summary>
    public const int MaxLinesPerKind = 2000;

    public static List<string>[] FilterLogs = [];
    public static int LogType = 3;
    public static List<string> Logs = [];
    static bool listening;
    static int mainThread;

    public Color selecteColor = Theme.Sky.Darker();
    public Color unselectedColor = Theme.Ink;
    public FieldLoganScroll loganScroll = null!;
    public Text[] logTypeTexts = [];
    public InputField searchBox = null!;
    public UICommonButton[] kindButtons = [];

    public static void Init()
    {
        FilterLogs = [.. Enumerable.Range(0, KindCount).Select(_ => new List<string>())];
        Logs = FilterLogs[LogType];
        mainThread = Environment.CurrentManagedThreadId;
        // A second overlay must not make every line count twice.
        if (listening)
            return;
        listening = true;
        Log.Written += Collect;
    }

    /// <summary>The kinds in the window's order: error, assert, warning, log, exception.</summary>
    public static int KindOf(LogLevel level) =>
        level switch
        {
            LogLevel.Error => 0,
            LogLevel.Warning => 2,
            LogLevel.Exception => 4,
            _ => 3,
        };

    static void Collect(LogLevel level, string message)
    {
        if (FilterLogs.Length != KindCount || Environment.CurrentManagedThreadId != mainThread)
            return;
        var lines = FilterLogs[KindOf(level)];
        if (lines.Count >= MaxLinesPerKind)
            lines.RemoveAt(0);
        lines.Add($"{message}/{new StackTrace(1, fNeedFileInfo: true)}");
    }

    public void OpenView() => Streams.Timer(RefreshDelay).Subscribe(_ => Refresh()).AddTo(this);

    public void Refresh() => SelectLogType(LogType);

    public void SelectLogType(int index)
    {
        LogType = index;
        Logs = Filter(FilterLogs.ElementAtOrDefault(index) ?? [], searchBox.Value);
        for (var i = 0; i < logTypeTexts.Length; i++)
            logTypeTexts[i].Color = i == index ? selecteColor : unselectedColor;
        loganScroll.Show(Logs);
    }

    /// <summary>The live list itself, or the lines holding the search text in any case.</summary>
    public static List<string> Filter(List<string> lines, string? search)
    {
        var key = (search ?? "").ToLowerInvariant();
        return key == ""
            ? lines
            : [.. lines.Where(line => line.ToLowerInvariant().Contains(key, StringComparison.Ordinal))];
    }

    public void EndEditSearchBox(string text) => Refresh();

    public void ClearLog()
    {
        foreach (var lines in FilterLogs)
            lines.Clear();
        Refresh();
    }

    public void CloseView() => SceneObject.Destroy();

    protected override void OnCreated()
    {
        searchBox.OnEndEditAsObservable().Subscribe(EndEditSearchBox).AddTo(this);
        for (var i = 0; i < kindButtons.Length; i++)
        {
            var kind = i;
            kindButtons[i].SetAction(_ => SelectLogType(kind));
        }
    }
}

/// <summary>The recycling list of the log window.</summary>
public sealed class FieldLoganScroll : MinimumScroll<FieldLoganScrollItem>
{
    List<string> lines = [];

    public override bool IsReady => base.IsReady && lines.Count > 0;

    protected override void OnStarted() => cellSize = cellTemplate.Height;

    public void Show(List<string> shown)
    {
        lines = shown;
        if (cellSize == 0)
            cellSize = cellTemplate.Height;
        if (!base.IsReady)
            return;
        ItemCount = lines.Count;
        Refresh();
        Streams.NextFrame().Subscribe(_ => Scroll.VerticalNormalizedPosition = 0).AddTo(this);
    }

    protected override void OnCreateCell(FieldLoganScrollItem cell) { }

    protected override void OnMove(FieldLoganScrollItem cell, int index)
    {
        var line = index >= 0 && index < lines.Count ? lines[index] : null;
        cell.SceneObject.SetActive(line != null);
        if (line != null)
            cell.SetLog(line, index);
    }
}

/// <summary>One line of the log window, on alternately dark and light ground.</summary>
public sealed class FieldLoganScrollItem : UIComponent
{
    public float backAlpha = 0.3f;
    public Image backImage = null!;
    public Text logText = null!;
    public string log = "";

    public float Height => Transform.Rect.Height;

    public void SetLog(string line, int index)
    {
        var shade = index % 2;
        backImage.Color = new(shade, shade, shade, backAlpha);
        logText.Value = log = line;
    }
}
