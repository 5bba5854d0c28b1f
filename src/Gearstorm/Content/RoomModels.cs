/*
 * Builds a toy-shop scene from primitive shapes and works out where the camera must stand to
 * centre a given point. Build creates the items' parent, adds the bare room as child 0, then calls
 * Item once per level in ascending order, so a child's index equals its level. Item places a node,
 * lets a toy builder fill it, and stores a close-up spot computed by CameraSpot. The heading and
 * tilt constants tie the camera maths to the way the toys are turned, so they have to change
 * together. LevelupEffect is separate and makes a particle burst for the caller to switch on.
 */
using static Gearstorm.Content.ModelKit;

namespace Gearstorm.Content;

/// <summary>
/// The toy-shop room: a wooden floor slab with two papered walls seen from the open corner, and the
/// eight items the player places one by one. Item i (1 to 8) stands where it rests; its child 0 is
/// the toy that drops in (with the hopping part as its own child 0 where the toy hops), its child 1
/// the camera spot of its close-up, in the camera's parent space.
/// </summary>
public static class RoomModels
{
    /// <summary>
    /// Half the side of the square floor, so the room spans -10 to 10 in x and z. The inner wall
    /// faces stand at +Half on both axes, and wall decorations are placed just short of it.
    /// </summary>
    public const float Half = 10f;
    public const float WallHeight = 12f;

    // The resting view: the camera hangs under a pivot over the room's middle, turned to the far
    // corner and tipped down onto the floor.
    public static readonly Vector3 PivotPosition = new(0.6f, -0.6f, 0.6f);
    /// <summary>
    /// Yaw in degrees. CameraSpot undoes this turn and Item adds it to each toy, so the pivot that
    /// carries the camera has to be turned by the same value.
    /// </summary>
    public const float Heading = 45f;
    /// <summary>
    /// Downward pitch in degrees, used for both the camera's offset and CameraTilt. If the two
    /// differed, the computed spots would no longer centre their targets.
    /// </summary>
    public const float Tilt = 32f;
    public const float Distance = 44f;
    public const float RestSize = 23.5f;

    private static readonly Vector4 Floor = Colors.Hex("#E3A467");
    private static readonly Vector4 FloorDark = Colors.Hex("#C9864C");
    private static readonly Vector4 FloorEdge = Colors.Hex("#9C5F34");
    private static readonly Vector4 WallLeft = Colors.Hex("#FFD6E4");
    private static readonly Vector4 WallLeftStripe = Colors.Hex("#FFE8F0");
    private static readonly Vector4 WallRight = Colors.Hex("#CDEBFF");
    private static readonly Vector4 WallRightDot = Colors.Hex("#E6F5FF");
    private static readonly Vector4 Wainscot = Colors.Hex("#FFF4E0");
    private static readonly Vector4 Trim = Colors.Hex("#FFFFFF");

    /// <summary>The camera's place, in the pivot's space, that centres a point of the room.</summary>
    public static Vector3 CameraSpot(Vector3 worldTarget)
    {
        // Takes the target relative to the pivot and undoes the pivot's yaw, which gives its
        // position in the space the camera moves in.
        var local = Vector3.Transform(worldTarget - PivotPosition, Quaternion.Inverse(MathEx.FromEuler(0f, Heading, 0f)));
        // The camera's viewing direction in that same space. The heading is left out because the
        // pivot already supplies it.
        var forward = Vector3.Transform(Vector3.UnitZ, MathEx.FromEuler(Tilt, 0f, 0f));
        // Steps back along the view line, so the target ends up in the middle of the picture. For
        // the pivot itself the local part is zero and the spot is about (0, 23.3, -37.3), which is
        // 44 away, up and behind.
        return local - forward * Distance;
    }

    public static Vector3 RestSpot => CameraSpot(PivotPosition);
    /// <summary>
    /// Rotation for the camera below the pivot: pitch alone, since the yaw comes from the pivot.
    /// </summary>
    public static Quaternion CameraTilt => MathEx.FromEuler(Tilt, 0f, 0f);

    /// <summary>Builds the room under the parent; returns the items' parent (child 0 is the bare room).</summary>
    public static Transform Build(Transform parent)
    {
        var items = Node("RoomLevelItems", parent);
        // Has to come before the items: the room takes index 0, which leaves index 1 to 8 for the
        // levels.
        BareRoom(items);
        Item(items, 1, V(-3.2f, 0f, 0.4f), 0f, 2.6f, TeddyOnCushion);
        Item(items, 2, V(2.6f, 0f, -3.6f), -20f, 2.4f, WindUpRobot);
        Item(items, 3, V(-0.2f, 0f, -6.4f), 20f, 1.8f, BallAndBlocks);
        // The yaw of -45 cancels the heading, leaving a turn of 180 degrees. The shelf therefore
        // stands square with its back to the wall at far z, not diagonally like its neighbours.
        Item(items, 4, V(-4.6f, 0f, 8.7f), -45f, 4.6f, Bookshelf);
        // The train layout is centred at x 1.4 in its own space. Turned by 225 degrees that offset
        // becomes about (-1, 0, 1) in the room, and the shift makes the close-up centre on the
        // oval, not on the item's origin.
        Item(items, 5, V(-5.0f, 0f, -5.4f), 0f, 1.4f, TrainSet, V(-1f, 0f, 1f));
        Item(items, 6, V(7.3f, 0f, -3.4f), 15f, 2.8f, RockingHorse);
        Item(items, 7, V(1.2f, 0f, 7.8f), 0f, 3.4f, JackInTheBox);
        Item(items, 8, V(6.2f, 0f, 6.2f), 0f, 4.8f, Castle);
        return items;
    }

    /// <summary>
    /// Fills a toy node that is already placed and turned. A builder must add at least one child
    /// when its level hops, and the hopping part must be the first one it adds.
    /// </summary>
    private delegate void ToyBuilder(Transform toy);

    /// <summary>
    /// Makes one item. The position and look height are in room units, yaw is added to the turn
    /// toward the camera, and lookShift moves the close-up's target without moving the toy.
    /// </summary>
    private static void Item(Transform items, int level, Vector3 at, float yaw, float lookHeight, ToyBuilder build, Vector3? lookShift = null)
    {
        var item = Node("Item_" + level, items, at);
        // Created before CamSpot, which fixes the toy as child 0 and the camera spot as child 1.
        var toy = Node("Toy", item);
        // Toys are authored facing +z; turned by the heading and a half turn they face the camera.
        toy.LocalRotation = MathEx.FromEuler(0f, Heading + 180f + yaw, 0f);
        build(toy);
        // Runs after the builder, because child 0 does not exist before that. Only this part gets
        // the hop component, so bases such as a cushion or a box stay put.
        if (Room.RoomCamManager.Has_ToyBounce(level)) toy.GetChild(0).GameObject.AddComponent<Room.ToyAction>();
        // The shift is applied along the room's axes, not the toy's, so it has to be worked out
        // after the toy's turn.
        var look = at + V(0f, lookHeight, 0f) + (lookShift ?? Vector3.Zero);
        // The node hangs under the item, but its local position is a value in the pivot's space.
        // Read it as a local position; its world position has no meaning for the camera.
        Node("CamSpot", item, CameraSpot(look));
    }

