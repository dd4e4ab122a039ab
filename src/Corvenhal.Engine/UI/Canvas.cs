using System.Numerics;

namespace Corvenhal.Engine;

/// <summary>
/// A surface of UI drawn over the screen. A root canvas (none above it) covers the screen: its
/// Transform puts the screen's centre at its origin and scales reference units to pixels, so world
/// units below it are screen pixels. A nested canvas draws with its parent unless it overrides the
/// sorting, in which case it is drawn by its own sorting order.
/// </summary>
public sealed class Canvas : Component
{
    public const float ReferenceWidth = 1080f;
    public const float ReferenceHeight = 1920f;

    public bool overrideSorting;
    public int sortingOrder;
    public Vector2 referenceResolution = new(ReferenceWidth, ReferenceHeight);

    /// <summary>Fit keeps a portrait layout whole on any window shape.</summary>
    public CanvasScaleMode scaleMode = CanvasScaleMode.Fit;

    internal RectTransform Rect { get; private set; } = null!;

    /// <summary>Screen pixels per canvas unit; 1 for a nested canvas relative to its parent.</summary>
    public float ScaleFactor { get; private set; } = 1f;

    /// <summary>The nearest live canvas above this one, if any.</summary>
    public Canvas? ParentCanvas
    {
        get
        {
            for (var t = Transform.Parent; t is not null; t = t.Parent)
            {
                var c = t.SceneObject.Canvas;
                if (c is not null && c.IsLive) return c;
            }
            return null;
        }
    }

    internal bool IsRootCanvas => ParentCanvas is null;

    /// <summary>Draws by its own sorting order: a root canvas, or a nested one that overrides.</summary>
    internal bool IsDrawGroup => overrideSorting || IsRootCanvas;

    /// <summary>The sorting order it is drawn at: its own when it is a group, otherwise its parent's.</summary>
    internal int EffectiveSortingOrder
    {
        get
        {
            for (var c = this; c is not null; c = c.ParentCanvas)
            {
                if (c.IsDrawGroup) return c.sortingOrder;
            }
            return 0;
        }
    }

    internal static float ComputeScaleFactor(CanvasScaleMode mode, Vector2 reference, float screenWidth, float screenHeight)
    {
        if (reference.X <= 0 || reference.Y <= 0 || screenWidth <= 0 || screenHeight <= 0) return 1f;
        float byWidth = screenWidth / reference.X;
        float byHeight = screenHeight / reference.Y;
        return mode switch
        {
            CanvasScaleMode.MatchWidth => byWidth,
            CanvasScaleMode.MatchHeight => byHeight,
            _ => MathF.Min(byWidth, byHeight),
        };
    }

    /// <summary>Sizes a root canvas to the screen: reference units scaled to fit, centred.</summary>
    internal void FitToScreen(float screenWidth, float screenHeight)
    {
        ScaleFactor = ComputeScaleFactor(scaleMode, referenceResolution, screenWidth, screenHeight);
        var size = new Vector2(screenWidth, screenHeight) / ScaleFactor;
        Rect.anchorMin = Vector2.Zero;
        Rect.anchorMax = Vector2.Zero;
        Rect.pivot = new Vector2(0.5f, 0.5f);
        if (Rect.sizeDelta != size) Rect.sizeDelta = size;
        var scale = new Vector3(ScaleFactor, ScaleFactor, 1f);
        if (Transform.LocalScale != scale) Transform.LocalScale = scale;
        if (Transform.LocalRotation != Quaternion.Identity) Transform.LocalRotation = Quaternion.Identity;
        var centre = new Vector3(screenWidth * 0.5f, screenHeight * 0.5f, 0f);
        if (Transform.Position != centre) Transform.Position = centre;
        Rect.Sync();
    }

    protected internal override void OnCreated() => Rect = RectTransform.Of(SceneObject);

    protected internal override void OnEnabled()
    {
        ScaleFactor = 1f;
        Scene.GetOrAddSystem<UISystem>().Register(this);
    }

    protected internal override void OnDisabled() => Scene.GetOrAddSystem<UISystem>().Unregister(this);
}
