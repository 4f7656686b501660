// The replay viewer: plays, pauses and scrubs a recorded clip from three cameras, drawn by the normal renderer.
using System.Numerics;
using Platform.Audio;
using Platform.Core;
using Platform.Input;
using Platform.Rendering;
using Platform.Replay;
using Platform.UI;

namespace Game.Mission.Replay;

/// <summary>
/// While open the mission stands still (time scale 0), its display and cameras are put aside, and a
/// stage of stand-ins shows the recording at the viewer's time, seen by the viewer's own cameras: the
/// soldier's eyes (his arms and gun over them), the final bullet's camera, or a free camera round the
/// soldier. Play, pause and speeds 0.25× to 2×; scrub by dragging the timeline, with the wheel, the
/// arrow keys or a gamepad's triggers. Escape (or BACK) closes it and puts everything back as it was.
/// It never runs the game: what it shows is read from the recording.
/// </summary>
public sealed partial class ReplayViewer : Component, IListenerPose
{
    /// <summary>
    /// Must stay in ascending order, because Faster and Slower move one index up or down.
    /// </summary>
    public static readonly float[] Speeds = { 0.25f, 0.5f, 1f, 2f };

    /// <summary>Seconds one press of an arrow key steps; holding it scrubs at <see cref="HeldScrubRate"/>.</summary>
    public const float KeyStep = 1f / 30f;

    /// <summary>
    /// Recording seconds moved per real second while an arrow key stays down; at a frame time of
    /// 0.02 s that is 0.04 s a frame.
    /// </summary>
    public const float HeldScrubRate = 2f;

    /// <summary>Seconds one wheel notch over the timeline moves.</summary>
    public const float WheelStep = 0.25f;

    /// <summary>Seconds per second a fully pressed trigger scrubs.</summary>
    public const float TriggerScrubRate = 3f;

    /// <summary>
    /// Compared with the difference between the two triggers, and also used as the radius within
    /// which the right stick is ignored.
    /// </summary>
    public const float TriggerDeadZone = 0.1f;

    /// <summary>Where the orbit camera looks: this far above the soldier's feet.</summary>
    public const float OrbitFocusHeight = 1.2f;

    /// <summary>
    /// An index into Speeds, not a speed: entry 2 is 1×.
    /// </summary>
    private const int DefaultSpeed = 2;

    /// <summary>
    /// The cameras switched off by PutAsideTheMission; Close switches on those still alive and
    /// empties the list.
    /// </summary>
    private readonly List<Camera> putAside = new();
    private readonly ReplayOrbit orbit = new();
    private readonly SoundPlayer sounds = new();
    private MissionRecording recording = null!;
    private DrawStage? stage;
    private Camera? viewCamera;
    private Camera? overlayCamera;
    private SceneObject? soldierFigure;
    private UiCanvas? hud;
    /// <summary>
    /// This and hudTouches hold the display's values from before opening, and mean something only
    /// while hud is set.
    /// </summary>
    private float hudAlpha;
    private bool hudTouches;
    private float savedTimeScale = 1f;
    private IListenerPose? savedListener;
    /// <summary>
    /// Decided at the moment of the press and kept while the left button is held, so a press that
    /// began on the page never turns the orbit.
    /// </summary>
    private bool dragging;
    private int speedIndex = DefaultSpeed;

    public bool IsOpen { get; private set; }

    /// <summary>
    /// Stays set after Close, so use IsOpen, not this, to tell whether the viewer is showing.
    /// </summary>
    public ReplayClip? Clip { get; private set; }

    /// <summary>The game time shown.</summary>
    public float Time { get; private set; }

    /// <summary>
    /// Stays true while the timeline is dragged; OnFrame only holds the time still, and playback
    /// goes on when the drag ends.
    /// </summary>
    public bool Playing { get; private set; }

    public float Speed => Speeds[speedIndex];

    public ReplayView View { get; private set; } = ReplayView.Eyes;

    public ReplayOrbit Orbit => orbit;

    public DrawStage? Stage => stage;

    /// <summary>The camera that draws the replay's world.</summary>
    public Camera? ViewCamera => viewCamera;

    public Camera? OverlayCamera => overlayCamera;

