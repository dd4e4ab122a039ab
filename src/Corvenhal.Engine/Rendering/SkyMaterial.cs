namespace Corvenhal.Engine;

/// <summary>
/// The sky behind a level: a vertical gradient from the bottom colour through an optional horizon
/// colour to the top colour.
/// </summary>
public sealed class SkyMaterial
{
    private SkyMaterial(string name, Color top, Color? horizon, Color bottom)
    {
        ArgumentNullException.ThrowIfNull(name);
        Name = name;
        Top = top;
        Horizon = horizon;
        Bottom = bottom;
    }

    internal string Name { get; }
    public Color Top { get; }

    /// <summary>The middle colour of a three-colour sky; null for two colours.</summary>
    public Color? Horizon { get; }
    public Color Bottom { get; }

    public static SkyMaterial TwoColor(string name, Color top, Color bottom) => new(name, top, null, bottom);

    public static SkyMaterial ThreeColor(string name, Color top, Color horizon, Color bottom) => new(name, top, horizon, bottom);

    /// <summary>The colour at a height through the sky, 0 at the bottom and 1 at the top.</summary>
    internal Color Evaluate(float height)
    {
        height = Math.Clamp(height, 0f, 1f);
        if (Horizon is not { } mid) return Color.Lerp(Bottom, Top, height);
        return height < 0.5f ? Color.Lerp(Bottom, mid, height * 2f) : Color.Lerp(mid, Top, (height - 0.5f) * 2f);
    }

    public override string ToString() => Name;
}
