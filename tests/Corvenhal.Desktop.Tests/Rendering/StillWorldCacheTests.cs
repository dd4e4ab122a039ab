/*
 * Draws a small scene with WorldRenderer and checks that reusing a cached picture and kept shadow
 * maps gives the same image as drawing afresh, and that no more is drawn than needed. Diorama
 * builds the scene and hands out the Mover. A test changes something, steps the scene, and draws
 * between BeginDrawing and EndDrawing, reading pixels back before EndDrawing. Images are compared
 * by DifferingPixels, with up to one pixel in 2000 allowed to differ; other tests compare the
 * renderer's own counters.
 */
using System.Numerics;
using Corvenhal.Engine;
using Corvenhal.Testing;
using Raylib_cs;

namespace Corvenhal.Desktop.Tests.Rendering;

/// <summary>Frames drawn over the cached still world against frames drawn whole, in a hidden window.</summary>
public sealed class StillWorldCacheTests(HiddenWindow window) : IClassFixture<HiddenWindow>
{
    /// <summary>
    /// Must stay well above FramesToSettle + 5, when the mover sets off, and leave room for more
    /// than half of the frames to come from the cache.
    /// </summary>
    private const int FramesToCompare = 90;

    /// <summary>A floor with still boxes and a tree-like cone, a box that moves over it casting its shadow, a sprite and a path strip.</summary>
    private sealed class Diorama : IDisposable
    {
        /// <summary>
        /// The Engine prefix is needed because Raylib_cs has a Material and a Color too.
        /// </summary>
        private static readonly Engine.Material Grass = new("grass", new Engine.Color(0.5f, 0.8f, 0.4f));
        private static readonly Engine.Material Stone = new("stone", new Engine.Color(0.7f, 0.7f, 0.75f));
        /// <summary>
        /// Half transparent, so that blending over the still world is compared as well.
        /// </summary>
        private static readonly Engine.Material Glass = new("glass", new Engine.Color(0.4f, 0.6f, 1f, 0.5f));

        public Diorama()
        {
            test = new TestScene(context: new SceneContext { Platform = new WindowPlatform(SystemLanguage.English, false) });
            var cam = Scene.CreateObject("Camera");
            // Nine up, eight back and pitched down by 45 degrees: the middle of the view meets the
            // floor at z = 1.
            cam.Transform.Position = new Vector3(0f, 9f, -8f);
            cam.Transform.EulerAngles = new Vector3(45f, 0f, 0f);
            cam.AddComponent<Engine.Camera>();
            var light = Scene.CreateObject("Light");
            light.Transform.EulerAngles = new Vector3(50f, 35f, 0f);
            light.AddComponent<DirectionalLight>();
            // With a unit box, a centre at -0.1 and a thickness of 0.2 put the top of the floor at
            // height 0, the level the other heights are measured from.
            Shape("Floor", PrimitiveMeshes.Box, Grass, new Vector3(0f, -0.1f, 0f), new Vector3(8f, 0.2f, 8f));
            for (int i = 0; i < 4; i++) Shape("Rock" + i, PrimitiveMeshes.Sphere, Stone, new Vector3(i * 1.6f - 2.4f, 0.3f, 1.5f), new Vector3(0.6f));
            Shape("Tree", PrimitiveMeshes.Cone, Grass, new Vector3(-2.5f, 0.6f, -1.5f), new Vector3(0.8f, 1.2f, 0.8f));
            Shape("Pane", PrimitiveMeshes.Box, Glass, new Vector3(2.5f, 0.5f, -1.5f), new Vector3(1f, 1f, 0.1f));
            Mover = Shape("Mover", PrimitiveMeshes.Box, Stone, new Vector3(0f, 0.6f, 0f), new Vector3(0.7f)).Transform;
            var sprite = Scene.CreateObject("Marker").AddComponent<SpriteRenderer>();
            // Laid flat just above the floor; at height 0 it would share the floor's plane and the
            // two would fight for the same pixels. The path points are raised by 0.02 for the same
            // reason.
            sprite.Transform.Position = new Vector3(1.5f, 0.02f, -2.5f);
            sprite.Transform.EulerAngles = new Vector3(90f, 0f, 0f);
            sprite.color = new Engine.Color(1f, 0.3f, 0.3f, 0.8f);
            var path = Scene.CreateObject("Path");
            var spline = path.AddComponent<Spline>();
            spline.SetPoints([new(-3f, 0.02f, -3f), new(0f, 0.02f, -1f), new(3f, 0.02f, 2.5f)]);
            var strip = path.AddComponent<SplineRenderer>();
            strip.Spline = spline;
            strip.Width = 0.5f;
            strip.Color = new Engine.Color(1f, 0.8f, 0.3f);
        }

