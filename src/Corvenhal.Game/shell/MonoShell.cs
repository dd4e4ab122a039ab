using Corvenhal.Engine;

namespace Corvenhal.Source;

/// <summary>
/// The front end around play. It answers the commands (pause, replay, reset, undo, redo), opens
/// and closes the pause overlay and the screens behind it, stops game time and holds the pointer
/// back from the level while they are open, applies the sound and language settings, and keeps
/// the progress records.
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
    public Button pauseButton = null!;
    public Button resume = null!;
    public Button restartLevel = null!;
    public Button levels = null!;
    public Button settingsButton = null!;
    public Button quit = null!;
    public Button settingsBack = null!;
    public Button levelsBack = null!;
    public Button resetPath = null!;

    private readonly Action<ShellSettings> applySettings;
    private float timeScaleBeforePause = 1f;
    private bool wasWon;
    private bool endOfSetPending;
    private int reached = -1;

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
        endOfSetPending = false;
        LevelSwitch.Replay(LayerDefault.Default, forgetWin: true);
    }

    public void PlayLevel(int levelIndex)
    {
        Resume();
        endOfSetPending = false;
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
        reached = ProgressRecords.HighestLevel;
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
        KeepRecords();
        if (Paused) return;
        if (input.Fired(InputAction.Restart)) Replay();
        if (input.Fired(InputAction.ResetPath)) pathEdits.ResetPath();
        if (input.Fired(InputAction.Undo)) pathEdits.Undo();
        if (input.Fired(InputAction.Redo)) pathEdits.Redo();
    }

    // After the interface's clicks of the frame, which may have closed a screen.
    protected override void OnLateFrame(float delta) => Hold();

    private void Hold() => Scene.InputGate.PointerHeldBack = Paused || endCard.panel.IsShown;

    /// <summary>The furthest level, the treasure of each win, and the end card once the last level's win is left.</summary>
    private void KeepRecords()
    {
        var layer = LayerDefault.Default;
        // The records are read from the preferences file: only a real change goes there.
        if (layer.CurLevelIndex > reached)
        {
            reached = layer.CurLevelIndex;
            ProgressRecords.Reach(reached);
        }
        bool won = layer.PlayerWon;
        if (won && !wasWon)
        {
            ProgressRecords.RecordWin(layer.CurLevelIndex, LevelSwitch.TreasureCollected(Scene));
            endOfSetPending = layer.CurLevelIndex == layer.levels.Count - 1;
        }
        else if (!won && wasWon && endOfSetPending)
        {
            endOfSetPending = false;
            if (layer.CurLevelIndex == 0) endCard.Show();
        }
        wasWon = won;
    }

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
