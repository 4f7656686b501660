// Where the outpost's combat agents walk their rounds and gather to flank, and how hard they fight mission by mission.
using System.Numerics;

namespace Game.Scenes.Levels;

public static class Theme2Tactics
{
    /// <summary>The rounds of an idle agent: in through the west gate, round the parade ground, out to the east gate and back.</summary>
    public static readonly Vector3[] PatrolRoute =
    {
        new(-56f, 0f, 3f),
        new(-18f, 0f, 4f),
        new(-18f, 0f, -13f),
        new(18f, 0f, -13f),
        new(56f, 0f, -3f),
        new(18f, 0f, -4f),
        new(18f, 0f, 13f),
        new(-18f, 0f, 13f),
    };

    /// <summary>
    /// One plan per player start of <see cref="Theme2Layout.Starts"/>. The enemies defend the ground
    /// just inside the fence where the soldier comes in; their captain gathers his squad between the
    /// first buildings, sends it out through the gate (or the gap) and round along the fence to come
    /// out beside the start, while the others pin the soldier down from the gate posts. West and south
    /// are laid out by hand; east and north are their images through the parade ground.
    /// </summary>
    public static readonly CommandPlan[] Plans = BuildPlans();

    /// <summary>One mix per layout of <see cref="Theme2Layout.Campaign"/>, in its order.</summary>
    public static readonly CombatMix[] Campaign =
    {
        new(0, 0, false),
        new(1, 0, true),
        new(1, 1, true),
        new(2, 1, true),
        new(2, 1, true),
        new(2, 2, true, 1),
        new(3, 2, true, 1),
        new(3, 2, true, 2),
        new(4, 2, true, 2),
        new(4, 3, true, 3),
    };

    /// <summary>Zone 2's team battles: every enemy fights from cover or skirmishes, with steadier guns than zone 1's.</summary>
    public static readonly CombatMix Squad = new(4, 2, true, 1);

    private static CommandPlan[] BuildPlans()
    {
        var west = new CommandPlan(
            new Vector3(-66f, 0f, 0f),
            new Vector3(-40f, 0f, 0f),
            new[]
            {
                new[] { new Vector3(-44f, 0f, -3f), new Vector3(-60f, 0f, -2f), new Vector3(-66f, 0f, -24f), new Vector3(-73f, 0f, -9f) },
                new[] { new Vector3(-44f, 0f, 3f), new Vector3(-60f, 0f, 2f), new Vector3(-66f, 0f, 24f), new Vector3(-73f, 0f, 9f) },
            },
            new[] { new Vector3(-52.6f, 0f, -9f), new Vector3(-52.6f, 0f, 9f), new Vector3(-48.4f, 0f, 8f) });
        var south = new CommandPlan(
            new Vector3(0f, 0f, 54f),
            new Vector3(0f, 0f, 32f),
            new[]
            {
                new[] { new Vector3(-5f, 0f, 33f), new Vector3(-3f, 0f, 44f), new Vector3(-13f, 0f, 52f), new Vector3(-8f, 0f, 61f) },
                new[] { new Vector3(5f, 0f, 33f), new Vector3(3f, 0f, 44f), new Vector3(13f, 0f, 52f), new Vector3(8f, 0f, 61f) },
            },
            new[] { new Vector3(4f, 0f, 38.4f), new Vector3(-4f, 0f, 41.6f), new Vector3(8f, 0f, 35.6f) });
        return new[] { west, west.Mirrored(), south, south.Mirrored() };
    }
}
