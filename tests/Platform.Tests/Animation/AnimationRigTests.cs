/*
 * Checks the built-in rigs, their clips and their animation graphs, and the soldiers dressed from
 * the look catalogue. Some tests only build a rig and count bones or triangles, some sample clips
 * directly without running a frame, and the rest attach a controller or clip player and advance a
 * headless host. Theory data passes names that Build and ClipsOf turn into rigs and clip lists.
 * Throughout, +Y is up and -Z is forward, which gives the signs in the limits their meaning.
 */
using System.Numerics;
using Platform.Animation;
using Platform.Animation.Rigs;
using Platform.Core;
using Platform.Hosts;

namespace Platform.Tests.Animation;

public sealed class AnimationRigTests : IDisposable
{
    private readonly HeadlessHost host = new(frameTime: 0.02f);

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Each name must match both a case in Build and the kind the skeleton reports. Build falls
    /// back to the camera rig, so a mistyped name fails at the kind check.
    /// </summary>
    public static TheoryData<string, int> BoneCounts => new()
    {
        { "Humanoid", 17 },
        { "GroundRobot", 8 },
        { "Drone", 7 },
        { "FirstPersonArms", 8 },
        { "Camera", 2 },
    };

    [Theory]
    [MemberData(nameof(BoneCounts))]
    public void EachRigHasItsBones(string kind, int bones)
    {
        var rig = Build(kind);
        Assert.Equal(kind, rig.Skeleton.Kind);
        Assert.Equal(bones, rig.Skeleton.BoneCount);
        for (int i = 0; i < bones; i++)
        {
            Assert.NotNull(rig.Skeleton[i]);
            Assert.True(rig.Skeleton[i]!.IsChildOf(rig.Root.Transform));
        }

        Assert.True(rig.Triangles <= 150, $"{kind} has {rig.Triangles} triangles");
    }

    [Fact]
    public void EveryBuildOfSoldierStaysWithinTheTriangleBudget()
    {
        // Going through the enum values brings new head gear or vests under the budget without
        // changing the test. Bulk is raised to 1.2, and the lower bound of 90 catches builds that
        // lose parts.
        foreach (var gear in Enum.GetValues<HeadGear>())
        {
            foreach (var vest in Enum.GetValues<VestKind>())
            {
                foreach (bool hands in new[] { true, false })
                {
                    var build = new HumanoidBuild { HeadGear = gear, Vest = vest, Hands = hands, Bulk = 1.2f };
                    int tris = HumanoidRig.Parts(build).Sum(p => p.Triangles());
                    Assert.InRange(tris, 90, 150);
                }
            }
        }

        Assert.True(HumanoidRig.Build("s").Skeleton.IsHumanoid);
    }

    [Fact]
    public void VisualsAreHandedEveryPartOnItsBone()
    {
        // The collector stands where meshes would normally be attached and only records each pair,
        // so the test can compare the part's bone name with the object it was handed.
        var visuals = new PartCollector();
        var rig = HumanoidRig.Build("dressed", HumanoidBuild.Heavy, visuals);
        Assert.Equal(rig.Parts.Count, visuals.Parts.Count);
        Assert.All(visuals.Parts, p => Assert.Equal(p.Part.Bone, p.Bone.Name));
        Assert.Contains(visuals.Parts, p => p.Part.Role == PartRole.Helmet);
        Assert.Contains(visuals.Parts, p => p.Part.Role == PartRole.Gloves);
    }

    /// <summary>
    /// ClipsOf treats any name it does not know as the sniper set, so a misspelt entry would test
    /// those clips twice without failing.
    /// </summary>
    public static TheoryData<string> ClipSets => new() { "Humanoid", "GroundRobot", "Drone", "FirstPersonAssault", "FirstPersonSniper" };

