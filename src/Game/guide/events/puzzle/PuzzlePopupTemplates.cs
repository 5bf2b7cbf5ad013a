/*
 * Builds the scene object of the piece popup from JSON values and loaded sprites. PiecePopup lays
 * out the board and fills the fields of one PuzzlePiecePopup as each node is made, so layout and
 * component are wired in the same pass. It also gives that component two effect objects, made by
 * Arrival and Completion. Their clips find the children they move by name, so a node name and its
 * clip path must change together.
 */
using System.Text.Json;

namespace Tavik.Wendala;

/// <summary>The piece popup of a puzzle panel, built from the panel's bundle: its pictures and where each slot sits.</summary>
static class PuzzlePopupTemplates
{
    /// <summary>
    /// In Arrival the later keys are offsets from this: the piece has settled at 0.9 + 0.3 = 1.2
    /// and the glow is gone at 0.9 + 0.5 = 1.4.
    /// </summary>
    const float Flight = 0.9f;

    [Template("Outing/Puzzle/PiecePopup")]
    static SceneObject PiecePopup(TemplateArguments arguments)
    {
        // The web options accept camelCase keys, so "waitComplete" fills WaitComplete.
        var source = arguments.Values.Deserialize<Source>(JsonSerializerOptions.Web)!;
        var assets = arguments.Assets;
        var popup = new PuzzlePiecePopup
        {
            completeBtnImage = IconSprite("present"),
            waitCompleteEffect = source.WaitComplete,
        };
        // Children are added from back to front: the base, then the slots, then the frame over
        // them.
        var board = Node("Board").Sized(source.Board[0], source.Board[1]);
        board.With(
            Picture(assets.Load<Sprite>(source.Base), source.Picture[0], source.Picture[1])
                .Named("Base")
                .Pick(out popup.baseImage)
        );
        foreach (var slot in source.Slots)
        {
            board.With(
                Picture(assets.Load<Sprite>(slot.Piece), slot.Size[0], slot.Size[1])
                    .Named($"Slot{slot.ItemId}")
                    .At(slot.At[0], slot.At[1])
                    .Pick(out Image picture)
            );
            // The item id ties a received piece to the picture of its slot and to the bright
            // sprite for it.
            popup.pieceImageConfigs.Add(
                new PieceImageConfig
                {
                    itemId = slot.ItemId,
                    pieceImage = picture,
                    brightSpriteImage = assets.Load<Sprite>(slot.Bright),
                }
            );
        }
        board.With(
            Picture(assets.Load<Sprite>(source.Frame), source.Board[0], source.Board[1])
                .Named("Frame")
                .Pick(out popup.flameImage)
        );
        // One arrival effect serves the whole panel, so it takes its size from the first slot; a
        // panel without slots gets 200 by 200.
        var size = source.Slots.FirstOrDefault()?.Size ?? [200, 200];
        popup.effectObjPrefab = Arrival(size[0], size[1]);
        popup.effectCompleteObjPrefab = Completion();
        var submit = MainButton("OK", "ok")
            .Named("BtnSubmit")
            .Apply(node =>
            {
                popup.submitIcon = node.GetInChildren<Image>(true);
                popup.submitLabel = node.GetInChildren<Text>(true);
            })
            .Pick(out popup.submitButton)
            .ButtonOf(popup);
        // The call to As sets ongoing while the arguments are evaluated, so it is filled before
        // Apply can run.
        return Popup(
                source.Title,
                popup,
                board,
                Column(
                    8,
                    Paragraph(source.Ongoing).Named("Ongoing").As(out var ongoing),
                    Paragraph(source.Complete, color: Theme.Berry).Named("Complete").As(out popup.completeDescription),
                    Label("", Theme.Small).Named("Count").Pick(out popup.countText)
                ),
                ButtonRow(CancelButton("とじる").ButtonOf(popup), submit)
            )
            .Apply(_ => popup.ongoingDescription = ongoing);
    }

