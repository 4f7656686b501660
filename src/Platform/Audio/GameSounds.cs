// The recipes of the game's sounds: every effect, loop and tune is rendered here, no sound files ship.
using Platform.Audio.Synth;

namespace Platform.Audio;

/// <summary>
/// Names and recipes of the game's clips. One-shots start and end at zero; loops (<see cref="AudioClip.Loopable"/>)
/// are rendered past their length and folded or crossfaded so the end runs on into the start.
/// </summary>
public static class GameSounds
{
    /// <summary>
    /// Buffers, filters, envelopes and clips here all use this one rate, so a frequency can't
    /// exceed half of it, 11025 Hz. The highest one passed to a filter or noise hit below is 8500
    /// Hz. Lowering the rate means checking the bright layers first.
    /// </summary>
    public const int SampleRate = 22050;

    public const string ShotSniper = "shot_sniper";
    public const string ShotAssault = "shot_assault";
    public const string HeavyGun = "heavy_gun";
    public const string Cannon = "cannon";
    public const string Reload = "reload";
    public const string EmptyClick = "empty_click";
    public const string ClipIn = "clip_in";
    /// <summary>
    /// Not a clip name by itself: RegisterAll registers footstep_1 to footstep_4 and passes this as
    /// the extra third argument. Hurt works the same way.
    /// </summary>
    public const string Footstep = "footstep";
    public const string Land = "land";
    public const string Hurt = "hurt";
    public const string Explosion = "explosion";
    public const string RotorLoop = "rotor_loop";
    public const string EngineLoop = "engine_loop";
    public const string UiClick = "ui_click";
    public const string Zoom = "zoom";
    public const string LevelComplete = "level_complete";
    public const string LevelFail = "level_fail";
    public const string MenuTheme = "menu_theme";
    public const string SelectionTheme = "selection_theme";
    public const string AmbienceDesert = "ambience_desert";
    public const string AmbienceSnow = "ambience_snow";
    public const string AmbienceHarbour = "ambience_harbour";
    public const string Coins = "coins";
    public const string Alert = "alert";

    /// <summary>
    /// Upper bound of the registration loop, which counts from 1 and includes this number, so code
    /// that builds a variant's name must start at _1, not _0.
    /// </summary>
    public const int FootstepVariants = 4;
    public const int HurtVariants = 3;

    private const int Sr = SampleRate;

    /// <summary>
    /// Hands the library a recipe per name instead of a finished clip; the library supplies the
    /// name and the random source when it calls one. A new sound needs a constant, a recipe with
    /// this same signature and a line here, because the constant alone registers nothing.
    /// </summary>
    public static void RegisterAll(SoundLibrary library)
    {
        library.Register(ShotSniper, RenderShotSniper);
        library.Register(ShotAssault, RenderShotAssault);
        library.Register(HeavyGun, RenderHeavyGun);
        library.Register(Cannon, RenderCannon);
        library.Register(Reload, RenderReload);
        library.Register(EmptyClick, RenderEmptyClick);
        library.Register(ClipIn, RenderClipIn);
        // The variants share one recipe, which uses the name only to label the clip. What tells
        // them apart is what the recipe draws from the random source it is given.
        for (int i = 1; i <= FootstepVariants; i++)
        {
            library.Register($"{Footstep}_{i}", RenderFootstep, Footstep);
        }

        library.Register(Land, RenderLand);
        for (int i = 1; i <= HurtVariants; i++)
        {
            library.Register($"{Hurt}_{i}", RenderHurt, Hurt);
        }

        library.Register(Explosion, RenderExplosion);
        library.Register(RotorLoop, RenderRotorLoop);
        library.Register(EngineLoop, RenderEngineLoop);
        library.Register(UiClick, RenderUiClick);
        library.Register(Zoom, RenderZoom);
        library.Register(LevelComplete, RenderLevelComplete);
        library.Register(LevelFail, RenderLevelFail);
        library.Register(MenuTheme, RenderMenuTheme);
        library.Register(SelectionTheme, RenderSelectionTheme);
        library.Register(AmbienceDesert, RenderAmbienceDesert);
        library.Register(AmbienceSnow, RenderAmbienceSnow);
        library.Register(AmbienceHarbour, RenderAmbienceHarbour);
        library.Register(Coins, RenderCoins);
        library.Register(Alert, RenderAlert);
    }

    // ---- Weapons ----

    private static AudioClip RenderShotSniper(string name, ref SynthRandom random) =>
        Shot(name, ref random, length: 1.5f, crackDecay: 0.02f, bodyDecay: 0.16f, bodyFromHz: 7000f, bodyToHz: 260f,
            thumpFromHz: 110f, thumpDecay: 0.11f, tail: 0.45f, echoDelay: 0.13f);

    /// <summary>
    /// The layers' lengths follow from the decays: here the crack lasts 0.012 * 8 = 0.096 s, the
    /// body 0.06 * 7 = 0.42 s and the rumble 0.12 * 5 = 0.6 s, which just fills the clip.
    /// </summary>
    private static AudioClip RenderShotAssault(string name, ref SynthRandom random) =>
        Shot(name, ref random, length: 0.6f, crackDecay: 0.012f, bodyDecay: 0.06f, bodyFromHz: 6000f, bodyToHz: 450f,
            thumpFromHz: 140f, thumpDecay: 0.05f, tail: 0.12f, echoDelay: 0.08f);

    // A vehicle's machine gun: a shorter crack over a deeper body than the rifle's.
    private static AudioClip RenderHeavyGun(string name, ref SynthRandom random) =>
        Shot(name, ref random, length: 0.5f, crackDecay: 0.01f, bodyDecay: 0.07f, bodyFromHz: 4200f, bodyToHz: 300f,
            thumpFromHz: 95f, thumpDecay: 0.06f, tail: 0.14f, echoDelay: 0.09f);

