/*
 * Drives a RendererTracker over a test scene and checks how it sorts mesh renderers into settled
 * and moving casters, when it asks for the shadow map to be redrawn, and when it reports a mesh as
 * released. Tests build renderers with Caster and advance with Frame, which steps the scene,
 * updates the tracker, reads the redraw flag and then acknowledges it. Scene and tracker are
 * fields shared by the helpers; xunit creates a new instance for each test case, so no state
 * carries over. Many tests spend one Frame before the change under test, because new casters ask
 * for a redraw themselves.
 */
using System.Numerics;
using Corvenhal.Engine;
using Corvenhal.Testing;

namespace Corvenhal.Desktop.Tests.Rendering;

public sealed class RendererTrackerTests : IDisposable
{
    private static readonly Material Plain = new("plain", Color.White);

    private readonly TestScene scene = new();
    private readonly RendererTracker tracker = new();

    public void Dispose() => scene.Dispose();

    private RenderWorld World => scene.GetOrAddSystem<RenderWorld>();

    /// <summary>
    /// A null mesh falls back to the shared box primitive, so tests about mesh ownership pass in a
    /// mesh of their own.
    /// </summary>
    private MeshRenderer Caster(string name, Mesh? mesh = null, Vector3 position = default)
    {
        var obj = scene.CreateObject(name);
        obj.Transform.Position = position;
        var r = obj.AddComponent<MeshRenderer>();
        r.mesh = mesh ?? PrimitiveMeshes.Box;
        r.material = Plain;
        return r;
    }

    /// <summary>One frame: the scene steps, then the host looks at it and draws the map if asked.</summary>
    private bool Frame()
    {
        scene.Step(1f / 60f);
        tracker.Update(World);
        // Read before SettledDrawn, which tells the tracker that the map is up to date again; the
        // result is whether this frame asked for a redraw.
        bool redraw = tracker.SettledChanged;
        tracker.SettledDrawn();
        return redraw;
    }

    /// <summary>
    /// Counts the frames that asked for a redraw. The callback runs before the scene steps, so its
    /// change is seen in that same frame.
    /// </summary>
    private int RedrawsOver(int frames, Action? eachFrame = null)
    {
        int redraws = 0;
        for (int i = 0; i < frames; i++)
        {
            eachFrame?.Invoke();
            if (Frame()) redraws++;
        }
        return redraws;
    }

    [Fact]
    public void A_still_scene_is_drawn_into_the_map_once_and_then_left_alone()
    {
        for (int i = 0; i < 5; i++) Caster("c" + i, position: new Vector3(i, 0, 0));

        // New casters count as settled at once. Had they started as moving, their settling would
        // show up as a redraw in the 200 frames that follow.
        Assert.True(Frame());
        Assert.Equal(0, RedrawsOver(200));
        Assert.Equal(5, tracker.Settled.Length);
        Assert.Equal(0, tracker.Moving.Length);
    }

    [Fact]
    public void A_caster_that_starts_moving_leaves_the_map_moves_on_its_own_and_settles_back_when_still()
    {
        var mover = Caster("mover");
        Caster("still", position: new Vector3(3, 0, 0));
        Frame();

        float x = 0;
        int redraws = RedrawsOver(100, () => mover.Transform.Position = new Vector3(x += 0.1f, 0, 0));

        // The one redraw takes the mover out of the map; after that it can move on without making
        // the map stale.
        Assert.Equal(1, redraws);
        Assert.Equal([mover], tracker.Moving.ToArray());
        Assert.Single(tracker.Settled.ToArray());

        // The last move fell in the last of the 100 frames. FramesToSettle - 1 still frames are
        // not enough, and the next one completes the count and redraws the map with the mover back
        // in it.
        Assert.Equal(0, RedrawsOver(RendererTracker.FramesToSettle - 1));
        Assert.Equal(1, RedrawsOver(1));
        Assert.Equal(2, tracker.Settled.Length);
        Assert.Equal(0, RedrawsOver(100));
    }

    [Fact]
    public void Setting_the_same_place_every_frame_is_not_moving()
    {
        var r = Caster("fidget", position: new Vector3(1, 2, 3));
        Frame();

        // The setter runs in all 60 frames with an equal value, so the tracker has to go by a
        // changed place and not by the write.
        Assert.Equal(0, RedrawsOver(60, () => r.Transform.Position = new Vector3(1, 2, 3)));
        Assert.Equal(0, tracker.Moving.Length);
    }

