namespace Tavik.Wendala;

/// <summary>A message box with a cover of its own, whose tap counts as one on the shared cover.</summary>
public class BasicPopupWithCover : BasicPopup
{
    public Image cover = null!;

    protected override void OnCreated() =>
        cover.OnPointerClickAsObservable().Subscribe(_ => PopupCover.Instance.OnTapped());
}
