namespace Tavik.Wendala.Model;

/// <summary>A motion table that ships as an asset instead of coming from the server.</summary>
public class AvatarMotionMaster : ListingScriptableObject<AvatarMotionMasterData>
{
    bool _init;
    Dictionary<string, List<AvatarMotionMasterData>> motions = [];

    public void Init()
    {
        motions = datas
            .GroupBy(row => row.key)
            .ToDictionary(rows => rows.Key, rows => rows.OrderByDescending(row => row.priority).ToList());
        _init = true;
    }

    public List<AvatarMotionMasterData>? GetAnimations(string key, UserOutfit? outfit)
    {
        if (!_init)
            Init();
        return outfit == null
            ? null
            : motions.GetValueOrDefault(key)?.FindAll(row => MotionChoice.Fits(row.attributes, outfit.GetAttributes()));
    }

    public AvatarMotionMasterData? GetAnimation(string key, UserOutfit? outfit) =>
        MotionChoice.Draw(GetAnimations(key, outfit), row => row.priority, row => row.rate);

    /// <summary>This table ties no motions to items.</summary>
    public List<AvatarMotionMasterData>? GetAnimations(long itemId) => null;
}

/// <summary>One row of an <see cref="AvatarMotionMaster"/>.</summary>
public class AvatarMotionMasterData
{
    /// <summary>The attribute that every outfit has.</summary>
    public const string DefaultAnimationAttribute = "def";

    public string key = "";
    public string motion = "";
    public long priority;
    public int rate;
    public long loop;
    public List<string> attributes = [];

    public bool GetLoop() => loop == 1;
}

/// <summary>A list of the motions that need no item.</summary>
public class NormalMotionMaster : ListingScriptableObject<NormalMotion>;

/// <summary>One row of a <see cref="NormalMotionMaster"/>.</summary>
public class NormalMotion;
