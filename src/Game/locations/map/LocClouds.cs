/*
 * Hides loading parts of the map behind a jittered grid of clouds. Init builds the grid and enters
 * each cloud into the render blocks it meets; it must run before AddToParent, which subscribes to
 * the renderer only if Init has set one. When a view starts loading, AddCloudsToView gives it the
 * clouds that cover it. Each renderer change then runs Redraw, which puts up the clouds of
 * unloaded views and fades those of loaded, shown ones. RemoveFromParent hides the clouds and
 * drops both subscriptions.
 */
using Engine;
using Games.Engines.Resources;
using Randoms;

namespace Games.Locations.MapWorlds;

/// <summary>
/// The clouds that hide areas of the map whose pictures are still loading: a regular grid over the field, shown over
/// views that start loading after the map is shown, fading out once they are shown.
/// </summary>
public sealed class LocClouds
{
    public const string PrefabName = "Clouds";

    private readonly Action _redraw;
    /// <summary>
    /// Scratch list for AddCloudsToView; FindBlocks empties it on each call, so its indexes hold
    /// only until the next one.
    /// </summary>
    private readonly List<int> _found = new();
    private readonly Action<LocView> _addCloudsToView;

    public LocClouds()
    {
        _redraw = Redraw;
        _addCloudsToView = AddCloudsToView;
    }

    /// <summary>The jitter of the grid (tests seed it).</summary>
    public static IUniformRandom Random { get; set; } = UniformRandom.Shared;

    public List<LocViewCloud> LocViewClouds { get; } = new();

    /// <summary>
    /// The clouds the latest Redraw found necessary, kept so that the next Redraw can reset their
    /// Checked flags without walking the whole grid.
    /// </summary>
    public List<LocViewCloud> CheckedClouds { get; } = new();

    public SceneObject? GameObject { get; private set; }

    public LocRect FieldRect { get; private set; } = new();

    /// <summary>
    /// Refilled in place from the camera height plus the biggest cloud size. It picks the blocks
    /// and views to look at, while the plain visible area decides which clouds are put up or faded.
    /// </summary>
    public LocRect CloudCameraRect { get; } = new();

    public LocViewsRenderWithCamera? Render { get; private set; }

    public LocWorldCamera? Camera { get; private set; }

    public CloudSettings CloudSetting { get; } = new();

    public void Init(LocRect fieldRect, LocViewsRenderWithCamera render, LocWorldCamera camera)
    {
        FieldRect = fieldRect;
        Render = render;
        Camera = camera;
        CloudSetting.Init();
        CreateGrid();
        // The render blocks must exist by now, since clouds are entered only into blocks found at
        // this moment.
        render.Blocks.AddCloudsToBlocks(LocViewClouds);
    }

    public void AddToParent(Transform parent)
    {
        var obj = Res.Prefabs.Instantiate(ResPrefabs.Empty, parent) ?? new SceneObject(PrefabName);
        obj.Transform.SetParent(parent, false);
        obj.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        obj.Name = PrefabName;
        GameObject = obj;
        if (Render == null) return;
        Render.OnChangeListeners.Add(_redraw);
        Render.OnViewLoadStartListeners.Add(_addCloudsToView);
    }

    public void RemoveFromParent()
    {
        var render = Render;
        if (render != null && Camera != null)
        {
            Camera.Camera.FillRect(Camera.Camera.Height + CloudSetting.BiggestCloudSize, CloudCameraRect);
            var blocks = render.Blocks;
            for (var b = 0; b < blocks.Count; b++)
            {
                if (!blocks.RenderBlocks[b].Intersects(CloudCameraRect)) continue;
                var clouds = blocks.CloudsByBlocks[b];
                for (var i = 0; i < clouds.Count; i++) HideCloud(clouds[i]);
            }
        }
        // Clouds outside the working area may still be fading; none outlives the map object.
        for (var i = 0; i < LocViewClouds.Count; i++)
            if (LocViewClouds[i].AddedToParent || LocViewClouds[i].Visible) HideCloud(LocViewClouds[i]);
        // Cleared before the object is destroyed, so a Redraw from here on finds no parent and
        // returns.
        var obj = GameObject;
        GameObject = null;
        obj?.Destroy();
        if (render == null) return;
        render.OnChangeListeners.Remove(_redraw);
        render.OnViewLoadStartListeners.Remove(_addCloudsToView);
    }

    public void HideCloud(LocViewCloud cloud) => cloud.RemoveFromParent();

