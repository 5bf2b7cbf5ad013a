/*
 * Fills the header from the view data that matches the contest's phase and handles its button.
 * Initialize has to run first, because OnButtonClick acts on the phase, contest and viewer it
 * stored. Host and visitor can get different texts and pictures, and in the Entry phase the button
 * does different things for them.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>The album's header while a round is open and none of its outfits is entered.</summary>
public class CoordinateListItemNoContestEntry : UIComponent
{
    public NoContestEntryViewData[] viewDatas = [];
    public Text title = null!;
    public Text body = null!;
    public UIImageButton button = null!;
    public SceneObject phaseTextNode = null!;
    public Text phaseText = null!;
    bool isHostUser;
    CoordinateContestModel? contestModel;
    NoContestEntryViewData? data;

    public void Initialize(bool isHostUser, CoordinateContestModel contestModel)
    {
        this.contestModel = null;
        if (viewDatas.FirstOrDefault(view => view.Phase == contestModel.Phase) is { } found)
            (this.contestModel, data) = (contestModel, found);
        if (data is null)
        {
            this.isHostUser = isHostUser;
            return;
        }
        title.Value = data.GetTitleText(contestModel);
        body.Value = data.GetMessageText(isHostUser, contestModel);
        button.SetAction(_ => OnButtonClick(), () => data is not null);
        if (data.GetButtonSprite(isHostUser) is { } sprite && button.GetInChildren<Image>() is { } image)
            image.Sprite = sprite;
        var phase = data.GetPhaseText(isHostUser);
        phaseTextNode.SetActive(phase.Length > 0);
        phaseText.Value = phase;
        this.isHostUser = isHostUser;
    }

    public void OnButtonClick()
    {
        // The guarded Entry case must stand before the plain one: a visitor in Entry loads the
        // level, while the host falls to the later case and gets the help page. Null data matches
        // no case.
        switch (data?.Phase)
        {
            case ContestPhase.Entry when !isHostUser:
            case ContestPhase.Vote:
            case ContestPhase.Result:
                RealtimeUtil.LoadLevel();
                break;
            case ContestPhase.Entry:
            case ContestPhase.Aggregation:
                // The contest is null when the last Initialize found no view data for its phase,
                // and then there is no help address to open.
                if (contestModel is not null)
                    UrlSchemeUtil.Execute(contestModel.HelpUrl, null, true);
                break;
        }
    }
}
