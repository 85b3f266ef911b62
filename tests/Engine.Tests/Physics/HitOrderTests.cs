/*
 * Checks the comparisons that decide which of two objects lies on top when both are hit. A
 * positive result means that the first argument is in front. Sorting groups and layers are
 * compared through the renderers, while CompareHierarchy looks only at the place in the scene
 * tree, where a later object is the greater one.
 */
using Engine.Headless;
using Engine.Physics;
using Engine.Rendering;

namespace Engine.Tests.Physics;

[Collection("Engine")]
public class HitOrderTests
{
    private sealed class Quad : Renderer
    {
        protected internal override void Emit(RenderContext context) { }
    }

    [Fact]
    public void Sorting_group_sorts_its_members_as_one_unit()
    {
        HeadlessHost.Create();
        var groupObj = new SceneObject("Group");
        groupObj.AddComponent<SortingGroup>().SortingOrder = 5;
        var inside = groupObj.CreateChild("Inside").AddComponent<Quad>();
        // This order counts only within the group. Against objects outside, the group's own 5
        // stands for its members, so 5 beats 4 below although -100 would lose.
        inside.SortingOrder = -100;
        var colliderInside = groupObj.CreateChild("Hole");
        var outside = new SceneObject("Outside").AddComponent<Quad>();
        outside.SortingOrder = 4;

        Assert.True(HitOrder.CompareByRules(inside.SceneObject, inside, outside.SceneObject, outside) > 0);
        // A collider without a renderer inside the group: Default/0 inside, so above the member at -100.
        Assert.True(HitOrder.CompareByRules(colliderInside, null, inside.SceneObject, inside) > 0);
        // With no renderer of its own, the object still takes the group's order of 5 against the
        // outside 4.
        Assert.True(HitOrder.CompareByRules(colliderInside, null, outside.SceneObject, outside) > 0);
    }

    [Fact]
    public void Layer_rank_decides_before_order()
    {
        HeadlessHost.Create();
        // Names run from back to front, so "Top" outranks "Default". The order within a layer is
        // not consulted when layers differ, so -5 on "Top" beats 50.
        SortingLayers.Define("Default", "Top");
        var top = new SceneObject("T").AddComponent<Quad>();
        top.SortingLayerName = "Top";
        top.SortingOrder = -5;
        var bottom = new SceneObject("B").AddComponent<Quad>();
        bottom.SortingOrder = 50;
        Assert.True(HitOrder.Compare(top.SceneObject, top, bottom.SceneObject, bottom) > 0);
    }

    [Fact]
    public void Hierarchy_order_is_depth_first_with_parents_before_children()
    {
        HeadlessHost.Create();
        var a = new SceneObject("A");
        var a1 = a.CreateChild("A1");
        var a2 = a.CreateChild("A2");
        var a1x = a1.CreateChild("A1x");
        var b = new SceneObject("B");
        // The tree reads A, A1, A1x, A2, B: a whole subtree comes before the next sibling.
        Assert.True(HitOrder.CompareHierarchy(a, a1) < 0);
        Assert.True(HitOrder.CompareHierarchy(a1x, a2) < 0);
        Assert.True(HitOrder.CompareHierarchy(a2, b) < 0);
        Assert.True(HitOrder.CompareHierarchy(b, a1x) > 0);
        Assert.Equal(0, HitOrder.CompareHierarchy(a2, a2));
        // Moves A2 ahead of A1, giving A, A2, A1, A1x, B, so the earlier comparison of A1x with A2
        // flips its sign.
        a2.Transform.SetAsFirstSibling();
        Assert.True(HitOrder.CompareHierarchy(a1x, a2) > 0);
    }
}
