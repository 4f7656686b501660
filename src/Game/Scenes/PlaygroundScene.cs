// A developer scene for trying physics, navigation, ragdolls and effects together in a small town of boxes.
using System.Numerics;
using Game.Mission;
using Game.Mission.Effects;
using Platform.Animation;
using Platform.Animation.Rigs;
using Platform.Core;
using Platform.Input;
using Platform.Navigation;
using Platform.Physics;
using Platform.Rendering;
using Platform.UI;

namespace Game.Scenes;

/// <summary>
/// W A S D walk a capsule that jumps on Space and slides along walls; the left button shoots a ray
/// from the camera through the pointer (a hit on the dummy soldier drops it as a ragdoll, R stands
/// it up again); the right button sends three agents to the pointed spot, around the houses and up
/// to the roof deck over a jump link. Every hit leaves a pooled effect.
/// </summary>
public static class PlaygroundScene
{
    public const string Name = "Playground";
    public const string PlayerName = "PlaygroundPlayer";
    public const string DummyName = "PlaygroundDummy";
    public const string AgentName = "PlaygroundAgent";

    /// <summary>The walker's layer, left out of the click ray so the camera never shoots its own capsule.</summary>
    public const int PlayerLayer = 8;

    /// <summary>A pool the playground adds after the mission layout, for bullet holes.</summary>
    public const int BulletHolePool = PoolLayout.Count;

    /// <summary>
    /// Build makes this many agents, and BuildAgent gives the first two a colour of their own and
    /// the rest a shared third, so a fourth would look like agent 2.
    /// </summary>
    public const int AgentCount = 3;

    /// <summary>The top of the deck that only the jump link reaches.</summary>
    public static readonly Vector3 DeckTop = new(11f, 1.2f, 5f);

    /// <summary>Where the jump link leaves the ground for the deck.</summary>
    public static readonly Vector3 JumpStart = new(8.1f, 0f, 5f);

    /// <summary>
    /// The order of the steps matters: the navigation system is requested before BuildTown adds its
    /// jump link, the pools exist before one is appended, and the player stands in place before the
    /// camera snaps to it.
    /// </summary>
    public static void Build(Runtime runtime)
    {
        NavigationSystem.For(runtime);
        SceneLighting.Current = new SceneLighting
        {
            LightDirection = Vector3.Normalize(new Vector3(-0.4f, -0.8f, -0.45f)),
            LightColour = new Rgba(255, 240, 214),
            AmbientColour = new Rgba(112, 108, 104),
            FogColour = new Rgba(200, 210, 220),
            SkyColour = new Rgba(170, 196, 222),
            FogStart = 40f,
            FogEnd = 140f,
        };

        BuildTown(runtime);
        var pools = PoolLayout.Create(runtime);
        // BulletHolePool equals PoolLayout.Count, so this must be the first pool appended after
        // the layout's own. With N layout pools at 0 to N-1 it lands at index N; another pool
        // added ahead of it would shift it and shots would ask for the wrong effect.
        pools.Allbulletobjects.Add(new TypeofBullets(EffectNames.BulletHole, 40));

        // Half of the mover's 1.8 height plus 0.05, so the capsule starts just above the ground,
        // whose top is at y = 0, and not inside it.
        var player = BuildPlayer(runtime, new Vector3(0f, 0.95f, 8f));
        var camera = BuildCamera(runtime, player.Transform);
        var dummy = BuildDummy(runtime, new Vector3(-2f, 0f, 3f));

        var control = new SceneObject(runtime, "PlaygroundControl").AddComponent<PlaygroundClicks>();
        control.Camera = camera;
        control.Dummy = dummy;
        control.Marker = BuildMarker(runtime);
        for (int i = 0; i < AgentCount; i++)
        {
            // The agents start in a row at x = -6, -4.5 and -3. Their place in this list also
            // decides which spot around a clicked point each one gets.
            control.Agents.Add(BuildAgent(runtime, i, new Vector3(-6f + (1.5f * i), 0f, 10f)));
        }

        var canvas = BuildHelp(runtime);
        // The free camera shares the help canvas for its look stick and takes the click component
        // so that it can disable it while flying.
        PlaygroundFreeCamera.Build(runtime, new Vector3(-3.2f, 1.6f, -1.2f), 180f, canvas, control);
    }

