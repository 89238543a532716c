namespace Vexlin.Desktop.Devices;

/// <summary>
/// Whether a sound device can exist at all, asked before raylib tries every audio back end (and
/// the system's sound libraries print their complaints). Only Linux is probed: there, no sound
/// server socket and no ALSA card means there is nothing to play through.
/// </summary>
internal static class SoundCardProbe
{
    public static bool NothingToPlayThrough()
    {
        if (!OperatingSystem.IsLinux()) return false;
        string? runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        if (!string.IsNullOrEmpty(runtime) &&
            (File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0"))))
            return false;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER"))) return false;
        try
        {
            if (!File.Exists("/proc/asound/cards")) return true;
            string cards = File.ReadAllText("/proc/asound/cards");
            return cards.Contains("no soundcards", StringComparison.OrdinalIgnoreCase) || cards.Trim().Length == 0;
        }
        catch (IOException) { return false; }
        catch (UnauthorizedAccessException) { return false; }
    }
}
