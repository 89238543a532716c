using System.Numerics;
using Vexlin.Engine.Audio;
using Vexlin.Engine.Core;

namespace Vexlin.Content.Atmosphere;

/// <summary>
/// A level's quiet bed of sound: a looping air (wind round the walls) under occasional sounds of
/// the house itself — creaks, distant knocks, a door far off — each at a random spot some metres
/// from the listener, now above, now beside, at random gaps. Nothing in it means danger; it keeps
/// the silence from being empty.
/// </summary>
public sealed class SoundBed : Behaviour
{
    /// <summary>A kind of sound the bed drops in now and then.</summary>
    public sealed class Occasional
    {
        public AudioClip[] Clips = [];
        public float MinGap = 8f, MaxGap = 20f;
        public float MinDistance = 5f, MaxDistance = 12f;

        /// <summary>Metres above the listener it may come from (upstairs), at most.</summary>
        public float Above;
        public float Volume = 0.5f;
        internal float Next;
    }

    public AudioSource? Air;
    public AudioSource? Emitter;
    public List<Occasional> Sounds = new();

    public override void Start()
    {
        foreach (var s in Sounds) s.Next = Time.Time + Between(s.MinGap * 0.3f, s.MaxGap);
        if (Air != null && Air.Clip != null && !Air.IsPlaying) Air.Play();
    }

    public override void Update()
    {
        if (Emitter == null) return;
        float now = Time.Time;
        foreach (var s in Sounds)
        {
            if (now < s.Next || s.Clips.Length == 0) continue;
            s.Next = now + Between(s.MinGap, s.MaxGap);
            var listener = Audio.Listener;
            Vector3 centre = listener != null ? listener.Transform.Position : Transform.Position;
            float angle = Between(0f, MathF.Tau), dist = Between(s.MinDistance, s.MaxDistance);
            Emitter.Transform.Position = centre + new Vector3(MathF.Cos(angle) * dist, Between(0f, s.Above), MathF.Sin(angle) * dist);
            var clip = s.Clips[Game.Random.Next(s.Clips.Length)];
            Emitter.Pitch = Between(0.85f, 1.1f);
            Emitter.PlayOneShot(clip, s.Volume);
        }
    }

    private float Between(float a, float b) => a + (b - a) * (float)Game.Random.NextDouble();
}
