using System.Numerics;
using Engine;
using Events;
using Games.Locations;
using Match3.Scripts.Bridge.Interfaces;
using Match3.Scripts.Display;
using Match3.Scripts.Logic;

namespace Match3.Scripts.Game;

/// <summary>
/// The game's side of the services the board's rules are handed: the sounds, the level statistics, the touches and
/// the interface root come from the registry at the moment they are used, so a board made once serves every level
/// even when the managers behind them are made anew (a new player, a test's fresh registry).
/// </summary>
public sealed class GameFieldServices : IFieldSounds, IFieldStatistics, ITapLayer, IInterfaceRoot
{
    private static readonly GameFieldServices Registry = new();

    private GameFieldServices()
    {
    }

    /// <summary>
    /// The services of a board shown in the game: its view hosts the sequences, the in-level panels take the tasks
    /// and the input lock, the final blast gets its caption, the views settings give the task icons.
    /// </summary>
    public static FieldServices Create(FieldView view, IUIBridge? panels) => new()
    {
        Host = view,
        Interface = panels,
        Sounds = Registry,
        Statistics = Registry,
        LastBlastTap = new Match3LastBlastTap(),
        Taps = Registry,
        InterfaceRoot = Registry,
        TaskIcons = FieldViewSettings.Instance,
    };

    public void Play(string soundId) => Games.Game.Sounds.Play(soundId);

    public void SetNumUsingSteps(int stepsCompleted) => Games.Game.Statistics.Match3.SetNumUsingSteps(stepsCompleted);

    public ListenerList<Vector2> OnMouseUpListeners => Games.Game.Mouse.OnMouseUpListeners;

    public Transform? PanelsTransform => Games.Game.Interfaces?.PanelsTransform;
}