    /// <summary>
    /// The listener sits at the view camera, so sounds are heard from whichever view is chosen;
    /// without a camera the pose falls back to the origin, facing -Z.
    /// </summary>
    Vector3 IAudioPosition.Position => viewCamera?.Transform.Position ?? Vector3.Zero;

    Vector3 IListenerPose.Forward => viewCamera?.Transform.Forward ?? -Vector3.UnitZ;

    Vector3 IListenerPose.Right => viewCamera?.Transform.Right ?? Vector3.UnitX;

    /// <summary>Opens on <paramref name="clip"/> of <paramref name="mission"/>, playing from its start at 1×.</summary>
    public void Open(MissionRecording mission, ReplayClip clip)
    {
        // Closing first restores the mission's state. Otherwise the time scale saved below would
        // be the viewer's own 0, and its own cameras would be put aside as if they were the
        // mission's.
        if (IsOpen)
        {
            Close();
        }

        recording = mission;
        Clip = clip;
        IsOpen = true;
        savedTimeScale = Runtime.Clock.TimeScale;
        Runtime.Clock.TimeScale = 0f;
        // Has to come before MakeCameras, since it switches off whatever cameras the render world
        // lists at that moment.
        PutAsideTheMission();
        stage = new DrawStage(mission.Draw, MissionReplay.StageWorldLayer, MissionReplay.StageOverlayLayer);
        MakeCameras();
        soldierFigure = SoldierFigure.Build(Runtime, stage.Root.Transform, MissionReplay.StageWorldLayer);
        BuildPage();
        var audio = AudioSystem.Current;
        savedListener = audio.ListenerSource;
        audio.ListenerSource = this;
        speedIndex = DefaultSpeed;
        // The index was set directly rather than through SetSpeed, so the pitch left from an
        // earlier replay has to be reset here.
        sounds.PitchScale = Speed;
        View = ReplayView.Eyes;
        // Turns the forward axis -Z by the recorded eye rotation, so the orbit starts from the
        // soldier's own line of sight. With no eye sample at the start, the orbit is not reset.
        if (mission.ViewTrack.TryGet(MissionRecording.EyeView, clip.Start, out _, out var look, out _))
        {
            orbit.Reset(Vector3.Transform(-Vector3.UnitZ, look));
        }

        Time = clip.Start;
        Playing = true;
        Log.Info($"Replay: \"{clip.Title}\" from {clip.Start:0.0} s to {clip.End:0.0} s of the mission.");
        // Shows the first frame at once instead of waiting for the next OnFrame.
        ShowFrame();
    }

    /// <summary>Leaves the viewer: the mission's display, cameras, ears and time come back as they were.</summary>
    public void Close()
    {
        // Close is also reached from Open, HandleInput and OnDestroyed; a repeated call must not
        // write old saved values over the running mission.
        if (!IsOpen)
        {
            return;
        }

        IsOpen = false;
        Playing = false;
        sounds.StopAll();
        stage?.Destroy();
        stage = null;
        soldierFigure = null;
        if (viewCamera != null)
        {
            // The overlay camera's object is a child of this one, so it is not destroyed
            // separately; its reference is only dropped below.
            SceneObject.Destroy(viewCamera.Owner);
        }

        viewCamera = null;
        overlayCamera = null;
        DestroyPage();
        for (int i = 0; i < putAside.Count; i++)
        {
            // A camera's object may have been destroyed while the viewer was open.
            if (putAside[i].Owner.IsAlive)
            {
                putAside[i].Enabled = true;
            }
        }

        putAside.Clear();
        if (hud != null && hud.Owner.IsAlive)
        {
            hud.ReceivesTouches = hudTouches;
            var rect = hud.Owner.GetComponent<UiRect>();
            if (rect != null)
            {
                rect.Alpha = hudAlpha;
            }
        }

        hud = null;
        var audio = AudioSystem.Current;
        // If something else has become the listener since opening, it is left in place.
        if (ReferenceEquals(audio.ListenerSource, this))
        {
            audio.ListenerSource = savedListener;
        }

        Runtime.Clock.TimeScale = savedTimeScale;
        Log.Info("Replay closed.");
    }

