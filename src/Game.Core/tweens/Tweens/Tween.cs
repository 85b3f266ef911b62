namespace WubTweens.Tweens;

/// <summary>
/// What a tic drives: each kind turns the progress it is handed into a value written somewhere. Kinds are pooled by
/// kind; a tic gives its kind back with <see cref="Kill"/> when it stops.
/// </summary>
public abstract class Tween
{
    /// <summary>Diagnostic name only.</summary>
    public string? Name { get; set; }

    public Tween SetName(string? name)
    {
        Name = name;
        return this;
    }

    /// <summary>Drops the kind's references and returns it to its pool.</summary>
    public abstract void Kill();

    /// <summary>Applies a progress value: 0 to 1 during a run, beyond that for overshooting easings.</summary>
    public abstract void Update(float progress);
}