    // A tank's or a flak gun's cannon: a long dull boom with a heavy thump.
    private static AudioClip RenderCannon(string name, ref SynthRandom random) =>
        Shot(name, ref random, length: 2f, crackDecay: 0.03f, bodyDecay: 0.25f, bodyFromHz: 2600f, bodyToHz: 120f,
            thumpFromHz: 70f, thumpDecay: 0.2f, tail: 0.7f, echoDelay: 0.21f);

    // A shot: a bright crack on the first milliseconds, a blast of noise whose low pass closes as it decays,
    // a falling sine thump for weight, a dull tail and an echo off the surroundings.
    private static AudioClip Shot(string name, ref SynthRandom random, float length, float crackDecay, float bodyDecay,
        float bodyFromHz, float bodyToHz, float thumpFromHz, float thumpDecay, float tail, float echoDelay)
    {
        // This buffer fixes the clip's duration. Nothing below can lengthen it, so echoes and
        // layers count only up to its end: the sniper's rumble is 0.45 * 5 = 2.25 s long, but the
        // clip stops at 1.5 s.
        var mix = Buffer(length);

        // The noise layers draw from one random stream passed by reference. Reordering them, or
        // adding a draw between them, changes the noise that the later layers receive.
        var crack = Buffer(crackDecay * 8f);
        Noise.White(crack, ref random);
        Filter.HighPass(crack, Sr, 1800f);
        Envelope.Exponential(crack, Sr, 0.0004f, crackDecay);
        Mix.Add(mix, crack, 0.7f);

        var body = Buffer(bodyDecay * 7f);
        Noise.White(body, ref random);
        Filter.LowPass(body, Sr, bodyFromHz, bodyToHz);
        // A second pass in series cuts the highs more steeply than one would. It starts lower, at
        // 4900 Hz against 7000 Hz for the sniper, and both close at the same bodyToHz.
        Filter.LowPass(body, Sr, bodyFromHz * 0.7f, bodyToHz);
        Envelope.Exponential(body, Sr, 0.0008f, bodyDecay);
        // Gains above 1 are fine at this stage because the soft clip and the final normalize bring
        // the sum back into range. The gains still matter beyond their balance: a hotter mix is
        // driven harder into the soft clip and sounds denser at the same final peak.
        Mix.Add(mix, body, 2.2f);

        Instrument.Thump(mix, Sr, 0f, thumpFromHz, 38f, thumpDecay, 0.9f);

        var rumble = Buffer(tail * 5f);
        Noise.Brown(rumble, ref random);
        Filter.LowPass(rumble, Sr, 500f);
        Envelope.Exponential(rumble, Sr, 0.01f, tail);
        Mix.Add(mix, rumble, 0.5f);

        // The echo comes before the soft clip so that the repeats are squeezed together with the
        // direct sound.
        Mix.Echo(mix, Sr, echoDelay, 0.28f, 1400f);
        Mix.SoftClip(mix, 1.8f);
        // The fade takes the last fifth of the clip, 0.3 s for the sniper and 0.1 s for the heavy
        // gun, so a rumble that outlasts the buffer fades away instead of being cut off.
        return OneShot(name, mix, 0.95f, fadeOut: length * 0.2f);
    }

    /// <summary>
    /// A timeline of separate noises at 0, 0.07, 0.45, 0.74 and 0.86 s. The last leaves 0.19 s to
    /// ring, so moving it later means lengthening the buffer too.
    /// </summary>
    private static AudioClip RenderReload(string name, ref SynthRandom random)
    {
        var mix = Buffer(1.05f);
        Instrument.Click(mix, Sr, ref random, 0.00f, 2600f, 0.7f);
        Instrument.NoiseHit(mix, Sr, ref random, 0.07f, 1100f, 1.5f, 0.05f, 0.35f);
        // This thump, the click at the same moment and the noise 2 ms after them are heard as one
        // impact; move the three together.
        Instrument.Thump(mix, Sr, 0.45f, 320f, 200f, 0.02f, 0.5f);
        Instrument.Click(mix, Sr, ref random, 0.45f, 1900f, 0.9f);
        Instrument.NoiseHit(mix, Sr, ref random, 0.452f, 4200f, 10f, 0.012f, 0.3f);
        Instrument.Click(mix, Sr, ref random, 0.74f, 3100f, 0.8f);
        Instrument.Click(mix, Sr, ref random, 0.86f, 2300f, 1.0f);
        Instrument.Thump(mix, Sr, 0.86f, 260f, 160f, 0.015f, 0.4f);
        return OneShot(name, mix, 0.8f);
    }

    private static AudioClip RenderEmptyClick(string name, ref SynthRandom random)
    {
        var mix = Buffer(0.15f);
        // Starting 4 ms in keeps the attack clear of the 0.5 ms fade-in that OneShot applies to
        // the front of the buffer.
        Instrument.Click(mix, Sr, ref random, 0.004f, 3500f, 1f);
        Instrument.NoiseHit(mix, Sr, ref random, 0.004f, 6500f, 10f, 0.004f, 0.3f);
        return OneShot(name, mix, 0.7f);
    }

    private static AudioClip RenderClipIn(string name, ref SynthRandom random)
    {
        var mix = Buffer(0.3f);
        // Thump and click share the 2 ms start so that weight and snap fuse into one sound; the
        // noise follows 2 ms later.
        Instrument.Thump(mix, Sr, 0.002f, 320f, 220f, 0.02f, 0.6f);
        Instrument.Click(mix, Sr, ref random, 0.002f, 2000f, 1f);
        Instrument.NoiseHit(mix, Sr, ref random, 0.004f, 5000f, 12f, 0.015f, 0.25f);
        return OneShot(name, mix, 0.8f);
    }

