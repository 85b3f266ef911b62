namespace Game.Tests.Locations;

/// <summary>The hooks the recording locations got, in order, each with the input lock count at that moment.</summary>
internal sealed class CallLog
{
    public List<string> Calls { get; } = new();

    public List<int> Locks { get; } = new();

    public void Add(string call, int locks)
    {
        Calls.Add(call);
        Locks.Add(locks);
    }

    public void Clear()
    {
        Calls.Clear();
        Locks.Clear();
    }
}
