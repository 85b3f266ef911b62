using System.Collections;
using System.Numerics;
using System.Text.Json;
using Engine;
using Events;
using Games.Engines.Resources;
using Games.Meta;
using Games.Meta.Std;

namespace Games.Engines.Tutorials;

/// <summary>
/// The tutorials of the game: their definitions, the list of tutorials already shown (the save section
/// "tutorials") and the runner that plays them. Others show a tutorial by id, ask whether one was shown, and, through
/// the match-3 game's tutorial bridge, report level starts, swaps and a board come to rest.
/// </summary>
public sealed class TutorialsManager
{
    public const string PrefabName = "TutorialManager";
    public const string ShowedIdsKey = "showed_ids";

    private readonly Action _onSystemComplete;
    private TutorialSystem? _system;

    // The board's cells as given before the runner exists, handed on when asked.
    private Vector3 _pendingCellPosition = TutorialSystem.DefaultCellPosition;
    private float _pendingCellSide = TutorialSystem.DefaultCellSide;

    public TutorialsManager() => _onSystemComplete = OnSystemComplete;

    public TutorialSettingsDict Settings { get; } = new();

    /// <summary>Tutorials finished normally, in the order first finished, without repeats.</summary>
    public List<int> ShowedIds { get; } = new();

    public SceneObject? Container { get; private set; }

    /// <summary>The runner; none before <see cref="Init"/> and once its object is destroyed.</summary>
    public TutorialSystem? System
    {
        get => _system is { IsDestroyed: false } ? _system : null;
        private set => _system = value;
    }

    public bool Initialized => System != null;

    /// <summary>Raised whenever a tutorial is marked shown; the save watcher listens.</summary>
    public ListenerList OnChangeListeners { get; } = new();

    /// <summary>Raised whenever the runner completes a tutorial, or a chain of them.</summary>
    public ListenerList OnCompleteListeners { get; } = new();

    public int Current => System?.CurrentTutorialId ?? 0;

    public bool Active => Current != 0;

    /// <summary>The overlay is fading in or out; buttons keep taking clicks meanwhile.</summary>
    public bool IsFading => System?.IsFading ?? false;

    /// <summary>Builds the runner on its own object under the interface canvas; called once after the first load.</summary>
    public void Init()
    {
        if (System != null) return;
        var parent = Games.Game.Interfaces.PanelsTransform?.Parent;
        SceneObject? container = null;
        if (Res.Prefabs.Has(PrefabName))
            container = parent != null ? Res.Prefabs.Instantiate(PrefabName, parent) : Res.Prefabs.Instantiate(PrefabName);
        else
            Log.Error("TutorialsManager: the template " + PrefabName + " is not loaded; the runner gets a plain object");
        container ??= parent != null ? parent.SceneObject.CreateChild(PrefabName) : new SceneObject(PrefabName);
        container.Name = PrefabName;
        var system = container.GetComponent<TutorialSystem>();
        if (system == null)
        {
            Log.Warning("TutorialsManager: the template " + PrefabName + " carries no TutorialSystem; one is added");
            system = container.AddComponent<TutorialSystem>();
        }
        Container = container;
        System = system;
        system.Init();
        system.OnCompleteListeners.Add(_onSystemComplete);
    }

    /// <summary>Starts the tutorial whether or not it was shown before; an unknown id logs and completes.</summary>
    public void Show(int id)
    {
        var system = System;
        if (system == null)
        {
            Log.Error("TutorialsManager: the tutorial " + id + " cant be shown before Init");
            OnCompleteListeners.Invoke();
            return;
        }
        system.ShowById(id);
    }

    public void Show(TutorialId id) => Show((int)id);

    public bool IsShowed(int id) => ShowedIds.Contains(id);

    public bool IsShowed(TutorialId id) => IsShowed((int)id);

    /// <summary>Marks the tutorial shown (once) and raises the change in every case, so the state is saved.</summary>
    public void SetShowed(int id)
    {
        if (!ShowedIds.Contains(id)) ShowedIds.Add(id);
        OnChangeListeners.Invoke();
    }

    public void ClearShowed() => ShowedIds.Clear();

    /// <summary>Forgets that the tutorial was shown, so it can start again; the change is raised (and saved) when it was.</summary>
    public bool RemoveShowed(int id)
    {
        if (!ShowedIds.Remove(id)) return false;
        OnChangeListeners.Invoke();
        return true;
    }

