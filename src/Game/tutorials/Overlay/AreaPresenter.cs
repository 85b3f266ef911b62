/*
 * Turns one area definition into a placed rectangle, a scene object and an optional arrow. Init
 * picks the view and resets the model, so it comes before Set, which copies the definition and
 * waits for the view to load. OnLoaded then runs Reposition, which overwrites the model with the
 * final rectangle, and only afterwards adds the arrow, whose position is read from that rectangle.
 * Hit tests read the same model and need no view.
 */
using Games.Engines.Screens;
using System.Globalization;
using System.Numerics;
using Engine;
using Games.Engines.Tutorials.Enums;

namespace Games.Engines.Tutorials;

/// <summary>
/// One highlight area of the shown tutorial: builds its view from the area's type, places it from its definition
/// (reference pixels, board cells or an anchor object), answers hit tests and carries the area's arrow.
/// </summary>
public sealed class AreaPresenter
{
    /// <summary>
    /// World units added to the position of cell zero, moving a Field area's corner left and, with
    /// the next constant, up.
    /// </summary>
    public const float PivotOffsetX = -0.32f;
    public const float PivotOffsetY = 0.32f;
    public const string RectanglePrefab = "RectangleTutorialArea";
    public const string CirclePrefab = "CircleTutorialArea";
    public const string CustomPrefab = "CustomTutorialArea";

    /// <summary>
    /// Kept from Set until the view has loaded, because the arrow needs both the area's object and
    /// its placed rectangle.
    /// </summary>
    private TutorialArrowSettings? _arrowData;

    public AreaView? AreaView { get; private set; }

    public AreaModel AreaModel { get; private set; } = new();

    public string PrefabName { get; private set; } = "";

    public ArrowPresenter? ArrowPresenter { get; private set; }

    /// <summary>
    /// False when there is no view, so an area of unknown type never holds up a caller that waits
    /// for loading.
    /// </summary>
    public bool IsLoading => AreaView?.IsLoading ?? false;

    public float X => AreaModel.X;

    public float Y => AreaModel.Y;

    public float Width => AreaModel.Width;

    public float Height => AreaModel.Height;

    public bool IsActive => AreaModel.IsActive;

    public string MaskSpritePath => AreaModel.MaskSpritePath;

    public string? SpecCoordsModel => AreaModel.SpecCoords;

    /// <summary>The area's object, parent of its arrow.</summary>
    public Transform? Transform => AreaView?.GameObject?.Transform;

    /// <summary>Creates the view for the type under the overlay's container; an unknown type gets no view.</summary>
    public void Init(Transform parent, AreaType areaType)
    {
        switch (areaType)
        {
            case AreaType.Rect:
            // Field shares the rectangle view because Reposition sizes it through SetSize, which
            // it calls only on a FullRectAreaView.
            case AreaType.Field:
                AreaView = new FullRectAreaView();
                PrefabName = RectanglePrefab;
                break;
            case AreaType.Circle:
                AreaView = new AreaView();
                PrefabName = CirclePrefab;
                break;
            case AreaType.Custom:
                AreaView = new CustomAreaView();
                PrefabName = CustomPrefab;
                break;
            default:
                Log.Error("Tutorial area of the unknown type " + areaType + " is not drawn");
                break;
        }
        AreaView?.Init(parent, this, PrefabName);
        // Drops values from an earlier use; anything Set wrote before Init would be lost here.
        AreaModel = new AreaModel();
    }

    /// <summary>Copies the definition and loads the view; once loaded the area is placed and gets its arrow.</summary>
    public void Set(TutorialAreaSettings areaData)
    {
        AreaModel.X = areaData.X;
        AreaModel.Y = areaData.Y;
        AreaModel.Width = areaData.Width;
        AreaModel.Height = areaData.Height;
        AreaModel.IsActive = areaData.IsActive;
        AreaModel.MaskSpritePath = areaData.MaskSpritePath;
        AreaModel.SpecCoords = areaData.SpecCoords;
        AreaModel.IsFieldArea = areaData.Type == AreaType.Field;
        _arrowData = areaData.Arrow;
        if (AreaView == null)
        {
            // Without a view the area still counts for hit tests.
            Reposition();
            return;
        }
        // The plain view calls back at once, so the area may already be placed when Set returns.
        AreaView.LoadSprite(OnLoaded);
    }

