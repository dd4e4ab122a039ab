using Corvenhal.Engine;

namespace Corvenhal.Source;

/// <summary>
/// The show and hide motions of the panels, built in code. They move the panel's "Content" child,
/// so the panel's own rectangle keeps its place; a panel with a "Shade" shows it at once and drops
/// it when its content has gone.
/// </summary>
internal static class PanelClips
{
    public const string ContentPath = "Content";
    public const string ShadePath = "Shade";

    /// <summary>Grows from small with a little overshoot.</summary>
    public static AnimationClip PopIn(bool shade, float length = 0.35f)
    {
        var clip = AnimationClip.Build("Panel Pop In", length)
            .UniformScale(ContentPath, CurveShapes.Smooth((0f, 0.6f), (length * 0.6f, 1.06f), (length, 1f)));
        return shade ? clip.UniformScale(ShadePath, CurveShapes.Linear((0f, 1f), (length, 1f))) : clip;
    }

    /// <summary>Swells a touch, then shrinks away to nothing.</summary>
    public static AnimationClip PopOut(bool shade, float length = 0.25f)
    {
        var clip = AnimationClip.Build("Panel Pop Out", length)
            .UniformScale(ContentPath, CurveShapes.Smooth((0f, 1f), (length * 0.3f, 1.05f), (length, 0f)));
        return shade ? clip.UniformScale(ShadePath, CurveShapes.Linear((0f, 1f), (length * 0.96f, 1f), (length, 0f))) : clip;
    }

    /// <summary>Slides down into place from <paramref name="offsetY"/> above, settling with a small bounce.</summary>
    public static AnimationClip SlideIn(float offsetY, float length = 0.4f) =>
        AnimationClip.Build("Panel Slide In", length)
            .Position(ContentPath, null, CurveShapes.Smooth((0f, offsetY), (length * 0.7f, -12f), (length, 0f)), null);

    /// <summary>Slides back up by <paramref name="offsetY"/>, off the top of the screen.</summary>
    public static AnimationClip SlideOut(float offsetY, float length = 0.3f) =>
        AnimationClip.Build("Panel Slide Out", length)
            .Position(ContentPath, null, CurveShapes.Smooth((0f, 0f), (length, offsetY)), null);

    /// <summary>A quick swell of the score counter each time the score changes.</summary>
    public static AnimationClip ScoresAdd(float length = 0.3f) =>
        AnimationClip.Build("Scores Add", length)
            .UniformScale("", CurveShapes.Smooth((0f, 1f), (length * 0.4f, 1.3f), (length, 1f)));
}
