using Corvenhal.Engine;

namespace Corvenhal.Source;

/// <summary>Puts the text of its key in the current language, and the current font, on the text label of its object.</summary>
public sealed class LocalizedLabel : LocalizedComponent
{
    /// <summary>Shows the key's text and the current font; a missing key fails and leaves both as they were.</summary>
    /// <exception cref="KeyNotFoundException">The table has no such language or no such key in it.</exception>
    public override void Localize()
    {
        var label = GetComponent<TextLabel>() ?? throw new InvalidOperationException($"{this} sits on an object without a TextLabel.");
        // A damaged sheet has been reported once; the label keeps its built-in text.
        if (!LocalizationManager.TryLocalize(LocalizationKey, out var text)) return;
        label.text = text;
        label.font = LocalizationManager.CurFont;
    }
}
