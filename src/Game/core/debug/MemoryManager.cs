/*
 * Samples the managed heap and the process's working set each frame, then writes the formatted
 * report into a label that is built on the first draw.
 */
namespace Tavik.Wendala.Managers;

/// <summary>A debug overlay that shows the memory in use.</summary>
public sealed class MemoryManager : AppSingleton<MemoryManager>
{
    public uint monoUsed;
    public uint monoSize;
    public uint totalUsed;
    public uint totalSize;

    Text? label;

    /// <summary>
    /// Shifting right by 10 turns bytes into units of 1024, so 2048 shows as 2; multiplying by
    /// 100.0 first keeps the percentage out of integer division.
    /// </summary>
    public string Report =>
        $"mono:{monoUsed >> 10}/{monoSize >> 10} kb({100.0 * monoUsed / monoSize:f1}%)\n"
        + $"total:{totalUsed >> 10}/{totalSize >> 10} kb({100.0 * totalUsed / totalSize:f1}%)\n";

    protected override void OnFrame()
    {
        using var process = System.Diagnostics.Process.GetCurrentProcess();
        // Saturating conversion holds a count beyond the range of uint at its maximum instead of
        // wrapping round to a small number.
        monoUsed = uint.CreateSaturating(GC.GetTotalMemory(forceFullCollection: false));
        // The committed size comes from the collector's own record and can lag behind the live
        // count, so the larger of the two is taken and the percentage stays at or below 100.
        monoSize = Math.Max(monoUsed, uint.CreateSaturating(GC.GetGCMemoryInfo().TotalCommittedBytes));
        totalUsed = uint.CreateSaturating(process.WorkingSet64);
        totalSize = uint.CreateSaturating(process.PeakWorkingSet64);
        OnGuiDraw();
    }

    void OnGuiDraw()
    {
        if (label is null)
        {
            label = new Text
            {
                FontSize = 12,
                Color = Color.Black,
                Alignment = Anchor.TopLeft,
            };
            Spawn(
                Node("Overlay", new Canvas(), Node("Label", label).Sized(200, 50).Anchored(Anchor.TopLeft)),
                Transform
            );
        }
        label.Value = Report;
    }
}
