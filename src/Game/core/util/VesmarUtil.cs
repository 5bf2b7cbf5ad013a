namespace Tavik.Wendala.Util;

/// <summary>Small questions about the scene that is showing, and random numbers.</summary>
public static partial class VesmarUtil
{
    public static bool IsScene(SceneName sceneName) => IsScene(sceneName.ToString());

    /// <summary>Goes by the engine's active scene, which lags behind <see cref="GetScene"/> during a change.</summary>
    public static bool IsScene(string name) => Scenes.ActiveName == name;

    public static bool IsOthersScene() => Scenes.ActiveName.Contains("Other");

    public static bool IsMyScene() => !IsOthersScene();

    public static bool IsEditScene() => Scenes.ActiveName.Contains("Edit");

    public static bool IsFieldScene() => IsScene(nameof(SceneName.field));

    public static Scene? GetScene() => SceneManager.Instance.currentScene;

    public static string GetSceneName() => GetScene()?.SceneName ?? "";

    /// <summary>Whose scene this is, or -1 when that cannot be told.</summary>
    public static long GetHostOtherUserId() =>
        (IsMyScene(), GetScene()?.info, Scenes.ActiveName) switch
        {
            (true, _, _) => UserSettings.GetId(),
            (_, { } info, nameof(SceneName.OtherRoom)) => (long)info["roomHostUserId"]!,
            (_, { } info, nameof(SceneName.OtherGarden)) => (long)info["hostUserId"]!,
            _ => -1,
        };

    /// <summary>Lets a subtree take taps or not. Without a colour, it is whitened when enabled and darkened when not.</summary>
    public static void SetRaycastAndColor(bool enable, Transform t, Color? color = null, bool onlyRaycast = false)
    {
        foreach (var graphic in t.GetAllInChildren<Graphic>(includeInactive: true))
        {
            graphic.RaycastTarget = enable;
            if (!onlyRaycast)
                graphic.Color = color ?? (enable ? Color.White : Color.Lerp(graphic.Color, Color.Black, 0.5f));
        }
    }

    public static void SetRaycast(bool enable, Transform t, Color? color = null) =>
        SetRaycastAndColor(enable, t, color, onlyRaycast: true);

    public static StateMachine? GetCurrentBrainFsm() =>
        SceneObject.Find($"/{Scenes.ActiveName}Brain") is { } brain
            ? brain.Get<StateMachine>()
            : IdleTaskManager.Instance.GetFsm();

    public static void SetCameraPosition(Vector3 position) =>
        Camera.Main?.Transform.SetPositionXY(position.X, position.Y);

    /// <summary>An index drawn by weight, or -1 when nothing has any.</summary>
    public static int GetRandomIndex(params IReadOnlyList<int> weightTable)
    {
        var draw = Rng.Range(1, weightTable.Sum() + 1);
        for (var i = 0; i < weightTable.Count; draw -= weightTable[i++])
            if (weightTable[i] >= draw)
                return i;
        return -1;
    }

    /// <summary>From min up to, but without, max.</summary>
    public static int Random(int min, int max) => Rng.Range(min, max);

    public static float Random(float min, float max) => Rng.Range(min, max);

    public static bool Random() => Rng.Range(0, 2) == 0;
}
