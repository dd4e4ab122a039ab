using System.Numerics;
using Corvenhal.Engine;
using Corvenhal.Source;
using Corvenhal.Testing;
using static Corvenhal.Game.Tests.Support.LevelPieces;

namespace Corvenhal.Game.Tests.Support;

/// <summary>
/// The objects of one small level built in code: a floor, a straight path from z 0 to 12 with two
/// handles, the character at its start, collectables, and the finish gate at its end.
/// </summary>
public sealed class TinyLevelParts
{
    public SceneObject Root { get; init; } = null!;
    public MonoLevelController Controller { get; init; } = null!;
    public MonoPlayerController Player { get; init; } = null!;
    public Spline Path { get; init; } = null!;
    public MonoCharacter Character { get; init; } = null!;
    public MonoChest Chest => Character.chest;
    public MonoFinish Gate { get; init; } = null!;
    public List<MonoCollectable> Collectables { get; } = [];
}

/// <summary>
/// A game scene of tiny levels on a fresh data folder, with the pointer scripted and the frames
/// stepped by the test. Levels are added before <see cref="Launch"/>.
/// </summary>
public sealed class TinyLevel : IDisposable
{
    /// <summary>The path's designed points; handles sit on the two inner ones.</summary>
    public static readonly Vector3[] PathPoints = [new(0, 0, 0), new(0, 0, 4), new(0, 0, 8), new(0, 0, 12)];

    public const float FrameSeconds = 1f / 60f;

    private readonly TempDataFolder data = new();
    private readonly MonoSplinePoint handleTemplate;

    public TinyLevel()
    {
        Scene = new TestScene(FrameSeconds, new SceneContext { Input = Input, Analytics = Analytics });
        Game = GameRig.Create(Scene);
        handleTemplate = HandleTemplate(Scene);
    }

    public TestScene Scene { get; }
    public GameRig Game { get; }
    public ScriptedInput Input { get; } = new();
    public RecordingAnalytics Analytics { get; } = new();
    public LayerDefault Layer => Game.Layer;
    public List<TinyLevelParts> Levels { get; } = [];
    public TinyLevelParts First => Levels[0];

    /// <summary>Adds a level with keys and treasure at the given points and a gate of <paramref name="keyHoles"/> key holes.</summary>
    public TinyLevelParts AddLevel(Vector3[]? keys = null, Vector3[]? treasure = null, int keyHoles = 3)
    {
        var root = Scene.CreateObject("Level " + (Levels.Count + 1));
        var controller = root.AddComponent<MonoLevelController>();
        var player = root.AddComponent<MonoPlayerController>();

        var floor = Scene.CreateObject("Floor", root.Transform);
        floor.PhysicsLayer = GameLayers.Floor;
        floor.Transform.LocalPosition = new Vector3(0, -0.5f, 6);
        floor.AddComponent<BoxCollider>().size = new Vector3(20, 1, 40);

        var path = BuildPath(root.Transform);
        var collectables = new List<MonoCollectable>();
        foreach (var k in keys ?? []) collectables.Add(Collectable(Scene, root.Transform, k));
        foreach (var t in treasure ?? []) collectables.Add(Collectable(Scene, root.Transform, t, MonoCollectable.Type.Treasure));
        var character = BuildCharacter(root.Transform, path);
        var gate = BuildGate(root.Transform, keyHoles);
        var parts = new TinyLevelParts
        {
            Root = root,
            Controller = controller,
            Player = player,
            Path = path,
            Character = character,
            Gate = gate,
        };
        parts.Collectables.AddRange(collectables);

        controller.character = character;
        controller.playerCtrl = player;
        player.spline = path;
        player.pointTemplate = handleTemplate;
        Game.AddLevel(root);
        Levels.Add(parts);
        return parts;
    }

    public TinyLevel Launch()
    {
        Game.Launch();
        return this;
    }

    public void Frames(int n) => Scene.Frames(n);

    /// <summary>Steps until <paramref name="done"/> holds; fails after <paramref name="maxFrames"/>. Returns the frames stepped.</summary>
    public int FramesUntil(Func<bool> done, int maxFrames = 1200) => Scene.FramesUntil(done, maxFrames);

    public MonoLevelController Current => MonoLevelController.Current;