    // ---- the bare room -----------------------------------------------------------------------

    private static void BareRoom(Transform items)
    {
        var root = Node("Room", items);
        // The floor, walls and decorations all go into this one renderer, so the bare room is a
        // single node.
        var m = Mesh(root);
        // A thick slab, so the open sides read as a cut-away diorama.
        Box(m, V(0f, -0.75f, 0f), V(Half * 2f + 0.6f, 1.5f, Half * 2f + 0.6f), FloorEdge);
        // Centred at -0.05 and 0.1 thick, so its upper face is at y 0, the level on which the
        // items are placed.
        Box(m, V(0f, -0.05f, 0f), V(Half * 2f, 0.1f, Half * 2f), Floor);
        for (int i = 0; i < 10; i++)
        {
            // Ten dark lines at x -9, -7 and so on up to 9, which divide the floor into planks two
            // units apart.
            float x = -Half + 1f + i * 2f;
            Box(m, V(x, 0.005f, 0f), V(0.12f, 0.02f, Half * 2f), FloorDark);
        }

        // Left wall (along x, at the far z): pink stripes over a cream panel.
        Box(m, V(0f, WallHeight * 0.5f, Half + 0.3f), V(Half * 2f + 0.6f, WallHeight, 0.6f), WallLeft);
        // Ten stripes at x -9 to 9. Each is WallHeight - 4 = 8 tall and centred at 8, so it spans
        // y 4 to 12 and starts above the cream panel, which ends at 3.6.
        for (int i = 0; i < 10; i++)
            Box(m, V(-Half + 1f + i * 2f, WallHeight * 0.5f + 2f, Half - 0.01f), V(0.9f, WallHeight - 4f, 0.02f), WallLeftStripe);
        Box(m, V(0f, 1.8f, Half - 0.02f), V(Half * 2f, 3.6f, 0.06f), Wainscot);
        // The rail spans y 3.55 to 3.75 and so covers the panel's upper edge at 3.6.
        Box(m, V(0f, 3.65f, Half - 0.1f), V(Half * 2f, 0.2f, 0.2f), Trim);
        Box(m, V(0f, 0.3f, Half - 0.12f), V(Half * 2f, 0.6f, 0.24f), Trim);
        Box(m, V(0f, WallHeight + 0.15f, Half + 0.3f), V(Half * 2f + 0.8f, 0.3f, 0.8f), Trim);

        // Right wall (along z, at the far x): sky blue with polka dots.
        Box(m, V(Half + 0.3f, WallHeight * 0.5f, 0f), V(0.6f, WallHeight, Half * 2f + 0.6f), WallRight);
        for (int r = 0; r < 4; r++)
            for (int c = 0; c < 9; c++)
            {
                // Odd rows shift by 1.1, half of the 2.2 spacing, which staggers the dots.
                float z = -Half + 1.2f + c * 2.2f + (r % 2) * 1.1f;
                // Drops dots that would run into the corner. In odd rows the ninth lands at -10 +
                // 1.2 + 17.6 + 1.1 = 9.9 and is skipped; in even rows it is at 8.8 and stays.
                if (z > Half - 0.6f) continue;
                var p = V(Half - 0.01f, 5f + r * 1.8f, z);
                // Leaves the space of the window and its curtains free. The rows are at y 5, 6.8,
                // 8.6 and 10.4, all inside the height limits, so in effect z decides: dots between
                // -3.1 and 4.1 are left out. The 0.5 is the window's centre and has to follow it.
                if (MathF.Abs(z - 0.5f) < 3.6f && p.Y > 4.5f && p.Y < 10.5f) continue;
                // Discs lie flat by default; the quarter turn about z stands them up against this
                // wall.
                Part(m, PrimitiveShape.Disc, p, V(0.55f, 1f, 0.55f), V(0, 0, 90), WallRightDot);
            }
        // The same panel, rail, skirting and cap as on the left wall, with the x and z sizes
        // swapped. A change to one wall's trim needs the same change here.
        Box(m, V(Half - 0.02f, 1.8f, 0f), V(0.06f, 3.6f, Half * 2f), Wainscot);
        Box(m, V(Half - 0.1f, 3.65f, 0f), V(0.2f, 0.2f, Half * 2f), Trim);
        Box(m, V(Half - 0.12f, 0.3f, 0f), V(0.24f, 0.6f, Half * 2f), Trim);
        Box(m, V(Half + 0.3f, WallHeight + 0.15f, 0f), V(0.8f, 0.3f, Half * 2f + 0.8f), Trim);

        // The centre's z of 0.5 is repeated as a plain number in the dot loop above and in
        // Garland, which both keep clear of the window.
        Window(m, V(Half - 0.05f, 7.6f, 0.5f));
        Frame(m, V(3.2f, 8.2f, Half - 0.05f), new Vector2(2.6f, 2f), Palette.Sky, Palette.Yellow);
        Frame(m, V(6.6f, 7.4f, Half - 0.05f), new Vector2(1.6f, 2.2f), Palette.Mint, Palette.Pink);
        Garland(m);

        // A round rug in the middle and a star lamp hanging over it.
        Part(m, PrimitiveShape.Disc, V(-0.5f, 0.03f, -0.5f), V(11f, 1f, 11f), Colors.Hex("#7FD8BE"));
        // The rug's layers rise by 0.01 each, from 0.03 to 0.06 with the dots, so that flat discs
        // stacked on one another do not flicker.
        Part(m, PrimitiveShape.Disc, V(-0.5f, 0.04f, -0.5f), V(9.4f, 1f, 9.4f), Colors.Hex("#A8E8D4"));
        Part(m, PrimitiveShape.Disc, V(-0.5f, 0.05f, -0.5f), V(6.8f, 1f, 6.8f), Colors.Hex("#FFF1C9"));
        for (int i = 0; i < 12; i++)
        {
            // Twelve dots, 30 degrees apart. Their radius of 5.1 is midway between the edges of
            // the two outer discs, at 4.7 and 5.5, so they sit in the middle of the border.
            float a = i * MathF.PI / 6f;
            Part(m, PrimitiveShape.Disc, V(-0.5f + MathF.Cos(a) * 5.1f, 0.06f, -0.5f + MathF.Sin(a) * 5.1f), V(0.6f, 1f, 0.6f), i % 2 == 0 ? Palette.Yellow : Palette.Pink);
        }
        // A toy box and a plant in the far corner keep the bare room from feeling empty.
        Plant(m, V(Half - 1.4f, 0f, Half - 1.4f));
        Box(m, V(-8.2f, 0.9f, 3.4f), V(2.6f, 1.8f, 1.8f), Palette.Coral);
        Box(m, V(-8.2f, 1.9f, 3.4f), V(2.8f, 0.3f, 2f), Palette.Darker(Palette.Coral, 0.85f));
        Part(m, PrimitiveShape.Sphere, V(-8.2f, 1.0f, 4.32f), V(0.9f, 0.9f, 0.05f), Palette.Yellow);
    }

