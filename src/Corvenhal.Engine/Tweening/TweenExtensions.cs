using System.Numerics;

namespace Corvenhal.Engine;

/// <summary>Tweens started from the thing they move; each uses its scene's <see cref="TweenSystem"/>.</summary>
public static class TweenExtensions
{
    /// <summary>Moves the world position to <paramref name="to"/> over <paramref name="duration"/> seconds.</summary>
    public static Tween TweenMove(this Transform transform, Vector3 to, float duration) =>
        Tweens.Of(transform).Move(transform, to, duration);

    public static Tween TweenLocalMove(this Transform transform, Vector3 to, float duration) =>
        Tweens.Of(transform).LocalMove(transform, to, duration);

    /// <summary>Turns the local rotation to Euler angles in degrees, the shortest way.</summary>
    public static Tween TweenLocalRotate(this Transform transform, Vector3 eulerAngles, float duration) =>
        Tweens.Of(transform).LocalRotate(transform, eulerAngles, duration);

    /// <summary>Scales uniformly to <paramref name="to"/> on every axis.</summary>
    public static Tween TweenScale(this Transform transform, float to, float duration) =>
        Tweens.Of(transform).Scale(transform, new Vector3(to), duration);

    public static Tween TweenScale(this Transform transform, Vector3 to, float duration) =>
        Tweens.Of(transform).Scale(transform, to, duration);

    /// <summary>Moves the body through queued physics moves; the body is the tween's target.</summary>
    public static Tween TweenMove(this RigidBody body, Vector3 to, float duration) =>
        Tweens.Of(body.Transform).BodyMove(body, to, duration);

    /// <summary>Ends every tween of this transform; returns how many.</summary>
    public static int KillTweens(this Transform transform, bool complete = false) =>
        Tweens.Of(transform).Kill(transform, complete);

    /// <summary>Ends every tween whose target is this component (a body's moves, a value tween given it as target).</summary>
    public static int KillTweens(this Component target, bool complete = false) =>
        Tweens.Of(target.Transform).Kill(target, complete);
}
