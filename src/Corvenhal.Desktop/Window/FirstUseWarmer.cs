using System.Globalization;
using System.Text.Json;
using Corvenhal.Engine;

namespace Corvenhal.Desktop;

/// <summary>
/// Pays for first uses before they are needed, so the frame that first needs them (a level's end,
/// with its panel and its analytics line) does not stall: the JSON writer is made ready on another
/// thread at start-up, and the font atlases of every text in the scene, shown or not, are built
/// one size per frame while the level appears.
/// </summary>
public sealed class FirstUseWarmer(FontLibrary fonts)
{
    private readonly Queue<float> sizes = new();
    private bool looked;

    /// <summary>Starts the warm-ups that need no window on a worker thread.</summary>
    public static Task WarmOffThread() => Task.Run(static () =>
        JsonSerializer.Serialize(new AnalyticsEvent("warm-up", 0, DateTime.UtcNow.ToString("O", CultureInfo.InvariantCulture)),
            AnalyticsJsonContext.Default.AnalyticsEvent));

    /// <summary>One step of the window's warm-ups; call once a frame after the first frame is shown.</summary>
    public void Step(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        if (!looked)
        {
            looked = true;
            foreach (var label in scene.FindAll<TextLabel>(includeInactive: true))
            {
                if (label.PixelFontSize >= 1f && !sizes.Contains(label.PixelFontSize)) sizes.Enqueue(label.PixelFontSize);
            }
        }
        if (sizes.TryDequeue(out float size)) fonts.Get(size);
    }

    public bool Done => looked && sizes.Count == 0;
}
