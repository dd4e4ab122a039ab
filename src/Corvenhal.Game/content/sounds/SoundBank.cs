/*
 * Renders the game's short sound effects from SoundSynth tones and noise and hands them out as
 * audio clips by name. Nothing is rendered until Clips or Get is first used; that first use runs
 * Build for the whole set, and later uses share the same dictionary. A new sound needs both a name
 * constant and an entry in Build, because Get throws for a name that has no entry.
 */
using Corvenhal.Engine;
using static Corvenhal.Source.SoundSynth;

namespace Corvenhal.Source;

/// <summary>The game's sounds, synthesised once and known by name.</summary>
public static class SoundBank
{
    /// <summary>
    /// Each text is the dictionary key and also the clip's own name. The texts must differ: Build's
    /// initialiser assigns by key, so a repeated text would replace the earlier sound without an
    /// error.
    /// </summary>
    public const string PanelShow = "panel_show";
    public const string PanelHide = "panel_hide";
    public const string PickUp = "pick_up";
    public const string Key = "key";
    public const string KeyIntoGate = "key_into_gate";
    public const string GateOpening = "gate_opening";
    public const string Win = "win";
    public const string Death = "death";
    public const string Landing = "landing";
    public const string ButtonPress = "button_press";
    public const string CageDrop = "cage_drop";

    /// <summary>
    /// Lazy runs Build once even when threads race for the first use; if Build throws, the same
    /// exception comes back on later uses.
    /// </summary>
    private static readonly Lazy<IReadOnlyDictionary<string, AudioClip>> clips = new(Build);

    public static IReadOnlyDictionary<string, AudioClip> Clips => clips.Value;

    /// <summary>The clip of that name; an unknown name fails loudly rather than playing silence.</summary>
    public static AudioClip Get(string name) =>
        Clips.TryGetValue(name, out var clip) ? clip : throw new KeyNotFoundException($"There is no sound named '{name}'.");

    private static Dictionary<string, AudioClip> Build()
    {
        // Sequence adds lengths while Mix keeps the longest: PickUp is 1543 + 3087 = 4630 samples,
        // about 0.21 s. Noise seeds are fixed, so each run renders the same samples.
        var sounds = new Dictionary<string, float[]>
        {
            [PanelShow] = Tone(0.18f, 420f, 760f, Wave.Triangle, decay: 3f, volume: 0.4f),
            [PanelHide] = Tone(0.18f, 700f, 380f, Wave.Triangle, decay: 3f, volume: 0.4f),
            [PickUp] = Sequence(Tone(0.07f, 880f, 880f, decay: 2f), Tone(0.14f, 1320f, 1320f, decay: 5f)),
            [Key] = Sequence(Tone(0.08f, 1046f, 1046f, Wave.Triangle, 2f), Tone(0.08f, 1318f, 1318f, Wave.Triangle, 2f), Tone(0.2f, 1568f, 1568f, Wave.Triangle, 5f)),
            [KeyIntoGate] = Mix(Noise(0.12f, 0.6f, decay: 12f, volume: 0.5f), Tone(0.12f, 300f, 200f, Wave.Square, decay: 10f, volume: 0.3f)),
            [GateOpening] = Mix(Noise(0.9f, 0.05f, decay: 2f, volume: 0.6f, seed: 11), Tone(0.9f, 90f, 140f, Wave.Triangle, decay: 1.5f, volume: 0.35f)),
            [Win] = Sequence(Tone(0.12f, 523f, 523f, Wave.Square, 2f, 0.3f), Tone(0.12f, 659f, 659f, Wave.Square, 2f, 0.3f),
                Tone(0.12f, 784f, 784f, Wave.Square, 2f, 0.3f), Tone(0.45f, 1046f, 1046f, Wave.Square, 3f, 0.3f)),
            [Death] = Tone(0.6f, 440f, 110f, Wave.Square, decay: 2.5f, volume: 0.35f),
            [ButtonPress] = Sequence(Tone(0.05f, 520f, 360f, Wave.Square, decay: 8f, volume: 0.3f), Tone(0.12f, 780f, 780f, Wave.Triangle, decay: 6f, volume: 0.4f)),
            [CageDrop] = Tone(0.5f, 1400f, 260f, Wave.Triangle, decay: 0.8f, volume: 0.35f),
            [Landing] = Mix(Noise(0.3f, 0.08f, decay: 9f, volume: 0.8f, seed: 23), Tone(0.3f, 120f, 60f, decay: 8f, volume: 0.5f)),
        };
        // Ordinal comparison makes names match character by character, case included.
        var result = new Dictionary<string, AudioClip>(StringComparer.Ordinal);
        foreach (var (name, samples) in sounds) result.Add(name, new AudioClip(name, SampleRate, samples));
        return result;
    }
}