    // ---- The body ----

    // Heel and toe of a boot on grit: two dull noise knocks with some crunch; each variant has its own colour.
    private static AudioClip RenderFootstep(string name, ref SynthRandom random)
    {
        var mix = Buffer(0.26f);
        // These draws give a variant its character: the heel's cutoff, and below it the delay of
        // the toe. The toe knock is 1.3 times brighter, so a colour of 700 Hz gives a toe at 910
        // Hz.
        float colour = random.Range(550f, 950f);
        float toeAt = random.Range(0.035f, 0.06f);
        Knock(mix, ref random, 0.002f, colour, 0.03f, 1f);
        // Even the latest toe fits: it starts at 0.06 s and its buffer lasts 0.022 * 6 = 0.132 s,
        // ending at 0.192 s of 0.26 s.
        Knock(mix, ref random, toeAt, colour * 1.3f, 0.022f, 0.55f);

        var crunch = Buffer(0.2f);
        Noise.Crackle(crunch, Sr, ref random, 900f, 1f);
        Filter.BandPass(crunch, Sr, random.Range(1500f, 2600f), 1500f, 0.8f);
        Envelope.Exponential(crunch, Sr, 0.002f, 0.045f);
        // The offset is 44 samples, the same as the heel knock's, so crunch and heel begin
        // together.
        Mix.Add(mix, crunch, 0.5f, Frames(0.002f));
        return OneShot(name, mix, 0.6f);
    }

    /// <summary>
    /// Built like a footstep but heavier: a low thump under the first knock, and a second knock 60
    /// ms later. The first knock's buffer is 0.1 * 6 = 0.6 s, longer than the 0.5 s mix, so its
    /// faint end is dropped.
    /// </summary>
    private static AudioClip RenderLand(string name, ref SynthRandom random)
    {
        var mix = Buffer(0.5f);
        Instrument.Thump(mix, Sr, 0.001f, 95f, 40f, 0.08f, 1f);
        Knock(mix, ref random, 0.001f, 500f, 0.1f, 0.9f);
        Knock(mix, ref random, 0.06f, 800f, 0.03f, 0.4f);

        var grit = Buffer(0.3f);
        Noise.Crackle(grit, Sr, ref random, 1400f, 1f);
        Filter.BandPass(grit, Sr, 2200f, 1200f, 0.8f);
        Envelope.Exponential(grit, Sr, 0.002f, 0.07f);
        Mix.Add(mix, grit, 0.5f);
        return OneShot(name, mix, 0.8f);
    }

    // A short grunt: a falling buzzy voice through two vowel formants, a breath, and the blow itself.
    private static AudioClip RenderHurt(string name, ref SynthRandom random)
    {
        float length = 0.45f;
        // The voice falls to 72 percent of this over the clip, for example from 150 Hz to 108 Hz.
        float pitch = random.Range(120f, 170f);
        var mix = Buffer(length);

        var voice = Buffer(length);
        Oscillator.Tone(voice, Sr, Waveform.Saw, pitch, pitch * 0.72f);
        // The filters work in place, so the second formant needs its own copy of the raw saw,
        // taken before the first filter runs. Filtering one buffer twice would keep only what
        // passes both bands, instead of the sum of two separate peaks.
        var formant = new float[voice.Length];
        voice.CopyTo(formant, 0);
        Filter.BandPass(voice, Sr, random.Range(650f, 800f), 600f, 4f);
        Filter.BandPass(formant, Sr, random.Range(1100f, 1300f), 1000f, 5f);
        Mix.Add(voice, formant, 0.6f);
        // Shaped after the two formants are summed, so they swell and fade as one voice.
        Envelope.Adsr(voice, Sr, 0.02f, 0.1f, 0.6f, 0.22f);
        Mix.Add(mix, voice, 1f);

        var breath = Buffer(length);
        Noise.White(breath, ref random);
        Filter.BandPass(breath, Sr, 1500f, 900f, 1f);
        Envelope.Adsr(breath, Sr, 0.02f, 0.1f, 0.5f, 0.25f);
        Mix.Add(mix, breath, 0.2f);

        Instrument.Thump(mix, Sr, 0f, 150f, 60f, 0.03f, 0.4f);
        return OneShot(name, mix, 0.8f);
    }

    // ---- World ----

    // A blast of noise whose low pass closes over two seconds, a sub rumble under it, flying debris and an echo.
    private static AudioClip RenderExplosion(string name, ref SynthRandom random)
    {
        // The longest layer lasts 3 s, which leaves the end of the buffer to the echo and the 0.4
        // s fade.
        var mix = Buffer(3.2f);

        var blast = Buffer(2.8f);
        Noise.White(blast, ref random);
        Filter.LowPass(blast, Sr, 4500f, 140f);
        // The second low pass starts lower but closes at the same 140 Hz, which steepens the
        // roll-off as in Shot.
        Filter.LowPass(blast, Sr, 3000f, 140f);
        Envelope.Exponential(blast, Sr, 0.004f, 0.45f);
        Mix.Add(mix, blast, 2.2f);

        var rumble = Buffer(3f);
        Noise.Brown(rumble, ref random);
        Filter.LowPass(rumble, Sr, 180f);
        Envelope.Exponential(rumble, Sr, 0.03f, 0.9f);
        Mix.Add(mix, rumble, 1.6f);

        Instrument.Thump(mix, Sr, 0f, 62f, 26f, 0.45f, 1f);

        var debris = Buffer(1.6f);
        Noise.Crackle(debris, Sr, ref random, 350f, 1f);
        Filter.BandPass(debris, Sr, 3000f, 1200f, 1f);
        Envelope.Exponential(debris, Sr, 0.08f, 0.35f);
        // The debris enters about 50 ms after the blast so that its crackle isn't buried under the
        // attack.
        Mix.Add(mix, debris, 0.6f, Frames(0.05f));

        Mix.Echo(mix, Sr, 0.27f, 0.3f, 700f);
        // The layers add up well past full scale, and the strong drive here turns that excess into
        // density before OneShot sets the peak.
        Mix.SoftClip(mix, 2.4f);
        return OneShot(name, mix, 0.95f, fadeOut: 0.4f);
    }

