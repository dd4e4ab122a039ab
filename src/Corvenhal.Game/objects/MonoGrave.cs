using System.Numerics;
using Corvenhal.Engine;

namespace Corvenhal.Source;

/// <summary>
/// A falling grave: the character walking in falls, pulled onto the grave's spot, and the grave's
/// pieces drop onto it from above the grave. It keeps its place while the level drops into view.
/// </summary>
public sealed partial class MonoGrave : MonoFallingTrap<MonoGrave.Element>, IAppearAnimationExempt
{
    private const float PullSeconds = 0.5f;
    private const float PutAwayHeight = 100f;

    /// <summary>Where the character is pulled to.</summary>
    public Transform pointToFall = null!;

    protected override FailureCause Cause => FailureCause.Grave;

    protected override void React(MonoCharacter character)
    {
        character.Kill(character.animDieFall);
        var body = character.Transform;
        // Half a unit short of the point, so the character ends up lying on it.
        body.TweenMove(pointToFall.Position - body.Forward * 0.5f, PullSeconds).SetEase(Ease.InExpo);
    }

    protected override Vector3 FallStart(Element e) => Transform.Position + new Vector3(0f, fallHeight, 0f);

    protected override void PutAway(Element e) => e.view.Transform.Position += new Vector3(0f, PutAwayHeight, 0f);
}
