using System.Collections;
using System.Globalization;
using Corvenhal.Engine;

namespace Corvenhal.Source;

/// <summary>
/// Shows the loading panel while a scene loads and fades it out a little after the final report.
/// Progress comes as fractions from 0 to 1; each report is logged as a percentage.
/// </summary>
public sealed class MonoLoadingScreen : SceneComponent
{
    private static MonoLoadingScreen? _default;

    public MonoPanel panel = null!;

    /// <summary>Seconds of game time between the final report and the fade-out.</summary>
    public float closeDelay;

    private bool loadingScreenOpened;

    public MonoLoadingScreen() => _default = this;

    public static MonoLoadingScreen? Default => _default;

    /// <summary>The panel was opened by a report and has not been closed since.</summary>
    public bool LoadingScreenOpened => loadingScreenOpened;

    public void HandleSceneLoading(float progress)
    {
        if (progress < 1f && !loadingScreenOpened)
        {
            panel.OpenPanel();
            loadingScreenOpened = true;
        }
        else if (progress == 1f)
        {
            StartRoutine(CloseWithDelay(closeDelay));
        }
        // The product stays in float, so 0.1 shows as 10% and not 11%.
        int percent = (int)MathF.Ceiling(progress * 100f);
        ProcessorDebug.Log(this, "Scene Loading Progress: " + percent.ToString(CultureInfo.InvariantCulture) + "%");
    }

    public IEnumerator CloseWithDelay(float delay)
    {
        yield return new WaitForSeconds(delay);
        panel.PanelFade(MonoPanel.FadeMode.Out);
        loadingScreenOpened = false;
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        if (_default == this) _default = null;
    }
}
