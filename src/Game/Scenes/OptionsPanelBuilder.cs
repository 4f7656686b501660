// Builds the settings panel (tabs of controls, look, video, sound and game options) inside a page of the menu or the mission.
using System.Numerics;
using Game.Menu.Options;
using Game.Mission;
using Platform.Core;
using Platform.Input;
using Platform.UI;
using static Game.Scenes.MissionHudStyle;

namespace Game.Scenes;

/// <summary>
/// Every control is a button (steps down and up, switches, key boxes, tabs), so a mouse, a touch, the
/// keyboard and a gamepad work it alike; ranges have a slider too. Sizes are reference pixels; the panel
/// fills <see cref="Width"/> × <see cref="Height"/>.
/// </summary>
public static class OptionsPanelBuilder
{
    public const float Width = 1600f;
    public const float Height = 700f;
    /// <summary>
    /// Reuses the mission display's slider name, so a lookup by that one constant matches the
    /// slider this panel builds too.
    /// </summary>
    public const string LookSpeedSlider = MissionHud.SensitivitySlider;
    public const string ResetKeysButton = "ResetKeys";

    /// <summary>
    /// Pitch less height leaves a 14-pixel gap between rows. The area under the tabs is 600 high,
    /// so seven rows fit (6 × 84 + 70 = 574) and an eighth would end at 658, below the panel.
    /// </summary>
    private const float RowPitch = 84f;
    private const float RowHeight = 70f;
    private const float TabsHeight = 84f;

    /// <summary>
    /// Array order is row order on the page. The look speed row is built by hand above these five,
    /// so they take rows 1 to 5.
    /// </summary>
    private static readonly Option[] Look = { Option.MouseSensitivity, Option.ZoomSensitivity, Option.InvertY, Option.LookSmoothing, Option.FieldOfView };
    private static readonly Option[] Video = { Option.GraphicsPreset, Option.DrawDistance, Option.Particles, Option.AntiAliasing, Option.FrameCap, Option.VSync };
    private static readonly Option[] Sound = { Option.MasterVolume, Option.MusicVolume, Option.EffectsVolume };
    private static readonly Option[] GameRows = { Option.Difficulty, Option.HudScale, Option.CameraShake, Option.ReducedBlood, Option.TouchControls };

    /// <summary>The element names tests and the headless helpers use: "Option" + the option, "Binding" + the action, with "Less", "More" and "Value".</summary>
    public static string RowName(Option option) => "Option" + option;

    /// <summary>
    /// The name comes from the enum member, so renaming an action also renames its element.
    /// BuildControls adds "Key" to it for the clickable box.
    /// </summary>
    public static string BindingName(InputAction action) => "Binding" + action;

    /// <summary>
    /// Throws when the index lies outside OptionsPanel.TabNames.
    /// </summary>
    public static string TabName(int tab) => "OptionsTab" + OptionsPanel.TabNames[tab];

