namespace Vexlin.Engine.Audio;

/// <summary>
/// A device that plays nothing but keeps time honestly: a voice is playing for its clip's length
/// divided by its pitch (the pitch may change while it plays), in real seconds as the engine's
/// frames pass; a looping voice plays until stopped. Used headless and in tests.
/// </summary>
public sealed class SilentAudioDevice : VoiceBookDevice
{
    protected override bool Sounds(AudioClip clip, VoiceParams voice) => clip.Length > 0f || voice.Loop;

    public override void Tick(float realSeconds)
    {
        if (realSeconds <= 0f) return;
        int keep = 0;
        for (int i = 0; i < Voices.Count; i++)
        {
            var v = Voices[i];
            // Position is seconds into the clip.
            double length = v.Clip.Length;
            v.Position += (double)realSeconds * MathF.Max(v.Params.Pitch, 0f);
            if (v.Position >= length)
            {
                if (!v.Params.Loop) continue;
                v.Position = length > 0f ? v.Position % length : 0f;
            }
            Voices[keep++] = v;
        }
        if (keep < Voices.Count) Voices.RemoveRange(keep, Voices.Count - keep);
    }
}