        private readonly TestScene test;

        public Scene Scene => test.Scene;
        public Engine.Transform Mover { get; }

        private MeshRenderer Shape(string name, Engine.Mesh mesh, Engine.Material material, Vector3 at, Vector3 scale)
        {
            var obj = Scene.CreateObject(name);
            obj.Transform.Position = at;
            obj.Transform.LocalScale = scale;
            var r = obj.AddComponent<MeshRenderer>();
            r.mesh = mesh;
            r.material = material;
            return r;
        }

        public void Dispose() => test.Dispose();
    }

    public static TheoryData<bool> ShadowsOnAndOff => [true, false];

    [WindowTheory]
    [MemberData(nameof(ShadowsOnAndOff))]
    public void Frames_over_the_cached_still_world_match_frames_drawn_whole(bool shadows)
    {
        using var diorama = new Diorama();
        using var cached = new WorldRenderer(shadows);
        // The reference. Both renderers draw the same scene state in the same frame, so a
        // difference comes from the cache and not from the scene.
        using var whole = new WorldRenderer(shadows, stillCache: false);
        int worstPixels = 0, worstFrame = -1;
        long redrawnForShadows = 0;
        for (int frame = 0; frame < FramesToCompare; frame++)
        {
            // Still for a while, so the picture is made, then moving along a circle over the floor.
            if (frame > RendererTracker.FramesToSettle + 5)
            {
                // A radius of 2 and 0.08 radians a frame make steps of about 0.16 units, so the
                // shadow sweeps over still ground all the time.
                float t = frame * 0.08f;
                diorama.Mover.Position = new Vector3(MathF.Cos(t) * 2f, 0.6f, MathF.Sin(t) * 2f);
                diorama.Mover.LocalEulerAngles = new Vector3(0f, frame * 4f, 0f);
            }
            diorama.Scene.Step(1f / 60f);
            Raylib.BeginDrawing();
            cached.Draw(diorama.Scene, window.Width, window.Height);
            // Read back now, because the second renderer draws over the same window.
            var fromCache = HiddenWindow.ReadPixels();
            redrawnForShadows += cached.ShadowRedrawPixels;
            whole.Draw(diorama.Scene, window.Width, window.Height);
            var drawnWhole = HiddenWindow.ReadPixels();
            Raylib.EndDrawing();

            int differing = DifferingPixels(fromCache, drawnWhole);
            if (differing > worstPixels) (worstPixels, worstFrame) = (differing, frame);
        }

        // Guards the comparison: if the cache were hardly used, the images would match without
        // proving anything.
        Assert.True(cached.CachedFrames > FramesToCompare / 2, $"only {cached.CachedFrames} frames came from the cache");
        Assert.Equal(0, whole.CachedFrames);
        // The cached picture holds the ground without the mover's shadow, so the pixels under that
        // shadow have to be drawn again. A sum of zero would mean this path never ran.
        if (shadows) Assert.True(redrawnForShadows > 0, "the moving shadow never made the still world be drawn again");
        // A few pixels on the edges of coplanar faces may round the other way; a missing shadow or mover is thousands.
        Assert.True(worstPixels <= window.Width * window.Height / 2000, $"{worstPixels} pixels differ in frame {worstFrame}");
    }

