namespace Tavik.Wendala;

/// <summary>Plays a sound at every press on its object, even while the last one still sounds.</summary>
public class PointerDownObjectManager : SceneComponent, IPointerDownHandler
{
    public SoundManager? clickSound;

    public void OnPointerDown(PointerEvent e) => clickSound.OrNull()?.SceneObject.PlayCopy();
}
