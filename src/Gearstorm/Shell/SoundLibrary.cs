/*
 * Builds the game's sound effects and music in code and holds them as ready clips. The first read
 * of Shared runs the private constructor, which renders everything in one go; later reads return
 * the same instance. Small factories (Blip, Note, Sweep, Arp, Noise) each describe one voice, and
 * Render gathers voices into a recipe that SoundSynth turns into a clip. Pop, Crunch and Boom
 * build their own recipes so that each variant can have its own seed, while the two tunes go
 * through MusicComposer.
 */
namespace Gearstorm.Shell;

/// <summary>
/// Every sound of the game, synthesized once per run from small recipes: bright square-wave blips
/// and sine sparkles for the interface, noisy pops and booms for the fights, and two looping tunes.
/// </summary>
public sealed class SoundLibrary
{
    /// <summary>
    /// Stays null until Shared is first read, so that read bears the cost of rendering all the
    /// effects and both tunes.
    /// </summary>
    private static SoundLibrary _shared;

    /// <summary>The clips of this run; rendered on first use and shared by every sound manager.</summary>
    public static SoundLibrary Shared => _shared ??= new SoundLibrary();

    /// <summary>
    /// The clip fields are readonly and filled only in the constructor; a new field needs a line
    /// there or it stays null.
    /// </summary>
    public readonly AudioClip Currency;
    public readonly AudioClip BtnEnter;
    public readonly AudioClip BtnExit;
    public readonly AudioClip RobotUpgrade;
    public readonly AudioClip CapsuleAppear;
    public readonly AudioClip CapsuleOpen;
    /// <summary>
    /// Each enemy size has three variants that differ in pitch, length and seed, so repeated kills
    /// need not sound identical.
    /// </summary>
    public readonly AudioClip[] DestroyEnemy_Small;
    public readonly AudioClip[] DestroyEnemy_Middle;
    public readonly AudioClip[] DestroyEnemy_Large;
    public readonly AudioClip GameClear;
    public readonly AudioClip GameOver;
    public readonly AudioClip GetCoin;
    public readonly AudioClip GetGem;
    public readonly AudioClip GetItem;
    public readonly AudioClip PlayerFootstep;
    public readonly AudioClip RewardAppear;
    public readonly AudioClip RewardClaim;
    public readonly AudioClip ScrollClick;
    public readonly AudioClip UnlockItem;
    public readonly AudioClip RobotSelect;
    public readonly AudioClip DroneSelect;
    public readonly AudioClip RobotShake;
    public readonly AudioClip MainMenuMusic;
    public readonly AudioClip InGameMusic;

