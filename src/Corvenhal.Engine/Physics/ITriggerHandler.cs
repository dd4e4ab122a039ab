namespace Corvenhal.Engine;

/// <summary>
/// Implemented by components that react when a collider of their object starts to overlap another
/// (at least one of the two a trigger, at least one with a rigid body attached).
/// </summary>
public interface ITriggerHandler
{
    void OnTriggerEnter(Collider other);
}

/// <summary>Implemented by components that react when such an overlap ends.</summary>
internal interface ITriggerExitHandler
{
    void OnTriggerExit(Collider other);
}

/// <summary>The 2D twin of <see cref="ITriggerHandler"/>, for colliders in the x-y plane.</summary>
internal interface ITriggerHandler2D
{
    void OnTriggerEnter2D(Collider2D other);
}

/// <summary>The 2D twin of <see cref="ITriggerExitHandler"/>.</summary>
internal interface ITriggerExitHandler2D
{
    void OnTriggerExit2D(Collider2D other);
}
