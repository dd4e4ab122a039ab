using System.Numerics;

namespace Corvenhal.Engine;

/// <summary>What a pointer handler is told. One instance is reused for every event: copy what you keep.</summary>
public sealed class PointerEventData
{
    /// <summary>Pointer position in screen pixels, (0, 0) at the bottom-left.</summary>
    internal Vector2 Position { get; set; }

    /// <summary>Where the pointer went down.</summary>
    internal Vector2 PressPosition { get; set; }

    /// <summary>Movement since the previous frame.</summary>
    internal Vector2 Delta { get; set; }

    /// <summary>The object hit when the pointer went down (a UI graphic's or a world object).</summary>
    internal SceneObject? PressedObject { get; set; }

    /// <summary>The object under the pointer at this event, if any.</summary>
    internal SceneObject? HitObject { get; set; }

    /// <summary>True when the hit object is a UI graphic, false for a world object.</summary>
    internal bool HitIsUI { get; set; }

    internal bool IsDragging { get; set; }
}
