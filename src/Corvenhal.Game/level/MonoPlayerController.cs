using System.Numerics;
using Corvenhal.Engine;

namespace Corvenhal.Source;

/// <summary>
/// The path editing of one level: a handle on every inner point of the level's spline, shown and
/// hidden together, and the pointer turned into drags of one handle across the floor. The handle
/// under the pointer lights up and the pointer shows a hand; a dragged handle stays on the floor
/// tiles, far enough from their edges for the path's ribbon.
/// </summary>
public sealed class MonoPlayerController : SceneComponent, ITick, IResetable
{
    private const float RayLength = 100f;

    public Spline spline = null!;
    public MonoSplinePoint pointTemplate = null!;
    public float splineHandlesScale = 1f;
    public List<MonoSplinePoint> points = [];

    /// <summary>What helps the player plan (the tutorial hint, the hazards' routes): shown and hidden with the handles.</summary>
    public List<SceneObject> planningViews = [];

    /// <summary>The floor a dragged handle must stay on; with none a handle goes wherever the floor ray lands.</summary>
    public List<BoxCollider> floorTiles = [];

    /// <summary>How far inside the floor's edge a handle stops: half the path's width keeps the ribbon on the floor.</summary>
    public float floorEdgeRoom;

    private MonoSplinePoint? curDragging;
    private MonoSplinePoint? curLit;
    private readonly List<FloorRect> floorRects = [];

    /// <summary>The handle being dragged, or null.</summary>
    public MonoSplinePoint? CurDragging => curDragging;

    public override void HandleEnable()
    {
        Layer!.Ticks.Add(this);
        // Room for the floor's rectangles before the first drag reads them.
        floorRects.EnsureCapacity(floorTiles.Count);
    }

    public override void HandleDisable()
    {
        Layer!.Ticks.Remove(this);
        Light(null);
    }

    public override void Setup()
    {
        var layer = Layer!;
        int count = spline.PointCount;
        for (int i = 1; i < count - 1; i++)
        {
            var copy = layer.Factory.Spawn(pointTemplate);
            copy.splinePointIndex = i;
            copy.spline = spline;
            copy.Transform.LocalScale = new Vector3(splineHandlesScale);
            layer.Bind(copy);
            points.Add(copy);
        }
    }

    public void Tick(float delta)
    {
        if (!LayerDefault.Default.Playing || MonoLevelController.Current.character.follower.Following)
        {
            Light(null);
            return;
        }
        var input = Scene.Input;
        var ray = MonoCamera.Default.cam!.ScreenPointToRay(input.PointerPosition);
        var physics = Scene.GetOrAddSystem<PhysicsWorld>();
        var underPointer = HandleUnder(physics, ray);
        if (input.PrimaryDown)
        {
            if (underPointer is not null)
            {
                curDragging = underPointer;
                ReadFloor();
            }
        }
        else if (input.PrimaryUp)
        {
            curDragging = null;
        }
        Light(curDragging ?? underPointer);
        if (curLit is not null) Scene.GetOrAddSystem<UISystem>().RequestHandCursor();
        if (curDragging is null) return;
        if (physics.Raycast(ray, out var floorHit, RayLength, 1 << DataGameMain.LayerFloor))
        {
            MoveDragged(floorHit.Point);
        }
        else if (floorRects.Count > 0 && CrossesHeight(ray, curDragging.Transform.Position.Y, out var beyond))
        {
            // Off the floor the handle follows the pointer along the floor's edge instead of freezing.
            MoveDragged(beyond);
        }
    }

    public void ShowHandles()
    {
        foreach (var point in points) point.SceneObject.SetActive(true);
        foreach (var view in planningViews) view.SetActive(true);
    }

    public void HideHandles()
    {
        foreach (var point in points) point.SceneObject.SetActive(false);
        foreach (var view in planningViews) view.SetActive(false);
    }

    private static MonoSplinePoint? HandleUnder(PhysicsWorld physics, Ray ray) =>
        physics.Raycast(ray, out var hit, RayLength, 1 << DataGameMain.LayerSplinePoints)
            ? hit.Collider.SceneObject.GetComponent<MonoSplinePoint>()
            : null;

    private void MoveDragged(Vector3 point)
    {
        var onFloor = FloorArea.Clamp(floorRects, new Vector2(point.X, point.Z), floorEdgeRoom);
        curDragging!.Transform.Position = new Vector3(onFloor.X, point.Y, onFloor.Y);
    }

    /// <summary>The floor tiles as seen from above; read at each grab, as the tiles stand still while the player edits.</summary>
    private void ReadFloor()
    {
        floorRects.Clear();
        foreach (var tile in floorTiles)
        {
            var t = tile.Transform;
            var centre = t.TransformPoint(tile.center);
            var half = tile.size * Vector3.Abs(t.LossyScale) * 0.5f;
            floorRects.Add(new FloorRect(new Vector2(centre.X - half.X, centre.Z - half.Z), new Vector2(centre.X + half.X, centre.Z + half.Z)));
        }
    }

    private static bool CrossesHeight(Ray ray, float height, out Vector3 point)
    {
        point = default;
        if (ray.Direction.Y >= -1e-6f) return false;
        float t = (height - ray.Origin.Y) / ray.Direction.Y;
        if (t < 0f || t > RayLength) return false;
        point = ray.GetPoint(t);
        return true;
    }

    private void Light(MonoSplinePoint? handle)
    {
        if (handle == curLit) return;
        Highlight(curLit)?.SetLit(false);
        curLit = handle;
        Highlight(curLit)?.SetLit(true);
    }

    private static MonoHandleHighlight? Highlight(MonoSplinePoint? handle) => handle?.GetComponent<MonoHandleHighlight>();

    public void ResetOnRestart()
    {
        HideHandles();
        // The handles are hidden whenever the layer gathers its resettable objects, so they never
        // hear the restart themselves: pass it on, or a level left would keep the shape it was won with.
        foreach (var point in points) point.ResetOnRestart();
    }

    public void ResetOnGameEnd()
    {
    }
}
