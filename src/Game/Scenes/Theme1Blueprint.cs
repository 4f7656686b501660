// Turns the desert town's data into the blocks it is built of: walls, roofs, parapets, windows, cover, trees.
using System.Numerics;
using Game.Scenes.Levels;
using Platform.Core;

namespace Game.Scenes;

/// <summary>
/// One piece of the world: a shape of <see cref="Size"/> (full extents) centred at <see cref="Center"/>,
/// turned by <see cref="Rotation"/>. Solid blocks get a box collider of that size and block sight,
/// shots and walking; the others are decoration only.
/// </summary>
public readonly record struct Block(string Group, string Part, Vector3 Center, Vector3 Size, Quaternion Rotation, Surface Surface, BlockShape Shape, bool Solid);

/// <summary>Expands <see cref="Theme1Layout"/> into blocks. Pure: the same data always gives the same blocks.</summary>
public static class Theme1Blueprint
{
    public const float WallThickness = 0.3f;
    /// <summary>
    /// Also the distance from the middle of a door wall within which HouseWall leaves out
    /// ground-floor windows.
    /// </summary>
    public const float DoorWidth = 2.0f;
    public const float DoorHeight = 2.3f;
    public const float ParapetHeight = 0.6f;
    public const float RoofThickness = 0.25f;
    public const float WindowWidth = 1.0f;
    public const float WindowHeight = 1.2f;
    /// <summary>
    /// With WindowHeight this puts the top of a ground-floor window at 1.1 + 1.2 = 2.3, level with
    /// DoorHeight.
    /// </summary>
    public const float WindowSill = 1.1f;
    /// <summary>
    /// Sets how many windows fit a wall; the real gap comes from spreading that number evenly.
    /// </summary>
    public const float WindowSpacing = 3f;
    public const float CompoundWallThickness = 0.4f;
    public const float RuinThickness = 0.5f;

    /// <summary>
    /// Height of each ruin segment as a share of the ruin's full height. The number of entries is
    /// also the number of segments.
    /// </summary>
    private static readonly float[] RuinSteps = { 0.55f, 1f, 0.7f, 0.35f };

    public static List<Block> Build()
    {
        var blocks = new List<Block>(1024);
        for (int i = 0; i < Theme1Layout.Houses.Length; i++)
        {
            AddHouse(blocks, $"House{i + 1:00}", Theme1Layout.Houses[i]);
        }

        for (int i = 0; i < Theme1Layout.Compounds.Length; i++)
        {
            AddCompound(blocks, $"Compound{i + 1}", Theme1Layout.Compounds[i]);
        }

        foreach (var wall in Theme1Layout.LowWalls)
        {
            AddWall(blocks, "LowWalls", "LowWall", wall.From, wall.To, 0f, wall.Height, wall.Thickness, wall.Surface);
        }

        for (int i = 0; i < Theme1Layout.Ruins.Length; i++)
        {
            AddRuin(blocks, $"Ruin{i + 1}", Theme1Layout.Ruins[i]);
        }

        foreach (var crate in Theme1Layout.Crates)
        {
            AddCrates(blocks, crate);
        }

        foreach (var bags in Theme1Layout.Sandbags)
        {
            AddSandbags(blocks, bags);
        }

        for (int i = 0; i < Theme1Layout.Palms.Length; i++)
        {
            AddPalm(blocks, $"Palm{i + 1:00}", Theme1Layout.Palms[i]);
        }

        foreach (var tower in Theme1Layout.Towers)
        {
            AddTower(blocks, tower);
        }

        var well = Theme1Layout.Well;
        float r = Theme1Layout.WellRadius;
        // Size holds full extents, so the radius is doubled, and the centre at 0.45 puts the foot
        // of the 0.9 high cylinder at the well's own height.
        blocks.Add(new Block("Square", "Well", well + new Vector3(0, 0.45f, 0), new Vector3(2 * r, 0.9f, 2 * r), Quaternion.Identity, Surface.Concrete, BlockShape.Cylinder, true));
        return blocks;
    }

    /// <summary>The base colour of a house's plaster.</summary>
    public static Surface Plaster(int palette) => Surface.Plaster0 + Math.Clamp(palette, 0, 3);

