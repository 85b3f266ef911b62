/*
 * Checks the name lookup below a transform: a child's whole subtree is searched before its next
 * sibling, and a miss gives null.
 */
using Engine;
using Engine.Rendering;
using GameObjects;

namespace Game.Tests.Core;

public class GameObjectUtilsTests
{
    [Fact]
    public void Find_searches_depth_first_in_child_order_and_skips_the_root()
    {
        var root = new SceneObject("Text");
        var a = root.CreateChild("A");
        var deep = a.CreateChild("Text");
        root.CreateChild("Text");

        Assert.Same(deep.Transform, GameObjectUtils.Find(root.Transform, "Text"));
        Assert.Null(GameObjectUtils.Find(root.Transform, "Missing"));
        // Two objects match by name, but neither carries a Camera.
        Assert.Null(GameObjectUtils.Find<Camera>(root.Transform, "Text"));
    }
}
