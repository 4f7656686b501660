// What makes an agent fair to fight, at each of the three difficulties.
namespace Game.Agents.Combat.Fairness;

public enum Difficulty
{
    Easy = 0,
    Normal = 1,
    Hard = 2,
}

/// <summary>
/// The numbers of one difficulty, on top of the missions' own values (health, guns, tactics):
/// <list type="bullet">
/// <item>an agent that comes to see the soldier waits <see cref="ReactionSeconds"/> before its first shot at him;</item>
/// <item>its shots stray up to <see cref="StartAimError"/> degrees at first and narrow to <see cref="EndAimError"/>
/// over <see cref="NarrowingSeconds"/> while it keeps him in sight;</item>
/// <item>it never shoots at him outside its view cone;</item>
/// <item>he is hit from outside his own screen at most once every <see cref="OffScreenHitInterval"/> seconds;</item>
/// <item>only after <see cref="HeadshotAfterSeconds"/> of tracking does it aim at his head (one shot in
/// <see cref="HeadshotChance"/>), and a hit there takes <see cref="HeadshotFactor"/> times a body hit.</item>
/// </list>
/// </summary>
public sealed record FairPlay(
    Difficulty Difficulty,
    float ReactionSeconds,
    float StartAimError,
    float EndAimError,
    float NarrowingSeconds,
    float OffScreenHitInterval,
    float HeadshotAfterSeconds,
    float HeadshotChance,
    float HeadshotFactor)
{
    public static readonly FairPlay Easy = new(Difficulty.Easy, 0.8f, 6f, 1.5f, 4f, 3f, 6f, 0.1f, 2f);

    public static readonly FairPlay Normal = new(Difficulty.Normal, 0.5f, 4f, 0.6f, 2.5f, 1.5f, 3f, 0.25f, 2f);

    public static readonly FairPlay Hard = new(Difficulty.Hard, 0.3f, 3f, 0.3f, 1.5f, 0.75f, 1.5f, 0.4f, 2f);

    /// <summary>The rules the agents of the running mission fight by; the mission controller sets them as it starts.</summary>
    public static FairPlay Current { get; set; } = Normal;

    public static FairPlay For(Difficulty difficulty) => difficulty switch
    {
        Difficulty.Easy => Easy,
        Difficulty.Hard => Hard,
        _ => Normal,
    };

    /// <summary>Degrees a shot may stray after <paramref name="trackedSeconds"/> of keeping the soldier in sight.</summary>
    public float AimError(float trackedSeconds)
    {
        float t = NarrowingSeconds <= 0f ? 1f : Math.Clamp(trackedSeconds / NarrowingSeconds, 0f, 1f);
        return StartAimError + ((EndAimError - StartAimError) * t);
    }
}
