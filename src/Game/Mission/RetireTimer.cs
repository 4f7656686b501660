// Shared timing of the effect timers that hand a pooled object back by deactivating it.
using Platform.Core;

namespace Game.Mission;

/// <summary>Calls the subclass's retire method by name a fixed delay after each activation of its object.</summary>
public abstract class RetireTimer : Component
{
    protected abstract string RetireMethod { get; }

    protected abstract float RetireDelay { get; }

    protected override void OnActivated()
    {
        // A copy retired early and reused must not be cut short by the earlier call.
        CancelInvoke(RetireMethod);
        Invoke(RetireMethod, RetireDelay);
    }
}
