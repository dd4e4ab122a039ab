using System.Collections;
using System.Numerics;
using Corvenhal.Engine;

namespace Corvenhal.Source;

/// <summary>
/// Plays a built game as a person would: through the primary pointer on the real camera and the
/// panels' buttons. Every action is a script of frames (each <c>yield</c> is one frame to step), so
/// a test or the checker can run it at once and a window host can run it one frame per drawn frame.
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

    public static MonoLevelController Current => MonoLevelController.Current;
    public static MonoUI.State State => MonoUI.Default.CurState;

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++) Scene.Step(FrameSeconds);
    }

    /// <summary>Steps the scene once for every frame of <paramref name="script"/>.</summary>
    public void Run(IEnumerator script)
    {
        var frames = new FrameScript(script);
        while (frames.Next()) Scene.Step(FrameSeconds);
    }

    /// <summary>Steps until <paramref name="done"/> holds; false when it still does not after <paramref name="maxFrames"/>.</summary>
    public bool FramesUntil(Func<bool> done, int maxFrames = MaxFramesPerStep)
    {
        Run(Until(done, maxFrames));
        return done();
    }

    /// <summary>Waits out the appear animation of the level in play: its handles are shown.</summary>
    public bool UntilLevelStarted() => FramesUntil(static () => Current.LevelStarted);

    /// <summary>Waits for the win or the failure panel; false when neither comes.</summary>
    public bool UntilOutcome() => FramesUntil(static () => State is MonoUI.State.Win or MonoUI.State.Failed);

    public void DragHandle(int point, Vector2 floor) => Run(DragHandleScript(point, floor));

    public void Tap(Button button) => Run(TapScript(button));

    public void PressStart() => Tap(MonoPanelStartMenu.Default.buttonStart);

    /// <summary>From the main menu: wait for the level, drag the handles to <paramref name="placements"/>, press start.</summary>
    public IEnumerator StartRunScript(IReadOnlyList<HandlePlacement> placements)
    {
        ArgumentNullException.ThrowIfNull(placements);
        yield return Until(static () => Current.LevelStarted);
        foreach (var p in placements) yield return DragHandleScript(p.Point, p.Position);
        yield return TapScript(MonoPanelStartMenu.Default.buttonStart);
    }

    /// <summary>Frames until <paramref name="done"/> holds, at most <paramref name="maxFrames"/>.</summary>
    public static IEnumerator Until(Func<bool> done, int maxFrames = MaxFramesPerStep)
    {
        ArgumentNullException.ThrowIfNull(done);
        for (int i = 0; i < maxFrames && !done(); i++) yield return null;
    }

    /// <summary>Presses on the handle of path point <paramref name="point"/>, moves the pointer to the floor at <paramref name="floor"/> and lets go.</summary>
    public IEnumerator DragHandleScript(int point, Vector2 floor)
    {
        var from = Handle(point).Transform.Position;
        var to = LevelRoute.ToWorld(floor, from.Y);
        Input.Press(ScreenOf(from));
        yield return null;
        for (int i = 1; i <= DragFrames; i++)
        {
            Input.MoveTo(ScreenOf(Vector3.Lerp(from, to, i / (float)DragFrames)));
            yield return null;
        }
        Input.Release(ScreenOf(to));
        yield return null;
    }

    /// <summary>A tap in the middle of the button's rectangle on screen, through the pointer routing of the interface.</summary>
    public IEnumerator TapScript(Button button)
    {
        ArgumentNullException.ThrowIfNull(button);
        var rect = RectTransform.Of(button.SceneObject);
        // A panel sliding in moves its button: tap once it stands still, as a person would. A
        // button that pulses keeps its centre, so the centre is what has to stand still.
        var last = rect.ScreenRect.Center;
        for (int i = 0; i < MaxFramesPerStep; i++)
        {
            yield return null;
            var now = rect.ScreenRect.Center;
            if (now == last) break;
            last = now;
        }
        var at = rect.ScreenRect.Center;
        Input.Press(at);
        yield return null;
        Input.Release(at);
        yield return null;
    }

    /// <summary>The handle of inner path point <paramref name="point"/> of the level in play.</summary>
    public static MonoSplinePoint Handle(int point)
    {
        foreach (var handle in Current.playerCtrl.points)
        {
            if (handle.splinePointIndex == point) return handle;
        }
        throw new ArgumentOutOfRangeException(nameof(point), point, "The level has no handle on that path point.");
    }

    public static Vector2 ScreenOf(Vector3 world)
    {
        var screen = MonoCamera.Default.cam!.WorldToScreenPoint(world);
        return new Vector2(screen.X, screen.Y);
    }
}
