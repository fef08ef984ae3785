namespace Quorvel.Game.Content.Sounds;

/// <summary>
/// The game's sounds, made from sine and noise voices with short envelopes: a click, an upgrade chime,
/// six wood chops, a fanfare, an achievement chime and a calm sixteen-second melody that loops without a seam.
/// </summary>
public static class SoundSynth
{
    public const int Rate = 22050;

    private static float Midi(int note) => 440f * MathF.Pow(2f, (note - 69) / 12f);

    private static float[] Buffer(float seconds) => new float[(int)(seconds * Rate)];

    /// <summary>Adds a tone with a quick attack and an exponential decay, with a touch of the octave above.</summary>
    private static void Tone(float[] buf, float start, float length, float freq, float gain, float decay, float octave = 0.25f)
    {
        int s0 = (int)(start * Rate);
        int n = (int)(length * Rate);
        for (int i = 0; i < n && s0 + i < buf.Length; i++)
        {
            float t = (float)i / Rate;
            float attack = MathF.Min(1f, t / 0.006f);
            float release = MathF.Min(1f, (length - t) / 0.03f);
            float env = attack * release * MathF.Exp(-t * decay);
            float w = MathF.Sin(MathF.Tau * freq * t) + octave * MathF.Sin(MathF.Tau * 2f * freq * t);
            buf[s0 + i] += gain * env * w;
        }
    }

    private static float[] Normalized(float[] buf, float peak)
    {
        float max = 0f;
        foreach (var v in buf) max = MathF.Max(max, MathF.Abs(v));
        if (max <= 0f) return buf;
        float k = peak / max;
        for (int i = 0; i < buf.Length; i++) buf[i] *= k;
        return buf;
    }

    public static float[] Click()
    {
        var buf = Buffer(0.06f);
        Tone(buf, 0f, 0.06f, 1800f, 1f, 70f, 0.1f);
        Tone(buf, 0f, 0.05f, 900f, 0.5f, 90f, 0f);
        return Normalized(buf, 0.7f);
    }

    public static float[] UpgradeChime()
    {
        var buf = Buffer(0.45f);
        Tone(buf, 0f, 0.3f, Midi(76), 0.8f, 9f);
        Tone(buf, 0.08f, 0.37f, Midi(83), 0.8f, 8f);
        return Normalized(buf, 0.75f);
    }

    /// <summary>A chop: a noise crack on a low wooden knock; <paramref name="variant"/> 0–5 shifts pitch and colour.</summary>
    public static float[] Chop(int variant)
    {
        var buf = Buffer(0.22f);
        uint seed = 0x9E3779B9u * (uint)(variant + 1);
        float knock = 150f + 22f * variant;
        float low = 0f;
        float cutoff = 0.18f + 0.03f * (variant % 3);
        for (int i = 0; i < buf.Length; i++)
        {
            float t = (float)i / Rate;
            seed ^= seed << 13; seed ^= seed >> 17; seed ^= seed << 5;
            float noise = (seed >> 8) * (2f / 16777216f) - 1f;
            low += (noise - low) * cutoff;
            float crack = low * MathF.Exp(-t * 55f) * 1.4f;
            float body = MathF.Sin(MathF.Tau * knock * t * (1f - 0.25f * t)) * MathF.Exp(-t * 28f);
            buf[i] = crack + 0.8f * body;
        }
        return Normalized(buf, 0.8f);
    }

    public static float[] Fanfare()
    {
        var buf = Buffer(1.3f);
        int[] notes = [72, 76, 79, 84];
        for (int i = 0; i < notes.Length; i++)
        {
            float at = i * 0.12f;
            float len = i == notes.Length - 1 ? 1.3f - at : 0.3f;
            Tone(buf, at, len, Midi(notes[i]), 0.7f, i == notes.Length - 1 ? 2.5f : 7f, 0.35f);
        }
        Tone(buf, 0.36f, 0.94f, Midi(67), 0.35f, 2.5f);
        Tone(buf, 0.36f, 0.94f, Midi(64), 0.35f, 2.5f);
        return Normalized(buf, 0.8f);
    }

    /// <summary>An achievement: a quick rising arpeggio of bells and a held, shimmering top note.</summary>
    public static float[] AchievementChime()
    {
        var buf = Buffer(1.1f);
        int[] notes = [79, 84, 88, 91];
        for (int i = 0; i < notes.Length; i++)
        {
            float at = i * 0.07f;
            bool last = i == notes.Length - 1;
            Tone(buf, at, 1.1f - at, Midi(notes[i]), last ? 0.75f : 0.5f, last ? 3.2f : 9f, 0.5f);
        }
        // A soft fifth under the top note, and a faint sparkle two octaves up.
        Tone(buf, 0.21f, 0.89f, Midi(84), 0.25f, 3.5f, 0f);
        Tone(buf, 0.24f, 0.5f, Midi(103), 0.12f, 9f, 0f);
        return Normalized(buf, 0.8f);
    }

    /// <summary>Sixteen seconds at 90 beats a minute: a melody over C, A minor, F and G, six beats each, with pad and bass.</summary>
    public static float[] Music()
    {
        const float beat = 60f / 90f;
        var buf = Buffer(24 * beat);
        int[][] chords = [[48, 55, 64], [45, 52, 60], [41, 48, 57], [43, 50, 59]];
        int[] melody =
        [
            76, 79, 81, 79, 76, 74,
            72, 74, 76, 72, 69, 72,
            69, 72, 74, 72, 69, 67,
            71, 74, 79, 77, 74, 71,
        ];
        for (int bar = 0; bar < 4; bar++)
        {
            var chord = chords[bar];
            float at = bar * 6 * beat;
            // A soft pad held through the chord's six beats, and a bass on each three.
            foreach (var n in chord) Tone(buf, at, 6 * beat, Midi(n + 12), 0.09f, 0.35f, 0f);
            Tone(buf, at, 3 * beat, Midi(chord[0] - 12), 0.25f, 1.2f, 0.1f);
            Tone(buf, at + 3 * beat, 3 * beat, Midi(chord[0] - 12), 0.22f, 1.2f, 0.1f);
        }
        for (int i = 0; i < melody.Length; i++)
            Tone(buf, i * beat, beat * 0.95f, Midi(melody[i]), 0.3f, 2.2f, 0.2f);
        return Normalized(buf, 0.6f);
    }
}
