using Corvenhal.Engine;
using Raylib_cs;

namespace Corvenhal.Desktop;

/// <summary>Shows the cursor the game asked for in its last frame: a hand over what can be pressed or grabbed.</summary>
public sealed class CursorPresenter(bool development)
{
    /// <summary>Development runs log every change of the cursor, after this prefix.</summary>
    public const string CursorPrefix = "Cursor: ";

    private CursorShape shown;

    public void Show(Scene scene)
    {
        var wanted = scene.GetOrAddSystem<UISystem>().Cursor;
        if (wanted == shown) return;
        shown = wanted;
        Raylib.SetMouseCursor(wanted == CursorShape.Hand ? MouseCursor.PointingHand : MouseCursor.Default);
        if (development) EngineLog.Info(CursorPrefix + (wanted == CursorShape.Hand ? nameof(CursorShape.Hand) : nameof(CursorShape.Arrow)));
    }
}
