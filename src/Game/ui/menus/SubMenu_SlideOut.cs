namespace Tavik.Wendala;

/// <summary>Slides a panel off the screen as soon as it starts.</summary>
public class SubMenu_SlideOut : SceneComponent
{
    const float EndX = 1180;
    const float Seconds = 0.56f;

    public SceneObject slidePanele = null!;

    protected override void OnStarted() => slidePanele.Transform.TweenLocalMoveX(EndX, Seconds).Eased(Ease.OutCubic);
}
