using System.Numerics;

namespace Corvenhal.Engine;

/// <summary>What a pointer handler is told. One instance is reused for every event: copy what you keep.</summary>
public sealed class PointerEventData
{
    /// <summary>Pointer position in screen pixels, (0, 0) at the bottom-left.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Where the pointer went down.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>Movement since the previous frame.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>The object hit when the pointer went down (a UI graphic's or a world object).</summary>
    public SceneObject? PressedObject { get; internal set; }

    /// <summary>The object under the pointer at this event, if any.</summary>
    public SceneObject? HitObject { get; internal set; }

    /// <summary>True when the hit object is a UI graphic, false for a world object.</summary>
    public bool HitIsUI { get; internal set; }

    public bool IsDragging { get; internal set; }
}
