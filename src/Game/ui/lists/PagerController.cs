/*
 * Keeps a page between 1 and maxPage and shows it through two arrows and a text. Initialize sets
 * the limit and passes the page to SetCurrentPage, which hides the arrow that leads nowhere and
 * rewrites the text. The bobbing is a routine that runs while m_isMoveArrow is true, started by
 * Initialize or by switching isMoveArrow on.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>Two page arrows, which may bob, and a page number such as 2/5.</summary>
public class PagerController : SceneComponent
{
    public enum NumberDisplayType
    {
        NotUse,
        HideSinglePage,
        Always,
    }

    public Transform leftArrow = null!;
    public Transform rightArrow = null!;

    /// <summary>Its parent is shown or hidden with it.</summary>
    public Text? textNumber;
    public NumberDisplayType numberDisplayType = NumberDisplayType.HideSinglePage;
    public bool m_isMoveArrow;
    public float lengthMoveArrow;

    public int maxPage { get; private set; }

    /// <summary>Counts from 1.</summary>
    public int currentPage { get; private set; }

    public bool isMoveArrow
    {
        get => m_isMoveArrow;
        set
        {
            // Setting true again leaves the running bob alone instead of starting it over.
            var starts = value && !m_isMoveArrow;
            m_isMoveArrow = value;
            if (starts)
                StartMoving();
        }
    }

    public void Initialize(int setMaxPage, int setCurrentPage, NumberDisplayType setNumberDisplayType)
    {
        (numberDisplayType, maxPage) = (setNumberDisplayType, Math.Max(1, setMaxPage));
        SetCurrentPage(setCurrentPage);
        if (m_isMoveArrow)
            StartMoving();
    }

    public void SetCurrentPage(int setCurrentPage)
    {
        // With 5 pages, 0 becomes 1 and 9 becomes 5. This relies on maxPage being set already.
        currentPage = Math.Min(Math.Max(setCurrentPage, 1), maxPage);
        leftArrow.SceneObject.SetActive(currentPage > 1);
        rightArrow.SceneObject.SetActive(currentPage < maxPage);
        UpdatePageNumber();
    }

    public void UpdatePageNumber()
    {
        textNumber?.Transform.Parent?.SceneObject.SetActive(
            numberDisplayType == NumberDisplayType.Always
                || (numberDisplayType == NumberDisplayType.HideSinglePage && maxPage > 1)
        );
        textNumber?.Value = $"{currentPage}/{maxPage}";
    }

    void StartMoving()
    {
        // Two loops at once would both place the arrows.
        StopAllRoutines();
        StartRoutine(MoveArrows());
    }

    IEnumerator MoveArrows()
    {
        // The angle grows by half a turn a second, and the absolute sine makes that one bob: full
        // reach at half a second, back at one. The remainder keeps the angle from growing without
        // end.
        for (var angle = 0f; m_isMoveArrow; angle = (angle + Time.Delta * MathF.PI) % MathF.Tau)
        {
            var reach = lengthMoveArrow * Math.Abs(MathF.Sin(angle));
            leftArrow.PlaceAlong(horizontal: true, reach);
            rightArrow.PlaceAlong(horizontal: true, -reach);
            yield return null;
        }
    }
}
