// What the human-like bot knows: the enemies on its screen (after it has had time to react), what it heard, and the map's marks.
using System.Numerics;
using Game.Agents;
using Game.Mission;
using Game.Vehicles;
using Platform.Audio;
using Platform.Core;
using Platform.Rendering;

namespace Game.Player;

/// <summary>One enemy as the human-like bot knows it.</summary>
public sealed class HumanContact
{
    public AutoplayTarget Target { get; } = new();

    /// <summary>Since when it has been on the screen without a break (NaN when it is not).</summary>
    public double SeenSince { get; set; } = double.NaN;

    public double LastSeen { get; set; } = double.NegativeInfinity;

    /// <summary>On the screen in a clear line this frame.</summary>
    public bool OnScreen { get; set; }

    /// <summary>Which of its parts show this frame: the one to aim at is one the eye can reach.</summary>
    public bool HeadShows { get; set; }

    public bool TorsoShows { get; set; }

    /// <summary>On the screen long enough for a person to have taken it in.</summary>
    public bool Recognized { get; set; }

    /// <summary>Where it was when last seen.</summary>
    public Vector3 LastPosition { get; set; }
}

/// <summary>
/// The bot's eyes and ears, no more than a player has. An enemy counts as seen only while a part of it
/// shows on the soldier's screen (inside the view, within the draw distance, nothing in the way), and is
/// taken in <see cref="ReactionSeconds"/> after it first shows. Gunfire and blasts within
/// <see cref="HearingRange"/> are heard, placed roughly. The mini-map's marks (the combat agents' icons
/// on its disc) give their directions, as they give a player. The soldier's own health bar tells when he
/// is being hurt.
/// </summary>
public sealed class HumanSenses : ISoundTap
{
    public const float ReactionSeconds = 0.25f;

    /// <summary>A glimpse lost for less than this keeps the enemy taken in.</summary>
    public const float Glimpse = 0.4f;

    public const float HearingRange = 70f;

    /// <summary>A heard place is off by up to this share of its distance.</summary>
    public const float HearingError = 0.15f;

    /// <summary>Heard sounds are forgotten after this.</summary>
    public const float HearingMemory = 4f;

    public const float SightRange = 80f;

    /// <summary>A gunship's rotor carries across the whole map: it is heard, and its direction told, this far off.</summary>
    public const float RotorHearingRange = 250f;

    /// <summary>Health lost over <see cref="HurtWindow"/> seconds that a person feels as being under fire.</summary>
    public const float HurtWindow = 2.5f;

    private const int MaxContacts = 48;

    /// <summary>Health is noted this often, so the ring covers the hurt window.</summary>
    private const float HealthNoteInterval = 0.05f;

    private readonly AutoplayTargets all = new();
    private readonly List<HumanContact> contacts = new(MaxContacts);
    private readonly List<CheckMapobject> marks = new(64);
    private readonly float[] healthAt = new float[64];
    private readonly double[] healthTime = new double[64];
    private RandomSource? random;
    private Transform? soldierRoot;
    private int healthHead;
    private double nextHealthNote;
    private int contactCount;

    /// <summary>The enemies known now, seen or not; the first <see cref="Count"/> are in use.</summary>
    public int Count => contactCount;

    public HumanContact this[int index] => contacts[index];

    /// <summary>The last sound heard (roughly placed) and when; NaN time before any.</summary>
    public Vector3 HeardAt { get; private set; }

    public double HeardTime { get; private set; } = double.NaN;

    /// <summary>A gunship's rotor is heard; <see cref="RotorAt"/> is where (the nearest).</summary>
    public bool RotorHeard { get; private set; }

    public Vector3 RotorAt { get; private set; }

    /// <summary>Health lost over the last <see cref="HurtWindow"/> seconds.</summary>
    public float RecentDamage { get; private set; }

    public void Begin(RandomSource rng) => random = rng;

    /// <summary>What the bot makes of this frame: its screen, its map, its health.</summary>
    public void Update(Runtime runtime, playercontroller soldier, Camera view, double now)
    {
        soldierRoot = soldier.Transform;
        all.Refresh(runtime, now);
        var eye = view.Transform.Position;
        for (int i = 0; i < contactCount; i++)
        {
            contacts[i].OnScreen = false;
        }

        RotorHeard = false;
        float nearestRotor = RotorHearingRange;
        for (int i = 0; i < all.Count; i++)
        {
            var t = all[i];
            if (t.Machine is Choppergun { _Thisaudio: { IsPlaying: true, Loop: true } } && Vector3.Distance(eye, t.Feet) is var heard && heard < nearestRotor)
            {
                nearestRotor = heard;
                RotorHeard = true;
                RotorAt = t.Feet;
            }

            var c = Contact(t);
            if (c == null)
            {
                continue;
            }

            // A machine has no head: its one part is tested, not a point at chest height that may peek over a fence.
            // A machine is big: it is made out as far as the bot would shoot at it.
            float sight = MathF.Max(SightRange, t.Reach);
            c.HeadShows = t.Head != null && Shows(view, eye, t.Head, t.Root!, sight);
            c.TorsoShows = (t.Torso != null || t.Head == null) && Shows(view, eye, t.Torso, t.Root!, sight);
            bool shows = c.HeadShows || c.TorsoShows;
            c.OnScreen = shows;
            if (shows)
            {
                c.SeenSince = double.IsNaN(c.SeenSince) || now - c.LastSeen > Glimpse ? now : c.SeenSince;
                c.LastSeen = now;
                c.LastPosition = t.Feet;
                c.Recognized |= now - c.SeenSince >= ReactionSeconds;
            }
            else if (now - c.LastSeen > Glimpse)
            {
                c.SeenSince = double.NaN;
            }
        }

        Forget(now);
        NoteHealth(soldier.hitpoints, now);
    }

