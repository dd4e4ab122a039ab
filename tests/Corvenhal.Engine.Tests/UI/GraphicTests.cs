/*
 * Checks how a graphic turns its settings into what is drawn: lengths in canvas units become
 * pixels, and its colour is combined with the tint its button sets.
 */
using System.Numerics;
using Corvenhal.Engine;

namespace Corvenhal.Engine.Tests.UI;

public class GraphicTests
{
    [Fact]
    public void Sizes_in_canvas_units_become_pixels_through_the_canvas_scale_and_any_scaling_above()
    {
        using var ui = new UIScene(540, 960);
        var image = ui.Image("panel");
        image.cornerRadius = 24;
        var label = ui.Rect("title", image.Transform).SceneObject.AddComponent<TextLabel>();
        label.fontSize = 40;
        label.font = Engine.Resources.RegisterFont("Fonts/Title");
        ui.Frame();

        // A 540 by 960 screen halves the 1080 by 1920 reference, so 24 becomes 12 and 40 becomes
        // 20.
        Assert.Equal(12f, image.PixelCornerRadius, 4);
        Assert.Equal(20f, label.PixelFontSize, 4);
        Assert.Equal("Title", label.font.Name);

        image.Transform.LocalScale = new Vector3(2, 2, 1);
        // No frame runs after the scaling, so the size is worked out when read: 40 * 0.5 * 2.
        Assert.Equal(40f, label.PixelFontSize, 4);
    }

    [Fact]
    public void A_button_tints_its_graphic_while_it_cannot_be_pressed()
    {
        using var ui = new UIScene();
        var image = ui.Image("button");
        image.color = new Color(1, 0.5f, 0.2f);
        var button = image.SceneObject.AddComponent<Button>();

        button.interactable = false;
        ui.Frame();

        Assert.Equal(button.disabledTint, image.Tint);
        // Colour times tint, channel by channel.
        Assert.Equal(new Color(0.7f, 0.35f, 0.14f, 0.6f), image.DrawColor);
    }
}
