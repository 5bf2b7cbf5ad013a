namespace Tavik.Wendala;

public partial class FadeScroll
{
    /// <summary>Asks for a cell to be filled with a page.</summary>
    public sealed class UpdateEvent : ListEvent<Action<int, SceneObject>>
    {
        public void Invoke(int number, SceneObject cell) => Listeners?.Invoke(number, cell);
    }

    /// <summary>Tells that another page is on show.</summary>
    public sealed class ChangeDisplayEvent : ListEvent<Action>
    {
        public void Invoke() => Listeners?.Invoke();
    }

    /// <summary>A cell, the page that it holds and its fade.</summary>
    public sealed class Element
    {
        public readonly CanvasGroup canvasGroup;
        public readonly Button button;
        public int number;
        Routine? executeRoutine;

        public Element(CanvasGroup canvasGroup, int number, IEnumerator? routine = null)
        {
            (this.canvasGroup, this.number, button) = (canvasGroup, number, canvasGroup.Require<Button>());
            ExecuteRoutine(routine);
        }

        public bool isRoutine => executeRoutine != null;

        public void ExecuteRoutine(IEnumerator? routine)
        {
            StopRoutine();
            executeRoutine = routine is null ? null : button.StartRoutine(routine);
        }

        public void StopRoutine()
        {
            executeRoutine?.Stop();
            executeRoutine = null;
        }
    }
}
