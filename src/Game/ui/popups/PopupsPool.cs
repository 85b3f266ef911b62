namespace Games.UI.Popups;

/// <summary>Closed popups by name, each name a stack (last in, first out).</summary>
public sealed class PopupsPool
{
    private readonly Dictionary<string, Stack<Popup>> _stacks = new();

    public bool Has(string name) => _stacks.TryGetValue(name, out var stack) && stack.Count > 0;

    /// <summary>The popup closed last under the name, or null when none waits.</summary>
    public Popup? Take(string name) => _stacks.TryGetValue(name, out var stack) && stack.Count > 0 ? stack.Pop() : null;

    public void Push(string name, Popup popup) => StackOf(name).Push(popup);

    /// <summary>How many closed popups wait under the name.</summary>
    public int CountOf(string name) => _stacks.TryGetValue(name, out var stack) ? stack.Count : 0;

    private Stack<Popup> StackOf(string name)
    {
        if (!_stacks.TryGetValue(name, out var stack))
        {
            stack = new Stack<Popup>();
            _stacks.Add(name, stack);
        }
        return stack;
    }
}
