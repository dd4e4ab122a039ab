using System.Numerics;
using Corvenhal.Engine;

namespace Corvenhal.Source;

/// <summary>
/// Makes this object follow changes of chosen channels of another transform, scaled by a factor.
/// Changes are passed on, not values, so the owner keeps its own offset. Runs every late frame,
/// after the regular updates have moved the target.
/// </summary>
public sealed class TransformConstraint : Component
{
    public Transform? target;
    public List<Constraint> constraints = [];

    protected override void OnLateFrame(float delta)
    {
        if (target is null) return;
        for (int i = 0; i < constraints.Count; i++) Apply(constraints[i], target, Transform);
    }

    private static void Apply(Constraint rule, Transform from, Transform to)
    {
        float value = Read(from, rule.fromTargetValue);
        if (value == rule.prevValueFrom) return;
        float change = (value - rule.prevValueFrom) * rule.multiplier;
        rule.prevValueFrom = value;
        Add(to, rule.toOwnerValue, change);
    }

    private static float Read(Transform t, Constraint.Type channel) => channel switch
    {
        Constraint.Type.PositionX => t.LocalPosition.X,
        Constraint.Type.PositionY => t.LocalPosition.Y,
        Constraint.Type.PositionZ => t.LocalPosition.Z,
        Constraint.Type.RotationX => t.LocalEulerAngles.X,
        Constraint.Type.RotationY => t.LocalEulerAngles.Y,
        Constraint.Type.RotationZ => t.LocalEulerAngles.Z,
        Constraint.Type.ScaleX => t.LocalScale.X,
        Constraint.Type.ScaleY => t.LocalScale.Y,
        Constraint.Type.ScaleZ => t.LocalScale.Z,
        _ => throw new ArgumentOutOfRangeException(nameof(channel), channel, "Not a transform channel."),
    };

    private static void Add(Transform t, Constraint.Type channel, float change)
    {
        switch (channel)
        {
            case Constraint.Type.PositionX or Constraint.Type.PositionY or Constraint.Type.PositionZ:
                t.LocalPosition = WithAdded(t.LocalPosition, channel - Constraint.Type.PositionX, change);
                break;
            case Constraint.Type.RotationX or Constraint.Type.RotationY or Constraint.Type.RotationZ:
                t.LocalEulerAngles = WithAdded(t.LocalEulerAngles, channel - Constraint.Type.RotationX, change);
                break;
            case Constraint.Type.ScaleX or Constraint.Type.ScaleY or Constraint.Type.ScaleZ:
                t.LocalScale = WithAdded(t.LocalScale, channel - Constraint.Type.ScaleX, change);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(channel), channel, "Not a transform channel.");
        }
    }

    private static Vector3 WithAdded(Vector3 v, int axis, float change)
    {
        v[axis] += change;
        return v;
    }

    /// <summary>One rule: a channel of the target, the channel of the owner it moves, and the factor.</summary>
    [Serializable]
    public sealed class Constraint
    {
        public Type fromTargetValue;
        public Type toOwnerValue;
        public float multiplier;

        /// <summary>The target channel's value when it was last seen.</summary>
        public float prevValueFrom;

        public enum Type
        {
            PositionX = 0,
            PositionY = 1,
            PositionZ = 2,
            RotationX = 3,
            RotationY = 4,
            RotationZ = 5,
            ScaleX = 6,
            ScaleY = 7,
            ScaleZ = 8,
        }
    }
}