    /// <summary>The nearest enemy the map marks, as the map shows it (on its rim when farther); false with none.</summary>
    public bool NearestMark(Runtime runtime, Vector3 feet, out Vector3 mark)
    {
        mark = default;
        marks.Clear();
        runtime.FindComponents(marks);
        float best = float.PositiveInfinity;
        for (int i = 0; i < marks.Count; i++)
        {
            var m = marks[i];
            var record = m.Owner.GetComponent<AIproperties>();
            if (record == null || !AutoplayTargets.IsAlive(null, record) || m.Iconobj == null || !m.Iconobj.ActiveInHierarchy)
            {
                continue;
            }

            var at = m.Iconobj.Transform.Position;
            float d = Vector2.Distance(new Vector2(at.X, at.Z), new Vector2(feet.X, feet.Z));
            if (d < best)
            {
                best = d;
                mark = new Vector3(at.X, feet.Y, at.Z);
            }
        }

        marks.Clear();
        return best < float.PositiveInfinity;
    }

    /// <summary>Hears a clip start: the world's gunfire and blasts, not the soldier's own (those play flat).</summary>
    public void Started(SoundVoice voice, AudioClip clip, float volumeScale, bool looping)
    {
        if (looping || voice.SpatialBlend < 0.5f || soldierRoot == null || random == null || volumeScale <= 0f)
        {
            return;
        }

        var at = voice.Follow?.Position ?? voice.Position;
        var ears = soldierRoot.Position;
        float distance = Vector3.Distance(at, ears);
        if (distance > HearingRange || distance < 1.5f)
        {
            return;
        }

        var off = random.InsideUnitSphere * (distance * HearingError);
        HeardAt = at + new Vector3(off.X, 0f, off.Z);
        HeardTime = soldierRoot.Object.Runtime.Clock.Time;
    }

    public void Clear()
    {
        contactCount = 0;
        HeardTime = double.NaN;
        RotorHeard = false;
        RecentDamage = 0f;
        healthHead = 0;
        nextHealthNote = 0;
        Array.Clear(healthTime);
    }

    private bool Shows(Camera view, Vector3 eye, Platform.Physics.Collider? part, SceneObject root, float sight)
    {
        var point = AutoplayTarget.AimPoint(part, root);
        var v = view.WorldToViewportPoint(point);
        if (v.Z <= 0.3f || v.Z > sight || v.X < 0.02f || v.X > 0.98f || v.Y < 0.02f || v.Y > 0.98f)
        {
            return false;
        }

        return all.Sees(eye, point, root, soldierRoot!);
    }

    private HumanContact? Contact(AutoplayTarget target)
    {
        for (int i = 0; i < contactCount; i++)
        {
            if (contacts[i].Target.Root == target.Root)
            {
                contacts[i].Target.CopyFrom(target);
                return contacts[i];
            }
        }

        if (contactCount == MaxContacts)
        {
            return null;
        }

        if (contactCount == contacts.Count)
        {
            contacts.Add(new HumanContact());
        }

        var c = contacts[contactCount++];
        c.Target.CopyFrom(target);
        c.SeenSince = double.NaN;
        c.LastSeen = double.NegativeInfinity;
        c.Recognized = false;
        c.OnScreen = false;
        c.HeadShows = false;
        c.TorsoShows = false;
        return c;
    }

    // The dead and the long unseen leave the bot's mind.
    private void Forget(double now)
    {
        for (int i = contactCount - 1; i >= 0; i--)
        {
            var c = contacts[i];
            if (c.Target.Alive && (c.OnScreen || now - c.LastSeen < 10f || double.IsNegativeInfinity(c.LastSeen)))
            {
                continue;
            }

            contactCount--;
            contacts[i] = contacts[contactCount];
            contacts[contactCount] = c;
        }
    }

    private void NoteHealth(float health, double now)
    {
        if (now >= nextHealthNote)
        {
            nextHealthNote = now + HealthNoteInterval;
            healthAt[healthHead] = health;
            healthTime[healthHead] = now;
            healthHead = (healthHead + 1) % healthAt.Length;
        }

        // The highest health inside the window, less the health now: what the last seconds took.
        float highest = health;
        for (int i = 0; i < healthAt.Length; i++)
        {
            if (healthTime[i] > 0f && now - healthTime[i] <= HurtWindow)
            {
                highest = MathF.Max(highest, healthAt[i]);
            }
        }

        RecentDamage = highest - health;
    }
}
