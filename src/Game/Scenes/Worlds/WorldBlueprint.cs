// Turns a world's data into the blocks it is built of: walls, roofs, windows, cover, trees, towers, cranes, piers and lamps.
using System.Numerics;
using Game.Scenes.Levels;
using Platform.Core;
using Platform.Rendering;

namespace Game.Scenes.Worlds;

/// <summary>
/// One piece of the world: a shape of <see cref="Size"/> (full extents) centred at <see cref="Center"/>,
/// turned by <see cref="Rotation"/>. Solid blocks get a box collider of that size and block sight,
/// shots and walking; the others are decoration only. A block that is not <see cref="Drawn"/> is a
/// collider alone (the solid plane of a railing drawn as rails and posts).
/// </summary>
public readonly record struct Block(string Group, string Part, Vector3 Center, Vector3 Size, Quaternion Rotation, Surface Surface, BlockShape Shape, bool Solid, bool Drawn = true);

/// <summary>A lamp's light: where it shines from, its colour and how far it reaches.</summary>
public readonly record struct LampLight(Vector3 Position, Rgba Colour, float Range);

/// <summary>Expands a <see cref="WorldPlan"/> into blocks. Pure: the same data always gives the same blocks.</summary>
public static class WorldBlueprint
{
    /// <summary>
    /// Taken from CoverPlanner, as the compound and fence thicknesses are, so the planner and the
    /// built walls cannot drift apart.
    /// </summary>
    public const float WallThickness = CoverPlanner.WallThickness;
    /// <summary>
    /// Used when a house names no width of its own. It is also the threshold above which DoorTop
    /// treats a door as a wide one.
    /// </summary>
    public const float DoorWidth = 2.0f;
    public const float DoorHeight = 2.3f;
    public const float ParapetHeight = 0.6f;
    public const float RoofThickness = 0.25f;
    /// <summary>
    /// Added on both sides, so a pitched roof is 0.9 m longer and wider than its house.
    /// </summary>
    public const float RoofOverhang = 0.45f;
    public const float WindowWidth = 1.0f;
    public const float WindowHeight = 1.2f;
    public const float WindowSill = 1.1f;
    /// <summary>
    /// Sets how many windows a wall gets, not their exact distance: HouseWall spreads that count
    /// evenly over the wall's length.
    /// </summary>
    public const float WindowSpacing = 3f;
    public const float CompoundWallThickness = CoverPlanner.CompoundWallThickness;
    public const float RuinThickness = 0.5f;
    public const float RailingHeight = 1.05f;

    /// <summary>About this share of the windows has a light behind it at night.</summary>
    public const float LitWindowShare = 0.4f;

    /// <summary>
    /// The base reach, which Lights scales by kind: 10.5 over a doorway, 14 for a wall bracket,
    /// 18.2 for a lamp post and 22.4 on a watch tower.
    /// </summary>
    public const float LampRange = 14f;

    public static readonly Rgba LampColour = new(255, 200, 120);

    /// <summary>
    /// The height of each stretch of a ruin as a share of its full height. The length of this array
    /// also sets the number of stretches.
    /// </summary>
    private static readonly float[] RuinSteps = { 0.55f, 1f, 0.7f, 0.35f };

    /// <summary>
    /// Each Add method appends its own blocks to the shared list, with the ground at height 0. The
    /// group and part names matter outside this class: PropDrawLayer picks small props by "Cover",
    /// "Lamps", "Fences", "Rocks", "Doorlamp" and "Doorlampglow", so a renamed one would stay on
    /// the default layer.
    /// </summary>
    public static List<Block> Build(WorldPlan plan)
    {
        var blocks = new List<Block>(2048);
        for (int i = 0; i < plan.Houses.Length; i++)
        {
            // The name counts from 1, but the index passed on counts from 0 and decides which
            // windows are lit. Reordering the houses in a plan therefore changes their night
            // windows.
            AddHouse(blocks, plan, $"House{i + 1:00}", plan.Houses[i], i);
        }

        for (int i = 0; i < plan.Compounds.Length; i++)
        {
            AddCompound(blocks, $"Compound{i + 1}", plan.Compounds[i]);
        }

        foreach (var wall in plan.LowWalls)
        {
            AddWall(blocks, "LowWalls", "LowWall", wall.From, wall.To, 0f, wall.Height, wall.Thickness, wall.Surface);
        }

        foreach (var fence in plan.Fences)
        {
            AddFence(blocks, fence);
        }

        for (int i = 0; i < plan.Ruins.Length; i++)
        {
            AddRuin(blocks, $"Ruin{i + 1}", plan.Ruins[i]);
        }

        foreach (var crate in plan.Crates)
        {
            AddCrates(blocks, crate);
        }

        foreach (var bags in plan.Sandbags)
        {
            AddSandbags(blocks, bags);
        }

        foreach (var rock in plan.Rocks)
        {
            blocks.Add(Boulder("Rocks", rock, solid: true));
        }

        foreach (var peak in plan.Peaks)
        {
            // Peaks share the boulder shape but are not solid, so they get no collider and stay
            // out of navigation.
            blocks.Add(Boulder("Peaks", peak, solid: false));
        }

        for (int i = 0; i < plan.Palms.Length; i++)
        {
            AddPalm(blocks, $"Palm{i + 1:00}", plan.Palms[i]);
        }

        for (int i = 0; i < plan.Pines.Length; i++)
        {
            AddPine(blocks, $"Pine{i + 1:00}", plan.Pines[i]);
        }

        foreach (var tower in plan.Towers)
        {
            AddWaterTower(blocks, tower);
        }

        for (int i = 0; i < plan.Watchtowers.Length; i++)
        {
            AddWatchtower(blocks, $"Watchtower{i + 1}", plan.Watchtowers[i]);
        }

        for (int i = 0; i < plan.Containers.Length; i++)
        {
            AddContainers(blocks, plan.Containers[i]);
        }

        for (int i = 0; i < plan.Cranes.Length; i++)
        {
            AddCrane(blocks, $"Crane{i + 1}", plan.Cranes[i]);
        }

        for (int i = 0; i < plan.Piers.Length; i++)
        {
            AddPier(blocks, $"Pier{i + 1}", plan.Piers[i]);
        }

        for (int i = 0; i < plan.Ships.Length; i++)
        {
            // Ships float at the level of the plan's first water, or at ground height when the
            // plan has none.
            AddShip(blocks, $"Ship{i + 1}", plan.Ships[i], plan.Water.Length > 0 ? plan.Water[0].Level : 0f);
        }

        AddQuay(blocks, plan);

        foreach (var well in plan.Wells)
        {
            // Size holds full extents, so the radius is doubled, and a centre at 0.45 puts the 0.9
            // m high ring on the ground.
            blocks.Add(new Block("Square", "Well", new Vector3(well.X, 0.45f, well.Z), new Vector3(2 * well.Radius, 0.9f, 2 * well.Radius), Quaternion.Identity, Surface.Concrete, BlockShape.Cylinder, true));
        }

        foreach (var lamp in plan.Lamps)
        {
            AddLamp(blocks, lamp);
        }

        return blocks;
    }

    /// <summary>A boulder sunk a little into the ground.</summary>
    private static Block Boulder(string group, RockSpec r, bool solid) =>
        new(group, "Rock", new Vector3(r.X, r.Height * 0.45f, r.Z), new Vector3(r.Width, r.Height, r.Depth), MathUtil.Euler(0f, r.Yaw, 0f), r.Surface, BlockShape.Rock, solid);

