using Engine;
using Engine.Rendering;
using Engine.UI;
using GameObjects;
using Games.Engines.Resources;
using Games.UI.Widgets;

namespace Games.UI.Popups;

/// <summary>One task of a level: its icon, the count still to do, and the tick that replaces the count once done.</summary>
public sealed class LevelTaskView : Component
{
    public const string IconName = "Icon";
    public const string CountName = "Count";
    public const string MarkCompletedName = "MarkCompleted";

    private bool _inited;

    public Image? Icon { get; private set; }

    public TextMesh? TmpCount { get; private set; }

    public Image? MarkCompleted { get; private set; }

    public TmpCounterEffect? CounterEffect { get; private set; }

    public bool Completed { get; private set; }

    /// <summary>The sprite id shown, or none.</summary>
    public string? Texture { get; private set; }

    protected override void Awake() => Init();

    /// <summary>Finds its parts once; a cell that starts inactive is set up at its first use.</summary>
    public void Init()
    {
        if (_inited) return;
        _inited = true;
        Icon = TemplateChildren.Child<Image>(Transform, IconName);
        TmpCount = TemplateChildren.Child<TextMesh>(Transform, CountName);
        MarkCompleted = TemplateChildren.Child<Image>(Transform, MarkCompletedName);
        CounterEffect = new TmpCounterEffect();
        if (TmpCount != null) CounterEffect.Init(TmpCount);
        Redraw();
    }

    public void SetVisible(bool visible)
    {
        Init();
        if (SceneObject.ActiveSelf != visible) SceneObject.SetActive(visible);
    }

    /// <summary>Shows the sprite of the id at its own size; an id not loaded leaves the icon as it was.</summary>
    public void SetTexture(string texture)
    {
        Init();
        Texture = texture;
        if (Icon == null) return;
        var sprite = Res.Sprites.TryGet(texture);
        if (sprite == null)
        {
            Log.Warning("LevelTaskView: the icon " + texture + " is not loaded");
            return;
        }
        Icon.Sprite = sprite;
        Icon.SetNativeSize();
    }

    public void SetCount(int count, bool withEffect)
    {
        Init();
        if (withEffect) CounterEffect!.ChangeCount(count);
        else CounterEffect!.SetCount(count);
    }

    public void SetCompleted(bool value)
    {
        Init();
        if (value == Completed) return;
        Completed = value;
        Redraw();
    }

    public void Redraw()
    {
        if (MarkCompleted != null && MarkCompleted.SceneObject.ActiveSelf != Completed) MarkCompleted.SceneObject.SetActive(Completed);
        if (TmpCount != null && TmpCount.SceneObject.ActiveSelf == Completed) TmpCount.SceneObject.SetActive(!Completed);
    }

    protected override void OnDestroy()
    {
        Icon = null;
        MarkCompleted = null;
        TmpCount = null;
        CounterEffect?.SetCount(CounterEffect.Count);
        CounterEffect = null;
    }
}
