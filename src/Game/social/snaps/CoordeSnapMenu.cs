namespace Tavik.Wendala.Controllers;

/// <summary>
/// The little menu beside the left menu's outfit banner: everyone's outfits of a gacha series, or the outfit ranking.
/// It follows the banner while it is open.
/// </summary>
public class CoordeSnapMenu : UIComponent
{
    public const string TemplatePath = "Common/CoordeSnapMenu";

    static CoordeSnapMenu? inst;

    public SceneObject Root = null!;
    public UICommonButton buttonSnap = null!;
    public UICommonButton buttonSnap2 = null!;
    public UICommonButton buttonCover = null!;

    /// <summary>From the banner to the menu, which opens to its right.</summary>
    public Vector3 offsetPos = new(360, 0, 0);
    public long seriesId;
    Action? finishedAction;
    Transform? syncTarget;

    public static CoordeSnapMenu? Instance => inst.IsAlive() ? inst : null;

    /// <summary>A menu that exists already is given back as it is, with its first parent and target.</summary>
    public static CoordeSnapMenu Create(Transform parent, Transform syncTarget)
    {
        if (Instance is { } made)
            return made;
        inst = Templates.Instantiate<CoordeSnapMenu>(TemplatePath);
        inst.Init(parent, syncTarget);
        return inst;
    }

    public void Init(Transform parent, Transform syncTarget)
    {
        Transform.SetParent(parent, keepWorld: false);
        this.syncTarget = syncTarget;
        buttonSnap.SetAction(_ =>
        {
            Close();
            // Others' outfits replace the avatar pictures in memory, so the player's own come back afterwards.
            EveryonesOutiftPopup.Show(seriesId, () =>
                UserAvatarTextureManager.Instance.ReloadSelfTexture(_ => Finish(), _ => Finish())
            );
        });
        buttonSnap2.SetAction(_ =>
        {
            Close();
            CoordeSnapTwoPopup.Create(Finish);
        });
        buttonCover.SetAction(_ =>
        {
            Close();
            Finish();
        });
        Close();
    }

    /// <summary>Opening again replaces the series and the action.</summary>
    public void Open(long seriesId, Action? finishedAction)
    {
        (this.seriesId, this.finishedAction) = (seriesId, finishedAction);
        Root.SetActive(true);
    }

    public void Close() => Root.SetActive(false);

    void Finish()
    {
        var finish = finishedAction;
        finishedAction = null;
        finish?.Invoke();
    }

    protected override void OnFrame()
    {
        // A menu whose banner has gone stays where it was.
        if (!Root.ActiveSelf || !syncTarget.IsAlive())
            return;
        Transform.Position = syncTarget.Position;
        Transform.LocalPosition += offsetPos;
    }

    [Template(TemplatePath)]
    static SceneObject Template()
    {
        var menu = new CoordeSnapMenu();
        var root = Node("Root")
            .Stretched()
            .With(
                Node("Cover", new Image { Color = Color.Clear })
                    .Stretched(-2000, -2000, -2000, -2000)
                    .Tappable(AudioName.Btn_Off)
                    .Pick(out menu.buttonCover),
                Panel()
                    .Named("Menu")
                    .Sized(440, 0)
                    .AsColumn(20, new(28, 28, 28, 28))
                    .With(
                        SubButton("みんなのコーデ", "closet", 380).Named("BtnSnap").Pick(out menu.buttonSnap),
                        MainButton("ランキング", "crown", 380).Named("BtnSnap2").Pick(out menu.buttonSnap2)
                    )
            )
            .Inactive();
        menu.Root = root;
        return Node("CoordeSnapMenu", menu).Sized(0, 0).OnLayer("UI").With(root);
    }
}
