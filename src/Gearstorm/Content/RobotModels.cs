/*
 * Assembles a player robot from primitive shapes for a given kind and hangs it under a parent
 * transform. BuildModelRoot is the entry: it looks up a Style, builds torso, head, gun and muzzle
 * under a Body node, then hands the hip height to BuildDrive for the lower half. The part builders
 * add shapes to a renderer they are given, and BuildGun also returns the point where the muzzle
 * goes. Nodes are registered under string keys first, and the animation states made afterwards
 * refer to the same keys. No mutable state is kept between calls; BuildGroundCircle stands apart
 * and makes only the floor marker.
 */
using static Gearstorm.Content.ModelKit;

namespace Gearstorm.Content;

/// <summary>
/// The nine player robots, about 1.6 units tall, facing +z. Kinds: 0 blaster, 1 shotgun, 2 laser,
/// 3 missile, 4 knockback, 5 flamethrower, 6 flak, 7 grenade, 8 super shotgun.
/// Layout of the returned model root:
///   child 0 "Body" (Animator "iAnimKey": 0 idle bob, 1 moving lean, 2 firing recoil)
///     child 0 "Head" (the blaster's head holds "HeadEnd" at its crown)
///     child 1 "Arms" (the gun)
///     child 2 "Muzzle" at the gun tip; its child 0 is the muzzle flash (inactive, restarts on activation);
///             the flamethrower adds side muzzles as children 1 (right) and 2 (left)
///     child 3 "HatMount" on top of the head
///   child 1 "Legs" (Animator "iAnimKey": 0 idle, 1 walking legs or spinning wheels, 2 firing)
/// </summary>
public static class RobotModels
{
    /// <summary>
    /// Upper bound for the clamp in BuildModelRoot. A new kind needs a higher count here, its own
    /// arm in StyleOf, and a look at the default branches of the torso, head and gun switches,
    /// which would otherwise pick its shape.
    /// </summary>
    public const int KindCount = 9;

    /// <summary>
    /// Picks the lower half in BuildDrive and the hip height in BuildModelRoot. Legs and BigLegs
    /// share one branch there and differ in size and foot colour; Treads and Wheels share the
    /// default branch.
    /// </summary>
    private enum Drive { Legs, BigLegs, Ball, Treads, Wheels }

    /// <summary>
    /// The colours and drive of one kind, fixed at construction, so the part builders can read it
    /// freely without affecting one another.
    /// </summary>
    private readonly struct Style
    {
        public Style(Vector4 main, Vector4 accent, Vector4 glow, Drive drive)
        {
            Main = main; Accent = accent; Glow = glow; Drive = drive;
        }

        public Vector4 Main { get; }
        public Vector4 Accent { get; }
        public Vector4 Glow { get; }
        public Drive Drive { get; }
    }

    /// <summary>
    /// Reads the table directly, without the clamp that BuildModelRoot applies, so a kind outside 0
    /// to 7 gives the last arm's Ink.
    /// </summary>
    public static Vector4 MainColor(int kind) => StyleOf(kind).Main;

    /// <summary>
    /// The last arm serves kind 8 and also catches out-of-range numbers, so the switch cannot throw
    /// for an unmatched kind.
    /// </summary>
    private static Style StyleOf(int kind) => kind switch
    {
        0 => new Style(Palette.Blue, Palette.Yellow, Palette.GlowCyan, Drive.Legs),
        1 => new Style(Palette.Orange, Palette.Navy, Palette.GlowYellow, Drive.Wheels),
        2 => new Style(Palette.Purple, Palette.Mint, Palette.GlowPink, Drive.Ball),
        3 => new Style(Palette.Green, Palette.Cream, Palette.GlowOrange, Drive.Treads),
        4 => new Style(Palette.Yellow, Palette.Blue, Palette.GlowCyan, Drive.BigLegs),
        5 => new Style(Palette.Red, Palette.Charcoal, Palette.GlowOrange, Drive.Treads),
        6 => new Style(Palette.Teal, Palette.Orange, Palette.GlowYellow, Drive.Wheels),
        7 => new Style(Palette.Lime, Palette.Brown, Palette.GlowGreen, Drive.Legs),
        _ => new Style(Palette.Ink, Palette.Gold, Palette.GlowRed, Drive.BigLegs),
    };