    // Blade slaps at 5.5 per second over a noise bed, a turbine whine and an engine hum; 2 s loop.
    private static AudioClip RenderRotorLoop(string name, ref SynthRandom random)
    {
        const float loop = 2f;
        // The rate must give whole pulses per loop: 5.5 * 2 = 11. The slaps beyond the 2 s mark
        // then line up with those at the start when NoiseLoop crossfades them. At 5.3 there would
        // be 10.6 pulses and the rhythm would stumble at the seam.
        const float bladeHz = 5.5f;
        // Collects the slap and the bed. The extra 0.3 s is the material NoiseLoop crossfades into
        // the start of the loop.
        var noise = Buffer(loop + 0.3f);

        var slap = Buffer(loop + 0.3f);
        Noise.Brown(slap, ref random);
        Filter.LowPass(slap, Sr, 420f);
        Envelope.Pulses(slap, Sr, bladeHz, 0.05f, 7f);
        Mix.Add(noise, slap, 1.4f);

        var bed = Buffer(loop + 0.3f);
        Noise.Brown(bed, ref random);
        Filter.LowPass(bed, Sr, 260f);
        Mix.Add(noise, bed, 0.35f);

        // Exactly one loop long with no spare, because these tones repeat by themselves and skip
        // the crossfade.
        var tones = Buffer(loop);
        // Snapping keeps whole cycles in the loop. 74 Hz already makes 148 cycles in 2 s, so it
        // matters once the pitch or the loop length is changed.
        AddTone(tones, Waveform.Saw, SeamlessLoop.SnapFrequency(74f, loop), 0.12f, lowPassHz: 300f);
        AddTone(tones, Waveform.Sine, SeamlessLoop.SnapFrequency(1850f, loop), 0.025f);
        AddTone(tones, Waveform.Sine, SeamlessLoop.SnapFrequency(3700f, loop), 0.012f);
        return NoiseLoop(name, noise, tones, loop, 0.8f);
    }

    // A diesel idle: low saw and square at the firing rate's harmonics, throbbing 24 times a second; 1.5 s loop.
    private static AudioClip RenderEngineLoop(string name, ref SynthRandom random)
    {
        const float loop = 1.5f;
        // 24 Hz makes 36 throbs in 1.5 s. Tones and rattle use the same value, so they pulse
        // together and both come round at the seam.
        float throbHz = SeamlessLoop.SnapFrequency(24f, loop);
        var tones = Buffer(loop);
        AddTone(tones, Waveform.Saw, SeamlessLoop.SnapFrequency(48f, loop), 0.6f, lowPassHz: 260f);
        AddTone(tones, Waveform.Square, SeamlessLoop.SnapFrequency(96f, loop), 0.2f, lowPassHz: 420f);
        // Applied after both tones are in. A periodic tone times a throb with whole cycles is
        // still periodic, so the loop stays seamless.
        Envelope.Tremolo(tones, Sr, throbHz, 0.45f);

        var rattle = Buffer(loop + 0.25f);
        Noise.Brown(rattle, ref random);
        Filter.LowPass(rattle, Sr, 320f);
        // Brown noise is strongest at the lowest frequencies. Taking out the drift below 25 Hz
        // keeps inaudible swings from using up the peak that Normalize works to.
        Filter.HighPass(rattle, Sr, 25f);
        Envelope.Tremolo(rattle, Sr, throbHz, 0.45f);
        // This buffer goes to NoiseLoop directly instead of being added to a mix with a gain, so
        // its level against the tones is set in place.
        Mix.Gain(rattle, 0.5f);
        return NoiseLoop(name, rattle, tones, loop, 0.7f);
    }

    // ---- Interface ----

    private static AudioClip RenderUiClick(string name, ref SynthRandom random)
    {
        var mix = Buffer(0.08f);
        // The blip is 20 ms shorter than the mix, so it is over before OneShot's 10 ms fade-out
        // starts.
        var blip = Buffer(0.06f);
        Oscillator.Tone(blip, Sr, Waveform.Sine, 2200f, 1400f);
        Envelope.Exponential(blip, Sr, 0.001f, 0.012f);
        Mix.Add(mix, blip, 0.7f);
        Instrument.NoiseHit(mix, Sr, ref random, 0f, 5000f, 3f, 0.003f, 0.4f);
        return OneShot(name, mix, 0.6f);
    }

    // A lens swoosh rising in pitch, locked by a click.
    private static AudioClip RenderZoom(string name, ref SynthRandom random)
    {
        var mix = Buffer(0.36f);
        var swoosh = Buffer(0.3f);
        Noise.White(swoosh, ref random);
        Filter.BandPass(swoosh, Sr, 600f, 2400f, 2f);
        Envelope.Adsr(swoosh, Sr, 0.1f, 0.1f, 0.7f, 0.12f);
        Mix.Add(mix, swoosh, 0.6f);
        // The click falls 20 ms before the swoosh ends, while it is being released, so there is no
        // gap between the two.
        Instrument.Click(mix, Sr, ref random, 0.28f, 2800f, 0.7f);
        return OneShot(name, mix, 0.6f);
    }

