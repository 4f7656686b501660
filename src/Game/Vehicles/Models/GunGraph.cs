// The fire animation of a turret's weapon: a trigger "Fire" kicks the barrel back, and the clip's event fires the shell gun.
using System.Numerics;
using Platform.Animation;

namespace Game.Vehicles.Models;

/// <summary>
/// "Idle" holds the barrel at rest; "Fire" throws it back by the recoil and eases it home, sending "fire"
/// to the weapon's object as it starts (the <see cref="Player.weaponFire"/> there throws the shell).
/// </summary>
public static class GunGraph
{
    public const string FireEvent = "fire";

    private static readonly Dictionary<(string, Vector3, float, float), AnimatorGraph> Built = new();

    /// <summary>The graph for a barrel named <paramref name="barrel"/> resting at <paramref name="rest"/>, kicking <paramref name="recoil"/> metres back over <paramref name="length"/> seconds.</summary>
    public static AnimatorGraph For(string barrel, Vector3 rest, float recoil, float length)
    {
        var key = (barrel, rest, recoil, length);
        if (Built.TryGetValue(key, out var graph))
        {
            return graph;
        }

        var back = rest + new Vector3(0f, 0f, recoil);
        var idle = new ClipBuilder(barrel + " idle", 1f, loop: true).PositionKey(barrel, 0f, rest).Build();
        var fire = new ClipBuilder(barrel + " fire", length, loop: false)
            .PositionKey(barrel, 0f, rest)
            .PositionKey(barrel, length * 0.15f, back)
            .PositionKey(barrel, length, rest)
            .Event(0f, FireEvent)
            .Build();
        var b = new AnimatorGraphBuilder("Gun " + barrel);
        b.Trigger(TurretTurn.FireTrigger);
        var layer = b.Layer("Base");
        layer.State("Idle", idle);
        layer.State("Fire", fire);
        layer.AnyTransition("Fire").If(TurretTurn.FireTrigger).Duration(0f).CanTransitionToSelf();
        layer.Transition("Fire", "Idle").ExitTime(1f).Duration(0f);
        graph = b.Build();
        Built[key] = graph;
        return graph;
    }
}
