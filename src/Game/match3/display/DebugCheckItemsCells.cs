using Engine;

namespace Match3.Scripts.Display;

/// <summary>A developer check: puts every registered item view back on the position of its cell.</summary>
public static class DebugCheckItemsCells
{
    public static void CheckItemsCellsPositions(FieldView field)
    {
        Log.Info("CheckItemsCellsPositions");
        foreach (var view in field.Items.List())
            if (view.Cell != null) view.SetPositionByCell(view.Cell);
    }
}
