using Corvenhal.Engine;

namespace Corvenhal.Source;

/// <summary>
/// A deadly zone: the character touching it during a run loses the level at once. It sits beside
/// the hazard's trigger collider and keeps no state of its own.
/// </summary>
public sealed class MonoObstacle : Component, ITriggerHandler
{
    /// <summary>What the failure panel blames: set by the hazard this zone belongs to.</summary>
    public FailureCause cause;

    public void OnTriggerEnter(Collider other)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (!LayerDefault.Default.Playing) return;
        // Only the character's own collider counts: a child collider without the component does not.
        if (other.SceneObject.GetComponent<MonoCharacter>() is null) return;
        var level = MonoLevelController.Current;
        level.NoteFailureCause(cause);
        level.CompleteLevel(false, false);
    }
}
