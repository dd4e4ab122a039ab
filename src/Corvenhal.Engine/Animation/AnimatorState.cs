namespace Corvenhal.Engine;

/// <summary>A named state of an <see cref="Animator"/>: the clip it plays and at what speed.</summary>
public sealed class AnimatorState
{
    public string name = "";
    public AnimationClip? clip;
    public float speed = 1f;

    public AnimatorState() { }

    public AnimatorState(string name, AnimationClip clip, float speed = 1f)
    {
        this.name = name;
        this.clip = clip;
        this.speed = speed;
    }
}
