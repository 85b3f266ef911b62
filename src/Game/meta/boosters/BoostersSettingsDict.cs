using Match3.Scripts.Logic.Boosters;

namespace Games.Meta;

/// <summary>The in-level boosters of "boosters_settings" by id, in file order.</summary>
public sealed class BoostersSettingsDict
{
    public const string FileId = "boosters_settings";

    private readonly Dictionary<int, BoosterSettings> _byId = new();
    private readonly List<BoosterSettings> _list = new();

    /// <summary>Replaces the boosters by those of the text; an entry that cannot be read, or repeats an id, is logged and left out.</summary>
    public void Read(string jsonText) =>
        SettingsList.Read(jsonText, FileId, "List", BoosterSettings.Read, b => (int)b.Id, _byId, _list);

    public BoosterSettings? Find(BoosterId id) => _byId.GetValueOrDefault((int)id);

    /// <summary>The first booster in file order that applies the board booster, or none.</summary>
    public BoosterSettings? Find(Match3BoosterType type)
    {
        for (var i = 0; i < _list.Count; i++)
        {
            if (_list[i].Match3BoosterType == type) return _list[i];
        }
        return null;
    }

    public IReadOnlyList<BoosterSettings> GetAll() => _list;
}
