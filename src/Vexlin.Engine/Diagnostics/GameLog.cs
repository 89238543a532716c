using System.Text;

namespace Vexlin.Engine.Diagnostics;

/// <summary>
/// The platform log: plain lines with no levels. Lines are kept in memory (the last
/// <see cref="MemoryLimit"/>, for tests), appended to vexlin.log in the log folder (rotated to
/// vexlin.log.1 past the size limit, 1 MiB by default) and echoed to standard output when verbose.
/// Safe to call from the loading thread.
/// </summary>
public sealed class GameLog : IDisposable
{
    public const int MemoryLimit = 10_000;
    public const long DefaultFileSizeLimit = 1 << 20;

    private readonly object _gate = new();
    // Full size from the start: a list that doubles on the way to the limit does so in the middle of play.
    private readonly List<string> _lines = new(MemoryLimit);
    private readonly string? _path;
    private readonly bool _verbose;
    private StreamWriter? _writer;
    private bool _fileFailed;

    /// <param name="folder">The log folder; null or empty: memory (and standard output) only.</param>
    /// <param name="fileSizeLimit">Bytes after which the file is rotated to vexlin.log.1.</param>
    public GameLog(string? folder, bool verbose, long fileSizeLimit = DefaultFileSizeLimit)
    {
        _verbose = verbose;
        DetailLines = verbose;
        FileSizeLimit = fileSizeLimit;
        if (!string.IsNullOrEmpty(folder)) _path = Path.Combine(folder, "vexlin.log");
    }

    public long FileSizeLimit { get; }

    /// <summary>Whether <see cref="Detail"/> lines are kept: on with --verbose, off otherwise.</summary>
    public bool DetailLines { get; set; }

    /// <summary>The file lines are appended to, or null.</summary>
    public string? FilePath => _path;

    /// <summary>A copy of the lines written so far (the last <see cref="MemoryLimit"/>).</summary>
    public IReadOnlyList<string> Lines
    {
        get { lock (_gate) return _lines.ToArray(); }
    }

    /// <summary>Whether some line equals <paramref name="line"/>.</summary>
    public bool Contains(string line)
    {
        lock (_gate) return _lines.Contains(line);
    }

    /// <summary>A line written every frame (which touch is being handled): kept only while <see cref="DetailLines"/> is on, so the log reads one line per event.</summary>
    public void Detail(string line)
    {
        if (DetailLines) Write(line);
    }

    public void Write(string line)
    {
        lock (_gate)
        {
            if (_lines.Count >= MemoryLimit) _lines.RemoveRange(0, MemoryLimit / 10);
            _lines.Add(line);
            if (_verbose) Console.Out.WriteLine(line);
            WriteToFile(line);
        }
    }

    /// <summary>Forgets the in-memory lines (the file keeps them).</summary>
    public void ClearMemory()
    {
        lock (_gate) _lines.Clear();
    }

    private void WriteToFile(string line)
    {
        if (_path == null || _fileFailed) return;
        try
        {
            if (_writer == null)
            {
                Directory.CreateDirectory(Path.GetDirectoryName(_path)!);
                if (File.Exists(_path) && new FileInfo(_path).Length > FileSizeLimit) Rotate();
                _writer = new StreamWriter(new FileStream(_path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite), new UTF8Encoding(false));
            }
#pragma warning disable RS0030 // log files carry wall-clock timestamps
            _writer.Write(DateTime.Now.ToString("yyyy-MM-dd HH:mm:ss.fff "));
#pragma warning restore RS0030
            _writer.WriteLine(line);
            if (_writer.BaseStream.Length > FileSizeLimit)
            {
                _writer.Dispose();
                _writer = null;
                Rotate();
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The game goes on without a log file; say so once on the console.
            _fileFailed = true;
            Console.Error.WriteLine($"vexlin: cannot write the log file {_path}: {e.Message}");
        }
    }

    private void Rotate()
    {
        var old = _path + ".1";
        File.Move(_path!, old, overwrite: true);
    }

    public void Flush()
    {
        lock (_gate)
        {
            try { _writer?.Flush(); }
            catch (IOException) { }
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            try { _writer?.Dispose(); }
            catch (IOException) { }
            _writer = null;
        }
    }
}
