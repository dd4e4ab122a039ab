using System.Globalization;
using System.Numerics;
using Corvenhal.Engine;
using Corvenhal.Source;

namespace Corvenhal.Desktop;

/// <summary>
/// Development aid of window runs: once the level stands and its view has settled after a change
/// of the window's shape, logs where the gate, the character and the level's framed extent fall
/// in the window (pixels from its top-left corner), so a script can tell the whole level is shown.
/// </summary>
public sealed class ViewWatcher : Component
{
    public const string ViewPrefix = "View ";

    /// <summary>Frames a view is left to settle (the correction, the camera's blend) before it is reported.</summary>
    public const int SettleFrames = 20;

    public GameContent content = null!;

    private int width = -1;
    private int height = -1;
    private int level = -1;
    private bool started;
    private int settle = -1;

    protected override void OnFrame(float delta)
    {
        var platform = Scene.Platform;
        var layer = content.Game.Layer;
        bool nowStarted = MonoLevelController.Current is { LevelStarted: true };
        if (platform.ScreenWidth != width || platform.ScreenHeight != height || layer.CurLevelIndex != level || nowStarted != started)
        {
            width = platform.ScreenWidth;
            height = platform.ScreenHeight;
            level = layer.CurLevelIndex;
            started = nowStarted;
            settle = started ? SettleFrames : -1;
        }
        if (settle < 0 || --settle > 0) return;
        settle = -1;
        if (MonoCamera.Default?.cam is not { } cam) return;
        var built = content.Levels[level];
        var gate = At(cam, built.Gate.Root.Transform.Position);
        var character = At(cam, built.Character.Root.Transform.Position);
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (var p in LevelBuilder.FramedPoints(built.Data))
        {
            var s = At(cam, p);
            min = Vector2.Min(min, s);
            max = Vector2.Max(max, s);
        }
        if (platform.IsDevelopment)
        {
            EngineLog.Info(string.Create(CultureInfo.InvariantCulture,
                $"{ViewPrefix}{width}x{height}: gate {gate.X:0},{gate.Y:0} character {character.X:0},{character.Y:0} level {min.X:0},{min.Y:0} to {max.X:0},{max.Y:0}"));
        }
    }

    /// <summary>A world point in window pixels, y counted down from the top; far off screen when behind the camera.</summary>
    private Vector2 At(Camera cam, Vector3 world)
    {
        var s = cam.WorldToScreenPoint(world);
        if (s.Z <= 0f) return new Vector2(float.NaN);
        return new Vector2(s.X, height - s.Y);
    }
}
