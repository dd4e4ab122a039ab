using Corvenhal.Engine;

namespace Corvenhal.Source;

/// <summary>
/// A floor button of a boss. The character steps on it once per run to press it; the boss it
/// belongs to listens for the press and drops its cage when the last of its buttons goes down.
/// </summary>
public sealed class MonoButton : SceneComponent, IResetable, ITriggerHandler
{
    public AnimationPlayer animPlayer = null!;
    public AnimationClip animIdle = null!;
    public AnimationClip animPress = null!;

    private bool pressed;

    /// <summary>Raised once, when the character presses the button.</summary>
    public event Action OnButtonPressed = static () => { };

    public bool Pressed => pressed;

    public void OnTriggerEnter(Collider other)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (!LayerDefault.Default.Playing || pressed) return;
        var body = other.AttachedRigidBody;
        if (body is null || body.SceneObject.GetComponent<MonoCharacter>() is null) return;
        pressed = true;
        animPlayer.Play(animPress);
        OnButtonPressed();
    }

    public void ResetOnRestart()
    {
        animPlayer.Play(animIdle);
        pressed = false;
    }

    public void ResetOnGameEnd()
    {
    }
}
