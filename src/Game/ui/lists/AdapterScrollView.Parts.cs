namespace Tavik.Wendala;

public partial class AdapterScrollView
{
    /// <summary>Supplies the rows. All views of one type have one height.</summary>
    public interface CellAdapter
    {
        int Count { get; }
        int GetViewType(int index);
        float GetViewHeight(int index);

        /// <summary>Binds <paramref name="recycleView"/> to the row, or makes a new view.</summary>
        Component GetView(int index, Component? recycleView, AdapterScrollView scrollView);
    }

    /// <summary>A row and the distance of its top from the top of the list.</summary>
    public sealed class ScrollContext(int index = 0, float position = 0)
    {
        public int index = index;
        public float position = position;

        public ScrollContext(ScrollContext other)
            : this(other.index, other.position) { }

        public void Next(float height) => (index, position) = (index + 1, position + height);

        public void Prev(float height) => (index, position) = (index - 1, position - height);

        public override string ToString() => $"index = [{index}], position = [{position}]";
    }

    /// <summary>A live or parked view.</summary>
    public sealed class ViewCache
    {
        public Transform transform = null!;
        public Component behaviour = null!;
        public SceneObject gameObject = null!;
        public int type;
        public int index = NoRow;
        public float position;
        public float height;

        public void UpdateView(Component view) =>
            (behaviour, transform, gameObject) = (view, view.Transform, view.SceneObject);

        public void UpdatePosition(int index, float position)
        {
            (this.index, this.position) = (index, position);
            transform.AnchoredPosition = new(0, -position);
        }
    }
}
