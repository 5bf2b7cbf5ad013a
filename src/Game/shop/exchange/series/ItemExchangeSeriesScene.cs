/*
 * Builds the series page and the banner that serves as a template for each row. Scene puts the
 * template and the container into the brain, which later copies the one into the other for every
 * open series. The brain's fsm.Positive and fsm.Negative correspond to the two events that leave
 * Idle, to the detail page or back.
 */
namespace Tavik.Wendala.Brains;

/// <summary>The page of exchange series: a column of banners under the header.</summary>
static class ItemExchangeSeriesScene
{
    /// <summary>
    /// Keeps the scroll view's top edge below the header.
    /// </summary>
    const float HeaderHeight = 200;
    const float BannerWidth = 1000;
    const float BannerHeight = 340;

    [SceneTemplate(nameof(SceneName.ItemExchangeSeries))]
    static SceneObject[] Scene()
    {
        var brain = new ItemExchangeSeriesBrain { bgm = SoundManager.Music(AudioName.Bgm_Shop) };
        var frame = new SceneFrame();
        brain.buttonTemplate = Banner();
        frame.Low.With(
            PageBackground(Theme.Butter),
            ScrollView(Column(28).Named("Banners").Padded(0, 32).Pick(out brain.btnContainer))
                .Stretched(top: HeaderHeight),
            PageHeader("色交換", "exchange", Theme.Butter, out brain.header)
        );
        // csharpier-ignore
        var states = brain.States()
            .State("Idle").On("POSITIVE", "Detail").On("NEGATIVE", "Back")
            .State("Detail").Do(brain.OnLoadItemExchangeDetailScene)
            .State("Back").Do(brain.OnBack);
        return frame.Roots(brain.Root(SceneName.ItemExchangeSeries, states));
    }

    /// <summary>A series' banner with the new mark on its corner and the end date along its foot.</summary>
    static ItemExchangeSeriesListButton Banner()
    {
        // The builder calls below fill this object's fields, so it has to be made before the card.
        var button = new ItemExchangeSeriesListButton { playSEOnClick = true };
        var node = Card(
                ItemPicture(0).Named("Image").Stretched(8, 8, 8, 8).Pick(out button.image),
                NewBadge().As(out button.imgNew),
                Plate(Theme.Ink.WithAlpha(0.78f), 24)
                    .Named("AlertFinish")
                    .Sized(560, 64)
                    .Anchored(Anchor.BottomRight, -20, 20)
                    .As(out var alert)
                    .With(Label("", Theme.Small, Color.White).Stretched().Pick(out Text text))
            )
            .Named("SeriesBanner")
            .Sized(BannerWidth + 16, BannerHeight + 16)
            .Tappable(button);
        // Possible only now, after Pick has set button.image. The new mark and the end-date plate
        // are hidden here, and SetInfo turns them on for the series that need them.
        button.imgButton = button.image.spriteImage;
        (button.imgAlertFinish, button.txtAlertFinish) = (alert.Inactive(), text);
        button.imgNew.SetActive(false);
        return node.Require<ItemExchangeSeriesListButton>();
    }
}
