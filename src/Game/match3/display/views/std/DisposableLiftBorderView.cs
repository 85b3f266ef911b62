using System.Numerics;
using Engine;
using Engine.Rendering;
using GameObjects;
using Match3.Scripts.Display.Render;
using Match3.Scripts.Logic.Items;
using WubTweens;
using WubTweens.Utils.Easing;
using WubTweens.Utils.Repeats;

namespace Match3.Scripts.Display.Views.Std;

/// <summary>
/// The coloured frame around a group of lifts that vanish after one move: each lift draws the tile of its cell from
/// the sides it shares with lifts of its group (a mask with no tile of its own is drawn as a turned tile of another
/// mask), with inner corners where two sides are shared but the diagonal is not. It lives and dies with its lift's
/// view and is never registered by id.
/// </summary>
public class DisposableLiftBorderView : ItemView
{
    public const float HIGHLIGHT_POWER_MAX = 0.4f;
    public const float HIGHLIGHT_DURATION = 1.0f;

    private readonly Action<float> _setHighlight;
    private SpriteRenderer? _tile;
    private Transform? _corners;
    private WubTween? _frameTween;
    private bool _isGlowing;

    public DisposableLiftBorderView() => _setHighlight = SetHighlightPower;

    public Sprite?[] BordersGreen { get; set; } = System.Array.Empty<Sprite?>();
    public Sprite?[] BordersYellow { get; set; } = System.Array.Empty<Sprite?>();
    public Sprite?[] BordersPurple { get; set; } = System.Array.Empty<Sprite?>();
    public Sprite?[] BordersRed { get; set; } = System.Array.Empty<Sprite?>();
    public Sprite?[] BordersBlue { get; set; } = System.Array.Empty<Sprite?>();
    public Sprite? CornerGreen { get; set; }
    public Sprite? CornerYellow { get; set; }
    public Sprite? CornerPurple { get; set; }
    public Sprite? CornerRed { get; set; }
    public Sprite? CornerBlue { get; set; }

    public SpriteRenderer? CornerTopLeft { get; private set; }
    public SpriteRenderer? CornerTopRight { get; private set; }
    public SpriteRenderer? CornerBottomRight { get; private set; }
    public SpriteRenderer? CornerBottomLeft { get; private set; }

    public NeighborsDirection Neighbors { get; set; }

    public CornersDirection Corners { get; set; }

    public LiftView? LiftView { get; set; }

    public bool IsGlowing => _isGlowing;

    /// <summary>The tile drawn and its turn, in degrees, after the last redraw.</summary>
    public Sprite? Tile => _tile?.Sprite;

    public float TileRotation { get; private set; }

    protected override void Construct()
    {
        _tile = GetComponent<SpriteRenderer>();
        _corners = TemplateChildren.Find(SceneObject, "Corners")?.Transform;
        CornerTopLeft = TemplateChildren.Child<SpriteRenderer>(SceneObject, "Corners/CornerTopLeft");
        CornerTopRight = TemplateChildren.Child<SpriteRenderer>(SceneObject, "Corners/CornerTopRight");
        CornerBottomRight = TemplateChildren.Child<SpriteRenderer>(SceneObject, "Corners/CornerBottomRight");
        CornerBottomLeft = TemplateChildren.Child<SpriteRenderer>(SceneObject, "Corners/CornerBottomLeft");
        base.Construct();
    }

    /// <summary>The frame is part of its lift's view: it is never reborn on its own.</summary>
    public override void Reborn(int id, ViewType type, FieldView field)
    {
    }

    /// <summary>Gives the frame a tween of its own for its glow (a tween it still holds is given back first).</summary>
    public void TakeTween()
    {
        _frameTween?.Kill();
        _frameTween = WubTween.Create(WubTweenGroup.Match3);
    }

    public void ReleaseTween()
    {
        var tween = _frameTween;
        _frameTween = null;
        tween?.Kill();
    }

    public Sprite?[] TilesOf(ChipColor color) => color switch
    {
        ChipColor.GREEN => BordersGreen,
        ChipColor.YELLOW => BordersYellow,
        ChipColor.PURPLE => BordersPurple,
        ChipColor.RED => BordersRed,
        ChipColor.BLUE => BordersBlue,
        _ => throw new ArgumentOutOfRangeException(nameof(color), color, null),
    };

