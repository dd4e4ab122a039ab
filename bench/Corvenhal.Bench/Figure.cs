/*
 * Pairs a measured number with a goal that is both a text and a test, so the printed line and the
 * pass or fail come from the same object.
 */
using System.Globalization;

namespace Corvenhal.Bench;

/// <summary>One measured figure against its goal, printed as "name: value (goal)".</summary>
internal sealed record Figure(string Name, double Value, Goal Goal)
{
    public bool Met => Goal.MetBy(Value);

    public override string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"{Name}: {Format(Value)} ({Goal}{(Met ? "" : ", MISSED")})");

    /// <summary>
    /// NaN fails both the &gt;= and the &lt;= test, so an unmeasured figure counts as missed.
    /// </summary>
    public static Figure NotMeasured(string name, Goal goal) => new(name, double.NaN, goal);

    /// <summary>
    /// Large values lose their decimals: 2345.6 prints as 2346, while 1.23456 prints as 1.235.
    /// </summary>
    private static string Format(double v) =>
        double.IsNaN(v) ? "not measured" : Math.Abs(v) >= 100 ? v.ToString("F0", CultureInfo.InvariantCulture) : v.ToString("0.###", CultureInfo.InvariantCulture);
}

internal sealed record Goal(string Text, Func<double, bool> MetBy)
{
    public static Goal AtLeast(double x) => new(string.Create(CultureInfo.InvariantCulture, $"goal: at least {x}"), v => v >= x);
    public static Goal AtMost(double x) => new(string.Create(CultureInfo.InvariantCulture, $"goal: at most {x}"), v => v <= x);

    public override string ToString() => Text;
}
