namespace Vexlin.Engine.Audio;

/// <summary>Shape of one period of a synthesised tone.</summary>
public enum Waveform
{
    Sine,
    Triangle,
    /// <summary>Rising ramp: bright, buzzy, rich in every harmonic (voices).</summary>
    Saw,
    /// <summary>Hollow, odd harmonics only.</summary>
    Square,
}
