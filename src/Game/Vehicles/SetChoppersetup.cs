// The chopper's spawner: makes room for it in the kill target and brings it in when one enemy is left.
using Game.Agents;
using Game.Mission;
using Platform.Core;

namespace Game.Vehicles;

/// <summary>
/// On a layout's chopper point. Its first frame adds the chopper to the kill target; the agents' death
/// handling calls <see cref="CreateChopperNow"/> (through <see cref="KillBookkeeping.Chopper"/>) at the
/// kill that leaves the chopper the last enemy standing, and a short look at it follows its coming in.
/// </summary>
public sealed class SetChoppersetup : Component
{
    public const string TemplateName = "Chopper";

    public static SetChoppersetup? Obj;

    public int Chopperhealth = 100;

    /// <summary>The layout's burst and pause lengths for its chopper (seconds); 0 keeps the template's.</summary>
    public float Burst;
    public float Pause;

    private SceneObject? Chopperobj;
    private Action? create;

    /// <summary>The chopper it made, once it has.</summary>
    public SceneObject? Chopper => Chopperobj;

    /// <summary>Loads the "Chopper" template at the spawner, unturned, with <see cref="Chopperhealth"/>.</summary>
    public void CreateChopperNow()
    {
        if (Chopperobj != null)
        {
            // One kill can call twice (a blast killing two at the count); one chopper is enough.
            return;
        }

        Chopperobj = Runtime.Templates.Instantiate(TemplateName, Transform.Position, System.Numerics.Quaternion.Identity);
        if (Chopperobj == null)
        {
            return;
        }

        var gun = Chopperobj.GetComponent<Choppergun>();
        if (gun != null)
        {
            gun.Health = Chopperhealth;
            gun.Shoottimer = Burst > 0f ? Burst : gun.Shoottimer;
            gun.Reloadtime = Pause > 0f ? Pause : gun.Reloadtime;
        }

        Chopperobj.SetActive(true);
        if (gun != null)
        {
            ChopperFlyIn.Begin(gun);
        }

        Log.Info($"Chopper in at {Transform.Position} with health {Chopperhealth}.");
    }

    protected override void OnCreated()
    {
        Obj = this;
        create = CreateChopperNow;
        KillBookkeeping.Chopper = create;
    }

    protected override void OnFirstFrame()
    {
        UIcontrol.Leveltarget += 1;
        UIcontrol.ExtraTargets += 1;
    }

    protected override void OnDestroyed()
    {
        if (Obj == this)
        {
            Obj = null;
        }

        if (KillBookkeeping.Chopper == create)
        {
            KillBookkeeping.Chopper = null;
        }
    }
}
