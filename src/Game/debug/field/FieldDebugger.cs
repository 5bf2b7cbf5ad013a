using System.Globalization;
using System.Reflection;

namespace Tavik.Wendala.Controllers;

/// <summary>
/// While the plaza's tester settings are in force, every scene has this overlay: a row for each setting, filled in
/// when it opens and read back and saved when it closes.
/// </summary>
public sealed class FieldDebugger : UIComponent
{
    public const string TemplatePath = "FieldDebugger";
    const string ShortDate = "yyyy-MM-dd HH:mm";
    const string JapaneseDays = "日月火水木金土";

    static FieldDebugger? instance;
    static DebugParamaterManager? fps;

    public SceneObject view = null!;
    public Transform fieldParent = null!;
    public List<FieldDebuggerField> fields = [];

    public static FieldDebugger? Instance => instance.OrNull();

    /// <summary>At every scene's ready: the overlay comes and goes with the settings, and so does the frame rate.</summary>
    public static void Startup()
    {
        if (FieldWorker.Working)
        {
            if (Instance == null)
            {
                instance = Templates.Instantiate<FieldDebugger>(TemplatePath);
                instance.Init();
            }
        }
        else if (Instance != null)
        {
            instance!.SceneObject.Destroy();
            instance = null;
        }
        CheckFrameRate();
    }

    static void CheckFrameRate()
    {
        if (FieldWorker.Working && FieldWorker.Instance is { ShowFPS: true })
        {
            fps = DebugParamaterManager.Instance;
            fps.show = true;
        }
        else if (fps.IsAlive())
        {
            fps!.SceneObject.Destroy();
            fps = null;
        }
    }

    public void Init()
    {
        SceneObject.KeepAcrossScenes();
        FieldLogan.Init();
        if (FieldWorker.Instance is not { } settings)
            return;
        foreach (var member in typeof(FieldWorker).GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            if (FieldUtil.HasAttribute<EditorOnlyAttribute>(member))
                continue;
            fields.Add(MakeRow(settings, member));
        }
    }

    FieldDebuggerField MakeRow(object record, FieldInfo member)
    {
        var label = char.ToUpperInvariant(member.Name[0]) + member.Name[1..];
        var row = Templates.Instantiate<FieldDebuggerField>(FieldDebuggerField.TemplatePath, fieldParent);
        (row.FieldObject, row.FieldInfo, row.SceneObject.Name) = (record, member, label);
        row.Transform.LocalScale = Vector3.One;
        if (FieldUtil.HasAttribute<AutoSetAttribute>(member))
            row.ShowReadOnly();
        row.FieldName.Value = label;
        row.Show();
        return row;
    }

    public void OpenView()
    {
        if (FieldWorker.Instance is not { } settings)
            return;
        settings.Env = GlobalSettings.GetEnvironment();
        settings.Version = GlobalSettings.ApplicationVersion;
        settings.PlazaRoomVersion = GlobalSettings.PlazaRoomVersion;
        settings.NowTime = NowText(DateTimeManager.Instance.SafeGetManagedTime());
        settings.UsedMemory = $"{VesmarPluginUtil.GetUsedMemoryMB()}[MB]";
        settings.Fsm = StateMachine.All.FirstOrDefault(machine => machine.Name.Contains("Brain"))?.ActiveStateName
            ?? "Fsm NotFound!!";
        settings.UserId = UserSettings.GetId();
        if (VesmarUtil.IsFieldScene())
        {
            settings.MasterClient = Realtime.Master is { } master
                ? $"{master.UserId}:{OutingPlayerManager.Instance.FindPlayer(master.Actor)?.worldUINameController?.txtNormal.Value ?? ""}"
                : "MasterClient NotFound!!";
            if (OutingPlayerManager.Instance.PlayerController is { } me)
                settings.PlayerPostion = me.Transform.Position.XY();
        }
        fields.ForEach(row => row.Show());
        view.SetActive(true);
    }

    /// <summary>The server time with the weekday's Japanese name, whatever the device's culture.</summary>
    public static string NowText(DateTime now) =>
        $"{now.ToString(ShortDate, CultureInfo.InvariantCulture)}({JapaneseDays[(int)now.DayOfWeek]})";

    public void CloseView()
    {
        try
        {
            fields.ForEach(row => row.Apply());
        }
        catch (Exception error) when (error is FormatException or ArgumentException or OverflowException)
        {
            Log.Error($"The setting could not be read: {error.Message}");
            return;
        }
        FieldWorker.SaveData();
        CheckFrameRate();
        view.SetActive(false);
    }

    public void ResetData()
    {
        FieldWorker.ResetData();
        foreach (var row in fields)
            row.FieldObject = FieldWorker.Instance!;
        OpenView();
    }

    public void OpenLogan() => Templates.Instantiate<FieldLogan>(FieldLogan.TemplatePath).OpenView();

    /// <summary>In the plaza, the tool that fills it with stand-in avatars.</summary>
    public void OpenNpcTool()
    {
        if (VesmarUtil.IsFieldScene() && SceneObject.FindOfType<NPCPlayerInitter>() == null)
            Templates.Instantiate<NPCPlayerInitter>(NPCPlayerInitter.TemplatePath);
    }

    public void ResetMission() => MissionManager.ResetAll();

    [Template(TemplatePath)]
    static SceneObject Template()
    {
        var overlay = new FieldDebugger();
        var canvas = SceneFrame.CameraCanvas("FieldDebugger", "Overlap", "ui_high", 105);
        return canvas.With(
            overlay,
            RoundButton("settings", Theme.Lilac, 96)
                .Named("BtnFieldDebugger")
                .Anchored(Anchor.BottomLeft, 70, 300)
                .OnTap(overlay.OpenView),
            Node(
                    "View",
                    new Image { Color = new(1, 1, 1, 0.94f) },
                    ScrollView(Column(8).Named("Fields").Padded(20, 12).Pick(out overlay.fieldParent))
                        .Stretched(top: 60, bottom: 320),
                    GridOf(
                            2,
                            new(440, 110),
                            16,
                            SubButton("もどす", "trash", 420).OnTap(overlay.ResetData),
                            SubButton("ログ", "search", 420).OnTap(overlay.OpenLogan),
                            SubButton("NPC", "friends", 420).OnTap(overlay.OpenNpcTool),
                            MainButton("とじる", "ok", 420).OnTap(overlay.CloseView)
                        )
                        .Anchored(Anchor.Bottom, 0, 60)
                )
                .Stretched()
                .Inactive()
                .As(out overlay.view)
        );
    }
}
