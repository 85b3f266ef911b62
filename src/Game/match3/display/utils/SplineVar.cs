/*
 * Init copies the keys and precomputes a tangent per key and an inverse length per segment;
 * GetValue then finds the segment and blends its two ends. Init must run first, and until then, or
 * after Clear, GetValue returns 0.
 */
using System.Text.Json;

namespace Match3.Scripts.Display.Utils;

/// <summary>
/// A cubic Hermite curve through (time, value) keys, read by a progress from 0 to 1 across its time span. A curve
/// whose first and last values (nearly) agree is cycled: its ends share one tangent.
/// </summary>
public sealed class SplineVar
{
    private float[] _times = System.Array.Empty<float>();
    private float[] _values = System.Array.Empty<float>();
    private float[] _timeStepsCoof = System.Array.Empty<float>();
    /// <summary>
    /// Tangents are value changes per segment, not per unit of time, matching the local 0 to 1
    /// parameter in GetValue.
    /// </summary>
    private float[] _koofs = System.Array.Empty<float>();
    private int _length;
    private float _time0;
    private float _period;

    public bool Cycled { get; private set; }

    public IReadOnlyList<float> Tangents => _koofs;

    public void Init(float[] times, float[] values)
    {
        if (times.Length != values.Length || times.Length < 2) throw new ArgumentException("A spline needs two or more keys of one length");
        _length = times.Length;
        _times = (float[])times.Clone();
        _values = (float[])values.Clone();
        _time0 = _times[0];
        _period = _times[_length - 1] - _times[0];
        _timeStepsCoof = new float[_length - 1];
        // Times must rise strictly, since two equal neighbours would divide by zero.
        for (var i = 0; i < _length - 1; i++) _timeStepsCoof[i] = 1f / (_times[i + 1] - _times[i]);
        var last = _length - 1;
        Cycled = MathF.Abs(_values[last] - _values[0]) < 0.001f;
        _koofs = new float[_length];
        // Half the difference of the neighbours: values 0, 2, 6 give the middle key a tangent of
        // 3.
        for (var i = 1; i < last; i++) _koofs[i] = (_values[i + 1] - _values[i - 1]) / 2f;
        if (Cycled)
        {
            // Removes the remaining difference of under 0.001, so the loop closes exactly.
            _values[last] = _values[0];
            // The neighbours wrap around the seam. With only two keys this is 0 and the curve is
            // flat.
            _koofs[0] = _koofs[last] = (_values[1] - _values[last - 1]) / 2f;
        }
        else
        {
            _koofs[0] = _values[1] - _values[0];
            _koofs[last] = _values[last] - _values[last - 1];
        }
    }

    /// <summary>Reads a JSON list of {"Key": time, "Value": value}.</summary>
    public void Init(JsonElement node)
    {
        var times = new List<float>();
        var values = new List<float>();
        foreach (var item in node.EnumerateArray())
        {
            times.Add(item.GetProperty("Key").GetSingle());
            values.Add(item.GetProperty("Value").GetSingle());
        }
        Init(times.ToArray(), values.ToArray());
    }

    public float GetValue(float t)
    {
        if (_length == 0) return 0f;
        if (t <= 0f) return _values[0];
        if (t >= 1f) return _values[_length - 1];
        var time = _time0 + _period * t;
        // Stops at the last segment at the latest, so i + 1 is always a valid key. For times 0, 1,
        // 3 and t = 0.5, time is 1.5, i is 1 and u is 0.25.
        var i = 0;
        while (i < _length - 2 && _times[i + 1] < time) i++;
        var u = (time - _times[i]) * _timeStepsCoof[i];
        var u2 = u * u;
        var u3 = u2 * u;
        return (2 * u3 - 3 * u2 + 1) * _values[i] + (u3 - 2 * u2 + u) * _koofs[i] + (3 * u2 - 2 * u3) * _values[i + 1] + (u3 - u2) * _koofs[i + 1];
    }

    public void Clear()
    {
        _times = _values = _timeStepsCoof = _koofs = System.Array.Empty<float>();
        _length = 0;
        Cycled = false;
    }
}
