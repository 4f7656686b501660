// Buttons that pop in: scaled up from nothing each time they are shown.
using System.Numerics;
using Platform.Core;
using Platform.UI;

namespace Game.Menu.Anim;

/// <summary>
/// Each activation scales the object from zero to its own scale in <see cref="Seconds"/>, after
/// <see cref="delayvalue"/>, easing "easeoutback". Deactivated mid-way, it is back at its own scale at
/// once and pops in from zero again next time.
/// </summary>
public sealed class Buttonanim : Component
{
    public const float Seconds = 0.5f;
    public const string Easing = "easeoutback";

    public float delayvalue = 1f;

    private Vector3 initialScale = Vector3.One;

    protected override void OnCreated() => initialScale = Transform.LocalScale;

    protected override void OnActivated()
    {
        Transform.LocalScale = initialScale;
        Tween.ScaleFrom(Owner, new Vector3(0f, 0f, initialScale.Z), Seconds).Delay(delayvalue).WithEase(Easing);
    }

    protected override void OnDeactivated()
    {
        Transform.LocalScale = initialScale;
        Tween.Cancel(Owner);
    }
}
