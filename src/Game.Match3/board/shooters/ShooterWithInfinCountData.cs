/*
 * Adds a flag to the counted record; ShooterDataVoidChecker still judges it by CountToCreate
 * alone.
 */
namespace Match3.Scripts.Logic.Shooters;

public class ShooterWithInfinCountData : ShooterWithCountData
{
    public bool IsInfin;
}
