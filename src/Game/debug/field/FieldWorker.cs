using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization;

namespace Tavik.Wendala;

/// <summary>
/// A tester's settings for the plaza and the start, kept on the device. They are in force only outside production
/// and while their switch is on; readers check <see cref="Working"/> before <see cref="Instance"/>.
/// </summary>
public sealed class FieldWorker
{
    public const string WorkingKey = "FieldWorker.Working";
    const string FileName = "FieldWorker.txt";

    // The take-over password is a credential, so it lives in the encrypted store and never in the settings file.
    const string TakeOverFileName = "FieldWorker.osc";

    static bool isInit;
    static bool working;
    static FieldWorker? instance;

    static readonly JsonSerializerOptions Json = new()
    {
        IncludeFields = true,
        WriteIndented = true,
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
        Converters = { new PlanarConverter() },
    };

    [AutoSet]
    public GlobalSettings.Env Env;

    [AutoSet]
    public string Version = "";

    [AutoSet]
    public string PlazaRoomVersion = "";

    [EditorOnly]
    public bool FoldoutTaskObject;

    [EditorOnly]
    public List<DebugTaskObject> TaskObjects = [];

    [EditorOnly]
    public bool FoldoutNonTaskObject;

    [EditorOnly]
    public List<DebugNonTaskObject> NonTaskObjects = [];

    [EditorOnly]
    public float AdjustSortingOrderOffset;

    [AutoSet]
    public string NowTime = "";

    [AutoSet]
    public string UsedMemory = "";

    [AutoSet]
    public string Fsm = "";

    [AutoSet]
    public long UserId;

    [AutoSet]
    public string MasterClient = "";

    [EditorOnly]
    public bool ConnectRealtimeCloud;
    public bool HideCountDown;
    public bool LongPressJump;
    public bool ChangeOutingStartPosition;
    public Vector2 OutingStartPosition;

    [AutoSet]
    public Vector2 PlayerPostion;

    [EditorOnly]
    public bool TakeOverUser;

    [EditorOnly]
    public long TakeOverUserId;

    [EditorOnly]
    public string TakeOverName = "";

    [EditorOnly, JsonIgnore]
    public string TakeOverPassword = "";
    public string ReplaceFieldName = "";
    public string ClosedRoom = "";
    public bool ShowFPS;

    [EditorOnly]
    public bool RemoveManekin;
    public bool DirectPanda;
    public bool Pandebug;

    /// <summary>Only outside production, and only while the switch is on.</summary>
    public static bool Working
    {
        get
        {
            Init();
            return GlobalSettings.IsStaging && working;
        }
        set
        {
            Init();
            if (GlobalSettings.IsStaging)
                working = value;
        }
    }

    /// <summary>The loaded settings; loaded on the first read while in force.</summary>
    public static FieldWorker? Instance
    {
        get
        {
            if (Working && instance == null)
                Load();
            return instance;
        }
    }

    static string SaveFolder => App.DataPath;
    static string savePath => Path.Combine(SaveFolder, FileName);
    static string TakeOverPath => Path.Combine(SaveFolder, TakeOverFileName);

    /// <summary>The settings a new device starts with.</summary>
    public static FieldWorker Template() => new();

    public static void SaveData()
    {
        Init();
        Prefs.SetInt(WorkingKey, working ? 1 : 0);
        Prefs.Save();
        // Saving before anything was loaded must not wipe what the file holds.
        instance ??= File.Exists(savePath) ? Read() : null;
        Directory.CreateDirectory(SaveFolder);
        var text = instance == null ? "" : JsonSerializer.Serialize(instance, Json);
        File.WriteAllText(savePath, text, new UTF8Encoding(encoderShouldEmitUTF8Identifier: true));
        if (instance != null)
            SaveFile.Write(TakeOverPath, JsonSerializer.Serialize(instance.TakeOverPassword), encrypt: true);
    }

    public static void ResetData()
    {
        Init();
        if (File.Exists(savePath))
            File.Delete(savePath);
        if (File.Exists(TakeOverPath))
            File.Delete(TakeOverPath);
        Load();
    }

    static void Init()
    {
        if (isInit)
            return;
        isInit = true;
        working = Prefs.GetInt(WorkingKey) == 1;
    }

    static void Load()
    {
        instance = null;
        if (!File.Exists(savePath))
        {
            instance = Template();
            SaveData();
            return;
        }
        instance = Read();
    }

    /// <summary>The template, with what the file says over it; an unreadable file is kept aside and reported.</summary>
    static FieldWorker Read()
    {
        var record = Template();
        var (taskObjects, nonTaskObjects) = (record.TaskObjects, record.NonTaskObjects);
        var text = File.ReadAllText(savePath, Encoding.UTF8);
        if (text.Trim().Length > 0)
        {
            try
            {
                if (JsonNode.Parse(text) is JsonObject members)
                    Overlay(record, members);
            }
            catch (Exception error) when (error is JsonException or FormatException or InvalidOperationException)
            {
                Log.Warning($"{savePath} could not be read and was kept as {savePath}.bad: {error.Message}");
                File.Copy(savePath, savePath + ".bad", overwrite: true);
            }
        }
        (record.TaskObjects, record.NonTaskObjects) = (taskObjects, nonTaskObjects);
        if (SaveFile.Read(TakeOverPath, encrypted: true) is { } secret)
            record.TakeOverPassword = JsonSerializer.Deserialize<string>(secret) ?? "";
        return record;
    }

    static void Overlay(FieldWorker record, JsonObject members)
    {
        foreach (var field in typeof(FieldWorker).GetFields())
        {
            if (field.IsStatic || field.IsDefined(typeof(JsonIgnoreAttribute), false))
                continue;
            if (members[field.Name] is { } value)
                field.SetValue(record, value.Deserialize(field.FieldType, Json));
        }
    }

    /// <summary>Writes a two-float vector as { "x", "y" }.</summary>
    sealed class PlanarConverter : JsonConverter<Vector2>
    {
        public override Vector2 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            var node = JsonNode.Parse(ref reader) as JsonObject ?? throw new JsonException("A vector is an object.");
            return new(node["x"]?.GetValue<float>() ?? 0, node["y"]?.GetValue<float>() ?? 0);
        }

        public override void Write(Utf8JsonWriter writer, Vector2 value, JsonSerializerOptions options)
        {
            writer.WriteStartObject();
            writer.WriteNumber("x", value.X);
            writer.WriteNumber("y", value.Y);
            writer.WriteEndObject();
        }
    }
}
