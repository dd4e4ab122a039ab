using System.Numerics;
using Corvenhal.Engine;

namespace Corvenhal.Source;

/// <summary>
/// Plays a built game as a person would: through the primary pointer on the real camera and the
/// panels' buttons, one frame at a time. Used by the level checker and the play tests.
/// </summary>
public sealed class LevelPlay
{
    public const float FrameSeconds = 1f / 60f;

    /// <summary>Frames a drag spends moving from the handle to its target.</summary>
    public const int DragFrames = 6;

    /// <summary>Enough for the slowest level's appear animation, walk and gate sequence.</summary>
    public const int MaxFramesPerStep = 60 * 90;

    public LevelPlay(Scene scene, ScriptedInput input)
    {
        Scene = scene;
        Input = input;
    }

    public Scene Scene { get; }
    public ScriptedInput Input { get; }
    public int FramesStepped { get; private set; }

    public static MonoLevelController Current => MonoLevelController.Current;
    public static MonoUI.State State => MonoUI.Default.CurState;

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++)
        {
            Scene.Step(FrameSeconds);
            FramesStepped++;
        }
    }

    /// <summary>Steps until <paramref name="done"/> holds; false when it still does not after <paramref name="maxFrames"/>.</summary>
    public bool FramesUntil(Func<bool> done, int maxFrames = MaxFramesPerStep)
    {
        ArgumentNullException.ThrowIfNull(done);
        for (int i = 0; i < maxFrames; i++)
        {
            if (done()) return true;
            Frames(1);
        }
        return done();
    }

    /// <summary>Waits out the appear animation of the level in play: its handles are shown.</summary>
    public bool UntilLevelStarted() => FramesUntil(() => Current.LevelStarted);

    /// <summary>Waits for the win or the failure panel; false when neither comes.</summary>
    public bool UntilOutcome() => FramesUntil(() => State is MonoUI.State.Win or MonoUI.State.Failed);

    /// <summary>The handle of inner path point <paramref name="point"/> of the level in play.</summary>
    public static MonoSplinePoint Handle(int point)
    {
        foreach (var handle in Current.playerCtrl.points)
        {
            if (handle.splinePointIndex == point) return handle;
        }
        throw new ArgumentOutOfRangeException(nameof(point), point, "The level has no handle on that path point.");
    }

    /// <summary>Presses on the handle of path point <paramref name="point"/>, moves the pointer to the floor at <paramref name="floor"/> and lets go.</summary>
    public void DragHandle(int point, Vector2 floor)
    {
        var from = Handle(point).Transform.Position;
        var to = LevelRoute.ToWorld(floor, from.Y);
        Input.Press(ScreenOf(from));
        Frames(1);
        for (int i = 1; i <= DragFrames; i++)
        {
            Input.MoveTo(ScreenOf(Vector3.Lerp(from, to, i / (float)DragFrames)));
            Frames(1);
        }
        Input.Release(ScreenOf(to));
        Frames(1);
    }

    /// <summary>Drags every handle to where <paramref name="placements"/> puts it.</summary>
    public void Place(IReadOnlyList<HandlePlacement> placements)
    {
        ArgumentNullException.ThrowIfNull(placements);
        foreach (var p in placements) DragHandle(p.Point, p.Position);
    }

    /// <summary>A tap in the middle of the button's rectangle on screen, through the pointer routing of the interface.</summary>
    public void Tap(Button button)
    {
        ArgumentNullException.ThrowIfNull(button);
        var rect = RectTransform.Of(button.SceneObject);
        // A panel sliding or scaling in moves its button: tap once it stands still, as a person would.
        var last = rect.ScreenRect;
        FramesUntil(() =>
        {
            var now = rect.ScreenRect;
            bool still = now == last;
            last = now;
            return still;
        });
        var at = rect.ScreenRect.Center;
        Input.Press(at);
        Frames(1);
        Input.Release(at);
        Frames(1);
    }

    public void PressStart() => Tap(MonoPanelStartMenu.Default.buttonStart);

    public static Vector2 ScreenOf(Vector3 world)
    {
        var screen = MonoCamera.Default.cam!.WorldToScreenPoint(world);
        return new Vector2(screen.X, screen.Y);
    }
}
