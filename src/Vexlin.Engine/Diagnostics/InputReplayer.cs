using Vexlin.Engine.Core;
using Vexlin.Engine.Input;

namespace Vexlin.Engine.Diagnostics;

/// <summary>
/// Plays a recording back as the engine's input device and checks, after every frame, that the
/// game reached the state the recorded run did. Step the game with <see cref="NextDelta"/> and call
/// <see cref="EndFrame"/> after each step until <see cref="Finished"/>.
/// </summary>
public sealed class InputReplayer : IInputDevice
{
    private readonly InputRecording _recording;
    private readonly BinaryReader _reader;
    private int _frame;

    public InputReplayer(InputRecording recording)
    {
        _recording = recording;
        _reader = new BinaryReader(new MemoryStream(recording.Bytes, writable: false));
    }

    public InputRecording Recording => _recording;

    /// <summary>Frames replayed so far.</summary>
    public int Frame => _frame;

    public bool Finished => _frame >= _recording.FrameCount;

    /// <summary>The frame time of the frame about to be replayed.</summary>
    public float NextDelta => _recording.DeltaOf(_frame);

    /// <summary>Frames whose state differed from the recorded run's.</summary>
    public int Mismatches { get; private set; }

    /// <summary>The first frame (counted from 0) whose state differed, or -1.</summary>
    public int FirstMismatch { get; private set; } = -1;

    /// <summary>The gamepad buttons of the report last played (for the host's own pad handling).</summary>
    public GamepadButtons HeldButtons { get; private set; }

    public void Poll(RawInput raw)
    {
        if (Finished) return;
        _reader.BaseStream.Position = _recording.InputOffset(_frame);
        RawInputCodec.Instance.Read(_reader, raw);
        HeldButtons = raw.GamepadConnected ? raw.GamepadButtons : GamepadButtons.None;
    }

    /// <summary>Compares the state after the frame with the recorded one; returns whether they agree.</summary>
    public bool EndFrame(Game game)
    {
        bool same = StateHash.Of(game) == _recording.HashOf(_frame);
        if (!same)
        {
            Mismatches++;
            if (FirstMismatch < 0) FirstMismatch = _frame;
        }
        _frame++;
        return same;
    }
}
