using Corvenhal.Engine;

namespace Corvenhal.Source;

public sealed partial class MonoPanelProgress
{
    /// <summary>One key slot: the lit key over its empty slot.</summary>
    public sealed class KeyIndicator
    {
        public const float ToggleTime = 0.5f;

        public Image imageKey = null!;
        public Image imageKeyEmpty = null!;

        /// <summary>Grows the key into view or shrinks it away, from wherever a previous toggle left it.</summary>
        public void Toggle(bool arg)
        {
            imageKey.Transform.KillTweens();
            imageKey.Transform.TweenScale(arg ? 1f : 0f, ToggleTime).SetEase(Easing.Default);
        }

        public void ToggleView(bool arg)
        {
            imageKey.SceneObject.SetActive(arg);
            imageKeyEmpty.SceneObject.SetActive(arg);
        }
    }
}
