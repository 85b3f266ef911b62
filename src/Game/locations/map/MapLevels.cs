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

    /// <summary>Completed levels are open, the next one is the level to play now, the rest are locked.</summary>
    public static WubButtonState StateOf(int levelNumber, int numCompleted)
    {
        if (levelNumber <= numCompleted) return WubButtonState.Normal;
        return levelNumber == numCompleted + 1 ? WubButtonState.Active : WubButtonState.Disabled;
    }

    public void SetMarker(MapLevelMarkerView marker) =>
        marker.SetState(StateOf(marker.LevelNumber, Game.Levels.NumCompleted), true);

    public void OnMarkerClick(MapLevelMarkerView marker) => OnLevelClickListeners.Invoke(marker.LevelNumber);

    public void OnMarkerDisabledClick(MapLevelMarkerView marker)
    {
    }
}
