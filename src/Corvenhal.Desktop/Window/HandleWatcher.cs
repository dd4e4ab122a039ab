using System.Globalization;
using Corvenhal.Engine;
using Corvenhal.Source;

namespace Corvenhal.Desktop;

/// <summary>
/// Development aid of window runs: logs where each path handle of the level in play stands, in
/// window pixels (from the top-left corner) and on the floor, when the handles appear and after
/// every release of the pointer, so a script can grab one and see where it went.
/// </summary>
public sealed class HandleWatcher : Component
{
    public const string HandlePrefix = "Handle ";

    private bool shown;
    private bool released;

    protected override void OnFrame(float delta)
    {
        var controller = MonoLevelController.Current;
        bool nowShown = controller is not null && controller.playerCtrl.points.Count > 0 && controller.playerCtrl.points[0].SceneObject.ActiveInHierarchy;
        bool report = (nowShown && !shown) || (nowShown && released);
        shown = nowShown;
        // A release is reported a frame later, once the handle's point has followed it.
        released = Scene.Input.PrimaryUp;
        if (!report || !Scene.Platform.IsDevelopment || MonoCamera.Default?.cam is not { } cam) return;
        int height = Scene.Platform.ScreenHeight;
        foreach (var handle in controller!.playerCtrl.points)
        {
            var p = handle.Transform.Position;
            var s = cam.WorldToScreenPoint(p);
            EngineLog.Info(string.Create(CultureInfo.InvariantCulture,
                $"{HandlePrefix}{handle.splinePointIndex} at {s.X:0},{height - s.Y:0} floor {p.X:0.00},{p.Z:0.00}"));
        }
    }
}
