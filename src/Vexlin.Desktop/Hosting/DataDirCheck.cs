namespace Vexlin.Desktop.Hosting;

/// <summary>Whether a folder given for the preference store can hold it: a folder (or one that can be made) we may write in.</summary>
internal static class DataDirCheck
{
    /// <summary>Why <paramref name="dir"/> cannot hold the store, or null when it can.</summary>
    public static string? Problem(string dir)
    {
        string full;
        try { full = Path.GetFullPath(dir); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"\"{dir}\" is not a usable path ({e.Message})";
        }
        // The nearest part of the path that exists decides: a file there can never become a folder.
        string probe = full;
        while (!Directory.Exists(probe))
        {
            if (File.Exists(probe) || new FileInfo(probe).LinkTarget != null)
                return probe == full ? $"\"{dir}\" is a file, not a folder" : $"\"{dir}\" cannot be made: \"{probe}\" is a file";
            string? parent = Path.GetDirectoryName(probe);
            if (parent == null) return $"\"{dir}\" cannot be made";
            probe = parent;
        }
        if (!CanWriteIn(probe))
            return probe == full ? $"the folder \"{dir}\" cannot be written to" : $"\"{dir}\" cannot be made: the folder \"{probe}\" cannot be written to";
        return null;
    }

    private static bool CanWriteIn(string folder)
    {
        string test = Path.Combine(folder, $".vexlin-write-test-{Environment.ProcessId}");
        try
        {
            using (new FileStream(test, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
