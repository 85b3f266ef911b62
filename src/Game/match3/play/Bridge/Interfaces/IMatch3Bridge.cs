namespace Match3.Scripts.Bridge.Interfaces;

/// <summary>The match-3 game's only way to its host. The turn sequencer uses its interface bridge.</summary>
public interface IMatch3Bridge
{
    IUIBridge UIBridge { get; }
}