    [WindowFact]
    public void A_scene_where_nothing_moves_draws_no_new_frame_once_settled_and_a_change_draws_again()
    {
        using var diorama = new Diorama();
        using var renderer = new WorldRenderer(shadows: true);
        // Counts the frames that needed drawing. Prepare returns false when the screen already
        // shows the right image, and Draw without arguments uses what Prepare has just set up, so
        // the order matters.
        int Drawn(int frames, Action? eachFrame = null)
        {
            int drawn = 0;
            for (int i = 0; i < frames; i++)
            {
                eachFrame?.Invoke();
                diorama.Scene.Step(1f / 60f);
                if (!renderer.Prepare(diorama.Scene, window.Width, window.Height)) continue;
                drawn++;
                Raylib.BeginDrawing();
                renderer.Draw();
                Raylib.EndDrawing();
            }
            return drawn;
        }

        // Just the first frame is drawn. The scene settling within this span must not cost another
        // one.
        Assert.Equal(1, Drawn(RendererTracker.FramesToSettle * 2));
        Assert.Equal(0, Drawn(120));

        float x = 0f;
        Assert.Equal(10, Drawn(10, () => diorama.Mover.Position = new Vector3(x += 0.05f, 0.6f, 0f)));
        // Still again: the screen already shows where it stopped, settled or not.
        Assert.Equal(0, Drawn(RendererTracker.FramesToSettle + 60));

        var light = diorama.Scene.FindFirst<DirectionalLight>()!;
        // The same value is set in all 30 frames, but it differs from the old one only in the
        // first, so one frame is drawn.
        Assert.Equal(1, Drawn(30, () => light.intensity = 0.8f));
    }

    /// <summary>Where the mover jumps to and fro, so last frame's shadow lies apart from this one's.</summary>
    public static TheoryData<string, Vector3, Vector3> Jumps => new()
    {
        { "across the floor", new Vector3(-2.5f, 0.6f, -1f), new Vector3(2.5f, 0.6f, 1f) },
        // High up and behind the bottom of the view, its shadow falling on the floor in view.
        { "out of view", new Vector3(-0.5f, 5f, -7.5f), new Vector3(0.5f, 5f, -7.5f) },
    };

    [WindowTheory]
    [MemberData(nameof(Jumps))]
    public void A_moving_shadow_falls_only_where_its_caster_stands_now(string jump, Vector3 one, Vector3 other)
    {
        using var diorama = new Diorama();
        // With the still cache off, shadow maps are what can carry something over from earlier
        // frames.
        using var following = new WorldRenderer(shadows: true, stillCache: false);
        for (int frame = 0; frame < 40; frame++)
        {
            // Jumping each frame keeps the mover from settling. The last frame, 39, is odd and
            // leaves it at the second place, so a shadow remaining at the first shows up as a
            // difference.
            diorama.Mover.Position = frame % 2 == 0 ? one : other;
            diorama.Scene.Step(1f / 60f);
            Raylib.BeginDrawing();
            following.Draw(diorama.Scene, window.Width, window.Height);
            Raylib.EndDrawing();
        }

        int differing = DifferingFromFresh(diorama, following);
        Assert.True(differing <= window.Width * window.Height / 2000, $"{jump}: {differing} pixels differ");
    }