    private static void BuildTown(Runtime runtime)
    {
        var sand = new Material("PlaygroundSand", new Rgba(222, 204, 160), ProceduralTextures.Sand(128, 21)) { TextureScale = new Vector2(30f, 30f) };
        var concrete = new Material("PlaygroundConcrete", new Rgba(232, 222, 200), ProceduralTextures.Concrete(128, 22)) { WorldSpaceUv = true, TextureScale = new Vector2(0.5f, 0.5f) };
        var brick = new Material("PlaygroundBrick", new Rgba(200, 140, 110), ProceduralTextures.Brick(128, 23)) { WorldSpaceUv = true, TextureScale = new Vector2(0.4f, 0.4f) };
        var crate = new Material("PlaygroundCrate", new Rgba(196, 156, 104), ProceduralTextures.WoodCrate(128, 24));
        var metal = new Material("PlaygroundDeck", new Rgba(120, 130, 140), ProceduralTextures.MetalPanels(128, 25)) { WorldSpaceUv = true, TextureScale = new Vector2(0.5f, 0.5f) };

        var ground = new SceneObject(runtime, "Ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        // The box is 1 thick and centred at -0.5, so its top is exactly y = 0, the level that the
        // other heights in the scene are measured from. The visible plane is a separate object
        // without a collider.
        ground.AddComponent<BoxCollider>().Size = new Vector3(60f, 1f, 60f);
        var groundLook = new SceneObject(runtime, "GroundSurface");
        groundLook.Transform.LocalScale = new Vector3(60f, 1f, 60f);
        groundLook.AddComponent<MeshRenderer>().Set(MeshLibrary.Plane, sand).IsStatic = true;

        Block(runtime, "HouseWest", new Vector3(-9f, 2f, -7f), new Vector3(6f, 4f, 5f), concrete);
        Block(runtime, "HouseEast", new Vector3(8f, 2.5f, -8f), new Vector3(5f, 5f, 6f), brick);
        Block(runtime, "HouseNorth", new Vector3(-1f, 3f, -15f), new Vector3(8f, 6f, 4f), concrete);
        Block(runtime, "WallMiddle", new Vector3(1f, 1f, -2f), new Vector3(9f, 2f, 0.6f), brick);
        Block(runtime, "WallWest", new Vector3(-6f, 1f, 4f), new Vector3(0.6f, 2f, 7f), concrete);
        // Centred at half its height, the deck stands on the ground and its top is exactly
        // DeckTop.Y. It covers x 9 to 13 and z 3 to 7, so JumpStart at x = 8.1 lies 0.9 outside
        // its edge.
        Block(runtime, "Deck", new Vector3(DeckTop.X, DeckTop.Y * 0.5f, DeckTop.Z), new Vector3(4f, DeckTop.Y, 4f), metal);
        Block(runtime, "CrateLow", new Vector3(3f, 0.5f, 3f), Vector3.One, crate);
        Block(runtime, "CrateLow2", new Vector3(4.1f, 0.5f, 3.3f), Vector3.One, crate);
        // The low crates end at y = 1, and this 0.9 cube centred at 1.45 has its underside at 1.45
        // - 0.45 = 1, so it rests on both.
        Block(runtime, "CrateHigh", new Vector3(3.5f, 1.45f, 3.1f), new Vector3(0.9f, 0.9f, 0.9f), crate);

        for (int i = 0; i < 3; i++)
        {
            var loose = new SceneObject(runtime, "LooseCrate" + i);
            // Centres are at y = 0.35, 1.07 and 1.79. The 0.72 step is 0.02 more than a crate's
            // 0.7 side, so the bodies do not start out overlapping, which would make the solver
            // push them apart.
            loose.Transform.Position = new Vector3(-3.5f + (0.05f * i), 0.35f + (0.72f * i), -4f);
            loose.Transform.LocalScale = new Vector3(0.7f);
            loose.AddComponent<MeshRenderer>().Set(MeshLibrary.Cube, crate);
            loose.AddComponent<BoxCollider>();
            loose.AddComponent<Rigidbody>().Mass = 8f;
        }

        // The link lands at x = 11 - 1.5 = 9.5, half a unit inside the deck's edge. Being
        // bidirectional, it is also the agents' way down. It must follow the deck if DeckTop
        // moves.
        NavigationSystem.SceneGeometry.AddLink(JumpStart, new Vector3(DeckTop.X - 1.5f, DeckTop.Y, DeckTop.Z), bidirectional: true, arcHeight: 1f);
    }

    /// <summary>
    /// The size goes into both the collider and the mesh while the transform keeps its scale, so
    /// the two must be given the same value. The position is the centre: a block that stands on the
    /// ground needs y at half its height, as HouseWest has with 2 for a height of 4.
    /// </summary>
    private static void Block(Runtime runtime, string name, Vector3 centre, Vector3 size, Material material)
    {
        var o = new SceneObject(runtime, name);
        o.Transform.Position = centre;
        o.AddComponent<BoxCollider>().Size = size;
        o.AddComponent<MeshRenderer>().Set(MeshLibrary.Box(size), material).IsStatic = true;
    }

    /// <summary>
    /// The layer is set on the root, which carries the mover; the body and visor are only
    /// renderers. The walker is returned without a View, which the follow camera sets on its first
    /// frame.
    /// </summary>
    private static PlaygroundWalker BuildPlayer(Runtime runtime, Vector3 at)
    {
        var o = new SceneObject(runtime, PlayerName) { Tag = "Player", Layer = PlayerLayer };
        o.Transform.Position = at;
        var mover = o.AddComponent<CharacterMover>();
        mover.Radius = 0.4f;
        mover.Height = 1.8f;
        var look = new SceneObject(runtime, "PlayerBody");
        look.Transform.SetParent(o.Transform, false);
        look.Transform.LocalScale = new Vector3(0.8f, 0.9f, 0.8f);
        look.AddComponent<MeshRenderer>().Set(MeshLibrary.Capsule, new Material("PlaygroundPlayer", new Rgba(70, 150, 80)));
        var visor = new SceneObject(runtime, "PlayerVisor");
        visor.Transform.SetParent(o.Transform, false);
        // The visor sits on the -Z side, which is forward here, so it shows which way the walker
        // faces.
        visor.Transform.LocalPosition = new Vector3(0f, 0.55f, -0.32f);
        visor.Transform.LocalScale = new Vector3(0.5f, 0.15f, 0.2f);
        visor.AddComponent<MeshRenderer>().Set(MeshLibrary.Cube, new Material("PlaygroundVisor", new Rgba(30, 40, 50)));
        return o.AddComponent<PlaygroundWalker>();
    }

    private static Camera BuildCamera(Runtime runtime, Transform target)
    {
        var o = new SceneObject(runtime, "PlaygroundCamera") { Tag = Camera.MainCameraTag };
        var camera = o.AddComponent<Camera>();
        camera.FieldOfView = 55f;
        var follow = o.AddComponent<PlaygroundFollowCamera>();
        follow.Target = target;
        // Target has to be set first, since the snap does nothing without one. Without the snap
        // the camera would start at the origin and glide in over the first frames.
        follow.SnapToTarget();
        return camera;
    }

    private static Ragdoll BuildDummy(Runtime runtime, Vector3 at)
    {
        var look = SoldierLook.Catalogue(3);
        var rig = HumanoidRig.Build(DummyName, look.Build, look);
        rig.Root.Transform.Position = at;
        rig.Root.Transform.Rotation = MathUtil.Euler(0f, 20f, 0f);
        var animator = rig.Root.AddComponent<AnimatorController>();
        animator.Graph = SoldierGraph.Create(HumanoidClips.For());

        // A rifle in the right hand, held across the chest by IK: the right hand to a point before the
        // chest, the left to the rifle's handguard.
        var muzzle = Game.Agents.Templates.AgentParts.SoldierGun(rig.Skeleton.Find(HumanoidRig.GunSocket)!, look);
        // SoldierGun hands back the muzzle, so the gun itself is the muzzle's parent.
        var gun = muzzle.Transform.Parent!.Object;
        var hold = Game.Agents.Templates.AgentParts.Marker(rig.Skeleton[HumanBone.Chest]!.Object, "Riflehold", new Vector3(0.1f, -0.16f, -0.22f));
        var handguard = Game.Agents.Templates.AgentParts.Marker(gun, "Handguard", new Vector3(0f, 0.02f, -0.18f));
        // The two markers form a chain: the hold moves with the chest and draws the right hand,
        // the gun hangs from that hand, and the handguard moves with the gun and draws the left.
        // Parenting the handguard to the body instead would let the left hand slip off the rifle.
        var hands = rig.Root.AddComponent<Game.Player.Ikweight>();
        hands.Anim = animator;
        hands.righhandpos = hold;
        hands.Lefthandpos = handguard;
        // Its bodies stay in the world while it stands, so the click ray can hit them.
        var ragdoll = new Ragdoll { ParkWhileAnimated = false };
        // Attach takes a ready instance, so ParkWhileAnimated is already false when the ragdoll
        // joins the root. It goes on the root so that a hit on a limb can find it by searching
        // upwards.
        return rig.Root.Attach(ragdoll);
    }

    private static NavAgent BuildAgent(Runtime runtime, int index, Vector3 at)
    {
        var o = new SceneObject(runtime, AgentName + index);
        // The caller passes a point on the ground. The lift of 0.9 must equal BaseOffset below, or
        // the body would start at another height than the one the agent keeps.
        o.Transform.Position = at + new Vector3(0f, 0.9f, 0f);
        var body = new SceneObject(runtime, "AgentBody");
        body.Transform.SetParent(o.Transform, false);
        body.Transform.LocalScale = new Vector3(0.7f, 0.9f, 0.7f);
        var tint = index switch { 0 => new Rgba(60, 110, 200), 1 => new Rgba(200, 170, 50), _ => new Rgba(170, 70, 170) };
        body.AddComponent<MeshRenderer>().Set(MeshLibrary.Capsule, new Material("PlaygroundAgent" + index, tint));
        var agent = o.AddComponent<NavAgent>();
        agent.BaseOffset = 0.9f;
        agent.Radius = 0.35f;
        agent.Speed = 4f;
        agent.Acceleration = 12f;
        agent.StoppingDistance = 0.3f;
        return agent;
    }

    private static Billboard BuildMarker(Runtime runtime)
    {
        var o = new SceneObject(runtime, "PlaygroundMarker");
        var marker = o.AddComponent<Billboard>();
        marker.Texture = ProceduralTextures.SoftParticle();
        marker.Colour = new Rgba(90, 255, 120);
        marker.Size = new Vector2(0.6f, 0.6f);
        // Half the marker's 0.6 height, so its lower edge touches the clicked point and does not
        // sink into the ground.
        marker.Offset = new Vector3(0f, 0.3f, 0f);
        marker.Additive = true;
        // Hidden until the first squad order that hits something, when Order moves it and shows
        // it.
        marker.Visible = false;
        return marker;
    }

    private static UiCanvas BuildHelp(Runtime runtime)
    {
        var canvas = UiBuilder.Canvas(runtime, "PlaygroundCanvas");
        var help = UiBuilder.Text(canvas, "PlaygroundHelp", "W A S D walk   Space jump   left click shoot   right click send the squad   R stand the dummy up   F free camera", 26f);
        help.ShadowColor = new Rgba(0, 0, 0, 170);
        var rect = help.Owner.GetComponent<UiRect>()!;
        rect.Place(UiAlign.Top, new Vector2(0f, -24f), new Vector2(1700f, 44f));
        rect.ReceivesTouches = false;
        return canvas;
    }
}

/// <summary>Walks its character mover with the movement axes relative to the camera, jumps on Space, and falls.</summary>
public sealed class PlaygroundWalker : Component
{
    public float Speed = 5f;
    /// <summary>
    /// With this gravity a jump lasts 2 * 6 / 20 = 0.6 s on level ground and rises about 36 / 40 =
    /// 0.9, which is short of the deck's 1.2. Raising it, or weakening gravity, can open the deck
    /// to the walker.
    /// </summary>
    public float JumpSpeed = 6f;
    public float Gravity = -20f;

