/*
 * Builds the cage and the grave as scene objects, ready for MonoCage and MonoGrave to drop. Both
 * builders take the same path: Placed sets a root on the floor, the visible pieces are built at
 * the pose they land in, Piece wraps them in falling records with staggered delays, and Zone gives
 * the root its trigger box. Nothing here moves a piece; the fall height goes to the trap's
 * component, while speed and delay go into the records. The order in which pieces are added
 * decides the order of their delays, so reordering them changes how the trap comes down.
 */
using System.Numerics;
using Corvenhal.Engine;
using static Corvenhal.Source.Clips;

namespace Corvenhal.Source;

/// <summary>
/// The falling traps, in warning colours so the player routes the path around them: a cage of
/// barred walls and a roof over a striped plate, and a grave of mound, slab and headstone over a
/// dark patch of earth. Each piece lands with a puff of dust and a thud.
/// </summary>
public static class TrapBuilders
{
    /// <summary>Where a trap stands and how its pieces drop; the n-th piece waits FirstDelay + n x DelayStep seconds.</summary>
    public sealed record Placement(
        Vector2 Position,
        float Turn = 0f,
        float FallHeight = 6f,
        float FallSpeed = 12f,
        float FirstDelay = 0.3f,
        float DelayStep = 0.15f);

    /// <summary>
    /// The player, clips and camera returned here are also assigned to the MonoCage, so a caller
    /// that replaces one has to set it on the component too.
    /// </summary>
    public sealed record CageParts(
        SceneObject Root,
        MonoCage Cage,
        BoxCollider Zone,
        AnimationPlayer AnimPlayer,
        AnimationClip Idle,
        AnimationClip OnEnter,
        VirtualCamera VcamOnFail);

    /// <summary>The grave, and its marker on the floor, which drops in with the level while the grave waits.</summary>
    public sealed record GraveParts(SceneObject Root, SceneObject Marker, MonoGrave Grave, BoxCollider Zone, Transform PointToFall);

    /// <summary>Half the width of a trap's zone across the floor; the path must keep this far plus the character's radius away.</summary>
    public const float ZoneHalfSize = 0.7f;
    public const float ZoneHeight = 2f;

    /// <summary>
    /// Distance from the cage's centre to the middle of a wall. The rails are 0.12 thick, so their
    /// inner faces lie at 0.74, just outside the zone's 0.7; a smaller value would push the walls
    /// into the zone.
    /// </summary>
    private const float CageHalf = 0.8f;
    /// <summary>
    /// Sets both the length of the bars and the height the roof lands at, so the lid still rests on
    /// the walls when this changes.
    /// </summary>
    private const float CageHeight = 2f;
    private const int BarsPerWall = 4;

    /// <summary>
    /// The materials are made once and used by both traps, so a colour changed here shows on cages
    /// and graves alike.
    /// </summary>
    private static readonly Material HazardYellow = new("Hazard Yellow", Palette.Rgb(0xFFC53D)) { Emission = Palette.Rgb(0x3D2C00) };
    private static readonly Material HazardRed = new("Hazard Red", Palette.Rgb(0xF0524A));
    private static readonly Material HazardOrange = new("Hazard Orange", Palette.Rgb(0xFF8A3D));
    private static readonly Material HazardDark = new("Hazard Dark", Palette.Rgb(0x3A3442));
    private static readonly Color Dust = Color.FromRgb(0xE9, 0xDC, 0xC4);

    /// <summary>
    /// Marker has to give the root a child called "Marker", because the clips from MarkerClips
    /// address it by that name.
    /// </summary>
    public static CageParts Cage(Scene scene, Transform parent, Placement placement)
    {
        ArgumentNullException.ThrowIfNull(placement);
        var root = Placed(scene, "Cage", parent, placement);
        var t = root.Transform;
        var cage = root.AddComponent<MonoCage>();
        cage.fallHeight = placement.FallHeight;
        Marker(scene, t);
        cage.elements.AddRange(CagePieces(scene, t, placement));
        var (player, idle, onEnter) = MarkerClips(root);
        cage.animPlayer = player;
        cage.animIdle = idle;
        cage.animOnEnter = onEnter;

        var at = t.Position;
        // The camera's place and target are offset from the cage's world position along the world
        // axes, so a placement's Turn rotates the cage but leaves these offsets as they are: 5.5
        // up and 6 back along z.
        var vcam = GateBuilder.Camera(scene, t, "Vcam Cage Fail", at + V(0, 5.5f, -6f), at + V(0, 1f, 0), 45f);
        cage.vcamOnFail = vcam;
        var zone = Zone(root);
        return new CageParts(root, cage, zone, player, idle, onEnter, vcam);
    }

