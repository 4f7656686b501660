// The gunship's shots: one ray at the player per shot, and the tracers and muzzle flashes that show it.
using System.Numerics;
using Game.Agents.Combat;
using Platform.Core;
using Platform.Physics;

namespace Game.Vehicles;

public sealed partial class Choppergun
{
    public const int BulletPool = 0;
    public const int EffectsPerShot = 10;
    public const float EffectInterval = 0.1f;

    /// <summary>
    /// What its rounds can hit. Every layer the player's own bullets can: the town's walls stand on the
    /// default layer, and a gunship that shot through them would leave nowhere to hide.
    /// </summary>
    public int Layermaskval = PhysicsLayers.DefaultRaycastLayers;

    private readonly List<RayHit> shotHits = new(16);
    private int effectsLeft;
    private double nextEffectAt;
    private int lastMuzzle;

    /// <summary>Shots fired so far (each ray, hit or not).</summary>
    public int ShotsFired { get; private set; }

    /// <summary>One shot at the player; the next follows after <see cref="Shootiterationtime"/> until the burst ends.</summary>
    public void Shootraycastnow()
    {
        if (Isdead)
        {
            return;
        }

        var soldier = _Playercontrollerref;
        if (soldier == null || soldier.IsDead || _playerobj == null)
        {
            Disengage();
            return;
        }

        ShotsFired++;
        if (_Shootdirectonobj != null)
        {
            var aim = _Shootdirectonobj.Transform;
            aim.LookAt(_playerobj.Transform.Position);
            if (NearestHit(aim.Position, aim.Forward) && hit.Object.Tag == PlayerTag)
            {
                soldier.DamagePlayer(ShotDamage, Owner);
            }
        }

        Invoke(nameof(Shootraycastnow), Shootiterationtime);
        effectsLeft = EffectsPerShot;
        nextEffectAt = GameTime.Time + EffectInterval;
        if (Gunfiresource != null)
        {
            Gunfiresource.Play();
        }
    }

    /// <summary>The nearest hit along the ray that is not part of the chopper itself.</summary>
    private bool NearestHit(Vector3 origin, Vector3 direction)
    {
        shotHits.Clear();
        Physics.RaycastAll(origin, direction, shotHits, ShotRange, Layermaskval, QueryTriggers.Ignore);
        bool found = false;
        for (int i = 0; i < shotHits.Count; i++)
        {
            var candidate = shotHits[i];
            if (!candidate.Transform.IsChildOf(Transform) && (!found || candidate.Distance < hit.Distance))
            {
                hit = candidate;
                found = true;
            }
        }

        shotHits.Clear();
        return found;
    }

    /// <summary>
    /// Ten tracers at a random muzzle, one every 0.1 s after each shot (a new shot starts the ten again).
    /// A counter rather than a routine, so a burst makes nothing new per shot.
    /// </summary>
    private void StepBulletEffects()
    {
        while (effectsLeft > 0 && GameTime.Time >= nextEffectAt)
        {
            effectsLeft--;
            nextEffectAt += EffectInterval;
            SceneObject? tracer = _Poolmanagerref != null ? _Poolmanagerref.GetPoolobject(BulletPool) : null;
            if (tracer != null && _Guneffects.Count > 0)
            {
                lastMuzzle = Runtime.Random.Range(0, _Guneffects.Count);
                var muzzle = _Guneffects[lastMuzzle].Transform;
                tracer.Transform.SetPositionAndRotation(muzzle.Position, muzzle.Rotation);
                var bullet = tracer.GetComponent<BulletScript>();
                if (bullet != null)
                {
                    // A tracer only: the ray has done the damage already.
                    bullet.damage = 0f;
                    bullet.IsAITeamFired = true;
                    bullet.shooter = Transform;
                }
            }

            if (lastMuzzle < _Guneffects.Count)
            {
                var flash = _Guneffects[lastMuzzle];
                flash.SetActive(false);
                flash.SetActive(true);
            }
        }
    }
}
