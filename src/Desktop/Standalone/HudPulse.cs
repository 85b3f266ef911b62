using System.Numerics;
using Engine;

namespace Desktop.Standalone;

/// <summary>
/// Makes its object swell and settle back when a shown value changes, on the real clock so a slowed board does not
/// slow the display.
/// </summary>
public sealed class HudPulse : Component
{
    public const float Duration = 0.3f;

    private float _left;
    private float _amount;

    public bool Running => _left > 0f;

    /// <summary>Starts a swell of <paramref name="amount"/> (0.3 = 30 % larger at the peak).</summary>
    public void Play(float amount = 0.3f)
    {
        _amount = amount;
        _left = Duration;
        Apply();
    }

    protected override void Update()
    {
        if (_left <= 0f) return;
        _left = MathF.Max(0f, _left - Time.UnscaledDeltaTime);
        Apply();
    }

    private void Apply()
    {
        var t = _left / Duration;
        var s = 1f + _amount * t * t;
        Transform.LocalScale = new Vector3(s, s, 1f);
    }
}
