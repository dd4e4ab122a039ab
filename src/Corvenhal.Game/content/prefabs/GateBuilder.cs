using System.Numerics;
using Corvenhal.Engine;
using static Corvenhal.Source.Clips;

namespace Corvenhal.Source;

/// <summary>
/// The finish gate: two stone pillars under a lintel carrying a row of key holes, two doors that
/// swing inwards on a win, two cameras for the opening sequence and confetti on the pillars.
/// Each event of the sequence shows an effect that carries its sound: sparks as a key goes into its
/// hole, dust as the doors open, confetti for the win. It faces the camera (-z).
/// </summary>
public static class GateBuilder
{
    public sealed record KeyHoleParts(SceneObject Root, AnimationPlayer AnimPlayer, ParticleSystem Particles);

    public sealed record GateParts(
        SceneObject Root,
        AnimationPlayer AnimPlayer,
        AnimationClip Idle,
        AnimationClip OnWin,
        AnimationClip KeyHoleIdle,
        AnimationClip KeyHoleOpen,
        IReadOnlyList<KeyHoleParts> KeyHoles,
        VirtualCamera VcamOnOpen,
        VirtualCamera VcamOnWin,
        IReadOnlyList<ParticleSystem> ParticlesOnWin,
        ParticleSystem ParticlesOnOpening,
        MonoFinish Finish);

    private const float HoleSpacing = 0.6f;

    public static GateParts Build(Scene scene, Transform parent, Vector3 position, int keyHoles)
    {
        var root = BuilderKit.Group(scene, "Finish Gate", parent, position);
        var t = root.Transform;
        Stonework(scene, t);
        var (player, idle, onWin, dust) = Doors(scene, root);
        var (holeIdle, holeOpen) = KeyHoleClips();
        var holes = KeyHoles(scene, t, keyHoles, holeIdle, holeOpen);

        var focus = position + V(0, 1.8f, 0);
        var vcamOnOpen = Camera(scene, t, "Vcam Gate Open", position + V(0, 4.6f, -6.2f), focus, 50f);
        // The win and failure panels cover the middle of the screen: the last view looks down past
        // the gate so that the gate and the character at its door stand in the top band above them.
        var vcamOnWin = Camera(scene, t, "Vcam Gate Win", position + V(1.5f, 14f, -15f), position + V(0, 1.5f, -0.6f), 55f, tilt: 17f);
        var particles = Confetti(scene, t);

        var parts = new GateParts(root, player, idle, onWin, holeIdle, holeOpen, holes, vcamOnOpen, vcamOnWin, particles, dust, Finish: null!);
        return parts with { Finish = Finish(parts) };
    }

    /// <summary>The plinth, the pillars with their caps and the lintel, and the two doors on their hinges.</summary>
    private static void Stonework(Scene scene, Transform t)
    {
        BuilderKit.Mesh(scene, "Plinth", t, PrimitiveMeshes.Box, Palette.StoneDark, V(0, 0.06f, 0), V(3.6f, 0.12f, 1f));
        foreach (float x in new[] { -1.35f, 1.35f })
        {
            BuilderKit.Mesh(scene, x < 0 ? "Pillar L" : "Pillar R", t, PrimitiveMeshes.Box, Palette.Stone, V(x, 1.35f, 0), V(0.6f, 2.7f, 0.6f));
            BuilderKit.Mesh(scene, x < 0 ? "Cap L" : "Cap R", t, PrimitiveMeshes.Sphere, Palette.Brass, V(x, 3.4f, 0), BuilderKit.Uniform(0.42f));
        }
        BuilderKit.Mesh(scene, "Lintel", t, PrimitiveMeshes.Box, Palette.StoneDark, V(0, 2.9f, 0), V(3.4f, 0.6f, 0.7f));
        Door(scene, t, "Door L", -1.05f, 0.525f);
        Door(scene, t, "Door R", 1.05f, -0.525f);
    }

