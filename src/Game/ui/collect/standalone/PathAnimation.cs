namespace Tavik.Wendala;

/// <summary>A point that moves along one curve for each axis. An axis without a curve stays at 0.</summary>
public class PathAnimation
{
    public Curve? x;
    public Curve? y;
    public Curve? z;

    public void CreateAnimationX(bool isLinear, params CurveKey[] keys) => x = Create(isLinear, keys);

    public void CreateAnimationY(bool isLinear, params CurveKey[] keys) => y = Create(isLinear, keys);

    public void CreateAnimationZ(bool isLinear, params CurveKey[] keys) => z = Create(isLinear, keys);

    public Vector3 GetPath(float time) => new(x?.Evaluate(time) ?? 0, y?.Evaluate(time) ?? 0, z?.Evaluate(time) ?? 0);

    static Curve Create(bool isLinear, CurveKey[] keys) =>
        isLinear ? Curve.Linear([.. keys.Select(key => (key.Time, key.Value))]) : new Curve(keys);
}
