/*
 * Steers a beginner round the home room by story progress, level and saved keys. It lights one
 * button on a darkened screen, shows balloons over the menu and reminds the player of gacha
 * tickets. OnNormalStoryComplete picks the button from the current package of the gacha story and,
 * later, of the plaza story. The ticket reminder has two feeds that share
 * isPersentSpecialNoticeEnabled: WatchPresentNotice stores each change of the notice there, and
 * the routine WatchGachaTickets waits for its first value. Both go through
 * UpdateGachaTicketBalloonVisibility, which creates and removes the balloon.
 */
namespace Tavik.Wendala.Brains;

public partial class RoomBrain
{
    public const string firstNaviProgressKey = "get_present";
    public const long GachaStory = 103;
    public const long GachaStoryOuting = 1030003;

    const string GachaDoneKey = "gacha_done";
    const string OldTutorialKey = "oldTutorialCheck";
    const string BalloonPath = "Prefabs/Navi/GachaTicketNavi";
    const string TutorialItemId = "200034";
    const int LastSpotlightLevel = 2;
    const long OldStory = 14;
    const long FirstStory = 101;
    const long PlazaStory = 104;
    const long GachaStoryPresent = 1030000;
    const long GachaStoryShop = 1030001;
    const long GachaStoryItems = 1030002;

    Transform? gachaTicketBalloon;
    /// <summary>
    /// Null until the present button first reports, which differs from false: WatchGachaTickets
    /// waits for as long as it is null.
    /// </summary>
    bool? isPersentSpecialNoticeEnabled;

    static UserDataManager User => UserDataManager.Instance;
    /// <summary>
    /// A missing level record counts as level 1, so such a player gets the beginner's hints.
    /// </summary>
    static long Level => User.GetCurrentLevel()?.level ?? 1;
    static bool IsFirstStoryDue => User.GetStory(FirstStory).PackageId == UserStoryModel.NotStarted;
    static Transform CommonCanvas => SceneObject.Find("/CommonCanvas")!.Transform;
    static Transform? PlayerName => MyRoomPlayer.Instance.PlayerNameController?.Transform;

    /// <summary>Points a new player who has drawn a gacha at the treasure button.</summary>
    public void OnIdle()
    {
        if (!IsFirstStoryDue && Level == 1 && Prefs.HasKey(SaveKeys.GachaHistory))
            Menu.Instance.bottomMenu.btnTreasure.ShowNotice = true;
    }

    /// <summary>Reminds the player of a gacha ticket, once the present box no longer asks for attention.</summary>
    public void UpdateGachaTicketBalloonVisibility()
    {
        var now = DateTimeManager.Instance.SafeGetManagedTime();
        // Only a reported false lets the balloon show; null and true both remove it. Through ??= a
        // repeated call keeps the balloon that is already there.
        if (isPersentSpecialNoticeEnabled == false && User.GetTicketCount(now) != 0)
            gachaTicketBalloon ??= Templates.Instantiate(BalloonPath, itemButtonNaviPanel).Transform;
        else
        {
            gachaTicketBalloon?.SceneObject.Destroy();
            // Cleared along with the object, or the next ??= would keep the destroyed balloon and
            // make no new one.
            gachaTicketBalloon = null;
        }
    }

    public void HideButtonVisible() => Light(InMenu("BottomMenu/Container/Hide"), true);

    protected override void OnFrame()
    {
        if (Tutorial.IsNewGachaTutorial())
            Locks.LockAll();
    }

    /// <summary>Darkens the screen but for the button that the tutorial wants tapped next.</summary>
    protected override void OnNormalStoryComplete()
    {
        ShowFirstBalloons();
        var story = User.GetStory(GachaStory);
        // The last test also shows or hides the tutorial's furniture, so its place in the chain
        // matters: it runs only up to level 2 and once the gacha story has begun.
        if (Level > LastSpotlightLevel || story.PackageId == UserStoryModel.NotStarted || HasFinishedWithTutorialItem())
            return;
        if (story.PackageId == GachaStoryItems)
        {
            SceneManager.Instance.Load(SceneName.ItemTop, null, SceneAnimation.FadeInOunt);
            return;
        }
        // Package 1030001 lights the shop button, for example. From 1030003 on, the plaza story
        // decides through NextOuting, provided that the first story has begun.
        var target = story.PackageId switch
        {
            GachaStoryPresent => InMenu("LeftMenu/Container/Present"),
            GachaStoryShop => MainButton(BottomMenu.Name.Shop),
            _ when (story.PackageId == GachaStoryOuting || story.IsLastPackage()) && !IsFirstStoryDue => NextOuting(),
            _ => null,
        };
        // Leaves before anything is darkened, since otherwise the screen would go dark with no
        // button lit.
        if (target == null)
            return;
        // The whole canvas goes dark first, because the target lies inside it and would be
        // darkened again if it were lit earlier.
        Light(CommonCanvas, false);
        Light(PlayerName, true);
        Light(target, true);
        HideButtonVisible();
    }

