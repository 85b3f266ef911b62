using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Task = Match3.Scripts.Logic.Tasks.Task;

namespace Desktop.Standalone;

/// <summary>
/// One goal on the goals panel: the task's big icon on a cream tile, the count still to collect in its corner, and a
/// tick in place of the count once the goal is done.
/// </summary>
public sealed class HudTaskSlot
{
    public const float Size = 150f;
    private const float IconSize = 112f;

    private readonly HudPulse _pulse;
    private readonly HudPulse _checkPulse;
    private string _iconId = "";
    private int _countShown = int.MinValue;

    public HudTaskSlot(SceneObject parent, int index)
    {
        Root = HudParts.Node(parent, "Task" + (index + 1), Vector2.Zero, new Vector2(Size, Size));
        HudParts.Image(Root, "Tile", "popup_inset", Vector2.Zero, new Vector2(Size - 10f, Size - 10f));
        Icon = HudParts.Image(Root, "Icon", "", new Vector2(0f, 6f), new Vector2(IconSize, IconSize));
        Count = HudParts.Text(Root, "Count", "", new Vector2(28f, -44f), new Vector2(100f, 58f), 50f);
        Count.Alignment = HorizontalTextAlignment.Right;
        _pulse = Count.SceneObject.AddComponent<HudPulse>();
        Check = HudParts.Image(Root, "Check", "task_check", new Vector2(44f, -42f), new Vector2(64f, 64f));
        _checkPulse = Check.SceneObject.AddComponent<HudPulse>();
        Check.SceneObject.SetActive(false);
        Root.SetActive(false);
    }

    public SceneObject Root { get; }

    public Image Icon { get; }

    public TextMesh Count { get; }

    public Image Check { get; }

    /// <summary>The task shown; none while the slot is unused.</summary>
    public Task? Task { get; private set; }

    /// <summary>The count on show (0 once done).</summary>
    public int CountShown => Math.Max(_countShown, 0);

    public bool Done => Check.SceneObject.ActiveSelf;

    public void Show(Task task, Vector2 position)
    {
        Task = task;
        Root.RectTransform!.AnchoredPosition = position;
        Root.SetActive(true);
        var icon = task.GetTaskIconBig();
        if (icon != _iconId)
        {
            _iconId = icon;
            HudParts.SetSprite(Icon, icon);
        }
        _countShown = int.MinValue;
        Redraw(false);
    }

    public void Hide()
    {
        Task = null;
        Root.SetActive(false);
    }

    /// <summary>Shows the task's count left; the text is rebuilt only when the count changed.</summary>
    public void Redraw(bool withEffect)
    {
        var task = Task;
        if (task == null || task.Field == null) return;
        var left = Math.Max(task.CountLeft, 0);
        if (left == _countShown) return;
        var first = _countShown == int.MinValue;
        _countShown = left;
        var done = left == 0;
        Count.SceneObject.SetActive(!done);
        Check.SceneObject.SetActive(done);
        if (!done) Count.Text = left.ToString(CultureInfo.InvariantCulture);
        if (!withEffect || first) return;
        if (done) _checkPulse.Play(0.8f);
        else _pulse.Play();
    }
}
