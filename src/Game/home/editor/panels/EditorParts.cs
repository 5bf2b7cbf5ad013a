/*
 * Builds the objects an item layout editor needs and wires them into the editor's own fields. Root
 * is the entry point: it puts a panel area on the frame's world canvas, gives the editor its edit
 * panel template, popup and footprint drawers, and returns the "Editor" node for the scene to add
 * as a root. EditPanel assembles the buttons around the selected item and stores each in the
 * GridItemEditPanel it returns. The frame must already hold the world canvas when Root runs.
 */
namespace Tavik.Wendala;

/// <summary>What any scene with a layout editor is put together from.</summary>
public static class EditorParts
{
    const float LargeButton = 140;
    const float SmallButton = 116;

    /// <summary>
    /// Shared by the footprints of the items that are not selected. Root copies it with order 1 for
    /// the selected item, so only the order within the same layer differs.
    /// </summary>
    static readonly DrawTerritoryGrid.SortingSetting OthersSorting = new("GridTile", 0);

    /// <summary>The resource path of one of the editors' pictures.</summary>
    public static string Art(string name) => $"Images/Editor/{name}";

    /// <summary>The editor's root, with its footprints and see-through area. Its panel goes on the frame's world canvas.</summary>
    public static SceneObject Root<T>(this GridItemGroupEditController<T> editor, SceneFrame frame)
        where T : GridItem, new()
    {
        // Zero size makes this a bare point on the canvas. The editor keeps it in editPanelArea.
        var area = Node("EditPanelArea").Sized(0, 0).OnLayer("WorldUI").Pick(out editor.editPanelArea);
        // The path is looked up by name and must exist: renaming a node on the way breaks every
        // editor that calls Root.
        frame.CommonCanvas.Transform.Find("WorldSpaceCanvas/High/Panel")!.SceneObject.With(area);
        editor.editPanelTemplate = EditPanel();
        editor.shinkaPopup = Templates.Load<ShinkaPopup>(ShinkaPopup.TemplatePath);
        // Order 1 against 0 draws the selected item's footprint over its neighbours' where they
        // overlap.
        editor.drawSelectedTerritory = DrawTerritoryGrid.Create(
            Color.Hex(0x4FDB9B, 0.85f),
            OthersSorting with
            {
                order = 1,
            }
        );
        editor.drawTerritoryController = new()
        {
            drawTerritoryGridTemplate = DrawTerritoryGrid.Create(Theme.Sky.WithAlpha(0.6f), OthersSorting),
            sortingSetting = OthersSorting,
        };
        // The selected footprint and the see-through area start inactive, since nothing is
        // selected when the scene opens. The area's collider is a trigger on a kinematic body
        // without gravity, so it reports overlaps but neither pushes items nor falls.
        return Node(
            "Editor",
            editor,
            Node(
                "Footprints",
                Node("Others", editor.drawTerritoryController),
                editor.drawSelectedTerritory.SceneObject.Named("SelectedFootprint").Inactive()
            ),
            Node(
                    "SeeThroughArea",
                    editor.triggerReceiver = new(),
                    new CircleCollider { IsTrigger = true },
                    new Body { IsKinematic = true, GravityScale = 0 }
                )
                .Apply(node => node.Layer = GameLayers.IgnoreRaycast)
                .Inactive()
        );
    }

    static GridItemEditPanel EditPanel()
    {
        // modeButton and rockButton are created here because the rows below hand them to Tappable
        // and then fill in their imgButton.
        var panel = new GridItemEditPanel
        {
            upDownModeButtonSprite = IconSprite(Art("mode_updown")),
            slideModeButtonSprite = IconSprite(Art("mode_slide")),
            modeButton = new(),
            rockButton = new()
            {
                spriteOn = IconSprite(Art("see_through_on")),
                spriteOff = IconSprite(Art("see_through_off")),
            },
        };
        var main = Row(
            14,
            Key("BtnBag", "しまう", "bag", Theme.Cream, LargeButton).Pick(out panel.bagButton),
            Key("BtnUndo", "もどす", Art("undo"), Theme.Cream, LargeButton).Pick(out panel.cancelButton),
            Key("BtnRotate", "まわす", "rotate", Theme.Cream, LargeButton)
                .Tappable(AudioName.ItemRotation)
                .Pick(out panel.rotateButton),
            Key("BtnPlace", "おく", "ok", Theme.Coral, LargeButton)
                .Pick(out panel.placeButton)
                .With(panel.naviPlace = new NaviComponent())
        );
        var extra = Row(
            22,
            Key("BtnSeeThrough", "すかす", Art("see_through_off"), Theme.Sky, SmallButton)
                .Tappable(panel.rockButton)
                .Pick(out panel.rockButton.imgButton),
            Key("BtnMode", "うごき", Art("mode_updown"), Theme.Mint, SmallButton)
                .Tappable(panel.modeButton)
                .Pick(out panel.modeButton.imgButton),
            RoundButton("arrow_up").Named("BtnUp").Pick(out panel.upButton),
            RoundButton("arrow_down").Named("BtnDown").Pick(out panel.downButton),
            Key("BtnEvolve", "しんか", Art("evolve"), Theme.Lilac, SmallButton)
                .Pick(out panel.shinkaButton)
                .With(panel.naviEvolution = new NaviComponent())
        );
        // DisplayHideObject switches both rows together. The arrow and the height text are not in
        // the list, so they stay when the buttons go.
        panel.hideObjectList = [main, extra];
        // The panel itself has no size. Its controls are pivoted at their top centre, so they hang
        // below the point, while KeepInView scales and shifts them without touching the arrow,
        // which is a sibling.
        Node(
                "EditPanel",
                panel,
                Picture(IconSprite(Art("arrow")), 1.9f, 0.7f).Named("Arrow").Pick(out panel.editArrow),
                Node(
                        "Controls",
                        new KeepInView(),
                        Chip("", Color.White).Anchored(Anchor.Top, 0, -24).Pick(out panel.textPosition),
                        main.Anchored(Anchor.Top, 0, -88),
                        extra.Anchored(Anchor.Top, 0, -262)
                    )
                    .Sized(640, 410)
                    .Pivoted(0.5f, 1)
            )
            .Sized(0, 0)
            .OnLayer("WorldUI");
        return panel;

        static SceneObject Key(string name, string label, string icon, Color tone, float size) =>
            MenuButton(label, icon, tone, size).Named(name);
    }
}
