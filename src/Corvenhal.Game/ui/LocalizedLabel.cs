using Corvenhal.Engine;

namespace Corvenhal.Source;

/// <summary>Puts the text of its key in the current language, and the current font, on the text label of its object.</summary>
public sealed class LocalizedLabel : SceneComponent
{
    public string LocalizationKey = "";

    /// <summary>Shows the key's text and the current font; a missing key fails and leaves both as they were.</summary>
    /// <exception cref="KeyNotFoundException">The table has no such language or no such key in it.</exception>
    public void Localize()
    {
        var label = GetComponent<TextLabel>() ?? throw new InvalidOperationException($"{this} sits on an object without a TextLabel.");
        // A damaged sheet has been reported once; the label keeps its built-in text.
        if (!LocalizationManager.TryLocalize(LocalizationKey, out var text)) return;
        label.text = text;
        label.font = LocalizationManager.CurFont;
    }

    // Subscribed only once the first text is shown: a key that fails at the start leaves the label alone.
    // Given its text in the call that shows it: waiting for its start left a panel opened after
    // the frame's starts showing one frame of the text it was built with.
    public override void HandleEnable()
    {
        if (LocalizationKey.Length > 0) Localize();
    }

    protected override void OnStarted()
    {
        base.OnStarted();
        Localize();
        LocalizationManager.LocalizationChanged += Localize;
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        LocalizationManager.LocalizationChanged -= Localize;
    }
}
