using System.Numerics;

namespace Corvenhal.Engine;

/// <summary>
/// An authored path: a vertex path through world-space points. Giving it new points replaces the
/// path and raises <see cref="PathChanged"/>.
/// </summary>
public sealed class PathComponent : Component
{
    private VertexPath path = new([Vector3.Zero]);

    public VertexPath Path => path;

    public event Action? PathChanged;

    public void SetPoints(IReadOnlyList<Vector3> worldPoints, bool isClosed = false)
    {
        path = new VertexPath(worldPoints, isClosed);
        PathChanged?.Invoke();
    }
}
