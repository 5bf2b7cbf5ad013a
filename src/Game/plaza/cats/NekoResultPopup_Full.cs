namespace Tavik.Wendala.Controllers;

/// <summary>The cat has eaten its fill.</summary>
public class NekoResultPopup_Full : PopupOverlayBase
{
    public NekoForUI _neko = null!;
    public Text _nekoName = null!;

    public void SetInfo(Action closeAction, NekoStasusResponse status, NekoParameterSet parameters)
    {
        _neko._param = parameters;
        _neko.SetAnimation_Koukando(status.heartRate);
        _nekoName.Value = string.Format(
            CultureInfo.InvariantCulture,
            "{0}{1}",
            parameters.NekoName,
            parameters.NekoTitleFullAlert
        );
        SetAction(closeAction);
        Open();
    }
}