    /// <summary>The striped plate on the floor that shows where the cage will drop.</summary>
    private static void Marker(Scene scene, Transform t)
    {
        var marker = BuilderKit.Group(scene, "Marker", t);
        BuilderKit.Mesh(scene, "Plate", marker.Transform, PrimitiveMeshes.Box, HazardYellow, V(0, 0.02f, 0), V(1.9f, 0.04f, 1.9f));
        for (int i = 0; i < 4; i++)
        {
            // Stripe centres fall at x = -0.63, -0.21, 0.21 and 0.63, evenly about the middle.
            // Their undersides at 0.035 sink below the plate's top at 0.04, so the faces don't
            // coincide and flicker.
            BuilderKit.Mesh(scene, "Stripe " + (i + 1), marker.Transform, PrimitiveMeshes.Box, HazardDark,
                V((i - 1.5f) * 0.42f, 0.045f, 0), V(0.2f, 0.02f, 1.7f));
        }
    }

    /// <summary>The four walls, front (towards the camera), left, right and back, then the roof, each a falling piece.</summary>
    private static List<MonoCage.Element> CagePieces(Scene scene, Transform t, Placement placement)
    {
        var walls = new (string Name, Vector3 Position, float Yaw)[]
        {
            ("Wall Front", V(0, 0, -CageHalf), 0f),
            ("Wall Left", V(-CageHalf, 0, 0), 90f),
            ("Wall Right", V(CageHalf, 0, 0), 90f),
            ("Wall Back", V(0, 0, CageHalf), 0f),
        };
        var pieces = new List<MonoCage.Element>();
        foreach (var (name, position, yaw) in walls)
        {
            // Walls are built along local x, so the left and right ones need the 90 degree yaw to
            // run front to back.
            var wall = Wall(scene, t, name, position, yaw);
            // The count before adding serves as the piece's index: the walls get 0 to 3 and the
            // roof below gets 4. With the default placement the roof therefore waits 0.3 + 4 x
            // 0.15 = 0.9 seconds, after the walls.
            pieces.Add(Piece<MonoCage.Element>(scene, t, wall, position, placement, pieces.Count));
        }
        var roof = BuilderKit.Group(scene, "Roof", t, V(0, CageHeight, 0));
        // The lid is 1.76 wide, reaching 0.88 from the centre, which just covers the rails' outer
        // faces at 0.86.
        BuilderKit.Mesh(scene, "Lid", roof.Transform, PrimitiveMeshes.Box, HazardRed, V(0, 0.05f, 0), V(2f * CageHalf + 0.16f, 0.1f, 2f * CageHalf + 0.16f));
        BuilderKit.Mesh(scene, "Ring", roof.Transform, PrimitiveMeshes.Torus, HazardYellow, V(0, 0.22f, 0), BuilderKit.Uniform(0.4f));
        pieces.Add(Piece<MonoCage.Element>(scene, t, roof, V(0, CageHeight, 0), placement, pieces.Count));
        return pieces;
    }

    /// <summary>The marker breathes while it waits and swells as the character steps on it.</summary>
    private static (AnimationPlayer Player, AnimationClip Idle, AnimationClip OnEnter) MarkerClips(SceneObject root)
    {
        // The loop starts and ends at scale 1, so it repeats without a jump.
        var idle = AnimationClip.Build("Cage Idle", 1.2f, WrapMode.Loop)
            .UniformScale("Marker", CurveShapes.Smooth((0, 1f), (0.6f, 1.05f), (1.2f, 1f)));
        // Ends at 1.1 and holds there, because the clip clamps instead of returning to its start.
        var onEnter = AnimationClip.Build("Cage Enter", 0.4f, WrapMode.ClampForever)
            .UniformScale("Marker", CurveShapes.Smooth((0, 1f), (0.12f, 1.25f), (0.4f, 1.1f)));
        var player = root.AddComponent<AnimationPlayer>();
        player.AddClip(idle);
        player.AddClip(onEnter);
        player.clip = idle;
        return (player, idle, onEnter);
    }