    /// <summary>Every lamp's light: the lamps of the plan, one over each doorway and a floodlight on each watch tower.</summary>
    public static List<LampLight> Lights(WorldPlan plan)
    {
        // The light positions are worked out from the plan, not from the blocks, so moving a
        // lamp's block in AddHouse or AddWatchtower does not move its light. Lamps of the plan
        // share LampHead with AddLamp and do stay together.
        var lights = new List<LampLight>();
        foreach (var h in plan.Houses)
        {
            var (centre, outward, _) = DoorFrame(h);
            float doorTop = DoorTop(plan, h);
            // The light hangs 0.8 m out from the facade at the height of the door lamp's glow,
            // farther out than the fixture itself so that it shines clear of the wall. The Y of
            // these ground vectors is the world's Z.
            lights.Add(new LampLight(new Vector3(centre.X + (outward.X * 0.8f), doorTop + 0.45f, centre.Y + (outward.Y * 0.8f)), LampColour, LampRange * 0.75f));
        }

        foreach (var lamp in plan.Lamps)
        {
            // The glass reaches 0.15 below the head, so 0.35 puts the light under the lamp and not
            // inside it.
            lights.Add(new LampLight(LampHead(lamp) - new Vector3(0f, 0.35f, 0f), LampColour, lamp.Kind == LampKind.Post ? LampRange * 1.3f : LampRange));
        }

        foreach (var t in plan.Watchtowers)
        {
            lights.Add(new LampLight(new Vector3(t.X, t.Height + 1.2f, t.Z), new Rgba(230, 236, 255), LampRange * 1.6f));
        }

        return lights;
    }

    /// <summary>The base colour of a building's facade.</summary>
    public static Surface Facade(int palette) => Surface.Facade0 + Math.Clamp(palette, 0, 3);

    /// <summary>Where the door of a building is cut: the middle of its door wall, the way out, and the way along that wall.</summary>
    public static (Vector2 Centre, Vector2 Outward, Vector2 Along) DoorFrame(HouseSpec h)
    {
        // The centre lies on the outer face of the footprint, not on the wall's centre line. A
        // house at (10, 20), 8 wide and 6 deep with a south door gives outward (0, 1), centre (10,
        // 23) and along (-1, 0).
        var outward = Outward(h.Door);
        var centre = new Vector2(h.X, h.Z) + (outward * ((h.Door is Side.North or Side.South ? h.Depth : h.Width) / 2f));
        return (centre, outward, new Vector2(-outward.Y, outward.X));
    }

    /// <summary>
    /// Zero or a negative width in the plan means the standard door.
    /// </summary>
    private static float DoorWidthOf(HouseSpec h) => h.DoorWidth > 0f ? h.DoorWidth : DoorWidth;

    /// <summary>A house door is a man's height; a wide one (a hangar's, a warehouse's) reaches most of the way up the wall.</summary>
    private static float DoorTop(WorldPlan plan, HouseSpec h) =>
        h.DoorWidth > DoorWidth ? MathF.Min(4.2f, (h.Storeys * plan.StoreyHeight) - 0.8f) : DoorHeight;

    /// <summary>
    /// Builds the shell from the ground up: four walls, a pitched or flat roof, a slab between
    /// storeys and the door lamp. The index goes through to HouseWall for the choice of lit
    /// windows.
    /// </summary>
    private static void AddHouse(List<Block> blocks, WorldPlan plan, string name, HouseSpec h, int index)
    {
        float height = h.Storeys * plan.StoreyHeight;
        float t = WallThickness;
        var facade = Facade(h.Palette);
        // These are the outer faces of the footprint. The walls' centre lines below are pulled in
        // by half a thickness, so the house stays inside its Width and Depth.
        float x0 = h.X - (h.Width / 2), x1 = h.X + (h.Width / 2);
        float z0 = h.Z - (h.Depth / 2), z1 = h.Z + (h.Depth / 2);

        // North and south walls run the full width; east and west fit between them.
        HouseWall(blocks, plan, name, h, index, Side.North, new Vector2(x0, z0 + (t / 2)), new Vector2(x1, z0 + (t / 2)), height, facade);
        HouseWall(blocks, plan, name, h, index, Side.South, new Vector2(x0, z1 - (t / 2)), new Vector2(x1, z1 - (t / 2)), height, facade);
        HouseWall(blocks, plan, name, h, index, Side.West, new Vector2(x0 + (t / 2), z0 + t), new Vector2(x0 + (t / 2), z1 - t), height, facade);
        HouseWall(blocks, plan, name, h, index, Side.East, new Vector2(x1 - (t / 2), z0 + t), new Vector2(x1 - (t / 2), z1 - t), height, facade);

        if (h.Roof == RoofKind.Pitched)
        {
            // The ridge runs along the longer side; the slopes overhang the walls all round.
            bool alongX = h.Width >= h.Depth;
            // The rise is 0.32 of the shorter side and stops at 3.2 m, which it reaches at a span
            // of 10. A 6 m span gives 1.92.
            float span = alongX ? h.Depth : h.Width;
            float rise = MathF.Min(span * 0.32f, 3.2f);
            // The wedge's ridge runs along its own X axis, so a house deeper than wide swaps the
            // two extents and turns the block by 90 degrees. A house 6 wide and 10 deep gets a
            // wedge 10.9 long and 6.9 across before the turn.
            var size = alongX
                ? new Vector3(h.Width + (2 * RoofOverhang), rise, h.Depth + (2 * RoofOverhang))
                : new Vector3(h.Depth + (2 * RoofOverhang), rise, h.Width + (2 * RoofOverhang));
            var rotation = alongX ? Quaternion.Identity : MathUtil.Euler(0f, 90f, 0f);
            blocks.Add(new Block(name, "Roof", new Vector3(h.X, height + (rise / 2), h.Z), size, rotation, Surface.Roof, BlockShape.Wedge, true));
            // A full slab whose top is level with the wall tops. It closes the house under the
            // roof and shows 5 cm beyond the walls on each side.
            blocks.Add(Box(name, "Eaves", new Vector3(h.X, height - 0.1f, h.Z), new Vector3(h.Width + 0.1f, 0.2f, h.Depth + 0.1f), Surface.Trim, true));
        }
        else
        {
            // The slab lies on the wall tops, and the parapet starts at the slab's upper face, so
            // the whole edge ends 0.85 m above the walls.
            blocks.Add(Box(name, "Roof", new Vector3(h.X, height + (RoofThickness / 2), h.Z), new Vector3(h.Width, RoofThickness, h.Depth), Surface.Trim, true));
            float py = height + RoofThickness + (ParapetHeight / 2);
            const float pt = 0.25f;
            blocks.Add(Box(name, "Parapet", new Vector3(h.X, py, z0 + (pt / 2)), new Vector3(h.Width, ParapetHeight, pt), facade, true));
            blocks.Add(Box(name, "Parapet", new Vector3(h.X, py, z1 - (pt / 2)), new Vector3(h.Width, ParapetHeight, pt), facade, true));
            // The side parapets are shorter by two thicknesses, so they fit between the front and
            // back ones and the corners do not overlap.
            blocks.Add(Box(name, "Parapet", new Vector3(x0 + (pt / 2), py, h.Z), new Vector3(pt, ParapetHeight, h.Depth - (2 * pt)), facade, true));
            blocks.Add(Box(name, "Parapet", new Vector3(x1 - (pt / 2), py, h.Z), new Vector3(pt, ParapetHeight, h.Depth - (2 * pt)), facade, true));
        }

        // Starts at 1 because the ground storey stands on the terrain; a house of one storey gets
        // no slab here.
        for (int storey = 1; storey < h.Storeys; storey++)
        {
            // The floor of the upper storey shows outside as a band around the house.
            float y = (storey * plan.StoreyHeight) - 0.1f;
            // The slab covers the whole footprint and is solid, so it also closes one storey off
            // from the next. Its top is level with the storey's base.
            blocks.Add(Box(name, "Floor", new Vector3(h.X, y, h.Z), new Vector3(h.Width + 0.1f, 0.2f, h.Depth + 0.1f), Surface.Trim, true));
        }

        // A small lamp over the doorway.
        var (centre, outward, along) = DoorFrame(h);
        float top = DoorTop(plan, h);
        var yaw = YawOf(along);
        // The door centre is on the outer face, so the lamp hangs clear of the wall. Neither part
        // is solid, which leaves the space over the doorway free.
        var lamp = new Vector3(centre.X + (outward.X * ((t / 2) + 0.12f)), top + 0.45f, centre.Y + (outward.Y * ((t / 2) + 0.12f)));
        blocks.Add(new Block(name, "Doorlamp", lamp + new Vector3(0f, 0.12f, 0f), new Vector3(0.36f, 0.08f, 0.3f), yaw, Surface.Lamp, BlockShape.Box, false));
        blocks.Add(new Block(name, "Doorlampglow", lamp, new Vector3(0.22f, 0.16f, 0.2f), yaw, Surface.LampGlow, BlockShape.Box, false));
    }

