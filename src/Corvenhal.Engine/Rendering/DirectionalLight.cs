using System.Numerics;

namespace Corvenhal.Engine;

/// <summary>Light from far away along its object's forward axis, with the ambient light of the scene.</summary>
public sealed class DirectionalLight : Component
{
    public Color color = Color.White;
    public float intensity = 1f;
    public Color ambientColor = new(0.35f, 0.35f, 0.4f);
    public bool shadows = true;

    /// <summary>The direction the light travels, in world space.</summary>
    public Vector3 Direction => Vector3.Normalize(Transform.Forward);

    protected internal override void OnEnabled() => Scene.GetOrAddSystem<RenderWorld>().Add(this);

    protected internal override void OnDisabled() => Scene.GetOrAddSystem<RenderWorld>().Remove(this);
}
