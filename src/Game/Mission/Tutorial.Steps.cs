// The first-mission tutorial: it locks the controls and opens them one at a time, each with its text,
// as the player looks, moves, fires, zooms in and out, jumps, crouches and stands.
using Game.Agents;
using Game.Menu;
using Platform.Core;
using Platform.Storage;
using Platform.UI;

namespace Game.Mission;

/// <summary>
/// Runs only on the first play of mission 1 (stored "Tutorialshown"); <see cref="Obj"/> is set only
/// while it runs. Steps 0 to 8 (<see cref="count"/>) are moved on by the look controls
/// (<see cref="CompleteLookStep"/>), the joystick (<see cref="JoystickTouched"/>), the fire control or
/// the weapon's reload (<see cref="CompleteFireStep"/>) and the controller's zoom, jump and crouch
/// operations. Until step 8 the mission's first enemies stay out.
/// </summary>
public partial class Tutorial
{
    public const int TextCount = 9;
    public const float ShootStepDelay = 3f;
    public const float ZoomOutDelay = 2f;
    public const float EnemiesDelay = 1f;

    /// <summary>Seconds the closing "Well done" text stays before it leaves the view to the fight.</summary>
    public const float DoneTextSeconds = 4f;

    /// <summary>How many of the scene's enemy list come in when the tutorial ends.</summary>
    public const int FirstEnemies = 5;

    /// <summary>The touch texts by number; their order follows the steps' table, not the order of the actions.</summary>
    public static readonly string[] Texts = TutorialTexts.Touch;

    public UiImage? Pausebtn;
    public UiImage? Joystickbtn;
    public UiImage? Shootbtn;
    public UiImage? Zoombtn;
    public UiImage? Crouchbtn;
    public UiImage? Jumpbtn;

    /// <summary>The instruction texts by number, 0 to 8.</summary>
    public List<SceneObject> Alltutorialtexts = new();

    /// <summary>While set the movement joystick reports no movement.</summary>
    public bool Disablejoystick;

    /// <summary>True when the control receives touches, or is missing; keyboard shortcuts ask the same.</summary>
    public static bool ReceivesTouches(UiImage? control) => control == null || control.Rect.ReceivesTouches;

    public static void SetReceivesTouches(UiImage? control, bool on)
    {
        if (control != null)
        {
            control.Rect.ReceivesTouches = on;
        }
    }

    /// <summary>Shows or hides a control's image, with its label and icon.</summary>
    public static void ShowControl(UiImage? control, bool shown)
    {
        if (control == null)
        {
            return;
        }

        control.Enabled = shown;
        control.Rect.Alpha = shown ? 1f : 0f;
    }

    /// <summary>Hides every text and shows text <paramref name="Num"/>; text 3 also opens the zoom control.</summary>
    public void Enabletexts(int Num)
    {
        Disablealltexts();
        if (Num >= 0 && Num < Alltutorialtexts.Count && Alltutorialtexts[Num] != null)
        {
            Alltutorialtexts[Num].SetActive(true);
        }
        else
        {
            Log.Error($"Tutorial has no text {Num} (it has {Alltutorialtexts.Count}).");
        }

        if (Num == 3)
        {
            SetReceivesTouches(Zoombtn, true);
        }
    }

    public void Disablealltexts()
    {
        for (int i = 0; i < Alltutorialtexts.Count; i++)
        {
            Alltutorialtexts[i]?.SetActive(false);
        }
    }

    /// <summary>Step 1 → 2, three seconds after a touch on the joystick (each touch schedules one).</summary>
    public void Enableshootnow()
    {
        Enabletexts(2);
        count = 2;
        SetReceivesTouches(Shootbtn, true);
        Disablejoystick = true;
    }

    /// <summary>Step 4 opens, two seconds after the zoom-in.</summary>
    public void Enablezoomoutbutton()
    {
        Enabletexts(4);
        count = 4;
        SetReceivesTouches(Zoombtn, true);
    }

    public void EnableCrouchbutton()
    {
        ShowControl(Crouchbtn, true);
        SetReceivesTouches(Crouchbtn, true);
    }

