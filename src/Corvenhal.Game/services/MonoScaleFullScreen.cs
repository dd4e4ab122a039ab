using System.Numerics;
using Corvenhal.Engine;

namespace Corvenhal.Source;

/// <summary>
/// Scales a full-screen picture so that one filling the screen's width at scale 1 fills its height:
/// at setup, whenever it is enabled, and at every change of the game mode.
/// </summary>
public sealed class MonoScaleFullScreen : SceneComponent
{
    public Transform transformToScale = null!;
    public Image mainImage = null!;

    private readonly Action orientationChanged;

    public MonoScaleFullScreen() => orientationChanged = HandleOrientationChanged;

    public override void Setup() => HandleOrientationChanged();

    public override void HandleEnable()
    {
        ProcessorOrientation.OnOrientationChanged += orientationChanged;
        HandleOrientationChanged();
    }

    public override void HandleDisable() => ProcessorOrientation.OnOrientationChanged -= orientationChanged;

    public void HandleOrientationChanged()
    {
        var size = mainImage.spriteSize;
        if (mainImage.sprite is null || size.X <= 0f || size.Y <= 0f)
            throw new InvalidOperationException($"'{Name}' needs a sprite with a size on its main image.");
        float screenHeight = Scene.Platform.ScreenHeight;
        float screenWidth = Scene.Platform.ScreenWidth;
        // The screen's height-to-width ratio over the sprite's.
        float s = screenHeight / (screenWidth / size.X * size.Y);
        transformToScale.LocalScale = new Vector3(s, s, 1f);
    }
}