    /// <summary>
    /// The house's X and Z are the middle of its footprint, with width along X and depth along Z.
    /// Wall centre lines lie half a thickness inside that footprint, so the outer faces land
    /// exactly on its edge.
    /// </summary>
    private static void AddHouse(List<Block> blocks, string name, HouseSpec h)
    {
        float height = h.Storeys * Theme1Layout.StoreyHeight;
        float t = WallThickness;
        var plaster = Plaster(h.Palette);
        float x0 = h.X - (h.Width / 2), x1 = h.X + (h.Width / 2);
        float z0 = h.Z - (h.Depth / 2), z1 = h.Z + (h.Depth / 2);

        // North and south walls run the full width; east and west fit between them.
        HouseWall(blocks, name, h, Side.North, new Vector2(x0, z0 + (t / 2)), new Vector2(x1, z0 + (t / 2)), height, plaster);
        HouseWall(blocks, name, h, Side.South, new Vector2(x0, z1 - (t / 2)), new Vector2(x1, z1 - (t / 2)), height, plaster);
        // Starting and ending a full thickness in makes the side walls butt against the inner
        // faces of the north and south walls. A house 6 deep gets side walls of 6 - 0.6 = 5.4,
        // with no overlap at the corners.
        HouseWall(blocks, name, h, Side.West, new Vector2(x0 + (t / 2), z0 + t), new Vector2(x0 + (t / 2), z1 - t), height, plaster);
        HouseWall(blocks, name, h, Side.East, new Vector2(x1 - (t / 2), z0 + t), new Vector2(x1 - (t / 2), z1 - t), height, plaster);

        blocks.Add(Box(name, "Roof", new Vector3(h.X, height + (RoofThickness / 2), h.Z), new Vector3(h.Width, RoofThickness, h.Depth), Surface.Trim, true));
        // Stacks the parapet on the roof slab: for walls 6 high the slab ends at 6.25, so the
        // centre is 6.55 and the top 6.85.
        float py = height + RoofThickness + (ParapetHeight / 2);
        const float pt = 0.25f;
        blocks.Add(Box(name, "Parapet", new Vector3(h.X, py, z0 + (pt / 2)), new Vector3(h.Width, ParapetHeight, pt), plaster, true));
        blocks.Add(Box(name, "Parapet", new Vector3(h.X, py, z1 - (pt / 2)), new Vector3(h.Width, ParapetHeight, pt), plaster, true));
        // Shortened by both end parapets, so that the four pieces meet at the corners without
        // overlapping.
        blocks.Add(Box(name, "Parapet", new Vector3(x0 + (pt / 2), py, h.Z), new Vector3(pt, ParapetHeight, h.Depth - (2 * pt)), plaster, true));
        blocks.Add(Box(name, "Parapet", new Vector3(x1 - (pt / 2), py, h.Z), new Vector3(pt, ParapetHeight, h.Depth - (2 * pt)), plaster, true));

        // Starts at 1 because the ground storey needs no slab; a one-storey house adds none.
        for (int storey = 1; storey < h.Storeys; storey++)
        {
            // The floor of the upper storey shows outside as a band around the house.
            float y = (storey * Theme1Layout.StoreyHeight) - 0.1f;
            // The slab is 0.2 thick around a centre 0.1 below the storey line, so its top is level
            // with that line. The extra 0.1 lets it stick out 0.05 on each side.
            blocks.Add(Box(name, "Floor", new Vector3(h.X, y, h.Z), new Vector3(h.Width + 0.1f, 0.2f, h.Depth + 0.1f), Surface.Trim, true));
        }
    }

