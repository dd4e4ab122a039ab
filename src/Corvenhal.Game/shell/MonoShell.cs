using System.Numerics;
using Corvenhal.Engine;

namespace Corvenhal.Source;

/// <summary>
/// The front end around play. It answers the commands (pause, replay, the path's reset, undo,
/// redo and keyboard nudges), opens and closes the pause overlay and the screens behind it, stops
/// game time and holds the pointer back from the level while they (or the end card) are open, and
/// applies the sound and language settings.
/// </summary>
public sealed class MonoShell : Component
{
    public ShellSettings settings = null!;
    public MonoPathEdits pathEdits = null!;
    public ShellPanel pause = null!;
    public ShellPanel settingsPanel = null!;
    public ShellPanel levelsPanel = null!;
    public MonoLevelSelect levelSelect = null!;
    public MonoEndCard endCard = null!;
    public MonoProgress progress = null!;
    public Button pauseButton = null!;
    public Button resume = null!;
    public Button restartLevel = null!;
    public Button levels = null!;
    public Button settingsButton = null!;
    public Button quit = null!;
    public Button settingsBack = null!;
    public Button levelsBack = null!;
    public Button resetPath = null!;

    /// <summary>Development log lines of the overlay, for people and scripts watching a run.</summary>
    public const string OpenedLine = "Pause overlay opened";
    public const string ClosedLine = "Pause overlay closed";

    private readonly Action<ShellSettings> applySettings;
    private float timeScaleBeforePause = 1f;

    public MonoShell() => applySettings = Apply;

    /// <summary>The pause overlay, or a screen opened from it, is up: game time stands still.</summary>
    public bool Paused => pause.IsShown || settingsPanel.IsShown || levelsPanel.IsShown;

    public void OpenPause()
    {
        if (Paused) return;
        timeScaleBeforePause = Scene.Time.TimeScale;
        Scene.Time.TimeScale = 0f;
        pause.Show();
        Hold();
        Functions.Log(this, OpenedLine);
    }

    /// <summary>Closes the overlay and whatever was opened from it; game time goes on as before.</summary>
    public void Resume()
    {
        if (!Paused) return;
        pause.Hide();
        settingsPanel.Hide();
        levelsPanel.Hide();
        Scene.Time.TimeScale = timeScaleBeforePause;
        Hold();
        Functions.Log(this, ClosedLine);
    }

    /// <summary>Esc: opens the overlay, steps back from a screen opened from it to it, or closes it.</summary>
    public void Back()
    {
        if (settingsPanel.IsShown || levelsPanel.IsShown) OpenFromPause(pause);
        else if (pause.IsShown) Resume();
        else OpenPause();
    }

    public void OpenFromPause(ShellPanel panel)
    {
        ArgumentNullException.ThrowIfNull(panel);
        if (!Paused) OpenPause();
        pause.Hide();
        settingsPanel.Hide();
        levelsPanel.Hide();
        panel.Show();
        Hold();
    }

    /// <summary>R: replays the level in play; on the failure or win panel it does what the panel's button does.</summary>
    public void Replay()
    {
        var ui = MonoUI.Default;
        if (ui.CurState == MonoUI.State.Failed) ui.panelLevelFailed.GetComponent<MonoPanelFailed>()!.buttonRestart.Press();
        else if (ui.CurState == MonoUI.State.Win) ui.panelLevelWin.GetComponent<MonoPanelWin>()!.buttonCountinue.Press();
        else LevelSwitch.Replay(LayerDefault.Default);
    }

    /// <summary>The overlay's restart: the level in play again, also after it was won.</summary>
    public void RestartLevel()
    {
        Resume();
        progress.ForgetEndOfSet();
        LevelSwitch.Replay(LayerDefault.Default, forgetWin: true);
    }

    public void PlayLevel(int levelIndex)
    {
        Resume();
        progress.ForgetEndOfSet();
        LevelSwitch.Play(LayerDefault.Default, levelIndex);
    }

    protected override void OnStarted()
    {
        base.OnStarted();
        pauseButton.OnClick.AddListener(OpenPause);
        resume.OnClick.AddListener(Resume);
        restartLevel.OnClick.AddListener(RestartLevel);
        levels.OnClick.AddListener(() => OpenFromPause(levelsPanel));
        settingsButton.OnClick.AddListener(() => OpenFromPause(settingsPanel));
        quit.OnClick.AddListener(MonoUI.Default.ExitGame);
        settingsBack.OnClick.AddListener(() => OpenFromPause(pause));
        levelsBack.OnClick.AddListener(() => OpenFromPause(pause));
        resetPath.OnClick.AddListener(() => pathEdits.ResetPath());
        levelSelect.Chosen += PlayLevel;
        settings.Changed += applySettings;
        Apply(settings);
        if (settings.Language is { } language) ApplyLanguage(language);
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        if (settings is not null) settings.Changed -= applySettings;
    }

    protected override void OnFrame(float delta)
    {
        var input = Scene.Input;
        if (input.Fired(InputAction.Pause)) Back();
        if (Paused) return;
        if (input.Fired(InputAction.Restart)) Replay();
        if (input.Fired(InputAction.ResetPath)) pathEdits.ResetPath();
        if (input.Fired(InputAction.Undo)) pathEdits.Undo();
        if (input.Fired(InputAction.Redo)) pathEdits.Redo();
        if (input.Fired(InputAction.NextItem)) pathEdits.Pick(+1);
        if (input.Fired(InputAction.PreviousItem)) pathEdits.Pick(-1);
        if (input.Fired(InputAction.NudgeLeft)) pathEdits.Nudge(new Vector2(-1f, 0f));
        if (input.Fired(InputAction.NudgeRight)) pathEdits.Nudge(new Vector2(1f, 0f));
        if (input.Fired(InputAction.NudgeUp)) pathEdits.Nudge(new Vector2(0f, 1f));
        if (input.Fired(InputAction.NudgeDown)) pathEdits.Nudge(new Vector2(0f, -1f));
    }

    // After the interface's clicks of the frame, which may have closed a screen.
    protected override void OnLateFrame(float delta) => Hold();

    private void Hold() => Scene.InputGate.PointerHeldBack = Paused || endCard.panel.IsShown;

    private void Apply(ShellSettings s)
    {
        var audio = Scene.GetOrAddSystem<AudioSystem>();
        audio.SetChannelVolume(AudioChannel.Effects, s.EffectsVolume);
        audio.SetChannelVolume(AudioChannel.Music, s.MusicVolume);
        audio.Muted = s.Muted;
        if (s.Language is { } language && language != LocalizationManager.Language) ApplyLanguage(language);
    }

    private static void ApplyLanguage(string language)
    {
        // The first lookup would pick the system's language over a choice made before it.
        LocalizationManager.Read();
        LocalizationManager.Language = language;
    }
}
