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

    /// <summary>The motions of a key that an outfit can play; null for an unknown key.</summary>
    public static List<ManekinMotionModel>? GetAnimations(string key, UserOutfit? outfit) =>
        ServerMasterManager
            .Instance.GetManekinMotion(key)
            ?.FindAll(record => outfit == null || MotionChoice.Fits(record.attributes, outfit.GetAttributes()));

    /// <summary>The motions that an item brings.</summary>
    public static List<ManekinMotionModel> GetAnimations(long itemId)
    {
        var master = ServerMasterManager.Instance;
        var attributes = master.GetItemModel<ItemModelCategorized>(itemId)?.attributes ?? [];
        return master.ManekinMotion.FindAll(record =>
            record.attributes.Count > 0 && MotionChoice.Fits(record.attributes, attributes)
        );
    }

    /// <param name="isForcePlayAttribute">Prefers the motions that worn items bring.</param>
    /// <param name="isForceRandomAnim">Gives every motion that has a rate the same chance.</param>
    public static ManekinMotionModel? GetAnimation(
        string key,
        UserOutfit? outfit,
        bool isForcePlayAttribute = false,
        bool isForceRandomAnim = false
    ) =>
        MotionChoice.Draw(
            GetAnimations(key, outfit),
            record => record.priority,
            record => isForceRandomAnim ? Math.Min(1, record.rate) : record.rate,
            record => isForcePlayAttribute && record.attributes.Count > 0
        );
}
