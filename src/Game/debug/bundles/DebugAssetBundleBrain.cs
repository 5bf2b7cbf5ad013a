/*
 * Runs a debug screen that searches asset bundles while the user types. EndOfInitialize builds the
 * map and the sorted id list, then EndOfReady starts Watch, which compares the search box with the
 * last key each frame. A changed text goes through Search and RangeSearch into searchResult, and
 * FillPage turns one page of it into rows; the dropdown reaches FillPage through ChangePage. These
 * coroutines coordinate through the bits in status: a stop request is noticed at the next check,
 * and EndUpdate clears it.
 */
using System.Globalization;

namespace Tavik.Wendala.Brains;

/// <summary>
/// Lists the bundles whose ids begin with the typed text, a hundred a page. A bisection finds one match and the range
/// grows outward from it, with frame breaks, so that a search never scans every id.
/// </summary>
public sealed class DebugAssetBundleBrain : BaseBrain<DebugAssetBundleBrain>
{
    public const string SceneName = "DebugAssetBundle";
    /// <summary>
    /// The three ST_ values are separate bits and can be set together in status, so they are set
    /// and cleared with masks and not assigned.
    /// </summary>
    public const int ST_WATCHING = 1;
    public const int ST_UPDATING = 2;
    public const int ST_UPDATE_STOP_REQ = 4;
    public const int RESULT_PER_PAGE = 100;
    const int RowsPerBreak = 10;

    public InputField searchText = null!;
    public SceneObject rowTemplate = null!;
    public Transform listItemContainer = null!;
    public Text textResult = null!;
    public UIImageButton backButton = null!;
    public Transform canvas = null!;
    public Dropdown pagingDropDown = null!;

    readonly Dictionary<string, AssetBundleInfo> assetBundleMap = [];
    /// <summary>
    /// Must stay in ordinal order, since the bisection and the range growth both rely on matching
    /// ids lying side by side.
    /// </summary>
    List<string> assetBundleIds = [];
    /// <summary>
    /// Null until a first search has finished; a finished search without hits leaves an empty list.
    /// </summary>
    List<AssetBundleInfo>? searchResult;
    string currentFilterKey = "";
    int status;

    protected override bool IsAutoSupplyManekin => false;

    bool StopRequested => (status & ST_UPDATE_STOP_REQ) != 0;

    protected override void OnCreated()
    {
        RefreshPageSelector();
        base.OnCreated();
    }

    protected override IEnumerator EndOfInitialize()
    {
        var errors = new System.Text.StringBuilder();
        foreach (var info in ServerMasterManager.Instance.GetAssetBundleInfo())
            if (!assetBundleMap.TryAdd(info.bundleId, info))
                errors.Append(info.bundleId).Append(": duplicated\n");
            else
                assetBundleIds.Add(info.bundleId);
        assetBundleIds.Sort(string.CompareOrdinal);
        if (errors.Length > 0)
            Log.Error(errors.ToString());
        yield return null;
    }

    protected override IEnumerator EndOfReady()
    {
        searchText.Value = "";
        // Set before Watch starts, because its loop would otherwise end at once.
        status |= ST_WATCHING;
        StartRoutine(Watch());
        backButton.SetAction(_ => GoBack());
        pagingDropDown.OnValueChanged = OnPageChanged;
        yield return null;
    }

    protected override void OnDestroyed()
    {
        Destroy();
        base.OnDestroyed();
    }

    /// <summary>
    /// Ends Watch at its next test, and asks a search or page fill in progress to stop.
    /// </summary>
    public void Destroy() => status = (status & ~ST_WATCHING) | ST_UPDATE_STOP_REQ;

    public void GoBack() => Scenes.LoadAsync(DebugMainBrain.SceneName);

    public void OnPageChanged(int index) => StartRoutine(ChangePage(index));

    IEnumerator Watch()
    {
        while ((status & ST_WATCHING) != 0)
        {
            // Waits while the text is unchanged. The watching bit is tested too, so that leaving
            // the screen ends the wait, and the test below tells the two reasons apart.
            while (searchText.Value.Trim() == currentFilterKey && (status & ST_WATCHING) != 0)
                yield return null;
            if ((status & ST_WATCHING) == 0)
                yield break;
            yield return StopRunning();
            status |= ST_UPDATING;
            // Recorded before the search runs, so text typed meanwhile differs from it and starts
            // another search on the next round.
            currentFilterKey = searchText.Value.Trim();
            yield return Search(currentFilterKey);
        }
    }

    /// <summary>
    /// Raises the stop bit and waits until the running search has called EndUpdate, which clears
    /// both bits; without a running search it returns at once.
    /// </summary>
    IEnumerator StopRunning()
    {
        if ((status & ST_UPDATING) == 0)
            yield break;
        status |= ST_UPDATE_STOP_REQ;
        while ((status & ST_UPDATING) != 0)
            yield return null;
    }

    IEnumerator Search(string prefix)
    {
        var found = new List<AssetBundleInfo>();
        if (prefix != "")
            yield return RangeSearch(prefix, found);
        // A stopped search leaves the previous searchResult in place, as the found list may be
        // incomplete.
        if (StopRequested)
        {
            EndUpdate();
            yield break;
        }
        searchResult = found;
        RefreshPageSelector();
        yield return FillPage(0);
        EndUpdate();
    }