    [Theory]
    [MemberData(nameof(ClipSets))]
    public void EveryClipSamplesToFiniteUnitRotations(string set)
    {
        foreach (var clip in ClipsOf(set))
        {
            foreach (var track in clip.Tracks)
            {
                // Dividing by 40 with 41 samples covers the clip from 0 to exactly its length, so
                // both ends are tested.
                for (int i = 0; i <= 40; i++)
                {
                    var v = track.Sample(clip.Length * i / 40f);
                    Assert.True(float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z) && float.IsFinite(v.W), $"{clip.Name}/{track.Target}");
                    if (track.Channel == TrackChannel.Rotation)
                    {
                        // A rotation track keeps its quaternion in the four components, and only
                        // one of length 1 is a pure rotation.
                        Assert.Equal(1f, v.Length(), 3);
                    }
                }
            }
        }
    }

    [Fact]
    public void SoldierLimbsBendOnlyTheWayJointsBend()
    {
        var clips = HumanoidClips.For();
        // Tracks are looked up without a null check, so every humanoid clip must have shin,
        // forearm and head rotations and a hips position; a missing one makes the test throw.
        foreach (var clip in clips.All)
        {
            for (int i = 0; i <= 40; i++)
            {
                float t = clip.Length * i / 40f;
                foreach (var side in new[] { "Left", "Right" })
                {
                    // A shin hangs along -Y of its thigh; its end may swing back (+Z) but not forward.
                    var shin = Vector3.Transform(-Vector3.UnitY, clip.FindTrack(side + "Shin", TrackChannel.Rotation)!.SampleRotation(t));
                    // A straight leg gives Z 0, and -0.15 allows about 9 degrees past straight.
                    // This is tighter than the ragdoll test, since authored clips have no solver
                    // error to absorb.
                    Assert.True(shin.Z > -0.15f, $"{clip.Name} bends the {side} knee forward at {t:0.00}: {shin}");

                    var forearm = Vector3.Transform(-Vector3.UnitY, clip.FindTrack(side + "Forearm", TrackChannel.Rotation)!.SampleRotation(t));
                    // Elbows are mirrored: the forearm may swing forward to -Z but hardly at all
                    // to +Z.
                    Assert.True(forearm.Z < 0.15f, $"{clip.Name} bends the {side} elbow backward at {t:0.00}: {forearm}");
                }

                var head = clip.FindTrack("Head", TrackChannel.Rotation)!.SampleRotation(t);
                Assert.InRange(MathUtil.QuaternionAngle(Quaternion.Identity, head), 0f, 60f);
                // The low bound leaves room for clips that end on the ground, and the high one
                // keeps the hips from floating above standing height.
                float hips = clip.FindTrack("Hips", TrackChannel.Position)!.SampleVector(t).Y;
                Assert.InRange(hips, 0.05f, 1.1f);
            }
        }
    }

    [Fact]
    public void WalkAndRunSwingArmsAgainstLegsAndBobTheHips()
    {
        var clips = HumanoidClips.For();
        foreach (var clip in new[] { clips.Walk, clips.Run })
        {
            // At a quarter cycle the left leg is forward, so the left arm is back and the right arm forward.
            float q = clip.Length * 0.25f;
            float leftLeg = Pitch(clip, "LeftThigh", q);
            Assert.True(leftLeg > 15f, $"{clip.Name}: left thigh {leftLeg}");
            Assert.True(Pitch(clip, "RightThigh", q) < -15f);
            Assert.True(Pitch(clip, "LeftUpperArm", q) < -10f);
            Assert.True(Pitch(clip, "RightUpperArm", q) > 10f);

            var hips = clip.FindTrack("Hips", TrackChannel.Position)!;
            // At time 0 the legs pass each other and the hips ride high; at a quarter cycle the
            // stride spreads them and the hips drop. The difference must exceed 0.02.
            float passing = hips.SampleVector(0f).Y;
            float stride = hips.SampleVector(q).Y;
            Assert.True(passing - stride > 0.02f, $"{clip.Name} does not bob: {passing} vs {stride}");
        }
    }

    [Fact]
    public void AimingHoldsBothHandsInFrontOfTheChestWhereARifleCanJoinThem()
    {
        var rig = HumanoidRig.Build("aim");
        var c = rig.Root.AddComponent<AnimatorController>();
        var b = new AnimatorGraphBuilder("aim");
        b.Layer("Base").State("Aim", HumanoidClips.For().ShootingIdle);
        c.Graph = b.Build();
        // One frame is enough, because the graph has a single state that is entered at once with
        // nothing to blend from.
        host.Step();
        var right = rig.Skeleton[HumanBone.RightHand]!.Position;
        var left = rig.Skeleton[HumanBone.LeftHand]!.Position;
        // The root stays at the origin, so world positions can be read as distances from the body.
        // The left hand must reach further forward than the right.
        Assert.True(right.Z < -0.15f && left.Z < -0.3f, $"hands not forward: {right} {left}");
        Assert.InRange(right.Y, 1.05f, 1.5f);
        Assert.InRange(left.Y, 1.05f, 1.5f);
        Assert.True(left.Z < right.Z, "the supporting hand is ahead of the trigger hand");
        Assert.InRange(Vector3.Distance(left, right), 0.15f, 0.6f);
    }

    public static TheoryData<string, string> SoldierTriggers()
    {
        var data = new TheoryData<string, string>();
        foreach (var t in SoldierGraph.Triggers)
        {
            // Each trigger name doubles as the name of the state it should lead to, so a trigger
            // added to SoldierGraph.Triggers needs a state of the same name to pass.
            data.Add(t, t);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(SoldierTriggers))]
    public void EachSoldierTriggerLeadsToItsStateWithTheRigAboveGround(string trigger, string state)
    {
        var rig = HumanoidRig.Build("agent");
        var c = rig.Root.AddComponent<AnimatorController>();
        c.Graph = SoldierGraph.Create(HumanoidClips.For());
        host.Step();
        c.SetTrigger(trigger);
        host.Step(2);
        // Two frames after the trigger the graph may still be blending, when the target is the
        // next state and not yet the current one.
        Assert.True(c.GetCurrentStateInfo().IsName(state) || c.GetNextStateInfo().IsName(state), $"in {c.GetCurrentStateInfo()}");
        // At 0.02 s a frame this watches 2 s, enough to see the pose after the blend. The floor
        // limit of -0.12 tolerates a slight dip of a bone below ground.
        for (int i = 0; i < 100; i++)
        {
            host.Step();
            for (int bone = 0; bone < Skeleton.HumanBoneCount; bone++)
            {
                var p = rig.Skeleton[bone]!.Position;
                Assert.True(MathUtil.IsFinite(p) && p.Y > -0.12f && p.Y < 2f, $"{state}: {(HumanBone)bone} at {p}");
            }
        }
    }

    [Fact]
    public void TheSoldierSendsItsShootAndSitEvents()
    {
        var rig = HumanoidRig.Build("agent");
        // Events are delivered by method name to components on the controller's object, so the
        // receiver has to sit on the same root.
        var receiver = rig.Root.AddComponent<SitReceiver>();
        var c = rig.Root.AddComponent<AnimatorController>();
        c.Graph = SoldierGraph.Create(HumanoidClips.For());
        host.Step();
        c.SetTrigger("Shoot1");
        host.RunFor(0.5f);
        Assert.True(receiver.Shootnow);
        c.SetTrigger("Standtosit");
        host.RunFor(1f);
        // Only DisableShootnow clears this flag, so it proves that leaving the shooting state sent
        // that event.
        Assert.False(receiver.Shootnow);
        Assert.True(receiver.Issit);
        Assert.True(c.GetCurrentStateInfo().IsName("Sit"));
    }

    [Fact]
    public void ADeadSoldierEndsLyingDown()
    {
        for (int n = 1; n <= 4; n++)
        {
            // Earlier soldiers stay in the host while the next one is tested, each with its own
            // controller and graph.
            var rig = HumanoidRig.Build("agent" + n);
            var c = rig.Root.AddComponent<AnimatorController>();
            c.Graph = SoldierGraph.Create(HumanoidClips.For());
            host.Step();
            // The death starts from a freshly rebound controller. The parameters are set after
            // Rebind and before the next frame, so that frame sees both the flag and the trigger.
            c.Rebind();
            c.SetBool("Dead", true);
            c.SetTrigger("Dead" + n);
            host.RunFor(2f);
            Assert.True(c.GetCurrentStateInfo().IsName("Dead" + n));
            Assert.True(rig.Skeleton[HumanBone.Head]!.Position.Y < 0.5f, $"Dead{n}: head at {rig.Skeleton[HumanBone.Head]!.Position}");
            // "Dead" is still true here, so the walk trigger must not lead out of the death state.
            c.SetTrigger("Walk");
            host.Step(3);
            Assert.True(c.GetCurrentStateInfo().IsName("Dead" + n), "a dead soldier does not get up");
        }
    }

    [Theory]
    [InlineData(0, "Idle")]
    [InlineData(1, "Fire")]
    [InlineData(2, "Reload")]
    [InlineData(3, "ClipIn")]
    public void TheAssaultArmsFollowAnimCount(int count, string state)
    {
        var rig = FirstPersonRig.Build("arms");
        var c = rig.Root.AddComponent<AnimatorController>();
        c.Graph = new FirstPersonClips(WeaponTimings.Assault).CreateGraph();
        // The arms first play their draw, and 1 s gives it time to finish; setting AnimCount
        // earlier would test the draw as well. The hands' states are on layer 1, while layer 0
        // holds the movement.
        host.RunFor(1f);
        Assert.True(c.GetCurrentStateInfo(1).IsName("Idle"), "the draw ends in idle");
        c.SetInteger("AnimCount", count);
        // Long enough for the change of state to complete, yet short enough that the fire or
        // reload clip has not returned to idle.
        host.RunFor(0.2f);
        Assert.True(c.GetCurrentStateInfo(1).IsName(state));
    }

    [Fact]
    public void TheArmsBobWithSpeedDipInTheAirAndDropTheLeftHandOneHanded()
    {
        var rig = FirstPersonRig.Build("arms");
        var c = rig.Root.AddComponent<AnimatorController>();
        c.Graph = new FirstPersonClips(WeaponTimings.Assault).CreateGraph();
        var sway = rig.Skeleton[(int)ArmsBone.Sway]!;
        var leftHand = rig.Skeleton[(int)ArmsBone.LeftHand]!;
        host.RunFor(1f);
        // Both measurements last 0.9 s so that they compare directly. The first is the slight
        // motion of standing still, and walking must cover more than three times that path.
        float stillMotion = Travel(sway, 0.9f);
        c.SetFloat("speed", 3f);
        float walking = Travel(sway, 0.9f);
        Assert.True(walking > stillMotion * 3f, $"walking bob {walking} vs idle {stillMotion}");

        c.SetBool("grounded", false);
        host.RunFor(0.4f);
        Assert.True(c.GetCurrentStateInfo(0).IsName("Air"));
        Assert.True(sway.LocalPosition.Y < -0.02f);

        // The height is read once the arms have settled in the air pose, so the later drop of 0.2
        // comes from lowering the hand and not from the dip.
        float handHeld = leftHand.Position.Y;
        c.SetBool("twohanded", false);
        host.RunFor(0.4f);
        Assert.True(leftHand.Position.Y < handHeld - 0.2f);
    }

    [Fact]
    public void TheSniperClipsPlayByNameAndFireLastsTheBoltCycle()
    {
        var rig = FirstPersonRig.Build("sniper");
        var player = rig.Root.AddComponent<AnimationClipPlayer>();
        var clips = new FirstPersonClips(WeaponTimings.Sniper);
        clips.AddTo(player);
        player["fire"]!.Speed = 1.1f;
        player.Play("fire");
        // The clip must still run at 0.85 s and be over at 0.95 s. At speed 1.1 that puts its
        // length between about 0.94 and 1.05 s.
        host.RunFor(0.85f);
        Assert.True(player.IsPlaying());
        host.RunFor(0.1f);
        Assert.False(player.IsPlaying());
        Assert.Equal(2.4f, player["reload"]!.Length, 3);
    }

    [Fact]
    public void TheCameraRigCrouchesStandsAndShakes()
    {
        var rig = CameraRig.Build("camrig");
        var c = rig.Root.AddComponent<AnimatorController>();
        // The argument is the crouch depth, so the height bone should settle at -0.6 when crouched
        // and return to 0.
        c.Graph = CameraRig.CreateGraph(0.6f);
        var height = rig.Skeleton[0]!;
        var shake = rig.Skeleton[1]!;
        host.Step();
        c.SetTrigger("Crouchmode");
        host.RunFor(0.4f);
        Assert.Equal(-0.6f, height.LocalPosition.Y, 2);
        c.SetTrigger("Normalmode");
        host.RunFor(0.4f);
        Assert.Equal(0f, height.LocalPosition.Y, 2);

        c.SetTrigger("Shake");
        float most = 0f;
        // A shake swings through its rest point, so one reading could happen to be near zero. The
        // largest offset over 15 frames, or 0.3 s, is kept instead.
        for (int i = 0; i < 15; i++)
        {
            host.Step();
            most = MathF.Max(most, shake.LocalPosition.Length());
        }

        Assert.True(most > 0.01f, $"shake moved {most}");
        host.RunFor(1f);
        // The shake has to die out completely, or the camera would stay displaced after each one.
        Assert.True(shake.LocalPosition.Length() < 1e-3f);
        Assert.True(c.GetCurrentStateInfo(1).IsName("Still"));
    }

    [Theory]
    [InlineData("GroundRobot")]
    [InlineData("Drone")]
    public void MachinesMoveFireAndDie(string kind)
    {
        var rig = Build(kind);
        var c = rig.Root.AddComponent<AnimatorController>();
        c.Graph = kind == "Drone" ? DroneRig.CreateGraph() : RobotRig.CreateGraph();
        host.Step();
        c.SetFloat("speed", 2f);
        host.RunFor(0.5f);
        Assert.True(c.GetCurrentStateInfo().IsName("Move"));
        c.SetTrigger("Fire");
        host.Step(2);
        // Firing runs on layer 1 over the movement, and after two frames it may still be the
        // target of a blend.
        Assert.True(c.GetCurrentStateInfo(1).IsName("Fire") || c.GetNextStateInfo(1).IsName("Fire"));
        c.SetBool("Dead", true);
        host.RunFor(2f);
        Assert.True(c.GetCurrentStateInfo().IsName("Dead"));
        // Death must also take layer 1 out of Fire, so that no firing pose is left over the dead
        // one.
        Assert.True(c.GetCurrentStateInfo(1).IsName("Hold"));
    }

    [Fact]
    public void ADroneLeansIntoItsMotionWithoutWindingUp()
    {
        var rig = DroneRig.Build("drone");
        var tilt = rig.Root.AddComponent<VelocityTilt>();
        var body = rig.Skeleton[(int)DroneBone.Body]!;
        host.Step();
        for (int i = 0; i < 50; i++)
        {
            // Moving 0.1 in each 0.02 s frame is 5 units per second along -Z, which is the
            // velocity expected below.
            rig.Root.Transform.Position += new Vector3(0, 0, -0.1f);
            host.Step();
        }

        // No controller drives the body here, so the tilt must not add up frame after frame.
        float pitch = MathUtil.SignedAngle(Vector3.UnitY, body.Up, Vector3.UnitX);
        // A negative angle about X tips the top of the body towards -Z, the direction of travel.
        // The limit of -25 is what a tilt added up over 50 frames would break.
        Assert.InRange(pitch, -25f, -8f);
        Assert.InRange(tilt.Velocity.Z, -5.5f, -4.5f);
    }

    private sealed class PartCollector : IRigVisuals
    {
        public List<(SceneObject Bone, RigPart Part)> Parts { get; } = new();

        public void Attach(SceneObject bone, in RigPart part) => Parts.Add((bone, part));
    }

    /// <summary>
    /// Keeps the latest state instead of a list of calls. The method names must match the event
    /// names in the soldier's clips exactly, odd capitals included.
    /// </summary>
    private sealed class SitReceiver : Component
    {
        public bool Shootnow { get; private set; }

        public bool Issit { get; private set; }

        public void Enableshootnow() => Shootnow = true;

        public void DisableShootnow() => Shootnow = false;

        public void Enablesitnow() => Issit = true;
    }

    private static Rig Build(string kind) => kind switch
    {
        "Humanoid" => HumanoidRig.Build("h"),
        "GroundRobot" => RobotRig.Build("r"),
        "Drone" => DroneRig.Build("d"),
        "FirstPersonArms" => FirstPersonRig.Build("f"),
        _ => CameraRig.Build("c"),
    };

    private static IReadOnlyList<AnimationClip> ClipsOf(string set) => set switch
    {
        "Humanoid" => HumanoidClips.For().All,
        "GroundRobot" => RobotRig.Clips().All,
        "Drone" => DroneRig.Clips().All,
        "FirstPersonAssault" => new FirstPersonClips(WeaponTimings.Assault).All,
        _ => new FirstPersonClips(WeaponTimings.Sniper).All,
    };

    /// <summary>
    /// Gives the angle in degrees between a limb and straight down, relative to its parent bone,
    /// positive when the limb's end swings forward. A direction of (0, -1, 0) gives 0, and one
    /// pointing equally down and towards -Z gives 45.
    /// </summary>
    private static float Pitch(AnimationClip clip, string bone, float t)
    {
        var down = Vector3.Transform(-Vector3.UnitY, clip.FindTrack(bone, TrackChannel.Rotation)!.SampleRotation(t));
        return MathF.Atan2(-down.Z, -down.Y) * MathUtil.Rad2Deg;
    }

    /// <summary>
    /// Adds up the distance moved from frame to frame, so a bob that returns to its start still
    /// counts; the net displacement would be near zero. It advances the host as it measures, and
    /// its 0.02 step must match the host's frame time for the seconds to be true.
    /// </summary>
    private float Travel(Transform t, float seconds)
    {
        float total = 0f;
        var last = t.LocalPosition;
        for (float s = 0; s < seconds; s += 0.02f)
        {
            host.Step();
            total += Vector3.Distance(last, t.LocalPosition);
            last = t.LocalPosition;
        }

        return total;
    }
}

