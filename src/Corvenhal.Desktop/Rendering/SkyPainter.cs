using Corvenhal.Engine;
using Raylib_cs;

namespace Corvenhal.Desktop;

/// <summary>The sky material's gradient over the whole screen: bottom colour at the bottom, top at the top.</summary>
public static class SkyPainter
{
    public static void Paint(SkyMaterial sky, int width, int height)
    {
        Raylib.ClearBackground(ColorConvert.ToRaylib(sky.Bottom));
        if (sky.Horizon is not { } mid)
        {
            Raylib.DrawRectangleGradientV(0, 0, width, height, ColorConvert.ToRaylib(sky.Top), ColorConvert.ToRaylib(sky.Bottom));
            return;
        }
        int half = height / 2;
        Raylib.DrawRectangleGradientV(0, 0, width, half, ColorConvert.ToRaylib(sky.Top), ColorConvert.ToRaylib(mid));
        Raylib.DrawRectangleGradientV(0, half, width, height - half, ColorConvert.ToRaylib(mid), ColorConvert.ToRaylib(sky.Bottom));
    }
}
