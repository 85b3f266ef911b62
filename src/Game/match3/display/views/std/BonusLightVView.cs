namespace Match3.Scripts.Display.Views.Std;

/// <summary>The view of a lightning bonus: a chip view whose template carries the bonus's colour sets.</summary>
public class BonusLightVView : SimpleChipView
{
}