    /// <summary>The end of the tutorial: every control opens and the first enemies come in.</summary>
    public void Enabelallbuttons()
    {
        SetReceivesTouches(Pausebtn, true);
        SetReceivesTouches(Joystickbtn, true);
        SetReceivesTouches(Shootbtn, true);
        SetReceivesTouches(Zoombtn, true);
        SetReceivesTouches(Crouchbtn, true);
        SetReceivesTouches(Jumpbtn, true);
        ShowControl(Jumpbtn, true);
        ShowControl(Crouchbtn, true);
        Disablejoystick = false;
        Invoke(nameof(Disablealltexts), DoneTextSeconds);
        var stages = Levelshandler.Obj;
        if (stages != null && Menupage.IsSolomode && stages.Level1players != null)
        {
            stages.Level1players.SetActive(true);
            if (UIcontrol.Levelselected == 1)
            {
                ActivateFirstEnemies();
            }
        }
    }

    /// <summary>Brings in the first enemies when no tutorial runs in mission 1.</summary>
    public void Enableaiplayersnow()
    {
        var stages = Levelshandler.Obj;
        if (stages == null || !Menupage.IsSolomode)
        {
            return;
        }

        stages.Level1players?.SetActive(true);
        Log.Info("Tutorial Over");
        ActivateFirstEnemies();
    }

    // ---- Hooks for the look controls, the joystick and the weapon ----

    /// <summary>The first look drag of more than 10 pixels: step 0 → 1.</summary>
    public void CompleteLookStep()
    {
        if (count != 0)
        {
            return;
        }

        count = 1;
        Enabletexts(1);
    }

    /// <summary>A touch on the movement joystick: at step 1 it schedules <see cref="Enableshootnow"/>.</summary>
    public void JoystickTouched()
    {
        if (count == 1)
        {
            Invoke(nameof(Enableshootnow), ShootStepDelay);
        }
    }

    /// <summary>The fire control released, or the weapon reloaded: step 2 → 3.</summary>
    public void CompleteFireStep()
    {
        if (count != 2)
        {
            return;
        }

        count = 3;
        SetReceivesTouches(Shootbtn, false);
        Enabletexts(3);
    }

    protected override void OnCreated()
    {
        if (!StoredSettings.HasKey(StoredKeys.Tutorialshown))
        {
            StoredSettings.SetText(StoredKeys.Tutorialshown, StoredKeys.False);
        }

        if (StoredSettings.GetText(StoredKeys.Tutorialshown) == StoredKeys.True || UIcontrol.Levelselected != 1)
        {
            Owner.SetActive(false);
            if (UIcontrol.Levelselected == 1)
            {
                // Delayed calls run on an inactive object.
                Invoke(nameof(Enableaiplayersnow), EnemiesDelay);
            }

            return;
        }

        Obj = this;
    }

    protected override void OnFirstFrame()
    {
        SetReceivesTouches(Pausebtn, false);
        SetReceivesTouches(Joystickbtn, false);
        SetReceivesTouches(Shootbtn, false);
        SetReceivesTouches(Zoombtn, false);
        SetReceivesTouches(Crouchbtn, false);
        SetReceivesTouches(Jumpbtn, false);
        ShowControl(Jumpbtn, false);
        ShowControl(Crouchbtn, false);
        Enabletexts(0);
        StoredSettings.SetText(StoredKeys.Tutorialshown, StoredKeys.True);
    }

    protected override void OnDestroyed()
    {
        if (Obj == this)
        {
            Obj = null;
        }
    }

    private static void ActivateFirstEnemies()
    {
        var list = AIplayeractive.mee;
        if (list == null)
        {
            Log.Error("Tutorial: the scene has no enemy list (AIplayeractive); no enemies brought in.");
            return;
        }

        int n = Math.Min(FirstEnemies, list.AIplayers.Count);
        if (n < FirstEnemies)
        {
            Log.Error($"Tutorial: the enemy list holds {list.AIplayers.Count} entries, fewer than the {FirstEnemies} brought in.");
        }

        for (int i = 0; i < n; i++)
        {
            list.AIplayers[i]?.SetActive(true);
        }
    }
}
