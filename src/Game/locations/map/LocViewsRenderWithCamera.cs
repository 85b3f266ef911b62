using Events;

namespace Games.Locations.MapWorlds;

/// <summary>
/// The map's renderer: views in sight of the camera are shown, those near it are loaded, and those far away are
/// hidden. Views appear within the visible area and disappear only beyond the wider preload area, so a view at the
/// edge does not flicker in and out.
/// </summary>
public sealed class LocViewsRenderWithCamera : LocViewsRender
{
    private readonly Action _markChanged;

    public LocViewsRenderWithCamera() => _markChanged = MarkChanged;

    public LocWorldCamera? Camera { get; private set; }

    public ListenerList<LocView> OnViewLoadStartListeners { get; } = new();

    public void RegisterCamera(LocWorldCamera camera)
    {
        Camera?.OnChangeListeners.Remove(_markChanged);
        Camera = camera;
        camera.OnChangeListeners.Add(_markChanged);
    }

    protected override void UpdateBlockView(int index, LocRect block)
    {
        if (Camera == null)
        {
            base.UpdateBlockView(index, block);
            return;
        }
        if (!Camera.IntersectsPreload(block))
        {
            if (!Blocks.BlocksShow[index]) return;
            Blocks.BlocksShow[index] = false;
        }
        else
        {
            Blocks.BlocksShow[index] = true;
        }
        var views = Blocks.ViewListsByBlocks[index];
        for (var i = 0; i < views.Count; i++) UpdateRenderView(views[i]);
    }

    protected override void UpdateRenderView(LocView view)
    {
        var camera = Camera;
        if (camera == null)
        {
            base.UpdateRenderView(view);
            return;
        }
        if (view.Showing)
        {
            if (!camera.IntersectsPreload(view.Area)) view.Hide();
            return;
        }
        if (view.Loaded)
        {
            if (Parent != null && camera.IntersectsVisible(view.Area)) view.Show(Parent);
            return;
        }
        if (view.Loading || !camera.IntersectsPreload(view.Area)) return;
        view.Load();
        OnViewLoadStartListeners.Invoke(view);
    }
}
