namespace Tavik.Wendala.Brains;

// What the tutorial lights up here, and the hints for beginners.
public partial class ShopTopBrain
{
    const long GachaStepId = 1030001;
    const long FirstQuestId = 100;
    const float GardenScrollY = 586;

    static bool IsGuided => Tutorial.Is(Tutorial.GuidedStory);

    static bool IsGuidedToGarden => Tutorial.Is(Tutorial.GuidedStory, GardenShopBrain.LeavingStep);

    static bool IsBeginner =>
        !User.IsEnoughLevel(GlobalSettings.TutorialMaxLevel)
        && QuestModel.Find(quest => quest.id == FirstQuestId) is { IsClear: false };

    /// <summary>Lets the header, the menu and the shop buttons take taps or not, without changing their look.</summary>
    public void ButtonActive(bool active)
    {
        foreach (var part in buttons.Concat<Component>([header, menu]))
            Tutorial.SetRaycast(active, part.Transform);
    }

    protected override void OnMomentaryStoryComplete()
    {
        base.OnMomentaryStoryComplete();
        if (User.GetStory(Tutorial.GachaStory).PackageId != UserStoryModel.NotStarted || !IsBeginner || IsGuided)
            return;
        ShowGachaHint();
        // TODO(guide): the item hint, when SaveKeys.GachaDetailDisplayKey exists and SaveKeys.ItemGuidKey does not. Between
        // ButtonActive(false) and (true): 2 album outfits or a "room" layout change store "FINISH"; else a draw shows ItemButtonNavi.
    }

    /// <summary>A player who has never drawn is shown the way to the gacha, once.</summary>
    void ShowGachaHint()
    {
        if (Prefs.HasKey(SaveKeys.GachaSeriesNavi))
            return;
        new GachaHistoryDao().Download(draws =>
        {
            if (draws.Length > 0 || IsGuided || !this.IsAlive())
                return;
            var overlay = Instantiate(Templates.Load(GachaSeriesNaviController.TemplatePath), uiCanvasHighPanel);
            overlay.Transform.LocalScale = Vector3.One;
            overlay.Transform.LocalPosition = Vector3.Zero;
            Prefs.SetString(SaveKeys.GachaSeriesNavi, "FINISH");
            buttons
                .Find(button => button.Name.StartsWith("Gacha"))
                ?.args.Add(
                    new()
                    {
                        send = UINoticeButton.KeyAndValue.Send.STRING,
                        key = "beginner_navi",
                        valueString = "gacha",
                    }
                );
        });
    }

    protected override void HighlightForTutorial()
    {
        var list = buttonsContainer.GetInParent<ScrollRect>()!;
        if (IsGuided)
        {
            buttonsContainer.AnchoredPosition = new(0, GardenScrollY);
            if (!IsGuidedToGarden)
                buttonsContainer.Find("Garden")!.GetOrAdd<NaviComponent>().SetTargetId("button_garden");
            Highlight(list, IsGuidedToGarden ? menu.btnGarden.Transform : buttonsContainer.Find("Garden")!);
        }
        else if (User.GetStory(Tutorial.GachaStory).PackageId == GachaStepId)
            Highlight(list, buttonsContainer.Find("Gacha")!, fadeScroll.Transform);
        else if (Tutorial.IsDressingStep)
            Highlight(list, menu.btnItem.Transform);
    }
}
