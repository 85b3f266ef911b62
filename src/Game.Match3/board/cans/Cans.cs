/*
 * Stores yes/no capabilities as bits in six enum fields, so that whole sets can be combined or
 * compared with a few bitwise operations. InitByData turns named settings into bits through the
 * key tables, and the bool properties read and write single flags. Cell.RefreshCans layers the
 * sets of a cell's items with the masked Merge and Multiply, then stores the result in the board's
 * table. A new group would need handling in both merges, Multiply, both comparisons, IsEmpty,
 * InitByData and ToString.
 */
namespace Match3.Scripts.Logic;

/// <summary>
/// The capability flags of an item type or a cell in six groups. A small value that is copied, never shared.
/// Each flag is named in "match3_settings" by a lower-camel key and read through the property of the same name.
/// </summary>
public struct Cans
{
    /// <summary>
    /// Each group has its own enum type, so the compiler rejects a flag combined with the wrong
    /// field. The struct's default value has six zero fields, which means no capability at all.
    /// </summary>
    private CansFlagsCommon _common;
    private CansFlagsBooster _usingBooster;
    private CansFlagsUnique _unique;
    private CansFlagsBlock _block;
    private CansFlagsCreating _creating;
    private CansFlagsHit _hitting;

    public readonly CansFlagsCommon Common => _common;
    public readonly CansFlagsBooster UsingBooster => _usingBooster;
    public readonly CansFlagsUnique Unique => _unique;
    public readonly CansFlagsBlock Block => _block;
    public readonly CansFlagsCreating Creating => _creating;
    public readonly CansFlagsHit Hitting => _hitting;

    /// <summary>
    /// Keys compare ordinally, so "fall" is found and "Fall" is not. A flag that has a property but
    /// no entry in its table can't be switched on by InitByData, which gives no error for the
    /// unknown key.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, CansFlagsCommon> CommonCanToFlag = new Dictionary<string, CansFlagsCommon>(StringComparer.Ordinal)
    {
        ["fall"] = CansFlagsCommon.FALL,
        ["swap"] = CansFlagsCommon.SWAP,
        ["match"] = CansFlagsCommon.MATCH,
        ["reshuffle"] = CansFlagsCommon.RESHUFFLE,
        ["stopLight"] = CansFlagsCommon.STOP_LIGHT,
        ["pauseItems"] = CansFlagsCommon.PAUSE_ITEMS,
        ["pause"] = CansFlagsCommon.PAUSE,
    };

    /// <summary>
    /// The index initializer overwrites on a repeated key instead of throwing, so a duplicate entry
    /// would silently leave the last flag in force.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, CansFlagsCreating> CreatingCanToFlag = new Dictionary<string, CansFlagsCreating>(StringComparer.Ordinal)
    {
        ["createBonus"] = CansFlagsCreating.CREATE_BONUS,
        ["createCocoon"] = CansFlagsCreating.CREATE_COCOON,
        ["createNightJar"] = CansFlagsCreating.CREATE_NIGHT_JAR,
        ["createSnow"] = CansFlagsCreating.CREATE_SNOW,
        ["createSoapBubble"] = CansFlagsCreating.CREATE_SOAP_BUBBLE,
        ["createGnomeBox"] = CansFlagsCreating.CREATE_GNOME_BOX,
        ["createLumpStone"] = CansFlagsCreating.CREATE_LUMP_STONE,
        ["createHoney"] = CansFlagsCreating.CREATE_HONEY,
        ["createBalloon"] = CansFlagsCreating.CREATE_BALLOON,
        ["createVolcanoRock"] = CansFlagsCreating.CREATE_VOLCANO_ROCK,
        ["createCandy"] = CansFlagsCreating.CREATE_CANDY,
        ["createLadybug"] = CansFlagsCreating.CREATE_LADYBUG,
        ["createIce"] = CansFlagsCreating.CREATE_ICE,
        ["createPrematchBooster"] = CansFlagsCreating.CREATE_PREMATCH_BOOSTER,
    };