    /// <summary>One wall of a house along a centre line, with its doorway when it is the door side, and its windows.</summary>
    private static void HouseWall(List<Block> blocks, WorldPlan plan, string name, HouseSpec h, int index, Side side, Vector2 from, Vector2 to, float height, Surface facade)
    {
        // The two ends must differ, since a zero vector cannot be normalised. The side walls are
        // shortened equally at both ends, so the middle of each wall still lines up with the door
        // centre from DoorFrame.
        var along = Vector2.Normalize(to - from);
        float length = Vector2.Distance(from, to);
        var mid = (from + to) / 2;
        var outward = Outward(side);
        bool door = h.Door == side;
        float t = WallThickness;
        float doorWidth = DoorWidthOf(h);
        // A standard door is 2.3 high. One wider than 2 m goes up to 4.2 but leaves at least 0.8 m
        // of wall above it: with one storey of 3.2 m it ends at 2.4.
        float doorTop = DoorTop(plan, h);

        if (!door)
        {
            AddWall(blocks, name, "Wall", from, to, 0f, height, t, facade);
        }
        else
        {
            // The door is a real gap, made by building the wall as a left piece, a right piece and
            // a lintel from the door's top to the wall's top. Colliders and navigation therefore
            // leave the opening free. AddWall drops a piece thinner than 5 cm.
            float half = doorWidth / 2;
            var doorLeft = mid - (along * half);
            var doorRight = mid + (along * half);
            AddWall(blocks, name, "Wall", from, doorLeft, 0f, height, t, facade);
            AddWall(blocks, name, "Wall", doorRight, to, 0f, height, t, facade);
            AddWall(blocks, name, "Lintel", doorLeft, doorRight, doorTop, height, t, facade);

            // A dark frame around the opening.
            var frameOut = new Vector3(outward.X, 0, outward.Y) * ((t / 2) + 0.03f);
            var centre = new Vector3(mid.X, 0, mid.Y) + frameOut;
            var across = new Vector3(along.X, 0, along.Y);
            var yaw = YawOf(along);
            // The frame is pushed out so that its back sinks 1 cm into the facade, which keeps the
            // two faces from lying in one plane. The uprights stand outside the opening and
            // nothing here is solid, so the passage keeps its full width.
            blocks.Add(new Block(name, "Doorframe", centre + new Vector3(0, doorTop + 0.1f, 0), new Vector3(doorWidth + 0.3f, 0.2f, 0.08f), yaw, Surface.Doorway, BlockShape.Box, false));
            blocks.Add(new Block(name, "Doorframe", centre - (across * (half + 0.08f)) + new Vector3(0, doorTop / 2, 0), new Vector3(0.16f, doorTop, 0.08f), yaw, Surface.Doorway, BlockShape.Box, false));
            blocks.Add(new Block(name, "Doorframe", centre + (across * (half + 0.08f)) + new Vector3(0, doorTop / 2, 0), new Vector3(0.16f, doorTop, 0.08f), yaw, Surface.Doorway, BlockShape.Box, false));
        }

        // Takes 1.5 m off for the corners and fits one window to each 3 m of the rest. An 8 m wall
        // gets 2, and a wall shorter than 4.5 m gets none.
        int count = (int)MathF.Floor((length - 1.5f) / WindowSpacing);
        if (count < 1)
        {
            return;
        }

        // Dividing by count + 1 leaves the same gap at the ends as between windows: on an 8 m wall
        // with two windows they stand at 2.67 and 5.33.
        float step = length / (count + 1);
        var rotation = YawOf(along);
        var offset = new Vector3(outward.X, 0, outward.Y) * ((t / 2) + 0.02f);
        for (int storey = 0; storey < h.Storeys; storey++)
        {
            float sill = (storey * plan.StoreyHeight) + WindowSill;
            for (int i = 1; i <= count; i++)
            {
                float s = i * step;
                // On the ground storey a window must keep half a metre from the door opening. With
                // a 2 m door that means 2 m from the wall's middle, so an 8 m door wall loses both
                // windows (each 1.33 away) downstairs and keeps them upstairs.
                if (door && storey == 0 && MathF.Abs(s - (length / 2)) < (doorWidth / 2) + (WindowWidth / 2) + 0.5f)
                {
                    continue;
                }

                var p = from + (along * s);
                var centre = new Vector3(p.X, sill + (WindowHeight / 2), p.Y) + offset;
                // The lit state comes from noise over house, side, storey and window number,
                // without any random state, so it does not depend on the order of building.
                var glass = Lit(index, (int)side, storey, i) ? Surface.WindowLit : Surface.Window;
                blocks.Add(new Block(name, "Window", centre, new Vector3(WindowWidth, WindowHeight, 0.06f), rotation, glass, BlockShape.Box, false));
            }
        }
    }

    /// <summary>Whether a window has a light behind it: the same windows every night.</summary>
    private static bool Lit(int house, int side, int storey, int i) =>
        Noise.Random01((house * 16) + (side * 4) + storey, i, 4242) < LitWindowShare;

    private static void AddCompound(List<Block> blocks, string name, CompoundSpec c)
    {
        float t = CompoundWallThickness;
        // Centre lines, half a thickness inside the outline, so the compound's outer faces match
        // its Width and Depth.
        float x0 = c.X - (c.Width / 2) + (t / 2), x1 = c.X + (c.Width / 2) - (t / 2);
        float z0 = c.Z - (c.Depth / 2) + (t / 2), z1 = c.Z + (c.Depth / 2) - (t / 2);
        // The north and south walls reach out to the corners and the other two fit between them,
        // so no two walls overlap.
        var corners = new[]
        {
            (Side.North, new Vector2(x0 - (t / 2), z0), new Vector2(x1 + (t / 2), z0)),
            (Side.South, new Vector2(x0 - (t / 2), z1), new Vector2(x1 + (t / 2), z1)),
            (Side.West, new Vector2(x0, z0 + (t / 2)), new Vector2(x0, z1 - (t / 2))),
            (Side.East, new Vector2(x1, z0 + (t / 2)), new Vector2(x1, z1 - (t / 2))),
        };
        foreach (var (side, from, to) in corners)
        {
            if (side != c.Gate)
            {
                AddWall(blocks, name, "Wall", from, to, 0f, c.Height, t, Surface.YardWall);
                continue;
            }

            // The gate side becomes two walls with an open gap of GateWidth in the middle, with no
            // lintel over it.
            var mid = (from + to) / 2;
            var along = Vector2.Normalize(to - from);
            AddWall(blocks, name, "Wall", from, mid - (along * (c.GateWidth / 2)), 0f, c.Height, t, Surface.YardWall);
            AddWall(blocks, name, "Wall", mid + (along * (c.GateWidth / 2)), to, 0f, c.Height, t, Surface.YardWall);
        }
    }

