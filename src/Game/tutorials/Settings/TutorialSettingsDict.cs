using System.Text.Json;
using Engine;
using Games.Engines.Resources;
using Games.Engines.Tutorials.Enums;
using Games.Engines.Tutorials.Json;
using Json;

namespace Games.Engines.Tutorials;

/// <summary>
/// Every loaded tutorial definition by id, and the tutorials that start with a given level by level name. Files
/// add to what is there: a later definition of an id replaces the earlier one, in the same file or a later file.
/// </summary>
public sealed class TutorialSettingsDict
{
    private static readonly JsonSerializerOptions Options = new()
    {
        PropertyNameCaseInsensitive = false,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    // Each file loads on a loader of its own, so two files loading at once are both read.
    private readonly Dictionary<string, ResLoader> _pending = new(StringComparer.Ordinal);
    private readonly Dictionary<string, TutorialEmotionsSetSettings> _emotionsSets = new(StringComparer.Ordinal);

    // What each file's last whole read stored. The map and every level ask for their file at each visit: the same
    // text read again gives the same definitions, so it is not parsed again while those are all still in place.
    private readonly Dictionary<string, FileRead> _reads = new(StringComparer.Ordinal);

    private sealed class FileRead(string text)
    {
        public readonly string Text = text;
        public readonly Dictionary<int, TutorialSettings> Stored = new();
        public readonly Dictionary<string, int> Levels = new(StringComparer.Ordinal);
    }

    public Dictionary<int, TutorialSettings> ByIds { get; } = new();

    /// <summary>Level name to the id of the tutorial that starts with it.</summary>
    public Dictionary<string, int> ByLevelStart { get; } = new(StringComparer.Ordinal);

    /// <summary>The loader of the file whose load started last and has not completed, or none.</summary>
    public ResLoader? Loader { get; private set; }

    /// <summary>Whether some definitions file is still loading.</summary>
    public bool IsLoading => _pending.Count > 0;

    /// <summary>The emotion sets of emotion-head characters, by name, from the heads file.</summary>
    public IReadOnlyDictionary<string, TutorialEmotionsSetSettings> EmotionsSets => _emotionsSets;

    /// <summary>Reads the definitions file at once when its text is loaded, otherwise after loading it.</summary>
    public void TryLoad(string fileName)
    {
        if (string.IsNullOrEmpty(fileName)) return;
        if (Res.Loaded(fileName, false))
        {
            ReadLoaded(fileName);
            return;
        }
        if (_pending.ContainsKey(fileName)) return;
        var loader = ResLoader.Create();
        _pending[fileName] = loader;
        Loader = loader;
        loader.Add(fileName);
        loader.Load(() => OnFileLoaded(fileName, loader));
    }

    /// <summary>Reads a definitions text; a broken text is logged and the tutorials read before the fault stay.</summary>
    public void Read(string json) => Read(json, "tutorials");

    public TutorialSettings? Find(int id) => ByIds.GetValueOrDefault(id);

    public bool Has(int id) => ByIds.ContainsKey(id);

    /// <summary>The id of the tutorial that starts with the level, or 0.</summary>
    public int GetOnLevelStart(string levelName) => ByLevelStart.GetValueOrDefault(levelName);

    public void Clear()
    {
        _reads.Clear();
        ByIds.Clear();
        ByLevelStart.Clear();
        _emotionsSets.Clear();
    }

    /// <summary>Adds the heads file to the caller's loader unless it is already loaded.</summary>
    public void TryLoadHeads(ResLoader loader, string fileName)
    {
        if (string.IsNullOrEmpty(fileName) || Res.Loaded(fileName, false)) return;
        loader.AddTextFileWithReader(fileName, ReadHeads);
    }

    /// <summary>Registers the emotion sets of a heads text; a set named twice is logged and the first kept.</summary>
    public void ReadHeads(string json)
    {
        TutorialHeadsFileJson? file;
        try
        {
            file = JsonSerializer.Deserialize<TutorialHeadsFileJson>(json, Options);
        }
        catch (JsonException e)
        {
            Log.Error("Cant read the tutorial heads file: " + e.Message);
            return;
        }
        var sets = file?.Emotions;
        if (sets == null) return;
        for (var i = 0; i < sets.Count; i++)
        {
            var setJson = sets[i];
            if (setJson == null) continue;
            var set = new TutorialEmotionsSetSettings { Name = setJson.Name ?? "" };
            var emotions = setJson.Emotions;
            if (emotions != null)
            {
                for (var k = 0; k < emotions.Count; k++)
                {
                    var e = emotions[k];
                    if (e == null) continue;
                    set.Emotions.Add(new TutorialEmotionSettings
                    {
                        Name = e.Name ?? "", SpriteName = e.SpriteName ?? "", OffsetX = e.OffsetX, OffsetY = e.OffsetY,
                    });
                }
            }
            if (!_emotionsSets.TryAdd(set.Name, set)) Log.Error("Tutorial emotions set " + set.Name + " is defined twice");
        }
    }

    /// <summary>Every definition, in the dictionary's order (developer tools).</summary>
    public List<TutorialSettings> CheatGetAll() => new(ByIds.Values);

    private void OnFileLoaded(string fileName, ResLoader loader)
    {
        _pending.Remove(fileName);
        if (Loader == loader) Loader = null;
        loader.Kill();
        ReadLoaded(fileName);
    }

    private void ReadLoaded(string fileName)
    {
        if (_pending.Remove(fileName, out var pending))
        {
            if (Loader == pending) Loader = null;
            pending.Kill();
        }
        var text = Res.TextFiles.Find(fileName);
        if (text != null && !IsInPlace(fileName, text)) Read(text, fileName);
    }

    /// <summary>Whether the file's text was read whole last time and every definition it stored is still the one in use.</summary>
    private bool IsInPlace(string fileName, string text)
    {
        if (!_reads.TryGetValue(fileName, out var read) || !string.Equals(read.Text, text, StringComparison.Ordinal)) return false;
        foreach (var (id, settings) in read.Stored)
            if (!ByIds.TryGetValue(id, out var current) || !ReferenceEquals(current, settings)) return false;
        foreach (var (level, id) in read.Levels)
            if (!ByLevelStart.TryGetValue(level, out var started) || started != id) return false;
        return true;
    }

    private void Read(string json, string fileName)
    {
        _reads.Remove(fileName);
        TutorialsFileJson? file;
        try
        {
            file = JsonSerializer.Deserialize<TutorialsFileJson>(json, Options);
        }
        catch (JsonException e)
        {
            Log.Error("Cant read tutorials file " + fileName + ": " + e.Message);
            return;
        }
        var tutorials = file?.Tutorials;
        if (tutorials == null) return;
        var read = new FileRead(json);
        for (var i = 0; i < tutorials.Count; i++)
        {
            var tutorial = tutorials[i];
            if (tutorial == null || IsEmpty(tutorial)) continue;
            TutorialSettings settings;
            try
            {
                settings = Build(tutorial);
            }
            catch (FormatException e)
            {
                // The rest of the file is not read; the tutorials stored so far stay.
                Log.Error("Cant read tutorials file " + fileName + " at tutorial " + tutorial.Id + ": " + e.Message);
                return;
            }
            ByIds[settings.Id] = settings;
            read.Stored[settings.Id] = settings;
            if (settings.StartCondition != StartCondition.OnLevelStart) continue;
            ByLevelStart[settings.StartLevel] = settings.Id;
            read.Levels[settings.StartLevel] = settings.Id;
        }
        _reads[fileName] = read;
    }

    private static bool IsEmpty(TutorialJson json) =>
        (json.Areas == null || json.Areas.Count == 0) &&
        (json.Character == null || json.Character.IsEmpty) &&
        (json.Characters == null || json.Characters.Count == 0);

    private static TutorialSettings Build(TutorialJson json)
    {
        var settings = new TutorialSettings
        {
            Id = json.Id,
            NextTutorial = json.NextTutorial,
            CanBeSkipped = json.CanBeSkipped,
            SourceWidth = json.SourceWidth,
            SourceHeight = json.SourceHeight,
            StartCondition = ParseOr(json.StartCondition, StartCondition.None),
            EndCondition = ParseOr(json.EndCondition, EndCondition.OnActiveAreaClick),
            StartLevel = json.StartLevel ?? "",
        };
        if (json.Areas != null)
        {
            for (var i = 0; i < json.Areas.Count; i++)
            {
                var area = json.Areas[i];
                if (area != null) settings.Areas.Add(BuildArea(area));
            }
        }
        if (json.Character != null && !json.Character.IsEmpty) settings.Characters.Add(BuildCharacter(json.Character));
        if (json.Characters != null)
        {
            for (var i = 0; i < json.Characters.Count; i++)
            {
                var character = json.Characters[i];
                if (character != null && !character.IsEmpty) settings.Characters.Add(BuildCharacter(character));
            }
        }
        if (json.Steps != null)
        {
            for (var i = 0; i < json.Steps.Count; i++)
            {
                var step = json.Steps[i];
                if (step?.Bubble?.Text == null) continue;
                settings.Steps.Add(new TutorialStepSettings
                {
                    HeadId = step.HeadId,
                    Emotion = step.Emotion ?? TutorialStepSettings.DefaultEmotion,
                    Bubble = BuildBubble(step.Bubble),
                });
            }
        }
        return settings;
    }

    private static TutorialAreaSettings BuildArea(TutorialAreaJson json)
    {
        var type = ParseOr(json.Type, AreaType.Unknown);
        TutorialArrowSettings? arrow = null;
        var arrowJson = json.Arrow;
        if (arrowJson != null && !arrowJson.IsEmpty)
        {
            arrow = new TutorialArrowSettings
            {
                // An arrow must name its kind: there is no default.
                Type = ParseName<ArrowType>(arrowJson.Type),
                Direction = ParseOr(arrowJson.Direction, ArrowDirection.Down),
                OffsetX = arrowJson.OffsetX,
                OffsetY = arrowJson.OffsetY,
            };
        }
        return new TutorialAreaSettings
        {
            Type = type,
            X = json.X,
            Y = json.Y,
            Width = json.Width,
            Height = json.Height,
            IsActive = json.Active,
            MaskSpritePath = json.Mask ?? "",
            SpecCoords = json.SpecCoords,
            Arrow = arrow,
        };
    }

    private static TutorialCharacterSettings BuildCharacter(TutorialCharacterJson json) => new()
    {
        Type = ParseOr(json.Type, CharacterType.Unknown),
        X = json.X,
        Y = json.Y,
        Width = json.Width,
        Height = json.Height,
        Sprite = json.Sprite ?? "",
        IsFlipped = json.Flip,
        Bubble = json.Bubble?.Text != null ? BuildBubble(json.Bubble) : null,
    };

    private static TutorialBubbleSettings BuildBubble(TutorialBubbleJson json) => new()
    {
        Text = json.Text ?? "",
        Direction = ParseOr(json.Direction, BubbleDirection.Left),
        MaxWidth = 0f,
    };

    private static T ParseOr<T>(string? text, T whenEmpty) where T : struct, Enum =>
        string.IsNullOrEmpty(text) ? whenEmpty : ParseName<T>(text);

    /// <summary>The member of exactly that name; anything else (also a number) is a format error.</summary>
    private static T ParseName<T>(string? text) where T : struct, Enum
    {
        if (!string.IsNullOrEmpty(text) && !char.IsDigit(text[0]) && text[0] != '-' &&
            EnumHelper.TryParseExact(text, out T value))
            return value;
        throw new FormatException("'" + text + "' is not a member of " + typeof(T).Name);
    }
}