/// <summary>
/// Needs a host for its scene objects but never steps it, because everything checked is settled
/// when the soldier is built.
/// </summary>
public sealed class SoldierLookTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void EveryCatalogueSoldierIsDressedWithinTheTriangleBudget()
    {
        // Collects the features that tell soldiers apart; a repeated combination is dropped by the
        // set, so 20 entries at the end mean that no two looks are alike.
        var seen = new HashSet<(Platform.Core.Rgba, HeadGear, VestKind, float)>();
        for (int i = 0; i < 20; i++)
        {
            var look = SoldierLook.Catalogue(i);
            var rig = look.Soldier("soldier" + i);
            var renderers = new List<Platform.Rendering.MeshRenderer>();
            rig.Root.GetComponentsInChildren(renderers);
            Assert.Equal(rig.Parts.Count, renderers.Count);
            int triangles = renderers.Sum(r => r.Mesh!.TriangleCount);
            // The rig's own count must agree with the meshes really attached, since other tests
            // rely on that count for the budget.
            Assert.Equal(rig.Triangles, triangles);
            Assert.True(triangles <= 150, $"look {i}: {triangles} triangles");
            // With one material shared by all parts, colour has to come from each renderer's tint.
            Assert.All(renderers, r => Assert.Same(SoldierLook.SharedMaterial, r.Material));
            seen.Add((look.Uniform, look.Build.HeadGear, look.Build.Vest, look.Build.Bulk));
        }

        Assert.Equal(20, seen.Count);
    }

    [Fact]
    public void PartsTakeTheirRolesColours()
    {
        // The two colours differ clearly, so a helmet tinted with the uniform's colour, or the
        // reverse, fails.
        var look = new SoldierLook { Uniform = new(10, 20, 30), HelmetColour = new(200, 0, 0) };
        var rig = look.Soldier("s");
        var helmet = rig.Root.Transform.FindDeep("Part Helmet")!.Object.GetComponent<Platform.Rendering.MeshRenderer>()!;
        var thigh = rig.Root.Transform.FindDeep("Part LeftThigh")!.Object.GetComponent<Platform.Rendering.MeshRenderer>()!;
        Assert.Equal(look.HelmetColour, helmet.Tint);
        Assert.Equal(look.Uniform, thigh.Tint);
        Assert.True(look.Robot("r").Triangles <= 150);
        Assert.True(look.Drone("d").Triangles <= 150);
    }
}
