/*
 * Builds its own canvas, band and label in code, then shows or hides them together by switching
 * their root object. Create has to make the notice, because it fills the label that Show and Text
 * use. The root's active flag is the only record of visibility.
 */
using System.Numerics;
using Corvenhal.Engine;

namespace Corvenhal.Source;

/// <summary>A band across the top of the screen saying why an edited level file was not taken; hidden while there is nothing to say.</summary>
public sealed class LevelReloadNotice : Component
{
    /// <summary>
    /// Higher than the order 1 that MonoUI.SetHighlightUIElement gives a highlighted element.
    /// </summary>
    public const int SortingOrder = 100;

    private static readonly Color Band = new(0.55f, 0.1f, 0.12f, 0.92f);

    public TextLabel label = null!;

    public bool Showing => SceneObject.ActiveSelf;

    public string Text => label.text;

    public static LevelReloadNotice Create(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var root = scene.CreateObject("Level Reload Notice");
        var canvas = root.AddComponent<Canvas>();
        canvas.sortingOrder = SortingOrder;
        var band = UIWidgets.Child(root.Transform, "Band");
        UIWidgets.Place(band, UIWidgets.Top, new Vector2(0f, -64f), new Vector2(1060f, 150f));
        UIWidgets.Image(band, Band, 24f);
        var notice = root.AddComponent<LevelReloadNotice>();
        notice.label = UIWidgets.Label(band.Transform, "Message", "", 30f, Color.White);
        root.SetActive(false);
        return notice;
    }

    public void Show(string message)
    {
        label.text = message;
        SceneObject.SetActive(true);
    }

    /// <summary>
    /// The message stays in the label, so Text still returns it after hiding.
    /// </summary>
    public void Hide() => SceneObject.SetActive(false);
}
