/*
 * Checks the flat list of graphics that the UI system builds for drawing, back to front, from the
 * transform tree and the sorting of the canvases. Each test arranges images, runs a frame so that
 * the list is brought up to date, and then reads it, mostly as one string of names. The last test
 * calls Refresh itself, to measure that step apart from the rest of a frame.
 */
using System.Numerics;
using Corvenhal.Engine;

namespace Corvenhal.Engine.Tests.UI;

public class DrawOrderTests
{
    private static string Names(UISystem ui)
    {
        var names = new List<string>();
        for (int i = 0; i < ui.Graphics.Count; i++) names.Add(ui.Graphics[i].Name);
        return string.Join(" ", names);
    }

    [Fact]
    public void Graphics_are_drawn_in_tree_order_and_sibling_order_changes_it()
    {
        using var ui = new UIScene();
        var back = ui.Image("back");
        var panel = ui.Image("panel");
        ui.Image("label", panel.Transform);
        ui.Image("front");
        ui.Frame();
        Assert.Equal("back panel label front", Names(ui.UI));

        panel.Transform.SetAsLastSibling();
        // The siblings were back, panel, front. The line above makes them back, front, panel, and
        // index 1 then puts back behind front in the list: front, back, panel. The label moves
        // with its parent.
        back.Transform.SetSiblingIndex(1);
        ui.Frame();

        Assert.Equal("front back panel label", Names(ui.UI));
    }

    [Fact]
    public void Inactive_or_disabled_graphics_are_not_drawn()
    {
        using var ui = new UIScene();
        var panel = ui.Image("panel");
        ui.Image("child", panel.Transform);
        var off = ui.Image("off");
        off.Enabled = false;
        ui.Frame();
        Assert.Equal("panel child", Names(ui.UI));

        // The child stays active itself, so its absence below shows that a hidden parent takes its
        // subtree out of the list.
        panel.SceneObject.SetActive(false);
        ui.Frame();

        Assert.Equal("", Names(ui.UI));
    }

    [Fact]
    public void Canvases_draw_in_sorting_order_whatever_order_they_were_made_in()
    {
        using var ui = new UIScene();
        ui.Image("base");
        var top = ui.Scene.CreateObject("TopCanvas").AddComponent<Canvas>();
        // The canvas made by UIScene keeps its own order, which falls between -1 and 5, so the
        // expected order differs from the order of creation.
        top.sortingOrder = 5;
        ui.Image("popup", top.Transform);
        var under = ui.Scene.CreateObject("UnderCanvas").AddComponent<Canvas>();
        under.sortingOrder = -1;
        ui.Image("backdrop", under.Transform);
        ui.Frame();

        Assert.Equal("backdrop base popup", Names(ui.UI));
        Assert.Equal([under, ui.Canvas, top], ui.UI.DrawGroups);
    }

    [Fact]
    public void A_nested_canvas_that_overrides_sorting_lifts_its_subtree_above_the_rest_until_removed()
    {
        using var ui = new UIScene();
        var button = ui.Image("button");
        ui.Image("icon", button.Transform);
        ui.Image("cover");
        ui.Frame();
        Assert.Equal("button icon cover", Names(ui.UI));

        var highlight = button.SceneObject.AddComponent<Canvas>();
        highlight.overrideSorting = true;
        highlight.sortingOrder = 1;
        ui.Frame();
        Assert.Equal("cover button icon", Names(ui.UI));
        Assert.Equal(1, highlight.EffectiveSortingOrder);

        ui.Scene.Destroy(highlight);
        // Two frames pass before the list is read, so the test does not pin down in which of them
        // the removal shows.
        ui.Frame();
        ui.Frame();
        Assert.Equal("button icon cover", Names(ui.UI));
    }

    [Fact]
    public void A_nested_canvas_without_override_draws_with_its_parent_in_tree_order()
    {
        using var ui = new UIScene();
        var group = ui.Image("group");
        var nested = group.SceneObject.AddComponent<Canvas>();
        // Without overrideSorting this 9 has no effect: the effective order stays 0, and "after"
        // is still drawn last.
        nested.sortingOrder = 9;
        ui.Image("inner", group.Transform);
        ui.Image("after");
        ui.Frame();

        Assert.Equal("group inner after", Names(ui.UI));
        Assert.Equal(0, nested.EffectiveSortingOrder);
        Assert.False(nested.IsRootCanvas);
        // A nested canvas keeps the size of its own rectangle and is not stretched over the screen
        // as a root canvas is.
        Assert.Equal(new Vector2(100, 100), nested.Rect.Size);
    }

    [Fact]
    public void A_panel_built_live_and_hidden_before_the_first_frame_is_later_shown_without_allocating()
    {
        using var ui = new UIScene();
        ui.Image("backdrop");
        var panel = ui.Image("panel");
        for (int i = 0; i < 40; i++) ui.Image("item " + i, panel.Transform);
        panel.SceneObject.SetActive(false);
        ui.Frame();

        panel.SceneObject.SetActive(true);
        // Just Refresh runs between the two readings. The graphics were added while hidden or
        // before the first frame, so room for them in the list must exist by now.
        long before = GC.GetAllocatedBytesForCurrentThread();
        ui.UI.Refresh();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // The backdrop, the panel and its 40 items.
        Assert.Equal(42, ui.UI.Graphics.Count);
    }
}