    /// <summary>
    /// Two bells a fourth apart, the second struck 85 ms after the first and ringing longer. Its
    /// buffer would run to 0.885 s, so the mix ends it at 0.65 s under the closing fade. Nothing is
    /// drawn from the random source; the parameter is there to match the recipe signature.
    /// </summary>
    private static AudioClip RenderCoins(string name, ref SynthRandom random)
    {
        var mix = Buffer(0.65f);
        Bell(mix, 0f, 1975.5f, 0.3f);
        Bell(mix, 0.085f, 2637f, 0.4f);
        return OneShot(name, mix, 0.7f);
    }

    // Three two-tone beeps.
    private static AudioClip RenderAlert(string name, ref SynthRandom random)
    {
        var mix = Buffer(1.15f);
        for (int i = 0; i < 3; i++)
        {
            // The pairs start at 0, 0.36 and 0.72 s, and the lower tone follows 0.16 s into each.
            // The last one ends at 0.72 + 0.16 + 0.13 s plus 0.02 s of release, or 1.03 s, inside
            // the 1.15 s buffer.
            float t = i * 0.36f;
            Instrument.Note(mix, Sr, t, 0.13f, 988f, Waveform.Square, 0.5f, 0.004f, 0.02f, 0.8f, 0.02f, 3500f);
            Instrument.Note(mix, Sr, t + 0.16f, 0.13f, 740f, Waveform.Square, 0.5f, 0.004f, 0.02f, 0.8f, 0.02f, 3500f);
        }

        return OneShot(name, mix, 0.65f);
    }

    // ---- Stingers and music ----

    // C major rising to a held chord.
    private static AudioClip RenderLevelComplete(string name, ref SynthRandom random)
    {
        var mix = Buffer(2.1f);
        // The notes are MIDI numbers. They start at 0, 0.12 and 0.24 s, so the chord at 0.36 s
        // lands exactly where a fourth step would. Change the spacing and the chord's start
        // together.
        Steps(mix, [72, 76, 79], spacing: 0.12f, duration: 0.13f, release: 0.1f);
        Instrument.Chord(mix, Sr, 0.36f, 0.8f, Hz([72, 76, 79, 84]), Waveform.Square, 0.22f, 0.008f, 0.08f, 0.55f, 0.7f, 2600f);

        // A quiet triangle two octaves above the first step adds sparkle. With its release it ends
        // at 0.36 + 0.8 + 0.7 = 1.86 s, before the buffer does.
        Instrument.Note(mix, Sr, 0.36f, 0.8f, Instrument.MidiToHz(96), Waveform.Triangle, 0.08f, 0.02f, 0.3f, 0.4f, 0.7f);
        return OneShot(name, mix, 0.8f);
    }

    // Falling minor steps, ending on a low tone that droops.
    private static AudioClip RenderLevelFail(string name, ref SynthRandom random)
    {
        var mix = Buffer(2.4f);
        // Steps at 0, 0.3 and 0.6 s, so the droop added at 0.9 s arrives as the fourth beat of the
        // same rhythm.
        Steps(mix, [67, 63, 60], spacing: 0.3f, duration: 0.26f, release: 0.12f);

        var droop = Buffer(1.4f);
        // Built by hand because Instrument.Note takes a single pitch, while this tone slides five
        // semitones down, from note 55 to 50.
        Oscillator.Tone(droop, Sr, Waveform.Saw, Instrument.MidiToHz(55), Instrument.MidiToHz(50));
        Filter.LowPass(droop, Sr, 1400f, 500f);
        Envelope.Adsr(droop, Sr, 0.03f, 0.3f, 0.6f, 0.6f);
        Mix.Add(mix, droop, 0.4f, Frames(0.9f));
        return OneShot(name, mix, 0.75f);
    }