    [WindowFact]
    public void Frames_where_no_caster_moved_draw_no_moving_caster_pass()
    {
        using var diorama = new Diorama();
        using var renderer = new WorldRenderer(shadows: true, stillCache: false);
        var camera = diorama.Scene.FindFirst<Engine.Camera>()!.Transform;
        void Frames(int count, Action eachFrame)
        {
            for (int i = 0; i < count; i++)
            {
                eachFrame();
                diorama.Scene.Step(1f / 60f);
                Raylib.BeginDrawing();
                renderer.Draw(diorama.Scene, window.Width, window.Height);
                Raylib.EndDrawing();
            }
        }

        // New casters are taken as settled, so this frame needs no moving pass. That is why the
        // count below is 5 and not 6.
        Frames(1, () => { });
        float x = 0f;
        Frames(5, () => diorama.Mover.Position = new Vector3(x += 0.1f, 0.6f, 0f));
        int afterMoving = renderer.MovingShadowPasses;
        Assert.Equal(5, afterMoving);

        // Stopped, but not yet settled, while the camera turns so that every frame is drawn anew.
        float pitch = 45f;
        Frames(RendererTracker.FramesToSettle / 2, () => camera.EulerAngles = new Vector3(pitch += 0.2f, 0f, 0f));
        // The moving shadows drawn last still hold for a caster that has stopped, so they are
        // reused although the frame itself is drawn.
        Assert.Equal(afterMoving, renderer.MovingShadowPasses);
    }

    [WindowFact]
    public void A_caster_come_to_rest_is_added_to_the_kept_shadows_as_a_whole_redraw_would_hold_it()
    {
        using var diorama = new Diorama();
        using var renderer = new WorldRenderer(shadows: true, stillCache: false);
        void Frame()
        {
            diorama.Scene.Step(1f / 60f);
            Raylib.BeginDrawing();
            renderer.Draw(diorama.Scene, window.Width, window.Height);
            Raylib.EndDrawing();
        }

        Frame();
        float x = 0f;
        for (int i = 0; i < 5; i++)
        {
            diorama.Mover.Position = new Vector3(x += 0.4f, 0.6f, 0f);
            Frame();
        }
        // SettledShadowPasses counts whole redraws and additions together; the difference is the
        // whole redraws.
        int drawnWhole = renderer.SettledShadowPasses - renderer.SettledShadowAdditions;
        // Two frames more than settling takes, to show that the mover is added once and not again.
        for (int i = 0; i < RendererTracker.FramesToSettle + 2; i++) Frame();
        Assert.Equal(1, renderer.SettledShadowAdditions);
        // An unchanged number proves that the mover was added to the existing map and the other
        // casters were not drawn into it again.
        Assert.Equal(drawnWhole, renderer.SettledShadowPasses - renderer.SettledShadowAdditions);

        int differing = DifferingFromFresh(diorama, renderer);
        Assert.True(differing <= window.Width * window.Height / 2000, $"{differing} pixels differ");
    }

    /// <summary>
    /// Pixels of the next frame that differ between the renderer and a new one, which never saw
    /// any caster anywhere else and so holds them all with the still ones.
    /// </summary>
    private int DifferingFromFresh(Diorama diorama, WorldRenderer renderer)
    {
        using var fresh = new WorldRenderer(shadows: true, stillCache: false);
        // Nothing is moved before this step, so the mover stands where the test left it and both
        // renderers see the same state.
        diorama.Scene.Step(1f / 60f);
        Raylib.BeginDrawing();
        renderer.Draw(diorama.Scene, window.Width, window.Height);
        var drawn = HiddenWindow.ReadPixels();
        fresh.Draw(diorama.Scene, window.Width, window.Height);
        var standingThere = HiddenWindow.ReadPixels();
        Raylib.EndDrawing();
        return DifferingPixels(drawn, standingThere);
    }

    /// <summary>
    /// Counts pixels, not channels: four bytes make a pixel, the fourth is ignored, and one channel
    /// off by 13 or more is enough. Both arrays must come from the same window size, as the length
    /// of the first one sets the range.
    /// </summary>
    private static int DifferingPixels(byte[] a, byte[] b)
    {
        const int Tolerance = 12;
        int differing = 0;
        for (int i = 0; i < a.Length; i += 4)
        {
            if (Math.Abs(a[i] - b[i]) > Tolerance || Math.Abs(a[i + 1] - b[i + 1]) > Tolerance || Math.Abs(a[i + 2] - b[i + 2]) > Tolerance) differing++;
        }
        return differing;
    }
}