    /// <summary>Builds the panel in <paramref name="parent"/>, centred at <paramref name="position"/> from its top.</summary>
    public static OptionsPanel Build(Component parent, Vector2 position, UIcontrol? controller = null)
    {
        var root = UiBuilder.Element(parent, "OptionsPanel");
        root.Place(UiAlign.Top, position, new Vector2(Width, Height));
        // The panel component has to exist before the tabs and pages, because their click handlers
        // and the binding rows keep a reference to it.
        var panel = root.Owner.AddComponent<OptionsPanel>();

        for (int i = 0; i < OptionsPanel.TabNames.Length; i++)
        {
            // Centres the tab row on a 320-pixel pitch: with five names x runs -640, -320, 0, 320,
            // 640, and 300-wide buttons leave gaps of 20.
            float x = -((OptionsPanel.TabNames.Length - 1) * 160f) + (i * 320f);
            var tab = PageButton(root, TabName(i), OptionsPanel.TabNames[i], OptionsPanel.TabOff, UiAlign.Top, new Vector2(x, 0f), new Vector2(300f, 70f), 32f);
            // The handler is bound by method name with the tab's index as its argument, so the
            // index passed here must mean the same tab as the position in the panel's lists.
            tab.OnClick.Add(panel, nameof(OptionsPanel.ShowTab), i);
            // The null-forgiving mark checks nothing at run time: a button without a UiImage on
            // its own object would put a null in the list.
            panel.TabButtons.Add(tab.Owner.GetComponent<UiImage>()!);
        }

        // Keep these five calls in the order of OptionsPanel.TabNames. Button i passes i to
        // ShowTab, and the pages carry no index of their own.
        panel.Tabs.Add(BuildControls(root, panel));
        panel.Tabs.Add(BuildLook(root, controller));
        panel.Tabs.Add(Page(root, "OptionsVideo", Video));
        panel.Tabs.Add(Page(root, "OptionsSound", Sound));
        panel.Tabs.Add(Page(root, "OptionsGame", GameRows));

        // Over the whole panel while a binding waits, so a click binds instead of pressing what lies under it.
        var cover = UiBuilder.Image(root, "OptionsCaptureCover", new Rgba(0, 0, 0, 90));
        // Negative insets carry the cover 20 pixels past the panel on every side.
        cover.Rect.Stretch(-20f, -20f, -20f, -20f);
        var hint = Label(cover, "CaptureHint", "PRESS THE KEY OR MOUSE BUTTON TO BIND - ESC CALLS IT OFF", 30f, UiAlign.Bottom, new Vector2(0f, 30f), new Vector2(1500f, 44f), bold: true);
        hint.Color = Gold;
        hint.Shadowed();
        cover.Owner.SetActive(false);
        panel.CaptureCover = cover.Owner;
        return panel;
    }

    /// <summary>
    /// Makes the empty region every tab page is built in. It starts 100 pixels down (84 for the
    /// tabs plus 16) and takes the remaining 600, so all pages share one place and only one should
    /// be active at a time.
    /// </summary>
    private static UiRect Area(UiRect root, string name)
    {
        var area = UiBuilder.Element(root, name);
        area.Place(UiAlign.Top, new Vector2(0f, -(TabsHeight + 16f)), new Vector2(Width, Height - TabsHeight - 16f));
        return area;
    }

    /// <summary>
    /// Lays out one row per input action in two columns, each with a caption, a clickable key box
    /// and a conflict note, then the reset button beneath.
    /// </summary>
    private static SceneObject BuildControls(UiRect root, OptionsPanel panel)
    {
        var area = Area(root, "OptionsControls");
        int count = InputBindings.ActionCount;
        // Rounds up, so an odd count puts the extra row on the left: 11 actions give 6 and 5.
        int perColumn = (count + 1) / 2;
        for (int i = 0; i < count; i++)
        {
            // Relies on InputAction values running from 0 to ActionCount - 1 without gaps.
            var action = (InputAction)i;
            float x = i < perColumn ? -400f : 400f;
            // The remainder restarts the right column at the top: with 6 per column, action 6 gets
            // row 0 and action 8 gets row 2, at -160. Six rows end 470 down, clear of the reset
            // button, whose top edge is at 520.
            float y = -((i % perColumn) * 80f);
            var row = UiBuilder.Element(area, BindingName(action));
            row.Place(UiAlign.Top, new Vector2(x, y), new Vector2(780f, 70f));
            Label(row, "Caption", ActionNames.Of(action), 32f, UiAlign.Left, new Vector2(10f, 0f), new Vector2(300f, 60f), UiAlign.Left, bold: true);
            var key = PageButton(row, BindingName(action) + "Key", "-", BindingRow.Normal, UiAlign.Left, new Vector2(310f, 0f), new Vector2(300f, 62f), 28f);
            var note = Label(row, "Conflict", string.Empty, 26f, UiAlign.Left, new Vector2(620f, 0f), new Vector2(160f, 60f), UiAlign.Left, bold: true);
            note.Color = Alert;
            var binding = row.Owner.AddComponent<BindingRow>();
            binding.Action = action;
            binding.Panel = panel;
            binding.KeyBox = key.Owner.GetComponent<UiImage>();
            // Takes the caption text that the button builder placed under the button, so the
            // binding row can replace the "-" put there at first.
            binding.KeyText = key.Owner.GetComponentInChildren<UiText>(true);
            binding.ConflictText = note;
            key.OnClick.Add(binding, nameof(BindingRow.Rebind));
        }

        var reset = PageButton(area, ResetKeysButton, "RESET KEYS", new Rgba(70, 80, 92), UiAlign.Bottom, new Vector2(0f, 10f), new Vector2(360f, 70f), 30f);
        reset.OnClick.Add(panel, nameof(OptionsPanel.ResetBindings));
        return area.Owner;
    }

