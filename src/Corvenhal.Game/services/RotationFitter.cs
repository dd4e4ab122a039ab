using System.Numerics;
using Corvenhal.Engine;

namespace Corvenhal.Source;

/// <summary>
/// Gives its rectangle the size of the root canvas turned a quarter turn (width and height swapped),
/// for content shown sideways.
/// </summary>
public sealed class RotationFitter : Component, ILayoutController
{
    public const string RootCanvasTag = "Root Canvas";

    /// <summary>The root canvas's rectangle, found when the object is created; none when the scene has no root canvas.</summary>
    public RectTransform? canvasTransform;

    public void SetLayoutHorizontal() => UpdateView();

    public void SetLayoutVertical() => UpdateView();

    public void UpdateView()
    {
        if (canvasTransform is null) return;
        var canvasSize = canvasTransform.sizeDelta;
        RectTransform.Of(SceneObject).sizeDelta = new Vector2(canvasSize.Y, canvasSize.X);
    }

    protected override void OnCreated()
    {
        var canvas = Scene.FindWithTag(RootCanvasTag)?.GetComponent<Canvas>();
        canvasTransform = canvas is null ? null : RectTransform.Of(canvas.SceneObject);
        UpdateView();
    }

    protected override void OnEnabled() => UpdateView();
}
