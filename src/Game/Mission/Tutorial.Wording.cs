// The tutorial's texts follow the device the player uses and his bindings.
using Platform.Input;
using Platform.UI;

namespace Game.Mission;

public partial class Tutorial
{
    private InputDevice? wordedFor;
    private int wordedBindings = -1;

    /// <summary>The text each instruction shows now, by number.</summary>
    public string TextOf(int number) => TutorialTexts.For(number, Runtime.Input.ActiveDevice, Runtime.Input.Bindings);

    /// <summary>While it runs: rewrites the instructions when the player changes device or bindings (a touch, a key, a rebinding).</summary>
    protected override void OnFrame()
    {
        if (Obj != this)
        {
            return;
        }

        var input = Runtime.Input;
        if (wordedFor == input.ActiveDevice && wordedBindings == input.Bindings.Version)
        {
            return;
        }

        wordedFor = input.ActiveDevice;
        wordedBindings = input.Bindings.Version;
        for (int i = 0; i < Alltutorialtexts.Count && i < TextCount; i++)
        {
            var text = Alltutorialtexts[i]?.GetComponentInChildren<UiText>(true);
            if (text != null)
            {
                text.Text = TextOf(i);
            }
        }
    }
}
