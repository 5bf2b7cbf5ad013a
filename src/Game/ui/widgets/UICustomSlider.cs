namespace Tavik.Wendala;

/// <summary>A gauge that shows its value by the width or height of its image.</summary>
public class UICustomSlider : UIComponent
{
    public SliderValue horizontal = new();
    public SliderValue vertical = new();

    Image? _image;

    public Image Target => _image ??= Require<Image>();

    public float HorizontalValue
    {
        get => horizontal.value;
        set => horizontal.value = Math.Clamp(value, 0, 1);
    }

    public float VerticalValue
    {
        get => vertical.value;
        set => vertical.value = Math.Clamp(value, 0, 1);
    }

    protected override void OnFrame()
    {
        var size = Target.Transform.SizeDelta;
        Target.Transform.SizeDelta = new(
            horizontal.enable ? horizontal.GetValue() : size.X,
            vertical.enable ? vertical.GetValue() : size.Y
        );
    }

    /// <summary>One axis: a share, and the lengths that 0 and 1 stand for.</summary>
    [CopiedWithOwner]
    public sealed class SliderValue
    {
        public bool enable;
        public float min;
        public float max;
        public float value;

        public float GetValue()
        {
            Validate();
            return min + (max - min) * value;
        }

        public void Validate() => value = Math.Clamp(value, 0, 1);
    }
}
