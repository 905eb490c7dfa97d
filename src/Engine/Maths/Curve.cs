namespace Engine;

/// <summary>
/// A keyed curve: cubic Hermite between neighbouring keys (left key's out-tangent, right key's in-tangent),
/// end values held outside the keys. Values are not clamped. Keys stay sorted by time.
/// </summary>
public sealed class Curve : IDeepCopy
{
    readonly List<CurveKey> _keys;

    public Curve(params CurveKey[] keys)
    {
        _keys = new List<CurveKey>(keys.Length);
        foreach (var key in keys) AddKey(key);
    }

    Curve(List<CurveKey> keys) => _keys = keys;

    public IReadOnlyList<CurveKey> Keys => _keys;

    /// <summary>A straight line from (t0, v0) to (t1, v1).</summary>
    public static Curve Linear(float t0, float v0, float t1, float v1)
    {
        var slope = t1 != t0 ? (v1 - v0) / (t1 - t0) : 0f;
        return new Curve(new CurveKey(t0, v0, slope, slope), new CurveKey(t1, v1, slope, slope));
    }

    /// <summary>A flat curve of the given value from t0 to t1.</summary>
    public static Curve Constant(float t0, float t1, float value) =>
        new(new CurveKey(t0, value), new CurveKey(t1, value));

    /// <summary>Inserts a key after any keys at the same or earlier time; returns its index.</summary>
    public int AddKey(CurveKey key)
    {
        var index = _keys.Count;
        while (index > 0 && _keys[index - 1].Time > key.Time) index--;
        _keys.Insert(index, key);
        return index;
    }

    public float Evaluate(float t)
    {
        var count = _keys.Count;
        if (count == 0) return 0f;
        var first = _keys[0];
        if (count == 1 || t <= first.Time) return first.Value;
        var last = _keys[count - 1];
        if (t >= last.Time) return last.Value;

        // Last key at or before t; the next key is then strictly after t, so the segment has length.
        int lo = 0, hi = count - 1;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >> 1;
            if (_keys[mid].Time <= t) lo = mid;
            else hi = mid;
        }
        var k0 = _keys[lo];
        var k1 = _keys[lo + 1];
        var m0 = k0.OutTangent;
        var m1 = k1.InTangent;
        // An infinite tangent marks a step: hold the left value.
        if (float.IsInfinity(m0) || float.IsInfinity(m1)) return k0.Value;

        var dt = k1.Time - k0.Time;
        var s = (t - k0.Time) / dt;
        var s2 = s * s;
        var s3 = s2 * s;
        var h00 = 2f * s3 - 3f * s2 + 1f;
        var h10 = s3 - 2f * s2 + s;
        var h01 = -2f * s3 + 3f * s2;
        var h11 = s3 - s2;
        return h00 * k0.Value + h10 * dt * m0 + h01 * k1.Value + h11 * dt * m1;
    }

    /// <summary>A copy whose keys can be changed without touching this curve.</summary>
    public Curve Clone() => new(new List<CurveKey>(_keys));

    object IDeepCopy.DeepCopy() => Clone();
}
