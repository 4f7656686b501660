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

        // The kill counter shows the target at once, whichever of the list and the display starts first.
        Mission.UIcontrol.Obj?.Settarget();
    }

    protected override void OnDestroyed()
    {
        if (mee == this)
        {
            mee = null;
        }
    }
}
