using Corvenhal.Engine;

namespace Corvenhal.Source;

public static partial class Functions
{
    /// <summary>Moves the source's volume from where it is to <paramref name="endValue"/> with the default easing; the tween's target is the source.</summary>
    public static Tween TweenVolume(AudioSource audioSource, float endValue, float duration) =>
        Tweens.To(audioSource.Scene, () => audioSource.Volume, v => audioSource.Volume = v, endValue, duration).SetTarget(audioSource);
}
