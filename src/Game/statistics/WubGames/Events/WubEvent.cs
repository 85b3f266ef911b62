namespace Games.Engines.Statistics.WubGames.Events;

/// <summary>
/// One event of the own statistics backend: a name, its parameters in the order they were set, and the method of
/// the statistics protocol that carries it. Events are pooled: <see cref="Kill"/> gives one back.
/// </summary>
public sealed class WubEvent
{
    public const string DefaultRPCMethod = WubEventsMethods.EventNew_batch;
    public const int PoolMaxCount = 100;

    public static readonly Stack<WubEvent> Pool = new();

    private WubEvent()
    {
    }

    public string? Name { get; private set; }

    /// <summary>The parameters in the order they were set.</summary>
    public Dictionary<string, object?> Params { get; } = new();

    public string RPCMethod { get; private set; } = DefaultRPCMethod;

    public static WubEvent Create(string name, string rpcMethod)
    {
        var e = Pool.Count > 0 ? Pool.Pop() : new WubEvent();
        e.Name = name;
        e.RPCMethod = string.IsNullOrEmpty(rpcMethod) ? DefaultRPCMethod : rpcMethod;
        return e;
    }

    /// <summary>Adds a parameter; a key set twice is a programming error.</summary>
    public WubEvent Set(string key, object? value)
    {
        Params.Add(key, value);
        return this;
    }

    public void SetMethod(string method) => RPCMethod = method;

    public void Kill()
    {
        Name = null;
        Params.Clear();
        RPCMethod = DefaultRPCMethod;
        if (Pool.Count < PoolMaxCount) Pool.Push(this);
    }
}
