/*
 * Checks which audio source a sound plays on, that a single sound manager survives, and how the
 * follow camera moves and shakes. The sound tests count active voices and ask sources which clip
 * they hold. The camera tests go through MakeCamera, which wires a scripted keyboard, a joystick,
 * a robot and a hub before initialising the camera. From there a held W key stands for the stick,
 * and positions are compared after a few frames.
 */
using System.Numerics;
using Gearstorm.Engine;
using Gearstorm.Shell;

namespace Gearstorm.Tests.Shell;

[Collection("Singletons")]
public sealed class SoundAndCameraTests
{
    /// <summary>
    /// Both sources are added before the manager, so they are already on the object when it
    /// arrives. Index 1 is the source that rings for pickups and index 0 takes other sounds.
    /// </summary>
    private static GameSoundManager MakeSound()
    {
        var go = new GameObject("GameSoundManager");
        go.AddComponent<AudioSource>();
        go.AddComponent<AudioSource>();
        return go.AddComponent<GameSoundManager>();
    }

    [Fact]
    public void A_pickup_already_ringing_on_the_pickup_source_plays_again_only_as_a_one_shot()
    {
        using var w = new ShellWorld();
        w.World.MakeCurrent();
        var sound = MakeSound();
        var pickup = sound.m_AudioSource[1];

        sound.SndPlay(sound.m_Audio_GetCoin);
        Assert.True(pickup.IsPlaying);
        // One pickup makes two voices: the ring on source 1 and a one-shot beside it.
        Assert.Equal(2, w.World.Audio.ActiveVoiceCount);

        w.Step(2);
        sound.SndPlay(sound.m_Audio_GetCoin);
        Assert.Equal(3, w.World.Audio.ActiveVoiceCount); // one ring on source 1, two one-shots

        sound.SndPlay(sound.m_Audio_GetGem); // another pickup clip takes source 1 over
        Assert.True(pickup.IsPlayingClip(sound.m_Audio_GetGem));
        Assert.False(pickup.IsPlayingClip(sound.m_Audio_GetCoin));

        sound.SndPlay(sound.m_Audio_GetItem); // not a pickup: source 1 keeps its clip
        Assert.True(pickup.IsPlayingClip(sound.m_Audio_GetGem));
        Assert.False(pickup.IsPlayingClip(sound.m_Audio_GetItem));
        Assert.True(sound.m_AudioSource[0].IsPlayingClip(sound.m_Audio_GetItem));
    }

    [Fact]
    public void Only_the_first_sound_manager_lives_and_the_music_children_switch()
    {
        using var w = new ShellWorld();
        w.World.MakeCurrent();
        var first = MakeSound();
        var copy = MakeSound();
        // The surplus manager is only seen destroyed after a frame has run, so the step must come
        // before the check.
        w.Step();
        Assert.True(copy.GameObject.IsDestroyed);
        Assert.Same(first, GameSoundManager.Instance);

        // Child 0 holds the menu music and child 1 the stage music. Switching one on must switch
        // the other off, or both would play together.
        first.On_MainBGM();
        Assert.True(first.Transform.GetChild(0).GameObject.ActiveSelf);
        Assert.False(first.Transform.GetChild(1).GameObject.ActiveSelf);
        first.On_GameBGM();
        Assert.False(first.Transform.GetChild(0).GameObject.ActiveSelf);
        Assert.True(first.Transform.GetChild(1).GameObject.ActiveSelf);
        first.All_BGM_Off();
        Assert.False(first.Transform.GetChild(1).GameObject.ActiveSelf);
    }

    /// <summary>
    /// Answers the camera's question of whom to follow; the other two calls do nothing.
    /// </summary>
    private sealed class Hub : Component, IInGameObjectHub
    {
        public Transform Robot;
        public Transform Get_PlayerTrans() => Robot;
        public void BossSmokeEffect_Off() { }
        public void On_PlayerCircle() { }
    }

