/*
 * Totals the best treasure recorded for each level and shows it, against all there is, in one
 * localized line on a dialog. ShellBuilder supplies the panel, line, button and per-level totals,
 * and MonoProgress calls Show once the last level's win has given way to the first level. The text
 * is computed afresh on showing and on a language change.
 */
using System.Globalization;
using Corvenhal.Engine;

namespace Corvenhal.Source;

/// <summary>The end of the set: every level complete and the treasure collected of all there is.</summary>
public sealed class MonoEndCard : Component
{
    public ShellPanel panel = null!;
    public TextLabel line = null!;
    public Button playAgain = null!;
    public List<int> treasureTotals = [];

    /// <summary>
    /// Held in a field so that OnDestroyed removes the very delegate OnCreated added.
    /// </summary>
    private readonly Action onLanguage;

    public MonoEndCard() => onLanguage = ShowLine;

    public int TreasureCollected
    {
        get
        {
            int sum = 0;
            // The position in the list is the 0-based level index. A record above the level's
            // total is capped: 5 recorded of 3 counts as 3.
            for (int i = 0; i < treasureTotals.Count; i++) sum += Math.Min(ProgressRecords.BestTreasure(i), treasureTotals[i]);
            return sum;
        }
    }

    public int TreasureTotal
    {
        get
        {
            int sum = 0;
            foreach (int t in treasureTotals) sum += t;
            return sum;
        }
    }

    public void Show()
    {
        ShowLine();
        panel.Show();
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        LocalizationManager.LocalizationChanged += onLanguage;
    }

    protected override void OnStarted()
    {
        base.OnStarted();
        playAgain.OnClick.AddListener(panel.Hide);
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        // The event is static and would otherwise keep calling a destroyed card.
        LocalizationManager.LocalizationChanged -= onLanguage;
    }

    private void ShowLine() =>
        line.text = LocalizationManager.Localize(ShellTexts.EndLine,
            [TreasureCollected.ToString(CultureInfo.InvariantCulture), TreasureTotal.ToString(CultureInfo.InvariantCulture)]);
}