    /// <summary>
    /// The table mixes two directions: Cell.Hit reads HitSand and HitNeighbors from the cell being
    /// hit, to pass the hit on, while HitByNeighborDeath is read from the neighbour that would
    /// receive it.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, CansFlagsHit> HitCanToFlag = new Dictionary<string, CansFlagsHit>(StringComparer.Ordinal)
    {
        ["hitNeighbors"] = CansFlagsHit.HIT_NEIGHBORS,
        ["hitSand"] = CansFlagsHit.HIT_SAND,
        ["hitWater"] = CansFlagsHit.HIT_WATER,
        ["hitByAnySun"] = CansFlagsHit.HIT_BY_ANY_SUN,
        ["hitByNeighborDeath"] = CansFlagsHit.HIT_BY_NEIGHBOR_DEATH,
        ["hitByNeighborMatch"] = CansFlagsHit.HIT_BY_NEIGHBOR_MATCH,
        ["hitByReceiver"] = CansFlagsHit.HIT_BY_RECEIVER,
        ["hitBySun"] = CansFlagsHit.HIT_BY_SUN,
        ["hitByNightJar"] = CansFlagsHit.HIT_BY_NIGHT_JAR,
        ["hitSnow"] = CansFlagsHit.HIT_SNOW,
        ["hitLoach"] = CansFlagsHit.HIT_LOACH,
        ["hitByGnome"] = CansFlagsHit.HIT_BY_GNOME,
        ["hitGnome"] = CansFlagsHit.HIT_GNOME,
        ["hitBySnail"] = CansFlagsHit.HIT_BY_SNAIL,
        ["hitByCaterpillar"] = CansFlagsHit.HIT_BY_CATERPILLAR,
        ["hitByTruck"] = CansFlagsHit.HIT_BY_TRUCK,
        ["hitByVolcano"] = CansFlagsHit.HIT_BY_VOLCANO,
        ["hitAfterNeighborMatch"] = CansFlagsHit.HIT_AFTER_NEIGHBOR_MATCH,
        ["hitByLight"] = CansFlagsHit.HIT_BY_LIGHT,
        ["hitByTrain"] = CansFlagsHit.HIT_BY_TRAIN,
    };

    /// <summary>
    /// A key that stood in two tables would set just the flag of the table InitByData tries first.
    /// The keys of the six tables don't overlap, so the lookup order doesn't affect the result; new
    /// keys should keep it that way.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, CansFlagsBooster> BoosterCanToFlag = new Dictionary<string, CansFlagsBooster>(StringComparer.Ordinal)
    {
        ["useBoosterShovel"] = CansFlagsBooster.USE_BOOSTER_SHOVEL,
        ["useBoosterLightX"] = CansFlagsBooster.USE_BOOSTER_LIGHT_X,
        ["useBoosterBomb"] = CansFlagsBooster.USE_BOOSTER_BOMB,
        ["useBoosterSun"] = CansFlagsBooster.USE_BOOSTER_SUN,
        ["useBoosterLightH"] = CansFlagsBooster.USE_BOOSTER_LIGHT_H,
        ["useBoosterLightV"] = CansFlagsBooster.USE_BOOSTER_LIGHT_V,
        ["useBoosterReplacement"] = CansFlagsBooster.USE_BOOSTER_REPLACEMENT,
    };

    /// <summary>
    /// "swapWithCaterpillar" belongs to this group and "swap" to the common one, so setting either
    /// leaves the other untouched.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, CansFlagsUnique> UniqueCanToFlag = new Dictionary<string, CansFlagsUnique>(StringComparer.Ordinal)
    {
        ["allowsRabbitMove"] = CansFlagsUnique.ALLOWS_RABBIT_MOVE,
        ["swapWithCaterpillar"] = CansFlagsUnique.SWAP_WITH_CATERPILLAR,
        ["decreasePetardCounter"] = CansFlagsUnique.DECREASE_PETARD_COUNTER,
    };

    public static readonly IReadOnlyDictionary<string, CansFlagsBlock> BlockCanToFlag = new Dictionary<string, CansFlagsBlock>(StringComparer.Ordinal)
    {
        ["blockLoach"] = CansFlagsBlock.BLOCK_LOACH,
        ["blockWater"] = CansFlagsBlock.BLOCK_WATER,
        ["blockRoad"] = CansFlagsBlock.BLOCK_ROAD,
        ["blockNeighborHit"] = CansFlagsBlock.BLOCK_NEIGHBOR_HIT,
        ["blockSubstrateHit"] = CansFlagsBlock.BLOCK_SUBSTRATE_HIT,
    };

