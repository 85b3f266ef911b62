using System.Numerics;
using Engine;
using Games.Engines.Tutorials.Enums;

namespace Games.Engines.Tutorials;

/// <summary>An area's arrow: built from its type under the area's object and placed at the side it points from.</summary>
public sealed class ArrowPresenter
{
    public const string UnknownDirectionMessage = "Unknown arrow direction";

    public Arrow? View { get; private set; }

    public ArrowModel ArrowModel { get; } = new();

    /// <summary>Makes the view of the type; false for a type without one.</summary>
    public bool Init(ArrowType type, Transform parent)
    {
        View = type switch
        {
            ArrowType.Single => new ArrowView(),
            ArrowType.Double => new DoubleArrowView(),
            _ => null,
        };
        if (View == null)
        {
            Log.Error("Tutorial arrow of the unknown type " + type + " is not drawn");
            return false;
        }
        View.Init(parent);
        return true;
    }

    public void Set(TutorialArrowSettings data, AreaPresenter area)
    {
        ArrowModel.Area = area;
        ArrowModel.Direction = data.Direction;
        ArrowModel.OffsetX = data.OffsetX;
        ArrowModel.OffsetY = data.OffsetY;
        Reposition();
    }

    public void SetScale(Vector3 scale)
    {
        var o = View?.GameObject;
        if (o != null) o.Transform.LocalScale = scale;
    }

    public void Reposition()
    {
        var area = ArrowModel.Area;
        var o = View?.GameObject;
        if (area == null || o == null) return;
        var point = area.GetArrowPosition(ArrowModel.Direction) + new Vector2(ArrowModel.OffsetX, ArrowModel.OffsetY);
        var local = CoordinatesTranslator.PixelCoordsToUnits(point);
        // The area's object may be scaled or moved; the arrow is placed in the overlay's frame.
        var container = area.Transform?.Parent;
        var world = container != null ? container.TransformPoint(new Vector2(local.X, local.Y)) : new Vector2(local.X, local.Y);
        o.Transform.Position = new Vector3(world, o.Transform.Position.Z);
        o.Transform.Rotation = GetAngle(ArrowModel.Direction);
    }

    /// <summary>The turn about the view axis of an arrow pointing from that side (the template points down).</summary>
    public static float GetAngle(ArrowDirection direction) => direction switch
    {
        ArrowDirection.Up => 180f,
        ArrowDirection.Down => 0f,
        ArrowDirection.Left => -90f,
        ArrowDirection.Right => 90f,
        _ => throw new InvalidOperationException(UnknownDirectionMessage),
    };

    public void Kill()
    {
        View?.Kill();
        View = null;
        ArrowModel.Area = null;
    }
}
