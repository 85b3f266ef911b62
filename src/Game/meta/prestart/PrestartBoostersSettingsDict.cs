using Match3.Scripts.Data;

namespace Games.Meta;

/// <summary>The prestart boosters of "prestart_boosters_settings" by id, in file order.</summary>
public sealed class PrestartBoostersSettingsDict
{
    public const string FileId = "prestart_boosters_settings";

    private readonly Dictionary<int, PrestartBoosterSettings> _byId = new();
    private readonly List<PrestartBoosterSettings> _list = new();

    /// <summary>Replaces the boosters by those of the text; an entry that cannot be read, or repeats an id, is logged and left out.</summary>
    public void Read(string jsonText) =>
        SettingsList.Read(jsonText, FileId, "List", PrestartBoosterSettings.Read, b => (int)b.Id, _byId, _list);

    public PrestartBoosterSettings? Find(PrestartBoosterId id) => _byId.GetValueOrDefault((int)id);

    /// <summary>The first booster in file order that places the board's prestart flag, or none.</summary>
    public PrestartBoosterSettings? Find(PrematchBooster booster)
    {
        for (var i = 0; i < _list.Count; i++)
        {
            if (_list[i].PrematchBooster == booster) return _list[i];
        }
        return null;
    }

    public IReadOnlyList<PrestartBoosterSettings> GetAll() => _list;
}