    public bool Fall
    {
        // Masks the group with the flag and tests for nonzero: for an illustrative flag of 4, a
        // group of 6 gives 6 & 4 = 4, true, and a group of 3 gives 0, false. The other flag
        // properties work alike.
        readonly get => (_common & CansFlagsCommon.FALL) != 0;
        // Cell.Cans returns a copy, so cell.Cans.Fall = true doesn't compile: take the copy, set
        // the flag and assign it back. That assignment marks the cell dirty, and the next
        // RefreshCans recomputes the whole set from the items.
        set => CommonFlagSetter(value, CansFlagsCommon.FALL);
    }

    public bool Swap
    {
        readonly get => (_common & CansFlagsCommon.SWAP) != 0;
        set => CommonFlagSetter(value, CansFlagsCommon.SWAP);
    }

    /// <summary>
    /// Cell.RefreshCans writes the chip's colour to the board map when this is set and the cell has
    /// a chip, and −1 otherwise. A chip under an item that doesn't let this flag through therefore
    /// has no colour on the map.
    /// </summary>
    public bool Match
    {
        readonly get => (_common & CansFlagsCommon.MATCH) != 0;
        set => CommonFlagSetter(value, CansFlagsCommon.MATCH);
    }

    public bool Reshuffle
    {
        readonly get => (_common & CansFlagsCommon.RESHUFFLE) != 0;
        set => CommonFlagSetter(value, CansFlagsCommon.RESHUFFLE);
    }

    public bool StopLight
    {
        readonly get => (_common & CansFlagsCommon.STOP_LIGHT) != 0;
        set => CommonFlagSetter(value, CansFlagsCommon.STOP_LIGHT);
    }

    public bool PauseItems
    {
        readonly get => (_common & CansFlagsCommon.PAUSE_ITEMS) != 0;
        set => CommonFlagSetter(value, CansFlagsCommon.PAUSE_ITEMS);
    }

    public bool Pause
    {
        readonly get => (_common & CansFlagsCommon.PAUSE) != 0;
        set => CommonFlagSetter(value, CansFlagsCommon.PAUSE);
    }

    public bool UseBoosterShovel
    {
        readonly get => (_usingBooster & CansFlagsBooster.USE_BOOSTER_SHOVEL) != 0;
        set => BoosterFlagSetter(value, CansFlagsBooster.USE_BOOSTER_SHOVEL);
    }

    public bool UseBoosterLightX
    {
        readonly get => (_usingBooster & CansFlagsBooster.USE_BOOSTER_LIGHT_X) != 0;
        set => BoosterFlagSetter(value, CansFlagsBooster.USE_BOOSTER_LIGHT_X);
    }

    public bool UseBoosterBomb
    {
        readonly get => (_usingBooster & CansFlagsBooster.USE_BOOSTER_BOMB) != 0;
        set => BoosterFlagSetter(value, CansFlagsBooster.USE_BOOSTER_BOMB);
    }

    public bool UseBoosterSun
    {
        readonly get => (_usingBooster & CansFlagsBooster.USE_BOOSTER_SUN) != 0;
        set => BoosterFlagSetter(value, CansFlagsBooster.USE_BOOSTER_SUN);
    }

    public bool UseBoosterLightH
    {
        readonly get => (_usingBooster & CansFlagsBooster.USE_BOOSTER_LIGHT_H) != 0;
        set => BoosterFlagSetter(value, CansFlagsBooster.USE_BOOSTER_LIGHT_H);
    }

    public bool UseBoosterLightV
    {
        readonly get => (_usingBooster & CansFlagsBooster.USE_BOOSTER_LIGHT_V) != 0;
        set => BoosterFlagSetter(value, CansFlagsBooster.USE_BOOSTER_LIGHT_V);
    }

    public bool UseBoosterReplacement
    {
        readonly get => (_usingBooster & CansFlagsBooster.USE_BOOSTER_REPLACEMENT) != 0;
        set => BoosterFlagSetter(value, CansFlagsBooster.USE_BOOSTER_REPLACEMENT);
    }

    public bool AllowsRabbitMove
    {
        readonly get => (_unique & CansFlagsUnique.ALLOWS_RABBIT_MOVE) != 0;
        set => UniqueFlagSetter(value, CansFlagsUnique.ALLOWS_RABBIT_MOVE);
    }

    public bool SwapWithCaterpillar
    {
        readonly get => (_unique & CansFlagsUnique.SWAP_WITH_CATERPILLAR) != 0;
        set => UniqueFlagSetter(value, CansFlagsUnique.SWAP_WITH_CATERPILLAR);
    }