    /// <summary>One wall of a house along a centre line, with its doorway when it is the door side, and its windows.</summary>
    private static void HouseWall(List<Block> blocks, string name, HouseSpec h, Side side, Vector2 from, Vector2 to, float height, Surface plaster)
    {
        // Needs two distinct points, since a zero-length direction cannot be normalised.
        var along = Vector2.Normalize(to - from);
        float length = Vector2.Distance(from, to);
        var mid = (from + to) / 2;
        var outward = Outward(side);
        bool door = h.Door == side;
        float t = WallThickness;

        if (!door)
        {
            AddWall(blocks, name, "Wall", from, to, 0f, height, t, plaster);
        }
        else
        {
            // Splits the wall around a centred opening. On a wall 8 long the pieces run from 0 to
            // 3 and from 5 to 8, and the lintel fills the middle from DoorHeight up to the wall's
            // top.
            float half = DoorWidth / 2;
            var doorLeft = mid - (along * half);
            var doorRight = mid + (along * half);
            AddWall(blocks, name, "Wall", from, doorLeft, 0f, height, t, plaster);
            AddWall(blocks, name, "Wall", doorRight, to, 0f, height, t, plaster);
            AddWall(blocks, name, "Lintel", doorLeft, doorRight, DoorHeight, height, t, plaster);

            // A dark wooden frame around the opening.
            var frameOut = new Vector3(outward.X, 0, outward.Y) * ((t / 2) + 0.03f);
            // The frame is 0.08 deep and centred 0.03 outside the wall face, so it sinks in by
            // 0.01 and stands out by 0.07.
            var centre = new Vector3(mid.X, 0, mid.Y) + frameOut;
            var across = new Vector3(along.X, 0, along.Y);
            var yaw = YawOf(along);
            blocks.Add(new Block(name, "Doorframe", centre + new Vector3(0, DoorHeight + 0.1f, 0), new Vector3(DoorWidth + 0.3f, 0.2f, 0.08f), yaw, Surface.Doorway, BlockShape.Box, false));
            // The posts are 0.16 wide and centred 0.08 beyond the opening's edge, so they stand
            // beside the opening and leave its full width free.
            blocks.Add(new Block(name, "Doorframe", centre - (across * (half + 0.08f)) + new Vector3(0, DoorHeight / 2, 0), new Vector3(0.16f, DoorHeight, 0.08f), yaw, Surface.Doorway, BlockShape.Box, false));
            blocks.Add(new Block(name, "Doorframe", centre + (across * (half + 0.08f)) + new Vector3(0, DoorHeight / 2, 0), new Vector3(0.16f, DoorHeight, 0.08f), yaw, Surface.Doorway, BlockShape.Box, false));
        }

        // Keeps 1.5 of the length free before dividing. A wall 8 long gives 6.5 / 3, so 2 windows;
        // one shorter than 4.5 gives none.
        int count = (int)MathF.Floor((length - 1.5f) / WindowSpacing);
        if (count < 1)
        {
            return;
        }

        // One more gap than windows, so the spacing is equal up to both ends: 8 / 3 puts two
        // windows at about 2.67 and 5.33.
        float step = length / (count + 1);
        var rotation = YawOf(along);
        // Windows are panels on the outer face, not holes: the wall behind stays whole and still
        // blocks sight and shots. The offset lets the panel stand out 0.05, so the two surfaces do
        // not coincide and flicker.
        var offset = new Vector3(outward.X, 0, outward.Y) * ((t / 2) + 0.02f);
        for (int storey = 0; storey < h.Storeys; storey++)
        {
            float sill = (storey * Theme1Layout.StoreyHeight) + WindowSill;
            for (int i = 1; i <= count; i++)
            {
                float s = i * step;
                // Clears the doorway on the ground floor only. On a wall 12 long the windows fall
                // at 3, 6 and 9, and only the one at 6 goes; on a wall 8 long both are 1.33 from
                // the middle, so both go. Upper storeys keep theirs.
                if (door && storey == 0 && MathF.Abs(s - (length / 2)) < DoorWidth)
                {
                    continue;
                }

                var p = from + (along * s);
                var centre = new Vector3(p.X, sill + (WindowHeight / 2), p.Y) + offset;
                blocks.Add(new Block(name, "Window", centre, new Vector3(WindowWidth, WindowHeight, 0.06f), rotation, Surface.Window, BlockShape.Box, false));
            }
        }
    }

    private static void AddCompound(List<Block> blocks, string name, CompoundSpec c)
    {
        float t = CompoundWallThickness;
        // These are centre lines, moved in by half a thickness so that the outer faces lie on the
        // compound's stated width and depth.
        float x0 = c.X - (c.Width / 2) + (t / 2), x1 = c.X + (c.Width / 2) - (t / 2);
        float z0 = c.Z - (c.Depth / 2) + (t / 2), z1 = c.Z + (c.Depth / 2) - (t / 2);
        // North and south reach out to the outer corners, and west and east stop at their inner
        // faces, so each corner is filled once.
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
                AddWall(blocks, name, "Wall", from, to, 0f, c.Height, t, Surface.Adobe);
                continue;
            }

