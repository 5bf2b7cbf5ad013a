/*
 * Builds the parade from JSON arguments: Stand makes a node with a skeleton character for each
 * entry, and Parade gives the controllers, in the same order, to one VoteNPCGroupController on the
 * root. The group is left in its default mode, in which each stand shows its own character and no
 * outfit picture is downloaded.
 */
using System.Text.Json;

namespace Tavik.Wendala;

/// <summary>The vote parade by the vote boxes: a row of stands whose characters take turns to show an outfit.</summary>
static class VoteParadeTemplates
{
    const string Layer = "contents_high";

    [Template("Outing/Areas/VoteParade")]
    static SceneObject Parade(TemplateArguments arguments)
    {
        var source = arguments.Values.Deserialize<Source>(JsonSerializerOptions.Web)!;
        // Listed once, so that the controllers given to the group are the ones whose nodes become
        // its children.
        var stands = source.Stands.Select((stand, index) => Stand(stand, index)).ToList();
        return Node(source.Name, new VoteNPCGroupController { npcs = [.. stands] })
            .With([.. stands.Select(stand => stand.SceneObject)]);
    }

    static VoteNPCController Stand(StandSource stand, int index)
    {
        var character = new SkeletonAnimation
        {
            DataAsset = Resources.Load<SkeletonDataAsset>($"Skeletons/{stand.Skeleton}"),
            AnimationName = "idle",
            Loop = true,
        };
        // Order matters, as weights are summed in turn: with 30 and 70, a roll of 29 picks the
        // first animation and 30 the second.
        var npc = new VoteNPCController
        {
            skeletonAnimation = character,
            infos = [.. stand.Infos.Select(info => new VoteNPCInfo { anime = info.Anime, per = info.Per })],
        };
        Node(
                $"Stand{index + 1}",
                npc,
                new SortingGroup
                {
                    SortingLayer = Layer,
                    SortingOrder = TaskObjectBaseController.SortingOrderAt(stand.At[1], 0),
                }
            )
            .With(Node("Character", character).Scaled(stand.Scale))
            .At(stand.At[0], stand.At[1]);
        return npc;
    }

    sealed record InfoSource(string Anime, int Per);

    sealed record StandSource(float[] At, string Skeleton, float Scale, InfoSource[] Infos);

    sealed record Source(string Name, StandSource[] Stands);
}
