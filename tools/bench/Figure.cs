/*
 * Prints named figures and picks percentiles out of measured values.
 */
namespace Tavik.Bench;

/// <summary>Prints what was measured.</summary>
static class Figure
{
    public static void Print(string name, double value) => Console.WriteLine($"{name}: {value:0.##}");

    /// <summary>
    /// The index rounds down: of 120 values, 50 percent takes index 60. An empty collection, or 100
    /// percent, throws.
    /// </summary>
    public static double Percentile(IReadOnlyCollection<double> values, int percent) =>
        values.Order().ElementAt(values.Count * percent / 100);
}
