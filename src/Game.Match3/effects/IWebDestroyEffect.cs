using Match3.Scripts.Logic.Items.Std;

namespace Match3.Scripts.Display.Effects;

/// <summary>A web is torn.</summary>
public interface IWebDestroyEffect : IEffect
{
    void Start(Web web);
}
