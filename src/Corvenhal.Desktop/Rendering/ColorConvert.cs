/*
 * Turns engine colour channels, where 1 is full, into bytes: 0.5 gives 128, and 1.2 is held at
 * 255.
 */
namespace Corvenhal.Desktop;

public static class ColorConvert
{
    public static Raylib_cs.Color ToRaylib(Engine.Color c) => new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));

    private static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
