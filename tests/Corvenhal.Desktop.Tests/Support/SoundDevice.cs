using System.Runtime.InteropServices;

namespace Corvenhal.Desktop.Tests.Support;

/// <summary>
/// The sound card's backend for tests. On Linux without a sound card the device opens on the sound
/// library's null output, so the shipping backend is exercised wherever the tests run.
/// </summary>
internal static partial class SoundDevice
{
    private const string NullOutput = "pcm.!default { type null }\nctl.!default { type hw card 0 }\n";

    public static RaylibAudioBackend Open()
    {
        if (OperatingSystem.IsLinux() && !AudioDeviceProbe.MayHaveDevice()) UseNullOutput();
        return RaylibAudioBackend.OpenDevice()
            ?? throw new InvalidOperationException("No sound device opened, not even the null output; the audio contract cannot run here.");
    }

    private static void UseNullOutput()
    {
        string config = Path.Combine(Path.GetTempPath(), "corvenhal-null-sound.conf");
        File.WriteAllText(config, NullOutput);
        // The sound library reads the process's native environment, which Environment.SetEnvironmentVariable does not change.
        if (SetEnv("ALSA_CONFIG_PATH", config, 1) != 0) throw new InvalidOperationException("Could not point the sound library at its null output.");
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);
}
