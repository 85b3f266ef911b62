/*
 * Paints a tall scrolling map as five stacked segment images and bundles the sprites and clips
 * that go on it. Build first runs Layout, which fills the shared road, river, marker and
 * decoration lists in whole-map pixels. Each segment then paints that same world through its own
 * window, so neighbouring images meet without a visible seam. For that to hold, painting may
 * depend only on global coordinates and on random sequences that restart the same way for each
 * segment. WriteLayout reads the same lists, so it has to run after Build, and it turns pixels
 * into units with Y pointing up.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using SkiaSharp;
using ContentBuilder.Core;

namespace ContentBuilder.Kinds;

/// <summary>
/// The level map: a tall fantasy landscape (meadow, forest, autumn, crystal vale, snow) in five stacked 2048 px
/// segments with one winding road across all of them, the level markers and their glow clip, path dots, clouds and
/// small looping ambient clips. Also writes the road's marker positions so the map files can follow the road.
/// </summary>
public sealed class Map : IKind
{
    /// <summary>
    /// All layout works in pixels of the whole map, 2048 by 5760, with y growing downwards; 100 px
    /// make one unit. Segments can't be changed alone: MakeDeco has a case for five zones, Layout
    /// clamps to zone 4 and Ground lists one colour per zone plus one to blend into.
    /// </summary>
    public const int Width = 2048;
    public const int SegmentHeight = 1152;
    public const int Segments = 5;
    public const int Height = SegmentHeight * Segments;
    public const int MarkerCount = 40;
    public string Name => "map";

    /// <summary>
    /// Road and river points run from the bottom of the map to the top, 6 px apart in y, and the
    /// loops that stop early at a given y rely on that order. Layout appends to these lists, so
    /// Build is to be called once per instance.
    /// </summary>
    private readonly List<SKPoint> _road = [];
    private readonly List<SKPoint> _river = [];
    private readonly List<Deco> _decos = [];
    private List<SKPoint> _markers = [];

    /// <summary>
    /// X and Y are the spot the item stands on, not its middle. Radius doesn't change the drawing;
    /// PaintSegment uses it to decide which segments need the item and Room uses it to keep clips
    /// away.
    /// </summary>
    private sealed record Deco(float X, float Y, float Radius, Action<SKCanvas> Draw);

    /// <summary>Marker positions in map pixels (y down from the top of the whole map), level 1 first.</summary>
    public IReadOnlyList<SKPoint> Markers => _markers;

    public void Build(ContentSet set)
    {
        // Must come before any painting: PaintRiver and PaintRoad read the first point of their
        // lists and would throw on empty ones.
        Layout();
        for (var i = 0; i < Segments; i++)
        {
            // A for loop has one variable shared by all its passes, so the lambda takes a copy
            // that keeps this pass's value whenever it is run.
            var seg = i;
            var name = $"map_bg_{i + 1:00}";
            var art = Art.Draw(name, Width, SegmentHeight, c => PaintSegment(c, seg));
            set.AddLoose(art, "map", "map",
                $"map segment {i + 1} of {Segments} from the bottom; its centre is at ({Width / 200f:0.##}, {SegmentHeight * (i + 0.5f) / 100f:0.##}) units from the map's bottom-left");
        }

        var b = set.Bundle("map_common", "map_common", "map",
            "Map sprites at 100 px per unit: level markers, path dots, clouds and ambient clips.");
        b.Note("Markers: `map_level_marker_n` (open or completed), `map_level_marker_p` (pressed), `map_level_marker_d` " +
               "(locked, grey) — 136 px, inside the 1.4 x 1.22 tap area. Extras for completed levels: " +
               "`map_marker_stars_0..3` (drawn above a marker) and `map_marker_lock`; `map_player_avatar` marks the " +
               "current level.");
        b.Note("`level_marker_active` is the looped glow clip of the playable marker (draw it just below the marker).");
        b.Note("`map_cloud`, `map_cloud_2`, `map_cloud_3` are the clouds over unloaded areas. Ambient clips for " +
               "\"map_anims\": `map_anim_butterfly`, `map_anim_bird`, `map_anim_sparkle` (8 frames each) and " +
               "`map_anim_sparkle_burst` for an OnClick reaction.");
        b.Note($"The road of the map backgrounds has {MarkerCount} marker places; docs/map_layout.json lists them (units, " +
               "origin at the map's bottom-left, Y up) together with the segments and the places of the ambient clips. " +
               "tools/MapBuilder turns it into the map files.");
        AddMarkers(b);
        AddClouds(b);
        AddAmbient(b);
    }

    // ------------------------------------------------------------ layout

    private static float Zone(float y) => (Height - y) / Height * Segments; // 0 at the bottom, 5 at the top

    /// <summary>
    /// The road is a function of y: 2.6 sine waves over the map's height, with a second sine
    /// varying the swing. The swing is at most 560 px, so x stays between 464 and 1584. Layout, the
    /// bridge and the scenery spacing depend on this curve, and moving it moves the markers in the
    /// layout file too.
    /// </summary>
    private static float RoadX(float y)
    {
        var f = (Height - y) / Height;
        return Width / 2f + 560 * MathF.Sin(MathF.PI * 2 * f * 2.6f + 0.3f) * (0.88f + 0.12f * MathF.Sin(f * 17));
    }

    /// <summary>
    /// A slower wave with a swing of 780 px, so x stays between 244 and 1804. It gives a value for
    /// any y, but the river exists only below 58% of the height from the top, which callers check
    /// themselves.
    /// </summary>
    private static float RiverX(float y)
    {
        var f = (Height - y) / Height;
        return Width / 2f + 780 * MathF.Sin(MathF.PI * 2 * f * 1.25f + 2.2f);
    }

    /// <summary>
    /// Works in a fixed order: curves first, then markers measured along the road, then scenery,
    /// which has to keep clear of all three. The curves start and end 40 px outside the map so that
    /// their ends don't show at its edges.
    /// </summary>
    private void Layout()
    {
        for (float y = Height + 40; y >= -40; y -= 6) _road.Add(new SKPoint(RoadX(y), y));
        for (float y = Height + 40; y >= Height * 0.58f; y -= 6) _river.Add(new SKPoint(RiverX(y), y));

        // Markers at equal distances along the road.
        var lengths = new List<float> { 0 };
        // lengths[i] is the distance walked along the road from its first point to point i, which
        // allows even spacing along the bends instead of even spacing in y.
        for (var i = 1; i < _road.Count; i++) lengths.Add(lengths[^1] + Gfx.Len(_road[i] - _road[i - 1]));
        float start = 0, end = 0;
        for (var i = 0; i < _road.Count; i++)
        {
            // Markers begin at the first point at least 200 px above the bottom and end at the
            // first one within 170 px of the top. Zero can stand for "not set yet" because the
            // road starts at y 5800 and reaches 5560 only at point 40, where the length is already
            // above zero.
            if (_road[i].Y <= Height - 200 && start == 0) start = lengths[i];
            if (_road[i].Y <= 170) { end = lengths[i]; break; }
        }
        _markers = [];
        var j = 0;
        for (var m = 0; m < MarkerCount; m++)
        {
            // Forty markers leave 39 gaps, so m = 0 lands exactly on start and m = 39 on end.
            // Targets only grow, so j carries on from the last marker, and its limit of Count - 2
            // keeps j + 1 inside the list.
            var target = start + (end - start) * m / (MarkerCount - 1);
            while (j < lengths.Count - 2 && lengths[j + 1] < target) j++;
            // The share of the way from point j to j + 1; the lower limit on the divisor prevents
            // division by zero if two points coincide.
            var t = (target - lengths[j]) / Math.Max(1e-3f, lengths[j + 1] - lengths[j]);
            _markers.Add(Gfx.Lerp(_road[j], _road[j + 1], t));
        }

        // Scenery stands on a 96 px grid, each spot moved by up to 40 px either way so that the
        // grid doesn't show. All spots draw from one sequence, so changing a distance limit or the
        // number of draws also changes the scenery of the spots that follow.
        var rng = new Rng("map-decor");
        const float step = 96;
        for (var gy = 0f; gy < Height + step; gy += step)
        for (var gx = 0f; gx < Width + step; gx += step)
        {
            var x = gx + rng.Range(-40, 40);
            var y = gy + rng.Range(-40, 40);
            // Measured sideways only, which is cheap but more than the true distance where the
            // road slants. The painted road reaches 50 px to each side, so on a straight upward
            // stretch 120 leaves 70 px free.
            var roadDist = MathF.Abs(x - RoadX(y));
            if (roadDist < 120) { rng.Next(); rng.Next(); continue; }
            if (y > Height * 0.58f && MathF.Abs(x - RiverX(y)) < 90) { rng.Next(); rng.Next(); continue; }
            if (_markers.Any(mk => Gfx.Len(mk - new SKPoint(x, y)) < 130)) { rng.Next(); rng.Next(); continue; }
            var pick = rng.Next();
            var s = rng.Range(0.75f, 1.1f);
            var seed = rng.NextULong();
            // The shift of up to a quarter zone mixes the scenery of neighbouring zones near their
            // border. For example y = 4650 is zone 0.96, and a shift of 0.1 makes it 1.06, so a
            // forest item is picked. The clamp covers spots that the jitter pushed past the map's
            // ends.
            var z = Zone(y) + rng.Range(-0.25f, 0.25f);
            var deco = MakeDeco(x, y, s, pick, (int)Math.Clamp(MathF.Floor(z), 0, 4), seed);
            if (deco != null) _decos.Add(deco);
        }
        // Items lower on the map are drawn later and so cover those standing behind them. The
        // tie-break on X matters because List.Sort doesn't keep the order of equal items, and the
        // output should not vary.
        _decos.Sort((a, b) => a.Y != b.Y ? a.Y.CompareTo(b.Y) : a.X.CompareTo(b.X));
    }

    /// <summary>
    /// The limits on pick are cumulative: in zone 0 a pick of 0.7 fails the tests for 0.32 and 0.6
    /// and gives flowers, and 0.95 or more gives null, which leaves the spot empty. Zone 2 has no
    /// empty case. The drawing is only stored here and runs later, once for each segment the item
    /// touches.
    /// </summary>
    private static Deco? MakeDeco(float x, float y, float s, float pick, int zone, ulong seed)
    {
        // Makes a fresh generator from the stored seed at each drawing. An item that crosses a
        // seam is drawn in two segments, and a generator shared between them would give two halves
        // that don't match.
        Rng R() => new(seed);
        switch (zone)
        {
            case 0:
                if (pick < 0.32f) return new Deco(x, y, 120 * s, c => Scenery.Tree(c, x, y, s, Scenery.TreeKind.Round, R()));
                if (pick < 0.6f) return new Deco(x, y, 60 * s, c => Scenery.Bush(c, x, y, s, R()));
                if (pick < 0.8f) return new Deco(x, y, 40, c => FlowerPatch(c, x, y, R()));
                if (pick < 0.9f) return new Deco(x, y, 40 * s, c => Scenery.Rock(c, x, y, s));
                if (pick < 0.95f) return new Deco(x, y, 110 * s, c => Scenery.House(c, x, y, s, R()));
                return null;
            case 1:
                if (pick < 0.3f) return new Deco(x, y, 120 * s, c => Scenery.Tree(c, x, y, s, Scenery.TreeKind.Round, R()));
                if (pick < 0.72f) return new Deco(x, y, 140 * s, c => Scenery.Tree(c, x, y, s * 1.05f, Scenery.TreeKind.Pine, R()));
                if (pick < 0.86f) return new Deco(x, y, 60 * s, c => Scenery.Bush(c, x, y, s, R(), Palette.Hex(0x3AA046)));
                if (pick < 0.96f) return new Deco(x, y, 40 * s, c => Scenery.Mushroom(c, x, y, s));
                return null;
            case 2:
                if (pick < 0.55f) return new Deco(x, y, 120 * s, c => Scenery.Tree(c, x, y, s, Scenery.TreeKind.Autumn, R()));
                if (pick < 0.72f) return new Deco(x, y, 60 * s, c => Scenery.Bush(c, x, y, s, R(), Palette.Hex(0xE0902A)));
                if (pick < 0.85f) return new Deco(x, y, 40 * s, c => Scenery.Mushroom(c, x, y, s));
                if (pick < 0.93f) return new Deco(x, y, 110 * s, c => Scenery.House(c, x, y, s, R()));
                return new Deco(x, y, 40 * s, c => Scenery.Rock(c, x, y, s));
            case 3:
                if (pick < 0.3f) return new Deco(x, y, 120 * s, c => Scenery.Tree(c, x, y, s, Scenery.TreeKind.Gem, R()));
                if (pick < 0.62f) return new Deco(x, y, 70 * s, c => Scenery.Crystal(c, x, y, s, R()));
                if (pick < 0.8f) return new Deco(x, y, 150 * s, c => Scenery.Tree(c, x, y, s, Scenery.TreeKind.Candy, R()));
                if (pick < 0.94f) return new Deco(x, y, 40 * s, c => Scenery.Mushroom(c, x, y, s));
                return null;
            default:
                if (pick < 0.55f) return new Deco(x, y, 140 * s, c => Scenery.Tree(c, x, y, s * 1.05f, Scenery.TreeKind.SnowPine, R()));
                if (pick < 0.7f) return new Deco(x, y, 40 * s, c => Scenery.Rock(c, x, y, s, true));
                if (pick < 0.8f) return new Deco(x, y, 90 * s, c => Scenery.Snowman(c, x, y, s));
                if (pick < 0.88f) return new Deco(x, y, 110 * s, c => Scenery.House(c, x, y, s, R(), true));
                return null;
        }
    }

    private static void FlowerPatch(SKCanvas c, float x, float y, Rng rng)
    {
        for (var i = 0; i < 6; i++) Scenery.Flower(c, x + rng.Range(-28, 28), y + rng.Range(-14, 14), rng.Range(0.8f, 1.2f), rng);
    }

    // ------------------------------------------------------------ painting

    private static readonly SKColor[] Ground =
    [
        Palette.Hex(0x9BDC5E), Palette.Hex(0x62BF4C), Palette.Hex(0xB8C24E), Palette.Hex(0x6CC6A6), Palette.Hex(0xE6F0FA), Palette.Hex(0xE6F0FA),
    ];

    /// <summary>
    /// Shifts the zones by half, holds a colour for the first 65% of each step and blends into the
    /// next over the rest. Between the first two colours the blend therefore runs from zone 1.15 to
    /// 1.5: at zone 1.3, z is 0.8 and i is 0, so the result lies between Ground[0] and Ground[1].
    /// </summary>
    private static SKColor GroundAt(float y)
    {
        var z = Math.Clamp(Zone(y) - 0.5f, 0, Segments - 0.001f);
        var i = (int)MathF.Floor(z);
        var t = Field.Smoothstep(0.65f, 1f, z - i);
        return Palette.Lerp(Ground[i], Ground[Math.Min(i + 1, Ground.Length - 1)], t);
    }

    /// <summary>
    /// Paints one window of the world. The canvas is moved up by top, so everything below uses
    /// global coordinates. Later layers cover earlier ones: ground, patches, grass, river, road
    /// with its bridge, then scenery.
    /// </summary>
    private void PaintSegment(SKCanvas c, int seg)
    {
        // Segment 0 is the lowest one: its top is 5760 - 1152 = 4608, while segment 4 has its top
        // at 0.
        var top = Height - SegmentHeight * (seg + 1); // global y of this segment's top edge
        c.Save();
        c.Translate(0, -top);
        var view = new SKRect(0, top, Width, top + SegmentHeight);

        // Ground: vertical blend of the zones, with soft light and dark patches.
        for (var y = top; y < top + SegmentHeight; y += 8)
        {
            using var p = Gfx.Fill(GroundAt(y + 4));
            // The 8 px bands touch on whole pixels, so hard edges keep faint lines from showing
            // between them.
            p.IsAntialias = false;
            c.DrawRect(0, y, Width, 8, p);
        }
        // The generator restarts with the same name for every segment, and all four draws are made
        // before the test that skips a patch. Both are needed so that a patch on a seam has the
        // same place, size and tone in both images. The grass below works the same way.
        var rng = new Rng("patches");
        for (var i = 0; i < 260; i++)
        {
            var x = rng.Range(0, Width);
            var y = rng.Range(0, Height);
            var r = rng.Range(60, 180);
            var light = rng.Chance(0.55f);
            if (y + r < view.Top || y - r > view.Bottom) continue;
            var col = light ? Palette.Lighter(GroundAt(y), 0.22f) : Palette.Darker(GroundAt(y), 0.1f);
            Gfx.Blurred(c, Gfx.Ellipse(x, y, r * 1.4f, r * 0.8f), Palette.WithAlpha(col, 0.6f), r * 0.4f);
        }
        // Grass tufts.
        var tufts = new Rng("tufts");
        for (var i = 0; i < 2600; i++)
        {
            var x = tufts.Range(0, Width);
            var y = tufts.Range(0, Height);
            if (y < view.Top - 20 || y > view.Bottom + 20) continue;
            var g = Palette.Darker(GroundAt(y), 0.22f);
            using var tuft = new SKPath();
            tuft.MoveTo(x - 6, y);
            tuft.LineTo(x - 3, y - 10);
            tuft.MoveTo(x, y);
            tuft.LineTo(x + 1, y - 13);
            tuft.MoveTo(x + 5, y);
            tuft.LineTo(x + 8, y - 9);
            Gfx.StrokePath(c, tuft, Palette.WithAlpha(g, 0.7f), 2.4f);
        }

        PaintRiver(c);
        PaintRoad(c);
        foreach (var d in _decos)
        {
            // An item is taken to reach 40 px below its Y and Radius + 40 above it. A tree at y
            // 4700 with radius 100 reaches up to 4560, so it is drawn in segment 0 and again in
            // segment 1, whose lower edge is 4608.
            if (d.Y + 40 < view.Top || d.Y - d.Radius - 40 > view.Bottom) continue;
            d.Draw(c);
        }
        c.Restore();
    }

    /// <summary>
    /// Draws the same line several times, each narrower than the last, so the rim of the wider one
    /// stays visible: 104 against 92 leaves 6 px of bank on each side. The whole river is drawn for
    /// each segment, which also makes the dashes of the glint line up across seams.
    /// </summary>
    private void PaintRiver(SKCanvas c)
    {
        using var river = new SKPath();
        river.MoveTo(_river[0]);
        foreach (var p in _river.Skip(1)) river.LineTo(p);
        Gfx.StrokePath(c, river, Palette.Hex(0x7A9A5A), 104);
        Gfx.StrokePath(c, river, Palette.Hex(0xE9D9A6), 92);
        Gfx.StrokePath(c, river, Palette.Hex(0x3FA6E8), 74);
        Gfx.StrokePath(c, river, Palette.Hex(0x6CC8FF), 46);
        using var glint = Gfx.Stroke(Palette.WithAlpha(SKColors.White, 0.55f), 5);
        glint.PathEffect = SKPathEffect.CreateDash([26, 60], 0);
        c.DrawPath(Gfx.Offset(river, -12, 0), glint);
        // The lake where the river starts.
        var end = _river[^1];
        // The last river point is its upper end, so the lake hides where the line stops. The
        // larger sand ellipse is filled first and leaves a shore around the water.
        using var lake = Gfx.Ellipse(end.X, end.Y + 10, 170, 90);
        Gfx.FillPath(c, Gfx.Ellipse(end.X, end.Y + 10, 184, 102), Palette.Hex(0xE9D9A6));
        Gfx.FillPath(c, lake, Gfx.Radial(end.X, end.Y, 170, [Palette.Hex(0x8ED8FF), Palette.Hex(0x3FA6E8)]));
        Gfx.StrokePath(c, lake, Palette.Hex(0x2A7AC0), 3);
    }

    /// <summary>
    /// Builds the road from stacked strokes like the river, then lays the bridge, pebbles and snow
    /// on top. It runs after PaintRiver so that the road and bridge cover the water.
    /// </summary>
    private void PaintRoad(SKCanvas c)
    {
        using var road = new SKPath();
        road.MoveTo(_road[0]);
        foreach (var p in _road.Skip(1)) road.LineTo(p);
        Gfx.Blurred(c, Gfx.StrokeOutline(Gfx.Offset(road, 6, 8), 100), new SKColor(20, 40, 10, 60), 6);
        Gfx.StrokePath(c, road, Palette.Hex(0xA8783C), 100);
        Gfx.StrokePath(c, road, Palette.Hex(0xF0D49A), 86);
        Gfx.StrokePath(c, road, Palette.WithAlpha(Palette.Hex(0xFFF0C8), 0.8f), 40);
        // A wooden bridge where the road crosses the river: planks across the road, rails along it.
        var onBridge = new List<(SKPoint P, float Angle)>();
        for (var i = 1; i < _road.Count - 1; i++)
        {
            var p = _road[i];
            // The road runs upwards, so once it is past the river's upper end no later point can
            // be on the bridge.
            if (p.Y < Height * 0.58f) break;
            if (MathF.Abs(p.X - RiverX(p.Y)) < 70)
            {
                // The direction comes from the points on either side, which is why the loop leaves
                // out the first and last one.
                var d = _road[i + 1] - _road[i - 1];
                onBridge.Add((p, MathF.Atan2(d.Y, d.X) * 180 / MathF.PI));
            }
        }
        // Every second point is at least 12 px further on, the thickness of a plank, so planks
        // don't pile up. The quarter turn lays them across the road: where it runs straight up,
        // the angle is -90, plus 90 gives 0, and the plank lies level.
        for (var i = 0; i < onBridge.Count; i += 2)
        {
            var (p, angle) = onBridge[i];
            c.Save();
            c.Translate(p.X, p.Y);
            c.RotateDegrees(angle + 90);
            using var plank = Gfx.RoundRect(-62, -6, 124, 12, 3);
            Gfx.FillPath(c, plank, Gfx.Vertical(-6, 6, Palette.Hex(0xD9A262), Palette.Hex(0x9A6028)));
            Gfx.StrokePath(c, plank, Palette.Hex(0x5A3210), 2);
            c.Restore();
        }
        if (onBridge.Count > 1)
        {
            // Each rail follows all bridge points, moved 60 px along the plank direction to one
            // side, just inside the plank ends at 62. It is one unbroken line, so it relies on the
            // road crossing the river once; a second crossing would be joined to the first by a
            // long rail.
            foreach (var side in new[] { -1f, 1f })
            {
                using var rail = new SKPath();
                for (var i = 0; i < onBridge.Count; i++)
                {
                    var (p, angle) = onBridge[i];
                    var a = (angle + 90) * MathF.PI / 180;
                    var q = new SKPoint(p.X + MathF.Cos(a) * 60 * side, p.Y + MathF.Sin(a) * 60 * side);
                    if (i == 0) rail.MoveTo(q);
                    else rail.LineTo(q);
                }
                Gfx.StrokePath(c, rail, Palette.Hex(0x5A3210), 9);
                Gfx.StrokePath(c, rail, Palette.Hex(0xC98A48), 5);
            }
        }
        // Pebbles along the road edges.
        var rng = new Rng("pebbles");
        for (var i = 0; i < _road.Count; i += 5)
        {
            var p = _road[i];
            var side = rng.Chance(0.5f) ? -1 : 1;
            var x = p.X + side * rng.Range(30, 44);
            Gfx.FillPath(c, Gfx.Ellipse(x, p.Y, rng.Range(3, 6), rng.Range(2, 4)), Palette.WithAlpha(Palette.Hex(0xB89868), 0.8f));
        }
        // Snow on the road in the top zone.
        using var snow = Gfx.Stroke(Palette.WithAlpha(Palette.Hex(0xF4F8FF), 0.0f), 86);
        c.Save();
        // The clip ends at y 921.6, inside the top segment, so the other segments get no snow. The
        // white fades to nothing at that same y, which keeps the clip's edge from showing.
        c.ClipRect(new SKRect(0, 0, Width, SegmentHeight * 0.8f));
        using (var p = Gfx.Stroke(SKColors.White, 86))
        {
            p.Shader = Gfx.Vertical(0, SegmentHeight * 0.8f, Palette.WithAlpha(Palette.Hex(0xF4F8FF), 0.85f), Palette.WithAlpha(Palette.Hex(0xF4F8FF), 0));
            c.DrawPath(road, p);
        }
        c.Restore();
    }

    // ------------------------------------------------------------ sprites

    private static void AddMarkers(Bundle b)
    {
        const int S = 136;
        (string, SKColor, SKColor, SKColor)[] looks =
        [
            ("n", Palette.Hex(0xFFD54A), Palette.Hex(0xF28A12), Palette.Hex(0x8A4200)),
            ("p", Palette.Hex(0xF2B83A), Palette.Hex(0xC96A0A), Palette.Hex(0x6E3300)),
            ("d", Palette.Hex(0xC9D0DC), Palette.Hex(0x8D97A8), Palette.Hex(0x4A5263)),
        ];
        foreach (var (suffix, light, dark, line) in looks)
        {
            b.Add(Art.Draw($"map_level_marker_{suffix}", S, S, c =>
            {
                var pressed = suffix == "p";
                // The pressed button sits 4 px lower while its ground shadow stays put, so it
                // seems to sink; the weaker gloss below adds to that.
                var cy = pressed ? 70f : 66f;
                using var baseDisc = Gfx.Ellipse(68, 112, 54, 18);
                Gfx.Blurred(c, baseDisc, new SKColor(0, 0, 0, 90), 5);
                using var rim = Gfx.Circle(68, cy + 6, 56);
                Gfx.FillPath(c, rim, Palette.Darker(dark, 0.35f));
                using var disc = Gfx.Circle(68, cy, 56);
                Gfx.FillPath(c, disc, SKColors.White);
                Gfx.StrokePath(c, disc, line, 4);
                using var inner = Gfx.Circle(68, cy, 45);
                Gfx.FillPath(c, inner, Gfx.Radial(56, cy - 14, 60, [Palette.Lighter(light, 0.35f), light, dark]));
                Gfx.StrokePath(c, inner, line, 3);
                Gfx.Gloss(c, inner, pressed ? 0.4f : 0.7f, 0.45f, 0.16f);
            }));
        }
        b.Add(Art.Draw("map_marker_glow", 200, 200, c =>
        {
            Gfx.Glow(c, 100, 100, 100, new SKColor(255, 245, 170, 230), 0.45f);
            using var ring = Gfx.Stroke(new SKColor(255, 255, 220, 220), 6);
            ring.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3);
            c.DrawCircle(100, 100, 70, ring);
        }));
        b.Add(Art.Draw("map_marker_sparkle", 48, 48, c => Gfx.Twinkle(c, 24, 24, 22, SKColors.White)));
        // Twelve frames. Clip parts refer to sprites by name, so renaming a sprite means changing
        // its clips as well. The pulse makes one full sine turn, so the loop closes without a
        // jump.
        b.Add(Clip.Make("level_marker_active", 24, 12, (u, i) =>
        {
            var pulse = 0.5f + 0.5f * MathF.Sin(u * MathF.PI * 2);
            // One twelfth of a turn per frame: frame 3 is at 90 degrees, 62 px from the centre.
            // The 12 has to match the clip's frame count, or the sparkle will jump when the loop
            // restarts.
            var a = (i / 12f) * MathF.PI * 2;
            return
            [
                new ClipPart("map_marker_glow", 0, 4, 0.9f + 0.2f * pulse, 0.9f + 0.2f * pulse, 0, 0.55f + 0.45f * pulse),
                new ClipPart("map_marker_sparkle", MathF.Cos(a) * 62, 4 + MathF.Sin(a) * 62, 0.6f + 0.4f * pulse, 0.6f + 0.4f * pulse, i * 30, 1),
            ];
        }));
        for (var stars = 0; stars <= 3; stars++)
        {
            var n = stars;
            b.Add(Art.Draw($"map_marker_stars_{n}", 160, 70, c =>
            {
                for (var k = 0; k < 3; k++)
                {
                    var x = 36 + k * 44f;
                    var y = k == 1 ? 30f : 40f;
                    // The test k < n holds for the first n of the three stars, so n = 2 gives
                    // true, true, false.
                    Ui.Star(c, x, y, k == 1 ? 26 : 22, k < n);
                }
            }));
        }
        b.Add(Art.Draw("map_marker_lock", 64, 64, c => Ui.Lock(c, 64)));
        b.Add(Art.Draw("map_path_dot", 32, 24, c =>
        {
            using var dot = Gfx.Ellipse(16, 12, 13, 8);
            Gfx.Shadow(c, dot, 0, 2, 1.5f, new SKColor(80, 50, 10, 90));
            Gfx.FillPath(c, dot, Gfx.Vertical(4, 20, SKColors.White, Palette.Hex(0xF2D9A0)));
            Gfx.StrokePath(c, dot, Palette.Hex(0xA8783C), 2);
        }));
        b.Add(Art.Draw("map_player_avatar", 150, 170, c =>
        {
            using var pin = new SKPath();
            pin.AddCircle(75, 70, 62);
            using var tipPath = Gfx.Polygon([new(45, 116), new(105, 116), new(75, 164)]);
            using var all = Gfx.Union(pin, tipPath);
            Gfx.Shadow(c, all, 0, 4, 4, new SKColor(0, 0, 0, 110));
            Gfx.FillPath(c, all, Gfx.Vertical(8, 164, Palette.Hex(0xFF7A8A), Palette.Hex(0xE0243C)));
            Gfx.StrokePath(c, all, Palette.Hex(0x6E0A18), 4);
            Gfx.FillPath(c, Gfx.Circle(75, 70, 52), Gfx.Vertical(18, 122, Palette.Hex(0xDFF3FF), Palette.Hex(0x9AD0FF)));
            c.Save();
            // The clip keeps the head inside the round window. The ring is drawn after Restore so
            // that it covers the cut edge at full width.
            c.ClipPath(Gfx.Circle(75, 70, 52), antialias: true);
            Raccoon.Head(c, 75, 80, 0.42f, Raccoon.Emotion.Default);
            c.Restore();
            Gfx.StrokePath(c, Gfx.Circle(75, 70, 52), Palette.Hex(0x6E0A18), 3);
        }, pivot: new Vector2(0.5f, 0.02f)));
    }

    private static void AddClouds(Bundle b)
    {
        var rng = new Rng("map-clouds");
        foreach (var (name, w) in new[] { ("map_cloud", 520), ("map_cloud_2", 440), ("map_cloud_3", 600) })
        {
            // Drawn outside the lambda, so the seed is fixed per cloud and the shape is the same
            // however often it is drawn. Reordering the list changes the clouds' shapes.
            var seed = rng.NextULong();
            b.Add(Art.Draw(name, w, (int)(w * 0.55f), c => Scenery.Cloud(c, w / 2f, w * 0.42f, w * 0.9f, new Rng(seed))));
        }
    }

    private static void AddAmbient(Bundle b)
    {
        b.Add(Art.Draw("map_butterfly_wing", 40, 44, c =>
        {
            using var wing = Gfx.Union(Gfx.Ellipse(20, 14, 18, 13), Gfx.Ellipse(16, 32, 12, 10));
            Gfx.FillPath(c, wing, Gfx.Radial(14, 14, 28, [Palette.Hex(0xFFE27A), Palette.Hex(0xFF7A3A), Palette.Hex(0xD12E5A)]));
            Gfx.FillPath(c, Gfx.Circle(22, 14, 4), SKColors.White);
            Gfx.StrokePath(c, wing, Palette.Hex(0x5A1A2A), 2);
        }, pivot: new Vector2(1f, 0.5f)));
        b.Add(Art.Draw("map_butterfly_body", 12, 36, c =>
        {
            Gfx.FillPath(c, Gfx.RoundRect(3, 4, 6, 28, 3), Palette.Hex(0x3A2A3A));
        }));
        // One wing image serves both sides: its pivot is on the right edge, where it meets the
        // body, and the negative width mirrors it. The width never falls below 0.25, so the wings
        // don't vanish in mid-flap, and the absolute cosine gives two beats per loop.
        b.Add(Clip.Make("map_anim_butterfly", 16, 8, (u, _) =>
        {
            var flap = 0.25f + 0.75f * MathF.Abs(MathF.Cos(u * MathF.PI * 2));
            var y = 4 * MathF.Sin(u * MathF.PI * 2);
            return
            [
                new ClipPart("map_butterfly_wing", 0, y, flap, 1),
                new ClipPart("map_butterfly_wing", 0, y, -flap, 1),
                new ClipPart("map_butterfly_body", 0, y),
            ];
        }));
        b.Add(Art.Draw("map_bird", 64, 40, c =>
        {
            using var bird = new SKPath();
            bird.MoveTo(4, 18);
            bird.QuadTo(18, 4, 32, 20);
            bird.QuadTo(46, 4, 60, 18);
            Gfx.StrokePath(c, bird, Palette.Hex(0x2E3A55), 5);
        }));
        b.Add(Clip.Make("map_anim_bird", 12, 8, (u, _) =>
        {
            var flap = 0.4f + 0.6f * MathF.Abs(MathF.Cos(u * MathF.PI * 2));
            return [new ClipPart("map_bird", 0, 3 * MathF.Sin(u * MathF.PI * 2), 1, flap)];
        }));
        b.Add(Art.Draw("map_sparkle", 48, 48, c => Gfx.Twinkle(c, 24, 24, 22, new SKColor(255, 255, 230))));
        b.Add(Clip.Make("map_anim_sparkle", 12, 8, (u, _) =>
        {
            // Rises from 0 to 1 at the middle and back to 0, so the sparkle is invisible at both
            // ends and the restart of its turn doesn't show.
            var s = MathF.Sin(u * MathF.PI);
            return [new ClipPart("map_sparkle", 0, 0, s, s, u * 90, s)];
        }));
        // Six sparkles, 60 degrees apart, fly outwards as they shrink and fade. At u = 0.5 they
        // are 25 px out, at 0.75 of their size and half faded.
        b.Add(Clip.Make("map_anim_sparkle_burst", 24, 12, (u, _) =>
        {
            var parts = new List<ClipPart>();
            for (var k = 0; k < 6; k++)
            {
                var a = k / 6f * MathF.PI * 2;
                parts.Add(new ClipPart("map_sparkle", MathF.Cos(a) * 50 * u, MathF.Sin(a) * 50 * u, 1 - u * 0.5f, 1 - u * 0.5f, u * 180, 1 - u));
            }
            return parts;
        }));
    }

    /// <summary>Where the looping ambient clips of the map go: open ground away from the road, river, markers and scenery.</summary>
    public const int AmbientCount = 13;

    /// <summary>
    /// PlaceAmbient goes through these in turn, so 13 clips make five butterflies, four sparkles
    /// and four birds.
    /// </summary>
    private static readonly (string Kind, string Clip)[] AmbientKinds =
        [("butterfly", "map_anim_butterfly"), ("sparkle", "map_anim_sparkle"), ("bird", "map_anim_bird")];

    private sealed record Ambient(string Id, string Clip, float X, float Y, bool Flip);

    /// <summary>
    /// Needs the lists that Layout fills. Each of the 13 bands is about 443 px high, and tries stay
    /// 60 px inside it, so clips of neighbouring bands are at least 120 px apart in height.
    /// </summary>
    private List<Ambient> PlaceAmbient()
    {
        var rng = new Rng("map-ambient");
        var list = new List<Ambient>();
        for (var k = 0; k < AmbientCount; k++)
        {
            // One clip per band of the map's height, from the bottom up; the best of a few tries is the most open spot.
            var bottom = Height - Height * k / (float)AmbientCount;
            var top = Height - Height * (k + 1) / (float)AmbientCount;
            SKPoint best = default;
            // Starting from the lowest value means the first try always counts, so a crowded band
            // still gets a clip, at its least bad spot, even if all the room values are negative.
            var bestRoom = float.MinValue;
            for (var t = 0; t < 160; t++)
            {
                var p = new SKPoint(rng.Range(160, Width - 160), rng.Range(top + 60, bottom - 60));
                var room = Room(p);
                if (room > bestRoom)
                {
                    bestRoom = room;
                    best = p;
                }
            }
            var (kind, clip) = AmbientKinds[k % AmbientKinds.Length];
            list.Add(new Ambient($"anim_{kind}_{k + 1}", clip, best.X, best.Y, k % 2 == 1));
        }
        return list;
    }

    /// <summary>How far a spot is from the nearest thing an ambient clip should not sit on, in pixels.</summary>
    private float Room(SKPoint p)
    {
        // Takes the smallest gap over all objects, after subtracting a clearance for each kind; a
        // negative result means the spot is too close. A marker 260 px away leaves 60. Scenery is
        // measured from half a radius above its foot, since it stands upwards from Y.
        var room = float.MaxValue;
        foreach (var r in _road) room = MathF.Min(room, Gfx.Len(r - p) - 150);
        foreach (var r in _river) room = MathF.Min(room, Gfx.Len(r - p) - 110);
        foreach (var m in _markers) room = MathF.Min(room, Gfx.Len(m - p) - 200);
        foreach (var d in _decos) room = MathF.Min(room, Gfx.Len(new SKPoint(d.X, d.Y - d.Radius * 0.5f) - p) - d.Radius * 0.6f);
        return room;
    }

    /// <summary>
    /// Writes the map's layout for the map builder (units, origin at the map's bottom-left, Y up): the segments with
    /// their centres and sizes, the marker places along the road and the places of the ambient clips.
    /// </summary>
    public void WriteLayout(string path)
    {
        var ci = CultureInfo.InvariantCulture;
        // Converts pixels to units with at most two decimals, so 2048 becomes 20.48. The invariant
        // culture keeps the decimal point on systems that use a comma, which would break the JSON.
        string U(float pixels) => (pixels / 100f).ToString("0.##", ci);
        var sb = new StringBuilder();
        sb.Append("{\n  \"Width\": ").Append(U(Width))
            .Append(",\n  \"Height\": ").Append(U(Height))
            .Append(",\n  \"Segments\": [");
        for (var i = 0; i < Segments; i++)
        {
            // The separator goes before each entry, so no comma follows the last one. The Id must
            // match the image name that Build gives the segment.
            sb.Append(i == 0 ? "\n" : ",\n").Append("    {\"Id\": \"map_bg_").Append((i + 1).ToString("00", ci))
                .Append("\", \"X\": ").Append(U(Width / 2f))
                .Append(", \"Y\": ").Append(U(SegmentHeight * (i + 0.5f)))
                .Append(", \"Width\": ").Append(U(Width))
                .Append(", \"Height\": ").Append(U(SegmentHeight)).Append('}');
        }
        sb.Append("\n  ],\n  \"Markers\": [");
        for (var i = 0; i < _markers.Count; i++)
        {
            var m = _markers[i];
            // Level numbers start at 1 at the bottom of the road. Height - m.Y turns the axis
            // over: the first marker, at y 5560, is written as 2 units.
            sb.Append(i == 0 ? "\n" : ",\n").Append("    {\"Id\": \"level").Append(i + 1)
                .Append("\", \"X\": ").Append(U(m.X))
                .Append(", \"Y\": ").Append(U(Height - m.Y)).Append('}');
        }
        sb.Append("\n  ],\n  \"Anims\": [");
        var ambient = PlaceAmbient();
        for (var i = 0; i < ambient.Count; i++)
        {
            var a = ambient[i];
            sb.Append(i == 0 ? "\n" : ",\n").Append("    {\"Id\": \"").Append(a.Id)
                .Append("\", \"Bundle\": \"map_common\", \"Clip\": \"").Append(a.Clip)
                .Append("\", \"TapClip\": \"map_anim_sparkle_burst\", \"X\": ").Append(U(a.X))
                .Append(", \"Y\": ").Append(U(Height - a.Y))
                .Append(", \"Width\": 1.2, \"Height\": 1, \"Flip\": ").Append(a.Flip ? "true" : "false").Append('}');
        }
        sb.Append("\n  ]\n}\n");
        File.WriteAllText(path, sb.ToString());
    }
}
