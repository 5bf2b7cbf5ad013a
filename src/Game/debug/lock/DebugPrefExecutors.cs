/*
 * Ties developer switches to a stored value and the action they carry out. The enum name drives
 * both the preference key and the class name: Logging gives the key DebugLogging and the class
 * DebugLoggingPrefExecutor. Create looks the class name up in a registry of factories; the
 * executor it returns reads its value through GetPrefValue and acts through Execute. The generic
 * layer joins those two, and the classes below it decide how bool, int and string values are read.
 */
namespace Tavik.Wendala.Controller;

/// <summary>The developer switches; each is one preference key, "Debug" and its name. The numbers are fixed.</summary>
public enum DebugPrefExecutorType
{
    Environment = 1,
    Logging = 2,
    MailLoginUrl = 3,
    LoadDebugAssetBundle = 4,
    ClearPatrolData = 5,
    CompressRequest = 6,
    FieldDebugger = 7,
}

/// <summary>Carries out one developer switch from its stored value.</summary>
public abstract class DebugPrefExecutorBase(DebugPrefExecutorType type)
{
    public readonly DebugPrefExecutorType type = type;
    public readonly string typename = type.ToString();

    public string PrefName => "Debug" + typename;

    public abstract void Execute();

    public virtual void ClearPref()
    {
        Prefs.DeleteKey(PrefName);
        Prefs.Save();
    }

    /// <summary>
    /// ExecuteAll replays only switches that answer true here, so an override returning false keeps
    /// a switch from being repeated at the title.
    /// </summary>
    public virtual bool HasPrefValue() => Prefs.HasKey(PrefName);

    /// <summary>The class that carries out a switch, by the name its type gives.</summary>
    public static string FullNameOf(string typename) => $"Tavik.Wendala.Controller.Debug{typename}PrefExecutor";

    /// <summary>
    /// Building the table makes one instance of each executor just to read its full name, so their
    /// constructors must stay free of side effects. A new switch needs an entry here besides its
    /// enum member.
    /// </summary>
    static readonly Dictionary<string, Func<DebugPrefExecutorBase>> registry = new Func<DebugPrefExecutorBase>[]
    {
        () => new DebugEnvironmentPrefExecutor(),
        () => new DebugLoggingPrefExecutor(),
        () => new DebugMailLoginUrlPrefExecutor(),
        () => new DebugLoadDebugAssetBundlePrefExecutor(),
        () => new DebugClearPatrolDataPrefExecutor(),
        () => new DebugCompressRequestPrefExecutor(),
        () => new DebugFieldDebuggerPrefExecutor(),
    }.ToDictionary(make => make().GetType().FullName!);

    public static DebugPrefExecutorBase? Create(string fullName) => registry.GetValueOrDefault(fullName)?.Invoke();

    public static DebugPrefExecutorBase Create(DebugPrefExecutorType type) => Create(FullNameOf(type.ToString()))!;
}

public abstract class DebugPrefExecutor<T>(DebugPrefExecutorType type) : DebugPrefExecutorBase(type)
{
    public override void Execute() => Execute(GetPrefValue());

    public abstract void Execute(T value);

    public abstract T GetPrefValue();
}

public abstract class DebugBooleanPrefExecutor(DebugPrefExecutorType type) : DebugPrefExecutor<bool>(type)
{
    /// <summary>
    /// Booleans are kept as integers: 0 is off, and any other number reads as on.
    /// </summary>
    public override bool GetPrefValue() => Prefs.GetInt(PrefName) != 0;
}

public abstract class DebugIntPrefExecutor(DebugPrefExecutorType type) : DebugPrefExecutor<int>(type)
{
    public override int GetPrefValue() => Prefs.GetInt(PrefName);
}

public abstract class DebugStringPrefExecutor(DebugPrefExecutorType type) : DebugPrefExecutor<string>(type)
{
    public override string GetPrefValue() => Prefs.GetString(PrefName);
}
