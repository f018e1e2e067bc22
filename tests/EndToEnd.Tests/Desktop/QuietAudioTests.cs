using Trakway.EndToEnd.Tests.Infrastructure;

namespace Trakway.EndToEnd.Tests.Desktop;

/// <summary>Without a sound device the game says so in one line, and neither the audio library nor ALSA adds any of its own.</summary>
public class QuietAudioTests
{
    [WindowFact]
    public void With_no_sound_device_the_only_word_about_it_is_one_line()
    {
        string data = Path.Combine(Path.GetTempPath(), "trakway-e2e-" + Guid.NewGuid().ToString("N"));
        string emptyConfig = Path.Combine(data, "asound.conf");
        Directory.CreateDirectory(data);
        File.WriteAllText(emptyConfig, "");
        try
        {
            var env = new Dictionary<string, string>
            {
                ["DISPLAY"] = VirtualScreen.Display,
                // No card in ALSA's configuration and no sound server to reach: every device probe fails.
                ["ALSA_CONFIG_PATH"] = emptyConfig,
                ["PULSE_SERVER"] = "unix:" + Path.Combine(data, "no-such-socket"),
                ["PIPEWIRE_REMOTE"] = Path.Combine(data, "no-such-socket"),
                ["JACK_NO_START_SERVER"] = "1",
            };
            var r = Tools.Run("dotnet", [AppProcess.AppPath, "--scene", "showcase", "--frames", "3", "--data-dir", data, "--size", "270x480"], timeoutMs: 60000, env: env);
            var output = r.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
            var errors = r.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

            Assert.Equal(0, r.ExitCode);
            Assert.Equal(["no audio device: running silent"], output.Where(l => l.Contains("audio", StringComparison.OrdinalIgnoreCase) || l.StartsWith("ALSA", StringComparison.Ordinal)).ToArray());
            Assert.Empty(errors);
            Assert.Contains(output, l => l.StartsWith("READY ", StringComparison.Ordinal));
        }
        finally
        {
            try { Directory.Delete(data, recursive: true); }
            catch (IOException) { }
        }
    }
}
