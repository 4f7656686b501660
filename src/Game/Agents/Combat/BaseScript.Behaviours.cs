// The agent base's behaviour slots: default behaviours, switching, overrides, and the reuse of ended behaviours.
using Platform.Core;

namespace Game.Agents.Combat;

public partial class BaseScript
{
    private readonly List<CustomAIBehaviour> spareBehaviours = new();

    /// <summary>Fills the combat slot from <see cref="myAIType"/> and the idle slot from <see cref="myIdleBehaviour"/>.</summary>
    public void SetDefaultBehaviours()
    {
        ReplaceSlot(ref combatBehaviour, myAIType switch
        {
            AIType.Berserker => GetNewBehaviour(AIBehaviour.GoToMoveTarget),
            AIType.Tactical => GetNewBehaviour(AIBehaviour.Cover),
            AIType.Skirmish => GetNewBehaviour(AIBehaviour.Skirmish),
            _ => null,
        });
        if (canOverrideBehaviour)
        {
            SetBehaviour();
        }

        ReplaceSlot(ref idleBehaviour, NewIdleBehaviour(myIdleBehaviour));
        if (canOverrideBehaviour)
        {
            SetBehaviour();
        }
    }

    /// <summary>Stops any override, takes the idle behaviour <paramref name="kind"/> and the default behaviours again.</summary>
    public void SetIdleBehaviour(IdleBehaviour kind)
    {
        KillOverrideBehaviour();
        myIdleBehaviour = kind;
        SetDefaultBehaviours();
    }

    private CustomAIBehaviour? NewIdleBehaviour(IdleBehaviour kind) => kind switch
    {
        IdleBehaviour.Search => GetNewBehaviour(AIBehaviour.Search),
        IdleBehaviour.Patrol => GetNewBehaviour(AIBehaviour.Patrolling),
        IdleBehaviour.Wander => GetNewBehaviour(AIBehaviour.Wander),
        IdleBehaviour.MoveToTransform => GetNewBehaviour(AIBehaviour.MoveToTransform),
        _ => null,
    };

    private void ReplaceSlot(ref CustomAIBehaviour? slot, CustomAIBehaviour? value)
    {
        var old = slot;
        slot = value;
        if (old != null && old != value)
        {
            old.KillBehaviour();
        }
    }

    /// <summary>
    /// Sets the speed for the agent's state and makes current the override behaviour when there is one,
    /// else the combat behaviour while engaging, else the idle behaviour.
    /// </summary>
    public void SetBehaviour()
    {
        // With no behaviour to take nothing changes, the speed included (a melee's stop is not undone).
        var next = tacticalBehaviour ?? (engaging && combatBehaviour != null ? combatBehaviour : idleBehaviour);
        if (next == null)
        {
            return;
        }

        SetProperSpeed();
        if (next == currentBehaviour)
        {
            return;
        }

        var old = currentBehaviour;
        currentBehaviour = null;
        old?.EndBehaviour();
        currentBehaviour = next.IsRunning ? next : null;
    }

    /// <summary>Adds a new behaviour of the kind to the agent (reusing an ended one) and starts it.</summary>
    public CustomAIBehaviour? GetNewBehaviour(AIBehaviour kind) => kind switch
    {
        AIBehaviour.GoToMoveTarget => TakeBehaviour<ChargeTarget>(),
        AIBehaviour.Cover => TakeBehaviour<Cover>(),
        AIBehaviour.Search => TakeBehaviour<Search>(),
        AIBehaviour.Dodging => TakeBehaviour<Dodge>(),
        AIBehaviour.Patrolling => TakeBehaviour<Patrol>(),
        AIBehaviour.Wander => TakeBehaviour<Wander>(),
        AIBehaviour.UseDynamicObject => TakeBehaviour<DynamicObject>(),
        AIBehaviour.InvestigateSound => TakeBehaviour<InvestigateSound>(),
        AIBehaviour.MoveToTransform => TakeBehaviour<MoveToTransform>(),
        AIBehaviour.RunFromGrenade => TakeBehaviour<RunAwayFromGrenade>(),
        AIBehaviour.Skirmish => TakeBehaviour<Skirmish>(),
        AIBehaviour.Parkour => TakeBehaviour<Parkour>(),
        AIBehaviour.Stagger => TakeBehaviour<Stagger>(),
        AIBehaviour.ThrowGrenade => TakeBehaviour<ThrowGrenade>(),
        _ => null,
    };

    /// <summary>A started behaviour of type <typeparamref name="T"/>: an ended one switched back on, or a new component.</summary>
    public T TakeBehaviour<T>()
        where T : CustomAIBehaviour, new()
    {
        T? behaviour = null;
        for (int i = 0; i < spareBehaviours.Count; i++)
        {
            if (spareBehaviours[i].GetType() == typeof(T) && !spareBehaviours[i].IsDestroyed)
            {
                behaviour = (T)spareBehaviours[i];
                spareBehaviours.RemoveAt(i);
                break;
            }
        }

        if (behaviour == null)
        {
            behaviour = AddComponent<T>();
        }
        else
        {
            behaviour.Enabled = true;
        }

        behaviour.Initiate();
        return behaviour;
    }

    /// <summary>Takes an ended behaviour out of every slot and keeps it, switched off, for reuse.</summary>
    internal void ReleaseBehaviour(CustomAIBehaviour behaviour)
    {
        if (tacticalBehaviour == behaviour)
        {
            tacticalBehaviour = null;
        }

        if (combatBehaviour == behaviour)
        {
            combatBehaviour = null;
        }

        if (idleBehaviour == behaviour)
        {
            idleBehaviour = null;
        }

        if (currentBehaviour == behaviour)
        {
            currentBehaviour = null;
        }

        behaviour.Enabled = false;
        if (!spareBehaviours.Contains(behaviour))
        {
            spareBehaviours.Add(behaviour);
        }
    }

    /// <summary>Puts a behaviour in the override slot, ending the one there; the switch happens now unless told otherwise.</summary>
    public void SetOverrideBehaviour(CustomAIBehaviour? behaviour, bool switchNow = true)
    {
        if (behaviour != null && !behaviour.IsRunning)
        {
            // It ended while starting (a stagger with no room): nothing to override with.
            return;
        }

        var old = tacticalBehaviour;
        tacticalBehaviour = behaviour;
        if (switchNow && canOverrideBehaviour)
        {
            SetBehaviour();
        }

        if (old != null && old != behaviour)
        {
            old.KillBehaviour();
        }
    }

    /// <summary>Ends the override behaviour and goes back to the combat or idle behaviour.</summary>
    public void KillOverrideBehaviour()
    {
        var old = tacticalBehaviour;
        tacticalBehaviour = null;
        old?.KillBehaviour();
        canOverrideBehaviour = true;
        SetBehaviour();
    }

    /// <summary>A squad order: the override slot takes it, and the agent engages.</summary>
    public void SetTacticalBehaviour(CustomAIBehaviour behaviour)
    {
        var old = tacticalBehaviour;
        tacticalBehaviour = behaviour;
        if (old != null && old != behaviour)
        {
            old.KillBehaviour();
        }

        if (!engaging)
        {
            StartEngage();
        }

        if (canOverrideBehaviour)
        {
            SetBehaviour();
        }
    }

    /// <summary>Called after every frame: a base left without a current behaviour takes one; else the current one steps.</summary>
    private void StepBehaviours()
    {
        if (currentBehaviour == null)
        {
            canOverrideBehaviour = true;
            SetBehaviour();
        }
        else
        {
            currentBehaviour.EachFrame();
        }
    }
}