    /// <summary>
    /// The input manager, its pad and the named hub must exist before Init_FollowCam runs. The
    /// robot starts at the origin, so the camera's starting position is also its offset.
    /// </summary>
    private static (ShellWorld w, FollowCam cam, Transform robot, ScriptedInputSource keys) MakeCamera()
    {
        var w = new ShellWorld();
        w.World.MakeCurrent();
        var keys = new ScriptedInputSource();
        w.World.Input.Source = keys;
        var canvas = UiKit.NewCanvas("Joystick", null, 0);
        var pad = UiKit.Stretch("VirtualPad", canvas.Transform).GameObject.AddComponent<VirtualJoystick>();
        var input = new GameObject("InputManager").AddComponent<InputManager>();
        input.m_VirtualPad = pad;
        var robot = new GameObject("Robot").Transform;
        var hubGo = new GameObject("ObjVal_Mediator");
        hubGo.AddComponent<Hub>().Robot = robot;
        var cam = new GameObject("GameCamera").AddComponent<FollowCam>();
        cam.Transform.Position = new Vector3(0f, 40f, -40f);
        cam.m_InputMgr = input;
        cam.Init_FollowCam(); // finds the hub by its object name
        return (w, cam, robot, keys);
    }

    [Fact]
    public void The_camera_keeps_its_offset_and_follows_only_while_the_stick_is_held()
    {
        var (w, cam, robot, keys) = MakeCamera();
        using var _ = w;
        Assert.Equal(new Vector3(0f, 40f, -40f), cam.Transform.Position);

        robot.Position = new Vector3(5f, 1.48f, 3f);
        w.Step(3);
        Assert.Equal(new Vector3(0f, 40f, -40f), cam.Transform.Position);

        keys.SetKey(Key.W, true);
        w.Step(2);
        // X is 0 + 5 and Z is -40 + 3, while Y stays at 40 although the robot stands at 1.48:
        // height is not followed.
        Assert.Equal(new Vector3(5f, 40f, -37f), cam.Transform.Position);

        keys.SetKey(Key.W, false);
        // These frames let the release reach the camera before the robot moves; otherwise the move
        // could still be followed.
        w.Step(2);
        robot.Position = new Vector3(-4f, 1.48f, 9f);
        w.Step(3);
        Assert.Equal(new Vector3(5f, 40f, -37f), cam.Transform.Position);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Shakes_move_the_camera_only_while_it_follows_and_settle_back(bool boss)
    {
        var (w, cam, robot, keys) = MakeCamera();
        using var _ = w;
        keys.SetKey(Key.W, true);
        w.Step(2);
        // Taken once the camera is already following, so later differences come from the shake
        // alone.
        var rest = cam.Transform.Position;

        if (boss) cam.Cam_BossSpawn_ShakeEffect(); else cam.Cam_EnemyDead_ShakeEffect();
        // The greatest sideways swing for each kind of shake; the small extra below allows for
        // float rounding.
        float strength = boss ? 0.75f : 0.6f;
        float largest = 0f;
        for (int i = 0; i < 20; i++)
        {
            w.Step();
            var d = cam.Transform.Position - rest;
            Assert.Equal(0f, d.Z);
            Assert.InRange(MathF.Abs(d.X), 0f, strength + 1e-3f);
            // Without a lower limit on the largest swing, a shake that did nothing would pass the
            // range checks.
            largest = MathF.Max(largest, MathF.Abs(d.X) + MathF.Abs(d.Y));
        }
        Assert.True(largest > 0.05f);
        // With the 20 frames above this makes 50, by which time the camera must be back exactly at
        // rest.
        w.Step(30);
        Assert.Equal(rest, cam.Transform.Position);

        // Released: the shake runs on its node, but the camera stays put.
        keys.SetKey(Key.W, false);
        w.Step(2);
        cam.Cam_BossSpawn_ShakeEffect();
        // The same 20 frames in which the shake was visible above.
        for (int i = 0; i < 20; i++)
        {
            w.Step();
            Assert.Equal(rest, cam.Transform.Position);
        }
    }
}
