/*
 * Builds one hat as a small tree of nodes under a parent transform. Build wraps the key into
 * range, makes a root node with a mesh, and lets the matching switch case add primitive parts to
 * that mesh. Hats that move put the moving pieces on child nodes with meshes of their own, tag
 * those nodes with Animate, and give the root an Animator whose motions name the same tags. In
 * each case +Y is up and +Z is the front, and rotations are in degrees, while the MathF calls take
 * radians.
 */
using static Gearstorm.Content.ModelKit;

namespace Gearstorm.Content;

/// <summary>
/// The 26 hats, each about 0.6 units across, sitting on a mount with its brim at y = 0. Keys:
/// 0 cap, 1 top hat, 2 crown, 3 party cone, 4 beanie, 5 cowboy, 6 viking helmet, 7 chef hat,
/// 8 propeller cap, 9 wizard hat, 10 bunny ears, 11 halo, 12 headphones, 13 bowler, 14 fez,
/// 15 beret, 16 hard hat, 17 pirate hat, 18 flower pot, 19 santa hat, 20 antenna bobbles,
/// 21 graduation cap, 22 sombrero, 23 cat ears, 24 traffic cone, 25 astronaut dome.
/// The propeller, halo and bobbles move (Animator on the hat root, always in state 0).
/// </summary>
public static class HatModels
{
    /// <summary>
    /// Must equal the number of switch branches: cases 0 to 24 plus the default. A new hat needs
    /// its own case before the default as well as a higher Count, or its key wraps round to an
    /// earlier hat.
    /// </summary>
    public const int Count = 26;

