/*
 * Builds the item bag's top page: a banner carousel, a scrolling menu, a second banner place, the
 * header and the page menu. The menu has three large category buttons and, below them, a panel of
 * four consumable buttons. Leading ties each button to its target scene and registers it with
 * ItemTopBrain, which binds the taps later. The states at the end name the brain's methods to run
 * and the signals that lead from one state to the next.
 */
namespace Tavik.Wendala.Brains;

/// <summary>The item bag's top page.</summary>
static class ItemTopScene
{
    [SceneTemplate(nameof(SceneName.ItemTop))]
    static SceneObject[] Scene()
    {
        var brain = new ItemTopBrain { bgm = SoundManager.Music(AudioName.Bgm_Room) };
        var menu = new ItemTopController();
        var frame = new SceneFrame();
        // Arguments are evaluated in order, so fashion, interior and garden enter brain.buttons as
        // 0, 1 and 2, as ItemTopBrain expects; building the consumables first would shift them.
        // Three buttons of 316 with two gaps of 26 make 1000, the width of the panel below.
        var main = Row(
                26,
                Leading(
                        Category("BtnFashion", "ファッション", "きがえる", Theme.Pink, "onepiece", "head", "shoes"),
                        SceneName.AvatarItem
                    )
                    .PointedAt("button_fashion")
                    .Pick(out menu.btnFashion),
                Leading(
                        Category("BtnInterior", "インテリア", "もようがえ", Theme.Sky, "furniture", "light", "plant"),
                        SceneName.RoomEdit
                    )
                    .PointedAt("button_interior")
                    .Pick(out menu.btnInterior),
                Leading(
                        Category("BtnGarden", "ガーデン", "お庭づくり", Theme.Mint, "building", "deco", "fence"),
                        SceneName.GardenEdit
                    )
                    .PointedAt("button_garden")
                    .Pick(out menu.btnGarden)
            )
            .Named("MainItemArea");

        // The buttons tell the next scene their names because they lie three levels under this area.
        var consumables = Column(
                0,
                Panel(
                        Ribbon("もちもの", Theme.Butter).Scaled(0.8f).Floating(Anchor.Top),
                        ButtonRow(
                                Consumable("BtnFlower", "flowerbed", Theme.Pink).Pick(out menu.btnFlower),
                                Consumable("BtnFood", "food", Theme.Butter).Pick(out menu.btnFood),
                                Consumable("BtnGardening", "upgranding", Theme.Mint).Pick(out menu.btnGardening),
                                Consumable("BtnAthletic", "athletics", Theme.Lilac).Pick(out menu.btnAthletic)
                            )
                            .At(0, -14)
                    )
                    .Sized(1000, 316)
            )
            .Named("OutsitdeItemArea");
        // Created early because it sits on the carousel, which is built before the menu; the Apply
        // call on the scroll view then hands it the list.
        var wheel = new WheelRelay();
        frame.Low.With(
            PageBackground(Theme.Butter),
            BannerCarousel(out brain.fadeScroll, out brain.templateBanner, out brain.templatePointer, out brain.pager)
                .Anchored(Anchor.Top, 0, -216)
                .With(wheel),
            ScrollView(Column(64, main, consumables).Padded(20, 16))
                .Named("ItemMainMenu")
                .Apply(list => wheel.list = list.Require<ScrollRect>())
                .With(menu)
                .Stretched(top: 604, bottom: 496),
            BannerSlot(out brain.bottomBanner, BottomBannerSize).Anchored(Anchor.Bottom, 0, 330),
            PageHeader("アイテム", "bag", Theme.Butter, out brain.header),
            PageMenu(out brain.menu),
            Node("BeginnerNaviPanel").Stretched().Pick(out brain.beginnerNaviPanel)
        );
        // csharpier-ignore
        var states = brain.States()
            .State("Idle").Do(brain.OnIdle).On("POSITIVE", "Leaving").On("NEGATIVE", "Back").On("GO_NEXT", "Acting")
            .State("Leaving")
            .State("Acting")
            .State("Back").Do(brain.OnBack);
        // Leaving has no way out, since another scene is loading by then. Acting has none listed
        // either: the banner and the idle tasks are given fsm.GoIdle to end it.
        return frame.Roots(brain.Root(SceneName.ItemTop, states));

        // Runs while the layout is being built, so the place of each call in the code sets the
        // button's index. It returns the same node, which lets the caller go on chaining.
        SceneObject Leading(SceneObject node, SceneName scene)
        {
            node.WithNotice(out var button, scene);
            brain.buttons.Add(button);
            return node;
        }

        // The name is more than a label: ItemConsumeBrain compares it to choose the first tab, so
        // "BtnFlower" opens the flowerbed tab. A renamed button would still open the bag, but on
        // the tab with everything.
        SceneObject Consumable(string name, string tab, Color tone) =>
            Leading(
                ButtonFace(tone.Lighter(), 40)
                    .Named(name)
                    .Sized(208, 212)
                    .With(
                        Picture(ItemTabs.Picture(tab), 128, 128).At(0, 30),
                        Heading(ItemTabs.Caption(tab), 30).Anchored(Anchor.Bottom, 0, 24)
                    ),
                SceneName.ItemConsume
            );
    }

    /// <summary>
    /// Lays out a large button with a main picture, two smaller ones mirrored at -96 and 96 and
    /// tilted opposite ways, and two lines of text. Offsets count from the centre, so with a height
    /// of 400 the verb at -156 lies 44 above the lower edge.
    /// </summary>
    static SceneObject Category(
        string name,
        string title,
        string verb,
        Color tone,
        string main,
        string left,
        string right
    ) =>
        ButtonFace(tone, Theme.Radius)
            .Named(name)
            .Sized(316, 400)
            .With(
                Plate(Theme.Cream).Sized(244, 244).At(0, 56),
                Picture(ItemTabs.Picture(main), 190, 190).At(0, 70),
                Picture(ItemTabs.Picture(left), 96, 96).At(-96, -18).Rotated(10),
                Picture(ItemTabs.Picture(right), 96, 96).At(96, -18).Rotated(-10),
                OutlinedLabel(title, 44).At(0, -104),
                Heading(verb, 28).At(0, -156)
            );
}