    /// <summary>The gate's player with the closed and the opening clip, and the dust the opening raises.</summary>
    private static (AnimationPlayer Player, AnimationClip Idle, AnimationClip OnWin, ParticleSystem Dust) Doors(Scene scene, SceneObject root)
    {
        var t = root.Transform;
        // The clips grow the marker as the doors start to swing, which raises the dust.
        var dustCue = BuilderKit.Group(scene, "Opening Cue", t);
        dustCue.Transform.LocalScale = Vector3.Zero;
        var idle = AnimationClip.Build("Gate Idle", 1f, WrapMode.Loop)
            .Euler("Door L", Hold(Vector3.Zero))
            .Euler("Door R", Hold(Vector3.Zero))
            .UniformScale("Opening Cue", AnimationCurve.Constant(0f));
        var onWin = AnimationClip.Build("Gate Open", 1.2f, WrapMode.ClampForever)
            .Euler("Door L", Keys((0, Vector3.Zero), (0.2f, V(0, 8, 0)), (1.2f, V(0, -105, 0))))
            .Euler("Door R", Keys((0, Vector3.Zero), (0.2f, V(0, -8, 0)), (1.2f, V(0, 105, 0))))
            .UniformScale("Opening Cue", CurveShapes.Linear((0, 0f), (0.2f, 0f), (0.25f, 1f), (1.2f, 1f)));
        var dust = Effects.GateDust(scene, t, V(0, 0.15f, -0.4f));
        Effects.CueOn(dust, dustCue.Transform);
        Effects.WithSound(dust, SoundBank.GateOpening, 0.9f);
        var player = root.AddComponent<AnimationPlayer>();
        player.AddClip(idle);
        player.AddClip(onWin);
        player.clip = idle;
        return (player, idle, onWin, dust);
    }

    private static (AnimationClip Idle, AnimationClip Open) KeyHoleClips()
    {
        var idle = AnimationClip.Build("Key Hole Idle", 1f, WrapMode.Loop)
            .UniformScale("Key", CurveShapes.Linear((0, 0f), (1, 0f)))
            .UniformScale("Slot", CurveShapes.Linear((0, 1f), (1, 1f)));
        var open = AnimationClip.Build("Key Hole Open", 0.45f, WrapMode.ClampForever)
            .UniformScale("Key", CurveShapes.Smooth((0, 0f), (0.25f, 1.35f), (0.45f, 1f)))
            .UniformScale("Slot", CurveShapes.Smooth((0, 1f), (0.2f, 1.25f), (0.45f, 1f)));
        return (idle, open);
    }

    /// <summary>The row of key holes on the lintel, centred; each key grows into its slot with sparks.</summary>
    private static List<KeyHoleParts> KeyHoles(Scene scene, Transform t, int count, AnimationClip idle, AnimationClip open)
    {
        var holes = new List<KeyHoleParts>();
        var row = BuilderKit.Group(scene, "Key Holes", t, V(0, 2.9f, -0.37f));
        for (int i = 0; i < count; i++)
        {
            float x = (i - (count - 1) * 0.5f) * HoleSpacing;
            holes.Add(KeyHole(scene, row.Transform, "Key Hole " + (i + 1), V(x, 0, 0), idle, open));
        }
        return holes;
    }