    private SoundLibrary()
    {
        // The second blip starts at 0.04 s, just before the first ends at 0.05 s, so the two
        // overlap slightly and the voices finish at 0.12 s.
        Currency = Render("Currency", 0.55f, Blip(1568f, 0f, 0.05f, Waveform.Sine, 0.8f), Blip(2093f, 0.04f, 0.08f, Waveform.Sine, 0.6f));
        BtnEnter = Render("BtnEnter", 0.6f, Sweep(Waveform.Square, 660f, 1180f, 0f, 0.07f, 0.5f, 0.35f), Blip(1760f, 0.05f, 0.06f, Waveform.Sine, 0.5f));
        BtnExit = Render("BtnExit", 0.55f, Sweep(Waveform.Square, 990f, 520f, 0f, 0.09f, 0.5f, 0.35f));
        // Six steps of 0.055 s take 0.33 s and fit the 0.36 s voice; the first sparkle enters at
        // 0.3 s, during the last step.
        RobotUpgrade = Render("RobotUpgrade", 0.7f,
            Arp(Waveform.Square, 523.25f, new float[] { 0, 4, 7, 12, 16, 19 }, 0.055f, 0f, 0.36f, 0.45f),
            Blip(2093f, 0.3f, 0.25f, Waveform.Sine, 0.45f), Blip(2637f, 0.36f, 0.25f, Waveform.Sine, 0.35f));
        CapsuleAppear = Render("CapsuleAppear", 0.6f,
            Noise(800f, 5000f, 0f, 0.35f, 0.35f, 3000f), Blip(1318.5f, 0.3f, 0.35f, Waveform.Sine, 0.6f),
            Blip(1975.5f, 0.34f, 0.3f, Waveform.Triangle, 0.4f));
        // The burst and the rising sweep both end at 0.12 s, exactly where the arpeggio begins.
        // Changing one length means moving the other's delay.
        CapsuleOpen = Render("CapsuleOpen", 0.75f,
            Noise(3000f, 400f, 0f, 0.12f, 0.6f, 6000f), Sweep(Waveform.Square, 220f, 880f, 0f, 0.12f, 0.25f, 0.4f),
            Arp(Waveform.Square, 783.99f, new float[] { 0, 5, 9, 12 }, 0.07f, 0.12f, 0.5f, 0.4f));
        DestroyEnemy_Small = new[]
        {
            Pop("Destroy_Small_0", 760f, 0.16f, 11), Pop("Destroy_Small_1", 880f, 0.14f, 12), Pop("Destroy_Small_2", 660f, 0.18f, 13),
        };
        DestroyEnemy_Middle = new[]
        {
            Crunch("Destroy_Middle_0", 420f, 0.3f, 21), Crunch("Destroy_Middle_1", 360f, 0.34f, 22), Crunch("Destroy_Middle_2", 480f, 0.28f, 23),
        };
        DestroyEnemy_Large = new[]
        {
            Boom("Destroy_Large_0", 140f, 0.8f, 31), Boom("Destroy_Large_1", 120f, 0.9f, 32), Boom("Destroy_Large_2", 160f, 0.75f, 33),
        };
        // Three notes of 0.12 s run back to back, then four voices start together at 0.36 s as a
        // held C major chord. Those four must share their delay and length to sound as one chord.
        GameClear = Render("GameClear", 0.8f,
            Note(Waveform.Square, 523.25f, 0f, 0.12f, 0.5f), Note(Waveform.Square, 659.25f, 0.12f, 0.12f, 0.5f),
            Note(Waveform.Square, 783.99f, 0.24f, 0.12f, 0.5f), Note(Waveform.Square, 1046.5f, 0.36f, 0.7f, 0.55f, 0.2f),
            Note(Waveform.Triangle, 261.63f, 0.36f, 0.7f, 0.6f), Note(Waveform.Square, 659.25f, 0.36f, 0.7f, 0.3f, 0.2f),
            Note(Waveform.Square, 783.99f, 0.36f, 0.7f, 0.3f, 0.2f), Blip(2093f, 0.5f, 0.5f, Waveform.Sine, 0.3f));
        // Three notes fall by semitones, G, F sharp and F, starting 0.24 s apart but lasting 0.22
        // s, which leaves a short gap between them. The last slide begins at 0.72 s over a low G.
        GameOver = Render("GameOver", 0.7f,
            Note(Waveform.Square, 392f, 0f, 0.22f, 0.45f, 0f, 0.35f), Note(Waveform.Square, 369.99f, 0.24f, 0.22f, 0.45f, 0f, 0.35f),
            Note(Waveform.Square, 349.23f, 0.48f, 0.22f, 0.45f, 0f, 0.35f),
            Sweep(Waveform.Square, 329.63f, 220f, 0.72f, 0.8f, 0.45f, 0.35f, vibrato: 0.4f),
            Note(Waveform.Triangle, 98f, 0.72f, 0.8f, 0.6f));
        // The named decay on the second note selects Note's ringing envelope; the first keeps the
        // one scaled to its length.
        GetCoin = Render("GetCoin", 0.55f, Note(Waveform.Square, 987.77f, 0f, 0.06f, 0.5f, 0f, 0.5f), Note(Waveform.Square, 1318.5f, 0.06f, 0.22f, 0.5f, 0f, 0.5f, decay: 0.2f));
        GetGem = Render("GetGem", 0.6f,
            Arp(Waveform.Sine, 1318.5f, new float[] { 0, 7, 12, 19 }, 0.045f, 0f, 0.3f, 0.6f),
            Arp(Waveform.Triangle, 2637f, new float[] { 0, 5, 12 }, 0.05f, 0.06f, 0.25f, 0.25f));
        GetItem = Render("GetItem", 0.65f,
            Sweep(Waveform.Triangle, 440f, 1760f, 0f, 0.18f, 0.5f, 0.6f),
            Arp(Waveform.Square, 880f, new float[] { 0, 4, 7, 12 }, 0.04f, 0.12f, 0.2f, 0.3f, 0.25f));
        PlayerFootstep = Render("Footstep", 0.25f, Noise(900f, 300f, 0f, 0.045f, 0.6f, 2500f), Sweep(Waveform.Sine, 180f, 90f, 0f, 0.05f, 0.5f, 0.5f));
        // Seven steps of 0.05 s take 0.35 s of the 0.45 s voice, and the shimmer of noise spans
        // the same 0.45 s.
        RewardAppear = Render("RewardAppear", 0.65f,
            Arp(Waveform.Sine, 783.99f, new float[] { 0, 4, 7, 12, 16, 19, 24 }, 0.05f, 0f, 0.45f, 0.5f),
            Noise(6000f, 9000f, 0f, 0.45f, 0.12f, 9000f, tremolo: 0.8f));
        RewardClaim = Render("RewardClaim", 0.75f,
            Note(Waveform.Square, 1046.5f, 0f, 0.07f, 0.45f, 0f, 0.25f), Note(Waveform.Square, 1567.98f, 0.07f, 0.3f, 0.45f, 0f, 0.25f, decay: 0.25f),
            Noise(5000f, 8000f, 0.05f, 0.25f, 0.2f, 9000f), Blip(2637f, 0.1f, 0.3f, Waveform.Sine, 0.4f));
        ScrollClick = Render("ScrollClick", 0.35f, Blip(2400f, 0f, 0.025f, Waveform.Square, 0.5f), Noise(4000f, 2000f, 0f, 0.02f, 0.4f, 6000f));
        // Four steps of 0.08 s fill the arpeggio's 0.32 s, and the closing notes enter at that
        // moment, one an octave above its root and one an octave below.
        UnlockItem = Render("UnlockItem", 0.8f,
            Arp(Waveform.Square, 587.33f, new float[] { 0, 4, 7, 12 }, 0.08f, 0f, 0.32f, 0.45f),
            Note(Waveform.Square, 1174.66f, 0.32f, 0.6f, 0.45f, 0.15f, 0.3f),
            Note(Waveform.Triangle, 293.66f, 0.32f, 0.6f, 0.6f), Blip(2349.3f, 0.4f, 0.4f, Waveform.Sine, 0.3f));
        // The thump is over by 0.1 s; the two confirming notes follow at 0.1 s and 0.18 s without
        // a gap.
        RobotSelect = Render("RobotSelect", 0.65f,
            Noise(1200f, 200f, 0f, 0.08f, 0.7f, 3000f), Sweep(Waveform.Square, 200f, 90f, 0f, 0.1f, 0.6f, 0.3f),
            Note(Waveform.Square, 1318.5f, 0.1f, 0.08f, 0.35f, 0f, 0.25f), Note(Waveform.Square, 1760f, 0.18f, 0.12f, 0.35f, 0f, 0.25f));
        DroneSelect = Render("DroneSelect", 0.6f,
            Sweep(Waveform.Saw, 180f, 520f, 0f, 0.35f, 0.3f, 0.5f, tremolo: 0.7f, tremoloRate: 28f, lowPass: 2500f),
            Note(Waveform.Sine, 1567.98f, 0.3f, 0.15f, 0.45f));
        // Noise and sweep have the same length and tremolo rate so that they pulse together;
        // change both or neither.
        RobotShake = Render("RobotShake", 0.55f, Noise(500f, 900f, 0f, 0.45f, 0.6f, 2000f, tremolo: 1f, tremoloRate: 22f),
            Sweep(Waveform.Square, 110f, 140f, 0f, 0.45f, 0.25f, 0.25f, tremolo: 1f, tremoloRate: 22f));
        // The tunes are composed here as well, so they add to the cost of the first use even if no
        // music is played.
        MainMenuMusic = MusicComposer.Compose(MusicLibrary.MainMenu());
        InGameMusic = MusicComposer.Compose(MusicLibrary.InGame());
    }