    /// <summary>Places the area and its object from the model.</summary>
    public void Reposition()
    {
        // The model is both input and output: each branch replaces the defined values with placed
        // ones, so a run needs fresh values from Set. A second run would convert them again, for
        // example flipping Y back.
        var m = AreaModel;
        var o = AreaView?.GameObject;
        if (m.IsFieldArea)
        {
            var tutorials = Game.Tutorial;
            var side = tutorials.GetCellSide();
            var zero = tutorials.GetCellPosition();
            // Rows count downwards while world Y goes up, hence the minus. With a side of 0.64 and
            // cell zero at (0, 0), column 2, row 1 gives X 1.28 - 0.32 = 0.96 and Y -0.64 + 0.32 =
            // -0.32.
            var position = new Vector3(zero.X + side * m.X + PivotOffsetX, zero.Y - side * m.Y + PivotOffsetY, 0f);
            var corner = position + new Vector3(side * m.Width, -side * m.Height, 0f);
            // The object is sized in world units here, while the model still holds cell counts;
            // below it becomes screen points for hit tests.
            if (AreaView is FullRectAreaView rect) rect.SetSize(new Vector2(side * m.Width, side * m.Height));
            if (o != null) o.Transform.Position = new Vector3(position.X, position.Y, o.Transform.Position.Z);
            var p1 = MobileAdaptationScreen.WorldToScreenPoint(position);
            var p2 = MobileAdaptationScreen.WorldToScreenPoint(corner);
            m.X = p1.X;
            m.Y = p1.Y;
            m.Width = MathF.Abs(p2.X - p1.X);
            m.Height = MathF.Abs(p2.Y - p1.Y);
            return;
        }
        if (string.IsNullOrEmpty(m.SpecCoords))
        {
            // Definitions measure Y down from the top; with a height of 1000, a Y of 200 becomes
            // 800.
            m.Y = Game.Height - m.Y;
            if (!MobileAdaptationScreen.IsMatch3) m.Y *= MobileAdaptationScreen.RatioAspectScreenCurrentToDefault;
            AreaView?.Scale(m.Width, m.Height);
            if (o != null) o.Transform.LocalPosition = CoordinatesTranslator.PixelCoordsToUnits(m.X, m.Y);
            return;
        }
        // With an anchor, X and Y are offsets from its screen point, and Y is added without a
        // flip.
        var a = MobileAdaptationScreen.WorldToScreenPoint(SpecCoords.GetCoords(m.SpecCoords));
        AreaView?.Scale(m.Width, m.Height);
        m.X = a.X + m.X;
        m.Y = a.Y + m.Y;
        var kind = AreaView?.AreaType ?? AreaType.Rect;
        if (kind == AreaType.Rect)
        {
            // Centres the rectangle on the anchored point before the object is placed. A point at
            // X 420 with width 100 gives a left edge of 370.
            m.X -= m.Width * 0.5f;
            m.Y += m.Height * 0.5f;
        }
        if (o != null) o.Transform.LocalPosition = CoordinatesTranslator.PixelCoordsToUnits(m.X, m.Y);
        if (kind == AreaType.Custom)
        {
            if (MobileAdaptationScreen.IsMatch3)
            {
                m.Width *= MobileAdaptationScreen.RatioCameraSizeMatch3ToDefault;
                m.Height *= MobileAdaptationScreen.RatioCameraSizeMatch3ToDefault;
            }
            // A custom view's object stays on the anchored point; only the model moves to the top
            // left corner, after any camera scaling of its size.
            m.X -= m.Width * 0.5f;
            m.Y += m.Height * 0.5f;
        }
    }

    /// <summary>Reference pixels, Y up; the edges themselves are outside.</summary>
    public bool IsPointInArea(float x, float y) =>
        X < x && x < X + Width && Y - Height < y && y < Y;

    /// <summary>Where an arrow from this side points at: the middle of the facing edge.</summary>
    public Vector2 GetArrowPosition(ArrowDirection direction) => direction switch
    {
        ArrowDirection.Up => new Vector2(X + Width / 2f, Y - Height),
        ArrowDirection.Down => new Vector2(X + Width / 2f, Y),
        ArrowDirection.Left => new Vector2(X + Width, Y - Height / 2f),
        ArrowDirection.Right => new Vector2(X, Y - Height / 2f),
        _ => new Vector2(X, Y),
    };

    public void AddArrow(TutorialArrowSettings arrowData)
    {
        var parent = Transform;
        if (parent == null) return;
        var arrow = new ArrowPresenter();
        // An arrow type without a view leaves ArrowPresenter null.
        if (!arrow.Init(arrowData.Type, parent)) return;
        ArrowPresenter = arrow;
        arrow.Set(arrowData, this);
        arrow.SetScale(new Vector3(0.5f, 0.5f, 1f));
    }

    public void Destroy()
    {
        // The arrow goes first, since its object is a child of the area's object.
        ArrowPresenter?.Kill();
        ArrowPresenter = null;
        AreaView?.Kill();
        AreaView = null;
    }

    public override string ToString() => string.Format(CultureInfo.InvariantCulture, "{{X: {0} Y: {1} W: {2} H: {3}}}",
        AreaModel.X, AreaModel.Y, AreaModel.Width, AreaModel.Height);

    private void OnLoaded()
    {
        Reposition();
        if (_arrowData != null) AddArrow(_arrowData);
    }
}
