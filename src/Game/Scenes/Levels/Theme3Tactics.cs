// Where the harbour's combat agents walk their rounds and gather to flank, and how hard they fight mission by mission.
using System.Numerics;

namespace Game.Scenes.Levels;

public static class Theme3Tactics
{
    /// <summary>The rounds of an idle agent: along the road behind the west yard, down the lane to the quay, back up and out along the east yard.</summary>
    public static readonly Vector3[] PatrolRoute =
    {
        new(-60f, 0f, -18f),
        new(-16f, 0f, -20f),
        new(-12f, 0f, 0f),
        new(-16f, 0f, 30f),
        new(16f, 0f, 30f),
        new(12f, 0f, 0f),
        new(16f, 0f, -20f),
        new(60f, 0f, -18f),
    };

    /// <summary>
    /// One plan per player start of <see cref="Theme3Layout.Starts"/>. The enemies defend the ground
    /// the soldier comes in by; their captain gathers his squad a little way in and sends it round him,
    /// through the yard and along the warehouses from the west (the east is its mirror image), past the
    /// offices from the north, and down both sides of the apron onto the pier from the sea.
    /// </summary>
    public static readonly CommandPlan[] Plans = BuildPlans();

    /// <summary>One mix per layout of <see cref="Theme3Layout.Campaign"/>, in its order.</summary>
    public static readonly CombatMix[] Campaign =
    {
        new(0, 0, false),
        new(1, 1, true),
        new(2, 1, true),
        new(2, 1, true),
        new(2, 2, true),
        new(3, 2, true, 1),
        new(3, 2, true, 1),
        new(4, 2, true, 2),
        new(4, 2, true, 2),
        new(4, 3, true, 3),
    };

    /// <summary>Zone 3's team battles: every enemy fights from cover or skirmishes, with the steadiest guns of the three zones.</summary>
    public static readonly CombatMix Squad = new(4, 2, true, 2);

    private static CommandPlan[] BuildPlans()
    {
        var west = new CommandPlan(
            new Vector3(-72f, 0f, -20f),
            new Vector3(-50f, 0f, -20f),
            new[]
            {
                new[] { new Vector3(-54f, 0f, -28f), new Vector3(-66f, 0f, -30f), new Vector3(-78f, 0f, -27f) },
                new[] { new Vector3(-50f, 0f, -14f), new Vector3(-70f, 0f, -14f), new Vector3(-78f, 0f, -13f) },
            },
            new[] { new Vector3(-64f, 0f, -14f), new Vector3(-60f, 0f, -28f), new Vector3(-58f, 0f, -14f) });
        var pier = new CommandPlan(
            new Vector3(40f, 0f, 52f),
            new Vector3(32f, 0f, 26.5f),
            new[]
            {
                new[] { new Vector3(28f, 0f, 34f), new Vector3(37.5f, 0f, 44f), new Vector3(38f, 0f, 58f) },
                new[] { new Vector3(50f, 0f, 30f), new Vector3(42.5f, 0f, 44f), new Vector3(42f, 0f, 58f) },
            },
            new[] { new Vector3(40f, 0f, 38.8f), new Vector3(34f, 0f, 40f), new Vector3(46f, 0f, 39f) });
        var north = new CommandPlan(
            new Vector3(0f, 0f, -70f),
            new Vector3(0f, 0f, -38f),
            new[]
            {
                new[] { new Vector3(-14f, 0f, -38f), new Vector3(-15f, 0f, -50f), new Vector3(-15f, 0f, -62f), new Vector3(-8f, 0f, -75f) },
                new[] { new Vector3(14f, 0f, -38f), new Vector3(15f, 0f, -50f), new Vector3(15f, 0f, -62f), new Vector3(8f, 0f, -75f) },
            },
            new[] { new Vector3(-6f, 0f, -62f), new Vector3(6f, 0f, -62f), new Vector3(0f, 0f, -60f) });
        return new[] { west, west.MirroredEastWest(), pier, north };
    }
}
