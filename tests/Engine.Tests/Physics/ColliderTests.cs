/*
 * Checks which points hit 2D colliders, first on single boxes, circles and polygons under
 * rotation, scale and parenting, then through the scene-wide Physics2D queries. Make builds a
 * scene object with its transform set and returns the collider added to it. The scene-wide tests
 * expect exact counts, so they hold only if no collider from an earlier test is left when
 * HeadlessHost.Create returns. Physics2D.QueriesHitTriggers is static, and a test that changes it
 * must put it back.
 */
using System.Numerics;
using Engine.Headless;
using Engine.Physics;
using Engine.Rendering;

namespace Engine.Tests.Physics;

[Collection("Engine")]
public class ColliderTests
{
    /// <summary>
    /// Draws nothing; it exists to give an object a renderer whose SortingOrder the queries can
    /// read.
    /// </summary>
    private sealed class Quad : Renderer
    {
        protected internal override void Emit(RenderContext context) { }
    }

    /// <summary>
    /// Position, rotation and scale are local, so under a parent they combine with the parent's
    /// transform. A null scale leaves the object's own scale untouched.
    /// </summary>
    private static T Make<T>(string name, Vector2 position, float rotation = 0f, Vector2? scale = null, SceneObject? parent = null)
        where T : Collider2D, new()
    {
        var o = parent?.CreateChild(name) ?? new SceneObject(name);
        o.Transform.LocalPosition = new Vector3(position.X, position.Y, 0f);
        o.Transform.LocalRotation = rotation;
        if (scale is { } s) o.Transform.LocalScale = new Vector3(s.X, s.Y, 1f);
        return o.AddComponent<T>();
    }

    /// <summary>
    /// The default box reaches 0.5 from its centre and its edge counts as a hit. Turned by 45
    /// degrees its corners lie about 0.707 out along the axes, so (0.6, 0) and (0, 0.7) now hit.
    /// The point (0.45, 0.45) is 0.636 away, square on to a side that is only 0.5 away, and misses.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.6f, 0f, false)]
    [InlineData(0f, 0.45f, 0.45f, true)]
    [InlineData(0f, 0.5f, 0.5f, true)]
    [InlineData(45f, 0.6f, 0f, true)]
    [InlineData(45f, 0.45f, 0.45f, false)]
    [InlineData(45f, 0f, 0.7f, true)]
    public void Box_turns_with_its_object(float rotation, float x, float y, bool hit)
    {
        HeadlessHost.Create();
        var box = Make<BoxCollider2D>("Box", new Vector2(10f, 0f), rotation);
        Assert.Equal(hit, box.OverlapPoint(new Vector2(10f + x, y)));
    }

    [Theory]
    [InlineData(1.9f, 0f, true)]
    [InlineData(2.1f, 0f, false)]
    [InlineData(-0.1f, 0f, false)]
    [InlineData(1f, 0.45f, true)]
    public void Box_offset_and_size_scale_with_the_object(float x, float y, bool hit)
    {
        HeadlessHost.Create();
        var box = Make<BoxCollider2D>("Box", Vector2.Zero, scale: new Vector2(2f, 1f));
        // The offset is scaled too: 0.5 times 2 puts the centre at x = 1, and the doubled width
        // spans x from 0 to 2. Unscaled, the offset would leave the box at -0.5 to 1.5 and the
        // point at 1.9 would miss.
        box.Offset = new Vector2(0.5f, 0f);
        Assert.Equal(hit, box.OverlapPoint(new Vector2(x, y)));
    }

    [Fact]
    public void Circle_stays_round_and_grows_with_the_larger_scale()
    {
        HeadlessHost.Create();
        var parent = new SceneObject("P");
        parent.Transform.LocalScale = new Vector3(2f, 1f, 1f);
        var circle = Make<CircleCollider2D>("C", new Vector2(1f, 0f), parent: parent);
        Assert.Equal(new Vector2(2f, 0f), circle.WorldCenter);
        // The default radius of 0.5 times the larger parent scale of 2. An ellipse would reach
        // only 0.5 upwards and miss (2, 0.95); a square would contain (2.8, 0.8), which is 1.13
        // from the centre.
        Assert.Equal(1f, circle.WorldRadius);
        Assert.True(circle.OverlapPoint(new Vector2(2f, 0.95f)));
        Assert.False(circle.OverlapPoint(new Vector2(2.8f, 0.8f)));
    }

    private static readonly Vector2[] Outline = [new(-2, -2), new(-2, 2), new(2, 2), new(2, -2)];
    /// <summary>
    /// Runs in the same direction as Outline, so it is a hole because it was added as a further
    /// path, not because of its winding.
    /// </summary>
    private static readonly Vector2[] Hole = [new(-1, -1), new(-1, 1), new(1, 1), new(1, -1)];

