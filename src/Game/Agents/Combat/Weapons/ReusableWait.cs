// A wait of scaled game time that one long-lived routine yields again and again without allocating.
using Platform.Core;

namespace Game.Agents.Combat;

/// <summary>Yield <see cref="For"/> from a routine: it resumes once the given seconds of game time have passed.</summary>
public sealed class ReusableWait : IWaitable
{
    private readonly Clock clock;
    private double until;

    public ReusableWait(Clock clock) => this.clock = clock;

    public bool IsDone => clock.Time >= until;

    public ReusableWait For(float seconds)
    {
        until = clock.Time + seconds;
        return this;
    }
}
