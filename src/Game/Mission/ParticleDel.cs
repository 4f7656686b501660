// Removes a one-off effect from the scene once it has played.
using Platform.Core;

namespace Game.Mission;

/// <summary>Destroys its object <see cref="lifeTime"/> seconds of game time after its first frame.</summary>
public sealed class ParticleDel : Component
{
    public float lifeTime = 5f;

    protected override void OnFirstFrame() => SceneObject.Destroy(Owner, lifeTime);
}