    /// <summary>Planks between posts: solid, low enough to fire over.</summary>
    private static void AddFence(List<Block> blocks, FenceSpec f)
    {
        // One solid slab carries the collider for the whole fence; the posts added below are
        // decoration.
        AddWall(blocks, "Fences", "Planks", f.From, f.To, 0f, f.Height, CoverPlanner.FenceThickness, Surface.Fence);
        float length = Vector2.Distance(f.From, f.To);
        // Posts stand at most 2.5 m apart: a 6 m fence gets 3 spans, hence 4 posts 2 m apart. The
        // minimum of 1 keeps the division in the loop from being by zero when both ends coincide.
        int posts = Math.Max(1, (int)MathF.Ceiling(length / 2.5f));
        for (int i = 0; i <= posts; i++)
        {
            var p = Vector2.Lerp(f.From, f.To, i / (float)posts);
            blocks.Add(Box("Fences", "Post", new Vector3(p.X, (f.Height + 0.2f) / 2, p.Y), new Vector3(0.16f, f.Height + 0.2f, 0.16f), Surface.Wood, false));
        }
    }

    private static void AddRuin(List<Block> blocks, string name, RuinSpec r)
    {
        // The yaw turns the X axis into the direction of the ruin, and the stretches are laid from
        // one end to the other around its middle.
        var rotation = MathUtil.Euler(0, r.Yaw, 0);
        var along = Vector3.Transform(Vector3.UnitX, rotation);
        float segment = r.Length / RuinSteps.Length;
        var start = new Vector3(r.X, 0, r.Z) - (along * (r.Length / 2));
        for (int i = 0; i < RuinSteps.Length; i++)
        {
            // For a ruin 8 long and 3 high, the four stretches are 2 m long, centred 3 and 1 m
            // either side of the middle, and 1.65, 3, 2.1 and 1.05 high. Half the height as centre
            // keeps each one standing on the ground.
            float height = r.Height * RuinSteps[i];
            var centre = start + (along * (segment * (i + 0.5f))) + new Vector3(0, height / 2, 0);
            blocks.Add(new Block(name, "Ruin", centre, new Vector3(segment, height, RuinThickness), rotation, Surface.Concrete, BlockShape.Box, true));
        }
    }

    /// <summary>One crate, or two with the top one smaller and turned.</summary>
    private static void AddCrates(List<Block> blocks, CrateSpec c)
    {
        blocks.Add(new Block("Cover", "Crate", new Vector3(c.X, c.Size / 2, c.Z), new Vector3(c.Size, c.Size, c.Size), MathUtil.Euler(0, c.Yaw, 0), Surface.Crate, BlockShape.Box, true));
        // Any stack of 2 or more gives the same two crates; higher numbers add nothing.
        if (c.Stack < 2)
        {
            return;
        }

        // A 1.2 m crate carries one of 1.08, so the pile is 2.28 high. The upper centre is the
        // lower crate's full height plus half of its own.
        float top = c.Size * 0.9f;
        blocks.Add(new Block("Cover", "Crate", new Vector3(c.X, c.Size + (top / 2), c.Z), new Vector3(top, top, top), MathUtil.Euler(0, c.Yaw + 17f, 0), Surface.Crate, BlockShape.Box, true));
    }

    private static void AddSandbags(List<Block> blocks, SandbagSpec s)
    {
        var rotation = MathUtil.Euler(0, s.Yaw, 0);
        var centre = new Vector3(s.X, 0, s.Z);
        // Two solid layers of 0.45 make a cover 0.9 m high; the upper one is 0.4 shorter and a
        // little thinner, so the pile steps in.
        blocks.Add(new Block("Cover", "Sandbags", centre + new Vector3(0, 0.225f, 0), new Vector3(s.Length, 0.45f, 0.8f), rotation, Surface.Sandbag, BlockShape.Box, true));
        blocks.Add(new Block("Cover", "Sandbags", centre + new Vector3(0, 0.675f, 0), new Vector3(s.Length - 0.4f, 0.45f, 0.7f), rotation, Surface.Sandbag, BlockShape.Box, true));
    }

    private static void AddPalm(List<Block> blocks, string name, PalmSpec p)
    {
        // The trunk leans about the Z axis; the crown sits on its top end.
        var lean = MathUtil.Euler(0, 0, p.Lean);
        var axis = Vector3.Transform(Vector3.UnitY, lean);
        var foot = new Vector3(p.X, 0, p.Z);
        // The centre is half the height along the leaning axis, not straight up, so the foot stays
        // at the planned spot whatever the lean.
        blocks.Add(new Block(name, "Trunk", foot + (axis * (p.Height / 2)), new Vector3(0.4f, p.Height, 0.4f), lean, Surface.Trunk, BlockShape.Cylinder, true));
        var crown = foot + (axis * p.Height);
        const int leaves = 7;
        for (int i = 0; i < leaves; i++)
        {
            // The seven leaves are spread evenly round the crown, about 51.4 degrees apart. Adding
            // three times the lean turns the crowns of differently leaning palms apart without
            // randomness.
            float yaw = (360f / leaves * i) + (p.Lean * 3f);
            // Leaves alternate between a pitch of -28 and -18, so neighbours do not lie in one
            // ring.
            var rotation = MathUtil.Euler(-28f + ((i % 2) * 10f), yaw, 0);
            var outward = Vector3.Transform(MathUtil.Forward, rotation);
            // A leaf is 3.2 long and centred 1.5 out, so its inner end reaches 0.1 past the
            // crown's centre and leaves no hole there.
            blocks.Add(new Block(name, "Leaf", crown + (outward * 1.5f), new Vector3(0.9f, 0.05f, 3.2f), rotation, Surface.Foliage, BlockShape.Box, false));
        }
    }