    /// <summary>
    /// Moves the shown time, kept within the clip: for a clip from 10 to 14 s, Seek(15) shows 14.
    /// It plays no sounds and leaves Playing alone, so callers that want a pause set it themselves.
    /// </summary>
    public void Seek(float time)
    {
        if (Clip == null)
        {
            return;
        }

        Time = Math.Clamp(time, Clip.Start, Clip.End);
        if (IsOpen)
        {
            ShowFrame();
        }
    }

    public void Play()
    {
        // At the end of the clip, play means play again; without the jump back, the next OnFrame
        // would reach the end and stop at once.
        if (Clip != null && Time >= Clip.End)
        {
            Time = Clip.Start;
        }

        Playing = true;
    }

    public void Pause() => Playing = false;

    public void TogglePlay()
    {
        if (Playing)
        {
            Pause();
        }
        else
        {
            Play();
        }
    }

    /// <summary>
    /// Picks the nearest entry of Speeds. The strict comparison gives a tie to the slower one: 0.75
    /// is 0.25 away from both 0.5 and 1, and becomes 0.5.
    /// </summary>
    public void SetSpeed(float speed)
    {
        int best = 0;
        for (int i = 1; i < Speeds.Length; i++)
        {
            if (MathF.Abs(Speeds[i] - speed) < MathF.Abs(Speeds[best] - speed))
            {
                best = i;
            }
        }

        speedIndex = best;
        // Sound pitch follows the playback speed, so both must change together.
        sounds.PitchScale = Speed;
    }

    /// <summary>
    /// At the fastest entry the index is held and the speed stays as it is; Slower does the same at
    /// the other end.
    /// </summary>
    public void Faster() => SetSpeed(Speeds[Math.Min(speedIndex + 1, Speeds.Length - 1)]);

    public void Slower() => SetSpeed(Speeds[Math.Max(speedIndex - 1, 0)]);

    /// <summary>Changes the camera; the bullet's only where the clip has a final bullet.</summary>
    public void SetView(ReplayView view)
    {
        // The pattern also fails when Clip is null, so before the first Open the bullet view is
        // refused too.
        if (view == ReplayView.Bullet && Clip is not { HasBullet: true })
        {
            return;
        }

        View = view;
        if (IsOpen)
        {
            ShowFrame();
        }
    }

    protected override void OnFrame()
    {
        if (!IsOpen || Clip == null)
        {
            return;
        }

        // Unscaled time is needed because Open set the time scale to 0, which would make the
        // scaled frame time 0 as well.
        float dt = Runtime.Clock.UnscaledDeltaTime;
        // This may close the viewer. The rest of the method then does nothing, because Playing is
        // false and ShowFrame finds no stage.
        HandleInput(Runtime.Input, dt);
        if (Playing && !ScrubbingNow)
        {
            float before = Time;
            // At 0.5× a frame of 0.02 s advances the recording by 0.01 s; the minimum keeps the
            // last step from passing the clip's end.
            Time = MathF.Min(Time + (dt * Speed), Clip.End);
            // Only the stretch just played is sounded, which is why scrubbing and stepping, which
            // go through Seek, are silent.
            recording.Sounds.PlayBetween(before, Time, sounds);
            if (Time >= Clip.End)
            {
                Playing = false;
            }
        }

        ShowFrame();
    }

    /// <summary>
    /// Without this, destroying the component while open would leave the mission at time scale 0
    /// with its cameras off.
    /// </summary>
    protected override void OnDestroyed() => Close();

    private bool ScrubbingNow => timeline != null && timeline.IsDragging;

    private void PutAsideTheMission()
    {
        var cameras = RenderWorld.Of(Runtime).Cameras;
        putAside.Clear();
        // The list is copied before any camera is disabled, so the second loop does not depend on
        // the render world's list staying unchanged.
        for (int i = 0; i < cameras.Count; i++)
        {
            putAside.Add(cameras[i]);
        }

        for (int i = 0; i < putAside.Count; i++)
        {
            putAside[i].Enabled = false;
        }

        // The display is made transparent and deaf to touches, not deactivated. If there is none,
        // hud stays null and Close skips restoring it.
        hud = UIcontrol.Obj?.Owner.GetComponent<UiCanvas>();
        if (hud != null)
        {
            hudTouches = hud.ReceivesTouches;
            hud.ReceivesTouches = false;
            var rect = hud.Owner.GetComponent<UiRect>();
            if (rect != null)
            {
                hudAlpha = rect.Alpha;
                rect.Alpha = 0f;
            }
        }
    }