    public static Transform BuildModelRoot(int kind, Transform parent)
    {
        // The later switches have different defaults: the torso's is the round trunk, the gun's is
        // the triple barrel. Clamping first keeps a robot in one piece, for example 12 becomes 8
        // and -1 becomes 0, instead of mixing parts of several kinds.
        kind = Math.Clamp(kind, 0, KindCount - 1);
        var style = StyleOf(kind);
        var root = Node("Model", parent);
        // Height of the Body origin above the floor. BuildDrive gets the same number, so the legs
        // or wheel frame meet the body; changing it in one place only would leave a gap or an
        // overlap.
        var hip = style.Drive is Drive.BigLegs ? 0.55f : style.Drive == Drive.Ball ? 0.5f : 0.42f;

        // ---- body
        var body = Node("Body", root, V(0, hip, 0));
        // The keys "body", "head" and "gun" given to Animate are the names that the motions
        // further down use. Rename a key in both places, or the motion no longer refers to this
        // node.
        Animate(body, "body");
        var torso = Mesh(body);
        BuildTorso(kind, torso, style);

        // Head, Arms, Muzzle and HatMount are created in the order that the class summary numbers
        // them. Inserting a node between them would shift the child indices that callers rely on.
        var headNode = Node("Head", body, V(0, 0.78f, 0.02f));
        Animate(headNode, "head");
        var head = Mesh(headNode);
        BuildHead(kind, head, style);
        // The round head's shell is centred at 0.12 and 0.52 tall, so it tops out at 0.38; this
        // node sits 0.04 below that.
        if (kind == 0) Node("HeadEnd", headNode, V(0, 0.34f, 0));

        // The node has no offset from the body, which is why the tip that BuildGun returns can be
        // used as a body-space position for the muzzle without conversion. Moving this node would
        // separate the flash from the gun.
        var armsNode = Node("Arms", body, V(0, 0, 0));
        Animate(armsNode, "gun");
        var gunTip = BuildGun(kind, Mesh(armsNode), style);

        // A sibling of Arms, not its child: it follows the body's motion but not the extra recoil
        // of "gun". The flash is built before any side muzzle so that it stays child 0.
        var muzzle = Node("Muzzle", body, gunTip);
        BuildMuzzleFlash(kind, muzzle, style, "MuzzleFlash");
        if (kind == 5)
        {
            // Created right before left, after the main flash, which gives them indices 1 and 2.
            // Offsets and yaws mirror each other about the muzzle, and the flamethrower's gun is
            // centred at x 0, so the three flames are symmetric on the body.
            var right = Node("Muzzle_Right", muzzle, V(0.32f, 0, -0.12f), V(0, 28, 0));
            var left = Node("Muzzle_Left", muzzle, V(-0.32f, 0, -0.12f), V(0, -28, 0));
            // Each side muzzle is lit and put out as a whole: its flame burns whenever the muzzle is on.
            foreach (var side in new[] { right, left })
            {
                // The side node is still empty here, so the flame becomes its child 0, which the
                // next line fetches.
                BuildMuzzleFlash(kind, side, style, "Flame");
                // BuildMuzzleFlash leaves its object inactive. Without switching it back on,
                // activating the side muzzle would show nothing, because an inactive child stays
                // off under an active parent.
                side.GetChild(0).GameObject.SetActive(true);
                side.GameObject.SetActive(false);
            }
        }

        // Box heads end at 0.78 + 0.12 + 0.2 = 1.1 in body space, which is the usual mount height.
        // The mount hangs on the body, so the head's own swing does not carry it along.
        Node("HatMount", body, V(0, kind == 2 ? 1.16f : 1.1f, 0));

        // The states are handed to Animator as idle, move, fire, and that order is what "iAnimKey"
        // 0, 1 and 2 select. Reordering them changes what every caller's key means.
        var idle = State(1.2f, Motion.Bob("body", 0.035f, 0.9f), Motion.Swing("head", Vector3.UnitY, 6f, 0.45f));
        var move = State(0.5f, Motion.Bob("body", 0.06f, 4f), Motion.Swing("body", Vector3.UnitX, 5f, 2f), Motion.Swing("head", Vector3.UnitZ, 3f, 2f, 0.25f));
        // Both recoils push toward -z, and Arms is a child of Body, so the gun's kick comes on top
        // of the body's.
        var fire = State(0.28f, Motion.Recoil("body", -Vector3.UnitZ, 0.07f, 0.12f), Motion.Recoil("gun", -Vector3.UnitZ, 0.12f, 0.1f));
        Animator(body, idle, move, fire);

        // ---- legs
        var legs = Node("Legs", root, Vector3.Zero);
        // Legs hangs on the root beside Body, not under it, so the body's bob and recoil leave the
        // feet on the floor. Being created after Body makes it child 1.
        BuildDrive(style, legs, hip);
        return root;
    }

