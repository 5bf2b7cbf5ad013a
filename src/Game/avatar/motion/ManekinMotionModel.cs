namespace Tavik.Wendala.Model;

/// <summary>One skeleton animation that a motion key may play.</summary>
public class ManekinMotionModel
{
    public string motionKey = "";
    public string motion = "";

    /// <summary>Only the candidates of the highest priority are drawn from.</summary>
    public int priority;

    /// <summary>How many lots the motion has in the draw.</summary>
    public int rate;
    public bool loop;

    /// <summary>Item attributes that the outfit must all carry.</summary>
    public List<string> attributes = [];

    public string Key => motionKey;
    public string Motion => motion;
    public int Priority => priority;
    public int Rate => rate;
    public bool Loop => loop;
    public List<string> Attributes => attributes;

    public string GetMotion() => motion;

    // TODO(avatar): the static GetAnimations(key, outfit), GetAnimation(key, outfit, ...) and GetAnimations(itemId).
}
