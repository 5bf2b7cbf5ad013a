namespace Tavik.Wendala.Brains;

/// <summary>The bundle browser's picture: a search box, a page selector and the list of rows.</summary>
static class DebugAssetBundleScene
{
    const string RowPath = "Object templates/Debug/AssetBundleRow";

    [SceneTemplate(DebugAssetBundleBrain.SceneName)]
    static SceneObject[] Scene()
    {
        var brain = new DebugAssetBundleBrain { rowTemplate = Templates.Load(RowPath) };
        var frame = new SceneFrame();
        var list = ScrollView(Column(8).Named("List").Padded(20, 12).Pick(out Transform rows))
            .Named("Result")
            .Stretched(top: 520, bottom: 40)
            .Pick(out Transform view);
        (brain.listItemContainer, brain.canvas) = (rows, view);
        frame.Low.With(
            PageBackground(Theme.Lilac),
            Column(
                    20,
                    TextField("バンドルIDの先頭", out brain.searchText, width: 980),
                    Row(
                        24,
                        Label("", size: Theme.Body).Pick(out brain.textResult),
                        Plate(Color.White, 24, outlined: true)
                            .Named("Pages")
                            .Sized(360, 76)
                            .TakesTaps()
                            .With(
                                brain.pagingDropDown = new Dropdown(),
                                Label(size: Theme.Body).Stretched(24, 0, 24, 0).Pick(out Text page)
                            )
                    )
                )
                .Anchored(Anchor.Top, 0, -250),
            list,
            HeaderBar(
                "バンドル一覧",
                "search",
                Theme.Lilac,
                BackButton().Tappable(brain.backButton = new()).Pick(out brain.backButton.imgButton)
            )
        );
        brain.pagingDropDown.CaptionText = page;
        return frame.Roots(Node($"{DebugAssetBundleBrain.SceneName}Brain", brain, brain.States()));
    }

    [Template(RowPath)]
    static SceneObject RowTemplate()
    {
        var item = new DebugAssetBundleListItem();
        return Card(
                Picture(null, 120, 120).Named("Picture").Anchored(Anchor.Left, 16).Pick(out item.isDownloaded),
                Label(size: Theme.Small, align: Anchor.Left).Stretched(160, 8, 16, 8).Pick(out item.text)
            )
            .Named("AssetBundleRow")
            .Sized(1000, 140)
            .With(item);
    }
}