    /// <summary>
    /// Adds the trunk in body space, where y 0 is the hip. Kinds 1 and 6 share a shape and differ
    /// only in colour; kinds 0, 4 and 7 use the default. The belt after the switch is added for
    /// each kind and covers the joint with the drive.
    /// </summary>
    private static void BuildTorso(int kind, MeshRenderer m, Style s)
    {
        var trim = Palette.RobotTrim;
        switch (kind)
        {
            case 1: // boxy hauler
            case 6:
                Box(m, V(0, 0.36f, 0), V(0.95f, 0.62f, 0.72f), s.Main);
                // The trunk's front face is at z 0.36 and this plate spans 0.35 to 0.39, so it is
                // sunk in slightly and stands 0.03 proud. The other chest plates use the same
                // overlap to avoid coplanar faces.
                Box(m, V(0, 0.36f, 0.37f), V(0.6f, 0.34f, 0.04f), trim);
                Box(m, V(0, 0.7f, 0), V(0.7f, 0.08f, 0.55f), Palette.Darker(s.Main));
                break;
            case 2: // sleek egg
                Ball(m, V(0, 0.4f, 0), V(0.82f, 0.9f, 0.74f), s.Main);
                // The band is a little wider than the egg, 0.86 by 0.78 against 0.82 by 0.74, so
                // it shows all round. Glow returns the new part, which allows the ring's thickness
                // to be set at once.
                Glow(m, PrimitiveShape.Torus, V(0, 0.4f, 0), V(0.86f, 0.1f, 0.78f), s.Accent).Thickness = 0.12f;
                break;
            case 3:
                Box(m, V(0, 0.35f, 0), V(0.85f, 0.6f, 0.7f), s.Main);
                Box(m, V(0, 0.35f, 0.36f), V(0.5f, 0.3f, 0.03f), trim);
                // A backpack from z -0.52 to -0.32, overlapping the trunk's back face at -0.35 by
                // 0.03 so no gap opens.
                Box(m, V(0, 0.36f, -0.42f), V(0.5f, 0.4f, 0.2f), Palette.Darker(s.Main));
                break;
            case 5: // fuel tank on the back
                Ball(m, V(0, 0.36f, 0), V(0.88f, 0.74f, 0.74f), s.Main);
                Cyl(m, V(0.17f, 0.45f, -0.42f), V(0.26f, 0.6f, 0.26f), Palette.Yellow);
                Cyl(m, V(-0.17f, 0.45f, -0.42f), V(0.26f, 0.6f, 0.26f), Palette.Yellow);
                Ball(m, V(0, 0.36f, 0.3f), V(0.45f, 0.3f, 0.2f), trim);
                break;
            case 8:
                Box(m, V(0, 0.38f, 0), V(1.05f, 0.7f, 0.75f), s.Main);
                Box(m, V(0, 0.55f, 0.37f), V(0.8f, 0.12f, 0.04f), s.Accent);
                // These pads share x 0.55 with the shoulder balls that BuildGun adds, but are
                // larger and 0.12 higher, so they cap them. Keep the two x values together.
                Ball(m, V(0.55f, 0.62f, 0), V(0.42f, 0.38f, 0.42f), s.Accent);
                Ball(m, V(-0.55f, 0.62f, 0), V(0.42f, 0.38f, 0.42f), s.Accent);
                break;
            default: // round friendly trunk
                Ball(m, V(0, 0.36f, 0), V(0.92f, 0.78f, 0.78f), s.Main);
                Ball(m, V(0, 0.32f, 0.3f), V(0.5f, 0.4f, 0.22f), trim);
                Ball(m, V(0, 0.34f, 0.4f), V(0.14f, 0.14f, 0.06f), s.Accent);
                break;
        }
        // shoulders / belt joint shared by all
        Cyl(m, V(0, 0.02f, 0), V(0.56f, 0.1f, 0.5f), Palette.RobotJoint);
    }

