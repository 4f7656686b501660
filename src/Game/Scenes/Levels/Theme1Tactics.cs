// Where the desert town's combat agents walk their rounds and gather to flank, and how hard they fight mission by mission.
using System.Numerics;

namespace Game.Scenes.Levels;

public static class Theme1Tactics
{
    /// <summary>The rounds of an idle agent: up one side of the main street, back down the other, with a look down the cross street.</summary>
    public static readonly Vector3[] PatrolRoute =
    {
        new(-58f, 0f, 3f),
        new(-32f, 0f, 3f),
        new(-6f, 0f, 4f),
        new(-3f, 0f, 22f),
        new(6f, 0f, 4f),
        new(30f, 0f, 3f),
        new(58f, 0f, -3f),
        new(32f, 0f, -3f),
        new(6f, 0f, -4f),
        new(3f, 0f, -22f),
        new(-6f, 0f, -4f),
        new(-30f, 0f, -1f),
    };

    /// <summary>
    /// One plan per player start of <see cref="Theme1Layout.Starts"/>. The enemies defend the approach
    /// from the start, so a soldier at his start or on his first steps in threatens it; their captain
    /// gathers his squad at the near edge of the town, within reach of the spawn points and the cover
    /// the defenders take, and sends it through the alleys behind the houses to come out beside the
    /// start, while the others pin the soldier down from cover looking down the street. West and south
    /// are laid out by hand; east and north are their images through the crossing, which the town's
    /// layout nearly repeats (the alleys' middles are taken where both sides have room).
    /// </summary>
    public static readonly CommandPlan[] Plans = BuildPlans();

    private static CommandPlan[] BuildPlans()
    {
        var west = new CommandPlan(
            new Vector3(-62f, 0f, 0f),
            new Vector3(-42f, 0f, 0f),
            new[]
            {
                new[] { new Vector3(-42.75f, 0f, -8f), new Vector3(-42.75f, 0f, -26f), new Vector3(-60f, 0f, -30f), new Vector3(-70f, 0f, -12f) },
                new[] { new Vector3(-39.75f, 0f, 8f), new Vector3(-39.75f, 0f, 26f), new Vector3(-60f, 0f, 30f), new Vector3(-70f, 0f, 12f) },
            },
            new[] { new Vector3(-58.4f, 0f, -5f), new Vector3(-52f, 0f, 7f), new Vector3(-48f, 0f, -6f) });
        var south = new CommandPlan(
            new Vector3(0f, 0f, 50f),
            new Vector3(0f, 0f, 32f),
            new[]
            {
                new[] { new Vector3(-5f, 0f, 33f), new Vector3(-24f, 0f, 34f), new Vector3(-22f, 0f, 54f), new Vector3(-10f, 0f, 60f) },
                new[] { new Vector3(5f, 0f, 33f), new Vector3(25f, 0f, 33f), new Vector3(25f, 0f, 54f), new Vector3(10f, 0f, 60f) },
            },
            new[] { new Vector3(-3f, 0f, 50.2f), new Vector3(6f, 0f, 46f), new Vector3(-7f, 0f, 44f) });
        return new[] { west, west.Mirrored(), south, south.Mirrored() };
    }
}

public static class Theme1Difficulty
{
    /// <summary>One mix per layout of <see cref="Theme1Layout.Campaign"/>, in its order: harder as the missions go on, grenades from mission 4, steadier guns from mission 16.</summary>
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
        new(4, 2, true, 3),
    };

    /// <summary>Zone 1's team battles: every enemy fights from cover or skirmishes, with the plainest guns of the three zones.</summary>
    public static readonly CombatMix Squad = new(4, 2, true);
}
