using System.Numerics;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

[Collection("Engine")]
public class LineRendererTests
{
    [Fact]
    public void Each_segment_is_a_quad_of_the_interpolated_width_along_its_points()
    {
        var s = new RenderScene();
        var line = new SceneObject("Ray").AddComponent<LineRenderer>();
        line.SetPositions(new[] { new Vector2(0, 0), new Vector2(2, 0), new Vector2(2, 2) });
        line.StartWidth = 0.2f;
        line.EndWidth = 0.6f;
        line.Sprite = new Sprite("glow", RenderScene.SolidTexture(100, 10));

        s.Host.Step();
        var cmds = s.Frame.Commands;
        Assert.Equal(2, cmds.Count);
        // First segment: along +X, width at its middle (a quarter of the length) 0.3 units = 30 px.
        var a = Vector2.Transform(new Vector2(0f, 0f), cmds[0].Transform);
        var b = Vector2.Transform(new Vector2(1f, 1f), cmds[0].Transform);
        Assert.Equal(200f, b.X - a.X, 3);
        Assert.Equal(30f, b.Y - a.Y, 3);
        Assert.Equal(new Rect(0, 0, 50, 10), cmds[0].Source); // half of the texture for half of the length
        // Second segment turns up: its unit X axis points up the screen.
        var axis = Vector2.Transform(Vector2.UnitX, cmds[1].Transform) - Vector2.Transform(Vector2.Zero, cmds[1].Transform);
        Assert.Equal(new Vector2(0f, 200f), axis);
    }
}
