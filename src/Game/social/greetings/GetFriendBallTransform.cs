namespace Tavik.Wendala.Controllers;

/// <summary>Makes a part of a greeting ball swell and shrink.</summary>
public class GetFriendBallTransform : Component
{
    const float Largest = 1.08f;
    const float Slowness = 6;

    public float time = 1;

    /// <summary>True while growing.</summary>
    public bool changeFlag = true;

    protected override void OnFrame()
    {
        changeFlag = time < Largest && (time <= 1 || changeFlag);
        time += (changeFlag ? time : -time) * Time.Delta / Slowness;
        Transform.LocalScale = new(time, time, 1);
    }
}