    public bool DecreasePetardCounter
    {
        readonly get => (_unique & CansFlagsUnique.DECREASE_PETARD_COUNTER) != 0;
        set => UniqueFlagSetter(value, CansFlagsUnique.DECREASE_PETARD_COUNTER);
    }

    public bool BlockLoach
    {
        readonly get => (_block & CansFlagsBlock.BLOCK_LOACH) != 0;
        set => BlockFlagSetter(value, CansFlagsBlock.BLOCK_LOACH);
    }

    public bool BlockWater
    {
        readonly get => (_block & CansFlagsBlock.BLOCK_WATER) != 0;
        set => BlockFlagSetter(value, CansFlagsBlock.BLOCK_WATER);
    }

    public bool BlockRoad
    {
        readonly get => (_block & CansFlagsBlock.BLOCK_ROAD) != 0;
        set => BlockFlagSetter(value, CansFlagsBlock.BLOCK_ROAD);
    }

    /// <summary>
    /// Independent of HitNeighbors, which lies in another group. Cell.HitNeighbors decides by
    /// HitByNeighborDeath and the mark, and doesn't read this flag.
    /// </summary>
    public bool BlockNeighborHit
    {
        readonly get => (_block & CansFlagsBlock.BLOCK_NEIGHBOR_HIT) != 0;
        set => BlockFlagSetter(value, CansFlagsBlock.BLOCK_NEIGHBOR_HIT);
    }

    public bool BlockSubstrateHit
    {
        readonly get => (_block & CansFlagsBlock.BLOCK_SUBSTRATE_HIT) != 0;
        set => BlockFlagSetter(value, CansFlagsBlock.BLOCK_SUBSTRATE_HIT);
    }

    public bool CreateBonus
    {
        readonly get => (_creating & CansFlagsCreating.CREATE_BONUS) != 0;
        set => CreatingFlagSetter(value, CansFlagsCreating.CREATE_BONUS);
    }

    /// <summary>
    /// FieldCocoons.CreateCocoon takes a cell as a candidate when this is set and the cell is near
    /// a cocoon. After placing the new cocoon it calls RefreshCans, so that the cell's flags take
    /// the cocoon into account.
    /// </summary>
    public bool CreateCocoon
    {
        readonly get => (_creating & CansFlagsCreating.CREATE_COCOON) != 0;
        set => CreatingFlagSetter(value, CansFlagsCreating.CREATE_COCOON);
    }

    public bool CreateNightJar
    {
        readonly get => (_creating & CansFlagsCreating.CREATE_NIGHT_JAR) != 0;
        set => CreatingFlagSetter(value, CansFlagsCreating.CREATE_NIGHT_JAR);
    }

    public bool CreateSnow
    {
        readonly get => (_creating & CansFlagsCreating.CREATE_SNOW) != 0;
        set => CreatingFlagSetter(value, CansFlagsCreating.CREATE_SNOW);
    }

    public bool CreateSoapBubble
    {
        readonly get => (_creating & CansFlagsCreating.CREATE_SOAP_BUBBLE) != 0;
        set => CreatingFlagSetter(value, CansFlagsCreating.CREATE_SOAP_BUBBLE);
    }

    public bool CreateGnomeBox
    {
        readonly get => (_creating & CansFlagsCreating.CREATE_GNOME_BOX) != 0;
        set => CreatingFlagSetter(value, CansFlagsCreating.CREATE_GNOME_BOX);
    }

    public bool CreateLumpStone
    {
        readonly get => (_creating & CansFlagsCreating.CREATE_LUMP_STONE) != 0;
        set => CreatingFlagSetter(value, CansFlagsCreating.CREATE_LUMP_STONE);
    }

    public bool CreateHoney
    {
        readonly get => (_creating & CansFlagsCreating.CREATE_HONEY) != 0;
        set => CreatingFlagSetter(value, CansFlagsCreating.CREATE_HONEY);
    }

    public bool CreateBalloon
    {
        readonly get => (_creating & CansFlagsCreating.CREATE_BALLOON) != 0;
        set => CreatingFlagSetter(value, CansFlagsCreating.CREATE_BALLOON);
    }

    public bool CreateVolcanoRock
    {
        readonly get => (_creating & CansFlagsCreating.CREATE_VOLCANO_ROCK) != 0;
        set => CreatingFlagSetter(value, CansFlagsCreating.CREATE_VOLCANO_ROCK);
    }