    /// <summary>
    /// The marker is a sibling of the grave's root, not its child, so it can be shown while the
    /// root is inactive. Both use the same placement and so line up on the floor.
    /// </summary>
    public static GraveParts Grave(Scene scene, Transform parent, Placement placement)
    {
        ArgumentNullException.ThrowIfNull(placement);
        var marker = Placed(scene, "Grave Marker", parent, placement);
        BuilderKit.Mesh(scene, "Earth", marker.Transform, PrimitiveMeshes.Cylinder, HazardDark, V(0, 0.02f, 0), V(1.8f, 0.04f, 1.8f));
        BuilderKit.Mesh(scene, "Ring", marker.Transform, PrimitiveMeshes.Torus, HazardYellow, V(0, 0.05f, 0), V(1.9f, 0.4f, 1.9f));

        var root = Placed(scene, "Grave", parent, placement);
        var t = root.Transform;
        var grave = root.AddComponent<MonoGrave>();
        grave.fallHeight = placement.FallHeight;
        grave.pointToFall = BuilderKit.Group(scene, "Point To Fall", t).Transform;

        var mound = BuilderKit.Group(scene, "Mound", t, V(0, 0, 0.1f));
        BuilderKit.Mesh(scene, "Soil", mound.Transform, PrimitiveMeshes.Sphere, HazardDark, V(0, 0.1f, 0), V(1.1f, 0.4f, 1.7f));
        var slab = BuilderKit.Group(scene, "Slab", t, V(0, 0.3f, 0.1f));
        BuilderKit.Mesh(scene, "Lid", slab.Transform, PrimitiveMeshes.Box, HazardOrange, Vector3.Zero, V(0.9f, 0.16f, 1.5f));
        BuilderKit.Mesh(scene, "Band", slab.Transform, PrimitiveMeshes.Box, HazardYellow, V(0, 0.09f, 0), V(0.92f, 0.03f, 0.2f));
        var headstone = BuilderKit.Group(scene, "Headstone", t, V(0, 0, 0.95f));
        BuilderKit.Mesh(scene, "Stone", headstone.Transform, PrimitiveMeshes.Box, HazardRed, V(0, 0.55f, 0), V(0.8f, 1.1f, 0.2f));
        // Tipped 90 degrees about x, the cylinder's round side faces front. Centred on the stone's
        // top edge at 1.1 and as wide as the stone, it leaves a half circle showing as a rounded
        // top.
        BuilderKit.Mesh(scene, "Top", headstone.Transform, PrimitiveMeshes.Cylinder, HazardRed, V(0, 1.1f, 0), V(0.8f, 0.2f, 0.8f), V(90, 0, 0));
        BuilderKit.Mesh(scene, "Mark", headstone.Transform, PrimitiveMeshes.Box, HazardYellow, V(0, 0.7f, -0.11f), V(0.12f, 0.45f, 0.02f));

        int n = 0;
        foreach (var view in new[] { mound, slab, headstone })
        {
            // The landing height is flattened to 0 so the dust rises from the floor; the slab
            // rests at 0.3, and its puff would otherwise hang in the air. Only the puff uses this
            // position, and the piece keeps its own.
            grave.elements.Add(Piece<MonoGrave.Element>(scene, t, view, view.Transform.LocalPosition with { Y = 0 }, placement, n++));
        }
        var zone = Zone(root);
        return new GraveParts(root, marker, grave, zone, grave.pointToFall);
    }

    /// <summary>
    /// Position and turn are set in world terms after parenting, so the trap stands at its route
    /// point even if the parent is moved or rotated.
    /// </summary>
    private static SceneObject Placed(Scene scene, string name, Transform parent, Placement placement)
    {
        var obj = BuilderKit.Group(scene, name, parent);
        obj.Transform.Position = LevelRoute.ToWorld(placement.Position);
        obj.Transform.EulerAngles = V(0, placement.Turn, 0);
        return obj;
    }