    // ---- recipe pieces -----------------------------------------------------------------------

    private static AudioClip Render(string name, float level, params SoundVoice[] voices)
    {
        // The seed comes from the name's length, so it is the same in every run, but names of
        // equal length share it: Currency and BtnEnter both get 8 * 7919 = 63352. Renaming a clip
        // to another length changes its seed.
        var recipe = new SoundRecipe { Name = name, NormalizeTo = level, SoftClip = true, Tail = 0.02f, Seed = name.Length * 7919 };
        foreach (var v in voices) recipe.Add(v);
        return SoundSynth.Render(recipe);
    }

    /// <summary>
    /// The envelope is set to 90 percent of the length, so a 0.25 s blip gets a pluck of 0.225 s.
    /// </summary>
    private static SoundVoice Blip(float freq, float delay, float duration, Waveform wave, float gain) => new()
    {
        Wave = wave, StartFrequency = freq, Delay = delay, Duration = duration, Gain = gain,
        Envelope = Envelope.Pluck(duration * 0.9f),
    };

    /// <summary>
    /// A positive decay gives a fixed envelope with a low sustain, whatever the duration. Otherwise
    /// it scales: a 0.12 s note gets 0.048 s each for decay and release, while a 0.7 s note gets
    /// 0.28 s of decay and the release cap of 0.08 s. The 40 percent shares leave room for the
    /// attack in short notes.
    /// </summary>
    private static SoundVoice Note(Waveform wave, float freq, float delay, float duration, float gain,
        float vibrato = 0f, float duty = 0.5f, float decay = 0f) => new()
    {
        Wave = wave, StartFrequency = freq, Delay = delay, Duration = duration, Gain = gain, Duty = duty,
        VibratoDepth = vibrato, VibratoRate = 6.5f,
        Envelope = decay > 0f
            ? new Envelope { Attack = 0.004f, Decay = decay, Sustain = 0.25f, Release = 0.05f }
            : new Envelope { Attack = 0.004f, Decay = duration * 0.4f, Sustain = 0.6f, Release = MathF.Min(0.08f, duration * 0.4f) },
    };