    private void MakeCameras()
    {
        var obj = new SceneObject(Runtime, "Replay Camera") { Layer = MissionReplay.StageWorldLayer };
        viewCamera = obj.AddComponent<Camera>();
        viewCamera.Depth = 50f;
        viewCamera.NearClip = 0.05f;
        viewCamera.FarClip = 400f;
        viewCamera.CullingMask = 1 << MissionReplay.StageWorldLayer;

        var overlay = new SceneObject(Runtime, "Replay Overlay Camera");
        overlay.Transform.SetParent(obj.Transform, false);
        overlayCamera = overlay.AddComponent<Camera>();
        // One above the view camera's depth, so it draws afterwards; clearing depth only keeps the
        // world picture and lets the arms and gun lie over it.
        overlayCamera.Depth = 51f;
        overlayCamera.ClearMode = CameraClearMode.DepthOnly;
        overlayCamera.CullingMask = 1 << MissionReplay.StageOverlayLayer;
        overlayCamera.NearClip = 0.01f;
        overlayCamera.FarClip = 10f;
        overlayCamera.Fog = false;
    }

    private void ShowFrame()
    {
        // These exist only between Open and Close, so a call outside that time does nothing.
        if (stage == null || Clip == null || viewCamera == null || overlayCamera == null)
        {
            return;
        }

        stage.Show(Time);
        PlaceCameras();
        UpdatePage();
    }

    private void PlaceCameras()
    {
        var views = recording.ViewTrack;
        bool soldierShown = recording.Subjects.TryGet(MissionRecording.SoldierSubject, Time, out var feet, out var body, out _);
        bool overlayShown = false;
        switch (View)
        {
            case ReplayView.Bullet:
            {
                // Outside the bullet's flight the camera waits at the nearer end: with a flight
                // from 12 to 12.5 s, time 11 uses the pose at 12.
                float t = Math.Clamp(Time, Clip!.BulletStart, Clip.BulletEnd);
                if (views.TryGet(MissionRecording.BulletView, t, out var p, out var r, out float fov))
                {
                    Aim(viewCamera!, p, r, fov);
                }

                break;
            }

            case ReplayView.Orbit:
                orbit.Place(feet + new Vector3(0f, OrbitFocusHeight, 0f), out var position, out var rotation);
                Aim(viewCamera!, position, rotation, PlayerViewFieldOfView);
                break;

            default:
            {
                // The follow view is read only when the eye view has no sample at this time; if
                // neither has one, the camera keeps its last pose.
                if (views.TryGet(MissionRecording.EyeView, Time, out var p, out var r, out float fov) ||
                    views.TryGet(MissionRecording.FollowView, Time, out p, out r, out fov))
                {
                    Aim(viewCamera!, p, r, fov);
                }

                if (views.TryGet(MissionRecording.OverlayView, Time, out var op, out var or, out float ofov))
                {
                    Aim(overlayCamera!, op, or, ofov);
                    overlayShown = true;
                }

                break;
            }
        }

        // The arms and gun hang in the air where the soldier's eyes were; from outside a figure stands there.
        overlayCamera!.Enabled = overlayShown;
        // From outside the overlay camera is off, so the view camera takes over the overlay layer
        // and draws the arms and gun within the world.
        viewCamera!.CullingMask = View == ReplayView.Eyes
            ? 1 << MissionReplay.StageWorldLayer
            : (1 << MissionReplay.StageWorldLayer) | (1 << MissionReplay.StageOverlayLayer);
        if (soldierFigure != null)
        {
            bool show = View != ReplayView.Eyes && soldierShown;
            soldierFigure.SetActive(show);
            if (show)
            {
                // Only the turn about the vertical axis is used, so the figure stands upright even
                // if the recorded rotation tilts.
                float yaw = MathUtil.ToEuler(body).Y;
                soldierFigure.Transform.LocalPosition = feet;
                soldierFigure.Transform.LocalRotation = MathUtil.Euler(0f, yaw, 0f);
            }
        }
    }

