// The squad a stage layout's enemies form as they come in, for its command centre to send round the player.
using Game.Agents.Combat;
using Platform.Core;

namespace Game.Agents;

/// <summary>
/// The first standing tactical agent becomes the captain of the standing agents after it (and before
/// it, when they have no captain), up to <see cref="MaxFollowers"/>; agents that come in later fill the
/// places of fallen followers, and when the captain falls the next tactical agent takes over. Any
/// world's layout can keep one; it is told of each agent as it is tuned and looked at once a frame.
/// </summary>
public sealed class LayoutSquad
{
    /// <summary>Followers one captain leads at most.</summary>
    public const int MaxFollowers = 3;

    private bool rosterChanged;

    private int squads;

    /// <summary>The layout's agents in the order they came in.</summary>
    public List<BaseScript> Fighters { get; } = new();

    /// <summary>The captain now leading, if any.</summary>
    public CaptainScript? Captain { get; private set; }

    public void Add(BaseScript agent)
    {
        Fighters.Add(agent);
        rosterChanged = true;
    }

    /// <summary>
    /// Forms, hands over or fills up the squad when its roster changed. The squad's objects go under
    /// <paramref name="layout"/>; the captain holds near the command centre's attacking point.
    /// </summary>
    public void Update(Transform layout, CommandCenter? commandCenter)
    {
        if (Captain != null && !IsStanding(Captain.baseScript))
        {
            Captain = null;
            rosterChanged = true;
        }

        if (!rosterChanged)
        {
            return;
        }

        rosterChanged = false;
        if (Captain == null)
        {
            Form(layout, commandCenter);
        }
        else
        {
            Reinforce(Captain);
        }
    }

    private static bool IsStanding(BaseScript? body) => body != null && !body.IsDestroyed && !body.IsDead;

    private void Form(Transform layout, CommandCenter? commandCenter)
    {
        BaseScript? leader = null;
        for (int i = 0; i < Fighters.Count && leader == null; i++)
        {
            if (IsStanding(Fighters[i]) && Fighters[i].myAIType == AIType.Tactical)
            {
                leader = Fighters[i];
            }
        }

        if (leader == null)
        {
            return;
        }

        var members = new List<FormationFollower>();
        for (int i = 0; i < Fighters.Count && members.Count < MaxFollowers; i++)
        {
            if (Fighters[i] != leader && IsStanding(Fighters[i]))
            {
                members.Add(FollowerOf(Fighters[i]));
            }
        }

        if (members.Count == 0)
        {
            return;
        }

        var captain = leader.GetComponent<CaptainScript>() ?? leader.AddComponent<CaptainScript>();
        captain.baseScript = leader;

        // He holds cover, and idles, near where the command centre looks for its captain.
        if (commandCenter?.attackingStartingPos != null)
        {
            leader.keyTransform = commandCenter.attackingStartingPos;
        }

        // The setter hands the squad over when it is created, so it is made once its members exist.
        var holder = new SceneObject(layout.Object.Runtime, $"Squad{++squads}");
        holder.Transform.SetParent(layout, false);
        holder.SetActive(false);
        var setter = holder.AddComponent<SquadMemberSetter>();
        setter.captain = captain;
        setter.squadMembers = members;
        holder.SetActive(true);
        Captain = captain;
    }

    private void Reinforce(CaptainScript captain)
    {
        var members = captain.squadMembers;
        for (int i = members.Count - 1; i >= 0; i--)
        {
            if (members[i] == null || !IsStanding(members[i].baseScript))
            {
                members.RemoveAt(i);
            }
        }

        for (int i = 0; i < Fighters.Count && members.Count < MaxFollowers; i++)
        {
            var body = Fighters[i];
            if (body == captain.baseScript || !IsStanding(body))
            {
                continue;
            }

            var follower = FollowerOf(body);
            if (!members.Contains(follower))
            {
                members.Add(follower);
            }
        }
    }

    private static FormationFollower FollowerOf(BaseScript body)
    {
        var follower = body.GetComponent<FormationFollower>() ?? body.AddComponent<FormationFollower>();
        follower.baseScript = body;
        follower.canAcceptCommands = true;
        follower.canFlank = true;
        follower.canSuppress = true;
        return follower;
    }
}
