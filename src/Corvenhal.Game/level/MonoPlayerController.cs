using Corvenhal.Engine;

namespace Corvenhal.Source;

/// <summary>
/// The path editing of one level: a handle on every inner point of the level's spline, shown and
/// hidden together, and the pointer turned into drags of one handle across the floor.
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

    private MonoSplinePoint? curDragging;

    /// <summary>The handle being dragged, or null.</summary>
    public MonoSplinePoint? CurDragging => curDragging;

    public override void HandleEnable() => Layer!.Ticks.Add(this);

    public override void HandleDisable() => Layer!.Ticks.Remove(this);

    public override void Setup()
    {
        var layer = Layer!;
        int count = spline.PointCount;
        for (int i = 1; i < count - 1; i++)
        {
            var copy = layer.Factory.Spawn(pointTemplate);
            copy.splinePointIndex = i;
            copy.spline = spline;
            copy.Transform.LocalScale = new System.Numerics.Vector3(splineHandlesScale);
            layer.Bind(copy);
            points.Add(copy);
        }
    }

    public void Tick(float delta)
    {
        if (!LayerDefault.Default.Playing || MonoLevelController.Current.character.follower.Following) return;
        var input = Scene.Input;
        var ray = MonoCamera.Default.cam!.ScreenPointToRay(input.PointerPosition);
        var physics = Scene.System<PhysicsWorld>();
        if (input.PrimaryDown)
        {
            if (physics.Raycast(ray, out var handleHit, RayLength, 1 << DataGameMain.LayerSplinePoints)
                && handleHit.Collider.SceneObject.GetComponent<MonoSplinePoint>() is { } handle)
            {
                curDragging = handle;
            }
        }
        else if (input.PrimaryUp)
        {
            curDragging = null;
        }
        if (curDragging is null) return;
        if (physics.Raycast(ray, out var floorHit, RayLength, 1 << DataGameMain.LayerFloor))
        {
            curDragging.Transform.Position = floorHit.Point;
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