    public Sprite? CornerOf(ChipColor color) => color switch
    {
        ChipColor.GREEN => CornerGreen,
        ChipColor.YELLOW => CornerYellow,
        ChipColor.PURPLE => CornerPurple,
        ChipColor.RED => CornerRed,
        ChipColor.BLUE => CornerBlue,
        _ => throw new ArgumentOutOfRangeException(nameof(color), color, null),
    };

    /// <summary>
    /// The tile for a neighbour mask and its turn: the mask's own tile, else the tile of the mask turned a side at a
    /// time (right becomes bottom, top right, left top, bottom left), 90 degrees a turn.
    /// </summary>
    public static (Sprite? Tile, float Rotation) FindTile(Sprite?[] tiles, NeighborsDirection neighbors)
    {
        var n = (int)neighbors & 15;
        var tile = n < tiles.Length ? tiles[n] : null;
        var rotation = 0f;
        while (tile == null && neighbors != NeighborsDirection.ALL)
        {
            n = (n >> 1) | ((n & 1) << 3);
            tile = n < tiles.Length ? tiles[n] : null;
            rotation += 90f;
            if (rotation > 360f) throw new InvalidOperationException("Could not position lift borders. Neighbors: " + neighbors);
        }
        return (tile, rotation);
    }

    public override void UpdateView()
    {
        var color = Item.Color;
        var (tile, rotation) = FindTile(TilesOf(color), Neighbors);
        TileRotation = rotation;
        if (_tile != null) _tile.Sprite = tile;
        Transform.LocalRotation = rotation;
        if (_corners != null) _corners.LocalRotation = -rotation;
        var corner = CornerOf(color);
        SetCorner(CornerTopLeft, corner, Both(NeighborsDirection.TOP, NeighborsDirection.LEFT) && (Corners & CornersDirection.TOP_LEFT) == 0);
        SetCorner(CornerTopRight, corner, Both(NeighborsDirection.TOP, NeighborsDirection.RIGHT) && (Corners & CornersDirection.TOP_RIGHT) == 0);
        SetCorner(CornerBottomRight, corner, Both(NeighborsDirection.BOTTOM, NeighborsDirection.RIGHT) && (Corners & CornersDirection.BOTTOM_RIGHT) == 0);
        SetCorner(CornerBottomLeft, corner, Both(NeighborsDirection.BOTTOM, NeighborsDirection.LEFT) && (Corners & CornersDirection.BOTTOM_LEFT) == 0);
        CalculateDepth();
    }

    private bool Both(NeighborsDirection a, NeighborsDirection b) => (Neighbors & a) != 0 && (Neighbors & b) != 0;

    private static void SetCorner(SpriteRenderer? renderer, Sprite? sprite, bool shown)
    {
        if (renderer == null) return;
        renderer.Sprite = sprite;
        renderer.SceneObject.SetActive(shown);
    }

    /// <summary>Over the effects; glowing frames of neighbouring rows overlap in a fixed order.</summary>
    public void CalculateDepth()
    {
        var row = LiftView?.Cell?.J ?? 0;
        OwnDepth = _isGlowing ? ViewDepth.EffectsVip + (row & 1) : ViewDepth.Effects;
        MoveToOwnDepth();
    }

    /// <summary>Glows up and down without end until <see cref="StopHighlightAnimation"/>.</summary>
    public void AnimateHighlight()
    {
        if (_frameTween == null) TakeTween();
        var from = RendersList.Count > 0 ? RendersList.GetMaterialPropertyFloat(Material.HighlightPower) : 0f;
        _frameTween!.Reset();
        _frameTween.FromTo(_setHighlight, from, HIGHLIGHT_POWER_MAX, HIGHLIGHT_DURATION).SetEase(EaseType.SineInOut).SetRepeat(-1, RepeatType.Yoyo);
        _isGlowing = true;
        CalculateDepth();
    }

    public void StopHighlightAnimation()
    {
        _isGlowing = false;
        CalculateDepth();
        _frameTween?.Reset();
        SetHighlightPower(0f);
    }

    public void SetHighlightPower(float power) => RendersList.SetMaterialPropertyFloat(RendersList.HighlightPowerPropertyID, power);

    public override void Clear()
    {
        base.Clear();
        if (_corners != null) _corners.LocalRotation = 0f;
        SetCorner(CornerTopLeft, null, false);
        SetCorner(CornerTopRight, null, false);
        SetCorner(CornerBottomRight, null, false);
        SetCorner(CornerBottomLeft, null, false);
        StopHighlightAnimation();
    }

    protected override void OnDestroy() => ReleaseTween();
}
