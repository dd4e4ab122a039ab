using System.Numerics;
using Corvenhal.Engine;

namespace Corvenhal.Source;

/// <summary>
/// Builds one level's objects from its file, as an editor's scene would hold them: a root with
/// holders for the floor, the props and the collectables (whose children drop in one by one when
/// the level appears), the character, the gate, the path with its handle template, the level's
/// cameras and the tutorial hint.
/// </summary>
public static class LevelBuilder
{
    public sealed record BuiltLevel(
        LevelData Data,
        SceneObject Root,
        SkyMaterial Sky,
        IReadOnlyList<Transform> Holders,
        IReadOnlyList<Transform> ExcludedFromAppear,
        CharacterBuilder.CharacterParts Character,
        IReadOnlyList<CollectableBuilder.CollectableParts> Keys,
        IReadOnlyList<CollectableBuilder.CollectableParts> Treasure,
        GateBuilder.GateParts Gate,
        PathBuilder.PathParts Path,
        PathBuilder.HandleParts HandleTemplate,
        VirtualCamera VcamOnLevelStart,
        VirtualCamera VcamOnMoveStart,
        TutorialBuilder.TutorialParts? Tutorial,
        LevelHazardBuilder.BuiltHazards Hazards,
        MonoLevelController Controller,
        MonoPlayerController PlayerCtrl);

    /// <summary>The run camera's place relative to the character: behind and above, looking down.</summary>
    public static readonly Vector3 FollowOffset = new(0f, 9f, -7.5f);

    /// <summary>Height above the gate's foot the start camera keeps in view: its caps, and the level badge over them.</summary>
    private const float GateClearance = 6.5f;

    /// <summary>Depth in front of the start the start camera keeps in view, behind the start button.</summary>
    private const float StartClearance = 4f;

    public static BuiltLevel Build(Scene scene, LevelData level, int number)
    {
        var root = scene.CreateObject($"Level {number:00} {level.Name}");
        var t = root.Transform;
        var controller = root.AddComponent<MonoLevelController>();
        if (level.Hint is { } hintKey) root.AddComponent<LevelHint>().localizationKey = hintKey;
        var playerCtrl = root.AddComponent<MonoPlayerController>();
        var sun = Sun(scene, t);
        var floor = Floor(scene, t, level, playerCtrl);
        var props = Props(scene, t, level);
        var (collectables, keys, treasure) = Collectables(scene, t, level);

        var start = LevelRoute.ToWorld(level.Path.Points[0], PathBuilder.Height);
        var character = CharacterBuilder.Build(scene, t, start, level.Path.Speed);
        var gate = GateBuilder.Build(scene, t, GateFoot(level), level.Gate.KeyHoles);
        var path = PathBuilder.Build(scene, t, level.Path);
        character.Follower.Spline = path.Spline;
        // The template is a prefab, not part of the level: it stays outside the level's tree so the
        // layer never binds it, and only its copies take part in play.
        var handle = PathBuilder.HandleTemplate(scene, null);
        var (vcamStart, vcamMove) = Cameras(scene, t, level, start, character.Root.Transform);

        var excluded = new List<Transform> { sun.Transform, path.Root.Transform, vcamStart.Transform, vcamMove.Transform };
        var tutorial = Tutorial(scene, t, level, path.Spline, excluded, playerCtrl);
        var hazards = LevelHazardBuilder.Build(scene, t, props, level.Hazards, excluded, controller, character.Root.Transform);
        HazardRoutes(scene, t, level, excluded, playerCtrl);
        var holders = new List<Transform> { floor, props, collectables };

        var built = new BuiltLevel(level, root, SkyBuilder.Build(level), holders, excluded,
            character, keys, treasure, gate, path, handle, vcamStart, vcamMove, tutorial, hazards, controller, playerCtrl);
        Wire(built);
        return built;
    }

    /// <summary>The floor tiles, each of which the player's handles may be dragged over.</summary>
    private static Transform Floor(Scene scene, Transform t, LevelData level, MonoPlayerController playerCtrl)
    {
        var floor = BuilderKit.Group(scene, "Floor", t);
        for (int i = 0; i < level.Floor.Count; i++)
            playerCtrl.floorTiles.Add(FloorBuilder.Tile(scene, floor.Transform, level.Floor[i], i).GetComponent<BoxCollider>()!);
        return floor.Transform;
    }

    private static Transform Props(Scene scene, Transform t, LevelData level)
    {
        var props = BuilderKit.Group(scene, "Props", t);
        for (int i = 0; i < level.Decorations.Count; i++) DecorationBuilder.Build(scene, props.Transform, level.Decorations[i], i);
        return props.Transform;
    }

    private static (Transform Holder, List<CollectableBuilder.CollectableParts> Keys, List<CollectableBuilder.CollectableParts> Treasure) Collectables(
        Scene scene, Transform t, LevelData level)
    {
        var collectables = BuilderKit.Group(scene, "Collectables", t);
        var keys = new List<CollectableBuilder.CollectableParts>();
        for (int i = 0; i < level.Keys.Count; i++) keys.Add(CollectableBuilder.Key(scene, collectables.Transform, level.Keys[i], i));
        var treasure = new List<CollectableBuilder.CollectableParts>();
        for (int i = 0; i < level.Treasure.Count; i++) treasure.Add(CollectableBuilder.Treasure(scene, collectables.Transform, level.Treasure[i], i));
        return (collectables.Transform, keys, treasure);
    }

