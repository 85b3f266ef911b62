using Game.Tests.Support;
using Match3.Scripts.Data;
using Match3.Scripts.Logic;
using Match3.Scripts.Logic.Items;
using Randoms;

namespace Game.Tests.Rules;

[Collection("Game")]
public class FieldLogicWithoutViewTests
{
    [Fact]
    public void Without_a_view_every_sequence_plays_to_its_end_at_once()
    {
        var texts = TextFiles.FromData();
        var logic = new FieldLogic(9, 9, null, null, null, texts);
        logic.Field.Random = new UniformRandom(3);
        var completes = 0;
        logic.OnCompleteListeners.Add(() => completes++);

        logic.ConstructLevel(Match3LevelData.Create(texts, "level_1"));
        Assert.Equal(1, completes);
        var hint = logic.Field.HintFinder.FindHint()!;
        logic.Swap(hint.From, hint.To);

        Assert.False(logic.Running);
        Assert.Equal(2, completes);
        Assert.Equal(19, logic.Field.Steps.CountLeft);
        Assert.All(logic.Field.Cells.ListLinear.Where(c => c.HasItem(ItemType.BACKGROUND)), c => Assert.NotNull(c.Chip));
        Assert.False(logic.Field.Matches.SomeCellCanCreateMatch());
    }
}
