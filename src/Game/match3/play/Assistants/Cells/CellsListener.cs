using System.Numerics;
using Engine;
using Engine.Rendering;
using Events;
using Match3.Scripts.Bridge.Interfaces;
using Match3.Scripts.Display;
using Match3.Scripts.Display.Views;

namespace Match3.Scripts.Assistants.Cells;

/// <summary>
/// Follows the first touch in world coordinates over the board's grid of cells and raises four events: a touch
/// began on a cell, a swipe from that cell reached a neighbour, the pointer entered a cell, the pointer left one.
/// It knows nothing of chips or rules; the match-3 game decides what the events mean.
/// </summary>
public sealed class CellsListener
{
    public const float DefaultCellSide = 0.64f;
    public const int GridSize = 9;

    public CellsListener(FieldView viewBase, IUIBridge uiBridge)
    {
        ViewBase = viewBase;
        UIBridge = uiBridge;
        Paused = true;
        Cam = Engine.Rendering.Camera.Main;
    }

    public FieldView ViewBase { get; }

    public IUIBridge UIBridge { get; }

    public bool Paused { get; private set; }

    /// <summary>A touch that began on a cell has not yet made a swipe or ended.</summary>
    public bool Dragging { get; private set; }

    public CellView? DragStartCell { get; private set; }

    /// <summary>The centre of <see cref="DragStartCell"/>: swipes are measured from it.</summary>
    public Vector2 DragStartPos { get; private set; }

    public Camera? Cam { get; private set; }

    /// <summary>The centre of cell (0, 0).</summary>
    public Vector2 TopLeftCellPos { get; private set; }

    public Vector2 TopLeftCellCornerPos { get; private set; }

    public float CellSide { get; private set; } = DefaultCellSide;

    /// <summary>Half a cell: a swipe needs the finger farther than this from the touched cell's centre.</summary>
    public float CellSideHalf { get; private set; } = DefaultCellSide / 2f;

    /// <summary>The column under the pointer; −1 left of the board.</summary>
    public int CurrCellI { get; private set; } = -1;

    /// <summary>The row under the pointer; −1 above the board.</summary>
    public int CurrCellJ { get; private set; } = -1;

    public ListenerList<CellView> OnCellStartSwipeListeners { get; } = new();

    public ListenerList<CellView, CellView> OnCellCompleteSwipeListeners { get; } = new();

    public ListenerList<CellView> OnCellPointerEnterListeners { get; } = new();

    public ListenerList<CellView> OnCellPointerExitListeners { get; } = new();

    /// <summary>Starts listening with cell (0, 0)'s view at <paramref name="topLeftCellPos"/> in the world.</summary>
    public void Start(Vector3 topLeftCellPos)
    {
        TopLeftCellPos = new Vector2(topLeftCellPos.X, topLeftCellPos.Y);
        CellSide = DefaultCellSide;
        CellSideHalf = DefaultCellSide / 2f;
        TopLeftCellCornerPos = new Vector2(TopLeftCellPos.X - CellSideHalf, TopLeftCellPos.Y + CellSideHalf);
        Paused = false;
    }

    public void Resume() => Paused = false;

    public void Pause() => Paused = true;

    public void Stop() => Paused = true;

    /// <summary>One step of input; the game calls it once per frame while no popup is open.</summary>
    public void Update(float dt)
    {
        var touches = Input.TouchCount;
        var phase = touches > 0 ? Input.GetTouch(0).Phase : TouchPhase.Canceled;
        // A lifted finger ends its drag even while the board does not listen.
        var released = touches > 0 && phase == TouchPhase.Ended;
        if (released)
        {
            Dragging = false;
            DragStartCell = null;
        }
        if (Paused || UIBridge.IsMouseLocked()) return;

        var pointer = PointerPosition(touches);
        FollowPointer(pointer);
        if (!released && !Dragging && touches > 0 && phase == TouchPhase.Began) TryBeginDrag();
        TrySwipe(pointer);
    }

    /// <summary>
    /// The neighbour a finger reaches, as a column and row step, from its offset (a, b) in world units from the
    /// touched cell's centre: along the dominant axis, ties counting as vertical, only beyond the threshold.
    /// </summary>
    public static (int Di, int Dj) SwipeStep(float a, float b, float threshold)
    {
        if (MathF.Abs(a) > MathF.Abs(b)) return MathF.Abs(a) > threshold ? (a > 0f ? 1 : -1, 0) : (0, 0);
        // Rows grow downward while the world's y grows upward.
        return MathF.Abs(b) > threshold ? (0, b > 0f ? -1 : 1) : (0, 0);
    }

    public CellView? GetCellUnderPointer() => FindView(CurrCellI, CurrCellJ);

    public Vector3 ConvertPointerPositionToUnits(Vector3 position)
    {
        var cam = CurrentCamera();
        return cam == null ? position : cam.ScreenToWorldPoint(position);
    }

    /// <summary>The world origin without a touch, else touch 0 on the camera's plane.</summary>
    private Vector2 PointerPosition(int touches)
    {
        if (touches == 0) return Vector2.Zero;
        var screen = Input.GetTouch(0).Position;
        var cam = CurrentCamera();
        return cam == null ? screen : cam.ScreenToWorldPoint(screen);
    }

    private void FollowPointer(Vector2 pointer)
    {
        var dx = pointer.X - TopLeftCellCornerPos.X;
        var dy = TopLeftCellCornerPos.Y - pointer.Y;
        var i = dx < 0f ? -1 : (int)MathF.Floor(dx / CellSide);
        var j = dy < 0f ? -1 : (int)MathF.Floor(dy / CellSide);
        if (!Dragging && (i != CurrCellI || j != CurrCellJ))
        {
            var left = FindView(CurrCellI, CurrCellJ);
            if (left != null) OnCellPointerExitListeners.Invoke(left);
            var entered = FindView(i, j);
            if (entered != null) OnCellPointerEnterListeners.Invoke(entered);
        }
        CurrCellI = i;
        CurrCellJ = j;
    }

    private void TryBeginDrag()
    {
        if (CurrCellI < 0 || CurrCellI >= GridSize || CurrCellJ < 0 || CurrCellJ >= GridSize) return;
        var view = FindView(CurrCellI, CurrCellJ);
        if (view == null) return;
        DragStartCell = view;
        Dragging = true;
        DragStartPos = new Vector2(TopLeftCellPos.X + CellSide * view.I, TopLeftCellPos.Y - CellSide * view.J);
        OnCellStartSwipeListeners.Invoke(view);
    }

    private void TrySwipe(Vector2 pointer)
    {
        var start = DragStartCell;
        if (!Dragging || start == null) return;
        var (di, dj) = SwipeStep(pointer.X - DragStartPos.X, pointer.Y - DragStartPos.Y, CellSideHalf);
        if (di == 0 && dj == 0) return;
        var target = FindView(start.I + di, start.J + dj);
        if (target == null) return;
        DragStartCell = null;
        Dragging = false;
        OnCellCompleteSwipeListeners.Invoke(start, target);
    }

    private CellView? FindView(int i, int j) => ViewBase.Cells.Find(i, j);

    private Camera? CurrentCamera() => Cam is { IsActiveAndEnabled: true } ? Cam : Cam = Engine.Rendering.Camera.Main;
}
