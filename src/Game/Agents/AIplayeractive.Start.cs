// The enemy list's first frame: it becomes the live list and fixes the kill target's length.
using Platform.Core;

namespace Game.Agents;

public partial class AIplayeractive
{
    protected override void OnFirstFrame()
    {
        mee = this;
        aiplayerleanth = AIplayers.Count;
        Log.Info(aiplayerleanth + "aiplayerleanth");
    }

    protected override void OnDestroyed()
    {
        if (mee == this)
        {
            mee = null;
        }
    }
}
