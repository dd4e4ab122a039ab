using Corvenhal.Engine;

namespace Corvenhal.Source;

/// <summary>
/// A component that holds an entity of the framework: a scene object it made or took from the
/// factory and that must go back to it when the holder is released.
/// </summary>
public interface IEntityHolder
{
    /// <summary>The held object; nothing once released or when never made.</summary>
    SceneObject? Entity { get; }
}
