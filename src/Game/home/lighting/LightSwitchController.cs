/*
 * Steps an index through a list of moods and hands the chosen one to the light system, which fades
 * to it.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>Steps through the moods of a light switch: on, then off.</summary>
public class LightSwitchController : SceneComponent
{
    public int index;
    public List<LightEffectMasterData> datas = LightMoods.Switch;

    /// <summary>
    /// With two moods the index runs 0, 1, 0. The list must not be empty, as the remainder would
    /// divide by zero.
    /// </summary>
    public void Change() => Change((index + 1) % datas.Count);

    public void Change(int index) => Change(datas[this.index = index]);

    /// <summary>
    /// Sends a mood without touching index.
    /// </summary>
    public void Change(LightEffectMasterData data) => LightSystemController.Instance?.SetInfo(data);

    protected override void OnStarted()
    {
        if (Get<SpriteLighting>() is not { } lighting)
            return;
        lighting.Enabled = false;
        lighting.Enabled = true;
    }
}
