using System.Numerics;
using Corvenhal.Engine;
using Corvenhal.Source;
using Corvenhal.Testing;

namespace Corvenhal.Game.Tests.level;

/// <summary>
/// A bare scene for draggable objects: a main camera at (0, 0, -10) looking along +z, 2D colliders
/// reached through the scene's pointer routing, and a root canvas on a 1080 x 1920 screen. Every
/// event of a draggable made here is written to <see cref="Events"/>.
/// </summary>
internal sealed class DragScene : IDisposable
{
    public const float FrameSeconds = 1f / 60f;

    private readonly TempDataFolder data = new();

    public DragScene(bool orthographic = true)
    {
        Scene = new TestScene(FrameSeconds, new SceneContext { Input = Input, Platform = new HeadlessPlatform { ScreenWidth = 1080, ScreenHeight = 1920 } });
        Layer = Scene.CreateObject("Layer").AddComponent<BareLayer>();
        var camObj = Scene.CreateObject("Main Camera");
        camObj.Transform.Position = new Vector3(0f, 0f, -10f);
        Camera = camObj.AddComponent<Camera>();
        Camera.Orthographic = orthographic;
        var access = camObj.AddComponent<MonoCamera>();
        access.cam = Camera;
        Layer.Bind(access);
        Scene.GetOrAddSystem<UISystem>().WorldHitProvider = new PointerHits2D(Scene.GetOrAddSystem<PhysicsWorld>(), Camera);
        Canvas = Scene.CreateObject("Canvas").AddComponent<Canvas>();
        Frames(1);
    }

    public TestScene Scene { get; }
    public BareLayer Layer { get; }
    public Camera Camera { get; }
    public Canvas Canvas { get; }
    public ScriptedInput Input { get; } = new();
    public List<string> Events { get; } = [];
    public MemoryLogSink Log => data.Log;

    /// <summary>A unit square in the world at <paramref name="at"/>.</summary>
    public MonoInteractable InWorld(Vector3 at, bool interactable = true, bool withBody = false)
    {
        var obj = Scene.CreateObject("Draggable");
        obj.Transform.Position = at;
        obj.AddComponent<BoxCollider2D>();
        if (withBody) obj.AddComponent<RigidBody2D>();
        return Bound(obj.AddComponent<MonoInteractable>(), interactable);
    }

    /// <summary>A 200-pixel square on the canvas, its centre <paramref name="offset"/> pixels from the screen's centre.</summary>
    public MonoInteractable OnCanvas(Vector2 offset, bool interactable = true)
    {
        var obj = Scene.CreateObject("Card", Canvas.Transform);
        var rect = RectTransform.Of(obj);
        rect.sizeDelta = new Vector2(200f, 200f);
        rect.anchoredPosition = offset;
        obj.AddComponent<Image>();
        return Bound(obj.AddComponent<MonoInteractable>(), interactable);
    }

    /// <summary>The pixel over a point of the world's z = 0 plane.</summary>
    public Vector2 ScreenOf(float x, float y)
    {
        var screen = Camera.WorldToScreenPoint(new Vector3(x, y, 0f));
        return new Vector2(screen.X, screen.Y);
    }

    /// <summary>Presses, moves to each point a frame at a time, and releases at the last.</summary>
    public void Drag(params Vector2[] points)
    {
        Input.Press(points[0]);
        Frames(1);
        for (int i = 1; i < points.Length; i++)
        {
            Input.MoveTo(points[i]);
            Frames(1);
        }
        Input.Release(points[^1]);
        Frames(1);
    }

    public void Frames(int n)
    {
        Scene.Frames(n);
    }

    public void Dispose()
    {
        Scene.Dispose();
        data.Dispose();
    }

    private MonoInteractable Bound(MonoInteractable draggable, bool interactable)
    {
        draggable.OnDragStart += () => Events.Add("start");
        draggable.OnDragEnd += () => Events.Add("end");
        draggable.OnClick += () => Events.Add("click");
        Layer.Bind(draggable);
        if (interactable) draggable.Interactable = true;
        Scene.GetOrAddSystem<UISystem>().Refresh();
        return draggable;
    }
}
