/*
 * Builds a headless scene with one canvas and a UI system, so a test can lay out elements and
 * drive a pointer without a window. Rect and Image create the elements, while Press, MoveTo and
 * Release script the pointer and then step one frame, so the scene has already run on the input
 * when they return.
 */
using System.Numerics;
using Corvenhal.Engine;
using Corvenhal.Testing;

namespace Corvenhal.Engine.Tests.UI;

/// <summary>A headless scene with a root canvas, a scripted pointer and a screen of the given size.</summary>
internal sealed class UIScene : IDisposable
{
    public UIScene(int width = 1080, int height = 1920)
    {
        Platform = new HeadlessPlatform { ScreenWidth = width, ScreenHeight = height };
        // Input is already set here, because property initializers run before the constructor
        // body; the scene reads the same instance the test scripts.
        Scene = new TestScene(context: new SceneContext { Input = Input, Platform = Platform });
        Canvas = Scene.CreateObject("Canvas").AddComponent<Canvas>();
        UI = Scene.GetOrAddSystem<UISystem>();
    }

    public ScriptedInput Input { get; } = new();
    public HeadlessPlatform Platform { get; }
    public TestScene Scene { get; }
    public Canvas Canvas { get; }
    public UISystem UI { get; }

    public RectTransform Rect(string name, Transform? parent = null, Vector2? size = null, Vector2? anchored = null)
    {
        var obj = Scene.CreateObject(name, parent ?? Canvas.Transform);
        var rect = obj.AddComponent<RectTransform>();
        rect.sizeDelta = size ?? new Vector2(100, 100);
        rect.anchoredPosition = anchored ?? Vector2.Zero;
        return rect;
    }

    public Image Image(string name, Transform? parent = null, Vector2? size = null, Vector2? anchored = null)
    {
        var rect = Rect(name, parent, size, anchored);
        return rect.SceneObject.AddComponent<Image>();
    }

    public void Frame() => Scene.Frames(1);

    public void Frames(int n) => Scene.Frames(n);

    /// <summary>Press at a point and hold it for a frame.</summary>
    public void Press(Vector2 at)
    {
        Input.Press(at);
        Frame();
    }

    public void MoveTo(Vector2 at)
    {
        Input.MoveTo(at);
        Frame();
    }

    public void Release(Vector2 at)
    {
        Input.Release(at);
        Frame();
    }

    /// <summary>
    /// Takes two frames: the press and the release each get their own, so they are not queued for
    /// the same one.
    /// </summary>
    public void Click(Vector2 at)
    {
        Press(at);
        Release(at);
    }

    public void Dispose() => Scene.Dispose();
}
