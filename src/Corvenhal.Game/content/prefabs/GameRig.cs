using System.Numerics;
using Corvenhal.Engine;

namespace Corvenhal.Source;

/// <summary>
/// What every level of a game scene hangs on: the layer with its data object, the state machine,
/// its panels and the cameras. Levels are added by the caller before the layer is launched.
/// </summary>
public sealed class GameRig
{
    private GameRig(Scene scene, LayerDefault layer, DataGameMain data, MonoUI ui, ScenePanels panels)
    {
        Scene = scene;
        Layer = layer;
        Data = data;
        UI = ui;
        Panels = panels;
    }

    public Scene Scene { get; }
    public LayerDefault Layer { get; }
    public DataGameMain Data { get; }
    public MonoUI UI { get; }
    public ScenePanels Panels { get; }
    public MonoCamera Camera { get; private init; } = null!;

    /// <summary>Where the main view starts: above and behind the start, looking down at 45 degrees.</summary>
    public static readonly Vector3 MainViewPosition = new(0f, 14f, -12f);
    public static readonly Vector3 MainViewAngles = new(45f, 0f, 0f);

    /// <summary>
    /// Creates the shared objects in <paramref name="scene"/>, with key slots on the progress panel
    /// for the largest level's keys; nothing runs until <see cref="Launch"/>.
    /// </summary>
    public static GameRig Create(Scene scene, int keyIndicators = PanelBuilder.DefaultKeyIndicators)
    {
        var layer = scene.CreateObject("Layer").AddComponent<LayerDefault>();
        var camera = CreateCameras(scene, layer);
        var canvas = scene.CreateObject("Canvas");
        var ui = canvas.AddComponent<MonoUI>();
        ui.mainCanvas = canvas.AddComponent<Canvas>();
        var data = new DataGameMain();
        var panels = PanelBuilder.Build(ui, data, keyIndicators);
        return new GameRig(scene, layer, data, ui, panels) { Camera = camera };
    }

    /// <summary>Adds a level made of the given root objects, in play order.</summary>
    public LayerDefault.Level AddLevel(params SceneObject[] roots)
    {
        var level = new LayerDefault.Level();
        level.levelObjects.AddRange(roots);
        Layer.levels.Add(level);
        return level;
    }

    /// <summary>Plugs the data object and runs the layer's setup: the game starts.</summary>
    public void Launch()
    {
        Layer.Launch(Data);
        Layer.Bind(UI);
        BindPanels();
        Layer.Bind(Camera);
    }

    // Bound after the layer's setup, as the scene's panels are: the state machine has shown the
    // main menu by then, and the others hide at once. What a hidden panel holds is set up now too,
    // each panel before its contents, so its first show in play has nothing left to make.
    private void BindPanels()
    {
        Functions.InitializeAllChilds(UI.panelMainMenu.Transform, Layer);
        Functions.InitializeAllChilds(UI.panelProgress.Transform, Layer);
        Functions.InitializeAllChilds(UI.panelJoystick.Transform, Layer);
        Functions.InitializeAllChilds(UI.panelLevelFailed.Transform, Layer);
        Functions.InitializeAllChilds(UI.panelLevelWin.Transform, Layer);
    }

    private static MonoCamera CreateCameras(Scene scene, LayerDefault layer)
    {
        var real = scene.CreateObject("Main Camera");
        real.Tag = ProcessorSoundPool.MainCameraTag;
        var monoCamera = real.AddComponent<MonoCamera>();
        monoCamera.cam = real.AddComponent<Camera>();
        monoCamera.cameraBrain = real.AddComponent<CameraBrain>();
        scene.GetOrAddSystem<UISystem>().WorldHitProvider = new PointerHits2D(scene.GetOrAddSystem<PhysicsWorld>(), monoCamera.cam);

        var vcam = scene.CreateObject("Vcam Main");
        vcam.Transform.Position = MainViewPosition;
        vcam.Transform.EulerAngles = MainViewAngles;
        layer.vcamMain = vcam.AddComponent<VirtualCamera>();
        vcam.AddComponent<MonoVcamFOVCorrection>();
        layer.impulseOnWin = scene.CreateObject("Impulse On Win").AddComponent<ImpulseSource>();
        return monoCamera;
    }
}
