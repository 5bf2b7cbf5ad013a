namespace Tavik.Wendala.Util;

/// <summary>One triangle of a playing area.</summary>
public sealed record TriangleParts(Vector2 pointA, Vector2 pointB, Vector2 pointC)
{
    public bool IsInArea(Vector2 point) => VectorUtils.IsInTriangle(pointA, pointB, pointC, point);

    /// <summary>Toggles the edges in the list, so that an edge which two triangles list alike cancels out.</summary>
    public void CreateLinearEquations(List<LinearEquationFactors> lineEquations)
    {
        foreach (var (start, end) in new[] { (pointA, pointB), (pointB, pointC), (pointC, pointA) })
        {
            var line = new LinearEquationFactors(start.WithZ(), end.WithZ());
            if (!lineEquations.Remove(line))
                lineEquations.Add(line);
        }
    }
}
