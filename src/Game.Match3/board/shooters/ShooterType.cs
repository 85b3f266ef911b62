/*
 * Selects which record and which shooter the two factories build; both reject UNKNOWN.
 */
namespace Match3.Scripts.Logic.Shooters;

public enum ShooterType
{
    UNKNOWN = 0,
    STUFF = 1,
    STONE = 2,
}