    // A march in D minor at 128 beats a minute, eight bars (15 s): bass ostinato, pad, lead, snare and kick.
    private static AudioClip RenderMenuTheme(string name, ref SynthRandom random)
    {
        // A beat is 0.46875 s, so a bar is 1.875 s and eight bars make the 15 s loop.
        const float beat = 60f / 128f;
        const int bars = 8;
        float loop = bars * 4 * beat;
        // The extra 1.2 s catches notes still ringing at the end of the last bar; MusicLoop folds
        // it over the start.
        var mix = Buffer(loop + 1.2f);

        // One chord per bar, as MIDI notes, so this table and the roots below need at least as
        // many entries as there are bars. The last chord, A major, has the C sharp that leads back
        // to the D minor of bar one across the seam.
        int[][] chords = [[50, 53, 57], [46, 50, 53], [48, 53, 57], [48, 52, 55], [50, 53, 57], [46, 50, 53], [50, 55, 58], [49, 52, 57]];
        // Kept apart from the chords because some of those are inverted: the third is written 48,
        // 53, 57 but its root is F, note 41.
        int[] roots = [38, 34, 41, 36, 38, 34, 43, 45];
        for (int bar = 0; bar < bars; bar++)
        {
            float barStart = bar * 4 * beat;
            // The pad is held for 1.775 s and released over 0.4 s, so it overlaps the next bar by
            // 0.3 s, which is that chord's attack time. The harmonies melt into each other.
            Instrument.Chord(mix, Sr, barStart, 4 * beat - 0.1f, Hz(chords[bar]), Waveform.Saw, 0.07f, 0.3f, 0.4f, 0.8f, 0.4f, 1100f);

            for (int e = 0; e < 8; e++)
            {
                // Eight half-beat notes per bar; the seventh, on the fourth beat, jumps up an
                // octave.
                int note = e == 6 ? roots[bar] + 12 : roots[bar];
                Instrument.Note(mix, Sr, barStart + e * beat * 0.5f, beat * 0.4f, Instrument.MidiToHz(note), Waveform.Saw, 0.3f, 0.005f, 0.08f, 0.6f, 0.05f, 700f);
            }

            Instrument.Thump(mix, Sr, barStart, 110f, 45f, 0.08f, 0.7f);
            Instrument.Thump(mix, Sr, barStart + 2 * beat, 110f, 45f, 0.08f, 0.6f);
            Instrument.Snare(mix, Sr, ref random, barStart + beat, 0.35f);
            Instrument.Snare(mix, Sr, ref random, barStart + 3 * beat, 0.35f);
            if (bar % 2 == 1)
            {
                // A roll into the next phrase.
                Instrument.Snare(mix, Sr, ref random, barStart + 3.5f * beat, 0.18f);
                // The louder second hit makes the roll grow. The last bar has index 7, which is
                // odd, so a roll also leads across the loop's seam.
                Instrument.Snare(mix, Sr, ref random, barStart + 3.75f * beat, 0.24f);
            }

            for (int e = 0; e < 8; e++)
            {
                // Hits on the beat are louder than those between, which gives the steady pattern
                // its pulse.
                Instrument.NoiseHit(mix, Sr, ref random, barStart + e * beat * 0.5f, 8000f, 0.8f, 0.012f, e % 2 == 0 ? 0.1f : 0.06f);
            }
        }

        (int Note, float Beats)[] melody =
        [
            (69, 1), (74, 1.5f), (72, 0.5f), (74, 1),
            (77, 1.5f), (76, 0.5f), (74, 1), (70, 1),
            (72, 1), (69, 1), (72, 0.5f), (74, 0.5f), (77, 1),
            (76, 2), (72, 1), (0, 1),
            (69, 1), (74, 1.5f), (72, 0.5f), (74, 1),
            (77, 1), (79, 1), (77, 0.5f), (76, 0.5f), (74, 1),
            (70, 1), (74, 1), (79, 1), (77, 1),
            (76, 2), (73, 1), (69, 1),
        ];
        // The melody must total 32 beats, four per bar, as each row of the table does. A wrong
        // length shifts all later notes against the chords, which are placed by bar and not by the
        // melody.
        PlayMelody(mix, melody, beat, 0.2f);
        return MusicLoop(name, mix, loop, 0.8f);
    }

    // Calmer: arpeggios in A minor at 120 beats a minute, four bars (8 s).
    private static AudioClip RenderSelectionTheme(string name, ref SynthRandom random)
    {
        const float beat = 0.5f;
        const int bars = 4;
        float loop = bars * 4 * beat;
        var mix = Buffer(loop + 1f);

        int[][] chords = [[57, 60, 64], [53, 57, 60], [48, 52, 55], [55, 59, 62]];
        for (int bar = 0; bar < bars; bar++)
        {
            float barStart = bar * 4 * beat;
            int[] c = chords[bar];
            // Eight half-beat notes fill the four-beat bar. They are raised an octave when played,
            // to sit above the pad that uses the same chord.
            int[] arp = [c[0], c[1], c[2], c[0] + 12, c[2], c[1], c[0] + 12, c[2]];
            for (int e = 0; e < arp.Length; e++)
            {
                // The note is held for only 0.05 s and then released over 0.2 s, so it dies away
                // just as the next starts, 0.25 s later.
                Instrument.Note(mix, Sr, barStart + e * beat * 0.5f, 0.05f, Instrument.MidiToHz(arp[e] + 12), Waveform.Triangle, 0.22f, 0.004f, 0.18f, 0.2f, 0.2f, 5000f);
            }

            Instrument.Chord(mix, Sr, barStart, 4 * beat - 0.1f, Hz(c), Waveform.Saw, 0.05f, 0.4f, 0.4f, 0.8f, 0.4f, 900f);

            // These chords are all in root position, so the lowest note less an octave is the bass
            // and no table of roots is needed.
            Instrument.Note(mix, Sr, barStart, 2 * beat - 0.05f, Instrument.MidiToHz(c[0] - 12), Waveform.Sine, 0.35f, 0.01f, 0.2f, 0.7f, 0.1f);
            Instrument.Note(mix, Sr, barStart + 2 * beat, 2 * beat - 0.05f, Instrument.MidiToHz(c[0] - 12), Waveform.Sine, 0.35f, 0.01f, 0.2f, 0.7f, 0.1f);
            Instrument.Thump(mix, Sr, barStart, 100f, 45f, 0.07f, 0.5f);
            Instrument.Thump(mix, Sr, barStart + 2 * beat, 100f, 45f, 0.07f, 0.4f);
            // Odd steps only, so the hits fall between the beats.
            for (int e = 1; e < 8; e += 2)
            {
                Instrument.NoiseHit(mix, Sr, ref random, barStart + e * beat * 0.5f, 8500f, 0.8f, 0.01f, 0.07f);
            }
        }

        return MusicLoop(name, mix, loop, 0.75f);
    }

    // ---- Ambience: quiet 8 s loops; every modulation has whole cycles in the loop ----

    // Dry wind with slow gusts and a faint hiss of sand.
    private static AudioClip RenderAmbienceDesert(string name, ref SynthRandom random)
    {
        const float loop = 8f;
        var mix = Buffer(loop + 1f);
        Wind(mix, ref random, centreHz: 480f, octaves: 0.8f, wobbles: 2, q: 1.2f, calm: 0.4f);

        var sand = Buffer(loop + 1f);
        Noise.White(sand, ref random);
        Filter.HighPass(sand, Sr, 4000f);
        // 2 / loop is 0.25 Hz, two full swells in 8 s. Dividing by the loop length keeps the
        // cycles whole if the loop is changed.
        Envelope.Tremolo(sand, Sr, 2f / loop, 0.2f, 0.3f);
        Mix.Add(mix, sand, 0.05f);
        // There is no periodic layer, so null. The Music group puts the ambience under the
        // player's music volume instead of the effects volume.
        return NoiseLoop(name, mix, null, loop, 0.3f, AudioGroup.Music);
    }

