using System.Globalization;
using Corvenhal.Engine;

namespace Corvenhal.Source;

/// <summary>
/// The panel shown during a run: the score counter and one key slot per key of the level, lit
/// one by one as the chest takes keys.
/// </summary>
public sealed partial class MonoPanelProgress : SceneComponent
{
    public const string AnimKeyScoresAdd = "ScoresAdd";

    private static MonoPanelProgress? _default;

    public Animator animatorScoresCounter = null!;
    public MonoPanel panel = null!;
    public List<KeyIndicator> keys = [];
    public TextLabel textScoresCounter = null!;
    public float scoresAnimTime = 1.0f;

    /// <summary>The pill behind the key slots, as wide as the slots shown.</summary>
    public RectTransform? keySlotsBacking;
    public float keySlotSpacing;
    public float keySlotsPadding;

    private int curScores;
    private Tween tweenerScoresCounter;
#pragma warning disable CS0169, IDE0051 // kept with the panel's data; nothing uses it
    private float skillIndicatorOffset;
#pragma warning restore CS0169, IDE0051
    private int lastKeyIndex;
    private IDisposable? scoresWatch;
    private readonly Func<int> readCurScores;
    private readonly Action<int> writeCurScores;
    private readonly Action showCurScores;

    public MonoPanelProgress()
    {
        _default = this;
        readCurScores = () => curScores;
        writeCurScores = value => curScores = value;
        showCurScores = () => textScoresCounter.text = curScores.ToString(CultureInfo.InvariantCulture);
    }

    public static MonoPanelProgress Default => _default!;

    /// <summary>The number the counter shows now.</summary>
    public int CurScores => curScores;

    /// <summary>Position in <see cref="keys"/> of the next indicator to light.</summary>
    public int LastKeyIndex => lastKeyIndex;

    public override void Setup()
    {
        // The counter reads the score again itself, so the new value handed over is not needed.
        scoresWatch = Layer!.Observer.Watch(static () => DataGameMain.Default.Scores, _ => UpdateViewScoreCounter());
        panel.OnPanelShow += HandlePanelShow;
    }

    /// <summary>Counts the label from the number it shows to the current score; a running count restarts from where it is.</summary>
    public void UpdateViewScoreCounter()
    {
        animatorScoresCounter.Play(AnimKeyScoresAdd);
        if (tweenerScoresCounter.IsActive)
        {
            tweenerScoresCounter.Kill();
            tweenerScoresCounter = default;
        }
        tweenerScoresCounter = Tweens.To(Scene, readCurScores, writeCurScores, DataGameMain.Default.Scores, scoresAnimTime)
            .SetEase(Easing.Default)
            .OnUpdate(showCurScores);
    }

    /// <summary>Every run starts with one empty slot per key of the level.</summary>
    public void HandlePanelShow() => ShowKeySlots(MonoLevelController.Current.character.chest.RequiredKeys);

    /// <summary>Shows as many empty, unlit slots as the level has keys, hides the rest and starts again at the first.</summary>
    public void ShowKeySlots(int requiredKeys)
    {
        for (int i = 0; i < keys.Count; i++)
        {
            keys[i].Toggle(false);
            keys[i].ToggleView(i < requiredKeys);
        }
        FitKeySlotsBacking(Math.Min(requiredKeys, keys.Count));
        lastKeyIndex = 0;
    }

    private void FitKeySlotsBacking(int shown)
    {
        if (keySlotsBacking is null) return;
        keySlotsBacking.SceneObject.SetActive(shown > 0);
        var size = keySlotsBacking.sizeDelta;
        size.X = shown * keySlotSpacing + keySlotsPadding;
        keySlotsBacking.sizeDelta = size;
    }

    /// <summary>Lights the next key slot. A key beyond the last slot is reported and otherwise ignored.</summary>
    public void AddKey()
    {
        if (lastKeyIndex >= keys.Count)
        {
            Functions.LogWarning(this, "A key was picked up with every key indicator already lit.");
            return;
        }
        keys[lastKeyIndex].Toggle(true);
        lastKeyIndex++;
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        scoresWatch?.Dispose();
        panel.OnPanelShow -= HandlePanelShow;
        tweenerScoresCounter.Kill();
        if (_default == this) _default = null;
    }
}