    /// <summary>Where the gate stands: its set-back beyond the path's last point.</summary>
    private static Vector3 GateFoot(LevelData level)
    {
        var end = level.Path.Points[^1];
        return LevelRoute.ToWorld(end with { Y = end.Y + LevelMetrics.GateSetBack });
    }

    /// <summary>The start camera over the whole level, and the run camera that follows the character.</summary>
    private static (VirtualCamera Start, VirtualCamera Move) Cameras(Scene scene, Transform t, LevelData level, Vector3 start, Transform character)
    {
        var overview = CameraPlacement.Frame(FramedPoints(level));
        var vcamStart = Camera(scene, t, "Vcam Level Start", overview, new Vector3(CameraPlacement.Pitch, 0, 0));
        var followAt = start + FollowOffset;
        var vcamMove = Camera(scene, t, "Vcam Move Start", followAt, CameraPlacement.LookAt(followAt, start + new Vector3(0, 0, 3f)));
        vcamMove.Follow = character;
        return (vcamStart, vcamMove);
    }

    /// <summary>The tutorial hint when the level has one: shown while planning, kept out of the drop.</summary>
    private static TutorialBuilder.TutorialParts? Tutorial(Scene scene, Transform t, LevelData level, Spline path, List<Transform> excluded, MonoPlayerController playerCtrl)
    {
        if (level.Tutorial is not { } hint) return null;
        var tutorial = TutorialBuilder.Build(scene, t, hint, path);
        excluded.Add(tutorial.Arrow.Transform);
        excluded.Add(tutorial.Target.Transform);
        playerCtrl.planningViews.Add(tutorial.Arrow);
        playerCtrl.planningViews.Add(tutorial.Target);
        return tutorial;
    }

    private static void HazardRoutes(Scene scene, Transform t, LevelData level, List<Transform> excluded, MonoPlayerController playerCtrl)
    {
        // Drawn while the player plans only; not part of the drop, since it is hidden until the level stands.
        var routes = RouteMarkBuilder.Build(scene, t, level.Hazards);
        excluded.Add(routes.Transform);
        playerCtrl.planningViews.Add(routes);
    }

    /// <summary>The level controller and the player controller, handed the pieces they drive.</summary>
    private static void Wire(BuiltLevel built)
    {
        var controller = built.Controller;
        var playerCtrl = built.PlayerCtrl;
        controller.character = built.Character.Character;
        controller.playerCtrl = playerCtrl;
        controller.holders.AddRange(built.Holders);
        controller.excludeFromAppearAnim.AddRange(built.ExcludedFromAppear);
        controller.vcam_OnLevelStart = built.VcamOnLevelStart;
        controller.vcam_OnMoveStart = built.VcamOnMoveStart;
        playerCtrl.spline = built.Path.Spline;
        playerCtrl.pointTemplate = built.HandleTemplate.Handle;
        playerCtrl.floorEdgeRoom = built.Path.Renderer.Width * 0.5f;
    }

    /// <summary>Warm light from the upper left, casting soft shadows down and away from the camera.</summary>
    private static SceneObject Sun(Scene scene, Transform parent)
    {
        var obj = scene.CreateObject("Sun", parent);
        obj.Transform.EulerAngles = new Vector3(50f, 35f, 0f);
        var light = obj.AddComponent<DirectionalLight>();
        light.color = new Color(1f, 0.95f, 0.85f);
        light.ambientColor = new Color(0.45f, 0.45f, 0.52f);
        return obj;
    }

    /// <summary>
    /// What the start camera must show: every floor corner, and the gate with room above its caps,
    /// where the level badge of the main menu sits.
    /// </summary>
    public static List<Vector3> FramedPoints(LevelData level)
    {
        var points = new List<Vector3>();
        foreach (var tile in level.Floor)
        {
            var h = tile.Size * 0.5f;
            foreach (var (x, z) in new[] { (-h.X, -h.Y), (h.X, -h.Y), (-h.X, h.Y), (h.X, h.Y) })
                points.Add(new Vector3(tile.Center.X + x, 0f, tile.Center.Y + z));
        }
        // Floor in front of the start too, so the character stands clear of the start button.
        points.Add(LevelRoute.ToWorld(level.Path.Points[0]) + new Vector3(0, 0, -StartClearance));
        var gate = GateFoot(level);
        points.Add(gate + new Vector3(-1.8f, GateClearance, 0));
        points.Add(gate + new Vector3(1.8f, GateClearance, 0));
        return points;
    }

    private static VirtualCamera Camera(Scene scene, Transform parent, string name, Vector3 position, Vector3 euler)
    {
        var obj = scene.CreateObject(name, parent);
        obj.Transform.Position = position;
        obj.Transform.EulerAngles = euler;
        var vcam = obj.AddComponent<VirtualCamera>();
        vcam.Lens.FieldOfView = CameraPlacement.FieldOfView;
        obj.AddComponent<MonoVcamFOVCorrection>();
        obj.SetActive(false);
        return vcam;
    }
}
