// The surrender offer of team mode: first the notice that the player died, then, 4 s later, the button.
using Platform.Core;

namespace Game.Mission;

public sealed class Showsurrenderbuttonnow : Component
{
    public const float ButtonDelay = 4f;

    /// <summary>The notice that the player died.</summary>
    public SceneObject? Youdiedobj;

    /// <summary>The surrender button group.</summary>
    public SceneObject? Surrenderset;

    public void Showbuttonnow()
    {
        Youdiedobj?.SetActive(false);
        Surrenderset?.SetActive(true);
    }

    protected override void OnActivated()
    {
        Youdiedobj?.SetActive(true);
        Surrenderset?.SetActive(false);
        Invoke(nameof(Showbuttonnow), ButtonDelay);
    }
}
