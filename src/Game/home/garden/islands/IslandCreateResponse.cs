namespace Tavik.Wendala.Model;

/// <summary>The island that a purchase made, and what it cost.</summary>
public class IslandCreateResponse
{
    public UserIsland result = new();
    public Requirement? requirement;
    public List<string> updateUserCaches = [];

    public void Execute()
    {
        if (requirement == null)
            return;
        requirement.ConsumeDiamondAndCandy();
        Menu.Current?.topMenu.Refresh();
    }
}
