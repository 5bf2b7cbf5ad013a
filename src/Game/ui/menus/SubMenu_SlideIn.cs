namespace Tavik.Wendala;

/// <summary>Slides a panel onto the screen as soon as it starts.</summary>
public class SubMenu_SlideIn : SceneComponent
{
    const float EndX = 0;
    const float Seconds = 0.48f;

    public SceneObject slidePanele = null!;

    protected override void OnStarted() => slidePanele.Transform.TweenLocalMoveX(EndX, Seconds).Eased(Ease.OutCubic);
}
