// The on-screen controls' operations: they only raise and lower the control flags, play the controls'
// sounds, switch the camera rig, and move the first-mission tutorial on when it waits for that control.
using Platform.Core;

namespace Game.Mission;

public partial class UIcontrol
{
    /// <summary>Fire button pressed. The joystick keeps the fire finger: the last of the current touches.</summary>
    public void Shootnow()
    {
        Enableshoot = true;
        var touches = Runtime.Input.Touches;
        if (Movejoystick != null && touches.Count > 0)
        {
            Movejoystick.FireFinger = touches[touches.Count - 1].FingerId;
        }
    }

    /// <summary>Fire button released.</summary>
    public void Stopshootnow()
    {
        Enableshoot = false;
        if (Movejoystick != null)
        {
            Movejoystick.FireFinger = -1;
        }

        _Tutorialref?.CompleteFireStep();
    }

    /// <summary>Zoom button: each press flips the zoom.</summary>
    public void CheckZoomstatus()
    {
        Enablezoom = !Enablezoom;
        if (Enablezoom)
        {
            SetCrosshair(false);
            Playothersoundsource(1);
        }
        else
        {
            Playothersoundsource(0);
            SetCrosshair(true);
        }

        var tutorial = _Tutorialref;
        if (tutorial == null)
        {
            return;
        }

        if (tutorial.count == 3)
        {
            tutorial.count = 4;
            Tutorial.SetReceivesTouches(tutorial.Zoombtn, false);
            tutorial.Disablealltexts();
            tutorial.Invoke(nameof(Tutorial.Enablezoomoutbutton), Tutorial.ZoomOutDelay);
        }
        else if (tutorial.count == 4)
        {
            tutorial.count = 5;
            Tutorial.SetReceivesTouches(tutorial.Zoombtn, false);
            Tutorial.ShowControl(tutorial.Jumpbtn, true);
            Tutorial.SetReceivesTouches(tutorial.Jumpbtn, true);
            tutorial.Enabletexts(7);
        }
    }

    /// <summary>Crouch button: each press flips between crouching and standing.</summary>
    public void CheckCrouchStatus()
    {
        CheckCrouch = !CheckCrouch;
        var tutorial = _Tutorialref;
        if (CheckCrouch)
        {
            SoldierCameraRig.Fire(SoldierCameraRig.Crouchmode);
            if (tutorial != null && tutorial.count == 6)
            {
                tutorial.count = 7;
                tutorial.Enabletexts(6);
            }

            Playothersoundsource(5);
            return;
        }

        SoldierCameraRig.Fire(SoldierCameraRig.Normalmode);
        if (tutorial != null && tutorial.count == 7)
        {
            tutorial.count = 8;
            tutorial.Enabletexts(8);
            Tutorial.SetReceivesTouches(tutorial.Crouchbtn, false);
            Tutorial.ShowControl(tutorial.Jumpbtn, true);
            Tutorial.SetReceivesTouches(tutorial.Jumpbtn, true);
            tutorial.Enabelallbuttons();
        }

        Playothersoundsource(6);
    }

    /// <summary>Jump button pressed: stands a crouched soldier up instead of jumping.</summary>
    public void CheckJumpfunc()
    {
        var tutorial = _Tutorialref;
        if (tutorial != null && tutorial.count == 5)
        {
            Tutorial.SetReceivesTouches(tutorial.Crouchbtn, true);
            Tutorial.ShowControl(tutorial.Crouchbtn, true);
            tutorial.count = 6;
            tutorial.Enabletexts(5);
        }

        if (CheckCrouch)
        {
            CheckCrouchStatus();
            return;
        }

        CheckJump = true;
    }

    /// <summary>Jump button released.</summary>
    public void DisableJumpe() => CheckJump = false;

    public void CheckTouchStart() => IsTouch = true;

    public void CheckTouchEnd() => IsTouch = false;

    /// <summary>Sensitivity slider changed (the slider's own script stores the step).</summary>
    public void CheckSlidervalue()
    {
        if (_slidervalue != null)
        {
            Log.Info($"Sensitivityvalue{_slidervalue.Value}");
        }
    }

    private void SetCrosshair(bool on)
    {
        if (Crosshair != null)
        {
            Crosshair.Enabled = on;
        }
    }
}
