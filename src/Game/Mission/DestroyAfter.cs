// Sends a pooled effect back to its pool a moment after it is put to use.
namespace Game.Mission;

/// <summary>Deactivates its object <see cref="destroyAfter"/> seconds after each activation.</summary>
public sealed class DestroyAfter : RetireTimer
{
    public float destroyAfter = 0.15f;

    protected override string RetireMethod => nameof(Setfalse);

    protected override float RetireDelay => destroyAfter;

    public void Setfalse() => Owner.SetActive(false);
}