    /// <summary>
    /// Duty comes before gain here, the reverse of Note and Arp. Both are floats, so swapped values
    /// still compile. Decay and release take 80 percent of the duration.
    /// </summary>
    private static SoundVoice Sweep(Waveform wave, float from, float to, float delay, float duration, float duty, float gain,
        float vibrato = 0f, float tremolo = 0f, float tremoloRate = 8f, float lowPass = 0f) => new()
    {
        Wave = wave, StartFrequency = from, EndFrequency = to, Delay = delay, Duration = duration, Duty = duty, Gain = gain,
        VibratoDepth = vibrato, TremoloDepth = tremolo, TremoloRate = tremoloRate, LowPass = lowPass,
        Envelope = new Envelope { Attack = 0.003f, Decay = duration * 0.5f, Sustain = 0.5f, Release = duration * 0.3f },
    };

    /// <summary>
    /// Nothing checks that the steps fit: the number of steps times stepSeconds should stay within
    /// duration, as with four steps of 0.07 s in a 0.5 s voice.
    /// </summary>
    private static SoundVoice Arp(Waveform wave, float root, float[] steps, float stepSeconds, float delay, float duration,
        float gain, float duty = 0.5f) => new()
    {
        Wave = wave, StartFrequency = root, Arpeggio = steps, ArpeggioStep = stepSeconds, Delay = delay,
        Duration = duration, Gain = gain, Duty = duty,
        Envelope = new Envelope { Attack = 0.003f, Decay = duration * 0.7f, Sustain = 0.35f, Release = duration * 0.25f },
    };