    // Colder, gustier wind with a thin whistle over a low rumble.
    private static AudioClip RenderAmbienceSnow(string name, ref SynthRandom random)
    {
        const float loop = 8f;
        var mix = Buffer(loop + 1f);
        Wind(mix, ref random, centreHz: 850f, octaves: 0.6f, wobbles: 3, q: 2.5f, calm: 0.3f);

        var whistle = Buffer(loop + 1f);
        Noise.White(whistle, ref random);
        // The narrow band, with a q of 14 against 2.5 for the wind, is what turns plain noise into
        // a whistle.
        Filter.BandPassWobble(whistle, Sr, 1700f, 0.3f, 2f / loop, 14f, 0.25f);
        Envelope.Tremolo(whistle, Sr, 1f / loop, 0.1f, 0.5f);
        Mix.Add(mix, whistle, 0.3f);

        var rumble = Buffer(loop + 1f);
        Noise.Brown(rumble, ref random);
        Filter.LowPass(rumble, Sr, 200f);
        Mix.Add(mix, rumble, 0.3f);
        // Runs after the rumble is mixed in, to remove the sub-audible drift of its brown noise
        // before the peak is set.
        Filter.HighPass(mix, Sr, 20f);
        return NoiseLoop(name, mix, null, loop, 0.3f, AudioGroup.Music);
    }

    // Pink noise through a band pass that wobbles `wobbles` times per 8 s loop, in one gust per loop
    // that falls to `calm` of full strength.
    private static void Wind(float[] mix, ref SynthRandom random, float centreHz, float octaves, int wobbles, float q, float calm)
    {
        var wind = new float[mix.Length];
        Noise.Pink(wind, ref random);
        // The 8 is the ambience loop in seconds: three wobbles give 0.375 Hz. A caller with
        // another loop length would get broken cycles at the seam, here and in the gust below.
        Filter.BandPassWobble(wind, Sr, centreHz, octaves, wobbles / 8f, q);
        Envelope.Tremolo(wind, Sr, 1f / 8f, calm);
        Mix.Add(mix, wind);
    }

    // Swell and surf against the quay, a ship's hum far off, and two gulls.
    private static AudioClip RenderAmbienceHarbour(string name, ref SynthRandom random)
    {
        const float loop = 8f;
        var mix = Buffer(loop + 1f);
        var swell = Buffer(loop + 1f);
        Noise.Brown(swell, ref random);
        Filter.LowPass(swell, Sr, 600f);
        // Swell and surf both rise twice per loop, so they keep a fixed relation to each other
        // from wave to wave.
        Envelope.Tremolo(swell, Sr, 2f / loop, 0.2f);
        Mix.Add(mix, swell, 1f);

        var surf = Buffer(loop + 1f);
        Noise.White(surf, ref random);
        Filter.BandPass(surf, Sr, 2000f, 2000f, 0.7f);
        Envelope.Tremolo(surf, Sr, 2f / loop, 0.05f, 0.85f);
        Mix.Add(mix, surf, 0.25f);

        Filter.HighPass(mix, Sr, 20f);

        // Hum and gulls go into a buffer of exactly one loop, which NoiseLoop adds after the
        // crossfade. The gulls may join the steady tones because they start and end inside it: the
        // later one is over at 5.7 + 0.3 + 0.16 = 6.16 s.
        var hum = Buffer(loop);
        AddTone(hum, Waveform.Sine, SeamlessLoop.SnapFrequency(55f, loop), 0.05f);
        AddTone(hum, Waveform.Sine, SeamlessLoop.SnapFrequency(110f, loop), 0.03f);
        Gull(hum, 2.1f, 0.06f);
        Gull(hum, 5.7f, 0.045f);
        return NoiseLoop(name, mix, hum, loop, 0.3f, AudioGroup.Music);
    }

    // ---- Helpers ----

    private static float[] Buffer(float seconds) => new float[Frames(seconds)];

    /// <summary>
    /// Cuts off fractions and never returns less than 1, so a buffer is never empty. The same floor
    /// applies to offsets: a start of 0 s becomes sample 1.
    /// </summary>
    private static int Frames(float seconds) => Math.Max(1, (int)(seconds * Sr));

    // Every one-shot ends on silence and starts from it, at a set peak.
    private static AudioClip OneShot(string name, float[] mix, float peak, float fadeOut = 0.01f)
    {
        // Normalizing comes before the fades, so they can only lower the level and the ends stay
        // silent. The array is then handed to the clip, which keeps it without copying; don't
        // write to the mix afterwards.
        Mix.Normalize(mix, peak);
        Envelope.FadeIn(mix, Sr, 0.0005f);
        Envelope.FadeOut(mix, Sr, fadeOut);
        return new AudioClip(name, Sr, mix);
    }

    // Music rendered from silence: the notes ringing past the end belong over the start.
    private static AudioClip MusicLoop(string name, float[] rendered, float loopSeconds, float peak)
    {
        var loop = SeamlessLoop.Make(rendered, Frames(loopSeconds), LoopSeam.FoldTail);
        // Has to follow the fold, because adding the tail onto the start can raise the peak there.
        Mix.Normalize(loop, peak);
        return new AudioClip(name, Sr, loop, loopable: true) { Group = AudioGroup.Music };
    }

