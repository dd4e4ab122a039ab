/*
 * Exercises RenderWorld, the scene system that a host reads to find what to draw. Renderers and
 * lights are created as components on scene objects, and the tests then read the world's lists
 * back without registering anything by hand. They cover which components are listed as objects are
 * switched off, on or destroyed, which light is the main one, and how sprites are sorted. The last
 * test walks whole frames as a host would and measures allocation.
 */
using System.Numerics;
using Corvenhal.Engine;
using Corvenhal.Testing;

namespace Corvenhal.Engine.Tests.Rendering;

public sealed class RenderWorldTests : IDisposable
{
    private readonly TestScene scene = new();
    private readonly RenderWorld world;

    /// <summary>
    /// The system is added before a test creates its first renderer. The test framework builds a
    /// new instance for each test case, so no renderers carry over.
    /// </summary>
    public RenderWorldTests() => world = scene.GetOrAddSystem<RenderWorld>();

    public void Dispose() => scene.Dispose();

    private MeshRenderer Shape(string name, Mesh mesh, Transform? parent = null)
    {
        var r = scene.CreateObject(name, parent).AddComponent<MeshRenderer>();
        r.mesh = mesh;
        return r;
    }

    private SpriteRenderer Sprite(string name, string layer, int order)
    {
        var s = scene.CreateObject(name).AddComponent<SpriteRenderer>();
        s.sortingLayerName = layer;
        s.sortingOrder = order;
        return s;
    }

    [Fact]
    public void Renderers_are_listed_while_live_and_leave_when_disabled_deactivated_or_destroyed()
    {
        var level = scene.CreateObject("Level");
        var floor = Shape("Floor", PrimitiveMeshes.Plane, level.Transform);
        var key = Shape("Key", PrimitiveMeshes.Torus, level.Transform);
        var arrow = Sprite("Arrow", "Default", 0);
        // The comparison includes order: floor was created before key.
        Assert.Equal([floor, key], world.MeshRenderers.ToArray());
        Assert.Equal(3, world.Renderers.Length);
        Assert.Equal([arrow], world.SpriteRenderers.ToArray());

        key.Enabled = false;
        Assert.Equal([floor], world.MeshRenderers.ToArray());
        // Switching off the parent takes floor out of the list although its own renderer is still
        // enabled.
        level.SetActive(false);
        Assert.Empty(world.MeshRenderers.ToArray());
        Assert.False(floor.IsVisible);
        level.SetActive(true);
        key.Enabled = true;
        Assert.Equal(2, world.MeshRenderers.Length);

        arrow.SceneObject.Destroy();
        // Destruction takes effect at the end of a frame, so a step has to run before the list is
        // read.
        scene.Step(1 / 60f);
        Assert.Empty(world.SpriteRenderers.ToArray());
    }

    [Fact]
    public void The_first_live_light_lights_the_scene_along_its_forward_axis()
    {
        Assert.Null(world.MainLight);
        var sun = scene.CreateObject("Sun");
        // A 90 degree pitch turns the forward axis from +Z onto -Y, straight down.
        sun.Transform.LocalEulerAngles = new Vector3(90, 0, 0);
        var light = sun.AddComponent<DirectionalLight>();
        var fill = scene.CreateObject("Fill").AddComponent<DirectionalLight>();
        Assert.Same(light, world.MainLight);
        Assert.Equal(-Vector3.UnitY, light.Direction, new Vec3Comparer(1e-5f));
        // With the first light gone, the next live one takes over.
        sun.SetActive(false);
        Assert.Same(fill, world.MainLight);
    }

    [Fact]
    public void Sprites_are_drawn_by_sorting_layer_then_order_then_the_order_they_went_live()
    {
        world.SetSortingLayers("Background", "Default", "Front");
        var front = Sprite("front", "Front", -5);
        var late = Sprite("late", "Default", 1);
        var sky = Sprite("sky", "Background", 10);
        var early = Sprite("early", "Default", 1);
        var unknown = Sprite("unknown", "Nowhere", 0);
        var first = Sprite("first", "Default", -1);
        var order = new List<SpriteRenderer>();
        world.GetSpritesInDrawOrder(order);
        // The layer outranks the order: sky comes first despite order 10 and front last despite
        // -5. The unlisted layer sorts as Default, so unknown (0) falls between first (-1) and
        // late (1). The tie at 1 goes to late, which was created before early.
        Assert.Equal([sky, first, unknown, late, early, front], order);

        // Going live again puts late behind early in their tie. The same list is passed again and
        // must come back with six entries, not twelve.
        late.Enabled = false;
        late.Enabled = true;
        world.GetSpritesInDrawOrder(order);
        Assert.Equal([sky, first, unknown, early, late, front], order);
    }

    [Fact]
    public void Default_stays_a_sorting_layer()
    {
        // Default is missing from the names given, so it is put in front of them.
        world.SetSortingLayers("UI", "Back");
        Assert.Equal(["Default", "UI", "Back"], world.SortingLayers);
    }

    [Fact]
    public void The_host_walk_of_a_frame_allocates_nothing()
    {
        for (int i = 0; i < 50; i++) Shape($"Box{i}", PrimitiveMeshes.Box).material = new Material("m", Color.White);
        for (int i = 0; i < 20; i++) Sprite($"Sprite{i}", "Default", 20 - i);
        scene.CreateObject("Sun").AddComponent<DirectionalLight>();
        var sorted = new List<SpriteRenderer>(32);
        // A first sort before measuring lets buffers reach their size, so the count below covers
        // only repeated frames.
        world.GetSpritesInDrawOrder(sorted);

        long before = GC.GetAllocatedBytesForCurrentThread();
        float sum = 0;
        for (int frame = 0; frame < 60; frame++)
        {
            scene.Step(1 / 60f);
            foreach (var r in world.MeshRenderers) sum += r.WorldBounds.Size.X + r.material!.Color.R;
            world.GetSpritesInDrawOrder(sorted);
            foreach (var s in sorted) sum += s.WorldBounds.Extents.Y;
            foreach (var light in world.Lights) sum += light.Direction.Z;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        // A positive sum shows that the walks did visit something, as empty lists would also
        // allocate nothing.
        Assert.True(sum > 0);
    }
}
