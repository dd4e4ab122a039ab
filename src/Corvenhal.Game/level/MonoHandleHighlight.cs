using System.Numerics;
using Corvenhal.Engine;

namespace Corvenhal.Source;

/// <summary>
/// The look of a path handle under the pointer: it grows a little and its ring brightens, easing
/// back when the pointer leaves. The path editing says which handle is under the pointer.
/// </summary>
public sealed class MonoHandleHighlight : Component
{
    /// <summary>The part that grows; the handle's own scale (and its collider) stays as it is.</summary>
    public Transform view = null!;
    public MeshRenderer ring = null!;
    public Material litMaterial = null!;
    public float litScale = 1.15f;

    /// <summary>Scale change per second while growing or shrinking.</summary>
    public float speed = 2f;

    private Material? restMaterial;
    private bool lit;

    public bool Lit => lit;

    public void SetLit(bool on)
    {
        if (on == lit) return;
        lit = on;
        restMaterial ??= ring.material;
        ring.material = on ? litMaterial : restMaterial;
    }

    protected override void OnFrame(float delta)
    {
        float target = lit ? litScale : 1f;
        float scale = view.LocalScale.X;
        if (scale == target) return;
        float step = speed * delta;
        scale = scale < target ? MathF.Min(scale + step, target) : MathF.Max(scale - step, target);
        view.LocalScale = new Vector3(scale);
    }

    protected override void OnDisabled()
    {
        SetLit(false);
        view.LocalScale = Vector3.One;
    }
}