    [Fact]
    public void New_mesh_data_on_a_settled_caster_redraws_the_map()
    {
        // A mesh of its own, because SetData changes it in place and would alter the shared
        // primitive for other tests.
        var mesh = MeshShapes.Box(Vector3.One, "own box");
        Caster("boxed", mesh);
        Frame();

        var grown = MeshShapes.Box(new Vector3(2f), "bigger");
        mesh.SetData(grown.Vertices, grown.Normals, grown.Indices);

        Assert.True(Frame());
        // Extents are half sizes: the new box is 2 wide and stands unscaled at the origin, which
        // gives 1.
        Assert.Equal(new Vector3(1f), tracker.CasterBounds!.Value.Extents);
    }

    public static TheoryData<string> NonCasters => ["no shadows", "unlit", "no mesh", "sprite"];

    [Theory]
    [MemberData(nameof(NonCasters))]
    public void Only_lit_meshes_that_cast_are_in_the_shadow_maps(string kind)
    {
        Caster("caster");
        var obj = scene.CreateObject(kind);
        if (kind == "sprite")
        {
            obj.AddComponent<SpriteRenderer>();
        }
        else
        {
            var r = obj.AddComponent<MeshRenderer>();
            r.mesh = kind == "no mesh" ? null : PrimitiveMeshes.Sphere;
            r.material = kind == "unlit" ? new Material("glow", Color.White) { Unlit = true } : Plain;
            r.castShadows = kind != "no shadows";
        }
        Frame();

        // The odd one out is still tracked, so it is kept out of the caster lists and not out of
        // the tracker.
        Assert.Equal(2, tracker.TrackedCount);
        Assert.Single(tracker.Settled.ToArray());
        Assert.Empty(tracker.Moving.ToArray());
    }

    [Fact]
    public void Switching_casting_off_takes_a_settled_caster_out_of_the_map()
    {
        var r = Caster("switch");
        Caster("other", position: Vector3.One);
        Frame();

        // Nothing moves here, yet the map must be redrawn or it would go on holding the shadow of
        // a renderer that no longer casts.
        r.castShadows = false;

        Assert.True(Frame());
        Assert.Single(tracker.Settled.ToArray());
    }

    [Fact]
    public void A_destroyed_renderer_leaves_and_its_own_mesh_is_released_but_a_shared_one_only_with_its_last_user()
    {
        var own = MeshShapes.Sphere(0.5f, name: "own");
        var shared = MeshShapes.Box(Vector3.One, "shared");
        var lonely = Caster("lonely", own);
        var first = Caster("first", shared);
        Caster("second", shared);
        Frame();
        Assert.Equal(2, tracker.UsersOf(shared));

        lonely.SceneObject.Destroy();
        first.SceneObject.Destroy();

        // Both renderers have left, but only one mesh is free: "own" falls from one user to none,
        // "shared" from two to one.
        Assert.True(Frame());
        Assert.Equal([own], tracker.Released.ToArray());
        Assert.Equal(2, tracker.Left.Length);
        Assert.Equal(1, tracker.UsersOf(shared));
        Assert.Equal(1, tracker.TrackedCount);

        // Released covers one update. A host has to deal with it before the next update, which
        // empties it.
        Frame();
        Assert.Empty(tracker.Released.ToArray());
    }

    [Fact]
    public void A_destroyed_path_strip_releases_its_strip_mesh()
    {
        var obj = scene.CreateObject("path");
        var strip = obj.AddComponent<SplineRenderer>();
        Frame();
        // Kept in a local because it is compared after the object, and the strip with it, has been
        // destroyed.
        var mesh = strip.Mesh;
        Assert.Equal(1, tracker.UsersOf(mesh));

        obj.Destroy();
        Frame();

        Assert.Equal([mesh], tracker.Released.ToArray());
        Assert.Equal([strip], tracker.Left.ToArray());
    }

    [Fact]
    public void A_swapped_mesh_is_released_unless_another_renderer_takes_it_up_in_the_same_frame()
    {
        var first = MeshShapes.Box(Vector3.One, "first");
        var second = MeshShapes.Box(Vector3.One, "second");
        var r = Caster("swapper", first);
        Frame();

        r.mesh = second;
        Frame();
        Assert.Equal([first], tracker.Released.ToArray());

        // The old user leaves and the new one arrives within one update. Whether "second" is free
        // must be decided after both are counted, or a mesh still in use would be released.
        r.SceneObject.Destroy();
        Caster("heir", second);
        Frame();
        Assert.Empty(tracker.Released.ToArray());
        Assert.Equal(1, tracker.UsersOf(second));
    }