    private static SceneObject BuildLook(UiRect root, UIcontrol? controller)
    {
        var area = Area(root, "OptionsLook");

        // The look speed step is the game's own stored setting, with its slider script (0 to 10).
        var row = Row(area, "OptionLookSpeed", "LOOK SPEED", 0);
        // The starting value is set while the slider is created, before any listener is attached,
        // so building the row does not run the handlers below.
        var slider = UiBuilder.Slider(row, LookSpeedSlider, 0f, Checkslidervalue.MaxStep, Checkslidervalue.Sensitivityvalue, wholeNumbers: true);
        slider.Rect.Place(UiAlign.Left, new Vector2(720f, 0f), new Vector2(420f, 30f));
        var script = slider.Owner.AddComponent<Checkslidervalue>();
        script._Slidervalue = slider;
        slider.OnValueChanged.Add(script, nameof(Checkslidervalue.CheckSlidervaluefunc));
        // Without a controller only the slider's own script and the stepper row are wired. With
        // one, its handler is added after the script's, and it gets a reference to this slider.
        if (controller != null)
        {
            slider.OnValueChanged.Add(controller, nameof(UIcontrol.CheckSlidervalue));
            controller._slidervalue = slider;
        }

        var value = Label(row, "Value", "5", 34f, UiAlign.Left, new Vector2(1150f, 0f), new Vector2(220f, 60f), bold: true);
        var steps = row.Owner.AddComponent<LookSpeedRow>();
        steps.Slider = slider;
        steps.ValueText = value;
        Steppers(row, steps, nameof(LookSpeedRow.Decrease), nameof(LookSpeedRow.Increase));

        for (int i = 0; i < Look.Length; i++)
        {
            // Offset by one because the look speed row holds index 0.
            OptionRowOf(area, Look[i], i + 1);
        }

        return area.Owner;
    }

    /// <summary>
    /// Within this class the name hides MissionHudStyle.Page, even for calls with other argument
    /// types; the full-screen page needs its class name in front.
    /// </summary>
    private static SceneObject Page(UiRect root, string name, Option[] options)
    {
        var area = Area(root, name);
        for (int i = 0; i < options.Length; i++)
        {
            OptionRowOf(area, options[i], i);
        }

        area.Owner.SetActive(false);
        return area.Owner;
    }

    private static UiRect Row(UiRect area, string name, string caption, int index)
    {
        var row = UiBuilder.Element(area, name);
        // Positive y points up, so rows further down take negative offsets: index 2 sits at -168.
        row.Place(UiAlign.Top, new Vector2(0f, -index * RowPitch), new Vector2(Width - 80f, RowHeight));
        var back = UiBuilder.Image(row, "RowBack", new Rgba(255, 255, 255, 14));
        back.CornerRadius = 14f;
        back.Rect.Stretch();
        // The backing is decoration only and must not take touches meant for the row's controls.
        back.Rect.ReceivesTouches = false;
        Label(row, "Caption", caption, 32f, UiAlign.Left, new Vector2(30f, 0f), new Vector2(560f, 60f), UiAlign.Left, bold: true);
        return row;
    }

