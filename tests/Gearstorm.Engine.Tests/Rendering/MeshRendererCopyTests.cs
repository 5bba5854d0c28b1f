/*
 * Checks that instances made from a template hold their own mesh part colours, so tinting one
 * leaves the template and its siblings alone.
 */
using System.Numerics;

namespace Gearstorm.Engine.Tests;

public class MeshRendererCopyTests
{
    [Fact]
    public void Copies_own_their_part_colours()
    {
        var world = new World(new SteppedFrameClock(1 / 60.0));
        var template = GameObject.CreateTemplate("Enemy");
        var mesh = template.AddComponent<MeshRenderer>();
        mesh.Add(PrimitiveShape.Box, Vector3.Zero, Vector3.One, Colors.Green);
        mesh.Add(PrimitiveShape.Sphere, Vector3.UnitY, Vector3.One, Colors.White);

        var a = world.Instantiate(template).GetComponent<MeshRenderer>();
        var b = world.Instantiate(template).GetComponent<MeshRenderer>();
        // SetEmission reaches both parts of this copy, while the next line recolours a single
        // part. Shared part objects would carry either change into the template or b.
        a.SetEmission(Colors.Red);
        a[1].Color = Colors.Blue;

        Assert.Equal(Colors.Black, mesh.Emission);
        Assert.Equal(Colors.Black, b[0].Emission);
        Assert.Equal(Colors.White, mesh[1].Color);
        Assert.Equal(Colors.Red, a[0].Emission);
        Assert.Equal(Colors.Red, a[1].Emission);
    }
}
