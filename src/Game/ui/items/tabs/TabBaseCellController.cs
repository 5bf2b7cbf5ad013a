/*
 * Keeps a tab's picture, face and selected state in step, and passes a tap on to its group. A tap
 * only sets the group's Current; the Select setter swaps the sprite, updates the TabFace if there
 * is one and then calls OnSelect, where a subclass does its own work.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>One tab of a <see cref="TabGroupController"/>.</summary>
public abstract class TabBaseCellController : UICommonButton
{
    public TabGroupController? controller;

    /// <summary>The name of the list that the tab shows.</summary>
    public string key = "";
    public Image imgButton = null!;
    public Sprite? spriteOn;
    public Sprite? spriteOff;

    public virtual bool Select
    {
        // The selected state is not stored but read from the sprite on show.
        get => imgButton.Sprite == spriteOn;
        set
        {
            imgButton.Sprite = value ? spriteOn : spriteOff;
            Get<TabFace>()?.Show(value);
            OnSelect(value);
        }
    }

    public virtual void Init(TabGroupController controller, Func<bool>? onClickedTerm)
    {
        this.controller = controller;
        this.SetAction(OnClickedAction, onClickedTerm);
    }

    public void SetKey(string key) => this.key = key;

    public override void ReleaseImages()
    {
        base.ReleaseImages();
        imgButton.OrNull()?.Sprite = null;
        (imgButton, spriteOn, spriteOff) = (null!, null, null);
    }

    protected abstract void OnSelect(bool value);

    protected virtual void OnClickedAction(TabBaseCellController cell) => controller?.Current = cell;
}
