// The shared record and lifecycle of every behaviour that fills a slot of the agent base.
using System.Numerics;
using Platform.Core;

namespace Game.Agents.Combat;

/// <summary>
/// A behaviour of an agent, attached to the agent's object. Rules for a subclass:
/// <list type="bullet">
/// <item><see cref="Initiate"/> runs each time the base takes the behaviour into use (it may be a reused
/// instance): reset every field there, then call the base version first.</item>
/// <item><see cref="AICycle"/> runs every step of the agent cycle while current and sets <see cref="targetVector"/>,
/// the destination; <see cref="EachFrame"/> runs after every frame while current.</item>
/// <item><see cref="OnEndBehaviour"/> runs when the behaviour stops being current and when it is ended.
/// A move that lasts only while current (a dodge, a stagger) cleans up there and calls <see cref="KillBehaviour"/>.</item>
/// <item><see cref="KillBehaviour"/> ends the behaviour and takes it off the agent. Ended behaviours are
/// switched off and kept for their next use, so dodges and orders allocate nothing.</item>
/// </list>
/// </summary>
public abstract class CustomAIBehaviour : Component
{
    public BaseScript baseScript = null!;

    public GunScript? gunScript;

    public SoundScript? soundScript;

    public RotateToAimGunScript? rotateToAimGunScript;

    public AnimationScript? animationScript;

    public CoverFinderScript? coverFinderScript;

    public Transform myTransform = null!;

    public NavigationInterface navI = null!;

    public int layerMask;

    /// <summary>The destination this behaviour asks for.</summary>
    public Vector3 targetVector;

    private bool ending;

    /// <summary>Between <see cref="Initiate"/> and its end.</summary>
    public bool IsRunning { get; private set; }

    /// <summary>Takes the agent's components; a fresh behaviour keeps the destination the agent already has.</summary>
    public virtual void Initiate()
    {
        baseScript = GetComponent<BaseScript>() ?? throw new InvalidOperationException($"{GetType().Name} on '{Owner.Name}' needs a BaseScript on the same object.");
        gunScript = baseScript.gunScript;
        soundScript = baseScript.soundScript;
        rotateToAimGunScript = baseScript.rotateToAimGunScript;
        animationScript = baseScript.animationScript;
        coverFinderScript = baseScript.coverFinderScript;
        myTransform = Transform;
        navI = baseScript.navI;
        layerMask = baseScript.layerMask;
        targetVector = baseScript.vectorLast;
        IsRunning = true;
        ending = false;
    }

    public virtual void AICycle()
    {
    }

    public virtual void EachFrame()
    {
    }

    public virtual void OnEndBehaviour()
    {
    }

    /// <summary>The base's way to end the current behaviour once, even when it ends itself on the way.</summary>
    internal void EndBehaviour()
    {
        if (!IsRunning || ending)
        {
            return;
        }

        ending = true;
        OnEndBehaviour();
        ending = false;
    }

    /// <summary>Ends the behaviour and takes it off the agent.</summary>
    public void KillBehaviour()
    {
        if (!IsRunning)
        {
            return;
        }

        if (!ending)
        {
            ending = true;
            OnEndBehaviour();
            if (!IsRunning)
            {
                return;
            }
        }

        IsRunning = false;
        ending = false;
        baseScript.ReleaseBehaviour(this);
    }

    /// <summary>Sets the destination and hands it to navigation now, rather than at the next cycle.</summary>
    protected void MoveNow(Vector3 destination)
    {
        targetVector = destination;
        baseScript.MoveTo(destination);
    }

    /// <summary>Whether the agent's eyes see <paramref name="point"/> unblocked.</summary>
    protected bool EyesSee(Vector3 point)
    {
        var eye = baseScript.myTargetScript?.eyeTransform ?? myTransform;
        return CombatCasts.LineClear(eye.Position, point, layerMask);
    }

    protected double Now => Runtime.Clock.Time;

    /// <summary>For a move on the spot (a stagger, a throw): the agent stands, stops aiming and stops turning.</summary>
    protected void HoldStill()
    {
        MoveNow(myTransform.Position);
        navI.Stop();
        rotateToAimGunScript?.Deactivate();
        if (animationScript != null)
        {
            animationScript.currentlyRotating = false;
        }
    }

    /// <summary>After a move on the spot: navigation, aim and turning back on, run speed, no longer busy.</summary>
    protected void ResumeAfterMove()
    {
        navI.Resume();
        rotateToAimGunScript?.Activate();
        if (animationScript != null)
        {
            animationScript.currentlyRotating = true;
        }

        navI.Speed = baseScript.runSpeed;
        baseScript.isStaggered = false;
    }
}
