using Engine.Rendering;
using WubTweens;

namespace Games.UI.Widgets;

/// <summary>An integer on a text mesh that can count to a new value in 0.3 s.</summary>
public sealed class TmpCounterEffect
{
    public const float Duration = 0.3f;

    // Counting redraws the text every frame; the texts of small numbers are made once.
    private static readonly string?[] NumberTexts = new string?[1024];

    private readonly Action<float> _onProgress;
    private readonly Action _onComplete;

    public TmpCounterEffect()
    {
        _onProgress = OnProgress;
        _onComplete = OnComplete;
    }

    public TextMesh? Tmp { get; private set; }

    /// <summary>The value shown.</summary>
    public int Count { get; private set; }

    public int CountFrom { get; private set; }

    public int CountTo { get; private set; }

    /// <summary>Present only while counting.</summary>
    public WubTween? Tween { get; private set; }

    public void Init(TextMesh text)
    {
        Tmp = text;
        Show();
    }

    /// <summary>Shows the value at once, stopping a running count.</summary>
    public void SetCount(int count)
    {
        Count = count;
        Show();
        StopTween();
    }

    /// <summary>Counts from the shown value to <paramref name="count"/> over <see cref="Duration"/>.</summary>
    public void ChangeCount(int count)
    {
        CountFrom = Count;
        CountTo = count;
        Tween ??= WubTween.Create(WubTweenGroup.Default);
        Tween.Reset(_onComplete);
        Tween.DoProgress(_onProgress, Duration);
    }

    public void TryChangeCount(int count)
    {
        if (count != Count) ChangeCount(count);
    }

    private void OnProgress(float p)
    {
        int value;
        if (p <= 0f) value = CountFrom;
        else if (p >= 1f) value = CountTo;
        else value = (int)(CountFrom + (CountTo - CountFrom) * p);
        if (value == Count) return;
        Count = value;
        Show();
    }

    private void OnComplete() => StopTween();

    private void StopTween()
    {
        var tween = Tween;
        Tween = null;
        tween?.Kill();
    }

    private void Show()
    {
        if (Tmp != null) Tmp.Text = TextOf(Count);
    }

    private static string TextOf(int n)
    {
        if (n < 0 || n >= NumberTexts.Length) return n.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return NumberTexts[n] ??= n.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
