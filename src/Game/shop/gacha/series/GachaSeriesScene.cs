/*
 * Assembles the gacha list page and wires it to its brain. Scene builds the nodes, stores the ones
 * the brain needs in its fields and then declares the states. Idle leads to Busy, Detail or Back;
 * Busy has no way to Back, so the header cannot leave while a web view is open. Detail and Back
 * run the brain's scene changes.
 */
namespace Tavik.Wendala.Brains;

/// <summary>The series list's page and states.</summary>
static class GachaSeriesScene
{
    [SceneTemplate(nameof(SceneName.GachaSeries))]
    static SceneObject[] Scene()
    {
        var frame = new SceneFrame();
        var brain = new GachaSeriesBrain
        {
            bgm = SoundManager.Music(AudioName.Bgm_Shop),
            uiCanvasHighPanel = frame.High.Transform,
            btnPrefab = Templates.Load("Prefabs/Shop/GachaSeriesListButton"),
            trialOpenPeriodBannerPrefab = Templates.Load("Prefabs/Shop/GachaTrialOpenPeriodBanner"),
        };
        var odds = SubButton("提供割合", "info", 420).Named("BtnProbability");
        // Sits on the sort control, outside the list, and is given the list's ScrollRect as its
        // target.
        var wheel = new WheelRelay();
        frame.Low.With(
            PageBackground(Theme.Pink),
            ScrollView(Column(28, odds).Padded(0, 24).Pick(out brain.btnContainer))
                .Named("List")
                .Apply(list => wheel.list = brain.scrollRect = list.Require<ScrollRect>())
                .WithScrollbar()
                .Stretched(top: 330),
            GachaListSort.Template(out brain.gachaSort).Anchored(Anchor.TopRight, -40, -236).With(wheel),
            PageHeader("ガチャ", "gacha", Theme.Pink, out brain.header)
        );
        // The same node as the list's only initial child, which the brain hides at first and later
        // moves to the end.
        brain.buttonAppearanceProbability = odds.Require<UICommonButton>();
        // csharpier-ignore
        var states = brain.States()
            .State("Idle").On("BUSY", "Busy").On("POSITIVE", "Detail").On("NEGATIVE", "Back")
            .State("Busy").On("IDLE", "Idle").On("POSITIVE", "Detail")
            .State("Detail").Do(brain.OnLoadGachaDetailScene)
            .State("Back").Do(brain.OnBack);
        return frame.Roots(brain.Root(SceneName.GachaSeries, states));
    }
}