    /// <summary>A fir: its trunk, three tiers of branches narrowing upward and snow on the top.</summary>
    private static void AddPine(List<Block> blocks, string name, PineSpec p)
    {
        float h = p.Height;
        var foot = new Vector3(p.X, 0f, p.Z);
        // The trunk fills the lower half of the height; its top disappears in the branches. It is
        // the fir's only solid block, so agents and shots pass through the foliage.
        blocks.Add(new Block(name, "Trunk", foot + new Vector3(0f, h * 0.25f, 0f), new Vector3(0.42f, h * 0.5f, 0.42f), Quaternion.Identity, Surface.Trunk, BlockShape.Cylinder, true));
        // The turn is computed from the position, so neighbouring firs differ and a given tree
        // looks the same at each build.
        var turn = MathUtil.Euler(0f, (p.X * 7f) + (p.Z * 3f), 0f);
        // The tiers overlap to hide the gaps between cones. On a 10 m fir they reach from 1.5 to
        // 6.1, from 4 to 8 and from 6.2 to 9.8, and the snow from 8 to 10.
        blocks.Add(new Block(name, "Branches", foot + new Vector3(0f, h * 0.38f, 0f), new Vector3(h * 0.62f, h * 0.46f, h * 0.62f), turn, Surface.Foliage, BlockShape.Cone, false));
        blocks.Add(new Block(name, "Branches", foot + new Vector3(0f, h * 0.6f, 0f), new Vector3(h * 0.48f, h * 0.4f, h * 0.48f), turn, Surface.Foliage, BlockShape.Cone, false));
        blocks.Add(new Block(name, "Branches", foot + new Vector3(0f, h * 0.8f, 0f), new Vector3(h * 0.32f, h * 0.36f, h * 0.32f), turn, Surface.Foliage, BlockShape.Cone, false));
        blocks.Add(new Block(name, "Snowcap", foot + new Vector3(0f, h * 0.9f, 0f), new Vector3(h * 0.17f, h * 0.2f, h * 0.17f), turn, Surface.Snow, BlockShape.Cone, false));
    }

    private static void AddWaterTower(List<Block> blocks, TowerSpec t)
    {
        const string name = "WaterTower";
        const float spread = 1.8f;
        var foot = new Vector3(t.X, 0, t.Z);
        for (int i = 0; i < 4; i++)
        {
            // The two low bits of i pick the signs, which gives the four corners in turn: (-, -),
            // (+, -), (-, +), (+, +). The watch tower and the crane use the same scheme.
            float sx = (i & 1) == 0 ? -spread : spread;
            float sz = (i & 2) == 0 ? -spread : spread;
            blocks.Add(Box(name, "Leg", foot + new Vector3(sx, t.Height / 2, sz), new Vector3(0.3f, t.Height, 0.3f), Surface.Metal, true));
        }

        blocks.Add(Box(name, "Brace", foot + new Vector3(0, t.Height * 0.45f, -spread), new Vector3(2 * spread, 0.15f, 0.15f), Surface.Metal, false));
        blocks.Add(Box(name, "Brace", foot + new Vector3(0, t.Height * 0.45f, spread), new Vector3(2 * spread, 0.15f, 0.15f), Surface.Metal, false));
        // The platform, tank and cap are stacked without gaps above the legs: 0 to 0.2, 0.2 to 3.2
        // and 3.2 to 4.4 over the tower's height. A change to one thickness has to move the pieces
        // above it.
        blocks.Add(Box(name, "Platform", foot + new Vector3(0, t.Height + 0.1f, 0), new Vector3(5f, 0.2f, 5f), Surface.Wood, true));
        blocks.Add(new Block(name, "Tank", foot + new Vector3(0, t.Height + 1.7f, 0), new Vector3(4.4f, 3f, 4.4f), Quaternion.Identity, Surface.Tank, BlockShape.Cylinder, true));
        blocks.Add(new Block(name, "Cap", foot + new Vector3(0, t.Height + 3.8f, 0), new Vector3(4.8f, 1.2f, 4.8f), Quaternion.Identity, Surface.Metal, BlockShape.Cone, false));
    }

    /// <summary>Four timber legs, braces, a railed platform under a gable roof and a floodlight.</summary>
    private static void AddWatchtower(List<Block> blocks, string name, WatchtowerSpec t)
    {
        const float spread = 1.6f;
        const float deck = 4.2f;
        var foot = new Vector3(t.X, 0f, t.Z);
        for (int i = 0; i < 4; i++)
        {
            float sx = (i & 1) == 0 ? -spread : spread;
            float sz = (i & 2) == 0 ? -spread : spread;
            // The legs run 2.4 m past the deck to carry the roof, ending 5 cm inside its
            // underside, which lies 2.35 above the deck's centre.
            blocks.Add(Box(name, "Leg", foot + new Vector3(sx, (t.Height + 2.4f) / 2, sz), new Vector3(0.28f, t.Height + 2.4f, 0.28f), Surface.Wood, true));
        }

        for (int i = 0; i < 2; i++)
        {
            // Two rings of braces, at 0.3 and 0.65 of the tower's height.
            float y = t.Height * (0.3f + (0.35f * i));
            blocks.Add(Box(name, "Brace", foot + new Vector3(0f, y, -spread), new Vector3(2 * spread, 0.14f, 0.14f), Surface.Wood, false));
            blocks.Add(Box(name, "Brace", foot + new Vector3(0f, y, spread), new Vector3(2 * spread, 0.14f, 0.14f), Surface.Wood, false));
            blocks.Add(Box(name, "Brace", foot + new Vector3(-spread, y, 0f), new Vector3(0.14f, 0.14f, 2 * spread), Surface.Wood, false));
            blocks.Add(Box(name, "Brace", foot + new Vector3(spread, y, 0f), new Vector3(0.14f, 0.14f, 2 * spread), Surface.Wood, false));
        }

        // Legs and deck are the tower's solid parts. The rails, roof and braces get no collider,
        // so shots and sight pass through them.
        blocks.Add(Box(name, "Deck", foot + new Vector3(0f, t.Height, 0f), new Vector3(deck, 0.25f, deck), Surface.Wood, true));
        float rail = t.Height + 0.6f;
        blocks.Add(Box(name, "Rail", foot + new Vector3(0f, rail, -deck / 2), new Vector3(deck, 1f, 0.12f), Surface.Fence, false));
        blocks.Add(Box(name, "Rail", foot + new Vector3(0f, rail, deck / 2), new Vector3(deck, 1f, 0.12f), Surface.Fence, false));
        blocks.Add(Box(name, "Rail", foot + new Vector3(-deck / 2, rail, 0f), new Vector3(0.12f, 1f, deck), Surface.Fence, false));
        blocks.Add(Box(name, "Rail", foot + new Vector3(deck / 2, rail, 0f), new Vector3(0.12f, 1f, deck), Surface.Fence, false));
        blocks.Add(new Block(name, "Roof", foot + new Vector3(0f, t.Height + 2.9f, 0f), new Vector3(deck + 0.8f, 1.1f, deck + 0.8f), Quaternion.Identity, Surface.Roof, BlockShape.Wedge, false));
        blocks.Add(Box(name, "Floodlight", foot + new Vector3(spread - 0.3f, t.Height + 1.5f, -spread + 0.3f), new Vector3(0.5f, 0.4f, 0.5f), Surface.Lamp, false));
        // The glass sits in the north face of the floodlight and stands 4 cm out of it, so it is
        // not swallowed by the housing.
        blocks.Add(Box(name, "Floodlightglass", foot + new Vector3(spread - 0.3f, t.Height + 1.5f, -spread + 0.04f), new Vector3(0.4f, 0.3f, 0.06f), Surface.LampGlow, false));
    }

    /// <summary>One container, or a stack of them, each a little askew on the one below.</summary>
    private static void AddContainers(List<Block> blocks, ContainerSpec c)
    {
        var size = new Vector3(ContainerSpec.ContainerLength, ContainerSpec.ContainerHeight, ContainerSpec.ContainerWidth);
        // A stack of 0 or less in the plan still gives one container.
        for (int level = 0; level < Math.Max(1, c.Stack); level++)
        {
            // Odd levels turn by 4 degrees and even ones return to the base yaw, so the skew does
            // not add up in a high stack.
            float yaw = c.Yaw + (level % 2 == 0 ? 0f : 4f);
            // The mask wraps the colour over four surfaces: colour 3 on level 1 gives 0 again. It
            // relies on the four container surfaces standing next to each other in the Surface
            // enum, starting at Container0.
            var surface = Surface.Container0 + ((c.Colour + level) & 3);
            var centre = new Vector3(c.X, (ContainerSpec.ContainerHeight * level) + (ContainerSpec.ContainerHeight / 2), c.Z);
            blocks.Add(new Block("Containers", "Container", centre, size, MathUtil.Euler(0f, yaw, 0f), surface, BlockShape.Box, true));
        }
    }

