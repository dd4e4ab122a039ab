using Corvenhal.Engine;

namespace Corvenhal.Source;

/// <summary>
/// Turns the screen with the device while its auto-rotation setting is on, and keeps the game mode,
/// vertical or horizontal, that the orientation implies. Every change of the mode raises
/// <see cref="OnOrientationChanged"/>.
/// </summary>
public sealed class ProcessorOrientation : LayerService, ITick
{
    /// <summary>The device's system setting that says whether the screen may turn by itself.</summary>
    public const string AutoRotationSetting = "accelerometer_rotation";

    // Readings are compared after rounding to one decimal place.
    private const decimal SideTilt = 0.8m;
    private const decimal UpsideDownTilt = 0.6m;
    private const float MaxReading = 1000f;

    private static ProcessorOrientation? _default;
    private bool autoRotationOn;
    private readonly Dictionary<GameMode, StateDefault> statesMap = [];
    private GameMode curState;

    public ProcessorOrientation(SceneLayer layer) : base(layer)
    {
        _default = this;
        SetupStateVertical();
        SetupStateHorizontal();
    }

    public enum GameMode
    {
        None = 0,
        Vertical = 1,
        Horizontal = 2,
    }

    public static event Action OnOrientationChanged = static () => { };

    public static ProcessorOrientation? Default => _default;

    public bool AutoRotationOn => autoRotationOn;

    /// <summary>The requested game mode; setting it asks for a switch.</summary>
    public GameMode CurState
    {
        get => curState;
        set
        {
            curState = value;
            CheckState();
        }
    }

    /// <summary>The game mode in force; setting it only stores the value.</summary>
    public GameMode PrevState { get; set; }

    public void Tick(float delta)
    {
        if (autoRotationOn) UpdateOrientation();
    }

    /// <summary>The application gained or lost focus: on gaining it the device setting is read again.</summary>
    public void HandleOnApplicationFocused(bool focused)
    {
        if (focused) autoRotationOn = DeviceAutoRotationIsOn();
    }

    /// <summary>Whether the device lets the screen turn by itself. A setting the device lacks fails to the caller.</summary>
    public bool DeviceAutoRotationIsOn() => Layer.Scene.Platform.DeviceSettings.GetInt(AutoRotationSetting) == 1;

    public void UpdateOrientation()
    {
        var platform = Layer.Scene.Platform;
        var reading = Layer.Scene.Input.Acceleration;
        var chosen = ChooseOrientation(platform.Orientation, RoundReading(reading.X), RoundReading(reading.Y));
        // Written back every time, also when unchanged.
        platform.Orientation = chosen;
        curState = chosen is ScreenOrientation.Portrait or ScreenOrientation.PortraitUpsideDown ? GameMode.Vertical : GameMode.Horizontal;
        CheckState();
    }

    public void CheckState()
    {
        if (curState == PrevState) return;
        ProcessorDebug.Log(this, " CurState: " + curState.ToString() + " PrevState: " + PrevState.ToString());
        if (statesMap.TryGetValue(curState, out var next) && next.Condition((int)PrevState))
        {
            if (statesMap.TryGetValue(PrevState, out var previous)) previous.OnEnd((int)curState);
            next.OnStart();
            PrevState = curState;
            OnOrientationChanged();
            return;
        }
        curState = PrevState;
        CheckState();
    }

    /// <summary>
    /// The orientation a rounded reading turns the screen to: a side tilt wins over an upside-down
    /// one; an orientation outside the four is kept.
    /// </summary>
    public static ScreenOrientation ChooseOrientation(ScreenOrientation current, decimal x, decimal y)
    {
        if (x >= SideTilt)
        {
            return current switch
            {
                ScreenOrientation.Portrait => ScreenOrientation.LandscapeRight,
                ScreenOrientation.PortraitUpsideDown => ScreenOrientation.LandscapeLeft,
                ScreenOrientation.LandscapeLeft => ScreenOrientation.Portrait,
                ScreenOrientation.LandscapeRight => ScreenOrientation.PortraitUpsideDown,
                _ => current,
            };
        }
        if (x <= -SideTilt)
        {
            return current switch
            {
                ScreenOrientation.Portrait => ScreenOrientation.LandscapeLeft,
                ScreenOrientation.PortraitUpsideDown => ScreenOrientation.LandscapeRight,
                ScreenOrientation.LandscapeLeft => ScreenOrientation.PortraitUpsideDown,
                ScreenOrientation.LandscapeRight => ScreenOrientation.Portrait,
                _ => current,
            };
        }
        if (y >= UpsideDownTilt)
        {
            return current switch
            {
                ScreenOrientation.Portrait => ScreenOrientation.PortraitUpsideDown,
                ScreenOrientation.PortraitUpsideDown => ScreenOrientation.Portrait,
                ScreenOrientation.LandscapeLeft => ScreenOrientation.LandscapeRight,
                ScreenOrientation.LandscapeRight => ScreenOrientation.LandscapeLeft,
                _ => current,
            };
        }
        return current;
    }

    /// <summary>A reading to one decimal place, ties to the even digit, after taking it to seven significant digits.</summary>
    public static decimal RoundReading(float value)
    {
        // A reading that is no number turns nothing; one far beyond gravity only needs its side kept.
        if (float.IsNaN(value)) return 0m;
        return Math.Round((decimal)Math.Clamp(value, -MaxReading, MaxReading), 1, MidpointRounding.ToEven);
    }

    public void SetupStateVertical() =>
        statesMap.Add(GameMode.Vertical, new StateDefault { OnStart = StartStateVertical, OnEnd = EndStateVertical });

    public void SetupStateHorizontal() =>
        statesMap.Add(GameMode.Horizontal, new StateDefault { OnStart = StartStateHorizontal, OnEnd = EndStateHorizontal });

    public void StartStateVertical() { }

    public void EndStateVertical(int stateTo) { }

    public void StartStateHorizontal() { }

    public void EndStateHorizontal(int stateTo) { }

    public override void OnDispose()
    {
        if (_default == this) _default = null;
    }
}
