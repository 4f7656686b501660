// The final bullet's model and its impact sound.
using System.Numerics;
using Platform.Audio;
using Platform.Audio.Synth;
using Platform.Core;
using Platform.Rendering;

namespace Game.Player;

public static class FinalBulletArt
{
    /// <summary>The sound of the bullet going into its target.</summary>
    public const string ImpactSound = "final_bullet_impact";

    /// <summary>Length of the bullet model along its flight (-Z), in metres; twice a rifle round, so it reads at a glance.</summary>
    public const float BulletLength = 0.11f;

    private const int Segments = 10;
    private const int SampleRate = GameSounds.SampleRate;
    private static readonly Rgba Copper = new(196, 118, 58);
    private static readonly Rgba Band = new(120, 70, 36);

    // Lathe profiles (radius, height), tip first: a pointed jacket, a groove, a boat tail.
    private static readonly Vector2[] Nose =
    {
        new(0f, 0.06f), new(0.0025f, 0.052f), new(0.006f, 0.038f), new(0.0095f, 0.018f), new(0.0115f, 0f),
    };

    private static readonly Vector2[] Groove = { new(0.0115f, 0f), new(0.0105f, -0.004f), new(0.0115f, -0.008f) };

    private static readonly Vector2[] Tail =
    {
        new(0.0115f, -0.008f), new(0.0115f, -0.04f), new(0.009f, -0.055f), new(0f, -0.055f),
    };

    private static Mesh? mesh;
    private static Material? material;

    public static Mesh BulletMesh => mesh ??= BuildBullet();

    public static Material BulletMaterial => material ??= new Material("Final bullet", Rgba.White);

    /// <summary>Adds the impact sound to <paramref name="library"/> unless it has one.</summary>
    public static AudioClip Impact(SoundLibrary library)
    {
        if (!library.Contains(ImpactSound))
        {
            library.Register(ImpactSound, RenderImpact);
        }

        return library.Get(ImpactSound);
    }

    private static Mesh BuildBullet()
    {
        var b = new MeshBuilder();

        // The lathe turns about +Y; the bullet flies along -Z.
        b.Place(Vector3.Zero, Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f), Vector3.One);
        b.Colour = Copper;
        b.AddLathe(Vector3.Zero, Nose, Segments);
        b.Colour = Band;
        b.AddLathe(Vector3.Zero, Groove, Segments);
        b.Colour = Copper;
        b.AddLathe(Vector3.Zero, Tail, Segments);
        return b.ToMesh("Final bullet");
    }

    // A wet, heavy thud with a short crack on top.
    private static AudioClip RenderImpact(string name, ref SynthRandom random)
    {
        var mix = new float[(int)(0.6f * SampleRate)];
        Instrument.Thump(mix, SampleRate, 0.001f, 140f, 45f, 0.07f, 1f);
        Instrument.NoiseHit(mix, SampleRate, ref random, 0f, 2400f, 1.2f, 0.012f, 0.6f);
        Instrument.NoiseHit(mix, SampleRate, ref random, 0.004f, 500f, 0.8f, 0.05f, 0.7f);
        Filter.LowPass(mix, SampleRate, 3500f);
        Mix.Normalize(mix, 0.9f);
        Envelope.FadeIn(mix, SampleRate, 0.0005f);
        Envelope.FadeOut(mix, SampleRate, 0.05f);
        return new AudioClip(name, SampleRate, mix);
    }
}