    public bool CreateCandy
    {
        readonly get => (_creating & CansFlagsCreating.CREATE_CANDY) != 0;
        set => CreatingFlagSetter(value, CansFlagsCreating.CREATE_CANDY);
    }

    public bool CreateLadybug
    {
        readonly get => (_creating & CansFlagsCreating.CREATE_LADYBUG) != 0;
        set => CreatingFlagSetter(value, CansFlagsCreating.CREATE_LADYBUG);
    }

    public bool CreateIce
    {
        readonly get => (_creating & CansFlagsCreating.CREATE_ICE) != 0;
        set => CreatingFlagSetter(value, CansFlagsCreating.CREATE_ICE);
    }

    public bool CreatePrematchBooster
    {
        readonly get => (_creating & CansFlagsCreating.CREATE_PREMATCH_BOOSTER) != 0;
        set => CreatingFlagSetter(value, CansFlagsCreating.CREATE_PREMATCH_BOOSTER);
    }

    /// <summary>
    /// Cell.Hit reads this from a copy taken before the hit, so a hit that changes the cell's flags
    /// still spreads by the earlier value. If the hitting item's hit leaves the cell unmarked,
    /// Cell.Hit returns before testing it.
    /// </summary>
    public bool HitNeighbors
    {
        readonly get => (_hitting & CansFlagsHit.HIT_NEIGHBORS) != 0;
        set => HittingFlagSetter(value, CansFlagsHit.HIT_NEIGHBORS);
    }

    /// <summary>
    /// Makes Cell.Hit pass a hit of power 1 to the cell's sand before the neighbours are hit. Sand
    /// that is the hitting item at that point is left out, so it isn't hit twice.
    /// </summary>
    public bool HitSand
    {
        readonly get => (_hitting & CansFlagsHit.HIT_SAND) != 0;
        set => HittingFlagSetter(value, CansFlagsHit.HIT_SAND);
    }

    public bool HitWater
    {
        readonly get => (_hitting & CansFlagsHit.HIT_WATER) != 0;
        set => HittingFlagSetter(value, CansFlagsHit.HIT_WATER);
    }

    public bool HitByAnySun
    {
        readonly get => (_hitting & CansFlagsHit.HIT_BY_ANY_SUN) != 0;
        set => HittingFlagSetter(value, CansFlagsHit.HIT_BY_ANY_SUN);
    }

    /// <summary>
    /// Cell.HitNeighbors tests this on a neighbour before marking it and again before hitting it,
    /// since hits on earlier neighbours may have changed the flags in between.
    /// </summary>
    public bool HitByNeighborDeath
    {
        readonly get => (_hitting & CansFlagsHit.HIT_BY_NEIGHBOR_DEATH) != 0;
        set => HittingFlagSetter(value, CansFlagsHit.HIT_BY_NEIGHBOR_DEATH);
    }

    public bool HitByNeighborMatch
    {
        readonly get => (_hitting & CansFlagsHit.HIT_BY_NEIGHBOR_MATCH) != 0;
        set => HittingFlagSetter(value, CansFlagsHit.HIT_BY_NEIGHBOR_MATCH);
    }

    /// <summary>
    /// FieldReceivers.CanHitByReceiver returns this flag as it is; whether a receiver stands in the
    /// cell is a separate question, answered by HasReceiver.
    /// </summary>
    public bool HitByReceiver
    {
        readonly get => (_hitting & CansFlagsHit.HIT_BY_RECEIVER) != 0;
        set => HittingFlagSetter(value, CansFlagsHit.HIT_BY_RECEIVER);
    }

    public bool HitBySun
    {
        readonly get => (_hitting & CansFlagsHit.HIT_BY_SUN) != 0;
        set => HittingFlagSetter(value, CansFlagsHit.HIT_BY_SUN);
    }

    public bool HitByNightJar
    {
        readonly get => (_hitting & CansFlagsHit.HIT_BY_NIGHT_JAR) != 0;
        set => HittingFlagSetter(value, CansFlagsHit.HIT_BY_NIGHT_JAR);
    }

    public bool HitSnow
    {
        readonly get => (_hitting & CansFlagsHit.HIT_SNOW) != 0;
        set => HittingFlagSetter(value, CansFlagsHit.HIT_SNOW);
    }

    public bool HitLoach
    {
        readonly get => (_hitting & CansFlagsHit.HIT_LOACH) != 0;
        set => HittingFlagSetter(value, CansFlagsHit.HIT_LOACH);
    }

