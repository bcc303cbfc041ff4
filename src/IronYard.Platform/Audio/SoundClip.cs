/*
 * Pairs samples with their rate, from which the length follows: 11025 samples at 22050 last 0.5
 * seconds.
 */
namespace IronYard.Platform.Audio;

/// <summary>One synthesised sound: mono samples in -1..1 at a sample rate.</summary>
public sealed class SoundClip
{
    public SoundClip(string name, float[] samples, int sampleRate = Synth.SampleRate)
    {
        Name = name;
        // The array is kept, not copied, so later writes change the clip.
        Samples = samples;
        SampleRate = sampleRate;
    }

    public string Name { get; }

    public float[] Samples { get; }

    public int SampleRate { get; }

    public float Seconds => Samples.Length / (float)SampleRate;

    public override string ToString() => $"{Name} ({Seconds:0.00} s)";
}
