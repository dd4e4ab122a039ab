/*
 * Feeds accelerometer readings to ProcessorOrientation and checks the screen orientation, the game
 * mode, the log and the change event that follow. Readings go in through ScriptedInput and the
 * result is read from HeadlessPlatform, both handed to the scene in its context. The service
 * ignores frames until a focus call has read the auto-rotation setting as on, so most tests call
 * TurnOnAutoRotation before Frame.
 */
using System.Numerics;
using Corvenhal.Engine;
using Corvenhal.Source;
using Corvenhal.Testing;
using Mode = Corvenhal.Source.ProcessorOrientation.GameMode;
using SO = Corvenhal.Engine.ScreenOrientation;

namespace Corvenhal.Game.Tests.services;

public sealed class ProcessorOrientationTests : IDisposable
{

    private readonly TempDataFolder folder = new();
    private readonly ScriptedInput input = new();
    private readonly HeadlessPlatform platform = new();
    private readonly TestScene scene;
    private readonly ProcessorOrientation service;
    private int changes;

    public ProcessorOrientationTests()
    {
        scene = new TestScene(context: new SceneContext { Input = input, Platform = platform });
        service = new ProcessorOrientation(scene.CreateObject("layer").AddComponent<BareLayer>());
        // The event is static and outlives this test's scene, so Dispose has to take the handler
        // off again.
        ProcessorOrientation.OnOrientationChanged += CountChange;
    }

    public void Dispose()
    {
        ProcessorOrientation.OnOrientationChanged -= CountChange;
        scene.Dispose();
        folder.Dispose();
    }

    private void CountChange() => changes++;

    /// <summary>
    /// Storing the setting changes nothing by itself; the service reads it when told that focus was
    /// gained.
    /// </summary>
    private void TurnOnAutoRotation()
    {
        platform.Settings.Set(ProcessorOrientation.AutoRotationSetting, 1);
        service.HandleOnApplicationFocused(true);
    }

    private void Frame(float x, float y)
    {
        input.Acceleration = new Vector3(x, y, -1f);
        scene.Frames(1);
    }

    /// <summary>
    /// The 5 is the length of the separator, so what remains is the text after the last one.
    /// </summary>
    private List<string> Messages() => folder.Log.Lines.ConvertAll(l => l.Line[(l.Line.LastIndexOf(" ::: ", StringComparison.Ordinal) + 5)..]);

    /// <summary>
    /// Readings are rounded to one decimal, ties to even, before they are compared: 0.75 becomes
    /// 0.8 and turns the screen, 0.74 becomes 0.7 and does not. For the upside-down tilt 0.55
    /// becomes 0.6 and turns, 0.45 becomes 0.4 and does not. In the last row NaN counts as no side
    /// tilt and infinity as a full upside-down tilt, which takes LandscapeLeft to LandscapeRight.
    /// </summary>
    [Theory]
    [InlineData(0.75f, 0f, SO.Portrait, SO.LandscapeRight)] // a tie rounds to the even 0.8
    [InlineData(0.74f, 0f, SO.Portrait, SO.Portrait)]
    [InlineData(0.85f, 0f, SO.Portrait, SO.LandscapeRight)] // a tie rounds down to the even 0.8
    [InlineData(-0.75f, 0f, SO.Portrait, SO.LandscapeLeft)]
    [InlineData(0f, 0.55f, SO.Portrait, SO.PortraitUpsideDown)]
    [InlineData(0f, 0.45f, SO.Portrait, SO.Portrait)]
    [InlineData(0.9f, 0.9f, SO.Portrait, SO.LandscapeRight)] // the side tilt wins
    [InlineData(0.9f, 0f, SO.AutoRotation, SO.AutoRotation)]
    [InlineData(float.NaN, float.PositiveInfinity, SO.LandscapeLeft, SO.LandscapeRight)]
    public void A_frame_turns_the_screen_by_the_rounded_reading(float x, float y, SO from, SO expected)
    {
        platform.Orientation = from;
        TurnOnAutoRotation();
        Frame(x, y);
        Assert.Equal(expected, platform.Orientation);
    }

