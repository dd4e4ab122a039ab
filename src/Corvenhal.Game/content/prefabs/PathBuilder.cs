using System.Numerics;
using Corvenhal.Engine;
using static Corvenhal.Source.Clips;

namespace Corvenhal.Source;

/// <summary>
/// The path as a coloured ribbon on the floor, and the template its handles are copied from: a
/// bright ring that pulses gently, with a collider on the "Spline Points" layer.
/// </summary>
public static class PathBuilder
{
    /// <summary>The ribbon floats this far above the floor so the two never fight for a pixel.</summary>
    public const float Height = 0.03f;

    public sealed record PathParts(SceneObject Root, Spline Spline, SplineRenderer Renderer);

    public sealed record HandleParts(SceneObject Root, SphereCollider Collider, MonoSplinePoint Handle, MonoHandleHighlight Highlight);

    /// <summary>Height of the handle's ring above its path point.</summary>
    public const float RingHeight = 0.08f;

    /// <summary>The ring's outer radius on the floor (the torus reaches 0.5, drawn 1.25 times wider), at the top of its pulse.</summary>
    public const float RingReach = 0.5f * 1.25f * 1.12f;

    public static PathParts Build(Scene scene, Transform parent, PathData path)
    {
        var root = BuilderKit.Group(scene, "Path", parent);
        var spline = root.AddComponent<Spline>();
        var points = new Vector3[path.Points.Count];
        for (int i = 0; i < points.Length; i++) points[i] = LevelRoute.ToWorld(path.Points[i], Height);
        spline.SetPoints(points);
        var renderer = root.AddComponent<SplineRenderer>();
        renderer.Spline = spline;
        renderer.Width = 0.7f;
        renderer.Color = Palette.PathRibbon;
        return new PathParts(root, spline, renderer);
    }

    /// <summary>The handle template; it stays inactive, only its copies are shown.</summary>
    public static HandleParts HandleTemplate(Scene scene, Transform? parent)
    {
        var root = BuilderKit.Group(scene, "Handle Template", parent);
        root.PhysicsLayer = GameLayers.SplinePoints;
        var view = BuilderKit.Group(scene, "View", root.Transform);
        var pulse = BuilderKit.Group(scene, "Pulse", view.Transform, V(0, RingHeight, 0));
        var ring = BuilderKit.Mesh(scene, "Ring", pulse.Transform, PrimitiveMeshes.Torus, Palette.Handle, Vector3.Zero, V(1.25f, 1.6f, 1.25f));
        BuilderKit.Mesh(scene, "Core", pulse.Transform, PrimitiveMeshes.Sphere, Palette.HandleCore, V(0, 0.1f, 0), V(0.36f, 0.2f, 0.36f));
        var clip = AnimationClip.Build("Handle Pulse", 1.2f, WrapMode.Loop)
            .Scale("", Keys((0, Vector3.One), (0.6f, V(1.12f, 1.12f, 1.12f)), (1.2f, Vector3.One)));
        var player = pulse.AddComponent<AnimationPlayer>();
        player.AddClip(clip);
        player.clip = clip;
        // A sphere round the ring's centre, as wide as the ring: whatever part of the drawn disc the
        // pointer is on, the ray meets it. (Raised above the ring, it missed the disc's near half.)
        var collider = root.AddComponent<SphereCollider>();
        collider.isTrigger = true;
        collider.radius = LevelMetrics.HandleRadius;
        collider.center = V(0, RingHeight, 0);
        var handle = root.AddComponent<MonoSplinePoint>();
        var highlight = root.AddComponent<MonoHandleHighlight>();
        highlight.view = view.Transform;
        highlight.ring = ring.GetComponent<MeshRenderer>()!;
        highlight.litMaterial = Palette.HandleLit;
        root.SetActive(false);
        return new HandleParts(root, collider, handle, highlight);
    }
}
