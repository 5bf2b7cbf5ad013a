/*
 * Open shows either the spin form or the no-ticket form, depending on the ticket count, and stores
 * the callback that the OK button runs. OnCreated must have run before Open, because it keeps the
 * laid-out count text as the template that Open fills. Close hides the dialog at once, while
 * CloseAfterAnim plays the closing clip first.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>Asks before a spin, with the tickets owned; without a ticket it only says that one is needed.</summary>
public class RecycleRouletteConfirm : SceneComponent
{
    public SceneObject root = null!;
    public UICommonButton buttonOk = null!;
    public UICommonButton buttonBad = null!;
    public UICommonButton buttonClose = null!;
    public UICommonButton buttonCover = null!;
    public SceneObject textOk = null!;
    public SceneObject textBad = null!;
    public Text textTicketCount = null!;

    string ticketCountStr = "";
    Action? okCallback;
    ClipPlayer? animRoot;

    public void Open(int ticket, Action? callback)
    {
        okCallback = callback;
        var enough = ticket >= 1;
        buttonOk.SceneObject.SetActive(enough);
        textOk.SetActive(enough);
        buttonBad.SceneObject.SetActive(!enough);
        textBad.SetActive(!enough);
        // Filling the kept template rather than the current text leaves <num> to be found at the
        // next opening; with 3 tickets it becomes "3".
        textTicketCount.Value = ticketCountStr.Replace("<num>", ticket.ToString(CultureInfo.InvariantCulture));
        animRoot?.Play(GachaRecycleResultPopupController.OpenClip);
        root.SetActive(true);
    }

    public void Close() => root.SetActive(false);

    public void CloseAfterAnim() => StartRoutine(Closing());

    public void Dispose()
    {
        Buttons.DisposeAll();
    }

    public void ReleaseImages()
    {
        Buttons.ReleaseAllImages();
    }

    protected override void OnCreated()
    {
        ticketCountStr = textTicketCount.Value;
        animRoot = root.GetInChildren<ClipPlayer>(includeInactive: true);
    }

    protected override void OnStarted()
    {
        buttonOk.SetAction(_ =>
        {
            // The callback runs first, so whatever it starts is under way before the dialog hides.
            okCallback?.Invoke();
            Close();
        });
        // The button of the no-ticket form only closes and never runs the callback.
        UICommonButton[] closers = [buttonBad, buttonClose, buttonCover];
        closers.SetActions(Close);
    }

    IEnumerator Closing()
    {
        if (animRoot != null)
            yield return animRoot.PlayThrough(GachaRecycleResultPopupController.CloseClip);
        root.SetActive(false);
    }

    UICommonButton[] Buttons => [buttonOk, buttonBad, buttonClose, buttonCover];
}
