namespace Corvenhal.Engine;

/// <summary>Value tweens and killing by target, for code that holds no transform.</summary>
public static class Tweens
{
    internal static TweenSystem Of(Scene scene) => scene.GetOrAddSystem<TweenSystem>();

    internal static TweenSystem Of(Transform transform) => transform.SceneObject.Scene.GetOrAddSystem<TweenSystem>();

    /// <summary>Drives a float from its current value (read when the tween begins) to <paramref name="to"/>.</summary>
    public static Tween To(Scene scene, Func<float> getter, Action<float> setter, float to, float duration) =>
        Of(scene).To(getter, setter, to, duration);

    public static Tween To(Scene scene, Func<int> getter, Action<int> setter, int to, float duration) =>
        Of(scene).To(getter, setter, to, duration);

    /// <summary>Ends every tween of <paramref name="target"/> in the scene; returns how many.</summary>
    internal static int Kill(Scene scene, object target, bool complete = false) => Of(scene).Kill(target, complete);

    internal static int Kill(Transform target, bool complete = false) => Of(target).Kill(target, complete);

    internal static int Kill(Component target, bool complete = false) => Of(target.Transform).Kill(target, complete);
}
