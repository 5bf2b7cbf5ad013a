/*
 * Fills in the kitten from the heart rate and the heading from the cat's name and its full-alert
 * title, sets the close action, and opens last, once everything is in place.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>The cat has eaten its fill.</summary>
public class NekoResultPopup_Full : PopupOverlayBase
{
    public NekoForUI _neko = null!;
    public Text _nekoName = null!;

    public void SetInfo(Action closeAction, NekoStasusResponse status, NekoParameterSet parameters)
    {
        _neko.Show(parameters, status.heartRate);
        _nekoName.Value = parameters.NameWith(parameters.NekoTitleFullAlert);
        SetAction(closeAction);
        Open();
    }
}
