namespace Vexlin.Engine.Storage;

/// <summary>The user's folders for Vexlin, following the XDG base-directory rules.</summary>
public static class UserFolders
{
    /// <summary>$XDG_DATA_HOME/vexlin, else ~/.local/share/vexlin: the preference store.</summary>
    public static string DataDir() => Resolve("XDG_DATA_HOME", Path.Combine(".local", "share"));

    /// <summary>$XDG_STATE_HOME/vexlin, else ~/.local/state/vexlin: the log.</summary>
    public static string StateDir() => Resolve("XDG_STATE_HOME", Path.Combine(".local", "state"));

    /// <summary>$XDG_CACHE_HOME/vexlin, else ~/.cache/vexlin: what can be made again, kept to start faster.</summary>
    public static string CacheDir() => Resolve("XDG_CACHE_HOME", ".cache");

    private static string Resolve(string variable, string fallbackUnderHome)
    {
        var root = Environment.GetEnvironmentVariable(variable);
        // The XDG rules ignore relative paths.
        if (string.IsNullOrEmpty(root) || !Path.IsPathRooted(root))
            root = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), fallbackUnderHome);
        return Path.Combine(root, "vexlin");
    }
}