    /// <summary>
    /// Adds the head in the space of the Head node, 0.78 above the body origin. Each shape layers
    /// shell, visor and glowing eyes, with each layer reaching a little further toward +z so that
    /// it shows.
    /// </summary>
    private static void BuildHead(int kind, MeshRenderer m, Style s)
    {
        var visor = Palette.Ink;
        switch (kind)
        {
            case 1:
            case 6:
            case 3:
                Box(m, V(0, 0.12f, 0), V(0.6f, 0.4f, 0.5f), Palette.Lighter(s.Main, 0.15f));
                Box(m, V(0, 0.14f, 0.25f), V(0.46f, 0.16f, 0.03f), visor);
                // Layer check: the shell ends at z 0.25, the visor at 0.265 and this strip at
                // 0.28. Moving one back by more than 0.015 would start to bury it.
                Glow(m, PrimitiveShape.Box, V(0, 0.14f, 0.27f), V(0.36f, 0.06f, 0.02f), s.Glow);
                Cyl(m, V(0.2f, 0.4f, -0.1f), V(0.04f, 0.2f, 0.04f), Palette.Gunmetal);
                // The antenna rod runs from y 0.3 to 0.5, and the lamp is centred on its upper
                // end.
                Glow(m, PrimitiveShape.Sphere, V(0.2f, 0.5f, -0.1f), V(0.09f), s.Glow);
                break;
            case 2:
                Ball(m, V(0, 0.1f, 0), V(0.55f, 0.45f, 0.55f), Palette.Cloud);
                Ball(m, V(0, 0.12f, 0.04f), V(0.58f, 0.2f, 0.5f), visor);
                Glow(m, PrimitiveShape.Sphere, V(0, 0.13f, 0.27f), V(0.16f, 0.1f, 0.04f), s.Glow);
                break;
            case 8:
                Box(m, V(0, 0.1f, 0), V(0.62f, 0.38f, 0.52f), Palette.Charcoal);
                Glow(m, PrimitiveShape.Box, V(-0.12f, 0.13f, 0.26f), V(0.14f, 0.07f, 0.02f), s.Glow);
                Glow(m, PrimitiveShape.Box, V(0.12f, 0.13f, 0.26f), V(0.14f, 0.07f, 0.02f), s.Glow);
                Part(m, PrimitiveShape.Cone, V(0, 0.36f, 0), V(0.16f, 0.22f, 0.3f), s.Accent);
                break;
            default:
                Ball(m, V(0, 0.12f, 0), V(0.6f, 0.52f, 0.56f), Palette.Cloud);
                // Smaller than the shell but shifted forward: it reaches z 0.30 where the shell
                // stops at 0.28, so just a front patch shows as a face plate.
                Ball(m, V(0, 0.12f, 0.12f), V(0.46f, 0.3f, 0.36f), visor);
                Glow(m, PrimitiveShape.Sphere, V(-0.1f, 0.14f, 0.29f), V(0.1f, 0.12f, 0.04f), s.Glow);
                Glow(m, PrimitiveShape.Sphere, V(0.1f, 0.14f, 0.29f), V(0.1f, 0.12f, 0.04f), s.Glow);
                // A cylinder stands along y by default; a quarter turn about z lays it along x, so
                // it sticks out sideways as an ear piece.
                Cyl(m, V(0.3f, 0.12f, 0), V(0.14f, 0.12f, 0.14f), s.Accent).LocalRotation = MathEx.FromEuler(0, 0, 90);
                Cyl(m, V(-0.3f, 0.12f, 0), V(0.14f, 0.12f, 0.14f), s.Accent).LocalRotation = MathEx.FromEuler(0, 0, 90);
                break;
        }
    }

