using System.Numerics;
using Engine.Rendering;
using GameObjects;
using Match3.Scripts.Display.Render;
using Match3.Scripts.Logic.Items;
using Match3.Scripts.Logic.Items.Std;

namespace Match3.Scripts.Display.Views.Std;

/// <summary>
/// Sand under the chips: the tile of its cell chosen from its four neighbours of the same power, inner corners from
/// its diagonals, so a patch reads as one rounded shape. A hit keeps the old tile for 0.12 s under its particles; the
/// last hit grows the tile while it fades.
/// </summary>
public class SandView : ItemView
{
    public const float ParticlesDelay = 0.12f;
    public const float ScaleDuration = 0.21f;
    public const float DestroyScale = 1.35f;

    private readonly Action _redraw;
    private readonly Action _startDestroyParticles;
    private readonly Action<float> _drawDestroy;
    private Action? _onDestroyParticlesComplete;

    public SandView()
    {
        _redraw = Redraw;
        _startDestroyParticles = StartDestroyParticles;
        _drawDestroy = DrawDestroy;
    }

    /// <summary>The 16 tiles of power 1, by neighbour mask.</summary>
    public Sprite?[] Bg1Sprites { get; set; } = System.Array.Empty<Sprite?>();

    /// <summary>The 16 tiles of power 2 and more, by neighbour mask.</summary>
    public Sprite?[] Bg2Sprites { get; set; } = System.Array.Empty<Sprite?>();

    /// <summary>Inner corners: 1 to 4 for power 1 (bottom-left, bottom-right, top-right, top-left), 5 to 8 for power 2; 0 unused.</summary>
    public Sprite?[] CornerSprites { get; set; } = System.Array.Empty<Sprite?>();

    public SpriteRenderer? BgSprite { get; private set; }

    public Render.Render? BgRender { get; private set; }

    public Vector3 BgStartScale { get; private set; } = Vector3.One;

    public SpriteRenderer? BottomLeftCorner { get; private set; }
    public SpriteRenderer? BottomRightCorner { get; private set; }
    public SpriteRenderer? TopRightCorner { get; private set; }
    public SpriteRenderer? TopLeftCorner { get; private set; }

    public ParticlesController? UpdateParticles { get; private set; }

    public ParticlesController? DestroyParticles { get; private set; }

    /// <summary>False while a hit keeps the old tile.</summary>
    public bool CanUpdateSprite { get; private set; } = true;

    public SandModel Sand => (SandModel)Item;

    protected override void Construct()
    {
        Item = new SandModel();
        BgSprite = TemplateChildren.Child<SpriteRenderer>(SceneObject, "BgSprite");
        if (BgSprite != null) BgStartScale = BgSprite.Transform.LocalScale;
        BottomLeftCorner = TemplateChildren.Child<SpriteRenderer>(SceneObject, "BottomLeftCorner");
        BottomRightCorner = TemplateChildren.Child<SpriteRenderer>(SceneObject, "BottomRightCorner");
        TopRightCorner = TemplateChildren.Child<SpriteRenderer>(SceneObject, "TopRightCorner");
        TopLeftCorner = TemplateChildren.Child<SpriteRenderer>(SceneObject, "TopLeftCorner");
        UpdateParticles = BoxView.FindParticles(this, "UpdateParticles");
        DestroyParticles = BoxView.FindParticles(this, "DestroyParticles");
        base.Construct();
        BgRender = RendersList.FindRender("BgSprite");
    }

    public override void UpdateView()
    {
        UpdateDepth();
        UpdateSprites();
    }

    /// <summary>Over a lift's platform the sand draws above it.</summary>
    public void UpdateDepth()
    {
        OwnDepth = Cell != null && Cell.HasItemView(ItemType.LIFT) ? ViewDepth.LiftsSubstrate : ViewDepth.Sand;
        MoveToOwnDepth();
        UpdateParticles?.SetOrderInLayer(OwnDepth + 1);
        DestroyParticles?.SetOrderInLayer(OwnDepth + 1);
    }