    /// <summary>
    /// Builds one option's row from its spec: caption, value text, step buttons and, for wide
    /// ranges, a slider. The OptionRow component gets the option's id and references to the parts
    /// it works with.
    /// </summary>
    private static void OptionRowOf(UiRect area, Option option, int index)
    {
        var spec = PlayerOptions.Spec(option);
        var row = Row(area, RowName(option), Caption(option), index);
        var component = row.Owner.AddComponent<OptionRow>();
        component.Id = option;
        // A slider needs a plain number range spanning more than 3: 0 to 10 gets one, while 0 to
        // 3, an on/off pair or anything with named choices gets text and steppers alone.
        bool range = spec.Choices == null && spec.Max - spec.Min > 3;
        if (range)
        {
            // Starts at the spec's default; this method never reads the player's current setting.
            var slider = UiBuilder.Slider(row, RowName(option) + "Slider", spec.Min, spec.Max, spec.Default, wholeNumbers: true);
            slider.Rect.Place(UiAlign.Left, new Vector2(720f, 0f), new Vector2(420f, 30f));
            slider.OnValueChanged.AddWithValue(component, nameof(OptionRow.SliderMoved));
            component.Slider = slider;
            component.ValueText = Label(row, "Value", string.Empty, 34f, UiAlign.Left, new Vector2(1150f, 0f), new Vector2(220f, 60f), bold: true);
        }
        else
        {
            // With no slider the text takes the whole span from 720 to 1370 that slider and value
            // share otherwise, leaving room for long choice names.
            component.ValueText = Label(row, "Value", string.Empty, 34f, UiAlign.Left, new Vector2(720f, 0f), new Vector2(650f, 60f), bold: true);
        }

        Steppers(row, component, nameof(OptionRow.Decrease), nameof(OptionRow.Increase));
    }

    /// <summary>
    /// Puts the step buttons on either side of the value, at 610 and 1380. Both handlers are bound
    /// by name, so the target must have methods called that which take no argument. The button
    /// names extend the row's, as in "OptionFieldOfViewLess".
    /// </summary>
    private static void Steppers(UiRect row, Component target, string less, string more)
    {
        var down = PageButton(row, row.Owner.Name + "Less", "<", ControlFill with { A = 235 }, UiAlign.Left, new Vector2(610f, 0f), new Vector2(90f, 60f), 36f);
        down.OnClick.Add(target, less);
        var up = PageButton(row, row.Owner.Name + "More", ">", ControlFill with { A = 235 }, UiAlign.Left, new Vector2(1380f, 0f), new Vector2(90f, 60f), 36f);
        up.OnClick.Add(target, more);
    }

    /// <summary>
    /// An option with no entry here still gets a caption, its enum name in capitals without spaces,
    /// so a new option that needs several words should be added to the list.
    /// </summary>
    private static string Caption(Option option) => option switch
    {
        Option.MouseSensitivity => "MOUSE SENSITIVITY",
        Option.ZoomSensitivity => "ZOOMED SENSITIVITY",
        Option.InvertY => "INVERT MOUSE Y",
        Option.LookSmoothing => "MOUSE SMOOTHING",
        Option.FieldOfView => "FIELD OF VIEW",
        Option.GraphicsPreset => "QUALITY",
        Option.DrawDistance => "DRAW DISTANCE",
        Option.Particles => "PARTICLES",
        Option.AntiAliasing => "ANTI-ALIASING",
        Option.FrameCap => "FRAME CAP",
        Option.VSync => "VERTICAL SYNC",
        Option.MasterVolume => "MASTER VOLUME",
        Option.MusicVolume => "MUSIC",
        Option.EffectsVolume => "EFFECTS",
        Option.HudScale => "HUD SIZE",
        Option.CameraShake => "CAMERA SHAKE",
        Option.ReducedBlood => "REDUCED BLOOD",
        Option.TouchControls => "TOUCH CONTROLS",
        Option.Difficulty => "DIFFICULTY",
        _ => option.ToString().ToUpperInvariant(),
    };
}
