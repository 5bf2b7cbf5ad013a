namespace Tavik.Wendala.Controllers;

/// <summary>Tells the player of the diamonds that a new level pays.</summary>
public class LevelUpDiamondPopupController : BasePopup
{
    public Text txtDiamond = null!;

    public void Init(GameLevel level, Action? onClosedAction)
    {
        if (level.GetDiamond() <= 0)
        {
            SceneObject.Destroy();
            onClosedAction?.Invoke();
            return;
        }
        txtDiamond.Value = $"ダイヤ×{level.GetDiamond()}個";
        SetAction(onClosedAction, onClosedAction, onClosedAction);
        SetCoverClickedAction(onClosedAction);
        Open();
    }

    [Template(StatusGain.UnlockedDiamondPopupPath)]
    static SceneObject Template() =>
        Popup(
            "レベルアップのごほうび",
            new LevelUpDiamondPopupController().As(out var popup),
            CloseButton().ButtonOf(popup),
            Picture(EffectTemplates.Art("medal"), 380, 380)
                .With(
                    Icon("diamond", 200),
                    Icon("sparkle", 110).Tinted(Theme.Butter).At(190, 130),
                    Icon("sparkle", 80).Tinted(Theme.Butter).At(-190, -110)
                )
                .Tappable()
                .ButtonOf(popup),
            Column(16, Heading(size: 64).Pick(out popup.txtDiamond), Paragraph("を受け取りました！")),
            OkButton().ButtonOf(popup)
        );
}
