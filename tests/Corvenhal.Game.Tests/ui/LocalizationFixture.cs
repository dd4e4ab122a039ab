using Corvenhal.Engine;
using Corvenhal.Source;

namespace Corvenhal.Game.Tests.ui;

/// <summary>
/// A fresh localization run over a content folder of its own, holding the sheets a test writes;
/// the game's own content folder and a fresh run come back on dispose.
/// </summary>
internal sealed class LocalizationFixture : IDisposable
{
    private readonly ResourceStore previous = Resources.Store;

    public LocalizationFixture(params (string Name, string Text)[] sheets)
    {
        Root = Path.Combine(Path.GetTempPath(), "cv-loca-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(Root, "Localization"));
        foreach (var (name, text) in sheets) File.WriteAllText(Path.Combine(Root, "Localization", name + ".csv"), text);
        Resources.Store = new ResourceStore(Root);
        LocalizationManager.Clear();
        LocalizationManager.LocalizationChanged += () => Changes.Add(LocalizationManager.Language);
    }

    public string Root { get; }

    /// <summary>The language at each raise of the change event, in order.</summary>
    public List<string> Changes { get; } = [];

    public void Dispose()
    {
        LocalizationManager.Clear();
        Resources.Store = previous;
        Directory.Delete(Root, true);
    }
}