    /// <summary>The piece comes up from below the panel, glowing, and settles into its slot as the glow fades.</summary>
    static SceneObject Arrival(float width, float height)
    {
        // Keys are time, value and an optional ease. Piece and glow share the flight so that they
        // stay together; after landing the piece swells to 1.12 and returns to 1, while the glow
        // grows to 1.3 as it fades.
        var clip = new AnimationClip("arrive")
            .AnchoredY("puzzlePiece", (0, -520), (Flight, 0, Ease.OutCubic))
            .AnchoredY("puzzlePiece_bright", (0, -520), (Flight, 0, Ease.OutCubic))
            .Scale("puzzlePiece", (0, 1.8f), (Flight, 1, Ease.OutCubic), (Flight + 0.12f, 1.12f), (Flight + 0.3f, 1))
            .Scale("puzzlePiece_bright", (0, 1.8f), (Flight, 1.05f, Ease.OutCubic), (Flight + 0.5f, 1.3f))
            .Rotation("puzzlePiece", (0, -30), (Flight, 0, Ease.OutBack))
            .Rotation("puzzlePiece_bright", (0, -30), (Flight, 0, Ease.OutBack))
            .Alpha("puzzlePiece_bright", (0, 1), (Flight, 1), (Flight + 0.5f, 0));
        // The pictures start without a sprite. The glow is a tenth larger, 220 wide for a piece of
        // 200, so that it shows round the edge.
        return Node(
                "PieceArrival",
                new ClipPlayer { Clips = [clip] },
                Picture(null, width, height).Named("puzzlePiece"),
                Picture(null, width * 1.1f, height * 1.1f).Named("puzzlePiece_bright")
            )
            .Sized(0, 0);
    }

    /// <summary>Stars thrown out round the panel under a stamp that says it is done.</summary>
    static SceneObject Completion()
    {
        const int Stars = 10;
        const float Reach = 380;
        var clip = new AnimationClip("complete")
            .Scale("Stamp", (0, 0), (0.35f, 1.15f, Ease.OutBack), (0.5f, 1))
            .Rotation("Stamp", (0, -20), (0.4f, -8, Ease.OutCubic));
        // The player already holds the clip here; the loop below adds the star tracks to that same
        // clip.
        var node = Node("PuzzleComplete", new ClipPlayer { Clips = [clip], PlayOnEnable = true }).Sized(0, 0);
        for (var i = 0; i < Stars; i++)
        {
            // Ten stars stand 36 degrees apart: star 0 ends at (380, 0) and star 5 opposite it at
            // (-380, 0).
            var angle = i * MathF.Tau / Stars;
            var (x, y) = (MathF.Cos(angle) * Reach, MathF.Sin(angle) * Reach);
            var path = $"Star{i}";
            node.With(Icon("star", 72).Named(path).Tinted(i % 2 == 0 ? Theme.Butter : Theme.Pink));
            // A star reaches its place at 0.7 and starts to fade at 0.8, so the throw is seen in
            // full before it vanishes at 1.2.
            clip.AnchoredX(path, (0, 0), (0.7f, x, Ease.OutCubic))
                .AnchoredY(path, (0, 0), (0.7f, y, Ease.OutCubic))
                .Scale(path, (0, 0.3f), (0.3f, 1.2f), (1.1f, 0.6f))
                .Alpha(path, (0, 1), (0.8f, 1), (1.2f, 0));
        }
        // Added last so that it lies over the stars. Its name is the path that the first two
        // tracks use.
        return node.With(OutlinedLabel("かんせい！", 120).Named("Stamp").At(0, 40));
    }

    sealed record SlotSource(long ItemId, string Piece, string Bright, float[] At, float[] Size);

    /// <summary>
    /// The float arrays are pairs, width before height, and x before y in a slot's At. WaitComplete
    /// is 1 when the JSON leaves it out.
    /// </summary>
    sealed record Source(
        string Title,
        string Base,
        string Frame,
        float[] Board,
        float[] Picture,
        SlotSource[] Slots,
        string Ongoing,
        string Complete,
        float WaitComplete = 1
    );
}