    /// <summary>Builds the gun on the arms node and returns the tip in body space.</summary>
    private static Vector3 BuildGun(int kind, MeshRenderer m, Style s)
    {
        var metal = Palette.Gunmetal;
        // Shoulder distance from the middle. Most guns are built around +side; the flamethrower
        // and the flak gun use x 0 instead.
        var side = 0.55f;
        // Shoulder balls every robot shares
        Ball(m, V(side, 0.5f, 0), V(0.3f), s.Accent);
        Ball(m, V(-side, 0.5f, 0), V(0.3f), s.Accent);
        Ball(m, V(-side - 0.05f, 0.3f, 0.15f), V(0.24f), Palette.RobotTrim);
        // Each case returns a point at or near the front of its longest piece, centred between its
        // barrels. The flash is placed there, so a gun that gets longer needs its return value
        // moved as well.
        switch (kind)
        {
            case 0:
                Barrel(m, V(side, 0.42f, 0.35f), 0.26f, 0.6f, Palette.RobotTrim);
                Barrel(m, V(side, 0.42f, 0.7f), 0.2f, 0.16f, metal);
                // A disc lies flat by default; the quarter turn about x makes it face along the
                // barrel.
                Glow(m, PrimitiveShape.Disc, V(side, 0.42f, 0.79f), V(0.14f), s.Glow).LocalRotation = MathEx.FromEuler(90, 0, 0);
                return V(side, 0.42f, 0.85f);
            case 1:
                Box(m, V(side, 0.42f, 0.3f), V(0.3f, 0.28f, 0.5f), Palette.Navy);
                // The twin barrels sit 0.07 either side of the shoulder line and end at z 0.88.
                // The tip lies midway between them at 0.9, so one flash serves both.
                Barrel(m, V(side - 0.07f, 0.45f, 0.68f), 0.13f, 0.4f, metal);
                Barrel(m, V(side + 0.07f, 0.45f, 0.68f), 0.13f, 0.4f, metal);
                return V(side, 0.45f, 0.9f);
            case 2:
                Barrel(m, V(side, 0.45f, 0.45f), 0.16f, 0.9f, Palette.Cloud);
                Part(m, PrimitiveShape.Torus, V(side, 0.45f, 0.55f), V(0.28f, 0.08f, 0.28f), V(90, 0, 0), s.Accent);
                Part(m, PrimitiveShape.Torus, V(side, 0.45f, 0.75f), V(0.24f, 0.08f, 0.24f), V(90, 0, 0), s.Accent);
                Glow(m, PrimitiveShape.Sphere, V(side, 0.45f, 0.92f), V(0.16f), s.Glow);
                return V(side, 0.45f, 0.98f);
            case 3:
                Box(m, V(side + 0.05f, 0.82f, 0.0f), V(0.5f, 0.42f, 0.7f), Palette.Cream);
                // Four tubes in a two by two grid: i % 2 gives the column and the integer division
                // i / 2 the row. Tube 0 lands at -0.11 and -0.1 from the pod's centre, tube 3 at
                // +0.11 and +0.1.
                for (var i = 0; i < 4; i++)
                    Barrel(m, V(side + 0.05f + (i % 2 - 0.5f) * 0.22f, 0.82f + (i / 2 - 0.5f) * 0.2f, 0.36f), 0.14f, 0.06f, Palette.Red);
                return V(side + 0.05f, 0.82f, 0.45f);
            case 4:
                Barrel(m, V(side, 0.42f, 0.3f), 0.36f, 0.5f, s.Accent);
                // The turn of -90 degrees points the cone's apex back at the robot, so the wide
                // end opens forward; the glowing disc at z 0.9 closes that mouth.
                Part(m, PrimitiveShape.Cone, V(side, 0.42f, 0.7f), V(0.62f, 0.4f, 0.62f), V(-90, 0, 0), Palette.Sky);
                Glow(m, PrimitiveShape.Disc, V(side, 0.42f, 0.9f), V(0.5f), s.Glow).LocalRotation = MathEx.FromEuler(90, 0, 0);
                return V(side, 0.42f, 0.95f);
            case 5:
                Barrel(m, V(0, 0.34f, 0.55f), 0.22f, 0.45f, metal);
                Part(m, PrimitiveShape.Cone, V(0, 0.34f, 0.85f), V(0.32f, 0.22f, 0.32f), V(-90, 0, 0), Palette.Orange);
                return V(0, 0.34f, 0.98f);
            case 6:
                Box(m, V(0, 0.86f, 0.05f), V(0.5f, 0.3f, 0.5f), Palette.Orange);
                Barrel(m, V(-0.12f, 0.9f, 0.5f), 0.12f, 0.55f, metal);
                Barrel(m, V(0.12f, 0.9f, 0.5f), 0.12f, 0.55f, metal);
                return V(0, 0.9f, 0.8f);
            case 7:
                // The tube leans forward by 50 degrees about x. Its half length of 0.3 puts the
                // upper end near y 0.7 + 0.19 = 0.89 and z 0.25 + 0.23 = 0.48, which is where the
                // collar and the returned tip are set. Changing the lean means recomputing both.
                Part(m, PrimitiveShape.Cylinder, V(side, 0.7f, 0.25f), V(0.3f, 0.6f, 0.3f), V(50, 0, 0), Palette.Brown);
                Part(m, PrimitiveShape.Torus, V(side, 0.88f, 0.46f), V(0.36f, 0.1f, 0.36f), V(50, 0, 0), metal);
                return V(side, 0.9f, 0.5f);
            default:
                Box(m, V(side, 0.42f, 0.3f), V(0.42f, 0.32f, 0.55f), Palette.Charcoal);
                Barrel(m, V(side - 0.12f, 0.42f, 0.72f), 0.14f, 0.5f, s.Accent);
                // The middle barrel is longer and ends at z 1.015, against 0.97 for the outer two,
                // so the tip of 1.02 follows this one.
                Barrel(m, V(side, 0.42f, 0.74f), 0.14f, 0.55f, s.Accent);
                Barrel(m, V(side + 0.12f, 0.42f, 0.72f), 0.14f, 0.5f, s.Accent);
                return V(side, 0.42f, 1.02f);
        }
    }