    /// <summary>
    /// Builds the window around its centre c for the wall at far x. The room lies on the -x side,
    /// so a more negative x offset brings a part further into the room; the sill reaches 0.9 out.
    /// </summary>
    private static void Window(MeshRenderer m, Vector3 c)
    {
        Box(m, c, V(0.3f, 4.6f, 5.2f), Trim);
        Glow(m, PrimitiveShape.Box, c + V(-0.05f, 0f, 0f), V(0.3f, 4f, 4.6f), Colors.Hex("#9FDcFF"));
        Glow(m, PrimitiveShape.Sphere, c + V(-0.12f, 1.0f, -1.2f), V(0.1f, 1.1f, 1.1f), Colors.Hex("#FFF6B0"));
        Glow(m, PrimitiveShape.Sphere, c + V(-0.12f, -0.9f, 0.9f), V(0.1f, 0.8f, 1.8f), Colors.White);
        Glow(m, PrimitiveShape.Sphere, c + V(-0.12f, -0.6f, 1.7f), V(0.1f, 0.9f, 1.2f), Colors.White);
        Box(m, c + V(-0.2f, 0f, 0f), V(0.2f, 4f, 0.2f), Trim);
        Box(m, c + V(-0.2f, 0f, 0f), V(0.2f, 0.2f, 4.6f), Trim);
        Box(m, c + V(-0.45f, -2.4f, 0f), V(0.9f, 0.25f, 5.8f), Trim);
        // Curtains, tied back.
        for (int s = -1; s <= 1; s += 2)
        {
            // A curtain's centre is 3.0 from the middle and it is 1.1 wide, so it ends at 3.55.
            // The 3.6 limit in the dot loop is just enough to clear it.
            Part(m, PrimitiveShape.Capsule, c + V(-0.45f, 0.2f, s * 3.0f), V(0.5f, 5.2f, 1.1f), Palette.Lilac);
            Ball(m, c + V(-0.6f, -0.4f, s * 3.0f), V(0.5f, 0.35f, 0.9f), Palette.Purple);
        }
        // Turned to run along z. At 7.2 long it reaches 3.6 to each side, just past the curtains'
        // outer edges.
        Cyl(m, c + V(-0.5f, 2.8f, 0f), V(0.18f, 7.2f, 0.18f), Palette.Gold).LocalRotation = MathEx.FromEuler(90f, 0f, 0f);
    }

    /// <summary>
    /// Builds a picture for the wall at far z, where the room lies toward -z. Size is the picture
    /// alone; the wood adds 0.2 on each side. The shapes inside scale with the size, so any
    /// proportion works.
    /// </summary>
    private static void Frame(MeshRenderer m, Vector3 c, Vector2 size, Vector4 picture, Vector4 accent)
    {
        Box(m, c, V(size.X + 0.4f, size.Y + 0.4f, 0.2f), Palette.Wood);
        Box(m, c + V(0f, 0f, -0.06f), V(size.X, size.Y, 0.2f), picture);
        // Width and height both come from size.X, which keeps the circle round in a picture that
        // is not square: for 2.6 by 2 it is 0.91 both ways.
        Ball(m, c + V(size.X * 0.2f, size.Y * 0.15f, -0.15f), V(size.X * 0.35f, size.X * 0.35f, 0.1f), accent);
        Part(m, PrimitiveShape.Cone, c + V(-size.X * 0.2f, -size.Y * 0.2f, -0.15f), V(size.X * 0.55f, size.Y * 0.45f, 0.1f), Palette.Green);
    }

    /// <summary>
    /// Hangs one string of flags on each wall. Each flag's height comes from half a sine wave over
    /// its index, so the ends stay high and the middle droops.
    /// </summary>
    private static void Garland(MeshRenderer m)
    {
        var flags = new[] { Palette.Red, Palette.Yellow, Palette.Sky, Palette.Lime, Palette.Purple, Palette.Orange };
        for (int i = 0; i < 9; i++)
        {
            float x = -8.5f + i * 1.9f;
            // i / 8f runs from 0 to 1 over the nine flags: the first and last hang at 10.6 and the
            // fifth, i = 4, at 9.5. The 8 is the flag count minus one and must follow it.
            float sag = 10.6f - MathF.Sin(i / 8f * MathF.PI) * 1.1f;
            // The half turn about z points the cones down. Nine flags share six colours, so the
            // index wraps around.
            Part(m, PrimitiveShape.Cone, V(x, sag, Half - 0.15f), V(1f, 1.1f, 0.05f), V(0, 0, 180), flags[i % flags.Length]);
        }
        for (int i = 0; i < 8; i++)
        {
            float z = -8f + i * 2f;
            float sag = 11f - MathF.Sin(i / 7f * MathF.PI) * 0.8f;
            // Skips the flags in front of the window, which are those at z -2, 0 and 2. The height
            // depends on the index, so the remaining flags keep their place on the curve.
            if (MathF.Abs(z - 0.5f) < 3f) continue;
            Part(m, PrimitiveShape.Cone, V(Half - 0.15f, sag, z), V(0.05f, 1.1f, 1f), V(0, 0, 180), flags[(i + 2) % flags.Length]);
        }
    }

    /// <summary>
    /// Takes the point on the floor where the pot stands; the pot is 1.6 tall and centred at 0.8,
    /// so its base is at that point's height.
    /// </summary>
    private static void Plant(MeshRenderer m, Vector3 at)
    {
        Cyl(m, at + V(0f, 0.8f, 0f), V(1.6f, 1.6f, 1.6f), Palette.Coral);
        Cyl(m, at + V(0f, 1.62f, 0f), V(1.8f, 0.2f, 1.8f), Palette.Darker(Palette.Coral, 0.85f));
        Ball(m, at + V(0f, 2.8f, 0f), V(1.8f, 2.4f, 1.8f), Palette.Green);
        Ball(m, at + V(0.5f, 3.8f, -0.2f), V(1.2f, 1.6f, 1.2f), Palette.Lime);
        Ball(m, at + V(-0.5f, 3.4f, 0.4f), V(1f, 1.3f, 1f), Colors.Hex("#2FA866"));
    }

    // ---- the eight items ---------------------------------------------------------------------

