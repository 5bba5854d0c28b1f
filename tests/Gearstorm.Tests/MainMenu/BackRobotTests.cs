/*
 * Runs the menu's background walkers for 90 simulated seconds and watches them from outside. The
 * test builds a manager with two points and two walker templates, then steps the world and looks
 * at the children of each point after every frame. A walker that turns from inactive to active
 * counts as one send, and the totals are held against the crossing and pause times.
 */
using Gearstorm.Engine;
using Gearstorm.UI.MainMenu;

namespace Gearstorm.Tests.MainMenu;

[Collection("Singletons")]
public class BackRobotTests
{
    [Fact]
    public void The_toy_robots_keep_crossing_and_the_ones_that_crossed_are_sent_again()
    {
        // With a fixed step of 1/60 s, the 60 * 90 frames below are exactly 90 s, however fast the
        // machine is.
        var world = new World(new SteppedFrameClock(1 / 60.0));
        world.MakeCurrent();
        var manager = new GameObject("Walkers");
        new GameObject("Left", manager.Transform);
        new GameObject("Right", manager.Transform);
        var m = manager.AddComponent<Main_BackRobot_Manager>();
        var templates = new GameObject[2];
        for (int k = 0; k < templates.Length; k++)
        {
            templates[k] = GameObject.CreateTemplate("Walker" + k);
            templates[k].AddComponent<Main_BackRobot>();
        }
        m.m_BackRobotsPrefaps = templates;

        var walkers = new HashSet<GameObject>();
        var wasActive = new Dictionary<GameObject, bool>();
        int sends = 0;
        for (int frame = 0; frame < 60 * 90; frame++)
        {
            world.Step();
            for (int p = 0; p < manager.Transform.ChildCount; p++)
            {
                var point = manager.Transform.GetChild(p);
                int walking = 0;
                for (int c = 0; c < point.ChildCount; c++)
                {
                    var w = point.GetChild(c).GameObject;
                    walkers.Add(w);
                    bool active = w.ActiveSelf;
                    // A walker not seen before counts as inactive, so its first appearance is a
                    // send too.
                    if (active && !wasActive.GetValueOrDefault(w))
                    {
                        sends++;
                        // Each crossing starts at the point that sends it, whichever side it crossed from before.
                        Assert.InRange(w.Transform.LocalPosition.Z, 0f, 0.1f);
                    }
                    wasActive[w] = active;
                    if (active) walking++;
                }
                Assert.True(walking <= 1, "two robots walk from one side at once");
            }
        }

        // A crossing takes 7.2 s and the pause after it 2 to 5 s: at least seven per point in 90 s.
        Assert.InRange(sends, 14, 2 * 90 / 9 + 2);
        // Two points with two templates allow at most four walkers. More would mean that new ones
        // are created instead of old ones being sent again.
        Assert.InRange(walkers.Count, 1, manager.Transform.ChildCount * templates.Length);
    }
}
