/*
 * Lists the endings a definitions file picks by member name, so names are data.
 */
namespace Games.Engines.Tutorials.Enums;

/// <summary>What ends a shown tutorial.</summary>
public enum EndCondition
{
    Unknown = 0,
    OnClickAnywhere = 1,
    OnActiveAreaClick = 2,
    OnPressAndRelease = 3,
    OnActiveAreaOver = 4,
    OnMatch = 5,
    OnTimeout = 6,
}