    /// <summary>
    /// Makes one particle effect under the given node and leaves it switched off. Kind 5 gets a
    /// looping stream; the rest get a short burst, tinted with the style's glow colour.
    /// </summary>
    private static void BuildMuzzleFlash(int kind, Transform at, Style s, string name)
    {
        var ps = Particles.Make(at, name, Vector3.Zero);
        // Local space makes particles already in the air move with the muzzle; in world space they
        // would trail behind a moving robot.
        ps.SimulationSpace = SimulationSpace.Local;
        ps.Additive = true;
        if (kind == 5)
        {
            // A continuous tongue of flame while the robot fires.
            ps.Looping = true;
            ps.Duration = 1f;
            ps.EmissionRate = 40f;
            ps.MaxParticles = 60;
            ps.Emitter(ParticleShape.Cone, 0.05f, 12f).Look(Palette.White, new FloatRange(0.25f, 0.4f), 3.2f, new FloatRange(0.3f, 0.4f), new FloatRange(6f, 8f));
            ps.ColorOverLifetime = Particles.Fire();
        }
        else
        {
            ps.Duration = 0.1f;
            // The comparisons bind tighter than the conditional, so this reads as (kind 1 or 8) ?
            // 10 : 6. The two shotguns get more particles and, below, a wider cone of 35 instead
            // of 20.
            ps.Burst(kind == 1 || kind == 8 ? 10 : 6);
            ps.Emitter(ParticleShape.Cone, 0.04f, kind == 1 || kind == 8 ? 35f : 20f)
              .Look(Palette.White, new FloatRange(0.22f, 0.38f), 0.2f, new FloatRange(0.08f, 0.14f), new FloatRange(2f, 5f));
            ps.ColorOverLifetime = Particles.HotFade(s.Glow);
        }
        // Together with the inactive state, this makes activation the trigger. To flash again, the
        // object has to be switched off and on.
        ps.PlayOnActivation = true;
        ps.GameObject.SetActive(false);
    }