    /// <summary>A portal on four legs, its boom running out over the water, the machine house on top and the cab under the boom.</summary>
    private static void AddCrane(List<Block> blocks, string name, CraneSpec c)
    {
        var turn = MathUtil.Euler(0f, c.Yaw, 0f);
        var foot = new Vector3(c.X, 0f, c.Z);
        // Takes a point in the crane's own frame, with the boom towards +Z, and gives its world
        // position. Blocks placed through it must also be given turn, or they would stand square
        // to the world on a turned crane.
        Vector3 At(float x, float y, float z) => foot + Vector3.Transform(new Vector3(x, y, z), turn);
        const float halfX = 5f, halfZ = 4f;
        float h = c.Height;
        for (int i = 0; i < 4; i++)
        {
            float sx = (i & 1) == 0 ? -halfX : halfX;
            float sz = (i & 2) == 0 ? -halfZ : halfZ;
            // The legs are the crane's solid blocks; the overhead parts and the hanging spreader
            // get no colliders.
            blocks.Add(new Block(name, "Leg", At(sx, h / 2, sz), new Vector3(0.9f, h, 0.9f), turn, Surface.Crane, BlockShape.Box, true));
        }

        blocks.Add(new Block(name, "Portal", At(0f, h, -halfZ), new Vector3((2 * halfX) + 0.9f, 1.1f, 0.9f), turn, Surface.Crane, BlockShape.Box, false));
        blocks.Add(new Block(name, "Portal", At(0f, h, halfZ), new Vector3((2 * halfX) + 0.9f, 1.1f, 0.9f), turn, Surface.Crane, BlockShape.Box, false));
        blocks.Add(new Block(name, "Girder", At(-halfX, h + 0.9f, 0f), new Vector3(0.9f, 0.8f, (2 * halfZ) + 0.9f), turn, Surface.Crane, BlockShape.Box, false));
        blocks.Add(new Block(name, "Girder", At(halfX, h + 0.9f, 0f), new Vector3(0.9f, 0.8f, (2 * halfZ) + 0.9f), turn, Surface.Crane, BlockShape.Box, false));
        // The boom is 40 long and centred 9 ahead, so it reaches 29 m out in front and 11 behind.
        // Its underside at h + 1.2 rests just inside the girders, which end at h + 1.3.
        blocks.Add(new Block(name, "Boom", At(0f, h + 1.8f, 9f), new Vector3(1.4f, 1.2f, 40f), turn, Surface.Crane, BlockShape.Box, false));
        blocks.Add(new Block(name, "Machinehouse", At(0f, h + 3.4f, -4f), new Vector3(5f, 2.6f, 6f), turn, Surface.Metal, BlockShape.Box, false));
        blocks.Add(new Block(name, "Cab", At(0f, h + 0.3f, 6f), new Vector3(2f, 1.8f, 2f), turn, Surface.WindowLit, BlockShape.Box, false));
        // The cables run from 0.2 to 1.0 of the crane's height, so they end at the spreader, which
        // hangs at 0.2. The three blocks share z = 20 and have to move together.
        blocks.Add(new Block(name, "Cable", At(-0.6f, h * 0.6f, 20f), new Vector3(0.08f, h * 0.8f, 0.08f), turn, Surface.Lamp, BlockShape.Box, false));
        blocks.Add(new Block(name, "Cable", At(0.6f, h * 0.6f, 20f), new Vector3(0.08f, h * 0.8f, 0.08f), turn, Surface.Lamp, BlockShape.Box, false));
        blocks.Add(new Block(name, "Spreader", At(0f, h * 0.2f, 20f), new Vector3(3f, 0.4f, 1.2f), turn, Surface.Crane, BlockShape.Box, false));
    }

    /// <summary>A plank deck level with the quay on pilings, railed on both sides and at its end, bollards along it.</summary>
    private static void AddPier(List<Block> blocks, string name, PierSpec p)
    {
        float hw = p.Width / 2f;
        float zEnd = p.Z + p.Length;
        // The deck's centre lies at -0.2 with a thickness of 0.4, so its top is at ground height
        // and one walks onto it without a step. The pier starts at p.Z and runs towards +Z.
        blocks.Add(Box(name, "Deck", new Vector3(p.X, -0.2f, p.Z + (p.Length / 2)), new Vector3(p.Width, 0.4f, p.Length), Surface.Wood, true));
        // Pairs of pilings stand every 6 m, from 3 m out: a 20 m pier has them at 3, 9 and 15.
        // They go from -3 up to -0.2, so their heads are hidden in the deck.
        for (float z = p.Z + 3f; z < zEnd; z += 6f)
        {
            blocks.Add(new Block(name, "Piling", new Vector3(p.X - hw + 0.3f, -1.6f, z), new Vector3(0.45f, 2.8f, 0.45f), Quaternion.Identity, Surface.Wood, BlockShape.Cylinder, false));
            blocks.Add(new Block(name, "Piling", new Vector3(p.X + hw - 0.3f, -1.6f, z), new Vector3(0.45f, 2.8f, 0.45f), Quaternion.Identity, Surface.Wood, BlockShape.Cylinder, false));
        }

        // The side railings start 0.4 m out from the quay and the third one closes the far end;
        // the landward end stays open as the way in.
        AddRailing(blocks, name, new Vector2(p.X - hw + 0.1f, p.Z + 0.4f), new Vector2(p.X - hw + 0.1f, zEnd - 0.1f));
        AddRailing(blocks, name, new Vector2(p.X + hw - 0.1f, p.Z + 0.4f), new Vector2(p.X + hw - 0.1f, zEnd - 0.1f));
        AddRailing(blocks, name, new Vector2(p.X - hw + 0.1f, zEnd - 0.1f), new Vector2(p.X + hw - 0.1f, zEnd - 0.1f));
        // Bollards stand every 8 m along the -X side, inside the railing, and stop 2 m short of
        // the end: a 20 m pier has them at 4 and 12. They are solid, so they narrow the walkway
        // there.
        for (float z = p.Z + 4f; z < zEnd - 2f; z += 8f)
        {
            blocks.Add(new Block(name, "Bollard", new Vector3(p.X - hw + 0.7f, 0.3f, z), new Vector3(0.4f, 0.6f, 0.4f), Quaternion.Identity, Surface.Metal, BlockShape.Cylinder, true));
        }
    }

