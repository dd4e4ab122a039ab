/*
 * Checks the sound bank clip by clip through Names, then as a whole: a repeated lookup gives the
 * same object, and an unknown name throws. Names is kept by hand, so a new clip needs an entry
 * there as well as a new total in the count of 11.
 */
using Corvenhal.Source;
namespace Corvenhal.Game.Tests.content.sounds;

public sealed class SoundBankTests
{
    public static TheoryData<string> Names =>
    [
        SoundBank.PanelShow, SoundBank.PanelHide, SoundBank.PickUp, SoundBank.Key, SoundBank.KeyIntoGate,
        SoundBank.GateOpening, SoundBank.Win, SoundBank.Death, SoundBank.Landing,
    ];

    [Theory]
    [MemberData(nameof(Names))]
    public void Every_sound_is_short_audible_in_range_and_starts_and_ends_without_a_click(string name)
    {
        var clip = SoundBank.Get(name);
        Assert.Equal(name, clip.Name);
        Assert.InRange(clip.Length, 0.05f, 1.5f);
        float peak = 0;
        foreach (float s in clip.Samples)
        {
            Assert.InRange(s, -1f, 1f);
            peak = MathF.Max(peak, MathF.Abs(s));
        }
        Assert.True(peak > 0.05f, $"{name} is nearly silent");
        // A clip that begins or ends far from zero makes the speaker jump, which is heard as a
        // click.
        Assert.True(MathF.Abs(clip.Samples[0]) < 0.02f && MathF.Abs(clip.Samples[^1]) < 0.02f, $"{name} clicks");
    }

    [Fact]
    public void The_bank_is_made_once_and_an_unknown_name_fails()
    {
        Assert.Same(SoundBank.Get(SoundBank.Win), SoundBank.Get(SoundBank.Win));
        Assert.Equal(11, SoundBank.Clips.Count);
        Assert.Throws<KeyNotFoundException>(() => SoundBank.Get("kazoo"));
    }
}