    private CharacterMover? mover;
    /// <summary>
    /// Upward speed in metres per second, carried from frame to frame; negative while falling.
    /// </summary>
    private float verticalSpeed;

    /// <summary>The transform whose yaw turns the movement axes (the camera); none means world axes.</summary>
    public Transform? View { get; set; }

    public bool IsGrounded => mover != null && mover.IsGrounded;

    /// <summary>Horizontal movement of the last frame, in metres per second.</summary>
    public Vector3 PlanarVelocity { get; private set; }

    protected override void OnFirstFrame() => mover = GetComponent<CharacterMover>();

    /// <summary>
    /// Turns the axes into a wished velocity, adds the vertical speed, moves once, then reads back
    /// what the mover really did. The velocity and the ceiling check depend on that result, so they
    /// must stay after Move.
    /// </summary>
    protected override void OnFrame()
    {
        if (mover == null)
        {
            return;
        }

        float dt = GameTime.DeltaTime;
        var forward = MathUtil.Forward;
        var right = MathUtil.Right;
        if (View != null)
        {
            // The camera looks down at the walker, so its forward is flattened first; otherwise W
            // would press into the ground and walk slower than A or D.
            forward = Flat(View.Forward, forward);
            right = Flat(View.Right, right);
        }

        var wish = (right * GameInput.GetAxis("Horizontal")) + (forward * GameInput.GetAxis("Vertical"));
        // W and D together give a vector of length 1.41, clamped to 1, so diagonals also run at 5
        // and not 7.07. A shorter input keeps its length and walks slower.
        wish = MathUtil.ClampMagnitude(wish, 1f) * Speed;

        if (mover.IsGrounded)
        {
            // On the ground the speed is reset each frame, so gravity does not pile up while
            // standing. The small downward -1 keeps the mover in touch with the ground, so that it
            // goes on reporting grounded. Jump is read only here, which rules out a second jump in
            // the air.
            verticalSpeed = GameInput.GetButtonDown("Jump") ? JumpSpeed : -1f;
        }
        else
        {
            verticalSpeed += Gravity * dt;
        }

        var before = Transform.Position;
        mover.Move((wish + new Vector3(0f, verticalSpeed, 0f)) * dt);
        var moved = Transform.Position - before;
        // Measured from the real displacement, so walking into a wall gives a speed near zero
        // whatever the keys say. A frame with no elapsed time gives zero instead of a division by
        // zero.
        PlanarVelocity = dt > 0f ? new Vector3(moved.X, 0f, moved.Z) / dt : Vector3.Zero;
        if ((mover.CollisionFlags & CollisionFlags.Above) != 0 && verticalSpeed > 0f)
        {
            // Without this the capsule would hang under a ceiling until gravity had used up the
            // rest of the jump speed.
            verticalSpeed = 0f;
        }

        // Below 0.1 m/s the wish has no useful direction to look along, so the last facing is
        // kept. At 720 degrees per second a half turn takes a quarter of a second.
        if (wish.LengthSquared() > 0.01f)
        {
            Transform.Rotation = MathUtil.RotateTowards(Transform.Rotation, MathUtil.LookRotation(wish), 720f * dt);
        }
    }

