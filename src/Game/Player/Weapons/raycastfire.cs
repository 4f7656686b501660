// The player's bullets: instant rays, resolved by what they hit into damage messages, hit-box hits and impacts.
using System.Numerics;
using Game.Agents;
using Game.Mission;
using Game.Mission.Hud;
using Platform.Core;
using Platform.Physics;

namespace Game.Player;

/// <summary>
/// Sits on the object whose position and forward give the bullets' path and answers the weapon's
/// "fire". Each ray resolves, in this order, a collider tagged "Head" ("CheckHeadShot" upward, pool
/// 12), a body on layer 10 ("CheckHealth" upward, pool 13), a combat agent's "HitBox" (damage handed
/// to the box, pool 14 on layer 21 else 13; a shot in the "NeckHead" box that brings an enemy down counts a
/// headshot, so the result page never has more headshots than kills) and the
/// "Untagged" world (a decal and dust from its own two pools of 10, heard by nearby agents).
/// </summary>
public partial class raycastfire : Component
{
    public const int PoolSize = 10;
    public const float Range = 1000f;
    public const float ShootingHoldSeconds = 0.75f;
    public const int HeadPool = 12;
    public const int BodyPool = 13;
    public const int BotHitBoxPool = 14;
    public const int BodyLayer = 10;
    public const int BotHitBoxLayer = 21;
    public const string HeadTag = "Head";
    public const string HitBoxTag = "HitBox";
    public const string WorldTag = "Untagged";
    public const string NeckHead = "NeckHead";
    public const string NeckHeadCounted = "NeckHeadshot";

    /// <summary>True from each shot until 0.75 s after the last one; slows the soldier.</summary>
    public static bool IsShooting;

    public int projectilecount = 1;
    public float inaccuracy = 0.1f;
    public int Damagevalue = 10;

    /// <summary>Template names of the world's bullet hole and impact dust.</summary>
    public string impactnormal = string.Empty;
    public string impactnormalparticle = string.Empty;

    public List<SceneObject> Allbulletshots = new();
    public List<SceneObject> Allbulletimpactparticle = new();
    public double timeval;
    public double Maxtimeval;
    public RayHit hit;

    private const string PlayerTag = "Player";
    private readonly List<RayHit> rayHits = new();

    public void fire()
    {
        for (int i = 0; i < projectilecount; i++)
        {
            firebullet();
        }

        IsShooting = true;
        timeval = GameTime.Time;
        Maxtimeval = GameTime.Time + ShootingHoldSeconds;
    }

    /// <summary>One ray along the forward direction, spread by up to <see cref="inaccuracy"/> up and right.</summary>
    public void firebullet()
    {
        if (!NearestHitPastSoldier(Transform.Position, SpreadDirection(Transform, inaccuracy)))
        {
            return;
        }

        var target = hit.Object;
        if (target.Tag == HeadTag)
        {
            target.SendMessageUpwards("CheckHeadShot");
            PlaceAtHit(PoolObject(HeadPool));
            MarkSimpleHit(target, HitKind.Head);
        }
        else if (target.Layer == BodyLayer)
        {
            target.SendMessageUpwards("CheckHealth");
            PlaceAtHit(PoolObject(BodyPool));
            MarkSimpleHit(target, HitKind.Body);
        }
        else if (target.Tag == HitBoxTag)
        {
            HitHitBox(target);
        }
        else if (target.Tag == WorldTag)
        {
            HitWorld();
        }
    }

    /// <summary>Forward of <paramref name="t"/> turned by independent random amounts of up and right, each within ±<paramref name="inaccuracy"/>.</summary>
    public static Vector3 SpreadDirection(Transform t, float inaccuracy)
    {
        float r1 = Rng.Range(-inaccuracy, inaccuracy);
        float r2 = Rng.Range(-inaccuracy, inaccuracy);
        return t.Forward + (r1 * t.Up) + (r2 * t.Right);
    }

    /// <summary>The first free bullet hole, or null when all 10 are in use.</summary>
    public SceneObject? Poolimpactobjs() => FirstFree(Allbulletshots);

    /// <summary>The first free impact dust, or null when all 10 are in use.</summary>
    public SceneObject? Poolimpactparticles() => FirstFree(Allbulletimpactparticle);

    public void MakeAItolistensound(Vector3 pos) => PlayerShotSounds.Raise(pos, PlayerShotSounds.Radius);

