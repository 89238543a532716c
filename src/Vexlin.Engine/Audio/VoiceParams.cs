namespace Vexlin.Engine.Audio;

/// <summary>
/// How a voice sounds right now, as the <see cref="AudioSystem"/> computes it each frame: the final
/// gain (source volume × master volume × distance attenuation, 0..1), the stereo pan (−1 left,
/// 0 centre, +1 right, from the listener's point of view), the playback rate (1 = as recorded) and
/// whether it loops.
/// </summary>
public readonly record struct VoiceParams(float Gain, float Pan, float Pitch, bool Loop);
