namespace Games.Meta;

/// <summary>The diamond packs of "diamonds_settings" by id, in file order.</summary>
public sealed class DiamondsSettingsDict
{
    public const string FileId = "diamonds_settings";

    private readonly Dictionary<int, DiamondSettings> _packs = new();
    private readonly List<DiamondSettings> _list = new();

    public int Count => _list.Count;

    /// <summary>Replaces the packs by those of the text; a pack that cannot be read, or repeats an id, is logged and left out.</summary>
    public void Read(string jsonText) =>
        SettingsList.Read(jsonText, FileId, "List", DiamondSettings.Read, p => p.Id, _packs, _list);

    public DiamondSettings? Find(int id) => _packs.GetValueOrDefault(id);

    public IReadOnlyList<DiamondSettings> GetAll() => _list;
}