    private static KeyHoleParts KeyHole(Scene scene, Transform row, string name, Vector3 at, AnimationClip idle, AnimationClip open)
    {
        var hole = BuilderKit.Group(scene, name, row, at);
        // The clips scale the slot's group, so its disc shape lives on the mesh below it.
        var slot = BuilderKit.Group(scene, "Slot", hole.Transform);
        BuilderKit.Mesh(scene, "Disc", slot.Transform, PrimitiveMeshes.Cylinder, Palette.KeySlot, Vector3.Zero, V(0.38f, 0.05f, 0.38f), V(90, 0, 0));
        var key = BuilderKit.Group(scene, "Key", hole.Transform, V(0, 0, -0.04f));
        key.Transform.LocalScale = Vector3.Zero;
        BuilderKit.Mesh(scene, "Bow", key.Transform, PrimitiveMeshes.Torus, Palette.Gold, V(0, 0.06f, 0), BuilderKit.Uniform(0.3f), V(90, 0, 0));
        BuilderKit.Mesh(scene, "Stem", key.Transform, PrimitiveMeshes.Box, Palette.Gold, V(0, -0.08f, 0), V(0.06f, 0.16f, 0.04f));
        var player = hole.AddComponent<AnimationPlayer>();
        player.AddClip(idle);
        player.AddClip(open);
        player.clip = idle;
        // The key growing into its hole is the cue for the sparks.
        var sparks = Effects.KeySparks(scene, hole.Transform, V(0, 0, -0.1f));
        Effects.CueOn(sparks, key.Transform);
        Effects.WithSound(sparks, SoundBank.KeyIntoGate);
        return new KeyHoleParts(hole, player, sparks);
    }

    /// <summary>Three bursts on the pillars and the lintel; they start together and one carries the fanfare.</summary>
    private static List<ParticleSystem> Confetti(Scene scene, Transform t)
    {
        var particles = new List<ParticleSystem>
        {
            Effects.Confetti(scene, t, V(-1.35f, 3.5f, 0), Palette.Confetti[0], 7),
            Effects.Confetti(scene, t, V(1.35f, 3.5f, 0), Palette.Confetti[1], 11),
            Effects.Confetti(scene, t, V(0, 3.3f, -0.2f), Palette.Confetti[2], 13),
        };
        Effects.WithSound(particles[2], SoundBank.Win);
        return particles;
    }

    /// <summary>The gate's behaviour, handed every piece it drives.</summary>
    private static MonoFinish Finish(GateParts parts)
    {
        var finish = parts.Root.AddComponent<MonoFinish>();
        finish.animPlayer = parts.AnimPlayer;
        finish.animIdle = parts.Idle;
        finish.animOnWin = parts.OnWin;
        finish.vcamOnOpen = parts.VcamOnOpen;
        finish.vcamOnWin = parts.VcamOnWin;
        finish.particlesOnWin.AddRange(parts.ParticlesOnWin);
        finish.keyHoleAnimIdle = parts.KeyHoleIdle;
        finish.keyHoleAnimOpen = parts.KeyHoleOpen;
        foreach (var hole in parts.KeyHoles) finish.keyholes.Add(new MonoFinish.KeyHole { animPlayer = hole.AnimPlayer });
        return finish;
    }

    private static void Door(Scene scene, Transform gate, string name, float hingeX, float leafX)
    {
        var hinge = BuilderKit.Group(scene, name, gate, V(hingeX, 0.12f, 0));
        BuilderKit.Mesh(scene, "Leaf", hinge.Transform, PrimitiveMeshes.Box, Palette.GateDoor, V(leafX, 1.2f, 0), V(1.05f, 2.4f, 0.16f));
        BuilderKit.Mesh(scene, "Ring", hinge.Transform, PrimitiveMeshes.Torus, Palette.Brass, V(leafX * 0.3f, 1.2f, -0.1f), BuilderKit.Uniform(0.22f), V(90, 0, 0));
    }

    /// <summary>
    /// A virtual camera at a world position looking at a world point, pitched down a further
    /// <paramref name="tilt"/> degrees (which raises the point on screen); inactive until the gate switches to it.
    /// </summary>
    internal static VirtualCamera Camera(Scene scene, Transform parent, string name, Vector3 position, Vector3 lookAt, float fieldOfView, float tilt = 0f)
    {
        var obj = scene.CreateObject(name, parent);
        obj.Transform.Position = position;
        obj.Transform.EulerAngles = CameraPlacement.LookAt(position, lookAt) + new Vector3(tilt, 0, 0);
        var vcam = obj.AddComponent<VirtualCamera>();
        vcam.Lens.FieldOfView = fieldOfView;
        obj.AddComponent<MonoVcamFOVCorrection>();
        obj.SetActive(false);
        return vcam;
    }
}