    /// <summary>A view that starts loading takes the clouds of its blocks that cover it.</summary>
    public void AddCloudsToView(LocView view)
    {
        var render = Render;
        if (render == null) return;
        var blocks = render.Blocks;
        blocks.FindBlocks(view.Area, _found);
        for (var k = 0; k < _found.Count; k++)
        {
            var clouds = blocks.CloudsByBlocks[_found[k]];
            // A cloud that meets several of the found blocks is added once for each; the Checked
            // test in Redraw keeps it from entering CheckedClouds twice.
            for (var i = 0; i < clouds.Count; i++)
                if (clouds[i].FullArea.Intersects(view.Area)) view.Clouds.Add(clouds[i]);
        }
    }

    public void Redraw()
    {
        var render = Render;
        var camera = Camera;
        var parent = GameObject?.Transform;
        if (render == null || camera == null || parent == null) return;
        camera.Camera.FillRect(camera.Camera.Height + CloudSetting.BiggestCloudSize, CloudCameraRect);
        // Checked means "needed by an unloaded view in this pass", so the marks of the previous
        // pass must go before any view is examined.
        for (var i = 0; i < CheckedClouds.Count; i++) CheckedClouds[i].Checked = false;
        CheckedClouds.Clear();
        var visible = camera.GetVisibleArea();
        var blocks = render.Blocks;
        for (var b = 0; b < blocks.Count; b++)
        {
            if (blocks.RenderBlocks[b].Intersects(CloudCameraRect))
            {
                // Remembers that the block was in range, so that its clouds are hidden once when
                // it leaves.
                blocks.CloudBlocksShow[b] = true;
                var views = blocks.ViewListsByBlocks[b];
                for (var v = 0; v < views.Count; v++)
                {
                    var view = views[v];
                    if (!view.Area.Intersects(CloudCameraRect)) continue;
                    var clouds = view.Clouds;
                    for (var c = 0; c < clouds.Count; c++)
                    {
                        var cloud = clouds[c];
                        // Only a marked cloud may fade further down. One that an unloaded view
                        // already claimed in this pass is skipped, so a loaded neighbour sharing
                        // it does not take it away.
                        if (cloud.Visible && !cloud.IsDisappearing && !cloud.Checked) cloud.SetReadyToDisappear();
                    }
                    var loaded = view.Loaded;
                    if (!loaded)
                    {
                        for (var c = 0; c < clouds.Count; c++)
                        {
                            var cloud = clouds[c];
                            if (!cloud.FullArea.Intersects(visible)) continue;
                            cloud.AddToRender(parent, CloudSetting.SpriteName);
                            if (!cloud.Checked) CheckedClouds.Add(cloud);
                            cloud.Checked = true;
                        }
                    }
                    else if (view.Showing)
                    {
                        for (var c = 0; c < clouds.Count; c++)
                        {
                            var cloud = clouds[c];
                            if (cloud.Visible && cloud.ReadyToDisappear && !cloud.Checked && cloud.FullArea.Intersects(visible))
                                cloud.Disappear();
                        }
                    }
                }
            }
            else if (blocks.CloudBlocksShow[b])
            {
                // Clearing the flag makes this a one-time step; later passes skip the block until
                // it comes back into range.
                blocks.CloudBlocksShow[b] = false;
                var clouds = blocks.CloudsByBlocks[b];
                for (var i = 0; i < clouds.Count; i++) HideCloud(clouds[i]);
            }
        }
    }

    private void CreateGrid()
    {
        LocViewClouds.Clear();
        // Each row starts one unit left of the field. The jitter is at most 0.1, so a first cloud
        // pushed right still starts at least 0.9 before the edge.
        var sx = FieldRect.Left - 1f;
        var sy = FieldRect.Bottom;
        var ex = FieldRect.Right;
        var ey = FieldRect.Top;
        if (sy > ey) return;
        var order = 0;
        var y = sy;
        while (true)
        {
            var x = sx;
            while (x <= ex)
            {
                var step = Random.Range(0, CloudSetting.CloudsVisibleLocRects.Count);
                // With Value between 0 and 1 this lies between -0.1 and 0.1; 0.75 gives 0.05. It
                // moves only the cloud and not x, so the shifts do not add up along a row.
                var jitter = (Random.Value() * 2f - 1f) * 0.1f;
                var cloud = new LocViewCloud();
                // The full and visible rectangles are read with the same index, so both lists must
                // keep the same order. The sorting order falls 0, -1, -2 and so on through the
                // grid, giving each cloud its own value.
                cloud.Init(x + jitter, y, CloudSetting.CloudsFullLocRects[step], order--);
                LocViewClouds.Add(cloud);
                x += CloudSetting.CloudsVisibleLocRects[step].Width;
            }
            // Tested after the row is laid, so one row past the top edge is made: from 0 to 10
            // with a row height of 4, rows stand at 0, 4, 8 and 12. The height comes from entry 0,
            // so rows are evenly spaced whatever clouds were drawn.
            if (y > ey) break;
            y += CloudSetting.CloudsVisibleLocRects[0].Height;
        }
    }
}
