using Match3.Scripts.Logic.Cells;

namespace Match3.Scripts.Logic.Emitters;

/// <summary>What a chip remembers of the emitter that made it.</summary>
public interface IEmitter
{
    EmitterRule? Rule { get; set; }

    void EmitItems(Cell cell);

    void EmitChip(Cell cell);
}
