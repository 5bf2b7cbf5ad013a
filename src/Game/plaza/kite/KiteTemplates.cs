/*
 * Builds the scene objects that TakoageTaskObjectController needs for a flight, and wires them
 * into its public fields. Kite assembles the stand, body and string, and hands over the reel,
 * gauge, stars and finish bursts as prefabs, which the controller instantiates during play. The
 * scores set on the gauge, the number of stars and the controller's levels depend on one another
 * and must be changed together.
 */
using System.Text.Json;

namespace Tavik.Wendala;

/// <summary>The kite on its stand, its reel, its gauge and the row of stars under the gauge.</summary>
static class KiteTemplates
{
    const string SparkleLayer = "contents_high_effect";
    const string GaugeTemplate = "Outing/Objects/TimingGuage";
    const string KiteGaugeTemplate = "Outing/Objects/KiteGuage";
    const string IconsTemplate = "Outing/Objects/KiteGuageIcons";
    const float StringWidth = 0.035f;

    /// <summary>Taps a flight takes, and what a tap at the mark, near it and elsewhere adds to the total.</summary>
    const int KiteTaps = 5;
    /// <summary>
    /// The controller ends a flight at a total of 3, so three best taps finish it early, while five
    /// better taps reach only 2.5, the middle outcome.
    /// </summary>
    const float BestTap = 1,
        BetterTap = 0.5f,
        MissedTap = 0;

    /// <summary>
    /// Matches the controller's top level of 3. It passes the total cut to a whole number, so 2.5
    /// counts as two stars.
    /// </summary>
    const int Stars = 3;
    const float StarSize = 72;
    const float StarGap = 84;

    [Template("Outing/Objects/Kite")]
    static SceneObject Kite(TemplateArguments arguments)
    {
        var source = arguments.Values.Deserialize<KiteSource>(JsonSerializerOptions.Web)!;
        var kite = new TakoageTaskObjectController
        {
            attachementPrefab = Reel(arguments.Assets.Load<Sprite>(source.Reel)!),
            timingGuagePrefab = Templates.Load(KiteGaugeTemplate),
            guageIconSetPrefab = Templates.Load(IconsTemplate),
            effectBetterSuccess = Burst([Theme.Butter, Color.White], 14),
            effectBestSuccess = Burst([Theme.Coral, Theme.Butter, Theme.Sky, Color.White], 30),
            effectPos = new(0, 1.2f, 0),
        };
        // The controller sends each lift and the finish to the room through its view, hence the
        // NetworkView on the same object.
        var root = FieldObjectTemplates.Build(arguments, kite).With(new NetworkView());
        var body = Node(
            "Kite",
            new SkeletonRenderer { SortingLayer = FieldObjectTemplates.StandingLayer },
            new SkeletonAnimation
            {
                DataAsset = Resources.Load<SkeletonDataAsset>($"Skeletons/{source.KiteSkeleton}"),
                AnimationName = "default",
            }
        );
        // The resting offset belongs to the parent, KiteRest, because the controller moves the
        // body by its local position and lands it at local zero. The string starts disabled, and
        // the controller enables it once a reel is in hand.
        root.With(
            Node("KiteRest", body).At(source.Kite[0], source.Kite[1]),
            Node(
                "KiteString",
                new LineRenderer
                {
                    SortingLayer = FieldObjectTemplates.StandingLayer,
                    StartWidth = StringWidth,
                    EndWidth = StringWidth,
                    StartColor = Theme.Ink,
                    EndColor = Theme.Ink,
                    Enabled = false,
                }.As(out kite.lineRenderer)
            )
        );
        (kite.takoObj, kite.takoAnimation) = (body, body.Require<SkeletonAnimation>());
        return root;
    }

    /// <summary>The reel in the flyer's hand.</summary>
    static SceneObject Reel(Sprite picture)
    {
        var drawn = new SpriteRenderer { Sprite = picture, SortingLayer = FieldObjectTemplates.StandingLayer };
        return Node("KiteReel", drawn, new AttachementEffectController { attachementRenderer = drawn });
    }

    /// <summary>The plaza's timing gauge, asking for several taps, each of which lifts the kite by its score.</summary>
    [Template(KiteGaugeTemplate)]
    static SceneObject Gauge()
    {
        // Starts from the plaza's common gauge and overrides just the tap count and the scores, so
        // other changes to that template reach the kite too.
        var gauge = Templates.Create(GaugeTemplate);
        var timing = gauge.Require<TimingGuage>();
        (timing.requiredTapCount, timing.rateLevel2, timing.rateLevel1, timing.rateFail) = (
            KiteTaps,
            BestTap,
            BetterTap,
            MissedTap
        );
        return gauge;
    }

    /// <summary>A star for each whole point of the flight so far.</summary>
    [Template(IconsTemplate)]
    static SceneObject Icons()
    {
        var set = new TimingGuageStatusIconSet { statusOn = Theme.Butter, statusOff = Theme.Stone };
        var star = Resources.Load<Sprite>("Images/Icons/star");
        // Spread into a collection at once, so that the set and the nodes below hold the same
        // Image objects; a lazy query would create new ones each time it is read.
        set.statusImgs = [.. Enumerable.Range(0, Stars).Select(i => new Image { Sprite = star, Color = Theme.Stone })];
        return Node("KiteStars", set)
            .With(
                set.statusImgs.Select(
                    (image, i) => Node($"Star{i}", image).Sized(StarSize, StarSize).At(0, i * StarGap)
                )
            );
    }

    /// <summary>
    /// Both finishes share this burst and differ in colours and sparks. The controller plays the
    /// smaller from a total of 2 and the larger from 3.
    /// </summary>
    static SceneObject Burst(Color[] colors, int sparks) =>
        EffectTemplates.SparkleBurst("KiteBurst", SparkleLayer, colors, sparks, 0.4f);

    /// <param name="Kite">Where the kite rests against its stand.</param>
    sealed record KiteSource(string KiteSkeleton, float[] Kite, string Reel);
}
