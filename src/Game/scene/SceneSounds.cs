namespace Trakway.Game.scene;

/// <summary>
/// The sound manager's object with its nine sources and the music, all synthesized here. Each
/// sound is made to be told apart at once: a looping tune, a two-tone police wail, a breathy
/// swoosh, a bell for coins, a low thud, a rising power-up arpeggio, a tick, a sparkling rise for
/// the revive and a trumpet-like fanfare.
/// </summary>
public static class SceneSounds
{
    public const string Music = "music";
    public const string Siren = "siren";
    public const string Swoosh = "swoosh";
    public const string Chime = "chime";
    public const string Thud = "thud";
    public const string Pickup = "pickup";
    public const string Click = "click";
    public const string Revive = "revive";
    public const string Fanfare = "fanfare";

    // Built once per process: a scene reload reuses them (and the device keeps its copies).
    private static AudioClip? music, siren, swoosh, chime, thud, pickup, click, revive, fanfare;

    /// <summary>The coin chime, for whatever plays it at <see cref="Soundmanager.pitchsound"/>.</summary>
    public static AudioClip CoinChime => chime ??= Synth.Chime(Chime, 1318.5f, 0.45f, 0.6f);

    public static Soundmanager Build()
    {
        var go = new GameObject("Soundmanager");
        // The music sits under the effects so every effect is heard over it.
        Source(go, "backgroud", music ??= MakeMusic(), 0.45f, loop: true);
        Source(go, "police", siren ??= MakeSiren(), 0.8f);
        Source(go, "slide", swoosh ??= MakeSwoosh(), 0.7f);
        Source(go, "coin", CoinChime, 0.7f);
        Source(go, "rung", thud ??= MakeThud(), 1f);
        Source(go, "Getitem", pickup ??= MakePickup(), 0.8f);
        Source(go, "Uiclick", click ??= MakeClick(), 0.7f);
        Source(go, "PlayAgian", revive ??= MakeRevive(), 0.85f);
        Source(go, "newhighscore", fanfare ??= MakeFanfare(), 0.9f);
        go.AddComponent<MUvingSound>();
        go.AddComponent<soundPláyhip>();
        return go.AddComponent<Soundmanager>();
    }

    private static void Source(GameObject parent, string name, AudioClip clip, float volume, bool loop = false)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        var source = go.AddComponent<AudioSource>();
        source.Clip = clip;
        source.Volume = volume;
        source.Loop = loop;
    }

    // Eight bars at 112 bpm, a little over 17 s before it repeats.
    private static AudioClip MakeMusic() => Synth.MusicLoop(Music, 112f, 8, 0.5f);

    // Two-tone wail: up and down twice, a saw for the horn-like edge.
    private static AudioClip MakeSiren() => Join(Siren,
        Synth.Sweep("up", 620f, 980f, 0.32f, Waveform.Saw, 0.5f),
        Synth.Sweep("down", 980f, 620f, 0.32f, Waveform.Saw, 0.5f),
        Synth.Sweep("up", 620f, 980f, 0.32f, Waveform.Saw, 0.5f),
        Synth.Sweep("down", 980f, 620f, 0.32f, Waveform.Saw, 0.5f));

    // Soft filtered air with a falling whistle under it.
    private static AudioClip MakeSwoosh() => Synth.Mix(Swoosh,
        Synth.Noise("air", 0.22f, 0.6f, decay: 11f, lowPass: 0.75f, seed: 11),
        Synth.Sweep("whistle", 900f, 260f, 0.2f, Waveform.Sine, 0.18f));

    // A falling low sine and dark noise: a heavy body hitting something.
    private static AudioClip MakeThud() => Synth.Mix(Thud,
        Synth.Sweep("body", 130f, 42f, 0.32f, Waveform.Sine, 0.7f),
        Synth.Noise("knock", 0.18f, 0.35f, decay: 18f, lowPass: 0.92f, seed: 5));

    // C major arpeggio up two octaves, bright square voice.
    private static AudioClip MakePickup() => Synth.Notes(Pickup,
    [
        new(523.25f, 1f), new(659.25f, 1f), new(783.99f, 1f), new(1046.5f, 1f), new(1318.5f, 1f), new(1568f, 2f),
    ], 900f, Waveform.Square, 0.4f);

    private static AudioClip MakeClick() => Synth.Mix(Click,
        Synth.Tone("tick", 1900f, 0.035f, Waveform.Square, 0.35f, attack: 0.001f, release: 0.025f),
        Synth.Noise("snap", 0.02f, 0.2f, decay: 60f, seed: 3));

    // A quick rising glide and a bell on top: back in the game.
    private static AudioClip MakeRevive() => Join(Revive,
        Synth.Sweep("rise", 320f, 1050f, 0.28f, Waveform.Triangle, 0.5f),
        Synth.Chime("bell", 1174.7f, 0.55f, 0.5f));

    // Ta-ta-ta-taaa, ta-taaa in G major.
    private static AudioClip MakeFanfare() => Synth.Notes(Fanfare,
    [
        new(392f, 0.5f), new(523.25f, 0.5f), new(659.25f, 0.5f), new(783.99f, 1.25f), new(0f, 0.25f),
        new(659.25f, 0.5f), new(783.99f, 2f),
    ], 260f, Waveform.Saw, 0.45f);

    /// <summary>Clips one after another.</summary>
    private static AudioClip Join(string name, params AudioClip[] parts)
    {
        int length = 0;
        for (int i = 0; i < parts.Length; i++) length += parts[i].SampleCount;
        return new AudioClip(name, length, () =>
        {
            var samples = new short[length];
            int at = 0;
            for (int i = 0; i < parts.Length; i++)
            {
                var part = parts[i].Samples;
                Array.Copy(part, 0, samples, at, part.Length);
                at += part.Length;
            }
            return samples;
        }, Synth.SampleRate, 1);
    }
}
