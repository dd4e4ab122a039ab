using System.Runtime.CompilerServices;

namespace Corvenhal.Engine;

/// <summary>One key of a curve: a value at a time and the slopes arriving at and leaving it.</summary>
public readonly record struct Keyframe(float Time, float Value, float InTangent = 0f, float OutTangent = 0f);

/// <summary>
/// A float curve over time through keyframes, cubic Hermite between neighbouring keys and held at
/// the first and last key's values outside them. An infinite tangent on either side of a span
/// makes it a step that keeps the earlier key's value. Evaluation allocates nothing.
/// </summary>
public sealed class AnimationCurve
{
    private Keyframe[] keys;

    // Flat at +0 throughout: every key's value is +0 and every slope 0, so each span's cubic comes
    // to exactly +0 and there is nothing to look up. Clips key many such axes (the still axes of a turn).
    private bool flatZero;

    /// <summary>Every value is exactly +0, so adding it to a sum that started at +0 changes nothing.</summary>
    internal bool AllZero => flatZero;

    public AnimationCurve(params Keyframe[] keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        this.keys = Sorted(keys);
        flatZero = IsFlatZero(this.keys);
    }

    /// <summary>The keys in time order.</summary>
    internal IReadOnlyList<Keyframe> Keys => keys;

    public int KeyCount => keys.Length;

    /// <summary>The curve's length: the time of its last key. A curve without keys has none and refuses.</summary>
    public float Length => LastKey.Time;

    public Keyframe LastKey => keys.Length > 0 ? keys[^1] : throw NoKeys();

    /// <summary>A straight line from (t0, v0) to (t1, v1), held beyond.</summary>
    internal static AnimationCurve Linear(float t0, float v0, float t1, float v1)
    {
        if (t0 == t1) return new AnimationCurve(new Keyframe(t0, v1));
        float slope = (v1 - v0) / (t1 - t0);
        return new AnimationCurve(new Keyframe(t0, v0, 0f, slope), new Keyframe(t1, v1, slope, 0f));
    }

    /// <summary>One value at all times: a single key at 0.</summary>
    public static AnimationCurve Constant(float value) => new(new Keyframe(0f, value));

    /// <summary>One value from <paramref name="t0"/> to <paramref name="t1"/>.</summary>
    public static AnimationCurve Constant(float t0, float t1, float value) =>
        t0 == t1 ? new AnimationCurve(new Keyframe(t0, value)) : new AnimationCurve(new Keyframe(t0, value), new Keyframe(t1, value));

    /// <summary>From (t0, v0) to (t1, v1), leaving and arriving flat.</summary>
    internal static AnimationCurve EaseInOut(float t0, float v0, float t1, float v1) =>
        t0 == t1 ? new AnimationCurve(new Keyframe(t0, v1)) : new AnimationCurve(new Keyframe(t0, v0), new Keyframe(t1, v1));

    /// <summary>The value at <paramref name="time"/>; 0 for a curve without keys.</summary>
    public float Evaluate(float time)
    {
        if (flatZero) return 0f;
        int n = keys.Length;
        if (n == 0) return 0f;
        if (!(time > keys[0].Time)) return keys[0].Value; // also NaN
        if (time >= keys[n - 1].Time) return keys[n - 1].Value;

        int lo = 0, hi = n - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (keys[mid].Time <= time) lo = mid;
            else hi = mid;
        }
        return Hermite(in keys[lo], in keys[hi], time);
    }

    /// <summary>Adds a key in time order; a key at the time of an existing one replaces it. Returns its index.</summary>
    internal int AddKey(Keyframe key)
    {
        int at = 0;
        while (at < keys.Length && keys[at].Time < key.Time) at++;
        if (at < keys.Length && keys[at].Time == key.Time)
        {
            keys[at] = key;
            flatZero = IsFlatZero(keys);
            return at;
        }
        var grown = new Keyframe[keys.Length + 1];
        Array.Copy(keys, grown, at);
        grown[at] = key;
        Array.Copy(keys, at, grown, at + 1, keys.Length - at);
        keys = grown;
        flatZero = IsFlatZero(keys);
        return at;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float Hermite(in Keyframe a, in Keyframe b, float time)
    {
        float dt = b.Time - a.Time;
        if (dt <= 0f) return b.Value;
        if (!float.IsFinite(a.OutTangent) || !float.IsFinite(b.InTangent)) return a.Value;
        float s = (time - a.Time) / dt;
        float s2 = s * s;
        float s3 = s2 * s;
        float h00 = 2f * s3 - 3f * s2 + 1f;
        float h10 = s3 - 2f * s2 + s;
        float h01 = -2f * s3 + 3f * s2;
        float h11 = s3 - s2;
        return h00 * a.Value + h10 * dt * a.OutTangent + h01 * b.Value + h11 * dt * b.InTangent;
    }

    private static bool IsFlatZero(Keyframe[] keys)
    {
        if (keys.Length == 0) return false;
        foreach (var k in keys)
        {
            if (BitConverter.SingleToInt32Bits(k.Value) != 0 || k.InTangent != 0f || k.OutTangent != 0f) return false;
        }
        return true;
    }

    private static Keyframe[] Sorted(Keyframe[] source)
    {
        var copy = (Keyframe[])source.Clone();
        // Stable, so keys given at one time keep their order.
        var order = new int[copy.Length];
        for (int i = 0; i < order.Length; i++) order[i] = i;
        Array.Sort(order, (x, y) =>
        {
            int c = copy[x].Time.CompareTo(copy[y].Time);
            return c != 0 ? c : x.CompareTo(y);
        });
        var sorted = new Keyframe[copy.Length];
        for (int i = 0; i < order.Length; i++) sorted[i] = copy[order[i]];
        return sorted;
    }

    private static InvalidOperationException NoKeys() => new("The curve has no keys.");
}