    /// <summary>
    /// A freighter at the quay: the hull from below the water to its deck, a white bridge house with
    /// rows of windows at the stern (+X), a funnel, masts, and containers stacked on the deck forward.
    /// </summary>
    private static void AddShip(List<Block> blocks, string name, ShipSpec ship, float water)
    {
        const float freeboard = 5.4f;
        float half = ship.Length / 2f;
        float beam = ShipSpec.Beam;
        // Height of the deck; the cargo, bridge and masts are placed from it, so they rise and
        // fall with the water.
        float deck = water + freeboard;
        var centre = new Vector3(ship.X, 0f, ship.Z);
        // The hull goes from 2 m under the water to the deck 5.4 above it. It stops 3 m short at
        // both ends, where the bow and stern pieces overlap it.
        blocks.Add(Box(name, "Hull", centre + new Vector3(0f, water + (freeboard / 2f) - 1f, 0f), new Vector3(ship.Length - 6f, freeboard + 2f, beam), Surface.Hull, true));

        // The bow narrows to a point: a gable turned on its side.
        blocks.Add(new Block(name, "Bow", centre + new Vector3(-half + 3f, water + (freeboard / 2f) - 1f, 0f), new Vector3(freeboard + 2f, 6f, beam), MathUtil.Euler(0f, 0f, 90f), Surface.Hull, BlockShape.Wedge, true));
        // The stern is an upright cylinder 6 m along the ship, so it rounds off the last metres
        // and ends exactly at half the length.
        blocks.Add(new Block(name, "Stern", centre + new Vector3(half - 3f, water + (freeboard / 2f) - 1f, 0f), new Vector3(6f, freeboard + 2f, beam - 1f), Quaternion.Identity, Surface.Hull, BlockShape.Cylinder, true));
        // A band from the water line to 0.7 above it, 4 cm proud of the hull on both sides so that
        // it shows.
        blocks.Add(Box(name, "Boot", centre + new Vector3(0f, water + 0.35f, 0f), new Vector3(ship.Length - 5.8f, 0.7f, beam + 0.08f), Surface.Container0, false));
        // Just a visible layer on top; the hull below it carries the collider.
        blocks.Add(Box(name, "Deck", centre + new Vector3(0f, deck + 0.05f, 0f), new Vector3(ship.Length - 6.2f, 0.1f, beam - 0.3f), Surface.Wood, false));

        // The origin for the superstructure: on the deck, 9 m forward of the stern's end. The
        // bridge house is 8 m long, so its front face is at x = -4 from here, and the portholes at
        // -4.03 sit on it.
        var bridge = centre + new Vector3(half - 9f, deck, 0f);
        blocks.Add(Box(name, "Bridgehouse", bridge + new Vector3(0f, 4f, 0f), new Vector3(8f, 8f, beam - 1.5f), Surface.Trim, true));
        blocks.Add(Box(name, "Wheelhouse", bridge + new Vector3(-0.5f, 9f, 0f), new Vector3(6f, 2f, beam + 1f), Surface.Trim, false));
        for (int storey = 0; storey < 3; storey++)
        {
            float y = 1.6f + (storey * 2.4f);
            for (int i = -2; i <= 2; i++)
            {
                // Lit and dark panes alternate like a chessboard. The test also holds for negative
                // i, because an odd negative remainder is -1 and so not 0.
                var glass = (storey + i) % 2 == 0 ? Surface.WindowLit : Surface.Window;
                blocks.Add(Box(name, "Porthole", bridge + new Vector3(-4.03f, y, i * 1.9f), new Vector3(0.06f, 0.8f, 1f), glass, false));
            }
        }

        // The wheelhouse is 6 m long and centred at -0.5, which puts its front at -3.5, just
        // behind these windows.
        blocks.Add(Box(name, "Bridgewindows", bridge + new Vector3(-3.53f, 9.1f, 0f), new Vector3(0.06f, 1f, beam - 0.5f), Surface.WindowLit, false));
        blocks.Add(new Block(name, "Funnel", bridge + new Vector3(2f, 11.5f, 0f), new Vector3(2.6f, 5f, 2.6f), Quaternion.Identity, Surface.Container0, BlockShape.Cylinder, false));
        blocks.Add(new Block(name, "Mast", centre + new Vector3(-half + 8f, deck + 5f, 0f), new Vector3(0.35f, 10f, 0.35f), Quaternion.Identity, Surface.Metal, BlockShape.Cylinder, false));
        blocks.Add(new Block(name, "Mast", centre + new Vector3(-2f, deck + 4f, 0f), new Vector3(0.35f, 8f, 0.35f), Quaternion.Identity, Surface.Metal, BlockShape.Cylinder, false));

        // Two rows of containers between the masts, two high in the middle.
        float first = -half + 12f;
        for (int i = 0; i < 4; i++)
        {
            float x = first + (i * (ContainerSpec.ContainerLength + 0.3f));
            // The bridge house begins 13 m from the stern's end, so a bay centred less than 16 m
            // from it is left out, along with those after it. A short ship therefore carries fewer
            // than four bays.
            if (x > half - 16f)
            {
                break;
            }

            for (int row = -1; row <= 1; row += 2)
            {
                // The second and third bays are stacked two high, the outer ones one high.
                int high = i is 1 or 2 ? 2 : 1;
                for (int level = 0; level < high; level++)
                {
                    var size = new Vector3(ContainerSpec.ContainerLength, ContainerSpec.ContainerHeight, ContainerSpec.ContainerWidth);
                    var at = centre + new Vector3(x, deck + (ContainerSpec.ContainerHeight * (level + 0.5f)), row * 1.35f);
                    // Bay, level and row each shift the colour by one, so touching containers in a
                    // bay differ. They are decoration without colliders.
                    blocks.Add(Box(name, "Cargo", at, size, Surface.Container0 + ((i + level + (row > 0 ? 1 : 0)) & 3), false));
                }
            }
        }
    }

    /// <summary>
    /// Where the land meets water lower than the ground: the quay's face down to below the water, and
    /// a railing along its edge except where a pier leaves it.
    /// </summary>
    private static void AddQuay(List<Block> blocks, WorldPlan plan)
    {
        // A plan without a Land rectangle has no quay, face or railing.
        if (plan.Land is not { } land)
        {
            return;
        }

        float depth = 2.5f;
        // Half the ground's side, with the ground centred on the origin. A land edge within 0.5 m
        // of that limit counts as the end of the world and gets no quay: with a ground of 200 and
        // an edge at 90, 90 is below 99.5 and the face is built.
        float half = plan.GroundSize / 2f;
        float x0 = land.X - (land.Width / 2f), x1 = land.X + (land.Width / 2f);
        float z0 = land.Z - (land.Depth / 2f), z1 = land.Z + (land.Depth / 2f);

        // Only the south and north edges meet water in the worlds there are; other edges lie at the ground's end.
        if (z1 < half - 0.5f)
        {
            // The face goes from ground height down to -2.5. It is 0.6 thick and centred 0.3
            // inside the edge, so its outer side is flush with the land, and the railing stands on
            // its middle line.
            blocks.Add(Box("Quay", "Quayface", new Vector3(land.X, -depth / 2f, z1 - 0.3f), new Vector3(land.Width, depth, 0.6f), Surface.Concrete, false));
            RailAlong(blocks, plan, x0, x1, z1 - 0.3f);
        }

        if (z0 > -half + 0.5f)
        {
            blocks.Add(Box("Quay", "Quayface", new Vector3(land.X, -depth / 2f, z0 + 0.3f), new Vector3(land.Width, depth, 0.6f), Surface.Concrete, false));
            RailAlong(blocks, plan, x0, x1, z0 + 0.3f);
        }
    }

