using System.Globalization;
using System.Text.Json;
using Corvenhal.Engine;
using Corvenhal.Source;

namespace Corvenhal.Desktop;

/// <summary>
/// Pays for first uses before they are needed, so the frame that first needs them (a level's end,
/// with its panel and its analytics line) does not stall: the JSON writer is made ready, the sounds
/// and the music are synthesised and the icons painted on other threads while the window opens,
/// the glyphs of the first frame's texts are rasterised on workers while its world is drawn, and
/// the font atlases of every text in the scene, shown or not, are built one size per frame while
/// the level appears.
/// </summary>
public sealed class FirstUseWarmer(FontLibrary fonts)
{
    private readonly Queue<float> sizes = new();
    private bool looked;

    /// <summary>Starts the warm-ups that need no window on worker threads; the game waits for one only if it needs it first.</summary>
    public static void WarmOffThread()
    {
        // In the order the game first asks for them: the panels take their sounds as they are
        // built, the drawer its icons, the first frame starts the music.
        Task.Run(static () =>
        {
            _ = SoundBank.Clips;
            _ = MusicLoop.Clip;
        });
        Task.Run(static () =>
        {
            PaintedIcons.PaintAll();
            JsonSerializer.Serialize(new AnalyticsEvent("warm-up", 0, DateTime.UtcNow.ToString("O", CultureInfo.InvariantCulture)),
                AnalyticsJsonContext.Default.AnalyticsEvent);
        });
    }

    /// <summary>
    /// Before the first frame is drawn: the glyphs of every text it shows are rasterised on workers
    /// while the world is drawn, the layout having given the texts their sizes in the first step.
    /// </summary>
    public void BeforeFirstDraw(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        fonts.LoadAhead(scene.FindAll<TextLabel>().Where(static l => l.PixelFontSize >= 1f).Select(static l => l.PixelFontSize));
    }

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
