/*
 * Checks when layout controllers run and what sizes they give. ForceRebuild lays out a rectangle
 * and its children at once, and the frame pass does the same work for live controllers. Sizes are
 * checked with ContentSizeFitter, while LayoutProbe writes its calls into a list that several
 * probes can share, so that their order can be compared.
 */
using System.Numerics;
using Corvenhal.Engine;

namespace Corvenhal.Engine.Tests.UI;

public class LayoutTests
{
    [Fact]
    public void ForceRebuild_sizes_a_label_to_its_text_at_once()
    {
        using var ui = new UIScene();
        var rect = ui.Rect("label");
        var label = rect.SceneObject.AddComponent<TextLabel>();
        var fitter = rect.SceneObject.AddComponent<ContentSizeFitter>();
        fitter.padding = new Vector2(20, 10);
        label.fontSize = 40;
        label.text = "Level 12\nTap";

        LayoutRebuilder.ForceRebuild(rect);

        var text = EstimatedTextMeasurer.Instance.Measure("Level 12\nTap", null, 40);
        // The longest line has 8 characters, so the width is 8 * 0.55 * 40 = 176, and two lines
        // give 2 * 1.2 * 40 = 96. The padding is added once per axis and not per side, which makes
        // the rectangle 196 by 106.
        Assert.Equal(new Vector2(8 * 0.55f * 40, 2 * 1.2f * 40), text);
        Assert.Equal(text + new Vector2(20, 10), rect.Size);
    }

    [Fact]
    public void A_fitter_without_text_wraps_its_children_and_only_on_the_axes_it_fits()
    {
        using var ui = new UIScene();
        var row = ui.Rect("row", size: new Vector2(10, 77));
        ui.Rect("a", row.Transform, size: new Vector2(100, 40), anchored: new Vector2(-100, 0));
        ui.Rect("b", row.Transform, size: new Vector2(60, 90), anchored: new Vector2(50, 10));
        var fitter = row.SceneObject.AddComponent<ContentSizeFitter>();
        // The children span -35 to 55 vertically, so a fitted height would be 90. The 77 set above
        // must survive.
        fitter.verticalFit = FitMode.Unconstrained;

        LayoutRebuilder.ForceRebuild(row);

        // From a's left edge (-150) to b's right edge (80).
        Assert.Equal(new Vector2(230, 77), row.Size);
    }

    [Fact]
    public void Layout_controllers_run_children_first_horizontal_before_vertical_and_also_in_the_frame_pass()
    {
        using var ui = new UIScene();
        var log = new List<string>();
        var parent = ui.Rect("parent");
        parent.SceneObject.AddComponent<LayoutProbe>().Log = log;
        var child = ui.Rect("child", parent.Transform);
        child.SceneObject.AddComponent<LayoutProbe>().Log = log;

        LayoutRebuilder.ForceRebuild(parent);
        // Both axes of the child are done before the parent starts, so a parent that wraps its
        // children sees their final sizes.
        Assert.Equal(["child:h", "child:v", "parent:h", "parent:v"], log);

        log.Clear();
        ui.Frame();
        Assert.Equal(["child:h", "child:v", "parent:h", "parent:v"], log);
    }

    [Fact]
    public void The_frame_pass_runs_a_controller_from_when_it_goes_live_until_it_is_switched_off_or_destroyed()
    {
        // The pass is left out while no controller is live: one shown, hidden or removed must be counted.
        using var ui = new UIScene();
        var log = new List<string>();
        var panel = ui.Rect("panel");
        panel.SceneObject.SetActive(false);
        var probe = panel.SceneObject.AddComponent<LayoutProbe>();
        probe.Log = log;
        ui.Frame();
        Assert.Empty(log);

        panel.SceneObject.SetActive(true);
        ui.Frame();
        Assert.Equal(["panel:h", "panel:v"], log);

        probe.Enabled = false;
        log.Clear();
        ui.Frame();
        Assert.Empty(log);

        probe.Enabled = true;
        // The list was cleared and found empty just before, so it now holds this frame's calls
        // alone.
        ui.Frame();
        Assert.Equal(["panel:h", "panel:v"], log);

        var second = ui.Rect("second").SceneObject.AddComponent<LayoutProbe>();
        second.Log = log;
        ui.Scene.Destroy(probe);
        // This frame carries out the removal, and its entries are thrown away. The next one must
        // run the second probe although the first has gone.
        ui.Frame();
        log.Clear();
        ui.Frame();
        Assert.Equal(["second:h", "second:v"], log);
    }

    [Fact]
    public void Children_of_a_resized_parent_are_placed_again_by_ForceRebuild()
    {
        using var ui = new UIScene();
        var panel = ui.Rect("panel", size: new Vector2(200, 200));
        var top = ui.Rect("top", panel.Transform, size: new Vector2(20, 20));
        // Anchored and pivoted at the middle of the parent's top edge, so its local y is half the
        // height of the panel: 100 now, 300 once the panel is 600 high.
        top.anchorMin = top.anchorMax = new Vector2(0.5f, 1);
        top.pivot = new Vector2(0.5f, 1);
        ui.Frame();
        Assert.Equal(100f, top.Transform.LocalPosition.Y, 3);

        panel.sizeDelta = new Vector2(200, 600);
        LayoutRebuilder.ForceRebuild(panel);

        Assert.Equal(300f, top.Transform.LocalPosition.Y, 3);
        // The panel is centred on the screen at y = 960, and the child's top edge lies on the
        // panel's top edge.
        Assert.Equal(960f + 300f, top.ScreenRect.Max.Y, 3);
    }

    private sealed class LayoutProbe : Component, ILayoutController
    {
        public List<string> Log { get; set; } = [];

        public void SetLayoutHorizontal() => Log.Add($"{Name}:h");
        public void SetLayoutVertical() => Log.Add($"{Name}:v");
    }
}