    public bool HitByGnome
    {
        readonly get => (_hitting & CansFlagsHit.HIT_BY_GNOME) != 0;
        set => HittingFlagSetter(value, CansFlagsHit.HIT_BY_GNOME);
    }

    public bool HitGnome
    {
        readonly get => (_hitting & CansFlagsHit.HIT_GNOME) != 0;
        set => HittingFlagSetter(value, CansFlagsHit.HIT_GNOME);
    }

    public bool HitBySnail
    {
        readonly get => (_hitting & CansFlagsHit.HIT_BY_SNAIL) != 0;
        set => HittingFlagSetter(value, CansFlagsHit.HIT_BY_SNAIL);
    }

    public bool HitByCaterpillar
    {
        readonly get => (_hitting & CansFlagsHit.HIT_BY_CATERPILLAR) != 0;
        set => HittingFlagSetter(value, CansFlagsHit.HIT_BY_CATERPILLAR);
    }

    public bool HitByTruck
    {
        readonly get => (_hitting & CansFlagsHit.HIT_BY_TRUCK) != 0;
        set => HittingFlagSetter(value, CansFlagsHit.HIT_BY_TRUCK);
    }

    public bool HitByVolcano
    {
        readonly get => (_hitting & CansFlagsHit.HIT_BY_VOLCANO) != 0;
        set => HittingFlagSetter(value, CansFlagsHit.HIT_BY_VOLCANO);
    }

    public bool HitAfterNeighborMatch
    {
        readonly get => (_hitting & CansFlagsHit.HIT_AFTER_NEIGHBOR_MATCH) != 0;
        set => HittingFlagSetter(value, CansFlagsHit.HIT_AFTER_NEIGHBOR_MATCH);
    }

    public bool HitByLight
    {
        readonly get => (_hitting & CansFlagsHit.HIT_BY_LIGHT) != 0;
        set => HittingFlagSetter(value, CansFlagsHit.HIT_BY_LIGHT);
    }

    public bool HitByTrain
    {
        readonly get => (_hitting & CansFlagsHit.HIT_BY_TRAIN) != 0;
        set => HittingFlagSetter(value, CansFlagsHit.HIT_BY_TRAIN);
    }

    /// <summary>
    /// True ORs the flag in and false ANDs with its complement, so the other bits stay: from 5,
    /// setting 2 gives 7, and clearing 4 then gives 3. Repeating a call changes nothing, and a
    /// combined value switches all its bits together.
    /// </summary>
    public void CommonFlagSetter(bool value, CansFlagsCommon flag)
    {
        if (value) _common |= flag;
        else _common &= ~flag;
    }

    /// <summary>
    /// The seven booster properties write through here, but Merge, Multiply, Clear and InitByData
    /// change the field directly, so a check or side effect added here would miss those paths.
    /// </summary>
    public void BoosterFlagSetter(bool value, CansFlagsBooster flag)
    {
        if (value) _usingBooster |= flag;
        else _usingBooster &= ~flag;
    }

    public void UniqueFlagSetter(bool value, CansFlagsUnique flag)
    {
        if (value) _unique |= flag;
        else _unique &= ~flag;
    }

    public void BlockFlagSetter(bool value, CansFlagsBlock flag)
    {
        if (value) _block |= flag;
        else _block &= ~flag;
    }

    /// <summary>
    /// Changes the variable it is called on. Unlike a property assignment,
    /// cell.Cans.CreatingFlagSetter(...) compiles, but it alters a temporary copy and the cell
    /// keeps its old flags.
    /// </summary>
    public void CreatingFlagSetter(bool value, CansFlagsCreating flag)
    {
        if (value) _creating |= flag;
        else _creating &= ~flag;
    }

    /// <summary>
    /// A group keeps one bit per flag and no count of who set it, so a single false removes a flag
    /// even if several merged sets had supplied it.
    /// </summary>
    public void HittingFlagSetter(bool value, CansFlagsHit flag)
    {
        if (value) _hitting |= flag;
        else _hitting &= ~flag;
    }

    /// <summary>
    /// Replaces all six groups at once. On a value read from Cell.Cans this empties the copy;
    /// Cell.ClearCans empties the board's entry.
    /// </summary>
    public void Clear() => this = default;