    public static Transform Build(int key, Transform parent)
    {
        // C# keeps the sign of the left operand in %, so the second step lifts negatives into
        // range: -1 becomes 25, and 26 becomes 0. Any int is therefore a valid key.
        key = ((key % Count) + Count) % Count;
        // Named after the wrapped key, so Build(26, parent) yields "Hat_0".
        var root = Node("Hat_" + key, parent);
        var m = Mesh(root);
        switch (key)
        {
            case 0: // cap
                // Spheres are placed by their centre: this one reaches from -0.18 to 0.22, and
                // only the upper half forms the cap. The button below sits at that top height.
                Part(m, PrimitiveShape.Sphere, V(0, 0.02f, 0), V(0.6f, 0.4f, 0.6f), Palette.Red);
                Part(m, PrimitiveShape.Box, V(0, 0.02f, 0.33f), V(0.46f, 0.04f, 0.3f), Palette.Red);
                Ball(m, V(0, 0.22f, 0), 0.08f, Palette.White);
                break;
            case 1: // top hat
                Cyl(m, V(0, 0.02f, 0), V(0.72f, 0.04f, 0.72f), Palette.Ink);
                Cyl(m, V(0, 0.26f, 0), V(0.46f, 0.46f, 0.46f), Palette.Ink);
                // The band is 0.01 wider than the crown it wraps; at equal width the two surfaces
                // would coincide and flicker.
                Cyl(m, V(0, 0.1f, 0), V(0.47f, 0.08f, 0.47f), Palette.Red);
                break;
            case 2: // crown
                Cyl(m, V(0, 0.1f, 0), V(0.55f, 0.2f, 0.55f), Palette.Gold);
                for (var i = 0; i < 5; i++)
                {
                    // Five points, 72 degrees apart, starting at the front: i = 0 lands at z =
                    // 0.24, and i = 1 at about x = 0.23, z = 0.07.
                    var a = i * MathF.Tau / 5f;
                    var p = V(MathF.Sin(a) * 0.24f, 0.28f, MathF.Cos(a) * 0.24f);
                    Part(m, PrimitiveShape.Cone, p, V(0.14f, 0.2f, 0.14f), Palette.Gold);
                    // The cone's tip is 0.1 above p, so the jewel's centre at 0.12 caps it. With
                    // five jewels, the first and last are neighbours and both red.
                    Ball(m, p + V(0, 0.12f, 0), 0.07f, i % 2 == 0 ? Palette.Red : Palette.Sky);
                }
                break;
            case 3: // party cone
                Part(m, PrimitiveShape.Cone, V(0, 0.3f, 0), V(0.42f, 0.6f, 0.42f), Palette.Pink);
                // At this height the cone has narrowed to about 0.27, so a ring 0.34 across stands
                // out around it.
                Part(m, PrimitiveShape.Torus, V(0, 0.22f, 0), V(0.34f, 0.1f, 0.34f), Palette.Yellow);
                Ball(m, V(0, 0.62f, 0), 0.13f, Palette.Yellow);
                break;
            case 4: // beanie
                Part(m, PrimitiveShape.Sphere, V(0, 0.05f, 0), V(0.62f, 0.55f, 0.62f), Palette.Teal);
                // Slightly wider than the dome, so the cuff shows all round.
                Cyl(m, V(0, 0.04f, 0), V(0.64f, 0.12f, 0.64f), Palette.Cream);
                Ball(m, V(0, 0.34f, 0), 0.16f, Palette.Cream);
                break;
            case 5: // cowboy
                Cyl(m, V(0, 0.03f, 0), V(0.95f, 0.04f, 0.8f), Palette.Brown);
                Part(m, PrimitiveShape.Capsule, V(0, 0.18f, 0), V(0.44f, 0.16f, 0.4f), Palette.Brown);
                Cyl(m, V(0, 0.08f, 0), V(0.46f, 0.06f, 0.42f), Palette.DarkWood);
                break;
            case 6: // viking
                Part(m, PrimitiveShape.Sphere, V(0, 0.04f, 0), V(0.6f, 0.5f, 0.6f), Palette.Steel);
                Cyl(m, V(0, 0.03f, 0), V(0.62f, 0.08f, 0.62f), Palette.DeepGold);
                // A negative turn about Z leans the tip towards +X. The other horn flips both the
                // x offset and the angle, so both point outwards.
                Part(m, PrimitiveShape.Cone, V(0.34f, 0.22f, 0), V(0.14f, 0.36f, 0.14f), V(0, 0, -45), Palette.Cream);
                Part(m, PrimitiveShape.Cone, V(-0.34f, 0.22f, 0), V(0.14f, 0.36f, 0.14f), V(0, 0, 45), Palette.Cream);
                break;
            case 7: // chef
                Cyl(m, V(0, 0.1f, 0), V(0.46f, 0.2f, 0.46f), Palette.White);
                Ball(m, V(0, 0.34f, 0), V(0.62f, 0.4f, 0.62f), Palette.White);
                break;
            case 8: // propeller cap
            {
                Part(m, PrimitiveShape.Sphere, V(0, 0.02f, 0), V(0.58f, 0.42f, 0.58f), Palette.Yellow);
                Cyl(m, V(0, 0.24f, 0), V(0.05f, 0.12f, 0.05f), Palette.Red);
                // The blades get their own node so that the spin leaves the cap still. Its height
                // of 0.3 is the top of the shaft: 0.24 + 0.06.
                var prop = Node("Propeller", root, V(0, 0.3f, 0));
                Animate(prop, "spin");
                var pm = Mesh(prop);
                Box(pm, V(0, 0, 0), V(0.7f, 0.02f, 0.1f), Palette.Red);
                Box(pm, V(0, 0, 0), V(0.1f, 0.02f, 0.7f), Palette.Blue);
                // The tag "spin" must match the one given to Animate above, as the string is the
                // only link between the motion and the blades.
                Animator(root, State(1f, Motion.Spin("spin", Vector3.UnitY, 2f)));
                break;
            }
            case 9: // wizard
                Cyl(m, V(0, 0.02f, 0), V(0.8f, 0.04f, 0.8f), Palette.Navy);
                // The -10 degree turn about X tips the point backwards, to about z = -0.11.
                Part(m, PrimitiveShape.Cone, V(0, 0.4f, -0.04f), V(0.48f, 0.76f, 0.48f), V(-10, 0, 0), Palette.Navy);
                Ball(m, V(0.1f, 0.32f, 0.18f), 0.1f, Palette.Yellow);
                Ball(m, V(-0.08f, 0.5f, 0.1f), 0.07f, Palette.Yellow);
                break;
            case 10: // bunny ears
                Cyl(m, V(0, 0.03f, 0), V(0.56f, 0.06f, 0.2f), Palette.Pink);
                for (var s = -1; s <= 1; s += 2)
                {
                    // The angle is -s * 10, so each ear leans away from the middle on its own
                    // side.
                    Part(m, PrimitiveShape.Capsule, V(s * 0.14f, 0.3f, 0), V(0.14f, 0.24f, 0.08f), V(0, 0, -s * 10), Palette.White);
                    // Same place and tilt as the ear, moved 0.03 forward so that the pink shows on
                    // the front only.
                    Part(m, PrimitiveShape.Capsule, V(s * 0.14f, 0.3f, 0.03f), V(0.07f, 0.18f, 0.04f), V(0, 0, -s * 10), Palette.Pink);
                }
                break;
            case 11: // halo
            {
                var halo = Node("Halo", root, V(0, 0.3f, 0));
                // Here "bob" is the name of the node's tag, not of a motion: both the Bob and the
                // Spin below act on it.
                Animate(halo, "bob");
                Glow(Mesh(halo), PrimitiveShape.Torus, Vector3.Zero, V(0.6f, 0.1f, 0.6f), Palette.GlowYellow).Thickness = 0.14f;
                Animator(root, State(2f, Motion.Bob("bob", 0.06f, 0.5f), Motion.Spin("bob", Vector3.UnitY, 0.3f)));
                break;
            }
            case 12: // headphones
                Part(m, PrimitiveShape.Torus, V(0, -0.05f, 0), V(0.72f, 0.72f, 0.72f), V(0, 0, 90), Palette.Charcoal).Thickness = 0.08f;
                // The cups are at y = -0.2, below the brim line, to hang at the sides of the head.
                Wheel(m, V(0.34f, -0.2f, 0), 0.3f, 0.14f, Palette.Pink);
                Wheel(m, V(-0.34f, -0.2f, 0), 0.3f, 0.14f, Palette.Pink);
                break;
            case 13: // bowler
                Cyl(m, V(0, 0.02f, 0), V(0.66f, 0.04f, 0.66f), Palette.Charcoal);
                Ball(m, V(0, 0.12f, 0), V(0.46f, 0.4f, 0.46f), Palette.Charcoal);
                break;
            case 14: // fez
                Cyl(m, V(0, 0.16f, 0), V(0.38f, 0.32f, 0.38f), Palette.Red);
                Cyl(m, V(0.16f, 0.2f, 0), V(0.03f, 0.3f, 0.03f), Palette.Gold);
                Ball(m, V(0.18f, 0.04f, 0), 0.08f, Palette.Gold);
                break;
            case 15: // beret
                // Shifted 0.04 to one side for a slouch; the stalk below uses the same shift to
                // stay centred on it.
                Ball(m, V(0.04f, 0.06f, 0), V(0.64f, 0.18f, 0.6f), Palette.Purple);
                Cyl(m, V(0.04f, 0.17f, 0), V(0.05f, 0.08f, 0.05f), Palette.Purple);
                break;
            case 16: // hard hat
                Part(m, PrimitiveShape.Sphere, V(0, 0.03f, 0), V(0.6f, 0.48f, 0.62f), Palette.Yellow);
                // Longer than the dome and moved forward by 0.05, so the brim reaches 0.44 in
                // front but only 0.34 behind.
                Cyl(m, V(0, 0.02f, 0.05f), V(0.72f, 0.04f, 0.78f), Palette.Yellow);
                Box(m, V(0, 0.2f, 0), V(0.08f, 0.1f, 0.56f), Palette.Orange);
                break;
            case 17: // pirate
                // Rolled 90 degrees about Z, which lays the capsule's long axis from side to side.
                Part(m, PrimitiveShape.Capsule, V(0, 0.16f, 0), V(0.34f, 0.4f, 0.3f), V(0, 0, 90), Palette.Ink);
                Ball(m, V(0, 0.2f, 0.15f), V(0.14f, 0.14f, 0.04f), Palette.White);
                break;
            case 18: // flower pot
                // An upturned cone, wide end up, makes the pot. The stem starts at y = 0.21,
                // inside it.
                Part(m, PrimitiveShape.Cone, V(0, 0.14f, 0), V(0.4f, 0.28f, 0.4f), V(180, 0, 0), Palette.Coral);
                Cyl(m, V(0, 0.34f, 0), V(0.03f, 0.26f, 0.03f), Palette.Green);
                for (var i = 0; i < 5; i++)
                {
                    // Petal centres on a circle of radius 0.09 are about 0.106 apart, so balls
                    // 0.11 wide just touch and close the ring.
                    var a = i * MathF.Tau / 5f;
                    Ball(m, V(MathF.Sin(a) * 0.09f, 0.5f, MathF.Cos(a) * 0.09f), 0.11f, Palette.Pink);
                }
                Ball(m, V(0, 0.5f, 0), 0.09f, Palette.Yellow);
                break;
            case 19: // santa
                Cyl(m, V(0, 0.04f, 0), V(0.6f, 0.1f, 0.6f), Palette.White);
                // Leans back by 25 degrees, which takes the tip to about y = 0.54, z = -0.16; the
                // pompom is placed near there by hand and must move if the tilt changes.
                Part(m, PrimitiveShape.Cone, V(0, 0.3f, -0.05f), V(0.5f, 0.52f, 0.5f), V(-25, 0, 0), Palette.Red);
                Ball(m, V(0, 0.5f, -0.2f), 0.14f, Palette.White);
                break;
            case 20: // antenna bobbles
            {
                Cyl(m, V(0, 0.03f, 0), V(0.5f, 0.06f, 0.2f), Palette.Lime);
                for (var s = -1; s <= 1; s += 2)
                {
                    // The node is at the foot of the stalk, and the stalk's mesh starts at the
                    // node's y = 0, so a swing pivots at the headband and not at mid-stalk.
                    var a = Node(s < 0 ? "BobL" : "BobR", root, V(s * 0.16f, 0.04f, 0));
                    // Two tags, one per side, let the Animator give each stalk its own swing
                    // settings.
                    Animate(a, s < 0 ? "wobL" : "wobR");
                    var am = Mesh(a);
                    Cyl(am, V(0, 0.18f, 0), V(0.03f, 0.36f, 0.03f), Palette.Ink);
                    Ball(am, V(0, 0.38f, 0), 0.14f, Palette.Pink);
                }
                Animator(root, State(1f, Motion.Swing("wobL", Vector3.UnitZ, 14f, 1f), Motion.Swing("wobR", Vector3.UnitZ, 14f, 1f, 0.5f)));
                break;
            }
            case 21: // graduation
                Part(m, PrimitiveShape.Sphere, V(0, 0.04f, 0), V(0.5f, 0.3f, 0.5f), Palette.Ink);
                Box(m, V(0, 0.18f, 0), V(0.7f, 0.04f, 0.7f), Palette.Ink);
                Ball(m, V(0, 0.22f, 0), 0.06f, Palette.Gold);
                // Hangs from the board: its top, at 0.19, ends inside the board, and x = 0.28 is
                // within the board's half width of 0.35.
                Cyl(m, V(0.28f, 0.08f, 0.1f), V(0.03f, 0.22f, 0.03f), Palette.Gold);
                break;
            case 22: // sombrero
                Cyl(m, V(0, 0.03f, 0), V(1.05f, 0.05f, 1.05f), Palette.Tan);
                // As wide as the brim, so it trims the edge.
                Part(m, PrimitiveShape.Torus, V(0, 0.05f, 0), V(1.05f, 0.1f, 1.05f), Palette.Red).Thickness = 0.05f;
                Part(m, PrimitiveShape.Cone, V(0, 0.22f, 0), V(0.44f, 0.36f, 0.44f), Palette.Tan);
                Cyl(m, V(0, 0.1f, 0), V(0.4f, 0.08f, 0.4f), Palette.Green);
                break;
            case 23: // cat ears
                Cyl(m, V(0, 0.03f, 0), V(0.56f, 0.06f, 0.2f), Palette.Ink);
                Part(m, PrimitiveShape.Cone, V(0.18f, 0.16f, 0), V(0.2f, 0.26f, 0.1f), V(0, 0, -12), Palette.Ink);
                Part(m, PrimitiveShape.Cone, V(-0.18f, 0.16f, 0), V(0.2f, 0.26f, 0.1f), V(0, 0, 12), Palette.Ink);
                // The inner ears repeat the x offset and tilt of the black ones and sit 0.04
                // forward; change them together.
                Part(m, PrimitiveShape.Cone, V(0.18f, 0.15f, 0.04f), V(0.1f, 0.16f, 0.04f), V(0, 0, -12), Palette.Pink);
                Part(m, PrimitiveShape.Cone, V(-0.18f, 0.15f, 0.04f), V(0.1f, 0.16f, 0.04f), V(0, 0, 12), Palette.Pink);
                break;
            case 24: // traffic cone
                Box(m, V(0, 0.02f, 0), V(0.56f, 0.04f, 0.56f), Palette.Orange);
                Part(m, PrimitiveShape.Cone, V(0, 0.3f, 0), V(0.42f, 0.56f, 0.42f), Palette.Orange);
                // The cone is about 0.27 wide at the stripe's lower edge, so a width of 0.29
                // clears it over the whole stripe.
                Cyl(m, V(0, 0.26f, 0), V(0.29f, 0.08f, 0.29f), Palette.White);
                break;
            // After the wrap, only key 25 gets here.
            default: // astronaut dome
                // Centred on the mount, so the clear ball encloses the space above and below it.
                Ball(m, V(0, 0.0f, 0), V(0.78f, 0.78f, 0.78f), Palette.Alpha(Palette.Sky, 0.35f));
                Part(m, PrimitiveShape.Torus, V(0, -0.18f, 0), V(0.78f, 0.2f, 0.78f), Palette.Silver).Thickness = 0.12f;
                // The glint's centre is about 0.35 from the middle, just within the dome's radius
                // of 0.39.
                Glow(m, PrimitiveShape.Sphere, V(0.2f, 0.2f, 0.2f), V(0.1f), Palette.White);
                break;
        }
        return root;
    }
}