    /// <summary>Level 1: a honey-brown teddy that hops on its cushion.</summary>
    private static void TeddyOnCushion(Transform toy)
    {
        // The bear is added before the cushion and so becomes child 0, the part that can hop while
        // the cushion stays on the floor.
        var bear = Mesh(Node("Teddy", toy));
        var fur = Colors.Hex("#C98A4B");
        var light = Colors.Hex("#F2CF9C");
        Ball(bear, V(0f, 1.7f, 0f), V(2.2f, 2.3f, 1.9f), fur);
        Ball(bear, V(0f, 1.6f, 0.55f), V(1.3f, 1.4f, 1f), light);
        Ball(bear, V(0f, 3.4f, 0f), V(1.9f, 1.75f, 1.7f), fur);
        Ball(bear, V(0f, 3.15f, 0.75f), V(0.9f, 0.7f, 0.6f), light);
        Ball(bear, V(0f, 3.35f, 1.05f), V(0.32f, 0.24f, 0.2f), Palette.Ink);
        Eyes(bear, V(0f, 3.65f, 0.72f), 0.62f, 0.3f, Palette.White, Palette.Ink);
        // Builds the paired parts, s = -1 for one side and 1 for the other: ear with its lining,
        // arm, foot with its sole, and cheek.
        for (int s = -1; s <= 1; s += 2)
        {
            Ball(bear, V(s * 0.75f, 4.15f, 0f), V(0.7f, 0.7f, 0.4f), fur);
            Ball(bear, V(s * 0.75f, 4.15f, 0.08f), V(0.4f, 0.4f, 0.3f), light);
            Ball(bear, V(s * 1.15f, 2.1f, 0.25f), V(0.7f, 1.1f, 0.7f), fur);
            Ball(bear, V(s * 0.65f, 0.55f, 0.55f), V(0.85f, 0.7f, 1.1f), fur);
            Ball(bear, V(s * 0.65f, 0.55f, 1.05f), V(0.55f, 0.5f, 0.2f), light);
            Ball(bear, V(s * 0.6f, 3.35f, 0.82f), V(0.28f, 0.18f, 0.1f), Palette.Pink);
        }
        // A red bow tie.
        Part(bear, PrimitiveShape.Cone, V(-0.3f, 2.65f, 0.85f), V(0.5f, 0.5f, 0.2f), V(0, 0, 90), Palette.Red);
        Part(bear, PrimitiveShape.Cone, V(0.3f, 2.65f, 0.85f), V(0.5f, 0.5f, 0.2f), V(0, 0, -90), Palette.Red);
        Ball(bear, V(0f, 2.65f, 0.92f), 0.25f, Palette.Darker(Palette.Red, 0.8f));
        var cushion = Mesh(Node("Cushion", toy));
        Cyl(cushion, V(0f, 0.2f, 0.2f), V(3.6f, 0.4f, 3.6f), Palette.Purple);
        Part(cushion, PrimitiveShape.Torus, V(0f, 0.38f, 0.2f), V(3.6f, 0.5f, 3.6f), Palette.Lilac).Thickness = 0.12f;
    }

    /// <summary>Level 2: a tin wind-up robot with a turning key.</summary>
    private static void WindUpRobot(Transform toy)
    {
        // The whole robot, key included, is one mesh on one node, so it moves as a single piece.
        var body = Node("Robot", toy);
        var m = Mesh(body);
        var tin = Colors.Hex("#4FA3F7");
        Box(m, V(0f, 0.35f, 0f), V(1.9f, 0.7f, 1.3f), Palette.Gunmetal);
        for (int s = -1; s <= 1; s += 2)
        {
            Box(m, V(s * 0.55f, 1.1f, 0f), V(0.6f, 0.9f, 0.7f), Palette.Steel);
            Part(m, PrimitiveShape.Capsule, V(s * 1.35f, 2.2f, 0.2f), V(0.45f, 1.4f, 0.45f), V(-30, 0, s * 10), Palette.Red);
            Ball(m, V(s * 1.45f, 1.5f, 0.6f), 0.55f, Palette.Steel);
        }
        Box(m, V(0f, 2.3f, 0f), V(2.2f, 1.9f, 1.6f), tin);
        Box(m, V(0f, 2.2f, 0.81f), V(1.4f, 1.0f, 0.05f), Palette.Yellow);
        // Buttons at x -0.4, 0 and 0.4, the middle one red. They stick out in front of the yellow
        // panel, whose face is at z 0.835.
        for (int i = 0; i < 3; i++) Ball(m, V(-0.4f + i * 0.4f, 2.2f, 0.86f), 0.25f, i == 1 ? Palette.Red : Palette.Lime);
        Box(m, V(0f, 3.9f, 0f), V(1.7f, 1.3f, 1.4f), Palette.Silver);
        Glow(m, PrimitiveShape.Box, V(0f, 4.0f, 0.71f), V(1.3f, 0.45f, 0.05f), Palette.GlowCyan);
        Ball(m, V(-0.32f, 4.0f, 0.76f), 0.26f, Palette.Ink);
        Ball(m, V(0.32f, 4.0f, 0.76f), 0.26f, Palette.Ink);
        Cyl(m, V(0f, 4.85f, 0f), V(0.12f, 0.6f, 0.12f), Palette.Gunmetal);
        Glow(m, PrimitiveShape.Sphere, V(0f, 5.2f, 0f), V(0.4f), Palette.GlowRed);
        // The key on its back.
        Cyl(m, V(0f, 2.4f, -1.0f), V(0.2f, 0.5f, 0.2f), Palette.Gold).LocalRotation = MathEx.FromEuler(90, 0, 0);
        // The two grips sit at z -1.3, at the end of the shaft, which runs from -0.75, just inside
        // the back, to -1.25.
        Part(m, PrimitiveShape.Torus, V(-0.45f, 2.4f, -1.3f), V(0.8f, 0.8f, 0.8f), V(0, 0, 90), Palette.Gold).Thickness = 0.25f;
        Part(m, PrimitiveShape.Torus, V(0.45f, 2.4f, -1.3f), V(0.8f, 0.8f, 0.8f), V(0, 0, 90), Palette.Gold).Thickness = 0.25f;
    }

    /// <summary>Level 3: a striped bouncy ball beside a stack of letter blocks.</summary>
    private static void BallAndBlocks(Transform toy)
    {
        // First child, so this is the part that can hop. The offset is on the node rather than in
        // the mesh, which puts the node's origin on the floor right below the ball.
        var ball = Mesh(Node("Ball", toy, V(0.9f, 0f, 0.6f)));
        Ball(ball, V(0f, 1.3f, 0f), 2.6f, Palette.Red);
        // The bands are 2.62 across against the ball's 2.6, so they rise just clear of its
        // surface.
        Part(ball, PrimitiveShape.Torus, V(0f, 1.3f, 0f), V(2.62f, 2.62f, 2.62f), V(0, 0, 90), Palette.White).Thickness = 0.12f;
        Part(ball, PrimitiveShape.Torus, V(0f, 1.3f, 0f), V(2.62f, 2.62f, 2.62f), V(90, 0, 0), Palette.Yellow).Thickness = 0.12f;
        Ball(ball, V(0f, 2.55f, 0f), V(0.6f, 0.2f, 0.6f), Palette.Blue);
        var blocks = Mesh(Node("Blocks", toy));
        var colors = new[] { Palette.Blue, Palette.Yellow, Palette.Green, Palette.Orange };
        Letter_Block(blocks, V(-1.5f, 0.6f, -0.6f), 10f, colors[0]);
        Letter_Block(blocks, V(-0.3f, 0.6f, -1.1f), -15f, colors[1]);
        // The blocks are 1.2 cubes. The lower ones are centred at 0.6, so the one on top belongs
        // at 0.6 + 1.2 = 1.8.
        Letter_Block(blocks, V(-0.9f, 1.8f, -0.8f), 30f, colors[2]);
        Letter_Block(blocks, V(-2.2f, 0.6f, 0.8f), 45f, colors[3]);
    }