    private static Vector3 Flat(Vector3 v, Vector3 fallback)
    {
        // The vector is a copy, so the caller's is untouched. When under 0.001 of it is left after
        // flattening, as for a view straight up or down, normalising would be meaningless and the
        // fallback is returned.
        v.Y = 0f;
        return v.LengthSquared() > 1e-6f ? Vector3.Normalize(v) : fallback;
    }
}

/// <summary>Keeps the camera behind and above its target at a fixed bearing, easing after it.</summary>
public sealed class PlaygroundFollowCamera : Component
{
    /// <summary>
    /// In world axes and not turned with the target, so the camera does not swing round when the
    /// walker does.
    /// </summary>
    public Vector3 Offset = new(0f, 7f, 9f);
    public float Ease = 6f;

    public Transform? Target { get; set; }

    public void SnapToTarget()
    {
        if (Target != null)
        {
            Place(1f);
        }
    }

    protected override void OnFirstFrame()
    {
        var walker = Target?.Object.GetComponent<PlaygroundWalker>();
        if (walker != null)
        {
            // Makes the movement axes relative to this camera. A target without a walker is simply
            // followed.
            walker.View = Transform;
        }
    }

    protected override void OnAfterFrame()
    {
        if (Target != null)
        {
            // The exponential gives the same easing at any frame rate: one step of 1/30 s covers 1
            // - e^-0.2 = 0.18 of the gap, and two steps of 1/60 s at 0.095 each cover the same.
            Place(1f - MathF.Exp(-Ease * GameTime.DeltaTime));
        }
    }

