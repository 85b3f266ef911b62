using Engine;
using Engine.UI;
using Events;
using Match3.Scripts.Logic.Items;

namespace Match3.Scripts.Display.Views.Std;

/// <summary>
/// A chip colour chosen with a drop-down: entry k of the drop-down stands for <see cref="Colors"/>[k]. A drop-down
/// without entries of its own is given the colours' names.
/// </summary>
public sealed class ChipColorSelector : Component
{
    private readonly Action<int> _onValueChanged;
    private Dropdown? _dropdown;

    public ChipColorSelector() => _onValueChanged = OnValueChanged;

    /// <summary>One colour per drop-down entry; set in the template.</summary>
    public ChipColor[] Colors { get; set; } = System.Array.Empty<ChipColor>();

    /// <summary>Raised with the chosen colour on every change of the drop-down.</summary>
    public ListenerList<ChipColor> OnChangedListeners { get; } = new();

    /// <summary>The colour of the chosen entry; NONE without one.</summary>
    public ChipColor Color
    {
        get
        {
            var value = _dropdown?.Value ?? 0;
            return value < Colors.Length ? Colors[value] : ChipColor.NONE;
        }
    }

    protected override void Awake()
    {
        _dropdown = GetComponent<Dropdown>();
        if (_dropdown == null)
        {
            Log.Error("ChipColorSelector " + SceneObject.Name + " has no drop-down");
            return;
        }
        if (_dropdown.Options.Count == 0)
        {
            var names = new List<string>(Colors.Length);
            foreach (var color in Colors) names.Add(color.ToString().ToLowerInvariant());
            _dropdown.Options = names;
        }
        _dropdown.OnValueChangedListeners += _onValueChanged;
    }

    protected override void OnDestroy()
    {
        if (_dropdown != null) _dropdown.OnValueChangedListeners -= _onValueChanged;
    }

    /// <summary>Selects the entry that holds the colour (the drop-down then reports the change).</summary>
    public void SetColor(ChipColor color)
    {
        var index = System.Array.IndexOf(Colors, color);
        if (index >= 0 && _dropdown != null) _dropdown.Value = index;
    }

    public void RemoveAllListeners() => OnChangedListeners.Clear();

    private void OnValueChanged(int value) => OnChangedListeners.Invoke(Color);
}
