/*
 * Sets up what the camera tests share: a scene on a headless screen with a Camera and a
 * CameraBrain on one object, and comparisons with a tolerance. A test adds virtual cameras, calls
 * Step to let the brain act on them, then reads the real camera. Disposing the rig disposes its
 * scene.
 */
using System.Numerics;
using Corvenhal.Testing;

namespace Corvenhal.Engine.Tests.Cameras;

/// <summary>A scene with a real camera and its brain, and helpers to add virtual cameras.</summary>
internal sealed class CameraRig : IDisposable
{
    /// <summary>
    /// 1/60 is not exact in binary, so tests that wait for a given time should leave a frame to
    /// spare.
    /// </summary>
    public const float Frame = 1f / 60f;

    public CameraRig(int width = 1080, int height = 1920)
    {
        Platform = new HeadlessPlatform { ScreenWidth = width, ScreenHeight = height };
        Scene = new TestScene(Frame, new SceneContext { Platform = Platform });
        var obj = Scene.CreateObject("Main Camera");
        Camera = obj.AddComponent<Camera>();
        Brain = obj.AddComponent<CameraBrain>();
    }

    public HeadlessPlatform Platform { get; }
    public TestScene Scene { get; }
    public Camera Camera { get; }
    public CameraBrain Brain { get; }

    public VirtualCamera AddVcam(string name, Vector3 position, float fov = 60f, bool active = true)
    {
        var obj = Scene.CreateObject(name);
        // Set before the component is added, so a camera asked for as inactive is never live, not
        // even briefly.
        obj.SetActive(active);
        obj.Transform.Position = position;
        var vcam = obj.AddComponent<VirtualCamera>();
        vcam.Lens.FieldOfView = fov;
        return vcam;
    }

    public void Step(int frames = 1)
    {
        Scene.Frames(frames);
    }

    public void Dispose() => Scene.Dispose();
}

internal static class VectorAssert
{
    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    public static void Near(Vector2 expected, Vector2 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// q and -q are the same rotation, hence the absolute value. For unit quaternions the dot
    /// product is the cosine of half the angle between them, so the default tolerance accepts about
    /// 5 degrees.
    /// </summary>
    public static void Near(Quaternion expected, Quaternion actual, float tolerance = 1e-3f) =>
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) >= 1f - tolerance, $"expected {expected}, got {actual}");
}
