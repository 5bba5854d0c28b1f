using System.Numerics;
using Gearstorm.Data;
using Gearstorm.Engine;
using Gearstorm.Player;

namespace Gearstorm.Tests.Player;

[Collection("Singletons")]
public sealed class ItemIconTests
{
    // From the screen's centre to the first slot, the icon closes in by 7.5 x frame time a frame:
    // about 39 frames at full speed, four times as many at a quarter, never while time stands still.
    [Theory]
    [InlineData(1f, 30, 45)]
    [InlineData(0.25f, 150, 175)]
    [InlineData(0f, 300, 300)]
    public void An_icon_flies_to_its_slot_on_game_time(float timeScale, int minFrames, int maxFrames)
    {
        var world = new World(new SteppedFrameClock(1 / 60.0), new ManualDeviceClock(new DateTime(2024, 3, 14, 12, 0, 0, DateTimeKind.Local)));
        world.MakeCurrent();
        var controller = ItemIcon_Controller.BuildIcons(new GameObject("Canvas").Transform, null);
        world.Time.TimeScale = timeScale;
        world.Step();

        controller.Add_ItemIcon(ITEM_TYPE.SPEEDSHOT, Vector3.Zero);
        var icon = controller.m_ArryItemIcon[(int)ITEM_TYPE.SPEEDSHOT].Transform;
        var slot = controller.Get_SlotPos(0);
        int frames = 0;
        while (frames < 300 && icon.LocalPosition != slot)
        {
            world.Step();
            frames++;
        }

        Assert.InRange(frames, minFrames, maxFrames);
        if (timeScale == 0f) Assert.Equal(Vector3.Zero, icon.LocalPosition);
        else Assert.Equal(ItemIcon_Controller.IconScale, icon.LocalScale);
    }
}
