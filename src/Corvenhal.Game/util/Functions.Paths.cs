using System.Collections;
using System.Numerics;
using Corvenhal.Engine;

namespace Corvenhal.Source;

public static partial class Functions
{
    /// <summary>
    /// Moves <paramref name="body"/> through the fixed way-points at <paramref name="speed"/> world
    /// units per second, as a routine of the layer; returns its handle.
    /// </summary>
    public static Routine MoveAlongPath(Transform body, List<Vector3> path, float speed, SceneLayer layer, Action? OnComplete = null, Action? OnAfterMode = null, Action? OnBeforeMove = null)
    {
        ArgumentNullException.ThrowIfNull(path);
        CheckMove(body, speed, layer);
        return layer.RunRoutine(MoveRoutine(body, path.Count, i => path[i], speed, layer, OnComplete, OnAfterMode, OnBeforeMove));
    }

    /// <summary>As the point form, with way-points that may move: each is read again every frame.</summary>
    public static Routine MoveAlongPath(Transform body, List<Transform> path, float speed, SceneLayer layer, Action? OnComplete = null, Action? OnAfterMode = null, Action? OnBeforeMove = null)
    {
        ArgumentNullException.ThrowIfNull(path);
        CheckMove(body, speed, layer);
        return layer.RunRoutine(MoveRoutine(body, path.Count, i => path[i].Position, speed, layer, OnComplete, OnAfterMode, OnBeforeMove));
    }

    // A speed of zero would leave a leg that never ends; a negative one has no meaning.
    private static void CheckMove(Transform body, float speed, SceneLayer layer)
    {
        ArgumentNullException.ThrowIfNull(body);
        ArgumentNullException.ThrowIfNull(layer);
        if (!(speed > 0f)) throw new ArgumentOutOfRangeException(nameof(speed), speed, "The speed along a path must be greater than 0.");
    }

    /// <summary>
    /// One leg per way-point. The first leg starts each frame from where the body is; later legs run
    /// straight from the previous way-point. A body with a rigid body moves through physics moves.
    /// </summary>
    private static IEnumerator MoveRoutine(Transform body, int count, Func<int, Vector3> wayPoint, float speed, SceneLayer layer, Action? onComplete, Action? onAfterMove, Action? onBeforeMove)
    {
        for (int i = 0; i < count; i++)
        {
            float timeToMove = Vector3.Distance(body.Position, wayPoint(i)) / speed;
            if (timeToMove == 0f) continue;
            var rigidBody = body.SceneObject.GetComponent<RigidBody>();
            float elapsed = 0f;
            float t = 0f;
            while (t < 1f)
            {
                var start = i == 0 ? body.Position : wayPoint(i - 1);
                var target = wayPoint(i);
                elapsed = Math.Clamp(elapsed + layer.Scene.Time.DeltaTime, 0f, timeToMove);
                t = elapsed / timeToMove;
                var position = Vector3.Lerp(start, target, MathF.Min(t, 1f));
                onBeforeMove?.Invoke();
                if (rigidBody is not null) rigidBody.MovePosition(position);
                else body.Position = position;
                onAfterMove?.Invoke();
                yield return null;
            }
        }
        yield return null;
        onComplete?.Invoke();
    }
}
