// The game's record on each combat agent: its side, its package components, and switching it off and on.
using Game.Agents.Combat;
using Platform.Core;

namespace Game.Agents;

public partial class AIproperties : Component
{
    public Teamtype AIteamtype;

    public Bullettype _Currentbullettype;

    public HealthScript? _Healthscriptref;

    public GunScript? _Gunscript;
}