    /// <summary>
    /// The low-pass value is required here, whereas Sweep defaults it to 0. The two frequencies go
    /// into the same start and end fields a sweep uses.
    /// </summary>
    private static SoundVoice Noise(float from, float to, float delay, float duration, float gain, float lowPass,
        float tremolo = 0f, float tremoloRate = 12f) => new()
    {
        Wave = Waveform.Noise, StartFrequency = from, EndFrequency = to, Delay = delay, Duration = duration, Gain = gain,
        LowPass = lowPass, TremoloDepth = tremolo, TremoloRate = tremoloRate,
        Envelope = Envelope.Pluck(duration * 0.85f),
    };

    /// <summary>A little enemy pops: a bright noise puff and a falling chirp.</summary>
    private static AudioClip Pop(string name, float pitch, float duration, int seed)
    {
        // The recipe is built here rather than through Render because the three variant names are
        // equally long and would all get the same seed.
        var recipe = new SoundRecipe { Name = name, NormalizeTo = 0.6f, SoftClip = true, Seed = seed, Tail = 0.02f };
        recipe.Add(Noise(7000f, 1500f, 0f, duration * 0.6f, 0.7f, 8000f));
        // The chirp falls to a fifth of its pitch, 760 to 152 for the first variant, and outlasts
        // the noise, which stops at 60 percent of the duration.
        recipe.Add(Sweep(Waveform.Square, pitch, pitch * 0.2f, 0f, duration, 0.3f, 0.45f));
        return SoundSynth.Render(recipe);
    }

    /// <summary>A middle enemy breaks apart: a crunchier noise burst with a low thud under it.</summary>
    private static AudioClip Crunch(string name, float pitch, float duration, int seed)
    {
        var recipe = new SoundRecipe { Name = name, NormalizeTo = 0.7f, SoftClip = true, Seed = seed, Tail = 0.03f };
        recipe.Add(Noise(2500f, 400f, 0f, duration, 0.9f, 4500f));
        // The square voice drops to a quarter of its pitch, 420 to 105, and ends at 80 percent of
        // the duration. The sine thud below keeps the same 150 to 50 fall in each variant, so
        // pitch does not affect it.
        recipe.Add(Sweep(Waveform.Square, pitch, pitch * 0.25f, 0f, duration * 0.8f, 0.4f, 0.4f));
        recipe.Add(Sweep(Waveform.Sine, 150f, 50f, 0f, duration, 0.5f, 0.7f));
        return SoundSynth.Render(recipe);
    }

    /// <summary>A boss or big enemy explodes: a long rumble, a sub drop and a bright crack on top.</summary>
    private static AudioClip Boom(string name, float pitch, float duration, int seed)
    {
        var recipe = new SoundRecipe { Name = name, NormalizeTo = 0.85f, SoftClip = true, Seed = seed, Tail = 0.05f };
        recipe.Add(Noise(900f, 60f, 0f, duration, 1f, 1400f));
        // The end is fixed at 35, so pitch has to be above that for the tone to drop; the variants
        // start between 120 and 160.
        recipe.Add(Sweep(Waveform.Sine, pitch, 35f, 0f, duration, 0.5f, 0.9f));
        // The crack lasts 0.08 s however long the explosion is, so it marks only the start.
        recipe.Add(Noise(8000f, 3000f, 0f, 0.08f, 0.5f, 9000f));
        return SoundSynth.Render(recipe);
    }
}
