using System.Numerics;
using Corvenhal.Engine;

namespace Corvenhal.Source;

/// <summary>
/// The game's scene layer: it owns the services, the level list and the level in play, the session
/// flags and the reset broadcast. Every replay and every advance to the next level goes through
/// <see cref="Restart"/>.
/// </summary>
public sealed partial class LayerDefault : SceneLayer<LayerDefault>
{
    public const string SaveKeyLastLevelIndex = "LastLevelIndex";

    private static LayerDefault? _default;

    public bool _EditorChooseLevel;
    public int _EditorCurLevelIndex;
    public List<Level> levels = [];
    public VirtualCamera vcamMain = null!;
    public ImpulseSource impulseOnWin = null!;

    private Vector3 startVcamMainPos;
    private float animSpeedGlobal;
    private bool playerWon;
    private bool playing;
    private int curLevelIndex;
    private int prevLevelIndex;
    private List<IResetable> resettable;
    private List<AnimationPlayer> animPlayers;
    private bool firstStartPassed;

    public LayerDefault()
    {
        OnAnimationGlobalSpeedChanged += static () => { };
        resettable = [];
        animPlayers = [];
        _default = this;
    }

    public event Action OnAnimationGlobalSpeedChanged;

    public static LayerDefault Default => _default!;

    public Level CurLevel => levels[curLevelIndex];
    public Level PrevLevel => levels[prevLevelIndex];
    public int CurLevelIndex => curLevelIndex;
    public Vector3 StartVcamMainPos => startVcamMainPos;
    public int PrevLevelIndex => prevLevelIndex;
    public IReadOnlyList<IResetable> Resettable => resettable;
    public IReadOnlyList<AnimationPlayer> AnimPlayers => animPlayers;

    public bool Playing
    {
        get => playing;
        set
        {
            playing = value;
            if (value) return;
            foreach (var r in resettable) r.ResetOnGameEnd();
        }
    }

    public bool PlayerWon
    {
        get => playerWon;
        set
        {
            if (value) Scene.Analytics.LevelCompleted(curLevelIndex + 1);
            playerWon = value;
        }
    }

    public float AnimSpeedGlobal
    {
        get => animSpeedGlobal;
        set
        {
            foreach (var player in animPlayers) player.Speed = value;
            animSpeedGlobal = value;
            OnAnimationGlobalSpeedChanged();
        }
    }

    public override void Setup()
    {
        _ = new ProcessorDebug(this);
        _ = new ProcessorDeferredOperation(this);
        _ = new ProcessorSaveLoad(this);
        _ = new ProcessorTweens(this);
        // The pool keeps this many anyway; made now, the first busy moment of play allocates none.
        var sounds = new ProcessorSoundPool(this);
        sounds.Reserve(sounds.minPoolSize);
        MonoUI.Default.CurState = MonoUI.State.MainMenu;
        curLevelIndex = ProcessorSaveLoad.Load<int>(SaveKeyLastLevelIndex, 0);
        startVcamMainPos = vcamMain.Transform.Position;
        Restart();
    }

    public void Restart()
    {
        prevLevelIndex = curLevelIndex;
        if (playerWon)
        {
            curLevelIndex++;
            if (curLevelIndex >= levels.Count) curLevelIndex = 0;
            Scene.Analytics.LevelStarted(curLevelIndex + 1);
            playerWon = false;
        }
        else if (firstStartPassed)
        {
            Scene.Analytics.LevelRestarted(curLevelIndex + 1);
        }
        else
        {
            firstStartPassed = true;
        }
        // A stored index outside the list, below it as well as past its end, starts the first level.
        if (curLevelIndex >= levels.Count || curLevelIndex < 0) curLevelIndex = 0;
        // Built (hidden) before the menu is announced, so what the menu shows of the level finds it.
        levels[curLevelIndex].EnsureBuilt();
        ProcessorSaveLoad.Save<int>(SaveKeyLastLevelIndex, curLevelIndex);
        DataGameMain.Default.Scores = 0;
        MonoUI.Default.CurState = MonoUI.State.MainMenu;
        UpdateLevel();
        AnimSpeedGlobal = 1.0f;
        playing = true;
    }

    /// <summary>
    /// Puts every rehearsing hazard of the level in play back to its designed start, through its
    /// own reset; the start button calls it in the frame the run begins.
    /// </summary>
    public void RestartHazards()
    {
        foreach (var r in resettable)
        {
            if (r is IRehearsedHazard) r.ResetOnRestart();
        }
        // Contacts are found in the fixed steps: their phase restarts with the hazards.
        Scene.RestartFixedStepPhase();
    }

    public void UpdateLevel()
    {
        foreach (var r in resettable) r.ResetOnRestart();
        EnableSelectedLevel(curLevelIndex);
        resettable = Scene.FindAll<IResetable>();
        animPlayers = Scene.FindAll<AnimationPlayer>();
    }

    public void EnableSelectedLevel(int levelIndex)
    {
        var selected = levels[levelIndex];
        selected.EnsureBuilt();
        foreach (var level in levels)
        {
            foreach (var obj in level.levelObjects) obj.SetActive(false);
        }
        Scene.GetOrAddSystem<RenderSettings>().Sky = selected.skybox;
        foreach (var obj in selected.levelObjects)
        {
            obj.SetActive(true);
            if (Scene.IsRunning) Functions.InitializeAllChilds(obj.Transform, this);
        }
        if (!Scene.IsRunning) return;
        var controller = Scene.FindFirst<ILevelController>()
            ?? throw new InvalidOperationException($"Level {levelIndex + 1} of {levels.Count} has no active level controller.");
        controller.SetAsCurrent();
    }

    public override void OnLayerDestroy()
    {
        if (_default == this) _default = null;
    }

    /// <summary>One level of the scene: its sky, its root objects and its name.</summary>
    public sealed class Level
    {
        public SkyMaterial skybox = RenderSettings.DefaultSky;

        /// <summary>The level's name as its file gives it (the badge shows it beside the number); empty for none.</summary>
        public string name = "";

        public List<SceneObject> levelObjects = [];

        /// <summary>Makes the level's objects, for a level left unbuilt until it is first played; null once built.</summary>
        public Action<Level>? build;

        /// <summary>Builds the level now when it was left for later.</summary>
        public void EnsureBuilt()
        {
            if (build is not { } make) return;
            build = null;
            make(this);
        }
    }
}
