// Turns on a set of scene objects when its own object comes to life.
using Platform.Core;

namespace Game.Mission;

public sealed class Enableobjectnow : Component
{
    public List<SceneObject> Objecttobeenabled = new();

    protected override void OnCreated()
    {
        for (int i = 0; i < Objecttobeenabled.Count; i++)
        {
            var obj = Objecttobeenabled[i];
            if (obj != null && obj.IsAlive)
            {
                obj.SetActive(true);
            }
        }
    }
}
