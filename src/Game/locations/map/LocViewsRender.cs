using Engine;
using Events;
using WubTweens;

namespace Games.Locations.MapWorlds;

/// <summary>
/// Keeps the views alive by block: on every change it walks the blocks, and each view loads, shows or hides. It
/// redraws at most once a frame and only after a change, then tells its listeners.
/// </summary>
public class LocViewsRender
{
    private readonly Action _update;
    private readonly Action<LocView> _onViewLoadComplete;

    public LocViewsRender()
    {
        _update = Update;
        _onViewLoadComplete = OnViewLoadComplete;
    }

    public LocRenderBlocks Blocks { get; } = new();

    public Transform? Parent { get; private set; }

    public WubTween? TimerUpdating { get; private set; }

    public bool Changed { get; private set; }

    public ListenerList OnChangeListeners { get; } = new();

    /// <summary>Redraws so far (tests count them).</summary>
    public int RedrawCount { get; private set; }

    public void AddToParent(Transform parent)
    {
        Parent = parent;
        MarkChanged();
        for (var b = 0; b < Blocks.Count; b++)
        {
            var views = Blocks.ViewListsByBlocks[b];
            for (var i = 0; i < views.Count; i++) SubscribeView(views[i]);
        }
        Redraw();
    }

    public void RemoveFromParent(IReadOnlyList<LocView> views)
    {
        for (var i = 0; i < views.Count; i++)
        {
            var view = views[i];
            if (view.Showing) view.Hide();
            UnsubscribeView(view);
        }
        Parent = null;
    }

    public void StartAutoUpdating()
    {
        if (TimerUpdating != null) return;
        TimerUpdating = WubTween.Create();
        TimerUpdating.DoFunc(_update, -1f);
    }

    public void StopAutoUpdating()
    {
        var timer = TimerUpdating;
        TimerUpdating = null;
        timer?.Kill();
    }

    public void Update()
    {
        if (!Changed) return;
        Changed = false;
        Redraw();
    }

    public void MarkChanged() => Changed = true;

    public void SubscribeView(LocView view)
    {
        // Removed first, so a view in several blocks is subscribed once.
        view.OnLoadCompleteListeners.Remove(_onViewLoadComplete);
        view.OnLoadCompleteListeners.Add(_onViewLoadComplete);
    }

    public void UnsubscribeView(LocView view) => view.OnLoadCompleteListeners.Remove(_onViewLoadComplete);

    public void SubscribeViews(IReadOnlyList<LocView> views)
    {
        for (var i = 0; i < views.Count; i++) SubscribeView(views[i]);
    }

    public IReadOnlyList<LocView> RenderingViews(int index) => Blocks.ViewListsByBlocks[index];

    public void ResetViewToBlock(LocView view)
    {
        Blocks.ResetViewToBlock(view);
        MarkChanged();
    }

    protected virtual void UpdateBlockView(int index, LocRect block)
    {
        var views = Blocks.ViewListsByBlocks[index];
        for (var i = 0; i < views.Count; i++) UpdateRenderView(views[i]);
    }

    /// <summary>Without a camera every view is loaded and shown; nothing is hidden.</summary>
    protected virtual void UpdateRenderView(LocView view)
    {
        if (view.Showing) return;
        if (view.Loaded)
        {
            if (Parent != null) view.Show(Parent);
        }
        else if (!view.Loading)
        {
            view.Load();
        }
    }

    private void Redraw()
    {
        RedrawCount++;
        for (var i = 0; i < Blocks.Count; i++) UpdateBlockView(i, Blocks.RenderBlocks[i]);
        OnChangeListeners.Invoke();
    }

    private void OnViewLoadComplete(LocView view) => MarkChanged();
}
