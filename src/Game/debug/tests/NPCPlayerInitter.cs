using System.Globalization;

namespace Tavik.Wendala.Controllers;

/// <summary>A developer's tool for the plaza: fills it with stand-in avatars of chosen users, removes and lines them up.</summary>
public sealed class NPCPlayerInitter : SceneComponent
{
    public const string TemplatePath = "Object templates/Debug/NPCPlayerInitter";

    public List<NPCSetting> settings = [];
    public List<OutingPlayerController> playerList = [];
    public string idListStr = "";
    public int returnIndex = 5;

    public UICommonButton createButton = null!;
    public UICommonButton deleteButton = null!;
    public UICommonButton positionButton = null!;

    protected override void OnCreated()
    {
        createButton.SetAction(_ => Create());
        deleteButton.SetAction(_ => Delete());
        positionButton.SetAction(_ => SetPosition());
    }

    /// <summary>Stand-ins of the listed users; a line that is not a user id stops there.</summary>
    public void Create()
    {
        if (idListStr == "")
        {
            foreach (var setting in settings)
                Add(Templates.Instantiate(GlobalSettings.OutingPlayerTemplatePath), setting.userId);
            return;
        }
        foreach (var line in idListStr.Split(Environment.NewLine))
        {
            var id = long.Parse(line, CultureInfo.InvariantCulture);
            Add(Realtime.Instantiate(GlobalSettings.OutingPlayerTemplatePath, Vector3.Zero), id);
        }
    }

    void Add(SceneObject made, long userId)
    {
        var player = made.Require<OutingPlayerController>();
        player.UserId = userId;
        player.IDSync();
        OutingPlayerManager.Instance.AddNonPlayer(player);
        playerList.Add(player);
    }

    public void Delete()
    {
        for (var i = playerList.Count - 1; i >= 0; i--)
        {
            playerList[i].OrNull()?.SceneObject.Destroy();
            playerList.RemoveAt(i);
        }
    }

    /// <summary>Rows of avatars from the point under the pointer, going up the screen.</summary>
    public void SetPosition()
    {
        var origin = IsometricUtil.GetPointerWorldPoint().WithZ(0);
        foreach (var (player, place) in playerList.Zip(Places(playerList.Count, returnIndex)))
            player.OrNull()?.WarpManekin(origin + new Vector3(place.X, place.Y, 0));
    }

    /// <summary>The first row holds one fewer than the rest, since the row turns before the avatar that fills it.</summary>
    public static IEnumerable<Vector2> Places(int count, int returnIndex)
    {
        var (column, row) = (0, 0);
        for (var k = 0; k < count; k++)
        {
            if ((k + 1) % Math.Max(1, returnIndex) == 0)
                (row, column) = (row + 1, 0);
            yield return new(column, row);
            column++;
        }
    }

    [Template(TemplatePath)]
    static SceneObject Template()
    {
        // The first residents of a new world.
        var tool = new NPCPlayerInitter
        {
            settings = [.. Enumerable.Range(1, 5).Select(id => new NPCSetting { userId = id })],
        };
        var canvas = SceneFrame.CameraCanvas("NPCPlayerInitter", "Overlap", "ui_high", 104);
        return canvas.With(
            tool,
            Column(
                    12,
                    PillButton("CreateNPC", null, Theme.Mint, 300, 72).Tappable(tool.createButton = new()),
                    PillButton("DeleteNPC", null, Theme.Pink, 300, 72).Tappable(tool.deleteButton = new()),
                    PillButton("SetPositionNPC", null, Theme.Sky, 300, 72).Tappable(tool.positionButton = new())
                )
                .Anchored(Anchor.TopLeft, 180, -420)
        );
    }
}

/// <summary>One stand-in that the tool creates.</summary>
public sealed class NPCSetting
{
    public long userId;
}
