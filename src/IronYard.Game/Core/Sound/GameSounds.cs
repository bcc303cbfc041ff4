/*
 * Names the game's sounds and holds the recipe that computes the samples of each. Register hands
 * the bank one function per name and then starts the synthesis, so the recipes run later and off
 * the calling thread; they should depend on nothing but their own arguments. Short effects combine
 * Tone and Noise directly, while Jingle and Loop place notes in a silent buffer at computed times.
 * Each recipe ends in Normalize, whose second argument sets how loud the sound is against the
 * others.
 */
using IronYard.Platform.Audio;
using static IronYard.Platform.Audio.Synth;

namespace IronYard.Game.Core.Sound;

/// <summary>Every sound of the game, made in code: the names and the recipes of the bank.</summary>
public static class GameSounds
{
    /// <summary>
    /// These strings are the keys of the bank, and AudioTemplates passes them to its feedback
    /// players; a new constant also needs a recipe in Register.
    /// </summary>
    public const string Click = "Click";
    public const string Close = "Close";
    public const string CountdownBeep = "CountdownBeep";
    public const string FightStart = "FightStart";
    public const string Hit = "Hit";
    public const string Critical = "Critical";
    public const string Block = "Block";
    public const string Dodge = "Dodge";
    public const string ComboStep = "ComboStep";
    public const string Won = "Won";
    public const string Lost = "Lost";
    public const string Swing = "Swing";
    public const string FirstBlood = "FirstBlood";
    public const string Armor = "Armor";
    public const string CrowdCheer = "CrowdCheer";
    public const string CrowdBoo = "CrowdBoo";
    public const string Finisher = "Finisher";
    public const string LobbyMusic = "LobbyMusic";
    public const string ArenaMusic = "ArenaMusic";

    /// <summary>Registers the recipes and starts making the sounds on a worker thread.</summary>
    public static void Register(SoundBank bank)
    {
        bank.Register(Click, () => Normalize(Mix(Tone(0.05f, 1800, 1200, Wave.Triangle, decay: 8), Noise(0.02f, 0.9f, 0.3f)), 0.5f));
        bank.Register(Close, () => Normalize(Tone(0.09f, 900, 500, Wave.Triangle, decay: 6), 0.5f));
        bank.Register(CountdownBeep, () => Normalize(Tone(0.18f, 880, 880, Wave.Square, 0.3f, decay: 3), 0.5f));
        bank.Register(FightStart, () => Normalize(Mix(Tone(0.5f, 440, 880, Wave.Saw, 0.4f, decay: 3), Noise(0.3f, 0.3f, 0.4f, decay: 5)), 0.8f));
        bank.Register(Hit, () => Normalize(Mix(Noise(0.15f, 0.35f, 0.8f, decay: 10, seed: 2), Tone(0.12f, 160, 60, Wave.Sine, 0.9f, decay: 7)), 0.8f));
        // The inner Mix joins the noise and the low tone; the outer one adds the high tone 0.02 s
        // later.
        bank.Register(Critical, () => Normalize(Mix(Mix(Noise(0.25f, 0.6f, 0.8f, decay: 8, seed: 3), Tone(0.2f, 220, 50, Wave.Square, 0.6f, decay: 6)), Tone(0.15f, 1400, 700, Wave.Triangle, 0.3f), 0.02f), 0.9f));
        bank.Register(Block, () => Normalize(Mix(Tone(0.14f, 620, 560, Wave.Square, 0.4f, decay: 9), Noise(0.06f, 0.9f, 0.4f, seed: 4)), 0.6f));
        bank.Register(Dodge, () => Normalize(Noise(0.2f, 0.15f, 0.6f, attack: 0.08f, decay: 4, seed: 5), 0.4f));
        bank.Register(ComboStep, () => Normalize(Tone(0.1f, 660, 990, Wave.Triangle, decay: 5), 0.5f));
        bank.Register(Won, () => Jingle([0, 4, 7, 12], 0.16f, Wave.Triangle));
        bank.Register(Lost, () => Jingle([0, -3, -7, -12], 0.22f, Wave.Saw));
        bank.Register(Swing, () => Normalize(Noise(0.12f, 0.25f, 0.5f, attack: 0.04f, decay: 8, seed: 11), 0.3f));
        bank.Register(FirstBlood, () => Normalize(Mix(Tone(0.35f, 300, 120, Wave.Saw, 0.5f, decay: 4), Noise(0.2f, 0.5f, 0.5f, decay: 6, seed: 12)), 0.8f));
        bank.Register(Armor, () => Normalize(Mix(Tone(0.3f, 520, 780, Wave.Triangle, 0.5f, decay: 4), Tone(0.3f, 1040, 1560, Wave.Sine, 0.3f, decay: 5)), 0.6f));
        bank.Register(CrowdCheer, () => Normalize(Mix(Noise(1.2f, 0.25f, 0.7f, attack: 0.15f, decay: 1.5f, seed: 13), Noise(0.9f, 0.6f, 0.3f, attack: 0.1f, decay: 2f, seed: 14)), 0.6f));
        bank.Register(CrowdBoo, () => Normalize(Mix(Tone(1.0f, 140, 110, Wave.Saw, 0.4f, attack: 0.1f, decay: 1.5f), Noise(1.0f, 0.12f, 0.4f, attack: 0.2f, decay: 1.5f, seed: 15)), 0.5f));
        bank.Register(Finisher, () => Normalize(Mix(Tone(0.6f, 110, 55, Wave.Square, 0.5f, decay: 3), Noise(0.5f, 0.2f, 0.6f, decay: 4, seed: 16)), 0.8f));
        bank.Register(LobbyMusic, () => Loop(tempo: 96, root: -21, [0, 3, 7, 10, 7, 3, 5, 8], Wave.Triangle));
        bank.Register(ArenaMusic, () => Loop(tempo: 132, root: -24, [0, 0, 12, 0, 10, 0, 7, 5], Wave.Square));
        // Comes last, so that the bank holds all the recipes before the work begins.
        bank.StartSynthesis();
    }