    private const float PlayerViewFieldOfView = 60f;

    private static void Aim(Camera camera, Vector3 position, Quaternion rotation, float fieldOfView)
    {
        camera.Transform.SetPositionAndRotation(position, rotation);
        // A recorded field of view of zero or less is ignored and the camera keeps its current
        // one.
        if (fieldOfView > 0f)
        {
            camera.FieldOfView = fieldOfView;
        }
    }

    private void HandleInput(InputState input, float dt)
    {
        // Handled first and followed by a return, so no other input of this frame acts on a closed
        // viewer.
        if (input.BackPressed || input.GetPadButtonDown(PadButton.FaceRight))
        {
            Close();
            return;
        }

        if (input.GetKeyDown(Key.Space) || input.GetPadButtonDown(PadButton.FaceDown))
        {
            TogglePlay();
        }

        if (input.GetKeyDown(Key.Up))
        {
            Faster();
        }

        if (input.GetKeyDown(Key.Down))
        {
            Slower();
        }

        if (input.GetKeyDown(Key.D1))
        {
            SetView(ReplayView.Eyes);
        }

        if (input.GetKeyDown(Key.D2))
        {
            SetView(ReplayView.Bullet);
        }

        if (input.GetKeyDown(Key.D3))
        {
            SetView(ReplayView.Orbit);
        }

        float scrub = 0f;
        // The first frame of a press moves exactly one step; later frames add to the scrub rate.
        // Left and right held together cancel out.
        if (input.GetKeyDown(Key.Left))
        {
            StepBy(-KeyStep);
        }
        else if (input.GetKey(Key.Left))
        {
            scrub -= HeldScrubRate;
        }

        if (input.GetKeyDown(Key.Right))
        {
            StepBy(KeyStep);
        }
        else if (input.GetKey(Key.Right))
        {
            scrub += HeldScrubRate;
        }

        // Equal pressure on both triggers cancels; the right one alone, fully pressed, gives 3 s
        // per second, or 0.06 s in a frame of 0.02 s.
        float triggers = input.GamepadRightTrigger - input.GamepadLeftTrigger;
        if (MathF.Abs(triggers) > TriggerDeadZone)
        {
            scrub += triggers * TriggerScrubRate;
        }

        if (scrub != 0f)
        {
            // Scrubbing pauses playback, and it stays paused after the key or trigger is let go.
            Playing = false;
            Seek(Time + (scrub * dt));
        }

        var mouse = input.MousePosition;
        float wheel = input.MouseWheel;
        if (wheel != 0f)
        {
            // The wheel zooms only in the orbit view away from the timeline; elsewhere each notch
            // steps the time by WheelStep.
            if (View == ReplayView.Orbit && !OverTimeline(mouse))
            {
                orbit.Zoom(wheel);
            }
            else
            {
                StepBy(wheel * WheelStep);
            }
        }

        OrbitByPointer(input);
        // Squared length is compared with the squared dead zone, 0.01. Scaling by frame time keeps
        // the turn rate steady: a full push for 0.02 s equals a pointer movement of 8.
        if (input.GamepadRightStick.LengthSquared() > TriggerDeadZone * TriggerDeadZone && View == ReplayView.Orbit)
        {
            orbit.Drag(new Vector2(input.GamepadRightStick.X, -input.GamepadRightStick.Y) * (dt * 400f));
        }
    }

    private void StepBy(float seconds)
    {
        Playing = false;
        Seek(Time + seconds);
    }

    // A press on the open view (no button or timeline under it) starts a turn; it lasts until the button lifts.
    private void OrbitByPointer(InputState input)
    {
        if (input.GetMouseButtonDown(MouseButton.Left))
        {
            dragging = View == ReplayView.Orbit && !OverPage(input.MousePosition);
        }
        else if (!input.GetMouseButton(MouseButton.Left))
        {
            dragging = false;
        }

        if (dragging && input.MouseDelta != Vector2.Zero)
        {
            orbit.Drag(input.MouseDelta);
        }
    }
}
