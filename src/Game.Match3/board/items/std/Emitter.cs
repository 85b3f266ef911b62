using Match3.Scripts.Data;
using Match3.Scripts.Display.Effects;
using Match3.Scripts.Logic.Cells;
using Match3.Scripts.Logic.Emitters;

namespace Match3.Scripts.Logic.Items.Std;

/// <summary>
/// Fills its cell whenever gravity finds it without a chip: first with its next scripted batch, then with an
/// uncoloured plain chip that remembers the emitter.
/// </summary>
public sealed class Emitter : Item, IEmitter
{
    private readonly EmitterQueue _queue = new();

    public Emitter()
        : base(new EmitterModel())
    {
    }

    public EmitterModel EmitterModel => (EmitterModel)Model;

    public EmitterRule? Rule { get; set; }

    public EmitterQueue Queue => _queue;

    public bool Destructible
    {
        get => EmitterModel.Destructible;
        set => EmitterModel.Destructible = value;
    }

    /// <summary>An emitter naming a rule the level does not define stops the build.</summary>
    public override void InitByItemData(ItemData data)
    {
        base.InitByItemData(data);
        var rules = Field.EmittersRules;
        if (data is EmitterData emitterData)
        {
            _queue.Init(emitterData.Queue);
            Destructible = emitterData.Destroyable;
            if (!rules.TryGetRule(emitterData.Rules, out var rule))
                throw new LevelDataException("The emitter " + data + " names the emitter rule " + emitterData.Rules +
                                             ", which the level does not define");
            Rule = rule;
        }
        else
        {
            _queue.Clear();
            Destructible = false;
            Rule = rules.GetDefaultRule();
        }
        Model = Model.Clone();
    }

    public void EmitItems(Cell cell)
    {
        if (!_queue.IsEmpty())
        {
            var batch = _queue.DequeueItemData();
            for (var i = 0; i < batch.Count; i++) Field.Constructor.ConstructItemByItemData(cell, batch[i]);
        }
        if (cell.Chip == null) EmitChip(cell);
    }

    /// <summary>An uncoloured plain chip made by this emitter; its colour is chosen with the drop's new chips.</summary>
    public void EmitChip(Cell cell)
    {
        var chip = (Chip)Field.Items.CreateItem(ItemType.SIMPLE_CHIP);
        chip.SetColor(ChipColor.EMITTER);
        chip.SetEmittedFrom(this);
        cell.AddItem(chip);
    }

    public void CheckBlocksInCell()
    {
        if (!Destructible || Cell == null) return;
        EmitterModel.HasBlocksInCell = !Cell.Cans.Fall;
    }

    public override void Clear()
    {
        _queue.Clear();
        Rule = null;
        EmitterModel.Destructible = false;
        EmitterModel.HasBlocksInCell = false;
        base.Clear();
    }

    public override void PlayUpdateEffect() => CreateEffect<IEmitterUpdateEffect>(EffectType.EMITTER_UPDATE)?.Start(this);

    public void TryHide() => CreateEffect<IEmitterUpdateEffect>(EffectType.EMITTER_UPDATE)?.TryHide(this);

    public void TryShow() => CreateEffect<IEmitterUpdateEffect>(EffectType.EMITTER_UPDATE)?.TryShow(this);

    public override void PlayDestroyEffect() => CreateEffect<IEmitterDestroyEffect>(EffectType.EMITTER_DESTROY)?.Start(this);
}