    /// <summary>
    /// Builds the lower half under a node whose y 0 is the floor. Each branch registers its moving
    /// nodes and gives the Animator three states in idle, walk, fire order, empty ones included, so
    /// the same key works for every drive.
    /// </summary>
    private static void BuildDrive(Style s, Transform legs, float hip)
    {
        var joint = Palette.RobotJoint;
        switch (s.Drive)
        {
            case Drive.Legs:
            case Drive.BigLegs:
            {
                var big = s.Drive == Drive.BigLegs;
                var w = big ? 0.3f : 0.24f;
                for (var side = -1; side <= 1; side += 2)
                {
                    // The node sits at hip height and the leg's shapes hang below it, so a swing
                    // turns the leg about the hip rather than about its middle.
                    var leg = Node(side < 0 ? "LegL" : "LegR", legs, V(side * 0.25f, hip, 0));
                    Animate(leg, side < 0 ? "legL" : "legR");
                    var m = Mesh(leg);
                    Cyl(m, V(0, -hip * 0.45f, 0), V(w * 0.7f, hip * 0.7f, w * 0.7f), joint);
                    // The foot is 0.18 tall and centred 0.09 above -hip, so its sole is exactly on
                    // the floor for both leg lengths: with hip 0.42 it spans -0.42 to -0.24.
                    Box(m, V(0, -hip + 0.09f, 0.06f), V(w + 0.06f, 0.18f, w + 0.22f), big ? s.Accent : s.Main);
                }
                var idle = State(1f);
                // Both legs use the same swing; the extra 0.5 for "legR" sets it apart from "legL"
                // so they do not move together.
                var walk = State(0.5f, Motion.Swing("legL", Vector3.UnitX, 32f, 2f), Motion.Swing("legR", Vector3.UnitX, 32f, 2f, 0.5f));
                var fire = State(0.28f, Motion.Swing("legL", Vector3.UnitX, 6f, 3.5f), Motion.Swing("legR", Vector3.UnitX, 6f, 3.5f, 0.5f));
                Animator(legs, idle, walk, fire);
                break;
            }
            case Drive.Ball:
            {
                var holder = Mesh(legs);
                Part(holder, PrimitiveShape.Cone, V(0, hip * 0.72f, 0), V(0.4f, 0.3f, 0.4f), V(180, 0, 0), joint);
                // Placed at the ball's centre, so spinning turns it in place. With size 0.5 and
                // height 0.25 it just touches the floor.
                var ball = Node("Wheel", legs, V(0, 0.25f, 0));
                Animate(ball, "wheel");
                var m = Mesh(ball);
                Ball(m, Vector3.Zero, V(0.5f), Palette.Cloud);
                // Stood on edge and slightly larger than the ball, 0.52 against 0.5. Without this
                // stripe the plain ball would look still while it spins.
                Part(m, PrimitiveShape.Torus, Vector3.Zero, V(0.52f, 0.5f, 0.52f), V(0, 0, 90), s.Accent).Thickness = 0.15f;
                Animator(legs, State(1f), State(1f, Motion.Spin("wheel", Vector3.UnitX, 2.5f)), State(0.28f));
                break;
            }
            default:
            {
                var treads = s.Drive == Drive.Treads;
                var frame = Mesh(legs);
                Box(frame, V(0, hip * 0.8f, 0), V(0.5f, 0.12f, 0.4f), joint);
                for (var side = -1; side <= 1; side += 2)
                {
                    if (treads) Part(frame, PrimitiveShape.Capsule, V(side * 0.36f, 0.2f, 0), V(0.26f, 0.42f, 0.4f), V(90, 0, 0), Palette.Charcoal);
                    // Treads run j over -1 and 1, giving two wheels per side; plain wheels run j
                    // over 0 alone, giving one per side.
                    for (var j = treads ? -1 : 0; j <= (treads ? 1 : 0); j += 2)
                    {
                        // The wheels share the key "wheel", which is the one name the spin motion
                        // below uses. The track capsule is part of the frame's mesh instead, so it
                        // stays still.
                        var wheel = Node("Wheel", legs, V(side * (treads ? 0.5f : 0.42f), 0.2f, j * 0.25f));
                        Animate(wheel, "wheel");
                        var m = Mesh(wheel);
                        Wheel(m, Vector3.Zero, treads ? 0.32f : 0.42f, treads ? 0.08f : 0.16f, treads ? s.Main : Palette.Ink);
                        // A yellow bar on the outer side of the hub, pushed out by the sign of
                        // side. It belongs to the wheel node and so makes the turning visible.
                        Box(m, V(side * 0.06f, 0, 0), V(0.04f, treads ? 0.26f : 0.3f, 0.08f), Palette.Yellow);
                    }
                }
                Animator(legs, State(1f), State(1f, Motion.Spin("wheel", Vector3.UnitX, 2.5f)), State(0.28f));
                break;
            }
        }
    }

    /// <summary>A soft glowing ring on the floor under the robot (one node, a ring decal over a faint disc child).</summary>
    public static Transform BuildGroundCircle(Transform parent)
    {
        // Raised 0.02 so that the decals do not lie in the same plane as the floor and flicker.
        var node = Node("GroundCircle", parent, V(0, 0.02f, 0));
        Decal(node, DecalShape.Ring, new Vector2(2.3f, 2.3f), Palette.Alpha(Palette.GlowCyan, 0.85f), 0.14f, additive: true);
        var fill = Node("Fill", node);
        Decal(fill, DecalShape.FilledCircle, new Vector2(2.2f, 2.2f), Palette.Alpha(Palette.Sky, 0.18f), additive: true);
        // The ring's radius is 2.3 / 2 = 1.15, so the arrow at 1.35 lies outside it. It points out
        // along +z, the way the robots face, and turns with the parent.
        var arrow = Node("Facing", node, V(0, 0, 1.35f));
        Decal(arrow, DecalShape.Arrow, new Vector2(0.45f, 0.35f), Palette.Alpha(Palette.GlowCyan, 0.9f), additive: true);
        return node;
    }
}
