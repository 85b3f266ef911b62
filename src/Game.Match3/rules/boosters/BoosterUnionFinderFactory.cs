/*
 * Picks and configures one of four reusable finders for a pair of bonus types. The caller sets the
 * pair, the width and the check callback, then calls Create, which prepares the matching finder at
 * the cell and returns it without running the search. The instances are kept between calls, so a
 * later Create that picks the same finder reconfigures the one handed out before.
 */
using Match3.Scripts.Logic.Cells;
using Match3.Scripts.Logic.Finders;
using Match3.Scripts.Logic.Items;

namespace Match3.Scripts.Logic.Boosters;

/// <summary>
/// The area finder of the union a booster would form with a tapped bonus chip, by the pair of types (ordered so
/// that a sun, else a bomb, else a cross comes first), re-initialised at the cell.
/// </summary>
public sealed class BoosterUnionFinderFactory
{
    private readonly FinderCellsToHitSunSun _sunSun = new();
    private readonly FinderCellsToHitByBoosterUnionSun _sun = new();
    private readonly FinderCellsToHitByBoosterBomb _bombBomb = new(BoosterBomb.RADIUS);
    private readonly FinderCellsToHitByBoosterLight _light = new();
    private ItemType _bonus1;
    private ItemType _bonus2;
    private bool _isBig;
    private FinderCellsCheckCallback? _checkCallback;

    public void SetBoosters(ItemType a, ItemType b)
    {
        // Create looks for a lone sun in _bonus1, so the order matters: LIGHT_H with SUN is stored
        // as SUN, LIGHT_H. Equal ranks keep the given order, as with LIGHT_H and LIGHT_V, both 3.
        if (Rank(b) < Rank(a)) (a, b) = (b, a);
        _bonus1 = a;
        _bonus2 = b;
    }

    public void SetBig(bool isBig) => _isBig = isBig;

    public void SetCheckCellCallback(FinderCellsCheckCallback? callback) => _checkCallback = callback;

    public bool AnyBonusIs(ItemType type) => _bonus1 == type || _bonus2 == type;

    public bool AllBonusesAre(ItemType type) => _bonus1 == type && _bonus2 == type;

    public bool IsWide() => AnyBonusIs(ItemType.BOMB);

    public bool IsDiagonal() => AnyBonusIs(ItemType.LIGHT_X);

    /// <summary>
    /// Two equal line lights still make a cross: for LIGHT_H twice, this is true through
    /// AllBonusesAre and IsHorizontal through AnyBonusIs.
    /// </summary>
    public bool IsVertical() => AnyBonusIs(ItemType.LIGHT_X) || AnyBonusIs(ItemType.LIGHT_V) || AllBonusesAre(ItemType.LIGHT_H);

    public bool IsHorizontal() => AnyBonusIs(ItemType.LIGHT_X) || AnyBonusIs(ItemType.LIGHT_H) || AllBonusesAre(ItemType.LIGHT_V);

    public FinderCellsToHit Create(Field field, Cell cell)
    {
        if (_bonus1 == ItemType.SUN)
        {
            if (_bonus2 == ItemType.SUN)
            {
                // The check callback is not passed to this finder, so it has no influence on a
                // pair of suns.
                _sunSun.Reinit(field, cell.I, cell.J);
                return _sunSun;
            }
            _sun.Reinit(field, cell.I, cell.J);
            _sun.SetCheckCellCallback(_checkCallback);
            return _sun;
        }
        if (AllBonusesAre(ItemType.BOMB))
        {
            _bombBomb.Reinit(field, cell.I, cell.J);
            _bombBomb.SetCheckCellCallback(_checkCallback);
            return _bombBomb;
        }
        _light.Reinit(field, cell.I, cell.J);
        _light.SetCheckCellCallback(_checkCallback);
        // Each setting is assigned on every call because the finder is reused and must not keep
        // values from an earlier pair. BOMB with LIGHT_H gives Wide and Horizontal true, Diagonal
        // and Vertical false.
        _light.Wide = IsWide();
        _light.WideWidth = _isBig ? FinderCellsToHitByLight.BIG_WIDE_WIDTH : FinderCellsToHitByLight.WIDE_WIDTH;
        _light.Diagonal = IsDiagonal();
        _light.Vertical = IsVertical();
        _light.Horizontal = IsHorizontal();
        return _light;
    }

    public void Clear()
    {
        _bonus1 = ItemType.NONE;
        _bonus2 = ItemType.NONE;
        _isBig = false;
        _checkCallback = null;
        _sunSun.Clear();
        _sun.Clear();
        _bombBomb.Clear();
        _light.Clear();
    }

    private static int Rank(ItemType type) => type switch
    {
        ItemType.SUN => 0,
        ItemType.BOMB => 1,
        ItemType.LIGHT_X => 2,
        _ => 3,
    };
}
