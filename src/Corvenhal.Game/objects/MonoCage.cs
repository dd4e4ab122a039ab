using System.Numerics;
using Corvenhal.Engine;

namespace Corvenhal.Source;

/// <summary>
/// A falling cage: the character walking in stops to pray while the failure view comes up, and
/// the cage's bars drop around it, each with a puff as it lands.
/// </summary>
public sealed partial class MonoCage : MonoFallingTrap<MonoCage.Element>
{
    public VirtualCamera vcamOnFail = null!;
    public AnimationPlayer animPlayer = null!;
    public AnimationClip animIdle = null!;
    public AnimationClip animOnEnter = null!;

    protected override void Validate(Element e, int index)
    {
        if (e.particlesOnFall is null) throw new InvalidOperationException($"'{Name}': piece {index} has no landing effect.");
    }

    protected override FailureCause Cause => FailureCause.Cage;

    protected override void React(MonoCharacter character)
    {
        animPlayer.Play(animOnEnter);
        vcamOnFail.SceneObject.SetActive(true);
        character.Kill(character.animPraying);
    }

    // From above the resting place, also for a piece a restart caught in mid-fall.
    protected override Vector3 FallStart(Element e)
    {
        var view = e.view.Transform;
        var rest = view.Parent is { } parent ? parent.TransformPoint(e.startLocalPosition) : e.startLocalPosition;
        return rest + new Vector3(0f, fallHeight, 0f);
    }

    protected override void ResetOwn()
    {
        animPlayer.Play(animIdle);
        vcamOnFail.SceneObject.SetActive(false);
    }
}
