namespace Tavik.Wendala;

/// <summary>An entry of the scene stack: a scene and the parameters that it was opened with.</summary>
public sealed class Scene(string name, Dictionary<string, object?>? info)
{
    public readonly SceneName sceneName = Parse(name);
    string _sceneName = name;
    public Dictionary<string, object?>? info = info;

    /// <summary>The name as loaded; an entry made without one goes by its identifier.</summary>
    public string SceneName => _sceneName.Length > 0 ? _sceneName : _sceneName = sceneName.ToString();

    /// <summary>An entry for the scene that the engine has active.</summary>
    public static Scene Create() => new(Parse(Scenes.ActiveName).ToString(), []);

    static SceneName Parse(string name) =>
        Enum.TryParse(name, out SceneName parsed) && Enum.IsDefined(parsed) ? parsed : default;
}