    /// <summary>
    /// Adds one block with a decorated front, turned about its own centre. All three shapes take
    /// the same rotation, and the front's offset is rotated too, so the panel stays on its face.
    /// </summary>
    private static void Letter_Block(MeshRenderer m, Vector3 at, float yaw, Vector4 color)
    {
        var rot = MathEx.FromEuler(0f, yaw, 0f);
        m.Add(PrimitiveShape.Box, at, V(1.2f), rot, color);
        // The block's face is 0.6 from its centre, so 0.61 sets the panel slightly proud. At a yaw
        // of 90 degrees the offset would become (0.61, 0, 0).
        var face = Vector3.Transform(V(0f, 0f, 0.61f), rot);
        m.Add(PrimitiveShape.Box, at + face, V(0.75f, 0.75f, 0.02f), rot, Palette.Cream);
        // 5 percent further out, about 0.64 from the centre, so the emblem shows in front of the
        // panel.
        m.Add(PrimitiveShape.Sphere, at + face * 1.05f, V(0.5f, 0.5f, 0.02f), rot, Palette.Darker(color, 0.8f));
    }

    /// <summary>Level 4: a bookshelf full of books, a globe and a potted cactus.</summary>
    private static void Bookshelf(Transform toy)
    {
        var m = Mesh(Node("Shelf", toy));
        var wood = Colors.Hex("#F5F0FF");
        var side = Colors.Hex("#B79CF2");
        Box(m, V(0f, 4f, -0.1f), V(6.2f, 8f, 0.2f), side);
        for (int s = -1; s <= 1; s += 2) Box(m, V(s * 3f, 4f, 0.7f), V(0.3f, 8f, 1.8f), wood);
        // Boards at y 0.2, 2.8, 5.4 and 8.0; the lower three carry books and the top one lies
        // under the cover board.
        for (int i = 0; i < 4; i++) Box(m, V(0f, 0.2f + i * 2.6f, 0.7f), V(6f, 0.3f, 1.8f), wood);
        Box(m, V(0f, 8.05f, 0.7f), V(6.4f, 0.3f, 2f), wood);
        var books = new[] { Palette.Red, Palette.Blue, Palette.Yellow, Palette.Green, Palette.Orange, Palette.Purple, Palette.Teal, Palette.Pink };
        for (int shelf = 0; shelf < 3; shelf++)
        {
            // Upper face of the row's board: its centre at 0.2 plus half its thickness of 0.3,
            // raised by the shelf spacing. If that spacing changes, both formulas have to follow.
            float y = 0.35f + shelf * 2.6f;
            // Running left edge of the next book, moved on inside the loop below.
            float x = -2.6f;
            // The middle row gets five books, which end near x 0, to leave room for the globe at
            // 1.6.
            int n = shelf == 1 ? 5 : 9;
            for (int b = 0; b < n; b++)
            {
                // Height and width come from remainders of the indices, so the row looks mixed but
                // is the same on every build. Heights run from 1.4 to 2.0 and fit in the 2.3
                // between boards.
                float h = 1.4f + ((b * 5 + shelf * 3) % 4) * 0.2f;
                float w = 0.38f + ((b + shelf) % 3) * 0.08f;
                Box(m, V(x + w * 0.5f, y + h * 0.5f, 0.8f), V(w, h, 1.3f), books[(b + shelf * 3) % books.Length]);
                Box(m, V(x + w * 0.5f, y + h * 0.7f, 1.46f), V(w * 0.7f, 0.1f, 0.02f), Palette.Cream);
                // Advances by the book's width and a small gap. In a row of nine the widths sum to
                // 4.14 and the gaps to 0.36, so x ends at 1.9 and the leaning book just fits
                // before the side board at 2.85. Wider books or a tenth would break through it.
                x += w + 0.04f;
            }
            // A leaning book closes each row.
            Part(m, PrimitiveShape.Box, V(x + 0.5f, y + 0.7f, 0.8f), V(0.35f, 1.5f, 1.3f), V(0, 0, -22), books[(shelf + 5) % books.Length]);
        }
        // A globe on the middle shelf.
        Cyl(m, V(1.6f, 2.95f, 0.8f), V(0.9f, 0.1f, 0.9f), Palette.Gold);
        Cyl(m, V(1.6f, 3.1f, 0.8f), V(0.1f, 0.3f, 0.1f), Palette.Gold);
        Ball(m, V(1.6f, 3.8f, 0.8f), 1.4f, Palette.Sky);
        Ball(m, V(1.3f, 4.0f, 1.3f), V(0.6f, 0.5f, 0.4f), Palette.Green);
        Ball(m, V(1.95f, 3.55f, 1.3f), V(0.45f, 0.4f, 0.35f), Palette.Lime);
        Part(m, PrimitiveShape.Torus, V(1.6f, 3.8f, 0.8f), V(1.6f, 1.6f, 1.6f), V(90, 0, 20), Palette.Gold).Thickness = 0.06f;
        // A cactus and a little clock on top.
        Cyl(m, V(-1.8f, 8.7f, 0.8f), V(1f, 1f, 1f), Palette.Orange);
        Part(m, PrimitiveShape.Capsule, V(-1.8f, 9.8f, 0.8f), V(0.7f, 1.8f, 0.7f), Palette.Green);
        Part(m, PrimitiveShape.Capsule, V(-1.3f, 9.9f, 0.8f), V(0.35f, 0.8f, 0.35f), V(0, 0, -40), Palette.Green);
        Glow(m, PrimitiveShape.Sphere, V(-1.8f, 10.8f, 0.8f), V(0.35f), Palette.GlowPink);
        Cyl(m, V(1.6f, 8.9f, 0.9f), V(1.3f, 0.35f, 1.3f), Palette.Red).LocalRotation = MathEx.FromEuler(90, 0, 0);
        Cyl(m, V(1.6f, 8.9f, 1.05f), V(1.05f, 0.05f, 1.05f), Palette.Cream).LocalRotation = MathEx.FromEuler(90, 0, 0);
        // The two hands are boxes placed so that both start at the clock's centre, (1.6, 8.9):
        // this one runs up to 9.3, the other sideways to x 1.9.
        Box(m, V(1.6f, 9.1f, 1.1f), V(0.08f, 0.4f, 0.02f), Palette.Ink);
        Box(m, V(1.75f, 8.9f, 1.1f), V(0.3f, 0.08f, 0.02f), Palette.Ink);
    }

