using Corvenhal.Engine;

namespace Corvenhal.Source;

/// <summary>Shows its line while the data folder cannot be used, so the player knows progress is not being kept.</summary>
public sealed class MonoSaveNotice : Component
{
    public const string TextKey = "SAVE_OFF";

    public SceneObject line = null!;

    /// <summary>Whether the store of this run has noted that its folder cannot be used.</summary>
    public static bool SavingFails => KeyedFileStore.HasCurrent && KeyedFileStore.Current.Fault is not null;

    protected override void OnFrame(float delta)
    {
        bool show = SavingFails;
        if (line.ActiveSelf != show) line.SetActive(show);
    }
}