    public void UpdateSprites()
    {
        if (!CanUpdateSprite) return;
        var power = Item.Power;
        var n = (int)Sand.Neighbors & 15;
        var c = Sand.Corners;
        var tiles = power > 1 ? Bg2Sprites : Bg1Sprites;
        if (BgSprite != null) BgSprite.Sprite = n < tiles.Length ? tiles[n] : null;
        var p = Math.Clamp(power, 1, 2);
        var neighbors = Sand.Neighbors;
        SetCorner(BottomLeftCorner, Has(neighbors, NeighborsDirection.BOTTOM | NeighborsDirection.LEFT) && (c & CornersDirection.BOTTOM_LEFT) == 0, p * 4 - 3);
        SetCorner(BottomRightCorner, Has(neighbors, NeighborsDirection.BOTTOM | NeighborsDirection.RIGHT) && (c & CornersDirection.BOTTOM_RIGHT) == 0, p * 4 - 2);
        SetCorner(TopRightCorner, Has(neighbors, NeighborsDirection.TOP | NeighborsDirection.RIGHT) && (c & CornersDirection.TOP_RIGHT) == 0, p * 4 - 1);
        SetCorner(TopLeftCorner, Has(neighbors, NeighborsDirection.TOP | NeighborsDirection.LEFT) && (c & CornersDirection.TOP_LEFT) == 0, p * 4);
    }

    private static bool Has(NeighborsDirection value, NeighborsDirection both) => (value & both) == both;

    private void SetCorner(SpriteRenderer? corner, bool shown, int index)
    {
        if (corner == null) return;
        corner.Sprite = shown && index < CornerSprites.Length ? CornerSprites[index] : null;
    }

    public void HideCorners()
    {
        SetCorner(BottomLeftCorner, false, 0);
        SetCorner(BottomRightCorner, false, 0);
        SetCorner(TopRightCorner, false, 0);
        SetCorner(TopLeftCorner, false, 0);
    }

    public void HideParticles()
    {
        UpdateParticles?.StopAndHide();
        DestroyParticles?.StopAndHide();
    }

    /// <summary>The old tile stays 0.12 s (then <paramref name="onCompleteCritical"/>); the particles end the hit.</summary>
    public void PlayUpdateAnim(Action onCompleteCritical, Action onComplete)
    {
        CanUpdateSprite = false;
        Tween.Reset(onCompleteCritical);
        Tween.DoAfter(_redraw, ParticlesDelay);
        if (UpdateParticles != null) UpdateParticles.ShowAndPlay(onComplete);
        else Tween.DoAfter(onComplete, ParticlesDelay);
    }

    private void Redraw()
    {
        CanUpdateSprite = true;
        UpdateSprites();
    }

    /// <summary>The lone tile grows and fades in 0.21 s (then <paramref name="onCompleteCritical"/>); the particles end it.</summary>
    public void PlayDestroyAnim(Action onCompleteCritical, Action onComplete)
    {
        HideCorners();
        if (BgSprite != null) BgSprite.Sprite = Bg1Sprites.Length > 0 ? Bg1Sprites[0] : BgSprite.Sprite;
        Tween.Reset(onCompleteCritical);
        Tween.FromTo(_drawDestroy, 0f, 1f, ScaleDuration);
        _onDestroyParticlesComplete = onComplete;
        Tween.DoAfter(_startDestroyParticles, ParticlesDelay);
    }

    private void DrawDestroy(float t)
    {
        if (BgSprite == null) return;
        BgSprite.Transform.LocalScale = BgStartScale * (1f + (DestroyScale - 1f) * t);
        BgRender?.SetAlpha(1f - t);
    }

    private void StartDestroyParticles()
    {
        var onComplete = _onDestroyParticlesComplete;
        _onDestroyParticlesComplete = null;
        if (DestroyParticles != null && onComplete != null) DestroyParticles.ShowAndPlay(onComplete);
        else onComplete?.Invoke();
    }

    /// <summary>Stops a running hit or break and draws the sand as its model says, dropping the callbacks.</summary>
    public void CancelAnim()
    {
        if (!Killed) Tween.Reset();
        HideParticles();
        _onDestroyParticlesComplete = null;
        CanUpdateSprite = true;
        UpdateSprites();
    }

    public override void Clear()
    {
        HideParticles();
        HideCorners();
        _onDestroyParticlesComplete = null;
        if (BgSprite != null) BgSprite.Transform.LocalScale = BgStartScale;
        CanUpdateSprite = true;
        base.Clear();
    }
}