    /// <summary>Once the tutorial is behind the player, the menu's balloons say what the plaza and the shop are for.</summary>
    void ShowFirstBalloons()
    {
        if (
            User.GetStory(GachaStory).IsLastPackage()
            && User.GetStory(PlazaStory).IsLastPackage()
            && TutorialStoryManager.Instance.OpenPackage == null
            && !Tutorial.IsNewFieldTutorial()
        )
            FirstBalloonNaviController.ShowOver(Menu.Instance.bottomMenu, uiCanvasHighPanel);
    }

    static Transform? InMenu(string path) => CommonCanvas.Find($"UICanvas/Low/Panel/Menu/Container/{path}");

    /// <summary>
    /// The enum member's name is also the node's name in the menu, so renaming one without the
    /// other makes the lookup fail.
    /// </summary>
    static Transform? MainButton(BottomMenu.Name name) => InMenu($"BottomMenu/Container/MainMenu/{name}");

    /// <summary>
    /// The first arm wins at level 1 whatever the plaza story says. At level 2, package 1040003
    /// gives the garden button, and a package outside 1040000 to 1040005 gives null, which means no
    /// spotlight.
    /// </summary>
    static Transform? NextOuting() =>
        (Level, User.GetStory(PlazaStory).PackageId) switch
        {
            (1, _) or (_, >= 1040000 and <= 1040002) => MainButton(BottomMenu.Name.Outing),
            (_, 1040003) => MainButton(BottomMenu.Name.Garden),
            (_, 1040004 or 1040005) => MainButton(BottomMenu.Name.Item),
            _ => null,
        };

    static void Light(Transform? part, bool isLit) => Tutorial.SetRaycastAndColor(isLit, part);

    /// <summary>Keeps the tutorial's piece of furniture out of sight until the tutorial has got to it.</summary>
    static bool HasFinishedWithTutorialItem()
    {
        if (
            SceneObject.FindAllOfType<InteriorController>().FirstOrDefault(i => i.Name.Contains(TutorialItemId))
            is not { } item
        )
            return false;
        // Two ways count as finished: both the gacha and plaza stories are done, or the first
        // story is done by a player without the NewTutorial key, which EndOfInitialize sets for a
        // user just created.
        var isFinished =
            (User.GetStory(GachaStory).IsLastPackage() && User.GetStory(PlazaStory).IsLastPackage())
            || (User.GetStory(FirstStory).IsLastPackage() && !Prefs.HasKey(SaveKeys.NewTutorial));
        item.SceneObject.SetActive(isFinished);
        return isFinished;
    }

    static void MarkOldTutorial()
    {
        if (Level < 2 || User.GetStory(OldStory).PackageId == UserStoryModel.NotStarted || Prefs.HasKey(OldTutorialKey))
            return;
        Prefs.SetInt(OldTutorialKey, 1);
        Prefs.Save();
    }

    void WatchPresentNotice()
    {
        // Without the subscription isPersentSpecialNoticeEnabled stays null, and WatchGachaTickets
        // gets no further than its wait.
        if (Level >= GlobalSettings.TutorialMaxLevel || Prefs.HasKey(GachaDoneKey))
            return;
        Menu.Instance.leftMenu.btnPresent.OnSpecialNoticeChangedObservable.Subscribe(isSpecial =>
            {
                // Stored even while the navi key is missing, so that WatchGachaTickets can go on
                // as soon as the key appears.
                isPersentSpecialNoticeEnabled = isSpecial;
                if (Prefs.HasKey(firstNaviProgressKey))
                    UpdateGachaTicketBalloonVisibility();
            })
            .AddTo(this);
    }

    IEnumerator WatchGachaTickets()
    {
        while (
            isPersentSpecialNoticeEnabled == null
            || !Prefs.HasKey(firstNaviProgressKey)
            || Level >= GlobalSettings.TutorialMaxLevel
        )
            yield return null;
        DateTimeManager.Instance.GetTime(now =>
        {
            // The time comes by callback, when the room may be gone or the gacha already drawn, so
            // both are checked again here.
            if (this.IsAlive() && User.GetTicketCount(now) > 0 && !Prefs.HasKey(GachaDoneKey))
                UpdateGachaTicketBalloonVisibility();
        });
    }

    [Template(BalloonPath)]
    static SceneObject GachaTicketNavi() =>
        Node(
                "GachaTicketNavi",
                Plate(Color.White, outlined: true)
                    .Sized(0, 84)
                    .AsRow(12, new(24, 0))
                    .With(Icon("ticket", 64), Heading("ガチャチケットがあるよ！", 30))
                    .At(-60, 20),
                Icon("arrow_down", 56).At(0, -44)
            )
            .Sized(0, 0);
}