    /// <summary>Level 5: a wooden train on an oval of track.</summary>
    private static void TrainSet(Transform toy)
    {
        // Track, engine, wagons and signal share one mesh. The oval is centred at x 1.4 and not at
        // the toy's origin, which the look shift in Build makes up for.
        var m = Mesh(Node("Train", toy));
        Part(m, PrimitiveShape.Torus, V(1.4f, 0.1f, 0f), V(9f, 0.2f, 5.6f), Palette.Wood).Thickness = 0.1f;
        Part(m, PrimitiveShape.Torus, V(1.4f, 0.12f, 0f), V(8f, 0.2f, 4.6f), Palette.DarkWood).Thickness = 0.04f;
        // Twenty sleepers, 18 degrees apart, on an ellipse with radii 4.25 and 2.55. Those are
        // midway between the two track rings, whose radii are 4.5 by 2.8 and 4 by 2.3, so a
        // resized ring needs new radii here.
        for (int i = 0; i < 20; i++)
        {
            float a = i * MathF.PI / 10f;
            var p = V(1.4f + MathF.Cos(a) * 4.25f, 0.06f, MathF.Sin(a) * 2.55f);
            // A positive yaw turns the x axis toward -z, while the angle a runs toward +z, hence
            // the minus. It points the sleeper's long side outward: at a = 90 degrees it lies
            // along z, across the rail.
            float yaw = -a * MathEx.Rad2Deg;
            m.Add(PrimitiveShape.Box, p, V(0.9f, 0.12f, 0.25f), MathEx.FromEuler(0f, yaw, 0f), Palette.DarkWood);
        }
        // The engine at the front of the oval, two cars behind it.
        var engine = V(1.4f, 0f, 2.5f);
        // The engine's parts are offsets from one point near the +z side of the oval, with the
        // front toward +x: the cab is at -0.3 and the cone at 1.8.
        Box(m, engine + V(0.6f, 0.9f, 0f), V(2.2f, 1f, 1.2f), Palette.Red);
        Box(m, engine + V(-0.3f, 1.9f, 0f), V(1.2f, 1.6f, 1.3f), Palette.Red);
        Box(m, engine + V(-0.3f, 2.8f, 0f), V(1.6f, 0.25f, 1.6f), Palette.Ink);
        Glow(m, PrimitiveShape.Box, engine + V(-0.3f, 2.1f, 0.66f), V(0.7f, 0.6f, 0.02f), Palette.GlowYellow);
        Cyl(m, engine + V(1.1f, 1.8f, 0f), V(0.5f, 0.9f, 0.5f), Palette.Ink);
        Cyl(m, engine + V(1.1f, 2.35f, 0f), V(0.75f, 0.25f, 0.75f), Palette.Gold);
        Ball(m, engine + V(1.1f, 3f, 0f), V(0.8f, 0.6f, 0.8f), Palette.Cloud);
        Ball(m, engine + V(1.5f, 3.6f, 0.1f), V(0.6f, 0.5f, 0.6f), Palette.Cloud);
        Part(m, PrimitiveShape.Cone, engine + V(1.8f, 0.55f, 0f), V(0.6f, 0.6f, 1.1f), V(0, 0, -90), Palette.Gold);
        Wagon(m, engine + V(-2.3f, 0f, -0.05f), 8f, Palette.Blue, Palette.Yellow);
        // This wagon's place is given in the toy's space, while the first wagon and the wheels
        // follow the engine point. Moving the engine leaves this one behind.
        Wagon(m, V(-1.9f, 0f, 1.0f), 50f, Palette.Green, Palette.Orange);
        for (int i = 0; i < 3; i++) Wheel(m, engine + V(-0.4f + i * 0.8f, 0.38f, -0.65f), 0.7f, 0.15f, Palette.Ink);
        for (int i = 0; i < 3; i++) Wheel(m, engine + V(-0.4f + i * 0.8f, 0.38f, 0.65f), 0.7f, 0.15f, Palette.Ink);
        // A little station signal at the middle of the oval.
        Cyl(m, V(1.4f, 1.1f, 0.6f), V(0.15f, 2.2f, 0.15f), Palette.Steel);
        Box(m, V(1.4f, 2.3f, 0.6f), V(0.5f, 0.9f, 0.4f), Palette.Ink);
        Glow(m, PrimitiveShape.Sphere, V(1.4f, 2.5f, 0.38f), V(0.25f), Palette.GlowGreen);
        Glow(m, PrimitiveShape.Sphere, V(1.4f, 2.15f, 0.38f), V(0.25f), Palette.GlowRed);
    }

    private static void Wagon(MeshRenderer m, Vector3 at, float yaw, Vector4 body, Vector4 load)
    {
        // One rotation for the whole wagon. The body is centred on the turning axis, so it needs
        // only the rotation and no turned offset.
        var rot = MathEx.FromEuler(0f, yaw, 0f);
        m.Add(PrimitiveShape.Box, at + V(0f, 0.85f, 0f), V(1.7f, 0.9f, 1.15f), rot, body);
        m.Add(PrimitiveShape.Sphere, at + V(-0.3f, 1.45f, 0f), V(0.7f), rot, load);
        m.Add(PrimitiveShape.Box, at + Vector3.Transform(V(0.35f, 1.5f, 0f), rot), V(0.55f), rot, Palette.Lime);
        // Four wheels from the sign pairs of s and i. Their offsets are rotated so that they stay
        // at the body's corners, and in the product the right-hand turn applies first: the
        // cylinder is laid on its side, then turned with the wagon.
        for (int s = -1; s <= 1; s += 2)
            for (int i = -1; i <= 1; i += 2)
                m.Add(PrimitiveShape.Cylinder, at + Vector3.Transform(V(i * 0.5f, 0.35f, s * 0.6f), rot), V(0.6f, 0.14f, 0.6f), rot * MathEx.FromEuler(90, 0, 0), Palette.Ink);
    }

