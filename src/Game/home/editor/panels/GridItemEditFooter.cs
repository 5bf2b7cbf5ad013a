/*
 * Forwards taps on four buttons to the callbacks given to Initialize, so what each tap does is
 * decided by the caller. The button fields must be filled before Initialize runs.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>An editor's buttons for the whole layout.</summary>
public class GridItemEditFooter : UIComponent
{
    public UICommonButton resetButton = null!;
    public UICommonButton removeButton = null!;
    public UICommonButton saveButton = null!;
    public UICommonButton exchangeButton = null!;

    public void Initialize(Action onRestAction, Action onRemoveAction, Action onSaveAction, Action onExchangeAction)
    {
        resetButton.SetAction(_ => onRestAction());
        removeButton.SetAction(_ => onRemoveAction());
        saveButton.SetAction(_ => onSaveAction());
        exchangeButton.SetAction(_ => onExchangeAction());
    }
}
