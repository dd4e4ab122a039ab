using Corvenhal.Engine;

namespace Corvenhal.Source;

/// <summary>
/// Shows something of its object in the current language: when the object is shown, when it
/// starts, and whenever the language changes.
/// </summary>
public abstract class LocalizedComponent : SceneComponent
{
    public string LocalizationKey = "";

    /// <summary>Shows the key's text in the current language and font; a missing key changes nothing.</summary>
    /// <exception cref="KeyNotFoundException">The table has no such language or no such key in it.</exception>
    public abstract void Localize();

    // Given its text in the call that shows it: waiting for its start left a panel opened after
    // the frame's starts showing one frame of the text it was built with.
    public override void HandleEnable()
    {
        if (LocalizationKey.Length > 0) Localize();
    }

    // Subscribed only once the first text is shown: a key that fails at the start leaves the object alone.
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
