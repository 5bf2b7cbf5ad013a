namespace Tavik.Wendala.Brains;

// What the tutorial lights up here, and the hints for beginners.
public partial class ShopTopBrain
{
    const long GachaStepId = 1030001;
    const float GardenScrollY = 586;

    // With this many outfits in the album, the player knows the item menu already.
    const int AlbumOutfitsKnown = 2;

    static bool IsGuided => Tutorial.Is(Tutorial.GuidedStory);

    static bool IsGuidedToGarden => Tutorial.Is(Tutorial.GuidedStory, GardenShopBrain.LeavingStep);

    // A beginner still has a welcome quest to clear.
    static bool IsBeginner =>
        !User.IsEnoughLevel(GlobalSettings.TutorialMaxLevel)
        && QuestModel.Find(quest => quest.IsBeginnerQuest && !quest.IsClear) != null;

    /// <summary>Lets the header, the menu and the shop buttons take taps or not, without changing their look.</summary>
    public void ButtonActive(bool active)
    {
        foreach (var part in buttons.Concat<Component>([header, menu]))
            Tutorial.SetRaycast(active, part.Transform);
    }

    protected override void OnMomentaryStoryComplete()
    {
        base.OnMomentaryStoryComplete();
        // The first draws are made inside the story, so the item hint comes after it rather than only without it.
        if (Prefs.HasKey(SaveKeys.GachaDetailDisplayKey))
            StartRoutine(ShowItemHint());
        if (User.GetStory(Tutorial.GachaStory).PackageId != UserStoryModel.NotStarted || !IsBeginner || IsGuided)
            return;
        ShowGachaHint();
    }

    /// <summary>
    /// A beginner who has drawn but neither saved outfits nor rearranged the room is sent to the item menu, once. The
    /// shop's buttons wait while the game finds out.
    /// </summary>
    IEnumerator ShowItemHint()
    {
        if (
            Prefs.HasKey(SaveKeys.ItemGuidKey)
            || !IsBeginner
            || IsGuided
            || Tutorial.IsNewGachaTutorial()
            || Tutorial.IsNewFieldTutorial()
            || TutorialStoryManager.Instance.OpenPackage != null
        )
            yield break;
        ButtonActive(false);
        (OutfitAlbumResponse[]? album, ChangeLayoutHistory[]? layouts) = (null, null);
        // A failed request counts as nothing done, so that the buttons come back.
        new OutfitAlbumDao().Execute(UserSettings.GetId(), reply => album = reply ?? [], _ => album = []);
        new ChangeLayoutHistoryDao().Download(reply => layouts = reply ?? [], _ => layouts = []);
        yield return Wait.Until(() => album != null && layouts != null);
        var hasOutfits = album!.Length >= AlbumOutfitsKnown;
        var hasRearranged = layouts!.Any(change => change.GetLoacation() == ChangeLayoutHistory.Location.Room);
        if (hasOutfits || hasRearranged)
        {
            Prefs.SetString(SaveKeys.ItemGuidKey, "FINISH");
            ButtonActive(true);
            yield break;
        }
        GachaHistory[]? draws = null;
        new GachaHistoryDao().Download(reply => draws = reply ?? [], _ => draws = []);
        yield return Wait.Until(() => draws != null);
        if (draws!.Length > 0 && this.IsAlive())
        {
            var hint = Instantiate(
                Templates.Load<ItemButtonNaviController>(ItemButtonNaviController.TemplatePath),
                uiCanvasHighPanel
            );
            hint.uiCanvasHighPanel = uiCanvasHighPanel;
            hint.Transform.LocalScale = Vector3.One;
            hint.Transform.LocalPosition = Vector3.Zero;
            hint.Show(draws, menu);
        }
        ButtonActive(true);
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
