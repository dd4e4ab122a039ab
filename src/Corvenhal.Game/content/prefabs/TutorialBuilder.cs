using System.Numerics;
using Corvenhal.Engine;
using static Corvenhal.Source.Clips;

namespace Corvenhal.Source;

/// <summary>The drag hint: an arrow that slides from a handle to a glowing target ring on the floor.</summary>
public static class TutorialBuilder
{
    /// <summary>The name of the arrow picture, pointing along the sprite's local +y; the host draws it as a shape.</summary>
    public const string ArrowSprite = "tutorial_arrow";

    public sealed record TutorialParts(SceneObject Arrow, SpriteRenderer ArrowView, SceneObject Target, MonoArrowTutorial Hint);

    public static TutorialParts Build(Scene scene, Transform parent, TutorialData data, Spline path)
    {
        var arrow = BuilderKit.Group(scene, "Tutorial Arrow", parent);
        // The hint turns the arrow about the vertical to point along its slide; the picture lies flat below it.
        var picture = BuilderKit.Group(scene, "Picture", arrow.Transform, V(0, 0.08f, 0));
        picture.Transform.LocalEulerAngles = V(90, 0, 0);
        var view = picture.AddComponent<SpriteRenderer>();
        view.color = Palette.Arrow;
        view.size = new Vector2(0.8f, 1.1f);
        view.sortingOrder = 10;
        view.sprite = new Sprite(ArrowSprite);
        var target = BuilderKit.Group(scene, "Tutorial Target", parent, LevelRoute.ToWorld(data.Target, 0.06f));
        var pulse = BuilderKit.Group(scene, "Pulse", target.Transform);
        BuilderKit.Mesh(scene, "Ring", pulse.Transform, PrimitiveMeshes.Torus, Palette.TutorialTarget, Vector3.Zero, V(1.5f, 1f, 1.5f));
        var clip = AnimationClip.Build("Target Pulse", 0.9f, WrapMode.Loop)
            .Scale("", Keys((0, Vector3.One), (0.45f, V(1.2f, 1f, 1.2f)), (0.9f, Vector3.One)));
        var player = pulse.AddComponent<AnimationPlayer>();
        player.AddClip(clip);
        player.clip = clip;
        var hint = arrow.AddComponent<MonoArrowTutorial>();
        hint.fromSplinePoint = true;
        hint.spline = path;
        hint.splinePointIndexFrom = data.Point;
        hint.to = target.Transform;
        hint.viewFrom = view;
        hint.viewTo = target;
        hint.curveColor = CurveShapes.Smooth((0f, 0f), (0.15f, 1f), (0.75f, 1f), (1f, 0f));
        hint.period = 1.6f;
        return new TutorialParts(arrow, view, target, hint);
    }
}
