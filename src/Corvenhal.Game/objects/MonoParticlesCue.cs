using Corvenhal.Engine;

namespace Corvenhal.Source;

/// <summary>
/// Starts its particle system when a marker grows past <see cref="threshold"/>. Clips key only
/// transforms, so a clip cues an effect by scaling a marker: the key appearing in its hole, an
/// empty group that the gate's or the character's clips scale up.
/// </summary>
public sealed class MonoParticlesCue : Component
{
    public Transform marker = null!;
    public ParticleSystem particles = null!;
    public float threshold = 0.5f;

    private bool grown;

    // A marker already grown when its object comes on is no new cue. The first enabling comes as
    // the component is added, before its fields are set.
    protected override void OnEnabled() => grown = marker is not null && IsGrown;

    // After the frame's animation sampling, and before the effect's sound looks at it.
    protected override void OnLateFrame(float delta)
    {
        bool now = IsGrown;
        if (now && !grown) particles.Play();
        grown = now;
    }

    private bool IsGrown => marker.LocalScale.X > threshold;
}
