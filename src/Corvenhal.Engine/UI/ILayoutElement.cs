using System.Numerics;

namespace Corvenhal.Engine;

/// <summary>Something that knows how big it wants to be, such as a text label.</summary>
internal interface ILayoutElement
{
    Vector2 PreferredSize { get; }
}
