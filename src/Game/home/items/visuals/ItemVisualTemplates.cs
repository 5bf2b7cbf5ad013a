/*
 * Turns an item's parameters and asset bundle into a scene object, with one method for each
 * template path. Furniture and Door read the ItemVisual, build their own root and pass it to
 * Finish, which adds the collider and the glows. FlowerBed extends what Furniture returns, so the
 * collider and renderers exist by the time it looks them up.
 */
using System.Text.Json;

namespace Tavik.Wendala;

/// <summary>Builds the object of an interior or garden item from its bundle.</summary>
static class ItemVisualTemplates
{
    [Template("Items/Furniture")]
    static SceneObject Furniture(TemplateArguments arguments)
    {
        var visual = Read(arguments);
        var root = Node("Item");
        SpriteRenderer Picture(string part) =>
            new() { Sprite = arguments.Assets.Load<Sprite>(part), SortingLayer = visual.SortingLayer };

        // An avatar is drawn between the parts only when the root has no renderer of its own.
        if (visual.Parts is [var only])
            root.Add(Picture(only));
        else
            foreach (var part in visual.Parts)
                root.With(Node(part, Picture(part)));
        if (visual.HasActions)
            root.Add(new RendouItem());
        return Finish(root, visual);
    }

    /// <summary>A bed for flowers: the item itself is what a tap on the bed hits.</summary>
    [Template("Items/FlowerBed")]
    static SceneObject FlowerBed(TemplateArguments arguments)
    {
        var root = Furniture(arguments);
        var bed = root.Add(new Kadan());
        // Finish adds a collider only for a non-empty outline, so a flower bed needs one.
        bed.kadanCollider = root.Get<PolygonCollider>()!;
        bed.kadanRenderer = root.GetInChildren<Renderer>()!;
        return root;
    }

    [Template("Items/Door")]
    static SceneObject Door(TemplateArguments arguments)
    {
        var visual = Read(arguments);
        var root = Node(
            "Door",
            new RoomToGarden(),
            new SkeletonRenderer { SortingLayer = visual.SortingLayer },
            new SkeletonAnimation { DataAsset = arguments.Assets.Load<SkeletonDataAsset>("door") }
        );
        // The highest y of the outline: 0, 0, 2, 0, 2, 3 holds the corners (0,0), (2,0) and (2,3)
        // and gives 3. DefaultIfEmpty yields 0 for an empty outline, where Max alone would throw.
        UserVisitGroupController.AddTo(
            root,
            top: visual.Outline.Chunk(2).Select(corner => corner[1]).DefaultIfEmpty().Max()
        );
        return Finish(root, visual);
    }

    /// <summary>
    /// The web options match camelCase names, so "sortingLayer" in the data fills SortingLayer.
    /// </summary>
    static ItemVisual Read(TemplateArguments arguments) =>
        arguments.Values.Deserialize<ItemVisual>(JsonSerializerOptions.Web)!;

    static SceneObject Finish(SceneObject root, ItemVisual visual)
    {
        // Coordinates are taken in pairs, so the outline needs an even count.
        if (visual.Outline.Length > 0)
            root.Add(new PolygonCollider { Points = [.. visual.Outline.Chunk(2).Select(pair => new Vector2(pair))] });
        foreach (var light in visual.Lights)
            root.With(LightObjectController.Create(light.Sprite, new(light.X, light.Y), light.Scale));
        return root;
    }
}