    /// <summary>Waits out the appear animation of the level in play.</summary>
    public void UntilStarted() => FramesUntil(() => Current.LevelStarted);

    /// <summary>Drags from a world point to another across the floor: press, move over a few frames, release.</summary>
    public void Drag(Vector3 from, Vector3 to, int moveFrames = 4)
    {
        Input.Press(ScreenOf(from));
        Frames(1);
        for (int i = 1; i <= moveFrames; i++)
        {
            Input.MoveTo(ScreenOf(Vector3.Lerp(from, to, i / (float)moveFrames)));
            Frames(1);
        }
        Input.Release(ScreenOf(to));
        Frames(1);
    }

    /// <summary>Presses the main menu's start button: it hides the handles, starts the character and requests play.</summary>
    public void PressStart()
    {
        Assert.True(MonoPanelStartMenu.Default.buttonStart.Press());
        Assert.Equal(MonoUI.State.Play, MonoUI.Default.CurState);
    }

    public Vector2 ScreenOf(Vector3 world)
    {
        var screen = MonoCamera.Default.cam!.WorldToScreenPoint(world);
        return new Vector2(screen.X, screen.Y);
    }

    public void Dispose()
    {
        Scene.Dispose();
        data.Dispose();
    }

    private Spline BuildPath(Transform parent)
    {
        var obj = Scene.CreateObject("Path", parent);
        var spline = obj.AddComponent<Spline>();
        spline.SetPoints(PathPoints.AsSpan());
        obj.AddComponent<SplineRenderer>().Spline = spline;
        return spline;
    }

    private MonoCharacter BuildCharacter(Transform parent, Spline path)
    {
        var obj = Scene.CreateObject("Character", parent);
        obj.PhysicsLayer = GameLayers.Character;
        var character = obj.AddComponent<MonoCharacter>();
        character.rigidbody = obj.AddComponent<RigidBody>();
        obj.AddComponent<SphereCollider>().radius = 0.4f;
        character.follower = obj.AddComponent<SplineFollower>();
        character.follower.Spline = path;
        character.follower.Speed = 8f;
        var model = Scene.CreateObject("Model", obj.Transform);
        character.animPlayer = model.AddComponent<AnimationPlayer>();
        character.animIdle = Clip("idle");
        character.animRun = Clip("run");
        character.animDie = Clip("die");
        character.animDieFall = Clip("die fall");
        character.animVictory = Clip("victory");
        character.animPraying = Clip("praying");
        character.chest = Chest(Scene, model.Transform);
        return character;
    }

    private MonoFinish BuildGate(Transform parent, int keyHoles)
    {
        var obj = Scene.CreateObject("Finish", parent);
        obj.Transform.LocalPosition = new Vector3(0, 0, 13);
        var gate = obj.AddComponent<MonoFinish>();
        gate.animPlayer = obj.AddComponent<AnimationPlayer>();
        gate.animIdle = Clip("gate idle");
        gate.animOnWin = Clip("gate win");
        gate.keyHoleAnimIdle = Clip("hole idle");
        gate.keyHoleAnimOpen = Clip("hole open");
        gate.vcamOnOpen = Scene.CreateObject("Vcam On Open", obj.Transform).AddComponent<VirtualCamera>();
        gate.vcamOnWin = Scene.CreateObject("Vcam On Win", obj.Transform).AddComponent<VirtualCamera>();
        gate.particlesOnWin.Add(Scene.CreateObject("Win Particles", obj.Transform).AddComponent<ParticleSystem>());
        for (int i = 0; i < keyHoles; i++)
        {
            var hole = Scene.CreateObject("Key Hole " + (i + 1), obj.Transform);
            gate.keyholes.Add(new MonoFinish.KeyHole { animPlayer = hole.AddComponent<AnimationPlayer>() });
        }
        return gate;
    }

    private static MonoSplinePoint HandleTemplate(Scene scene)
    {
        var obj = scene.CreateObject("Handle Template");
        obj.PhysicsLayer = GameLayers.SplinePoints;
        obj.AddComponent<SphereCollider>().radius = 0.6f;
        var handle = obj.AddComponent<MonoSplinePoint>();
        obj.SetActive(false);
        return handle;
    }
}