    /// <summary>
    /// The hole's own edge belongs to the hole: (1, 0) is not hit, though it also borders the solid
    /// ring.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, false)]
    [InlineData(1.5f, 0f, true)]
    [InlineData(1f, 0f, false)]
    [InlineData(3f, 0f, false)]
    [InlineData(-1.9f, 1.9f, true)]
    public void Polygon_hole_is_not_hit(float x, float y, bool hit)
    {
        HeadlessHost.Create();
        var poly = Make<PolygonCollider2D>("Shadow", Vector2.Zero);
        poly.SetPoints(Outline);
        poly.AddPath(Hole);
        Assert.Equal(2, poly.PathCount);
        Assert.Equal(hit, poly.OverlapPoint(new Vector2(x, y)));
    }

    [Fact]
    public void Overlapping_holes_stay_open_and_removing_paths_closes_them()
    {
        HeadlessHost.Create();
        var poly = Make<PolygonCollider2D>("Shadow", Vector2.Zero);
        poly.SetPoints(Outline);
        poly.AddPath(Hole);
        poly.AddPath([new(0, 0), new(0, 1.5f), new(1.5f, 1.5f), new(1.5f, 0)]);
        // This point lies inside the outline and both holes, three paths in all. An even-odd count
        // would call it solid, so the paths after the first must each cut on their own.
        Assert.False(poly.OverlapPoint(new Vector2(0.5f, 0.5f)));
        Assert.False(poly.OverlapPoint(new Vector2(1.2f, 1.2f)));
        Assert.True(poly.OverlapPoint(new Vector2(-1.5f, -1.5f)));

        // Shrinking the count drops both holes and keeps path 0, the outline, so the same point
        // becomes solid.
        poly.PathCount = 1;
        Assert.True(poly.OverlapPoint(new Vector2(0.5f, 0.5f)));
    }

    [Fact]
    public void Polygon_follows_rotation_and_scale_and_a_degenerate_hole_cuts_nothing()
    {
        HeadlessHost.Create();
        var poly = Make<PolygonCollider2D>("P", new Vector2(5f, 5f), 90f, new Vector2(2f, 2f));
        poly.SetPoints([new(0, 0), new(1, 0), new(1, 0.5f), new(0, 0.5f)]);
        // Two points enclose no area, so this path must not remove anything.
        poly.AddPath([new(0, 0), new(1, 1)]);
        // Local (0.5, 0.25) lands at (5 - 0.5, 5 + 1) after the scale of 2 and the quarter turn.
        Assert.True(poly.OverlapPoint(new Vector2(4.5f, 6f)));
        // Maps back to local (-0.25, -0.5), outside the 1 x 0.5 rectangle.
        Assert.False(poly.OverlapPoint(new Vector2(6f, 4.5f)));
    }

    [Fact]
    public void Disabled_colliders_inactive_objects_and_filtered_triggers_are_not_found()
    {
        HeadlessHost.Create();
        var a = Make<BoxCollider2D>("A", Vector2.Zero);
        var b = Make<BoxCollider2D>("B", Vector2.Zero);
        var c = Make<BoxCollider2D>("C", Vector2.Zero);
        c.IsTrigger = true;
        var found = new List<Collider2D>();
        Assert.Equal(3, Physics2D.OverlapPointAll(Vector2.Zero, found));

        a.Enabled = false;
        b.SceneObject.SetActive(false);
        Physics2D.QueriesHitTriggers = false;
        try
        {
            // A is disabled, B's object is inactive and C is a trigger while triggers are filtered
            // out, so nothing is left.
            Assert.Equal(0, Physics2D.OverlapPointAll(Vector2.Zero, found));
        }
        finally
        {
            Physics2D.QueriesHitTriggers = true;
        }
        // With triggers allowed again only C remains, as A and B are still switched off.
        Assert.Same(c, Physics2D.OverlapPoint(Vector2.Zero));
        Assert.False(a.OverlapPoint(Vector2.Zero));
    }

    [Fact]
    public void Point_queries_skip_layers_outside_the_mask()
    {
        HeadlessHost.Create();
        var a = Make<BoxCollider2D>("A", Vector2.Zero);
        a.SceneObject.Layer = 5;
        var found = new List<Collider2D>();
        // The mask has one bit per layer: the complement selects every layer but 5, and the next
        // line selects 5 alone.
        Assert.Equal(0, Physics2D.OverlapPointAll(Vector2.Zero, found, ~(1 << 5)));
        Assert.Equal(1, Physics2D.OverlapPointAll(Vector2.Zero, found, 1 << 5));
    }

    [Fact]
    public void Results_come_topmost_first_by_renderer_order_then_hierarchy()
    {
        HeadlessHost.Create();
        var low = Make<BoxCollider2D>("Low", Vector2.Zero);
        low.SceneObject.AddComponent<Quad>().SortingOrder = 1;
        var high = Make<BoxCollider2D>("High", Vector2.Zero);
        high.SceneObject.AddComponent<Quad>().SortingOrder = 10;
        var first = Make<BoxCollider2D>("First", Vector2.Zero);
        var later = Make<BoxCollider2D>("Later", Vector2.Zero);
        var found = new List<Collider2D>();
        Physics2D.OverlapPointAll(Vector2.Zero, found);
        // Colliders without a renderer count as order 0: under both renderers, the later one in the hierarchy on top.
        Assert.Equal([high, low, later, first], found);
    }
}
