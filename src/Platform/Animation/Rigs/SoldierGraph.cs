// A ready state machine for soldiers: the triggers the agent scripts fire, locomotion by speed, deaths.
namespace Platform.Animation.Rigs;

/// <summary>
/// The default graph of the soldier rig. Base layer: each trigger named below starts the state of the
/// same name from any state; "speed" (m/s) blends idle, walk and run in "Locomotion". Upper-body
/// layer: while the bool "Aiming" is set the arms hold the rifle up over the legs' motion, and the
/// trigger "Fire" plays a shot there. Events: <c>Enableshootnow</c> early in the shoot states,
/// <c>DisableShootnow</c> at the start of hits, the sit-down and the special moves, <c>Enablesitnow</c>
/// when the sit-down ends.
/// </summary>
public static class SoldierGraph
{
    /// <summary>Triggers of the base layer, each leading to the state of the same name.</summary>
    public static readonly string[] Triggers =
    {
        "Idle1", "Idle2", "Walk", "Run", "Shoot1", "Shoot2", "ShootingIdle1", "Standtosit", "Sit", "Sithit", "Standhit",
        "Dead1", "Dead2", "Dead3", "Dead4", "Grenade", "Melee", "DodgeLeft", "DodgeRight", "Stagger",
    };

    public static AnimatorGraph Create(HumanoidClips clips)
    {
        var b = new AnimatorGraphBuilder("Soldier").Float("speed").Bool("Dead").Bool("Aiming").Trigger("Fire");
        foreach (var t in Triggers)
        {
            b.Trigger(t);
        }

        var shootEvent = new ClipEvent(0.05f, "Enableshootnow");
        var stopEvent = new ClipEvent(0f, "DisableShootnow");
        var layer = b.Layer("Base");
        layer.State("Idle1", clips.Idle1);
        layer.State("Idle2", clips.Idle2);
        layer.BlendState("Locomotion", "speed").Child(0f, clips.Idle1).Child(clips.WalkSpeed, clips.Walk).Child(clips.RunSpeed, clips.Run);
        layer.State("Walk", clips.Walk);
        layer.State("Run", clips.Run);
        layer.State("Shoot1", clips.ShootStand.WithEvents(shootEvent));
        layer.State("Shoot2", clips.ShootCrouch.WithEvents(shootEvent));
        layer.State("ShootingIdle1", clips.ShootingIdle.WithEvents(shootEvent));
        layer.State("Standtosit", clips.StandToSit.WithEvents(stopEvent, new ClipEvent(clips.StandToSit.Length, "Enablesitnow")));
        layer.State("Sit", clips.Sit);
        layer.State("Sithit", clips.HitSit.WithEvents(stopEvent));
        layer.State("Standhit", clips.HitStand.WithEvents(stopEvent));
        for (int i = 1; i <= 4; i++)
        {
            layer.State("Dead" + i, clips.Dead(i).WithEvents(stopEvent));
        }

        layer.State("Grenade", clips.Grenade.WithEvents(stopEvent));
        layer.State("Melee", clips.Melee.WithEvents(stopEvent));
        layer.State("DodgeLeft", clips.DodgeLeft);
        layer.State("DodgeRight", clips.DodgeRight);
        layer.State("Stagger", clips.Stagger.WithEvents(stopEvent));
        layer.Default("Idle1");

        // Deaths first, so that nothing else can take a dead soldier away from its fall.
        for (int i = 1; i <= 4; i++)
        {
            layer.AnyTransition("Dead" + i).If("Dead" + i).Duration(0.12f);
        }

        foreach (var t in Triggers)
        {
            if (!t.StartsWith("Dead", StringComparison.Ordinal))
            {
                layer.AnyTransition(t).IfNot("Dead").If(t).Duration(t is "Sithit" or "Standhit" ? 0.05f : 0.2f);
            }
        }

        layer.Transition("Idle1", "Locomotion").Greater("speed", 0.3f).Duration(0.25f);
        layer.Transition("Idle2", "Locomotion").Greater("speed", 0.3f).Duration(0.25f);
        layer.Transition("Locomotion", "Idle1").Less("speed", 0.1f).Duration(0.3f);
        layer.Transition("Standtosit", "Sit").ExitTime(1f).Duration(0.1f);
        layer.Transition("Standhit", "Shoot1").ExitTime(1f).Duration(0.15f);
        layer.Transition("Sithit", "Shoot2").ExitTime(1f).Duration(0.15f);
        foreach (var move in new[] { "Grenade", "Melee", "DodgeLeft", "DodgeRight", "Stagger" })
        {
            layer.Transition(move, "Locomotion").ExitTime(1f).Duration(0.2f);
        }

        var upper = b.Layer("UpperBody").Mask(HumanoidRig.UpperBody);
        upper.State("None");
        upper.State("Aim", clips.ShootingIdle);
        upper.State("Fire", clips.ShootStand.With("Fire", false));
        upper.AnyTransition("None").If("Dead").Duration(0.1f);
        upper.Transition("None", "Aim").If("Aiming").IfNot("Dead").Duration(0.2f);
        upper.Transition("Aim", "None").IfNot("Aiming").Duration(0.25f);
        upper.Transition("Aim", "Fire").If("Fire").Duration(0.03f);
        upper.Transition("Fire", "Fire").If("Fire").Duration(0.03f);
        upper.Transition("Fire", "Aim").ExitTime(1f).Duration(0.1f);
        return b.Build();
    }
}