    /// <summary>
    /// Puts the hazard layer on the root itself, the object that carries the collider. The box is
    /// raised by half its height so that it spans from the floor up to 2, and it turns with the
    /// root.
    /// </summary>
    private static BoxCollider Zone(SceneObject root)
    {
        root.PhysicsLayer = GameLayers.Hazard;
        var zone = root.AddComponent<BoxCollider>();
        zone.isTrigger = true;
        zone.center = V(0, ZoneHeight * 0.5f, 0);
        zone.size = V(2f * ZoneHalfSize, ZoneHeight, 2f * ZoneHalfSize);
        return zone;
    }

    /// <summary>A wall of bars between two rails, lying in its local x-y plane.</summary>
    private static SceneObject Wall(Scene scene, Transform cage, string name, Vector3 position, float yaw)
    {
        var wall = BuilderKit.Group(scene, name, cage, position);
        wall.Transform.LocalEulerAngles = V(0, yaw, 0);
        var w = wall.Transform;
        float width = 2f * CageHalf;
        BuilderKit.Mesh(scene, "Rail Low", w, PrimitiveMeshes.Box, HazardRed, V(0, 0.06f, 0), V(width + 0.12f, 0.12f, 0.12f));
        BuilderKit.Mesh(scene, "Rail High", w, PrimitiveMeshes.Box, HazardRed, V(0, CageHeight - 0.06f, 0), V(width + 0.12f, 0.12f, 0.12f));
        for (int i = 0; i < BarsPerWall; i++)
        {
            // Centres each bar in its own quarter of the width: for 1.6 that gives x = -0.6, -0.2,
            // 0.2 and 0.6, leaving half a gap at both ends where the neighbouring walls meet.
            float x = (i + 0.5f) / BarsPerWall * width - CageHalf;
            BuilderKit.Mesh(scene, "Bar " + (i + 1), w, PrimitiveMeshes.Cylinder, HazardDark, V(x, CageHeight * 0.5f, 0), V(0.07f, CageHeight, 0.07f));
        }
        return wall;
    }

    /// <summary>The falling record of <paramref name="view"/>, with a puff and a thud where it lands.</summary>
    private static TElement Piece<TElement>(Scene scene, Transform trap, SceneObject view, Vector3 landing, Placement placement, int index)
        where TElement : FallingPiece, new()
    {
        // The effect sits beside the piece, not on it: a hidden piece would hide its effect too.
        var puff = LandingPuff(scene, trap, landing with { Y = landing.Y + 0.05f }, (uint)(17 + index * 7));
        var sound = puff.SceneObject.AddComponent<MonoParticlesSound>();
        sound.particles = puff;
        sound.audio.clip = SoundBank.Get(SoundBank.Landing);
        sound.audio.volume = 0.8f;
        // The delay grows with the index, so with the defaults pieces 0, 1 and 2 wait 0.3, 0.45
        // and 0.6 seconds. The type parameter lets both traps share this code while their
        // components keep their own element types.
        return new TElement
        {
            view = view,
            particlesOnFall = puff,
            delayToFall = placement.FirstDelay + index * placement.DelayStep,
            fallSpeed = placement.FallSpeed,
        };
    }

    private static ParticleSystem LandingPuff(Scene scene, Transform parent, Vector3 localPosition, uint seed)
    {
        var obj = BuilderKit.Group(scene, "Landing Particles", parent, localPosition);
        var p = obj.AddComponent<ParticleSystem>();
        p.duration = 0.2f;
        // One burst of 16 at the start, which fits under the limit of 24 set below; raise that
        // limit along with the burst if it grows past it.
        p.bursts.Add(new ParticleBurst(0f, 16));
        p.startLifetime = 0.55f;
        p.startLifetimeJitter = 0.25f;
        p.startSpeed = 2.6f;
        p.startSpeedJitter = 0.5f;
        p.startSize = 0.22f;
        p.startSizeJitter = 0.3f;
        p.startColor = Dust;
        p.coneAngle = 85f;
        p.shapeRadius = 0.4f;
        p.acceleration = new Vector3(0, -1.5f, 0);
        p.drag = 2.5f;
        p.endSizeFactor = 1.8f;
        p.maxParticles = 24;
        // The seed comes from the piece's index (17, 24, 31 and so on), so pieces of one trap
        // differ while equal indexes in two traps share a seed.
        p.randomSeed = seed;
        return p;
    }
}
