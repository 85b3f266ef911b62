namespace Match3.Scripts.Display.Views.Std;

/// <summary>The view of the bomb bonus: a chip view whose template carries the bomb's colour sets.</summary>
public class BonusBombView : SimpleChipView
{
}