    /// <summary>Level 6: a dappled rocking horse with a red saddle.</summary>
    private static void RockingHorse(Transform toy)
    {
        // Modelled in profile, with the head toward +x, unlike toys whose front faces +z, so the
        // camera sees the horse mostly from the side.
        var m = Mesh(Node("Horse", toy));
        var coat = Colors.Hex("#FFE2B8");
        var mane = Colors.Hex("#F29E4C");
        for (int s = -1; s <= 1; s += 2)
        {
            // Each runner is a chain of 15 short boxes along an arc from -52 to about 52 degrees.
            // They are 0.75 long and about 0.54 apart at the bottom, so they overlap into one
            // curve.
            for (int i = 0; i < 15; i++)
            {
                float a = (-52f + i * 7.4f) * MathEx.Deg2Rad;
                // The arc hangs below its centre: at a = 0 the height is 4.3 - 4.1 = 0.2, and at
                // the ends it rises to about 1.8.
                var p = V(MathF.Sin(a) * 4.2f, 4.3f - MathF.Cos(a) * 4.1f, s * 0.8f);
                // The tilt equals the arc angle, so each box lies along the curve. The maths
                // functions take radians and FromEuler takes degrees, hence the conversion back.
                m.Add(PrimitiveShape.Box, p, V(0.75f, 0.32f, 0.3f), MathEx.FromEuler(0f, 0f, a * MathEx.Rad2Deg), Palette.Red);
            }
            // A front and a hind leg for this side; the signs of s and i mirror the lean, so one
            // line covers all four legs.
            for (int i = -1; i <= 1; i += 2)
                Part(m, PrimitiveShape.Capsule, V(i * 1.2f, 1.2f, s * 0.6f), V(0.55f, 1.8f, 0.55f), V(s * 8, 0, i * -14), coat);
            Ball(m, V(2.6f, 4.0f, s * 0.38f), V(0.3f, 0.35f, 0.2f), Palette.Ink);
        }
        Box(m, V(0f, 0.2f, 0f), V(0.4f, 0.2f, 1.8f), Palette.DarkWood);
        Part(m, PrimitiveShape.Capsule, V(0f, 2.3f, 0f), V(1.7f, 3.6f, 1.5f), V(0, 0, 90), coat);
        // Five spots per flank. Odd ones sit 0.35 higher and 0.05 closer to the middle, because
        // the rounded body curves inward there.
        for (int s = -1; s <= 1; s += 2)
            for (int i = 0; i < 5; i++) Ball(m, V(-1.2f + i * 0.6f, 2.5f + (i % 2) * 0.35f, s * (0.72f - (i % 2) * 0.05f)), V(0.45f, 0.4f, 0.12f), Colors.Hex("#D9A46A"));
        Part(m, PrimitiveShape.Capsule, V(1.75f, 3.2f, 0f), V(0.9f, 1.8f, 0.9f), V(0, 0, -35), coat);
        Part(m, PrimitiveShape.Capsule, V(2.45f, 3.85f, 0f), V(1f, 1.7f, 0.95f), V(0, 0, 70), coat);
        Ball(m, V(3.15f, 3.55f, 0f), V(0.7f, 0.6f, 0.8f), Palette.Pink);
        Part(m, PrimitiveShape.Cone, V(2.2f, 4.7f, 0.3f), V(0.35f, 0.7f, 0.3f), coat);
        Part(m, PrimitiveShape.Cone, V(2.2f, 4.7f, -0.3f), V(0.35f, 0.7f, 0.3f), coat);
        // Five tufts, each 0.3 further forward and 0.3 higher, which follow the neck from (1.1,
        // 3.4) to (2.3, 4.6).
        for (int i = 0; i < 5; i++) Ball(m, V(1.1f + i * 0.3f, 3.4f + i * 0.3f, 0f), V(0.5f, 0.6f, 0.5f), mane);
        Part(m, PrimitiveShape.Capsule, V(-2.2f, 2.0f, 0f), V(0.6f, 1.8f, 0.6f), V(0, 0, -30), mane);
        Box(m, V(-0.1f, 3.15f, 0f), V(1.5f, 0.25f, 1.7f), Palette.Red);
        // The strap is 1.62 deep and the body 1.5, so it shows by 0.06 on each flank.
        Box(m, V(-0.1f, 2.7f, 0f), V(0.9f, 0.8f, 1.62f), Palette.Red);
        Cyl(m, V(0.7f, 3.4f, 0f), V(0.15f, 0.6f, 0.15f), Palette.Gold);
        // One rod along z through the head. At 1.8 long it sticks out on both sides and serves as
        // two handles.
        Cyl(m, V(2.0f, 4.0f, 0f), V(0.12f, 1.8f, 0.12f), Palette.Gold).LocalRotation = MathEx.FromEuler(90, 0, 0);
    }

    /// <summary>Level 7: a jack-in-the-box whose clown bobs on its spring.</summary>
    private static void JackInTheBox(Transform toy)
    {
        // Spring, head and hat form child 0, the part that can bob; the box is added later as a
        // separate node and stays still.
        var jack = Node("Jack", toy);
        var j = Mesh(jack);
        // Five rings, 0.35 apart, from y 2.6 to 4.0. The lowest starts at the box's rim and the
        // highest ends inside the head, whose lower edge is at 3.65.
        for (int i = 0; i < 5; i++) Part(j, PrimitiveShape.Torus, V(0f, 2.6f + i * 0.35f, 0f), V(0.9f, 0.5f, 0.9f), Palette.Silver).Thickness = 0.2f;
        Ball(j, V(0f, 4.6f, 0f), 1.9f, Colors.Hex("#FFE0C7"));
        Ball(j, V(0f, 4.45f, 0.95f), 0.45f, Palette.Red);
        Eyes(j, V(0f, 4.95f, 0.78f), 0.6f, 0.34f, Palette.White, Palette.Ink);
        Part(j, PrimitiveShape.Torus, V(0f, 4.05f, 0.75f), V(0.7f, 0.5f, 0.4f), V(70, 0, 0), Palette.Red).Thickness = 0.2f;
        Part(j, PrimitiveShape.Cone, V(0f, 6.1f, 0f), V(1.4f, 1.6f, 1.4f), Palette.Purple);
        Ball(j, V(0f, 6.95f, 0f), 0.5f, Palette.Yellow);
        Part(j, PrimitiveShape.Torus, V(0f, 3.55f, 0f), V(2.2f, 1f, 2.2f), Palette.Yellow).Thickness = 0.28f;
        for (int s = -1; s <= 1; s += 2) Ball(j, V(s * 0.95f, 4.8f, 0f), V(0.5f, 0.7f, 0.6f), Palette.Orange);

        var box = Mesh(Node("Box", toy));
        Box(box, V(0f, 1.25f, 0f), V(2.6f, 2.5f, 2.6f), Palette.Blue);
        var faces = new[] { Palette.Yellow, Palette.Pink, Palette.Lime, Palette.Orange };
        for (int k = 0; k < 4; k++)
        {
            // Quarter turns carry the same front panel to all four sides. For k = 1 the offset (0,
            // 1.25, 1.31) becomes (1.31, 1.25, 0).
            var rot = MathEx.FromEuler(0f, k * 90f, 0f);
            // The box's side is at 1.3, the panel at 1.31 and the white dot at 1.33, so each layer
            // shows in front of the last.
            box.Add(PrimitiveShape.Box, Vector3.Transform(V(0f, 1.25f, 1.31f), rot), V(1.9f, 1.9f, 0.02f), rot, faces[k]);
            box.Add(PrimitiveShape.Sphere, Vector3.Transform(V(0f, 1.25f, 1.33f), rot), V(1.1f, 1.1f, 0.02f), rot, Palette.White);
        }
        Box(box, V(0f, 2.55f, 0f), V(2.8f, 0.15f, 2.8f), Palette.Navy);
        // The lid stands open behind the clown.
        Part(box, PrimitiveShape.Box, V(0f, 3.7f, -1.5f), V(2.6f, 2.6f, 0.15f), V(-12, 0, 0), Palette.Blue);
        // The crank's axle lies along x from 1.3, the side of the box, to 1.9, where the arm and
        // its red knob are attached.
        Cyl(box, V(1.6f, 1.5f, 0f), V(0.2f, 0.6f, 0.2f), Palette.Gold).LocalRotation = MathEx.FromEuler(0, 0, 90);
        Box(box, V(1.95f, 1.2f, 0f), V(0.15f, 0.8f, 0.2f), Palette.Gold);
        Ball(box, V(1.95f, 0.8f, 0f), 0.35f, Palette.Red);
    }

