// The game's record on each combat agent: its side, its package components, its name tag, roster slot and movement sound.
using Game.Agents.Combat;
using Game.Mission;
using Game.Player;
using Platform.Animation;
using Platform.Audio;
using Platform.Core;
using Platform.Navigation;
using Platform.Rendering;

namespace Game.Agents;

/// <summary>
/// One per combat agent, on the agent's root beside the combat package's components. When created it
/// finds those components and sets the gun's pool index and the navigation's stopping distance; on
/// its first frame it registers with the mission controller, takes its roster slot and colours its
/// name tag. The spawner gives it its side right after creating it (<see cref="SetTeamsNow"/>).
/// </summary>
public partial class AIproperties : Component
{
    public const float HumanRunSpeed = 8f;
    public const float BotSoundVolume = 0.1f;
    public const float BotSoundMinDistance = 5f;
    public const float BotSoundMaxDistance = 10f;
    public const float BotSoundInterval = 2f;

    public static readonly Rgba PlayerTeamNameColour = new(0, 255, 0);
    public static readonly Rgba EnemyTeamNameColour = new(255, 0, 0);

    public Teamtype AIteamtype;

    public Bullettype _Currentbullettype;

    /// <summary>The agent's body animation.</summary>
    public AnimatorController? AIanim;

    public HealthScript? _Healthscriptref;

    public GunScript? _Gunscript;

    /// <summary>The gun's muzzle effects; may be absent.</summary>
    public SceneObject? Guneffects;

    /// <summary>The death effect, shown at death.</summary>
    public SceneObject? Botdeadparticle;

    /// <summary>Base stopping distance of the navigation agent; the real one is drawn up to 5 above it.</summary>
    public float Stopingdistance;

    /// <summary>The navigation speed kept while the controller has the agent switched off.</summary>
    public float StoreNavigationspeed;

    /// <summary>A human soldier (robots and drones are not): runs faster in the squad, has no movement sound.</summary>
    public bool IsHuman;

    /// <summary>A drone never wanders.</summary>
    public bool IsDrone;

    /// <summary>Damage per hit to other agents: health / 20, set with the team.</summary>
    public float Damagevalue = 5f;

    /// <summary>Damage per hit to the player, handed to the gun.</summary>
    public float Damagetoplayer = 1f;

    /// <summary>The point the follow camera tracks.</summary>
    public SceneObject? Followobj;

    /// <summary>The name tag above the agent.</summary>
    public TextLabel3D? Nametextobj;

    /// <summary>The agent's roster picture.</summary>
    public Picture? PlayerImage;

    /// <summary>The agent's roster name.</summary>
    public string PlayerName = string.Empty;

    /// <summary>The agent's slot on its team's roster.</summary>
    public int Playerslistindexvalue;

    public NavAgent? _Thisagent;

    /// <summary>Movement sound source of robots and drones.</summary>
    public SoundSource? BotAudiosource;

    public List<AudioClip> Movesounds = new();

    /// <summary>Index of this agent's movement clip in <see cref="Movesounds"/>.</summary>
    public int Randomnum;

    protected override void OnCreated()
    {
        SoldierCombatLinks.Current ??= AgentSoldierLinks.Instance;
        _Healthscriptref ??= GetComponent<HealthScript>();
        _Gunscript ??= GetComponent<GunScript>();
        AIanim ??= GetComponent<AnimatorController>();
        FindPackageParts();
        if (_Gunscript != null)
        {
            int pool = Bullettypes.PoolIndex(_Currentbullettype);
            if (pool >= 0)
            {
                _Gunscript.Bullettypevalue = pool;
            }

            _Gunscript._AIpropertiesref = this;
        }

        _Thisagent ??= NavigationAgent();
        Randomnum = Movesounds.Count > 0 ? Runtime.Random.Range(0, Movesounds.Count) : 0;
        float stopping = Runtime.Random.Range(Stopingdistance, Stopingdistance + 5f);
        if (_Thisagent != null)
        {
            _Thisagent.StoppingDistance = stopping;
        }

        Wanderpointdistance = stopping + 2f;
    }

    protected override void OnFirstFrame()
    {
        var controller = UIcontrol.Obj;
        if (controller != null && !controller.AllAIagents.Contains(this))
        {
            controller.AllAIagents.Add(this);
        }

        if (AIteamtype == Teamtype.AIteam)
        {
            controller?.EnemyStartedLate();
        }

        if (AIteamtype == Teamtype.Playerteam)
        {
            if (IsHuman)
            {
                Runspeed = HumanRunSpeed;
            }

            controller?.SetPlayerTeamDetails(0, PlayerImage, PlayerName, this);
        }
        else if (Game.Menu.Menupage.IsSolomode)
        {
            // A solo enemy shows a random name in its template's colour and makes no movement sound.
            if (controller != null && Nametextobj != null)
            {
                Nametextobj.Text = controller.GetRandomplayername();
            }

            return;
        }
        else
        {
            controller?.SetAIPlayerTeamDetails(0, PlayerImage, controller.GetRandomplayername(), this);
        }

        CheckCharacterproperties();
        if (!IsHuman)
        {
            InvokeRepeating(nameof(CheckBotMoveSound), BotSoundInterval, BotSoundInterval);
            if (BotAudiosource != null)
            {
                BotAudiosource.Volume = BotSoundVolume;
                BotAudiosource.MinDistance = BotSoundMinDistance;
                BotAudiosource.MaxDistance = BotSoundMaxDistance;
            }
        }
    }

    protected override void OnDestroyed()
    {
        UIcontrol.Obj?.AllAIagents.Remove(this);
    }

    /// <summary>This agent's death has been counted.</summary>
    public bool Deathcounted { get; internal set; }

    /// <summary>The death was the target kill by the player's shot: the final bullet ends the agent.</summary>
    public bool Deathheld { get; internal set; }

    /// <summary>The name tag in the team's colour, framed square for the player's team and pointed for the enemy, so the sides differ by more than colour.</summary>
    public void CheckCharacterproperties()
    {
        if (Nametextobj == null)
        {
            return;
        }

        bool playerTeam = AIteamtype == Teamtype.Playerteam;
        Nametextobj.Colour = playerTeam ? PlayerTeamNameColour : EnemyTeamNameColour;
        Nametextobj.FrameColour = playerTeam ? NameTagFrame : EnemyNameTagFrame;
        Nametextobj.FrameShape = playerTeam ? LabelFrameShape.Box : LabelFrameShape.Pointed;
    }

    /// <summary>Every 2 s: a moving robot or drone plays its movement clip, a standing one is quiet.</summary>
    public void CheckBotMoveSound()
    {
        if (BotAudiosource == null || _Thisagent == null)
        {
            return;
        }

        if (_Thisagent.Speed > Idlespeed * 0.5f)
        {
            if (Randomnum >= 0 && Randomnum < Movesounds.Count)
            {
                BotAudiosource.Clip = Movesounds[Randomnum];
            }

            if (!BotAudiosource.IsPlaying)
            {
                BotAudiosource.Play();
            }
        }
        else
        {
            BotAudiosource.Stop();
        }
    }

    private static readonly Rgba NameTagFrame = new(16, 48, 16, 170);
    private static readonly Rgba EnemyNameTagFrame = new(70, 14, 12, 190);
}