    /// <summary>A railing along the quay edge at <paramref name="z"/>, broken where each pier meets it.</summary>
    private static void RailAlong(List<Block> blocks, WorldPlan plan, float x0, float x1, float z)
    {
        var gaps = new List<(float From, float To)>();
        foreach (var p in plan.Piers)
        {
            // A pier opens the railing when its landward end lies within 1.5 m of this line, so
            // piers at another edge leave it closed.
            if (MathF.Abs(p.Z - z) < 1.5f)
            {
                gaps.Add((p.X - (p.Width / 2f), p.X + (p.Width / 2f)));
            }
        }

        // The sweep below moves from low to high X, so the gaps must come in that order whatever
        // the order of the plan.
        gaps.Sort(static (a, b) => a.From.CompareTo(b.From));
        float from = x0;
        foreach (var (gapFrom, gapTo) in gaps)
        {
            if (gapFrom > from)
            {
                AddRailing(blocks, "Quay", new Vector2(from, z), new Vector2(gapFrom, z));
            }

            // Taking the larger value copes with piers that overlap. From -50 to 50 with gaps 10
            // to 14 and 12 to 18, the railings are -50 to 10 and 18 to 50.
            from = MathF.Max(from, gapTo);
        }

        // The rest after the last gap, or the whole edge when no pier meets it. A gap that reaches
        // the corner leaves nothing to build.
        if (x1 > from)
        {
            AddRailing(blocks, "Quay", new Vector2(from, z), new Vector2(x1, z));
        }
    }

    /// <summary>A railing: rails and posts drawn, one solid plane that nobody walks through.</summary>
    private static void AddRailing(List<Block> blocks, string group, Vector2 from, Vector2 to)
    {
        float length = Vector2.Distance(from, to);
        // Leaves out slivers between a pier and a corner, and keeps the division by length below
        // from being by zero.
        if (length < 0.2f)
        {
            return;
        }

        var mid = (from + to) / 2;
        var along = (to - from) / length;
        var yaw = YawOf(along);
        // The collider plane is not drawn and the drawn rails and posts are not solid, so the
        // railing stops shots and sight as well as walking, even between the rails.
        blocks.Add(new Block(group, "Railing", new Vector3(mid.X, RailingHeight / 2, mid.Y), new Vector3(length, RailingHeight, 0.1f), yaw, Surface.Metal, BlockShape.Box, true, Drawn: false));
        blocks.Add(new Block(group, "Rail", new Vector3(mid.X, RailingHeight, mid.Y), new Vector3(length, 0.07f, 0.07f), yaw, Surface.Metal, BlockShape.Box, false));
        blocks.Add(new Block(group, "Rail", new Vector3(mid.X, RailingHeight * 0.55f, mid.Y), new Vector3(length, 0.05f, 0.05f), yaw, Surface.Metal, BlockShape.Box, false));
        // Posts stand at most 3 m apart: 10 m gives 4 spans and 5 posts, one every 2.5 m, with one
        // at each end.
        int posts = Math.Max(1, (int)MathF.Ceiling(length / 3f));
        for (int i = 0; i <= posts; i++)
        {
            var p = Vector2.Lerp(from, to, i / (float)posts);
            blocks.Add(Box(group, "Railpost", new Vector3(p.X, RailingHeight / 2, p.Y), new Vector3(0.08f, RailingHeight, 0.08f), Surface.Metal, false));
        }
    }

    /// <summary>Where a lamp's glass hangs.</summary>
    private static Vector3 LampHead(LampSpec lamp) =>
        lamp.Kind == LampKind.Post
            ? lamp.Position + new Vector3(0f, 5.6f, 0f) + Vector3.Transform(new Vector3(0f, 0f, -1.1f), MathUtil.Euler(0f, lamp.Yaw, 0f))
            : lamp.Position + Vector3.Transform(new Vector3(0f, 0f, -0.45f), MathUtil.Euler(0f, lamp.Yaw, 0f));

    /// <summary>A lamp post with its arm reaching forward, or a bracket lamp on a wall.</summary>
    private static void AddLamp(List<Block> blocks, LampSpec lamp)
    {
        var turn = MathUtil.Euler(0f, lamp.Yaw, 0f);
        // The same point that Lights uses, so the glass and its light stay together. For a post
        // the lamp's position is its foot; for a bracket it is the mount on the wall.
        var head = LampHead(lamp);
        if (lamp.Kind == LampKind.Post)
        {
            blocks.Add(new Block("Lamps", "Pole", lamp.Position + new Vector3(0f, 2.9f, 0f), new Vector3(0.2f, 5.8f, 0.2f), Quaternion.Identity, Surface.Lamp, BlockShape.Cylinder, true));
            // The arm is 1.2 long and reaches from just behind the pole to 1.15 ahead, which
            // covers the head at 1.1. It is overhead and not solid, unlike the pole.
            blocks.Add(new Block("Lamps", "Arm", lamp.Position + new Vector3(0f, 5.75f, 0f) + Vector3.Transform(new Vector3(0f, 0f, -0.55f), turn), new Vector3(0.12f, 0.12f, 1.2f), turn, Surface.Lamp, BlockShape.Box, false));
        }
        else
        {
            blocks.Add(new Block("Lamps", "Bracket", lamp.Position + Vector3.Transform(new Vector3(0f, 0f, -0.22f), turn), new Vector3(0.1f, 0.1f, 0.45f), turn, Surface.Lamp, BlockShape.Box, false));
        }

        // The hood's underside meets the top of the glass 5 cm above the head, and it is wider
        // than the glass on all sides.
        blocks.Add(new Block("Lamps", "Hood", head + new Vector3(0f, 0.12f, 0f), new Vector3(0.55f, 0.14f, 0.4f), turn, Surface.Lamp, BlockShape.Box, false));
        blocks.Add(new Block("Lamps", "Glass", head - new Vector3(0f, 0.05f, 0f), new Vector3(0.36f, 0.2f, 0.26f), turn, Surface.LampGlow, BlockShape.Box, false));
    }

    /// <summary>A straight wall between two ground points, from <paramref name="bottom"/> to <paramref name="top"/>.</summary>
    private static void AddWall(List<Block> blocks, string group, string part, Vector2 from, Vector2 to, float bottom, float top, float thickness, Surface surface)
    {
        float length = Vector2.Distance(from, to);
        // Callers may pass pieces with nothing left in them, such as a lintel when the door
        // reaches the wall's top; these are dropped. A top below the bottom goes the same way, and
        // the division below never meets a zero length.
        if (length < 0.05f || top - bottom < 0.05f)
        {
            return;
        }

        var mid = (from + to) / 2;
        var along = (to - from) / length;
        // The length lies on the block's X axis and YawOf turns it into place: a wall running
        // south, along (0, 1), gets a yaw of -90. Walls made here are always solid.
        blocks.Add(new Block(group, part, new Vector3(mid.X, (bottom + top) / 2, mid.Y), new Vector3(length, top - bottom, thickness), YawOf(along), surface, BlockShape.Box, true));
    }

    /// <summary>
    /// For blocks square to the world; anything turned has to be made with its own rotation.
    /// </summary>
    private static Block Box(string group, string part, Vector3 centre, Vector3 size, Surface surface, bool solid) =>
        new(group, part, centre, size, Quaternion.Identity, surface, BlockShape.Box, solid);

    /// <summary>The rotation that turns a block's X axis along <paramref name="along"/> (a ground direction).</summary>
    private static Quaternion YawOf(Vector2 along) =>
        MathF.Abs(along.Y) < 1e-4f && along.X > 0f ? Quaternion.Identity : MathUtil.Euler(0, MathF.Atan2(-along.Y, along.X) * MathUtil.Rad2Deg, 0);

    /// <summary>
    /// North is -Z, and the Y of the result holds Z. East is the default case.
    /// </summary>
    private static Vector2 Outward(Side side) => side switch
    {
        Side.North => new Vector2(0, -1),
        Side.South => new Vector2(0, 1),
        Side.West => new Vector2(-1, 0),
        _ => new Vector2(1, 0),
    };
}
