/*
 * Looks through the user's font folders, then the system's, for the first of a fixed list of font
 * files, and hands back its full path or null. Find builds the folder list from what the platform
 * reports, and Search scans one folder tree for one name.
 */
namespace Vexlin.Desktop.Ui;

/// <summary>Finds DejaVu Sans (or, failing that, another plain sans serif) in the usual font folders.</summary>
internal static class FontLocator
{
    private static readonly string[] Names = ["DejaVuSans.ttf", "LiberationSans-Regular.ttf", "NotoSans-Regular.ttf", "Arial.ttf", "arial.ttf"];

    public static string? Find()
    {
        var folders = new List<string>();
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        string? dataHome = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(dataHome)) folders.Add(Path.Combine(dataHome, "fonts"));
        if (home.Length > 0)
        {
            folders.Add(Path.Combine(home, ".local", "share", "fonts"));
            folders.Add(Path.Combine(home, ".fonts"));
            folders.Add(Path.Combine(home, "Library", "Fonts"));
        }
        folders.AddRange(["/usr/share/fonts", "/usr/local/share/fonts", "/Library/Fonts", "/System/Library/Fonts"]);
        string windows = Environment.GetFolderPath(Environment.SpecialFolder.Fonts);
        if (windows.Length > 0) folders.Add(windows);

        // Names are the outer loop, so a preferred font in the last folder still beats a lesser
        // one in the first.
        foreach (string name in Names)
            foreach (string folder in folders)
            {
                string? hit = Search(folder, name);
                if (hit != null) return hit;
            }
        return null;
    }

    /// <summary>
    /// The first match within four levels of subfolders, ignoring case; a missing or unreadable
    /// folder counts as no match, so Find goes on.
    /// </summary>
    private static string? Search(string folder, string name)
    {
        if (!Directory.Exists(folder)) return null;
        try
        {
            foreach (string f in Directory.EnumerateFiles(folder, name, new EnumerationOptions { RecurseSubdirectories = true, MaxRecursionDepth = 4, IgnoreInaccessible = true, MatchCasing = MatchCasing.CaseInsensitive }))
                return f;
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        return null;
    }
}