    IEnumerator ChangePage(int page)
    {
        yield return StopRunning();
        // The option's index becomes a position in the results: index 2 starts at result 200.
        yield return FillPage(page * RESULT_PER_PAGE);
        EndUpdate();
    }

    void EndUpdate() => status &= ~(ST_UPDATING | ST_UPDATE_STOP_REQ);

    IEnumerator RangeSearch(string prefix, List<AssetBundleInfo> result)
    {
        var index = IndexOfPrefix(assetBundleIds, prefix);
        if (index < 0 || StopRequested)
            yield break;
        // Both ends start at the match. For a1, b1, b2, b3, c1 and prefix b the bisection gives
        // index 2; left moves to 1 and right to 4, so left is the first match and right is one
        // past the last.
        var (left, right) = (index, index);
        while (left > 0 && assetBundleIds[left - 1].StartsWith(prefix, StringComparison.Ordinal))
            left--;
        yield return null;
        if (StopRequested)
            yield break;
        while (right < assetBundleIds.Count && assetBundleIds[right].StartsWith(prefix, StringComparison.Ordinal))
            right++;
        yield return null;
        if (StopRequested)
            yield break;
        Log.Debug($"left = {left}, right = {right}, count = {right - left + 1}");
        // Results are added only after the last stop check, so a stopped search adds none.
        for (var i = left; i < right; i++)
            result.Add(assetBundleMap[assetBundleIds[i]]);
    }

    /// <summary>Any index whose id begins with the prefix, by bisection; -1 for none.</summary>
    public static int IndexOfPrefix(IReadOnlyList<string> sortedIds, string prefix)
    {
        // The range still to be searched runs from low up to, but not including, high.
        var (low, high) = (0, sortedIds.Count);
        while (low < high)
        {
            var middle = (low + high) / 2;
            var id = sortedIds[middle];
            // Cutting the id to the prefix's length makes any id with that prefix compare as
            // equal. A shorter id is compared whole: for prefix abc, the id ab sorts before it and
            // the search moves right.
            var head = id.Length < prefix.Length ? id : id[..prefix.Length];
            var comparison = string.CompareOrdinal(prefix, head);
            Log.Debug($"mid = {id}, comp = {comparison}");
            if (comparison < 0)
                high = middle;
            else if (comparison == 0)
                return middle;
            else
                low = middle + 1;
        }
        return -1;
    }

    IEnumerator FillPage(int start)
    {
        // Iterates over a copy, since destroying rows can change the child collection.
        foreach (var row in listItemContainer.Children.ToArray())
            row.SceneObject.Destroy();
        if (StopRequested)
            yield break;
        if (searchResult is not { Count: > 0 } results)
        {
            SetResult(0, 0);
            yield break;
        }
        yield return null;
        SetResult(results.Count, 0);
        // Counts in positions of the whole result, not of the page: with 250 results and a start
        // of 200 it runs from 200 to 249 and ends at 250, which is also the last number shown.
        var i = start;
        for (; i < results.Count && i < start + RESULT_PER_PAGE; i++)
        {
            if (StopRequested)
                yield break;
            var row = Instantiate(rowTemplate, listItemContainer).Require<DebugAssetBundleListItem>();
            row.Transform.LocalScale = Vector3.One;
            row.SetAssetBundleInfo(canvas, results[i]);
            // Breaks after the page's rows 1, 11, 21 and so on, which spreads the creation of rows
            // over several frames.
            if ((i - start) % RowsPerBreak == 0)
            {
                SetResult(results.Count, i);
                yield return Wait.EndOfFrame;
            }
        }
        SetResult(results.Count, i);
    }

    void SetResult(int hits, int loaded) => textResult.Value = ResultLine(hits, assetBundleIds.Count, loaded);

    public static string ResultLine(int hits, int all, int loaded) =>
        string.Create(CultureInfo.InvariantCulture, $"検索結果:{hits}/{all} ({loaded})");

    /// <summary>The page options: none below a hundred results, one for exactly a hundred.</summary>
    public static List<string> PageOptions(int results)
    {
        // A remainder adds a page only above a hundred: 250 gives 2 + 1 pages, the last labelled
        // 200 - 250, while 200 gives 2.
        var pages = results / RESULT_PER_PAGE + (results > RESULT_PER_PAGE && results % RESULT_PER_PAGE != 0 ? 1 : 0);
        return
        [
            .. Enumerable
                .Range(0, pages)
                .Select(i =>
                    string.Create(
                        CultureInfo.InvariantCulture,
                        $"{i * RESULT_PER_PAGE} - {Math.Min(i * RESULT_PER_PAGE + RESULT_PER_PAGE, results)}"
                    )
                ),
        ];
    }

    void RefreshPageSelector()
    {
        pagingDropDown.Options = searchResult == null ? [] : PageOptions(searchResult.Count);
        // Set without notifying, because OnPageChanged would start a second page fill beside the
        // one that Search runs.
        pagingDropDown.SetWithoutNotify(0);
        // A single page leaves nothing to choose, so the selector needs at least two options to be
        // usable.
        pagingDropDown.Interactable = pagingDropDown.Options.Count > 1;
    }
}