            var mid = (from + to) / 2;
            var along = Vector2.Normalize(to - from);
            // The gate is a gap over the full height, with no lintel. A side 20 long with a gate
            // of 4 leaves two pieces of 8; a piece shorter than 0.05 is dropped by AddWall.
            AddWall(blocks, name, "Wall", from, mid - (along * (c.GateWidth / 2)), 0f, c.Height, t, Surface.Adobe);
            AddWall(blocks, name, "Wall", mid + (along * (c.GateWidth / 2)), to, 0f, c.Height, t, Surface.Adobe);
        }
    }

    /// <summary>
    /// Builds a broken wall from equal segments of differing height, laid end to end along the
    /// turned X axis and centred on the ruin's position.
    /// </summary>
    private static void AddRuin(List<Block> blocks, string name, RuinSpec r)
    {
        var rotation = MathUtil.Euler(0, r.Yaw, 0);
        var along = Vector3.Transform(Vector3.UnitX, rotation);
        float segment = r.Length / RuinSteps.Length;
        var start = new Vector3(r.X, 0, r.Z) - (along * (r.Length / 2));
        for (int i = 0; i < RuinSteps.Length; i++)
        {
            float height = r.Height * RuinSteps[i];
            // The half step gives the middle of a segment. For length 8 and height 3 the centres
            // lie at -3, -1, 1 and 3 from the middle, with heights 1.65, 3, 2.1 and 1.05; half of
            // each height keeps the foot on the ground.
            var centre = start + (along * (segment * (i + 0.5f))) + new Vector3(0, height / 2, 0);
            blocks.Add(new Block(name, "Ruin", centre, new Vector3(segment, height, RuinThickness), rotation, Surface.Concrete, BlockShape.Box, true));
        }
    }

    /// <summary>One crate, or two with the top one smaller and turned.</summary>
    private static void AddCrates(List<Block> blocks, CrateSpec c)
    {
        blocks.Add(new Block("Cover", "Crate", new Vector3(c.X, c.Size / 2, c.Z), new Vector3(c.Size, c.Size, c.Size), MathUtil.Euler(0, c.Yaw, 0), Surface.Crate, BlockShape.Box, true));
        // Any stack of 2 or more gives exactly two crates.
        if (c.Stack < 2)
        {
            return;
        }

        // For size 1.2 the upper crate is 1.08 and its centre is at 1.2 + 0.54 = 1.74, so it rests
        // on the lower one.
        float top = c.Size * 0.9f;
        blocks.Add(new Block("Cover", "Crate", new Vector3(c.X, c.Size + (top / 2), c.Z), new Vector3(top, top, top), MathUtil.Euler(0, c.Yaw + 17f, 0), Surface.Crate, BlockShape.Box, true));
    }

    private static void AddSandbags(List<Block> blocks, SandbagSpec s)
    {
        var rotation = MathUtil.Euler(0, s.Yaw, 0);
        var centre = new Vector3(s.X, 0, s.Z);
        blocks.Add(new Block("Cover", "Sandbags", centre + new Vector3(0, 0.225f, 0), new Vector3(s.Length, 0.45f, 0.8f), rotation, Surface.Sandbag, BlockShape.Box, true));
        // Two rows of 0.45 make cover 0.9 high. The upper row is 0.2 shorter at each end, so the
        // length must be more than 0.4.
        blocks.Add(new Block("Cover", "Sandbags", centre + new Vector3(0, 0.675f, 0), new Vector3(s.Length - 0.4f, 0.45f, 0.7f), rotation, Surface.Sandbag, BlockShape.Box, true));
    }

    private static void AddPalm(List<Block> blocks, string name, PalmSpec p)
    {
        // The trunk leans about the Z axis; the crown sits on its top end.
        var lean = MathUtil.Euler(0, 0, p.Lean);
        // The trunk's own up direction after leaning. Measuring both the trunk's centre and the
        // crown along it keeps the foot in place and the leaves on the tip at any lean.
        var axis = Vector3.Transform(Vector3.UnitY, lean);
        var foot = new Vector3(p.X, 0, p.Z);
        blocks.Add(new Block(name, "Trunk", foot + (axis * (p.Height / 2)), new Vector3(0.4f, p.Height, 0.4f), lean, Surface.PalmTrunk, BlockShape.Cylinder, true));
        var crown = foot + (axis * p.Height);
        const int leaves = 7;
        for (int i = 0; i < leaves; i++)
        {
            // Seven leaves stand about 51.4 degrees apart. Adding the lean turns the whole crown,
            // so palms with different leans do not look alike.
            float yaw = (360f / leaves * i) + (p.Lean * 3f);
            // The pitch alternates between -28 for even leaves and -18 for odd ones.
            var rotation = MathUtil.Euler(-28f + ((i % 2) * 10f), yaw, 0);
            var outward = Vector3.Transform(MathUtil.Forward, rotation);
            // A leaf is 3.2 long and centred 1.5 out, so it starts 0.1 behind the crown point and
            // the leaves overlap there without a gap.
            blocks.Add(new Block(name, "Leaf", crown + (outward * 1.5f), new Vector3(0.9f, 0.05f, 3.2f), rotation, Surface.PalmLeaf, BlockShape.Box, false));
        }
    }

    private static void AddTower(List<Block> blocks, TowerSpec t)
    {
        const string name = "WaterTower";
        const float spread = 1.8f;
        var foot = new Vector3(t.X, 0, t.Z);
        for (int i = 0; i < 4; i++)
        {
            // The two low bits of i pick the corner: bit 0 the sign of X, bit 1 the sign of Z, so
            // 0 to 3 cover all four legs once.
            float sx = (i & 1) == 0 ? -spread : spread;
            float sz = (i & 2) == 0 ? -spread : spread;
            blocks.Add(Box(name, "Leg", foot + new Vector3(sx, t.Height / 2, sz), new Vector3(0.3f, t.Height, 0.3f), Surface.Metal, true));
        }

        blocks.Add(Box(name, "Brace", foot + new Vector3(0, t.Height * 0.45f, -spread), new Vector3(2 * spread, 0.15f, 0.15f), Surface.Metal, false));
        blocks.Add(Box(name, "Brace", foot + new Vector3(0, t.Height * 0.45f, spread), new Vector3(2 * spread, 0.15f, 0.15f), Surface.Metal, false));
        // From here up the parts stack on the legs: platform from Height to +0.2, tank to +3.2,
        // cap to +4.4. Changing one thickness means moving the centres above it.
        blocks.Add(Box(name, "Platform", foot + new Vector3(0, t.Height + 0.1f, 0), new Vector3(5f, 0.2f, 5f), Surface.Wood, true));
        blocks.Add(new Block(name, "Tank", foot + new Vector3(0, t.Height + 1.7f, 0), new Vector3(4.4f, 3f, 4.4f), Quaternion.Identity, Surface.Tank, BlockShape.Cylinder, true));
        blocks.Add(new Block(name, "Cap", foot + new Vector3(0, t.Height + 3.8f, 0), new Vector3(4.8f, 1.2f, 4.8f), Quaternion.Identity, Surface.Metal, BlockShape.Cone, false));
    }

    /// <summary>A straight wall between two ground points, from <paramref name="bottom"/> to <paramref name="top"/>.</summary>
    private static void AddWall(List<Block> blocks, string group, string part, Vector2 from, Vector2 to, float bottom, float top, float thickness, Surface surface)
    {
        float length = Vector2.Distance(from, to);
        // Drops slivers, such as what is left beside an opening as wide as its wall, and keeps the
        // division below from meeting a zero length.
        if (length < 0.05f || top - bottom < 0.05f)
        {
            return;
        }

        var mid = (from + to) / 2;
        var along = (to - from) / length;
        // Length lies on the block's X axis and thickness on its Z, so YawOf only has to turn X
        // along the wall. A positive yaw turns X towards negative Z, hence its minus sign: the
        // direction (0, 1) gives -90 degrees.
        blocks.Add(new Block(group, part, new Vector3(mid.X, (bottom + top) / 2, mid.Y), new Vector3(length, top - bottom, thickness), YawOf(along), surface, BlockShape.Box, true));
    }

    private static Block Box(string group, string part, Vector3 centre, Vector3 size, Surface surface, bool solid) =>
        new(group, part, centre, size, Quaternion.Identity, surface, BlockShape.Box, solid);

    /// <summary>The rotation that turns a block's X axis along <paramref name="along"/> (a ground direction).</summary>
    private static Quaternion YawOf(Vector2 along) =>
        MathF.Abs(along.Y) < 1e-4f && along.X > 0f ? Quaternion.Identity : MathUtil.Euler(0, MathF.Atan2(-along.Y, along.X) * MathUtil.Rad2Deg, 0);

    /// <summary>
    /// The vector's Y stands for world Z, so north is negative Z. East is the default case.
    /// </summary>
    private static Vector2 Outward(Side side) => side switch
    {
        Side.North => new Vector2(0, -1),
        Side.South => new Vector2(0, 1),
        Side.West => new Vector2(-1, 0),
        _ => new Vector2(1, 0),
    };
}
