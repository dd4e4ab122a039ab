namespace Corvenhal.Engine;

/// <summary>
/// How a surface is coloured. Shared by reference: renderers with the same mesh and material are
/// drawn together, and a change here shows on all of them.
/// </summary>
public sealed class Material
{
    public Material(string name, Color color)
    {
        ArgumentNullException.ThrowIfNull(name);
        Name = name;
        Color = color;
    }

    internal string Name { get; }
    public Color Color { get; internal set; }

    /// <summary>Light the surface gives off itself, added after lighting; black for none.</summary>
    public Color Emission { get; set; } = Color.Black;

    /// <summary>Drawn in its plain colour, untouched by lights and shadows.</summary>
    public bool Unlit { get; set; }

    public override string ToString() => Name;
}
