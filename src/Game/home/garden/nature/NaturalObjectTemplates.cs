namespace Tavik.Wendala;

/// <summary>The rocks, stumps, weeds and trees that stand on islands until they are cleared.</summary>
static class NaturalObjectTemplates
{
    [Template("Garden/tree_young")]
    static SceneObject YoungTree() => Wild("tree_young", 1.3f, 2.2f);

    [Template("Garden/rock_small")]
    static SceneObject SmallRock() => Wild("rock_small", 1.9f, 1.4f);

    [Template("Garden/stump")]
    static SceneObject Stump() => Wild("stump", 1.7f, 1.2f);

    [Template("Garden/weeds")]
    static SceneObject Weeds() => Wild("weeds", 1.8f, 1.1f);

    [Template("Garden/rock_big")]
    static SceneObject BigRock() => Wild("rock_big", 2.8f, 2.2f);

    [Template("Garden/tree_old")]
    static SceneObject OldTree() => Wild("tree_old", 2.6f, 3.7f);

    /// <summary>Its skeleton idles, wobbles at a touch and shrinks away when cleared; the collider is what a tap hits.</summary>
    static SceneObject Wild(string skeleton, float width, float height)
    {
        var (half, low) = (width / 2, -0.2f);
        return Node(
            skeleton,
            Node(
                "Visual",
                new SkeletonRenderer { SortingLayer = "contents_high" },
                new SkeletonAnimation
                {
                    DataAsset = Resources.Load<SkeletonDataAsset>($"Skeletons/garden/{skeleton}"),
                    AnimationName = "idle",
                    Loop = true,
                },
                new PolygonCollider
                {
                    Points = [new(-half, low), new(half, low), new(half, height), new(-half, height)],
                }
            )
        );
    }
}
