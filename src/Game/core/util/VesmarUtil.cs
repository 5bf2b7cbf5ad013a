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

    // TODO(core): GetHostOtherUserId, SetRaycastAndColor.
    // TODO(room): GetMyPlayer, GetGridItemList, GetGridItemController and IsInitAllGridItems, in a part of this class in home/.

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
