/*
 * Holds both volumes in memory, reads them from Prefs on first use and passes changes on to known
 * sound objects. SoundManager reads Bgm and Se whenever it sets its volume. A change reaches
 * sounds already playing only if GetSoundManager has collected them, and it is kept for the next
 * run only after Save.
 */
namespace Tavik.Wendala.Managers;

/// <summary>The player's two volumes, for music and for effects.</summary>
public sealed class VolumeSettingManager : AppSingleton<VolumeSettingManager>
{
    public const string KeyBgm = "volume_bgm";
    public const string KeySe = "volume_se";

    const float DefaultVolume = 0.7f;

    public SoundManager[] managers = [];

    /// <summary>
    /// Below zero means not yet loaded.
    /// </summary>
    float _bgm = -1;
    float _se = -1;

    public float Bgm
    {
        get => Loaded()._bgm;
        set
        {
            // Loaded runs before the assignment; otherwise the other volume, still at -1, would
            // make the next read load both and overwrite this value.
            Loaded()._bgm = value;
            SetManagersVolume();
        }
    }

    public float Se
    {
        get => Loaded()._se;
        set
        {
            Loaded()._se = value;
            SetManagersVolume();
        }
    }

    public void SetManagersVolume()
    {
        // The array is a snapshot, so some of its objects may have been destroyed since.
        foreach (var manager in managers.Where(manager => manager.IsAlive()))
            manager.SetSettingVolume();
    }

    public void GetSoundManager() => managers = [.. SceneObject.FindAllOfType<SoundManager>()];

    public void Save()
    {
        Prefs.SetFloat(KeyBgm, Bgm);
        Prefs.SetFloat(KeySe, Se);
        Prefs.Save();
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        Loaded();
    }

    VolumeSettingManager Loaded()
    {
        if (_bgm < 0 || _se < 0)
            (_bgm, _se) = (Prefs.GetFloat(KeyBgm, DefaultVolume), Prefs.GetFloat(KeySe, DefaultVolume));
        return this;
    }
}