    /// <summary>
    /// Target must not be null; both callers check it. The position is set before the rotation
    /// because the view direction runs from the new position to a point 1 above the target's
    /// origin.
    /// </summary>
    private void Place(float blend)
    {
        var aim = Target!.Position + new Vector3(0f, 1f, 0f);
        Transform.Position = Vector3.Lerp(Transform.Position, Target.Position + Offset, blend);
        Transform.Rotation = MathUtil.LookRotation(aim - Transform.Position);
    }
}

/// <summary>Turns pointer clicks into shots (left) and squad orders (right), and R into the dummy standing up.</summary>
public sealed class PlaygroundClicks : Component
{
    /// <summary>Impulse of a shot on whatever body it hits, in N·s.</summary>
    public float ShotImpulse = 40f;

    public float Range = 300f;

    /// <summary>
    /// Clears bit 8 from the default layers and leaves the others as they are.
    /// </summary>
    private const int RayMask = PhysicsLayers.DefaultRaycastLayers & ~(1 << PlaygroundScene.PlayerLayer);
    /// <summary>
    /// These are indices into the pool list, passed on by Spawn. Reordering the layout would change
    /// the effects without any compile error.
    /// </summary>
    private const int BloodPool = 13;
    private const int SparkPool = 14;
    private const int DustPool = 16;

