using Tavik.Wendala.Managers;

namespace Tavik.Pilot;

/// <summary>Gets past what greets a player in a scene, login bonuses and the navigator, by a player's taps.</summary>
sealed class Arrival(Flight flight, Hand hand)
{
    /// <summary>How long a busy scene may show no greeting before it is taken to be busy with something else.</summary>
    const double Patience = 4;

    // A finger is chosen a moment after its step begins, and its event follows a moment after a tap.
    const double FingerSeconds = 0.5;
    const int MostTaps = 60;
    const string MenuSwitch = "RightMenu/Switch";

    static readonly string[] Buttons = ["BtnBonusOk", "BtnBonusClose", "BtnNaviNext"];

    public static bool IsAtRest =>
        IdleTaskManager.IsEmpty() && IdleTaskManager.Instance.GetFsm()?.ActiveStateName == "Idle";

    static bool IsMenuPointedAt => Finder.Objects($"{MenuSwitch}/UINaviFinger").Any();

    /// <summary>
    /// For a start that goes round the title and the room, and for an account that skips the tutorial: the stories count
    /// as played, and the first outing as made.
    /// </summary>
    public static void SkipStories()
    {
        if (!Support.CheckUserDataFlag())
            return;
        // The gacha guide is left unbegun: the played opening story keeps it from starting, and a low-level room that
        // has played it lights only the way out.
        foreach (var story in ServerMasterManager.Instance.GetStory().Where(story => story.StoryId != GachaStory))
            story.GetUserData().SetStoryPackageId(story.LastPackageId);
        MarkOutingMade();
    }

    public static void MarkOutingMade()
    {
        Prefs.SetInt(AlreadyOutingKey, 1);
        Prefs.Save();
    }

    const string AlreadyOutingKey = "already_outing";
    const long GachaStory = 103;

    public void PlayThrough()
    {
        Read();
        if (TutorialStoryManager.Instance.OpenPackage == null)
            return;
        flight.Run(FingerSeconds);
        if (!IsMenuPointedAt || Finder.TapPoint(MenuSwitch) == null)
            return;
        hand.Tap(MenuSwitch);
        flight.RunUntil(() => NextButton() != null, Patience);
        Read();
        // The menu is left as it was found.
        hand.Tap(MenuSwitch);
    }

    // A card takes a tap while it is being stamped, but is not ready to be left.
    public static string? NextButton() =>
        Array.Find(Buttons, name =>
            Finder.Objects(name).Any(button => button.GetInParent<Wendala.BasePopup>()?.IsIdel != false)
            && Finder.TapPoint(name) != null
        ) ?? LikeLevelNews();

    // Last week's like prizes at the start, and a rise in this week's level on coming into the room, are greetings too.
    static string? LikeLevelNews() =>
        SceneObject
            .FindAllOfType<Wendala.Controllers.LikeLevelAgreegatedPopupController>()
            .Select(popup => (Popup: (Wendala.BasePopup)popup, Ok: popup.okButton))
            .Concat(
                SceneObject
                    .FindAllOfType<Wendala.Controllers.LikeLevelRankupPopupController>()
                    .Select(popup => (Popup: (Wendala.BasePopup)popup, Ok: popup.okButton))
            )
            .Where(each => each.Popup.IsIdel && each.Ok.SceneObject.ActiveInHierarchy)
            .Select(each => each.Ok.Transform.Path)
            .FirstOrDefault(path => Finder.TapPoint(path) != null);

    void Read()
    {
        for (var taps = 0; taps < MostTaps; taps++)
        {
            for (var until = Time.RealNow + Patience; NextButton() == null; flight.Step())
                if (IsAtRest || Time.RealNow > until)
                    return;
            hand.Tap(NextButton()!);
        }
        throw new StepException("The greetings do not end.");
    }
}
