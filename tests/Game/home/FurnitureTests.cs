/*
 * Checks the furniture content the build produces, together with how that content behaves once it
 * stands in a room. Items come from a catalogue built over the contact sheets, while Place and
 * MasterOf read the built bundle and the master JSON of the same item, so the content must have
 * been built before these tests run. The layout test works on catalogue data alone and spawns
 * nothing. The door tests drive the leaf's animation or the controller's Swing directly.
 */
using Tavik.ContentBuild;

namespace Tavik.Tests;

public class FurnitureTests : ScreenTest
{
    const long Wall = 200001;
    const long Floor = 200011;
    const long Door = 200021;
    const long Table = 200033;
    const long Sofa = 200037;
    const long Rug = 200048;
    const long Vase = 200067;

    /// <summary>
    /// Static, so the contact sheets are read once and shared by all the cases; tests must only
    /// read from it.
    /// </summary>
    static readonly FurnitureCatalogue Catalogue = new(new ContactSheets(ContentPaths.Locate()));

    [Fact]
    public void EveryActionStartsBesideItsItemAndCanBeTapped()
    {
        foreach (var item in Catalogue.Items.Values.Where(item => item.Drawing.Any(line => line.Command == "action")))
        {
            // The item stands on 2,-3, so its action may start on 1,-3 or 2,-4, the neighbours one
            // cell lower on either axis.
            var visual = Place(new(item, 2, -3, 0, IsMirrored: false));
            Assert.NotEmpty(MasterOf(item).rendouActions);
            foreach (var action in MasterOf(item).rendouActions)
            {
                // Master data gives the points in the visual's own space; they are turned into
                // world space to be compared with cell centres and the collider.
                var start = visual.Transform.TransformPoint(action.GetStartPoint());
                Assert.Contains([CentreOf(1, -3, 0), CentreOf(2, -4, 0)], (Vector3 cell) =>
                    Vector3.Distance(cell, start) < 0.01f
                );
                // The seat has to lie inside the collider's outline, or a tap on the place where
                // the avatar sits would miss the item.
                var seat = visual.Transform.TransformPoint(action.GetAnimationPivot());
                Assert.True(visual.Require<PolygonCollider>().OverlapPoint(seat.AsVector2()), $"{item.Id}");
            }
        }
    }

    [Fact]
    public void ASofaLeavesRoomBetweenItsParts()
    {
        // The root draws nothing itself: a back and a front renderer, in that order, leave a depth
        // between them where an avatar can be sorted.
        var sofa = Place(new(Catalogue.Items[Sofa], 0, 0, 0, IsMirrored: false));
        Assert.Null(sofa.Get<Renderer>());
        Assert.Equal(["back", "front"], sofa.GetAllInChildren<Renderer>().Select(part => part.Name));
    }

    [Fact]
    public void ADoorSwingsOnlyWhenItHasTo()
    {
        var door = Place(new(Catalogue.Items[Door], 10, 0, 0, IsMirrored: false)).Require<SkeletonAnimation>();
        // M11 of the leaf bone is 1 while the leaf is unturned and falls below 0 once it has swung
        // past a right angle.
        float LeafAfter(string animation, float seconds)
        {
            door.State.SetAnimation(0, animation, false);
            Seconds(seconds);
            return door.Skeleton.FindBone("leaf")!.World.M11;
        }

        // These four calls share one door, so their order matters: closing a closed door must not
        // move it, opening swings it past the right angle, and the next close is caught halfway at
        // 0.15 seconds before it ends at 1.
        Assert.Equal(1, LeafAfter("close", 0.1f), 0.01f);
        Assert.True(LeafAfter("open", 2) < 0);
        Assert.InRange(LeafAfter("close", 0.15f), -0.15f, 0.9f);
        Assert.Equal(1, LeafAfter("close", 1), 0.01f);
    }

    [Fact]
    public void ADoorWithoutItsMotionsLetsThemThroughAtOnce()
    {
        var bare = Spawn(Node("Door", new InteriorController())).Require<InteriorController>();
        var unanimated = Spawn(Node("Door", new InteriorController(), Node("Leaf", new SkeletonAnimation())));
        // A first MoveNext that returns false means the swing has nothing to wait for, so whoever
        // runs it goes on in the same frame.
        foreach (var door in new[] { bare, unanimated.Require<InteriorController>() })
            Assert.False(door.Swing(open: true).MoveNext());
    }

    /// <summary>
    /// The rows come in contrasting pairs: a vase at height 3 is accepted at 1,1 over the table but
    /// rests on nothing at 5,5, and the sofa at -4,0 fits until mirroring makes it overlap.
    /// </summary>
    [Theory]
    [InlineData(Vase, 1, 1, 3, false, null)]
    [InlineData(Rug, 0, 0, 0, false, null)]
    [InlineData(Vase, 2, 3, 0, false, "overlaps")]
    [InlineData(Sofa, -4, 0, 0, false, null)]
    [InlineData(Sofa, -4, 0, 0, true, "overlaps")]
    [InlineData(Vase, 5, 5, 3, false, "rests on nothing")]
    [InlineData(Sofa, 5, 6, 0, false, "out of bounds")]
    [InlineData(Vase, 9, -4, 0, false, "blocks the door")]
    [InlineData(Door, 0, 10, 0, true, "exactly one door")]
    public void ALayoutIsCheckedAsTheEditorWould(long itemId, int x, int y, int z, bool mirrored, string? problem)
    {
        static RoomLayout.Placed At(long id, int x = 0, int y = 0) => new(Catalogue.Items[id], x, y, 0, false);
        var added = new RoomLayout.Placed(Catalogue.Items[itemId], x, y, z, mirrored);
        // The four fixed pieces form a valid room, so a problem can only come from the added one,
        // and Single demands that it causes exactly one.
        var layout = new RoomLayout("room", "test", true, [At(Wall), At(Floor), At(Door, 10, -5), At(Table), added]);

        if (problem == null)
            Assert.Empty(layout.Problems());
        else
            Assert.Contains(problem, Assert.Single(layout.Problems()));
    }

    /// <summary>
    /// A step in x goes right and up, a step in y left and up, and a level lifts by 0.336. Cell
    /// 2,-3,0 gives (2.1, 0), and its neighbour 1,-3,0 gives (1.68, -0.168).
    /// </summary>
    static Vector3 CentreOf(int x, int y, int z) => new(0.42f * (x - y), 0.168f * (x + y + 1) + 0.336f * z, 0);

    static ItemModelTerritory MasterOf(FurnitureItem item) =>
        ReplyJson.Read<ItemModelTerritory[]>(
            File.ReadAllText(Path.Combine(App.ContentPath, "master", "items", item.Family, $"{item.BundleId}.json"))
        )![0];

    static SceneObject Place(RoomLayout.Placed placed)
    {
        var holder = new SceneObject("Item").Transform;
        // Room bases stay at the world's origin whatever cell they are given.
        if (!placed.Item.IsRoomBase)
            holder.Position = CentreOf(placed.X, placed.Y, placed.Z);
        // The mirror is put on the holder, not on the visual, so the visual's offset from its
        // origin is flipped along with the picture.
        holder.LocalScale = new(placed.IsMirrored ? -1 : 1, 1, 1);
        var bundle = AssetBundle.OpenFile(Path.Combine(App.ContentPath, "bundles", $"{placed.Item.BundleId}_prefab"));
        var visual = Instantiate(bundle.Load<SceneObject>(placed.Item.BundleId)!, holder);
        visual.Transform.LocalPosition = MasterOf(placed.Item).territoryModel.GetOrigin;
        Frames();
        return visual;
    }
}
