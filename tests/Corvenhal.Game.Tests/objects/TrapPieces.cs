using System.Numerics;
using Corvenhal.Engine;
using Corvenhal.Source;
using static Corvenhal.Game.Tests.Support.LevelPieces;

namespace Corvenhal.Game.Tests.objects;

public enum TrapKind
{
    Cage,
    Grave,
}

/// <summary>A falling trap on the tiny level's path, either kind, seen through what both share.</summary>
public sealed class TrapUnderTest
{
    public SceneObject Root { get; init; } = null!;
    public MonoCage? Cage { get; init; }
    public MonoGrave? Grave { get; init; }
    public List<FallingPiece> Pieces { get; } = [];
    public float FallHeight { get; init; }
    public SceneComponent Component => Cage is not null ? Cage : Grave!;

    public bool Falling(int piece) => Pieces[piece].view.ActiveSelf;

    public bool Landed(int piece) => Pieces[piece].particlesOnFall!.IsPlaying;

    /// <summary>Where a piece starts its fall: above its resting place for a cage, above the grave for a grave.</summary>
    public Vector3 FallStart(int piece) => Up(Cage is not null ? Root.Transform.TransformPoint(Pieces[piece].startLocalPosition) : Root.Transform.Position);

    private Vector3 Up(Vector3 p) => p + new Vector3(0, FallHeight, 0);
}

/// <summary>Traps set up as a level file would set them, straddling the tiny level's straight path.</summary>
public static class TrapPieces
{
    /// <summary>On the path, half-way to the gate: the character walks in about 0.6 s after the start.</summary>
    public static readonly Vector3 Spot = new(0, 0, 6);

    /// <summary>Off the path and to the side: where the grave pulls the character to.</summary>
    public static readonly Vector3 GravePoint = new(1, 0, 6);

    public static TrapUnderTest Add(TinyLevelParts level, TrapKind kind, float[] delays,
        float fallHeight = 3f, float fallSpeed = 10f, bool particles = true)
    {
        var scene = level.Root.Scene;
        var root = scene.CreateObject(kind.ToString(), level.Root.Transform);
        root.Transform.Position = Spot;
        var zone = root.AddComponent<BoxCollider>();
        zone.isTrigger = true;
        zone.center = new Vector3(0, 1, 0);
        zone.size = new Vector3(1.4f, 2, 1.4f);

        MonoCage? cage = null;
        MonoGrave? grave = null;
        if (kind == TrapKind.Cage)
        {
            cage = root.AddComponent<MonoCage>();
            cage.fallHeight = fallHeight;
            cage.animPlayer = root.AddComponent<AnimationPlayer>();
            cage.animIdle = Clip("cage idle");
            cage.animOnEnter = Clip("cage enter");
            var vcam = scene.CreateObject("Vcam On Fail", root.Transform);
            cage.vcamOnFail = vcam.AddComponent<VirtualCamera>();
            vcam.SetActive(false);
        }
        else
        {
            grave = root.AddComponent<MonoGrave>();
            grave.fallHeight = fallHeight;
            grave.pointToFall = scene.CreateObject("Point To Fall", root.Transform).Transform;
            grave.pointToFall.Position = GravePoint;
        }
        var trap = new TrapUnderTest { Root = root, Cage = cage, Grave = grave, FallHeight = fallHeight };
        for (int i = 0; i < delays.Length; i++)
        {
            var view = scene.CreateObject("Piece " + (i + 1), root.Transform);
            view.Transform.LocalPosition = new Vector3(0.5f * i, 0.5f, 0.3f);
            FallingPiece piece = kind == TrapKind.Cage ? new MonoCage.Element() : new MonoGrave.Element();
            piece.view = view;
            piece.delayToFall = delays[i];
            piece.fallSpeed = fallSpeed;
            if (particles) piece.particlesOnFall = scene.CreateObject("Landing " + (i + 1), root.Transform).AddComponent<ParticleSystem>();
            if (piece is MonoCage.Element c) cage!.elements.Add(c);
            else grave!.elements.Add((MonoGrave.Element)piece);
            trap.Pieces.Add(piece);
        }
        return trap;
    }

    /// <summary>A launched tiny level with the trap on its path, its appear animation over.</summary>
    public static TinyLevel Started(TrapKind kind, float[] delays, out TinyLevelParts level, out TrapUnderTest trap, bool particles = true)
    {
        var t = new TinyLevel();
        level = t.AddLevel();
        trap = Add(level, kind, delays, particles: particles);
        t.Launch();
        t.UntilStarted();
        return t;
    }

    /// <summary>Starts the run and steps until the character walks into the trap; the contact's frame is the last stepped.</summary>
    public static void WalkIn(TinyLevel t, TinyLevelParts level)
    {
        t.PressStart();
        t.FramesUntil(() => level.Character.Killed, 120);
    }


    public static bool Failed() => MonoUI.Default.CurState == MonoUI.State.Failed;

    /// <summary>The level is over: play has stopped, the failure panel follows once the death has been seen.</summary>
    public static bool Lost() => !LayerDefault.Default.Playing;
}