    protected override void OnFirstFrame()
    {
        FillPool(Allbulletshots, impactnormal);
        FillPool(Allbulletimpactparticle, impactnormalparticle);
        Damagevalue = MissionLink.SoldierDamage(playercontroller.Obj, Damagevalue);
    }

    protected override void OnFrame()
    {
        if (IsShooting && timeval != 0f)
        {
            timeval += GameTime.DeltaTime;
            if (timeval > Maxtimeval)
            {
                IsShooting = false;
                timeval = 0f;
            }
        }
    }

    /// <summary>The nearest hit along the ray that is not the soldier's own body, which the ray starts inside; trigger volumes (alert zones) stop no bullet.</summary>
    private bool NearestHitPastSoldier(Vector3 origin, Vector3 direction)
    {
        rayHits.Clear();
        Platform.Physics.Physics.RaycastAll(origin, direction, rayHits, Range, PhysicsLayers.DefaultRaycastLayers, QueryTriggers.Ignore);
        bool found = false;
        for (int i = 0; i < rayHits.Count; i++)
        {
            var candidate = rayHits[i];
            if (candidate.Object.Tag != PlayerTag && (!found || candidate.Distance < hit.Distance))
            {
                hit = candidate;
                found = true;
            }
        }

        return found;
    }

    private static SceneObject? PoolObject(int index) => Poolmanager.Obj?.GetPoolobject(index);

    private static SceneObject? FirstFree(List<SceneObject> pool)
    {
        for (int i = 0; i < pool.Count; i++)
        {
            var copy = pool[i];
            if (copy != null && copy.IsAlive && !copy.ActiveSelf)
            {
                return copy;
            }
        }

        return null;
    }

    private static IBulletHitBox? FindHitBox(SceneObject target)
    {
        var components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is IBulletHitBox box && !components[i].IsDestroyed)
            {
                return box;
            }
        }

        return null;
    }

    private void HitHitBox(SceneObject target)
    {
        var box = FindHitBox(target);
        bool felled = false;
        if (box != null)
        {
            var body = target.GetComponent<Rigidbody>();
            float force = body != null ? 3f * body.Mass : 5f;
            bool wasDown = box.IsDown;
            box.TakeBulletHit(Damagevalue, force, Transform.Forward, true);
            felled = !wasDown && box.IsDown && box.IsEnemy;
            HitMarker.Mark(box.IsDown ? HitKind.Kill : target.Name is NeckHead or NeckHeadCounted ? HitKind.Head : HitKind.Body);
        }

        PlaceAtHit(PoolObject(target.Layer == BotHitBoxLayer ? BotHitBoxPool : BodyPool));
        Finalbullet.Finalcharacterpos = target.Transform.Root.Position;
        if (felled && target.Name == NeckHead)
        {
            // Renamed so that the neck box counts once; later hits still do damage.
            MissionLink.CountHeadshot();
            target.Name = NeckHeadCounted;
        }
    }

    /// <summary>The hit marker for a body or head hit on a simple enemy (or anything else on the agents' layer): a kill once it is dead.</summary>
    private static void MarkSimpleHit(SceneObject target, HitKind kind)
    {
        var enemy = target.GetComponentInParent<AIplayercontrol>();
        HitMarker.Mark(enemy != null && enemy.IsDead ? HitKind.Kill : kind);
    }

    private void HitWorld()
    {
        var decal = Poolimpactobjs();
        if (decal != null)
        {
            decal.SetActive(true);
            PlaceAtHit(decal);
            MakeAItolistensound(hit.Point);
        }

        var dust = Poolimpactparticles();
        if (dust != null)
        {
            MakeAItolistensound(hit.Point);
            dust.SetActive(true);
            PlaceAtHit(dust);
        }
    }

    private void PlaceAtHit(SceneObject? effect)
    {
        effect?.Transform.SetPositionAndRotation(hit.Point, MathUtil.FromToRotation(Vector3.UnitY, hit.Normal));
    }

    private void FillPool(List<SceneObject> pool, string template)
    {
        if (string.IsNullOrEmpty(template))
        {
            return;
        }

        if (!Runtime.Templates.Has(template))
        {
            Log.Warning($"raycastfire on '{Name}': no template \"{template}\"; bullets on the world leave no mark.");
            return;
        }

        for (int i = 0; i < PoolSize; i++)
        {
            var copy = Runtime.Templates.Instantiate(template, Vector3.Zero, Quaternion.Identity);
            if (copy != null)
            {
                copy.SetActive(false);
                pool.Add(copy);
            }
        }
    }
}