    /// <summary>Level 8: a play castle with towers and pennants filling the far corner.</summary>
    private static void Castle(Transform toy)
    {
        var m = Mesh(Node("Castle", toy));
        var stone = Colors.Hex("#E9E4FF");
        var stoneDark = Colors.Hex("#C8BFF5");
        var roof = Palette.Magenta;
        Box(m, V(0f, 2.6f, 0f), V(5.4f, 5.2f, 4.2f), stone);
        // Five merlons along the front edge. They start at y 5.15, just under the wall's upper
        // edge at 5.2, so no gap shows.
        for (int i = 0; i < 5; i++) Box(m, V(-2.2f + i * 1.1f, 5.5f, 2.0f), V(0.6f, 0.7f, 0.4f), stoneDark);
        Box(m, V(0f, 1.5f, 2.12f), V(1.9f, 3f, 0.1f), Palette.DarkWood);
        // A round plate facing forward, as wide as the door and centred on its upper edge at y 3.
        // The lower half merges with the door and the upper half forms the arch.
        Cyl(m, V(0f, 3f, 2.12f), V(1.9f, 0.1f, 1.9f), Palette.DarkWood).LocalRotation = MathEx.FromEuler(90, 0, 0);
        for (int i = 0; i < 4; i++) Box(m, V(-0.6f + i * 0.4f, 1.9f, 2.2f), V(0.08f, 2.4f, 0.05f), Palette.Brown);
        for (int s = -1; s <= 1; s += 2)
        {
            // Foot of one front tower. The tower's parts are offsets from it, so moving this point
            // moves roof, flag and window together.
            var t = V(s * 3f, 0f, 1.6f);
            Cyl(m, t + V(0f, 3.6f, 0f), V(2.2f, 7.2f, 2.2f), stone);
            // The roof is 2.8 tall and centred at 8.5, so it starts at 7.1 and overlaps the
            // tower's end at 7.2.
            Part(m, PrimitiveShape.Cone, t + V(0f, 8.5f, 0f), V(2.8f, 2.8f, 2.8f), roof);
            Cyl(m, t + V(0f, 10.2f, 0f), V(0.08f, 1.2f, 0.08f), Palette.Ink);
            Part(m, PrimitiveShape.Cone, t + V(0.35f, 10.6f, 0f), V(0.45f, 0.8f, 0.06f), V(0, 0, -90), s < 0 ? Palette.Yellow : Palette.Sky);
            Glow(m, PrimitiveShape.Box, t + V(0f, 5.2f, 1.1f), V(0.6f, 0.9f, 0.05f), Palette.GlowYellow);
            // Rounds off the lit window like the door's arch: its centre is the window's upper
            // edge, 5.2 + 0.45 = 5.65.
            Cyl(m, t + V(0f, 5.65f, 1.1f), V(0.6f, 0.05f, 0.6f), Palette.GlowYellow).LocalRotation = MathEx.FromEuler(90, 0, 0);
        }
        var back = V(0f, 0f, -1.6f);
        // The keep is 9.6 tall, and its roof starts at 11.2 - 1.6 = 9.6. A change to the height
        // has to move the roof, pole and flag too.
        Cyl(m, back + V(0f, 4.8f, 0f), V(2.6f, 9.6f, 2.6f), stoneDark);
        Part(m, PrimitiveShape.Cone, back + V(0f, 11.2f, 0f), V(3.2f, 3.2f, 3.2f), Palette.Purple);
        Cyl(m, back + V(0f, 13.1f, 0f), V(0.08f, 1.4f, 0.08f), Palette.Ink);
        Part(m, PrimitiveShape.Cone, back + V(0.45f, 13.5f, 0f), V(0.6f, 1f, 0.06f), V(0, 0, -90), Palette.Red);
        Part(m, PrimitiveShape.Sphere, V(0f, 4.2f, 2.16f), V(0.9f, 0.9f, 0.05f), Palette.Gold);
        // A rug of a moat in front and two little guards.
        Part(m, PrimitiveShape.Disc, V(0f, 0.04f, 3.4f), V(6f, 1f, 2.6f), Palette.Sky);
        for (int s = -1; s <= 1; s += 2)
        {
            // Foot of one guard; body, head, hat and eyes are offsets from it, and only the body's
            // colour depends on the side.
            var g = V(s * 1.7f, 0f, 3.3f);
            Cyl(m, g + V(0f, 0.7f, 0f), V(0.7f, 1.4f, 0.7f), s < 0 ? Palette.Red : Palette.Blue);
            Ball(m, g + V(0f, 1.7f, 0f), 0.7f, Colors.Hex("#FFE0C7"));
            Cyl(m, g + V(0f, 2.25f, 0f), V(0.6f, 0.6f, 0.6f), Palette.Ink);
            Ball(m, g + V(-0.12f, 1.75f, 0.32f), 0.12f, Palette.Ink);
            Ball(m, g + V(0.12f, 1.75f, 0.32f), 0.12f, Palette.Ink);
        }
    }

    /// <summary>Confetti for the moment a toy lands.</summary>
    public static GameObject LevelupEffect(Transform parent)
    {
        // The burst lives on its own object, which is returned so that the caller can place it and
        // switch it on.
        var go = new GameObject("LevelupEffect", parent);
        var ps = Particles.On(go.Transform);
        ps.Burst(60).Look(Palette.Yellow, new FloatRange(0.35f, 0.7f), 0.4f, new FloatRange(0.8f, 1.4f), new FloatRange(8f, 14f))
            .Emitter(ParticleShape.Sphere, 1.5f);
        // Pulls the confetti down after it shoots out, so it falls in an arc.
        ps.GravityModifier = 1.5f;
        ps.ColorOverLifetime = Particles.HotFade(Palette.Pink);
        // Runs on real time, so the confetti keeps moving even when the game's time scale is
        // lowered or set to zero.
        ps.UseUnscaledTime = true;
        // Handed over switched off, so nothing shows until the caller activates it.
        go.SetActive(false);
        return go;
    }
}
