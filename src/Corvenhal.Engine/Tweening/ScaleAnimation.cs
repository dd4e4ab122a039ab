using System.Numerics;

namespace Corvenhal.Engine;

/// <summary>
/// A scale tween set up in the scene: from one scale to another over a duration with an easing,
/// looping as set. Nothing plays until <see cref="PlayFromStart"/>, or on enable when
/// <see cref="playOnEnable"/> is set.
/// </summary>
public sealed class ScaleAnimation : Component
{
    public Vector3 fromScale = Vector3.One;
    public Vector3 toScale = new(1.1f);
    public float duration = 0.5f;
    public Ease ease = Easing.Default;

    /// <summary>Passes to play; -1 plays for ever.</summary>
    public int loops = -1;
    public LoopType loopType = LoopType.Yoyo;
    public bool playOnEnable;

    private Tween tween;

    internal bool IsPlaying => tween.IsActive;

    /// <summary>Jumps to the start scale and plays from there (the motion begins next frame).</summary>
    public void PlayFromStart()
    {
        tween.Kill();
        Transform.LocalScale = fromScale;
        tween = Tweens.Of(Scene).Scale(Transform, fromScale, toScale, duration)
            .SetEase(ease)
            .SetLoops(loops, loopType);
    }

    /// <summary>Stops and puts the start scale back.</summary>
    public void RewindToStart()
    {
        tween.Kill();
        Transform.LocalScale = fromScale;
    }

    protected internal override void OnEnabled()
    {
        if (playOnEnable) PlayFromStart();
    }

    protected internal override void OnDestroyed() => tween.Kill();
}
