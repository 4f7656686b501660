// Hides an agent's name tag while a wall stands between it and the player's view, as the agent itself is hidden.
using System.Numerics;
using Game.Player;
using Platform.Core;
using Platform.Physics;
using Platform.Rendering;

namespace Game.Agents;

/// <summary>
/// On the name tag's object, beside its <see cref="TextLabel3D"/>. Tags are drawn over the picture with no
/// depth, so without this one would show through every building. A few frames apart (tags take turns) it
/// casts from the tag to the eye of whoever is watching (the soldier's camera, or the follow camera once he
/// is down): the static world on <see cref="PhysicsLayers.Default"/> in between hides the tag. The soldier's
/// own body at the far end of the line does not count.
/// </summary>
public sealed class NameTagSight : Component
{
    /// <summary>Frames between two checks of one tag.</summary>
    public const int CheckEveryFrames = 4;

    public const int WorldMask = 1 << PhysicsLayers.Default;

    private static int nextTurn;
    private TextLabel3D? tag;
    private int turn;

    /// <summary>True when the last check found the line to the viewer clear.</summary>
    public bool InSight { get; private set; } = true;

    protected override void OnCreated()
    {
        tag = GetComponent<TextLabel3D>();
        turn = nextTurn++ % CheckEveryFrames;
    }

    protected override void OnActivated() => Check();

    protected override void OnAfterFrame()
    {
        if ((Runtime.Clock.FrameCount + turn) % CheckEveryFrames == 0)
        {
            Check();
        }
    }

    /// <summary>Casts now and shows or hides the tag.</summary>
    public void Check()
    {
        if (tag == null)
        {
            return;
        }

        var soldier = playercontroller.Obj;
        InSight = soldier == null || !soldier.IsLive || Clear(Transform.Position + tag.Offset, EyeOf(soldier), soldier);
        tag.Visible = InSight;
    }

    private static Vector3 EyeOf(playercontroller soldier)
    {
        var follow = soldier.FollowAIplayercamera;
        if (soldier.IsDead && follow != null && follow.IsAlive && follow.ActiveInHierarchy)
        {
            return follow.Transform.Position;
        }

        return soldier.mycamera != null && soldier.mycamera.IsAlive ? soldier.mycamera.Transform.Position : soldier.Transform.Position + new Vector3(0f, PlayerRig.EyeHeight, 0f);
    }

    private static bool Clear(Vector3 tagPoint, Vector3 eye, playercontroller soldier)
    {
        if (!Physics.Linecast(tagPoint, eye, out var hit, WorldMask, QueryTriggers.Ignore))
        {
            return true;
        }

        return hit.Transform.IsChildOf(soldier.Transform);
    }
}
