namespace Corvenhal.Engine;

/// <summary>A filled rectangle, optionally rounded, or a sprite the host knows by name, tinted by the colour.</summary>
public sealed class Image : Graphic
{
    /// <summary>The picture to draw, stretched over the rectangle; none draws the plain colour.</summary>
    public Sprite? sprite;

    /// <summary>Width and height of the sprite's rectangle in pixels; zero when unknown.</summary>
    public System.Numerics.Vector2 spriteSize;

    /// <summary>Corner radius in canvas units; 0 for sharp corners.</summary>
    public float cornerRadius;

    /// <summary>The corner radius on screen, in pixels.</summary>
    public float PixelCornerRadius => cornerRadius * PixelScale;
}