    /// <summary>
    /// Turns are relative to the current orientation, so the same tilt gives a different result in
    /// each row. The pair 0.8 and 0.9 passes both limits and the side tilt wins; 0.7 and 0.6 passes
    /// only the second; -0.7 and 0.5 passes neither.
    /// </summary>
    [Theory]
    [InlineData(SO.Portrait, SO.LandscapeRight, SO.LandscapeLeft, SO.PortraitUpsideDown)]
    [InlineData(SO.PortraitUpsideDown, SO.LandscapeLeft, SO.LandscapeRight, SO.Portrait)]
    [InlineData(SO.LandscapeLeft, SO.Portrait, SO.PortraitUpsideDown, SO.LandscapeRight)]
    [InlineData(SO.LandscapeRight, SO.PortraitUpsideDown, SO.Portrait, SO.LandscapeLeft)]
    public void Each_tilt_turns_each_orientation(SO from, SO rightTilt, SO leftTilt, SO upsideDownTilt)
    {
        Assert.Equal(rightTilt, ProcessorOrientation.ChooseOrientation(from, 0.8m, 0.9m));
        Assert.Equal(leftTilt, ProcessorOrientation.ChooseOrientation(from, -0.8m, 0.9m));
        Assert.Equal(upsideDownTilt, ProcessorOrientation.ChooseOrientation(from, 0.7m, 0.6m));
        Assert.Equal(from, ProcessorOrientation.ChooseOrientation(from, -0.7m, 0.5m));
    }

    [Fact]
    public void The_first_update_enters_a_mode_and_a_turn_switches_it_with_one_line_and_one_event()
    {
        TurnOnAutoRotation();
        Frame(0f, 0f);
        // Both states read Vertical here although the logged line says the previous one was None:
        // the line is written before PrevState catches up.
        Assert.Equal((Mode.Vertical, Mode.Vertical, 1), (service.CurState, service.PrevState, changes));

        Frame(0.8f, 0f);

        Assert.Equal(SO.LandscapeRight, platform.Orientation);
        Assert.Equal((Mode.Horizontal, Mode.Horizontal, 2), (service.CurState, service.PrevState, changes));
        Assert.Equal([" CurState: Vertical PrevState: None", " CurState: Horizontal PrevState: Vertical"], Messages());
        Assert.Contains(" ::: Corvenhal.Source.ProcessorOrientation ::: ", folder.Log.Lines[1].Line, StringComparison.Ordinal);
    }

    [Fact]
    public void A_steady_reading_neither_logs_nor_raises_and_allocates_nothing()
    {
        TurnOnAutoRotation();
        Frame(0f, 0f);
        // These frames let one-time work finish before allocation is measured.
        for (int i = 0; i < 30; i++) Frame(0.3f, -0.2f);
        int lines = folder.Log.Lines.Count;

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 120; i++) Frame(0.3f, -0.2f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal((lines, 1, SO.Portrait), (folder.Log.Lines.Count, changes, platform.Orientation));
    }

    [Fact]
    public void A_request_for_None_is_logged_once_and_undone()
    {
        service.CurState = Mode.Horizontal;
        service.CurState = Mode.None;

        // One change, not two: the refused request writes its line but raises no event, and the
        // mode returns to Horizontal.
        Assert.Equal((Mode.Horizontal, Mode.Horizontal, 1), (service.CurState, service.PrevState, changes));
        Assert.Equal([" CurState: Horizontal PrevState: None", " CurState: None PrevState: Horizontal"], Messages());
    }

    [Fact]
    public void Frames_do_nothing_until_focus_reads_the_setting_on()
    {
        Frame(0.9f, 0f);
        Assert.False(service.AutoRotationOn);
        Assert.Equal((SO.Portrait, Mode.None, 0), (platform.Orientation, service.CurState, changes));

        // A stored 0 is a valid value meaning off, unlike a missing one, which makes the focus
        // call throw.
        platform.Settings.Set(ProcessorOrientation.AutoRotationSetting, 0);
        service.HandleOnApplicationFocused(true);
        Frame(0.9f, 0f);
        Assert.Equal(SO.Portrait, platform.Orientation);

        TurnOnAutoRotation();
        Frame(0.9f, 0f);
        Assert.True(service.AutoRotationOn);
        Assert.Equal(SO.LandscapeRight, platform.Orientation);
    }

    [Fact]
    public void A_missing_setting_fails_to_the_caller_and_leaves_the_flag_alone()
    {
        var missing = new TestScene(context: new SceneContext { Platform = new HeadlessPlatform() });
        using (missing)
        {
            var other = new ProcessorOrientation(missing.CreateObject("layer").AddComponent<BareLayer>());
            // Losing focus does not read the setting, so only the call with true can hit the
            // missing key.
            other.HandleOnApplicationFocused(false);
            Assert.Throws<KeyNotFoundException>(() => other.HandleOnApplicationFocused(true));
            Assert.False(other.AutoRotationOn);
        }
    }
}
