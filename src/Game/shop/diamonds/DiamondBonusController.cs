namespace Tavik.Wendala.Controllers;

/// <summary>Shows in four steps how many diamonds the player has saved, and opens the page about the saving bonus.</summary>
public class DiamondBonusController : UIComponent
{
    static readonly long[] steps = [1000, 3000, 5000, 7000];

    public Image diamond1 = null!;
    public Image diamond2 = null!;
    public Image diamond3 = null!;
    public Image diamond4 = null!;

    public static SceneObject Template(float width)
    {
        var badge = new DiamondBonusController();
        return ButtonFace(Theme.Cream, 40)
            .Named("DiamondBonus")
            .Sized(width, 140)
            .With(
                badge,
                Heading("ダイヤ貯金ボーナス", 44).Anchored(Anchor.Left, 44, 4),
                Row(
                        8,
                        Step(out badge.diamond1),
                        Step(out badge.diamond2),
                        Step(out badge.diamond3),
                        Step(out badge.diamond4)
                    )
                    .Anchored(Anchor.Right, -36, 4)
            )
            .Tappable();

        static SceneObject Step(out Image image) => Picture(GetDiamondImage(0), 104, 104).Pick(out image);
    }

    /// <summary>The picture of each step, the first for none reached.</summary>
    static readonly ResourceFamily<Sprite> StepImages = new(
        "Sprite/DiaBonus",
        [.. Enumerable.Range(0, 5).Select(level => $"diabonus_icon_{level}")]
    );

    public static Sprite GetDiamondImage(int level) => StepImages.Load($"diabonus_icon_{level}");

    protected override void OnStarted()
    {
        // The balance may still be loading, and a purchase on the same screen changes it.
        this.ObserveEveryValueChanged(_ => UserDataManager.Instance.GetStatus().diamond).Subscribe(Show).AddTo(this);
        Require<UICommonButton>()
            .SetAction(_ =>
                PopupManager.Instance.CreateWebView(
                    GlobalSettings.ApiEndPointUrl + "/@me/bonus-by-saving-diamond",
                    () => VesmarUtil.GetCurrentBrainFsm()?.GoIdle()
                )
            );
    }

    void Show(long saved)
    {
        foreach (var (i, image) in new[] { diamond1, diamond2, diamond3, diamond4 }.Index())
            image.Sprite = GetDiamondImage(saved >= steps[i] ? i + 1 : 0);
    }
}