    /// <summary>The save section: the shown list itself under "showed_ids".</summary>
    public Dictionary<string, object?> GetStates() => new() { [ShowedIdsKey] = ShowedIds };

    /// <summary>Takes the shown list of a save section; anything but a list of whole numbers is left out, logged.</summary>
    public void ReadStates(IReadOnlyDictionary<string, object?>? data)
    {
        ShowedIds.Clear();
        if (data == null || !data.TryGetValue(ShowedIdsKey, out var value) || value == null) return;
        if (value is JsonElement { ValueKind: JsonValueKind.Array } element)
        {
            foreach (var item in element.EnumerateArray()) AddSavedId(item);
            return;
        }
        if (value is string or IDictionary or not IEnumerable)
        {
            Log.Warning("Save section \"tutorials\": \"" + ShowedIdsKey + "\" is not a list and reads empty");
            return;
        }
        foreach (var item in (IEnumerable)value) AddSavedId(item);
    }

    /// <summary>
    /// A level starts: whether the match-3 game must wait for a tutorial completion. It must when the level has a
    /// start tutorial (which starts now, at every start of the level) or when a locked booster is free at this
    /// level with a defined tutorial, which the boosters panel shows.
    /// </summary>
    public bool OnLevelStart(string levelName)
    {
        var boosterTutorial = HasFreeBoosterAt(levelName);
        var system = System;
        if (system == null)
        {
            if (Settings.GetOnLevelStart(levelName) > 0 || boosterTutorial)
                Log.Error("TutorialsManager: the tutorials of " + levelName + " cant start before Init");
            return false;
        }
        var started = system.OnLevelStart(levelName);
        return started || boosterTutorial;
    }

    public void OnMatch() => System?.OnMatch();

    public void OnFieldCalm() => System?.OnFieldCalm();

    /// <summary>Where board cell (0, 0) stands in the world and the side of one cell, for board areas.</summary>
    public void SetCellsSettings(Vector3 zeroCellPosition, float cellSide)
    {
        var system = System;
        if (system == null)
        {
            _pendingCellPosition = zeroCellPosition;
            _pendingCellSide = cellSide;
            return;
        }
        system.FieldZeroCellPosition = zeroCellPosition;
        system.FieldCellSide = cellSide;
    }

    public void SetCellsSettings(Vector2 zeroCellPosition, float cellSide) =>
        SetCellsSettings(new Vector3(zeroCellPosition, 0f), cellSide);

    public Vector3 GetCellPosition() => System?.FieldZeroCellPosition ?? _pendingCellPosition;

    public float GetCellSide() => System?.FieldCellSide ?? _pendingCellSide;

    public bool IsCellInActiveArea(int x, int y) => System?.IsCellInActiveArea(x, y) ?? false;

    /// <summary>Finishes the current tutorial normally when it is shown and not fading.</summary>
    public void FinishCurrentTutorial() => System?.FinishTutorialAsync();

    /// <summary>Skips the current tutorial: not marked shown, its follower does not start.</summary>
    public void SkipCurrent() => Skip();

    public void Hide() => Skip();

    private void Skip()
    {
        var system = System;
        if (system == null) OnCompleteListeners.Invoke();
        else system.FinishTutorialCheat();
    }

    private void AddSavedId(object? item)
    {
        if (StateSection.TryToLong(item, out var id) && id is >= int.MinValue and <= int.MaxValue)
        {
            if (!ShowedIds.Contains((int)id)) ShowedIds.Add((int)id);
            return;
        }
        Log.Warning("Save section \"tutorials\": a shown id that is not a whole number is skipped");
    }

    private void OnSystemComplete() => OnCompleteListeners.Invoke();

    /// <summary>
    /// Whether some booster that is still locked is free at this level, by one of the levels-completed conditions
    /// of its unlock condition, and has a tutorial to show. An unlocked booster shows no tutorial, so waiting for one
    /// would never end.
    /// </summary>
    private bool HasFreeBoosterAt(string levelName)
    {
        var boosters = Games.Game.Boosters.Settings.GetAll();
        for (var i = 0; i < boosters.Count; i++)
        {
            var booster = boosters[i];
            if (booster.Access == null) continue;
            foreach (var condition in booster.Access.Find<AccessLevelsCompleted>())
            {
                if ("level_" + condition.Min != levelName) continue;
                // A tutorial without a definition would complete at once when shown, so there is nothing to wait for.
                if (booster.IsFreeAtLevel(condition.Min) && Settings.Has((int)booster.Tutorial)) return true;
            }
        }
        return false;
    }
}