    /// <summary>
    /// Plays the steps as a run of notes, noteSeconds apart, the last one held longer. Steps are
    /// offsets added to 3, so Won's 0, 4, 7, 12 become the notes 3, 7, 10, 15.
    /// </summary>
    private static float[] Jingle(int[] steps, float noteSeconds, Wave wave)
    {
        // The last note starts at (steps - 1) spacings and lasts three, which makes steps + 2. Won
        // has four steps of 0.16 s: the last runs from 0.48 s to 0.96 s, exactly the buffer's end.
        var data = Silence(noteSeconds * (steps.Length + 2));
        for (var i = 0; i < steps.Length; i++)
        {
            var hz = Note(3 + steps[i]);
            var last = i == steps.Length - 1;
            // Mix adds into data in place at the given second. Notes before the last are 1.2
            // spacings long, so each overlaps the start of the next.
            Mix(data, Tone(last ? noteSeconds * 3 : noteSeconds * 1.2f, hz, hz, wave, 0.4f, decay: last ? 3 : 5), i * noteSeconds);
        }
        return Normalize(data, 0.7f);
    }

    // two bars of a bass line under a quiet pulse, four steps a beat; made to loop without a seam
    private static float[] Loop(int tempo, int root, int[] line, Wave wave)
    {
        // A step is half a beat. At tempo 96 it is 60 / 96 / 2 = 0.3125 s, so four bars of eight
        // steps last 10 s.
        var step = 60f / tempo / 2f;
        var bars = 4;
        var length = step * line.Length * bars;
        var data = Silence(length);
        for (var bar = 0; bar < bars; bar++)
        {
            // The line is played as written in the first two bars, then raised by 5 in the third
            // and by 7 in the fourth. With root -21 the bars therefore open on -21, -21, -16 and
            // -14.
            var shift = bar == 2 ? 5 : bar == 3 ? 7 : 0;
            for (var i = 0; i < line.Length; i++)
            {
                var at = (bar * line.Length + i) * step;
                var hz = Note(root + shift + line[i]);
                // A note fills 0.95 of its step, so even the last one ends inside the buffer and
                // nothing is cut off where the loop restarts.
                Mix(data, Tone(step * 0.95f, hz, hz, wave, 0.35f, decay: 4), at);
                // The seed depends on the step alone, so the noise pattern is the same in every
                // bar.
                if (i % 2 == 0) Mix(data, Noise(0.04f, 0.8f, 0.08f, decay: 12, seed: 7 + i), at);
                // Steps 0 and 4 of an eight-step line get a falling low tone, one every two beats.
                if (i % 4 == 0) Mix(data, Tone(step * 0.6f, 110, 45, Wave.Sine, 0.5f, decay: 6), at);
            }
        }
        return Normalize(data, 0.6f);
    }
}
