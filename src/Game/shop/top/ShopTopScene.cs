/*
 * Builds the shop top's tree of objects and connects it to a ShopTopBrain. Scene creates the brain
 * first, because the parts are written into its fields by out arguments while the tree is put
 * together. Front makes each shopfront with its button, and the brain's button list is then read
 * back from the finished fronts. Marks that depend on level, time or campaign start inactive, and
 * the brain turns them on.
 */
namespace Tavik.Wendala.Brains;

/// <summary>The shop top's page: banners over a street of shopfronts.</summary>
static class ShopTopScene
{
    const float Width = 1000;
    const float FrontHeight = 240;
    /// <summary>
    /// The title starts here and the line under it 6 further right, at 490.
    /// </summary>
    const float WordsLeft = 484;

    [SceneTemplate(nameof(SceneName.ShopTop))]
    static SceneObject[] Scene()
    {
        var frame = new SceneFrame();
        var brain = new ShopTopBrain
        {
            bgm = SoundManager.Music(AudioName.Bgm_Shop),
            uiCanvasHighPanel = frame.High.Transform,
        };
        // The order here is the order on the page and in the brain's buttons. AnnounceRoulette
        // counts from its start, so moving a front changes which shops stay above Recycle during a
        // campaign.
        SceneObject[] fronts =
        [
            Front("Fashion", "ファッション", "服や髪型をためしてみよう", SceneName.AvatarShop),
            Front("Interior", "インテリア", "家具でお部屋をかざろう", SceneName.InteriorItemShop),
            Front("Gacha", "ガチャ", "なにが出るかはおたのしみ", SceneName.GachaSeries)
                .With(
                    Chip("おためし開催中")
                        .Anchored(Anchor.TopRight, -60, -8)
                        .Inactive()
                        .As(out brain.TrialGachaOpenImage)
                ),
            Front("Garden", "お庭ショップ", "お花とキャンディで物々交換", SceneName.GardenShop),
            Front("LikeLevel", "ステージショップ", "イイネを集めてとくべつな品を", SceneName.LikeLevelShop),
            Front("Exchange", "色交換", "お気に入りを色ちがいに", SceneName.ItemExchangeSeries)
                .With(
                    Plate(Theme.Butter, outlined: true)
                        .AsRow(8, new(20, 6))
                        .With(Icon("lock", 52), Heading("Lv10から", 34))
                        .Anchored(Anchor.TopRight, -40, -20)
                        .Inactive()
                        .As(out brain.exchangeLock)
                ),
            Front("Recycle", "リサイクル", "2つのアイテムを新しい1つに", SceneName.GachaRecycle)
                .With(
                    Chip("ルーレット開催中！ <date>まで")
                        .Anchored(Anchor.Top, 0, -30)
                        .Pick(out brain.rouletteCampaignText)
                        .Inactive()
                        .As(out brain.rouletteCampaignRoot)
                ),
        ];
        // Each front must carry a UINoticeButton, which Front adds through WithNotice.
        brain.buttons = [.. fronts.Select(front => front.Require<UINoticeButton>())];
        // These stand below the fronts in the same column. The brain keeps them in a list of their
        // own so that it can put them last again after moving the shops.
        brain.elementBottoms =
        [
            DiamondBonusController.Template(Width),
            BannerSlot(out brain.bottomBanner, BottomBannerSize),
            Spacer(320),
        ];
        // Made before the tree because the carousel takes it first, while the list it needs is
        // built further down and handed over in Apply.
        var wheel = new WheelRelay();
        frame.Low.With(
            PageBackground(Theme.Sky),
            BannerCarousel(out brain.fadeScroll, out brain.templateBanner, out brain.templatePointer, out brain.pager)
                .Anchored(Anchor.Top, 0, -216)
                .With(wheel),
            ScrollView(Column(20, [.. fronts, .. brain.elementBottoms]).Pick(out brain.buttonsContainer))
                .Named("Buttons")
                .Apply(list => wheel.list = list.Require<ScrollRect>())
                .WithScrollbar()
                .Stretched(top: 610),
            PageHeader("ショップ", "shop", Theme.Sky, out brain.header),
            PageMenu(out brain.menu)
        );
        // csharpier-ignore
        var states = brain.States()
            .State("Idle").On("POSITIVE", "Busy").On("NEGATIVE", "Back")
            .State("Back").Do(brain.OnBack);
        // The root is made last, when the tree has filled the brain's fields.
        return frame.Roots(brain.Root(SceneName.ShopTop, states));
    }

    /// <summary>
    /// The name serves three times: as the object's name, and in lower case in the picture's path
    /// and the pointing name, so Gacha gives front_gacha and button_gacha. AnnounceRoulette finds
    /// the recycle front by its name and the picture by "Background", so renaming either breaks the
    /// notice.
    /// </summary>
    static SceneObject Front(string name, string title, string line, SceneName scene) =>
        Node(
                name,
                new LayoutElement { MinHeight = FrontHeight },
                Picture(IconSprite($"Images/Shop/front_{name.ToLowerInvariant()}"), Width, FrontHeight)
                    .Named("Background")
                    .With(
                        OutlinedLabel(title, 56).Anchored(Anchor.Left, WordsLeft, 34),
                        Heading(line, 31).Anchored(Anchor.Left, WordsLeft + 6, -30),
                        Icon("arrow_right", 52).Anchored(Anchor.Right, -16, 4)
                    )
            )
            .Sized(Width, FrontHeight)
            .PointedAt($"button_{name.ToLowerInvariant()}")
            .WithNotice(out var button, scene)
            .Apply(_ => (button.playSEOnClick, button.btn.PressedScale) = (true, 0.98f));
}