    /// <summary>Each group becomes this OR cans.</summary>
    public void Merge(Cans cans)
    {
        // OR can add flags but not remove them, so the order of merges doesn't matter and merging
        // the same set twice has no further effect.
        _common |= cans._common;
        _usingBooster |= cans._usingBooster;
        _unique |= cans._unique;
        _block |= cans._block;
        _creating |= cans._creating;
        _hitting |= cans._hitting;
    }

    /// <summary>Each group becomes this OR (cans AND mask).</summary>
    public void Merge(Cans cans, Cans mask)
    {
        // The mask limits what is taken from cans and leaves the flags already held alone: with
        // fall held, cans of swap and match and a mask of swap, the result is fall and swap.
        // Cell.RefreshCans uses this to let a lower item add just what the items above it pass
        // down.
        _common |= cans._common & mask._common;
        _usingBooster |= cans._usingBooster & mask._usingBooster;
        _unique |= cans._unique & mask._unique;
        _block |= cans._block & mask._block;
        _creating |= cans._creating & mask._creating;
        _hitting |= cans._hitting & mask._hitting;
    }

    /// <summary>Each group becomes this AND cans.</summary>
    public void Multiply(Cans cans)
    {
        // The set can shrink but not grow: fall and swap multiplied by swap and match leaves swap.
        // Cell.RefreshCans narrows its mask this way after merging an item; doing it before would
        // filter the item's flags by its own pass-down set.
        _common &= cans._common;
        _usingBooster &= cans._usingBooster;
        _unique &= cans._unique;
        _block &= cans._block;
        _creating &= cans._creating;
        _hitting &= cans._hitting;
    }

    /// <summary>All six groups are equal.</summary>
    public readonly bool CompareStrict(Cans otherCans) =>
        _common == otherCans._common && _usingBooster == otherCans._usingBooster && _unique == otherCans._unique && _block == otherCans._block && _creating == otherCans._creating && _hitting == otherCans._hitting;

    /// <summary>A subset test, not equality: every flag of otherCans is set in this one (an empty otherCans gives true).</summary>
    public readonly bool Compare(Cans otherCans) =>
        (_common & otherCans._common) == otherCans._common && (_usingBooster & otherCans._usingBooster) == otherCans._usingBooster && (_unique & otherCans._unique) == otherCans._unique && (_block & otherCans._block) == otherCans._block && (_creating & otherCans._creating) == otherCans._creating && (_hitting & otherCans._hitting) == otherCans._hitting;

    /// <summary>
    /// Cell.RefreshCans stops walking down the items once its mask is empty, because lower ones
    /// could no longer add a flag.
    /// </summary>
    public readonly bool IsEmpty => _common == 0 && _usingBooster == 0 && _unique == 0 && _block == 0 && _creating == 0 && _hitting == 0;

    /// <summary>
    /// ORs in the flag of every key whose value is not 0 (negative values set it too). Keys are looked up in the
    /// common, creating, booster, unique, hitting and block tables in that order; unknown keys are ignored. Never clears.
    /// </summary>
    public void InitByData(IEnumerable<KeyValuePair<string, int>> data)
    {
        // Flags already held stay, so a caller that wants exactly the set in data must start from
        // an empty value. Null data throws here, before any flag changes.
        foreach (var pair in data)
        {
            // A zero skips the entry and doesn't switch the flag off: "fall" = 1 followed by
            // "fall" = 0 leaves Fall set.
            if (pair.Value == 0) continue;
            var key = pair.Key;
            // The first table that holds the key ends the chain. For "hitSand" four lookups miss
            // and the fifth sets HIT_SAND. A null key with a nonzero value makes TryGetValue
            // throw, whereas an unknown key falls through.
            if (CommonCanToFlag.TryGetValue(key, out var common)) _common |= common;
            else if (CreatingCanToFlag.TryGetValue(key, out var creating)) _creating |= creating;
            else if (BoosterCanToFlag.TryGetValue(key, out var booster)) _usingBooster |= booster;
            else if (UniqueCanToFlag.TryGetValue(key, out var unique)) _unique |= unique;
            else if (HitCanToFlag.TryGetValue(key, out var hit)) _hitting |= hit;
            else if (BlockCanToFlag.TryGetValue(key, out var block)) _block |= block;
        }
    }

    /// <summary>
    /// The groups print in field order, which differs from the lookup order of InitByData.
    /// </summary>
    public override readonly string ToString() =>
        "Cans(" + _common + "; " + _usingBooster + "; " + _unique + "; " + _block + "; " + _creating + "; " + _hitting + ")";
}