    public Camera? Camera { get; set; }

    public Ragdoll? Dummy { get; set; }

    public Billboard? Marker { get; set; }

    public List<NavAgent> Agents { get; } = new();

    /// <summary>Where the last shot landed and what it hit (for tests and the developer).</summary>
    public RayHit LastShot { get; private set; }

    /// <summary>
    /// Check this before using LastShot, which is overwritten on a miss too.
    /// </summary>
    public bool LastShotHit { get; private set; }

    protected override void OnFrame()
    {
        if (GameInput.GetMouseButtonDown(MouseButton.Left))
        {
            Shoot();
        }

        if (GameInput.GetMouseButtonDown(MouseButton.Right))
        {
            Order();
        }

        if (GameInput.GetKeyDown(Key.R) && Dummy != null && Dummy.IsRagdollActive)
        {
            Dummy.DisableRagdoll();
        }
    }

    /// <summary>
    /// Shared by shots and orders, so both see the same layers and range and both ignore triggers.
    /// Without a camera it reports a miss, with the out values still set.
    /// </summary>
    private bool Cast(out RayHit hit, out Vector3 direction)
    {
        hit = default;
        direction = MathUtil.Forward;
        if (Camera == null)
        {
            return false;
        }

        var ray = Camera.ScreenPointToRay(GameInput.MousePosition);
        direction = ray.Direction;
        return Physics.Raycast(ray.Origin, ray.Direction, out hit, Range, RayMask, QueryTriggers.Ignore);
    }

    private void Shoot()
    {
        LastShotHit = Cast(out var hit, out var direction);
        LastShot = hit;
        if (!LastShotHit)
        {
            return;
        }

        // The collider struck belongs to a limb, while the ragdoll sits on the rig's root.
        var ragdoll = hit.Collider.GetComponentInParent<Ragdoll>();
        if (ragdoll != null)
        {
            if (!ragdoll.IsRagdollActive)
            {
                // While the dummy stands, the push is handed over with the switch to ragdoll; once
                // it is down, the struck body takes the impulse directly.
                ragdoll.EnableRagdoll(direction * ShotImpulse, hit.Point);
            }
            else
            {
                hit.Rigidbody?.AddForceAtPosition(direction * ShotImpulse, hit.Point, ForceMode.Impulse);
            }

            Spawn(BloodPool, hit.Point, -direction);
            return;
        }

        var body = hit.Rigidbody;
        if (body != null && !body.IsKinematic)
        {
            // Loose bodies get half the impulse: 20 N·s changes the speed of an 8 kg crate by 2.5
            // m/s. Pushing at the hit point also spins it when struck off centre. Kinematic bodies
            // skip this and are treated as walls below.
            body.AddForceAtPosition(direction * (ShotImpulse * 0.5f), hit.Point, ForceMode.Impulse);
            Spawn(SparkPool, hit.Point, hit.Normal);
            return;
        }

        Spawn(DustPool, hit.Point, hit.Normal);
        Spawn(SparkPool, hit.Point, hit.Normal);
        Spawn(PlaygroundScene.BulletHolePool, hit.Point, hit.Normal);
    }

    private void Order()
    {
        if (!Cast(out var hit, out _))
        {
            return;
        }

        for (int i = 0; i < Agents.Count; i++)
        {
            // Spread the squad a little so they do not queue for one spot.
            float angle = i * (MathF.Tau / Math.Max(1, Agents.Count));
            // Three agents get angles of 0, 120 and 240 degrees, so offsets of (0.6, 0), (-0.3,
            // 0.52) and (-0.3, -0.52) in x and z. Height stays that of the hit. A single agent
            // goes to the exact point.
            var spot = Agents.Count > 1 ? hit.Point + (new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * 0.6f) : hit.Point;
            Agents[i].SetDestination(spot);
        }

        if (Marker != null)
        {
            Marker.Transform.Position = hit.Point;
            Marker.Visible = true;
        }
    }

    /// <summary>
    /// With no pool manager, or when the pool gives no object, the effect is skipped and the shot
    /// or push still counts.
    /// </summary>
    private static void Spawn(int pool, Vector3 point, Vector3 normal)
    {
        var effect = Poolmanager.Obj?.GetPoolobject(pool);
        if (effect != null)
        {
            EffectPlacement.OnSurface(effect, point, normal);
        }
    }
}
