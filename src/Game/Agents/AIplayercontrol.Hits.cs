// The simple enemy's alerts, look-out, hits and death.
using System.Numerics;
using Game.Mission;
using Platform.Core;
using Platform.Physics;

namespace Game.Agents;

public sealed partial class AIplayercontrol
{
    // Queries run one at a time on the main thread: one buffer serves every agent.
    private static readonly List<Collider> Nearby = new(64);

    /// <summary>
    /// The root of an agent hit through one of its colliders: the topmost object of its own layer-10
    /// hierarchy. Layouts group agents under plain objects, so the scene root would be the layout.
    /// </summary>
    public static SceneObject RootOf(SceneObject part)
    {
        var t = part.Transform;
        while (t.Parent != null && t.Parent.Object.Layer == AgentLayer)
        {
            t = t.Parent;
        }

        return t.Object;
    }

    /// <summary>Every second until the first alert by sight: a dead comrade straight ahead within 5 units alerts this agent.</summary>
    public void CheckAIplayerstatusfunc()
    {
        if (IsAttacked || CheckAIplayerstatus == null || !IsLive)
        {
            return;
        }

        var eye = CheckAIplayerstatus.Transform;
        if (!Physics.Raycast(eye.Position, eye.Forward, out hit, LookoutDistance, PhysicsLayers.DefaultRaycastLayers, QueryTriggers.Ignore))
        {
            return;
        }

        if (hit.Object.Layer != AgentLayer)
        {
            return;
        }

        var other = RootOf(hit.Object).GetComponent<AIplayercontrol>();
        if (other != null && other.IsDead)
        {
            Alertplayernow();
            CancelInvoke(nameof(CheckAIplayerstatusfunc));
        }
    }

    /// <summary>Alerted: shoot from now on, and pass the alert to the first agent body within 50 units.</summary>
    public void Alertplayernow()
    {
        if (IsAttacked)
        {
            return;
        }

        IsAttacked = true;
        shootingtype = 1;
        Currentstate = AIplayerstate.Shoot;
        SetSpeed(0f);
        PassAlertOn();
    }

    /// <summary>
    /// A body hit by the player's bullet: 10 off, and the first hit alerts and crouches the agent. A hit
    /// that kills an unalerted agent marks it alerted but leaves it dead: it never shoots again.
    /// </summary>
    public void CheckHealth()
    {
        if (IsDead)
        {
            return;
        }

        Healthvalue -= BodyHitDamage;
        if (Healthvalue <= 0)
        {
            Die();
        }

        if (shootingtype == 2 || Currentstate == AIplayerstate.Hide)
        {
            Fire("Sithit");
        }
        else if (shootingtype == 1)
        {
            Fire("Standhit");
        }

        if (!IsAttacked)
        {
            IsAttacked = true;
            shootingtype = 2;
            if (!IsDead)
            {
                Fire("Sit");
                Currentstate = AIplayerstate.Shoot;
                SetSpeed(0f);
                ChangeAimposition();
            }
        }
    }

    /// <summary>A headshot takes the whole starting health.</summary>
    public void CheckHeadShot()
    {
        if (IsDead)
        {
            return;
        }

        Healthvalue -= Initialhealth;
        if (Healthvalue <= 0)
        {
            Die();
        }

        if (!IsAttacked)
        {
            IsAttacked = true;
            shootingtype = 1;
            if (!IsDead)
            {
                Currentstate = AIplayerstate.Shoot;
                SetSpeed(0f);
            }
        }
    }

    /// <summary>Sets every ragdoll bone kinematic (the animation drives the body) or free.</summary>
    public void Enableragdollstatus(bool status)
    {
        for (int i = 0; i < Allragdollobjects.Count; i++)
        {
            var body = Allragdollobjects[i];
            if (body != null)
            {
                body.IsKinematic = status;
            }
        }
    }

    /// <summary>Frees the ragdoll and throws each bone away from the player with 200 to 299 times its mass.</summary>
    public void Deadactionnow()
    {
        Enableragdollstatus(false);
        var soldier = Soldier;
        var away = soldier != null ? soldier.Transform.Forward : -Transform.Forward;
        for (int i = 0; i < Allragdollobjects.Count; i++)
        {
            var body = Allragdollobjects[i];
            if (body != null)
            {
                body.AddForce(away * body.Mass * Runtime.Random.Range(200, 300), ForceMode.Force);
            }
        }
    }

    private void Die()
    {
        IsDead = true;
        Currentstate = AIplayerstate.Dead;
        if (Currentanim != null)
        {
            Currentanim.Enabled = false;
        }

        if (Currentagent != null)
        {
            Currentagent.Enabled = false;
        }

        Disableshootingmode();
        CancelInvoke(nameof(CheckAIplayerstatusfunc));
        UIcontrol.Noofenemieskilled += 1;
        KillTally.Count(KillKind.Soldier);
        if (UIcontrol.Noofenemieskilled == UIcontrol.Leveltarget)
        {
            FinalShot.Start(Transform.Position, this);
        }
        else
        {
            // The last soldier may be a simple one: the chopper must come for it too, or the mission stalls one short.
            KillBookkeeping.CallChopperWhenDue();
            Fallnow();
        }
    }

    /// <summary>
    /// The dead body falls and the kill feed shows the death; the final bullet does this when it lands on the
    /// target kill.
    /// </summary>
    public void Fallnow()
    {
        Deadactionnow();
        KillBookkeeping.WriteKillFeed();
    }

    private void PassAlertOn()
    {
        int count = Physics.OverlapSphere(Transform.Position, AlertRadius, Nearby);
        for (int i = 0; i < count; i++)
        {
            var other = Nearby[i];
            if (other != null && other.Owner.Layer == AgentLayer)
            {
                RootOf(other.Owner).SendMessageUpwards(CheckAIplayeralert.AlertMessage);
                break;
            }
        }

        Nearby.Clear();
    }
}
