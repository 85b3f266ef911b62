using Games.Engines.Tutorials.Enums;

namespace Games.Engines.Tutorials;

/// <summary>The shown tutorial as the overlay holds it: the copied definition and its built areas.</summary>
public sealed class TutorialModel
{
    private List<AreaPresenter> _areas = new();
    private List<AreaPresenter>? _activeAreas;

    public int Id { get; set; }

    public int NextTutorial { get; set; }

    public StartCondition StartCondition { get; set; }

    public string StartLevel { get; set; } = "";

    public EndCondition EndCondition { get; set; }

    public float EndTimeout { get; set; }

    public bool CanBeSkipped { get; set; }

    public float SourceWidth { get; set; }

    public float SourceHeight { get; set; }

    /// <summary>Assigning the list forgets the active ones.</summary>
    public List<AreaPresenter> Areas
    {
        get => _areas;
        set
        {
            _areas = value;
            _activeAreas = null;
        }
    }

    /// <summary>The areas meant to be touched, found on first use after the areas were reset.</summary>
    public List<AreaPresenter> ActiveAreas
    {
        get
        {
            if (_activeAreas != null) return _activeAreas;
            _activeAreas = new List<AreaPresenter>();
            for (var i = 0; i < _areas.Count; i++)
                if (_areas[i].IsActive) _activeAreas.Add(_areas[i]);
            return _activeAreas;
        }
    }

    public CharacterPresenter[] Characters { get; set; } = Array.Empty<CharacterPresenter>();

    /// <summary>Empties the areas and forgets the active ones.</summary>
    public void ResetAreas()
    {
        _areas.Clear();
        _activeAreas = null;
    }
}
