// The map marker of an agent: keeps its icon on the map view around the soldier and its name tag facing the viewer.
using System.Numerics;
using Game.Agents;
using Game.Mission.Hud;
using Game.Player;
using Platform.Rendering;
using Platform.Core;

namespace Game.Mission;

/// <summary>
/// Detaches <see cref="Iconobj"/> on the first frame and then, after every frame, places it at the
/// marked object's ground point, or on the sphere of <see cref="MapRadius"/> around the soldier in its
/// direction when that point is farther. <see cref="Nametext"/> turns about the vertical to the viewer.
/// </summary>
public sealed class CheckMapobject : Component
{
    /// <summary>Radius of the map view around the soldier.</summary>
    public const float MapRadius = 38f;

    public static readonly Rgba PlayerTeamColour = new(0, 255, 0);
    public static readonly Rgba EnemyTeamColour = new(255, 0, 0);

    public SceneObject? Playerobj;
    public playercontroller? _playerref;
    public SceneObject? Iconobj;
    public bool DontChecknow;
    public SceneObject? Nametext;

    public Vector3 playerpos;
    public Vector3 newpos;
    public Vector3 rot;
    public Vector3 Newdir;
    public Vector3 Nametextrot;
    public Vector3 currentpos;

    private bool iconDetached;

    /// <summary>The colour given to the icon's sprite on the first frame; null when the object has no agent record.</summary>
    public Rgba? IconTint { get; private set; }

    public static Rgba TeamColour(bool playerTeam) => playerTeam ? PlayerTeamColour : EnemyTeamColour;

    protected override void OnFirstFrame()
    {
        Iconobj?.Transform.Position = Transform.Position;
        _playerref = playercontroller.Obj;
        Playerobj = _playerref?.Owner;
        if (Iconobj != null)
        {
            Iconobj.Transform.SetParent(null, true);
            iconDetached = true;
        }

        var record = GetComponent<AIproperties>();
        if (record != null)
        {
            bool playerTeam = record.AIteamtype == Teamtype.Playerteam;
            IconTint = TeamColour(playerTeam);

            // The side shows in the mark's shape too, not only in its colour.
            var sprite = Iconobj?.GetComponent<MeshRenderer>();
            if (sprite != null)
            {
                sprite.Mesh = MapMarks.For(playerTeam);
                sprite.Tint = IconTint.Value;
                Iconobj!.Transform.Rotation = MathUtil.Euler(-90f, 0f, 0f);
            }
        }
    }

    protected override void OnAfterFrame()
    {
        if (DontChecknow || Playerobj == null || !Playerobj.IsAlive || _playerref == null)
        {
            return;
        }

        var marked = Transform.Position;
        var soldier = Playerobj.Transform.Position;
        currentpos = new Vector3(marked.X, 0f, marked.Z);
        playerpos = soldier - currentpos;
        newpos = MathUtil.ClampMagnitude(playerpos, MapRadius);
        if (Iconobj != null && Iconobj.IsAlive)
        {
            Iconobj.Transform.Position = soldier - newpos;
        }

        if (Nametext != null && Nametext.IsAlive)
        {
            var viewer = MapSoldier.ViewerOf(_playerref);
            rot = viewer.Position - marked;
            Newdir = MathUtil.ToEuler(MathUtil.LookRotation(rot));
            Nametextrot = MathUtil.ToEuler(Nametext.Transform.Rotation);
            Nametext.Transform.Rotation = MathUtil.Euler(Nametextrot.X, Newdir.Y, Nametextrot.Z);
        }
    }

    protected override void OnDestroyed()
    {
        // The icon was detached on the first frame, so it does not go with its object by itself.
        if (iconDetached && Iconobj != null && Iconobj.IsAlive && Iconobj.Transform.Parent == null)
        {
            SceneObject.Destroy(Iconobj);
        }
    }
}
