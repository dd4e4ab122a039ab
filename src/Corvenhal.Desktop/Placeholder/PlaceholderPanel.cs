/*
 * Builds the canvas, panel, title and button from parent to child, then connects the button to the
 * level controller. Rect places each element against an edge or the centre of its parent. The
 * click listener keeps hold of the controller, sound and caption label, so a click updates the
 * count first and the text after it. The language is read once, when the panel is created.
 */
using System.Globalization;
using System.Numerics;
using Corvenhal.Engine;

namespace Corvenhal.Desktop;

/// <summary>The placeholder's interface: a rounded panel at the bottom with a title and one button.</summary>
public static class PlaceholderPanel
{
    public static Button Create(Scene scene, SceneObject root, PlaceholderLevelController controller)
    {
        bool russian = scene.Platform.Language == SystemLanguage.Russian;
        var canvasObject = scene.CreateObject("Placeholder Canvas", root.Transform);
        canvasObject.AddComponent<Canvas>().sortingOrder = 10;

        var panel = Rect(scene, canvasObject, "Panel", new Vector2(0.5f, 0f), new Vector2(0f, 140f), new Vector2(900f, 520f));
        var panelImage = panel.AddComponent<Image>();
        panelImage.color = new Color(1f, 1f, 1f, 0.88f);
        panelImage.cornerRadius = 60f;

        var title = Rect(scene, panel, "Title", new Vector2(0.5f, 1f), new Vector2(0f, -80f), new Vector2(820f, 110f));
        var titleLabel = title.AddComponent<TextLabel>();
        titleLabel.text = russian ? "Уровни скоро появятся" : "Levels are on their way";
        titleLabel.fontSize = 64f;
        titleLabel.color = Color.FromRgb(70, 60, 90);
        // The labels take no raycasts, so the caption does not come between the pointer and the
        // button's image.
        titleLabel.raycastTarget = false;

        var buttonObject = Rect(scene, panel, "Button", new Vector2(0.5f, 0f), new Vector2(0f, 70f), new Vector2(560f, 190f));
        var buttonImage = buttonObject.AddComponent<Image>();
        buttonImage.color = Color.FromRgb(255, 150, 90);
        // Half the button's height of 190, which makes its ends full half circles.
        buttonImage.cornerRadius = 95f;
        var button = buttonObject.AddComponent<Button>();
        var sound = buttonObject.AddComponent<AudioSource>();
        sound.Clip = SoundBank.Get(SoundBank.PickUp);

        var caption = Rect(scene, buttonObject, "Caption", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(540f, 150f));
        var captionLabel = caption.AddComponent<TextLabel>();
        string play = russian ? "Играть" : "Play";
        captionLabel.text = play;
        captionLabel.fontSize = 80f;
        captionLabel.color = Color.White;
        captionLabel.raycastTarget = false;

        // The caption is rebuilt from the bare word each time, giving "Play ×1" and then "Play
        // ×2"; appending to the label's text would pile up the counts.
        button.OnClick.AddListener(() =>
        {
            controller.OnButtonClicked();
            sound.Play();
            captionLabel.text = play + " \u00d7" + controller.ButtonClicks.ToString(CultureInfo.InvariantCulture);
        });
        return button;
    }

    /// <summary>
    /// The pivot takes the anchor's height, so the offset runs from the parent's edge to the same
    /// edge of the child. In the 520 high panel the title spans 330 to 440 from the bottom (520 -
    /// 80 - 110 = 330) and the button 70 to 260, leaving 70 between them.
    /// </summary>
    private static SceneObject Rect(Scene scene, SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var obj = scene.CreateObject(name, parent.Transform);
        var rect = RectTransform.Of(obj);
        rect.anchorMin = anchor;
        rect.anchorMax = anchor;
        rect.pivot = new Vector2(0.5f, anchor.Y);
        rect.sizeDelta = size;
        rect.anchoredPosition = position;
        return obj;
    }
}
