using System.Numerics;

namespace Corvenhal.Engine;

/// <summary>
/// A flat picture in the world, in its object's local x-y plane, centred on it. Sprites are drawn
/// after the meshes, by sorting layer and then sorting order (see <see cref="RenderWorld.GetSpritesInDrawOrder"/>).
/// </summary>
public sealed class SpriteRenderer : Renderer
{
    public Color color = Color.White;
    public int sortingOrder;
    public string sortingLayerName = RenderWorld.DefaultSortingLayer;

    /// <summary>Width and height in local units.</summary>
    public Vector2 size = Vector2.One;

    /// <summary>The picture; without one the sprite is a plain rectangle of its colour.</summary>
    public Sprite? sprite;

    internal int DrawLayerIndex { get; set; }

    public override Bounds WorldBounds =>
        new Bounds(Vector3.Zero, new Vector3(size.X * 0.5f, size.Y * 0.5f, 0f)).Transformed(Transform.LocalToWorld);
}