    [Fact]
    public void Disabling_a_renderer_lets_go_of_it_and_enabling_it_again_puts_it_back_in_the_map()
    {
        var r = Caster("blinking");
        Frame();

        r.Enabled = false;
        Assert.True(Frame());
        // A disabled renderer gives up its mesh although it still exists and still refers to it.
        // It was the sole caster, so there are no bounds left either.
        Assert.Equal([r.mesh!], tracker.Released.ToArray());
        Assert.Null(tracker.CasterBounds);

        r.Enabled = true;
        Assert.True(Frame());
        Assert.Equal([r], tracker.Settled.ToArray());
    }

    [Fact]
    public void Steady_frames_allocate_nothing_while_some_casters_move()
    {
        var movers = new MeshRenderer[4];
        for (int i = 0; i < 40; i++)
        {
            var r = Caster("c" + i, i % 2 == 0 ? PrimitiveMeshes.Box : PrimitiveMeshes.Sphere, new Vector3(i, 0, 0));
            if (i < movers.Length) movers[i] = r;
        }
        float t = 0;
        // Moves the first four of the 40 casters. The sine argument grows by 0.1 a call, so their
        // height keeps changing and they do not settle.
        void Move()
        {
            t += 0.1f;
            for (int i = 0; i < movers.Length; i++) movers[i].Transform.Position = new Vector3(i, MathF.Sin(t), 0);
        }
        // Warm-up: the movers leave the settled list and buffers can reach their final size before
        // anything is measured. The scene is not stepped, which keeps its own allocations out of
        // the count.
        for (int i = 0; i < 60; i++)
        {
            Move();
            tracker.Update(World);
        }

        // Counts this thread's allocations alone, so tests running in parallel do not disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 120; i++)
        {
            Move();
            tracker.Update(World);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(movers.Length, tracker.Moving.Length);
    }

    public static TheoryData<string, Action<MeshRenderer>> LookChanges => new()
    {
        { "material colour", r => r.material!.Color = new Color(0.2f, 0.4f, 0.6f) },
        { "other material", r => r.material = new Material("other", Color.White) },
        { "receiving shadows", r => r.receiveShadows = false },
        { "place", r => r.Transform.Position += Vector3.UnitX },
    };

    [Theory]
    [MemberData(nameof(LookChanges))]
    public void A_change_of_look_or_place_takes_a_renderer_out_of_the_still_picture_until_it_settles(string what, Action<MeshRenderer> change)
    {
        var r = Caster("changing");
        // One case changes the material's colour in place. With the shared Plain that would also
        // change "other" and leak into other tests.
        r.material = new Material("own", Color.White);
        Caster("other", position: new Vector3(3, 0, 0));
        Frame();
        // Frame acknowledges the shadow map but not the still picture, so that is done by hand;
        // the next frame then has to report no change.
        tracker.StillDrawn();
        Frame();
        Assert.False(tracker.AnyChanged);
        Assert.False(tracker.StillChanged);

        change(r);
        Frame();

        Assert.True(tracker.AnyChanged, what);
        Assert.True(tracker.StillChanged, what);
        Assert.Equal(0, tracker.StillStoodFrames);
        Assert.Equal([r], tracker.ChangingMeshes.ToArray());
        tracker.StillDrawn();
        // One frame short of settling: the renderer stands still but is not yet back in the still
        // picture, so neither flag may be set.
        for (int i = 0; i < RendererTracker.FramesToSettle - 1; i++) Frame();
        Assert.False(tracker.AnyChanged, what);
        Assert.False(tracker.StillChanged, what);
        // The still world itself stood all the while: only the changing renderer moved.
        Assert.Equal(RendererTracker.FramesToSettle - 1, tracker.StillStoodFrames);
        // This frame completes the count. The renderer rejoins the still picture, which changes it
        // and restarts the count of frames it has stood.
        Frame();
        Assert.True(tracker.StillChanged, what);
        Assert.Equal(0, tracker.StillStoodFrames);
        Assert.Equal(2, tracker.StillMeshes.Length);
    }
}
