namespace Tavik.Wendala.Model;

/// <summary>A hammer of the mole game: its attack is the damage of one hit, and its level picks its look.</summary>
public class Hammer
{
    public int hammerId;
    public string name = "";
    public int level;
    public string bundleId = "";
    public int attack;
}

/// <summary>The hammers that one user owns.</summary>
public class HammerReponse
{
    public long userAccountId;
    public Hammer[] hammer = [];
}
