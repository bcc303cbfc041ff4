namespace IronYard.Platform.Audio;

/// <summary>Small building blocks for sounds made in code: tones, sweeps, noise, envelopes and mixing.</summary>
public static class Synth
{
    public const int SampleRate = 22050;

    public enum Wave { Sine, Square, Triangle, Saw }

    public static int Samples(float seconds) => Math.Max(1, (int)(seconds * SampleRate));

    /// <summary>A tone sliding from one frequency to another, with a short attack and an exponential decay.</summary>
    public static float[] Tone(float seconds, float fromHz, float toHz, Wave wave = Wave.Sine, float volume = 0.5f, float attack = 0.005f, float decay = 6f)
    {
        var n = Samples(seconds);
        var data = new float[n];
        var phase = 0.0;
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)SampleRate;
            var hz = fromHz + (toHz - fromHz) * (i / (float)n);
            phase += hz / SampleRate;
            data[i] = Oscillator(wave, phase) * volume * Envelope(t, seconds, attack, decay);
        }
        return data;
    }

    /// <summary>White noise through a one-pole low-pass (0 = dull, 1 = bright), with an envelope.</summary>
    public static float[] Noise(float seconds, float brightness = 0.5f, float volume = 0.5f, float attack = 0.002f, float decay = 12f, int seed = 1)
    {
        var n = Samples(seconds);
        var data = new float[n];
        var random = new Random(seed);
        var smooth = 0f;
        var a = Math.Clamp(brightness, 0.01f, 1f);
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)SampleRate;
            smooth += a * ((float)(random.NextDouble() * 2 - 1) - smooth);
            data[i] = smooth * volume * Envelope(t, seconds, attack, decay);
        }
        return data;
    }

    /// <summary>Adds <paramref name="add"/> into <paramref name="into"/> from a start time (grows nothing: what is past the end is cut).</summary>
    public static float[] Mix(float[] into, float[] add, float atSeconds = 0f)
    {
        var start = (int)(atSeconds * SampleRate);
        for (var i = 0; i < add.Length && start + i < into.Length; i++) into[start + i] += add[i];
        return into;
    }

    /// <summary>Silence of a length, to mix into.</summary>
    public static float[] Silence(float seconds) => new float[Samples(seconds)];

    /// <summary>Scales the samples so the loudest is at <paramref name="peak"/> and clamps to -1..1.</summary>
    public static float[] Normalize(float[] data, float peak = 0.9f)
    {
        var max = 0f;
        foreach (var s in data) max = Math.Max(max, Math.Abs(s));
        var gain = max > 0 ? peak / max : 1f;
        for (var i = 0; i < data.Length; i++) data[i] = Math.Clamp(data[i] * gain, -1f, 1f);
        return data;
    }

    /// <summary>The frequency of a note counted in semitones from A4 (440 Hz).</summary>
    public static float Note(int semitonesFromA4) => 440f * MathF.Pow(2f, semitonesFromA4 / 12f);

    private static float Envelope(float t, float length, float attack, float decay)
    {
        var rise = attack <= 0 ? 1f : Math.Min(1f, t / attack);
        var fall = MathF.Exp(-decay * t / Math.Max(length, 1e-3f));
        var tail = Math.Clamp((length - t) / 0.005f, 0f, 1f);
        return rise * fall * tail;
    }

    private static float Oscillator(Wave wave, double phase)
    {
        var p = (float)(phase - Math.Floor(phase));
        return wave switch
        {
            Wave.Square => p < 0.5f ? 1f : -1f,
            Wave.Triangle => 4f * Math.Abs(p - 0.5f) - 1f,
            Wave.Saw => 2f * p - 1f,
            _ => MathF.Sin(2f * MathF.PI * p),
        };
    }
}
