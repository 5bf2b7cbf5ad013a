namespace Tavik.Wendala.Controllers;

/// <summary>One look of a hammer: shown for hammers of this level and above, up to the next look's level.</summary>
public sealed class EnhanceAccessorySetting
{
    public long level;
    public SceneObject rendererObj = null!;
    public Vector3 attachePosition;
    public Vector3 localRotation;
    public Vector3 localScale = Vector3.One;
}

/// <summary>The looks of a hammer, of which the hammer's level shows one.</summary>
public class EnhanceAccessory : SceneComponent
{
    public List<EnhanceAccessorySetting> settings = [];

    EnhanceAccessorySetting? _currentSetting;

    public EnhanceAccessorySetting? Setting => _currentSetting;

    public void Initialize(long level)
    {
        var ordered = settings.OrderByDescending(setting => setting.level).ToList();
        foreach (var setting in ordered)
            setting.rendererObj.SetActive(false);
        // A level below every look takes the plainest.
        _currentSetting = ordered.FirstOrDefault(setting => setting.level <= level) ?? ordered.LastOrDefault();
        _currentSetting?.rendererObj.SetActive(true);
    }
}