    // Noise never repeats, so it is crossfaded into itself; tones with whole cycles in the loop
    // (and anything that starts and ends within it) repeat by themselves and are added after.
    private static AudioClip NoiseLoop(string name, float[] noise, float[]? periodic, float loopSeconds, float peak, AudioGroup group = AudioGroup.Effects)
    {
        // Needs noise rendered longer than the loop, as the callers do with 0.25 to 1 s to spare.
        // The surplus is what gets blended.
        var loop = SeamlessLoop.Make(noise, Frames(loopSeconds), LoopSeam.Crossfade);
        if (periodic != null)
        {
            Mix.Add(loop, periodic);
        }

        // Set last, over noise and tones together, so the balance the caller chose between them is
        // kept.
        Mix.Normalize(loop, peak);
        return new AudioClip(name, Sr, loop, loopable: true) { Group = group };
    }

    // Adds a steady tone; the filter is run in for a moment first, so a tone with whole cycles in the
    // buffer is periodic from its very first sample (the loops rely on that).
    private static void AddTone(float[] mix, Waveform waveform, float hz, float gain, float lowPassHz = 0f)
    {
        // The filter starts from rest, so its first output differs from the steady state. That
        // stretch, about 1100 samples, is rendered as extra and skipped when the tone is added,
        // leaving exactly the mix's length.
        int runIn = Frames(0.05f);
        var tone = new float[mix.Length + runIn];
        Oscillator.Tone(tone, Sr, waveform, hz, hz);
        // The default of 0 means no filter, which suits the sines; they have no harmonics to
        // remove.
        if (lowPassHz > 0f)
        {
            Filter.LowPass(tone, Sr, lowPassHz);
        }

        Mix.Add(mix, tone.AsSpan(runIn), gain);
    }

    /// <summary>
    /// One dull impact, used by footsteps and landings. The start is in seconds, and the buffer
    /// lasts six times the decay so the sound has died down before it ends.
    /// </summary>
    private static void Knock(float[] mix, ref SynthRandom random, float start, float lowPassHz, float decay, float gain)
    {
        var knock = Buffer(decay * 6f);
        Noise.Brown(knock, ref random);
        Noise.Crackle(knock, Sr, ref random, 2000f, 0.3f);
        Filter.LowPass(knock, Sr, lowPassHz);
        Envelope.Exponential(knock, Sr, 0.003f, decay);
        // The factor of 3 makes up for the level lost in the low pass, so a gain of 0.55 is
        // applied as 1.65. OneShot brings the finished mix back to its peak.
        Mix.Add(mix, knock, gain * 3f, Frames(start));
    }

    /// <summary>
    /// Turns the MIDI note numbers of a chord into the frequencies Instrument.Chord takes, in the
    /// same order; note 69 is 440 Hz.
    /// </summary>
    private static float[] Hz(int[] notes)
    {
        var hz = new float[notes.Length];
        for (int i = 0; i < notes.Length; i++)
        {
            hz[i] = Instrument.MidiToHz(notes[i]);
        }

        return hz;
    }

    /// <summary>
    /// The lead voice of both stingers and the menu theme, so a change of its envelope or cutoff is
    /// heard in all three. The release comes on top of the duration.
    /// </summary>
    private static void Lead(float[] mix, float start, float duration, int note, float gain, float release) =>
        Instrument.Note(mix, Sr, start, duration, Instrument.MidiToHz(note), Waveform.Square, gain, 0.008f, 0.08f, 0.55f, release, 2600f);

    // Lead notes one after another, evenly spaced.
    private static void Steps(float[] mix, int[] notes, float spacing, float duration, float release)
    {
        for (int i = 0; i < notes.Length; i++)
        {
            Lead(mix, i * spacing, duration, notes[i], 0.35f, release);
        }
    }

    private static void PlayMelody(float[] mix, (int Note, float Beats)[] melody, float beat, float gain)
    {
        float t = 0f;
        for (int i = 0; i < melody.Length; i++)
        {
            // Note 0 marks a rest. It plays nothing, but the time below still advances by its
            // beats, which keeps the following notes in place.
            if (melody[i].Note > 0)
            {
                // A note is held for 88 percent of its slot so that repeated notes stay distinct.
                // One beat of the menu theme gives 0.4125 s, and the 0.08 s release carries it
                // just past the next note's start.
                Lead(mix, t, melody[i].Beats * beat * 0.88f, melody[i].Note, gain, release: 0.08f);
            }

            t += melody[i].Beats * beat;
        }
    }

    // A struck bell: the fundamental and an inharmonic partial, both ringing down.
    private static void Bell(float[] mix, float start, float hz, float ring)
    {
        var bell = Buffer(ring * 2f);
        var partial = Buffer(ring * 2f);
        Oscillator.Tone(bell, Sr, Waveform.Sine, hz, hz);
        Oscillator.Tone(partial, Sr, Waveform.Sine, hz * 2.76f, hz * 2.76f);
        Mix.Add(bell, partial, 0.3f);
        // Applied after the partial is mixed in, so both die away together. A ring of 0.3 s gives
        // a decay of 0.12 s in a buffer of 0.6 s.
        Envelope.Exponential(bell, Sr, 0.002f, ring * 0.4f);
        Mix.Add(mix, bell, 0.6f, Frames(start));
    }

    private static void Gull(float[] mix, float start, float gain)
    {
        for (int i = 0; i < 2; i++)
        {
            // The second cry is shorter, 0.16 s after 0.22 s. That is exactly the attack, decay
            // and release below (0.03 + 0.05 + 0.08), so it has no held part; shortening it
            // further would leave the envelope no room.
            var cry = Buffer(0.22f - i * 0.06f);
            Oscillator.Tone(cry, Sr, Waveform.Triangle, 1600f, 1100f);
            Filter.LowPass(cry, Sr, 3000f);
            Envelope.Adsr(cry, Sr, 0.03f, 0.05f, 0.7f, 0.08f);
            Mix.Add(mix, cry, gain, Frames(start + i * 0.3f));
        }
    }
}
