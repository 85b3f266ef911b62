using Engine;
using Events;
using Games.UI.Widgets;

namespace Games.Locations.MapWorlds;

/// <summary>The level markers of the map: their numbers and states from the player's progress, and their taps.</summary>
public sealed class MapLevels
{
    public const string MarkerIdFormat = "level{0}";
    public const string MissingViewMessage = "Cant find MapView : ";

    private readonly Action<MapLevelMarkerView> _onMarkerClick;
    private readonly Action<MapLevelMarkerView> _onMarkerDisabledClick;
    private bool _listening;

    public MapLevels()
    {
        _onMarkerClick = OnMarkerClick;
        _onMarkerDisabledClick = OnMarkerDisabledClick;
    }

    public MapWorld? World { get; private set; }

    public Dictionary<string, MapLevelMarkerView> Markers { get; } = new();

    /// <summary>A tap on a playable marker, with its level number; the map location opens what the tap asks for.</summary>
    public ListenerList<int> OnLevelClickListeners { get; } = new();

    public void Init(MapWorld world)
    {
        World = world;
        var markers = world.AllMarkerViews();
        for (var i = 0; i < markers.Count; i++) Markers[markers[i].Id] = markers[i];
        PlaceAvatars();
    }

    /// <summary>Each marker's avatar leans away from the markers before and after it on the road.</summary>
    private void PlaceAvatars()
    {
        foreach (var marker in Markers.Values)
        {
            var n = MapLevelMarkerView.ParseLevelNumber(marker.Id);
            var next = Markers.GetValueOrDefault(MarkerId(n + 1));
            var previous = Markers.GetValueOrDefault(MarkerId(n - 1));
            marker.Body.SetAvatarAngle(MapAvatarPlacement.ChooseAngle(marker.Position, next?.Position, previous?.Position));
        }
    }

    public void StartListenUser()
    {
        if (_listening) return;
        _listening = true;
        MapLevelMarkerView.OnClickListeners.Add(_onMarkerClick);
        MapLevelMarkerView.OnClickDisabledListeners.Add(_onMarkerDisabledClick);
    }

    public void StopListenUser()
    {
        if (!_listening) return;
        _listening = false;
        MapLevelMarkerView.OnClickListeners.Remove(_onMarkerClick);
        MapLevelMarkerView.OnClickDisabledListeners.Remove(_onMarkerDisabledClick);
    }

    public static string MarkerId(int levelNumber) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, MarkerIdFormat, levelNumber);

    public void SetCameraPositionToMarker(int levelNumber)
    {
        var id = MarkerId(levelNumber);
        var view = World?.FindView(id);
        if (view == null)
        {
            Log.Error(MissingViewMessage + id);
            return;
        }
        World!.SetCameraToView(view);
    }

    public void UpdateLevelMarkers()
    {
        foreach (var marker in Markers.Values) marker.SetLevelNumber(MapLevelMarkerView.ParseLevelNumber(marker.Id));
        foreach (var marker in Markers.Values) SetMarker(marker);
        SetCameraPositionToMarker(Game.Levels.GetCurrLevelNumber());
    }

    /// <summary>
    /// Completed levels are open, the next one is the level to play now, the rest are locked. A marker without a
    /// level the game can play (beyond the shipped levels) stays locked whatever the progress.
    /// </summary>
    public static WubButtonState StateOf(int levelNumber, int numCompleted, bool playable = true)
    {
        if (!playable) return WubButtonState.Disabled;
        if (levelNumber <= numCompleted) return WubButtonState.Normal;
        return levelNumber == numCompleted + 1 ? WubButtonState.Active : WubButtonState.Disabled;
    }

    public void SetMarker(MapLevelMarkerView marker)
    {
        var n = marker.LevelNumber;
        marker.SetState(StateOf(n, Game.Levels.NumCompleted, Game.Levels.IsPlayable(n)), true);
    }

    public void OnMarkerClick(MapLevelMarkerView marker) => OnLevelClickListeners.Invoke(marker.LevelNumber);

    public void OnMarkerDisabledClick(MapLevelMarkerView marker)
    {
    }
}
