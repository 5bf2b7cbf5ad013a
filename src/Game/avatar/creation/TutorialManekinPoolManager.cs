/*
 * Makes one copy of each template when it is created and parks the copies at a fixed position.
 * They can be found by template index or by the avatar id of their outfit. Getting one leaves it
 * in the maps, and ReturnManekin moves it back to the parking position.
 */
namespace Tavik.Wendala.Managers;

/// <summary>Keeps one of each pre-built mannequin, parked out of sight.</summary>
public sealed class TutorialManekinPoolManager : AppSingleton<TutorialManekinPoolManager>
{
    static readonly Vector3 Parking = new(100);

    public List<TutorialManekin> templates = [];
    public readonly List<TutorialManekin> manekinList = [];
    readonly Dictionary<int, TutorialManekin> manekinMap = [];
    readonly Dictionary<long, TutorialManekin> manekinAvatarIdMap = [];

    public void Intialize()
    {
        manekinList.Clear();
        manekinMap.Clear();
        manekinAvatarIdMap.Clear();
        foreach (var (index, template) in templates.Index())
        {
            var manekin = Instantiate(template, Transform);
            ReturnManekin(index, manekin);
            manekinList.Add(manekin);
            // If two templates share an avatar id, the later one replaces the earlier in this map.
            manekinAvatarIdMap[manekin.tutorialManekinData.outfit.avatarId] = manekin;
        }
    }

    /// <summary>
    /// The index must have been registered by ReturnManekin; an unknown one throws.
    /// </summary>
    public TutorialManekin GetManekin(int index) => manekinMap[index];

    public TutorialManekin GetManekinByAvatarId(long avatarId) => manekinAvatarIdMap[avatarId];

    public void ReturnManekin(int index, TutorialManekin tutorialManekin) =>
        (manekinMap[index] = tutorialManekin).Transform.Position = Parking;

    protected override void OnCreated()
    {
        base.OnCreated();
        Intialize();
    }
}
