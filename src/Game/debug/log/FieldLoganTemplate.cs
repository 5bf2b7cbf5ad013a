/*
 * Builds the log window's node tree and fills the fields of a FieldLogan with the controls it
 * creates. The line cell is made first and handed to the scroll as its template; then the arrays
 * for tab labels and buttons are set up, and KindTab fills them slot by slot while the canvas is
 * assembled. Clear and close call the window's methods directly, whereas the tabs get their
 * actions in FieldLogan.OnCreated.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>The log window: five kinds along the top, a search box, the lines, and clear and close.</summary>
static class FieldLoganTemplate
{
    /// <summary>
    /// FieldLoganScroll takes its cell size from the template's height, so this number also sets
    /// the step between lines.
    /// </summary>
    const float LineHeight = 120;
    /// <summary>
    /// The order must match the numbers from FieldLogan.KindOf, since a tab's position is the index
    /// into FilterLogs: Warning is third and shows FilterLogs[2].
    /// </summary>
    static readonly string[] Kinds = ["Error", "Assert", "Warning", "Log", "Exception"];

    [Template(FieldLogan.TemplatePath)]
    static SceneObject Template()
    {
        var window = new FieldLogan();
        var kinds = new Text[Kinds.Length];
        var cell = new FieldLoganScrollItem();
        var cellNode = Node("Line", new Image().As(out cell.backImage), new RectMask())
            .With(cell, Label(size: 22, align: Anchor.TopLeft).Stretched(12, 6, 12, 6).Pick(out cell.logText))
            .Anchored(Anchor.Top)
            .Sized(1000, LineHeight);
        window.loganScroll = new() { cellTemplate = cellNode.Require<FieldLoganScrollItem>(), showCount = 12 };
        // The window and KindTab share this array, so labels put into it later reach the window
        // too.
        window.logTypeTexts = kinds;
        window.kindButtons = new UICommonButton[Kinds.Length];
        var canvas = SceneFrame.CameraCanvas("FieldLogan", "Overlap", "ui_high", 110);
        return canvas.With(
            window,
            Node("Back", new Image { Color = Theme.Cream }).Stretched(),
            Row(12, Kinds.Select((kind, i) => KindTab(kind, i, window, kinds))).Anchored(Anchor.Top, 0, -60),
            TextField("さがす", out window.searchBox, width: 1000).Anchored(Anchor.Top, 0, -180),
            ListView().With(window.loganScroll).Stretched(top: 300, bottom: 200),
            Row(
                    40,
                    SubButton("クリア", "trash", 360).OnTap(window.ClearLog),
                    MainButton("とじる", "ok", 360).OnTap(window.CloseView)
                )
                .Anchored(Anchor.Bottom, 0, 60)
        );
    }

    static SceneObject KindTab(string kind, int index, FieldLogan window, Text[] kinds) =>
        Node(kind, new HitArea())
            .With(Heading(kind, Theme.Small).Stretched().Pick(out kinds[index]))
            .Sized(196, 80)
            .Tappable(window.kindButtons[index] = new());
}
