// Sends a pooled effect back to its pool a moment after it is put to use.
namespace Game.Mission;

/// <summary>Deactivates its object <see cref="Timedelay"/> seconds after each activation.</summary>
public sealed class Disableit : RetireTimer
{
    public float Timedelay = 0.15f;

    protected override string RetireMethod => nameof(Disableobjnow);

    protected override float RetireDelay => Timedelay;

    public void Disableobjnow() => Owner.SetActive(false);
}
