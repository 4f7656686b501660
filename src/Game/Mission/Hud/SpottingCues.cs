// The spotting cue: a round red mark over each agent that has seen the soldier and is about to fire, or at the screen's edge toward it.
using Game.Agents;
using Game.Player;
using Platform.Core;
using Platform.Rendering;
using Platform.UI;

namespace Game.Mission.Hud;

/// <summary>
/// On the mission display. Every frame it marks the enemy agents whose fairness says they have seen the
/// soldier and are within their reaction time (see <c>ShotFairness.AboutToFire</c>): over the agent when
/// it is on his screen, at the screen's edge with an arrow toward it when it is not. The cue has the
/// enemy's shape (round) as well as its colour. Nothing shows while a page, the final bullet or his death
/// takes the screen.
/// </summary>
public sealed class SpottingCues : Component
{
    public const int MaxCues = 6;
    public const string CueName = "Spotcue";

    /// <summary>Above an agent's aim point, where the cue stands.</summary>
    public const float AboveAim = 1.35f;

    private readonly ScreenCue[] cues = new ScreenCue[MaxCues];
    private UiCanvas? canvas;
    private int shown;

    /// <summary>Cues showing this frame.</summary>
    public int Shown => shown;

    public IReadOnlyList<ScreenCue> Cues => cues;

    /// <summary>Builds the cues into <paramref name="parent"/> (a group over the view) and puts the component on <paramref name="canvas"/>'s object.</summary>
    public static SpottingCues Build(UiCanvas canvas, UiRect parent)
    {
        var cues = canvas.Owner.AddComponent<SpottingCues>();
        cues.canvas = canvas;

        // Painted now, not at a fight's first cue off the screen.
        for (int i = 0; i < HudPictures.EdgeArrowDirections; i++)
        {
            _ = HudPictures.EdgeArrow(i);
        }

        for (int i = 0; i < MaxCues; i++)
        {
            cues.cues[i] = new ScreenCue(parent, CueName + (i + 1), null, Rgba.White);
        }

        return cues;
    }

    protected override void OnAfterFrame()
    {
        int n = 0;
        var controller = UIcontrol.Obj;
        var soldier = playercontroller.Obj;
        var view = soldier?.mycamera != null && soldier.mycamera.ActiveInHierarchy ? soldier.mycamera.GetComponent<Camera>() : null;
        if (canvas != null && controller != null && soldier != null && view != null && view.IsLive && !HandsOff(controller, soldier))
        {
            var agents = controller.AllAIagents;
            for (int i = 0; i < agents.Count && n < MaxCues; i++)
            {
                var agent = agents[i];
                var fairness = agent?._Gunscript?.fairness;
                if (agent == null || agent.AIteamtype != Teamtype.AIteam || fairness == null || !fairness.IsLive || !fairness.AboutToFire)
                {
                    continue;
                }

                cues[n++].Show(view, agent.Targetobject.Transform.Position + new System.Numerics.Vector3(0f, AboveAim, 0f), canvas);
            }
        }

        for (int i = n; i < shown; i++)
        {
            cues[i].Hide();
        }

        shown = n;
    }

    private static bool HandsOff(UIcontrol c, playercontroller soldier) =>
        c.ResultShown || c.Isresumepageopened || soldier.IsDead || soldier.Finalbulletnow ||
        (c.Allcontrols != null && !c.Allcontrols.ActiveInHierarchy) || (c.Pauseset != null && c.Pauseset.ActiveInHierarchy);
}
