using Vexlin.Engine.Core;
using Vexlin.Engine.Input;

namespace Vexlin.Engine.Diagnostics;

/// <summary>
/// Records a run at the input device's boundary: it stands between the real device and the engine,
/// passes every report through unchanged and writes it, with the frame time and the state hash after
/// the frame, to the recording file. Call <see cref="EndFrame"/> after each <see cref="Game.Step"/>.
/// </summary>
public sealed class InputRecorder : IInputDevice, IDisposable
{
    private readonly FileStream _file;
    private readonly BinaryWriter _out;
    private readonly MemoryStream _report = new();
    private readonly BinaryWriter _reportWriter;
    private readonly RawInput _empty = new();
    private bool _polled;

    /// <param name="inner">The real device; null: no input (headless).</param>
    public InputRecorder(string path, IInputDevice? inner, int seed, string scene, DateTime start, byte[] preferences)
    {
        Inner = inner;
        _file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);
        InputRecording.WriteHeader(_file, seed, scene, start, preferences);
        _out = new BinaryWriter(_file);
        _reportWriter = new BinaryWriter(_report);
    }

    public int Frames { get; private set; }

    /// <summary>The real device whose reports are passed on and recorded; null: none (headless).</summary>
    public IInputDevice? Inner { get; set; }

    public void Poll(RawInput raw)
    {
        Inner?.Poll(raw);
        _report.SetLength(0);
        RawInputCodec.Instance.Write(raw, _reportWriter);
        _reportWriter.Flush();
        _polled = true;
    }

    /// <summary>Writes the frame just stepped: <paramref name="dt"/> as handed to the game, its input and the state after it.</summary>
    public void EndFrame(Game game, float dt)
    {
        if (!_polled)
        {
            _report.SetLength(0);
            RawInputCodec.Instance.Write(_empty, _reportWriter);
            _reportWriter.Flush();
        }
        _polled = false;
        _out.Write((int)(12 + _report.Length));
        _out.Write(dt);
        _out.Write(StateHash.Of(game));
        _out.Write(_report.GetBuffer(), 0, (int)_report.Length);
        Frames++;
        // Keep what was recorded on disk for whoever kills the run.
        if ((Frames & 63) == 0) _out.Flush();
    }

    public void Dispose()
    {
        _out.Flush();
        _file.Dispose();
    }
}
