/*
 * Builds the small scenes the physics tests assert on. Sphere and Box create an object with a
 * collider, an optional rigid body and a ContactLog, which writes each trigger report as a line
 * such as "enter key". A test steps the scene and then compares those lines through Log. The layer
 * numbers are registered by static initialisers, so they are shared by the whole test process.
 */
using System.Numerics;
using Corvenhal.Engine;
using Corvenhal.Testing;

namespace Corvenhal.Engine.Tests.Physics;

/// <summary>Records every trigger report its object receives.</summary>
internal sealed class ContactLog : Component, ITriggerHandler, ITriggerExitHandler, ITriggerHandler2D, ITriggerExitHandler2D
{
    public List<string> Entries { get; } = [];
    public Action<ColliderBase>? OnEnter { get; set; }

    public void OnTriggerEnter(Collider other)
    {
        Entries.Add("enter " + other.Name);
        // The line is written before the callback runs, so a callback that disables a collider
        // still leaves the enter report in the log.
        OnEnter?.Invoke(other);
    }

    public void OnTriggerExit(Collider other) => Entries.Add("exit " + other.Name);

    public void OnTriggerEnter2D(Collider2D other)
    {
        Entries.Add("enter2D " + other.Name);
        OnEnter?.Invoke(other);
    }

    public void OnTriggerExit2D(Collider2D other) => Entries.Add("exit2D " + other.Name);
}

internal static class PhysicsFixture
{
    // The engine names only "Default"; a game declares the rest, as these tests do for themselves.
    public static readonly int Handles = PhysicsLayers.Define(1, "Handles");
    public static readonly int Ground = PhysicsLayers.Define(2, "Ground");
    public static readonly int Front = PhysicsLayers.Define(5, "Front");

    public static SceneObject Sphere(Scene scene, string name, Vector3 at, float radius = 0.5f, bool trigger = false, bool body = false)
    {
        var obj = scene.CreateObject(name);
        obj.Transform.Position = at;
        var c = obj.AddComponent<SphereCollider>();
        c.radius = radius;
        c.isTrigger = trigger;
        if (body) obj.AddComponent<RigidBody>();
        obj.AddComponent<ContactLog>();
        return obj;
    }

    public static SceneObject Box(Scene scene, string name, Vector3 at, Vector3 size, bool trigger = false, bool body = false)
    {
        var obj = scene.CreateObject(name);
        obj.Transform.Position = at;
        var c = obj.AddComponent<BoxCollider>();
        c.size = size;
        c.isTrigger = trigger;
        if (body) obj.AddComponent<RigidBody>();
        obj.AddComponent<ContactLog>();
        return obj;
    }

    /// <summary>
    /// Needs an object that carries a ContactLog, as those from Sphere and Box do. It hands out the
    /// live list, so clearing the result clears the log.
    /// </summary>
    public static List<string> Log(SceneObject obj) => obj.GetComponent<ContactLog>()!.Entries;
}
