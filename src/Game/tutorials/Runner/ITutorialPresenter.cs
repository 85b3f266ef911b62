using System.Collections;
using System.Numerics;
using Engine;
using Events;
using Games.Engines.Tutorials.Enums;

namespace Games.Engines.Tutorials;

/// <summary>
/// The overlay of the current tutorial as the runner drives it: built from a definition, shown and hidden by
/// routines the runner waits for, asked whether a point lies in an active area, and advanced through the dialogue.
/// The runner owns one for the whole run.
/// </summary>
public interface ITutorialPresenter
{
    /// <summary>True while the overlay fades in, and from the start of hiding until the fade-out ends.</summary>
    bool IsFading { get; }

    EndCondition EndCondition { get; }

    /// <summary>Milliseconds.</summary>
    float EndTimeout { get; }

    /// <summary>The dialogue has no steps, or stands at its last one.</summary>
    bool CanBeFinished { get; }

    /// <summary>Raised when the skip button of a skippable tutorial is clicked.</summary>
    ListenerList OnSkipListeners { get; }

    /// <summary>Builds the overlay's scene part under <paramref name="parent"/> (the camera).</summary>
    void Init(Transform parent);

    /// <summary>Drops what was built for the previous tutorial and builds the areas and characters of this one.</summary>
    void Set(TutorialSettings settings);

    /// <summary>Destroys the areas and characters of the current tutorial.</summary>
    void Reset();

    /// <summary>Waits for loading, fades the overlay in and shows the first bubble, under the input lock.</summary>
    IEnumerator Show();

    /// <summary>Hides the bubble and fades the overlay out, under the input lock.</summary>
    IEnumerator Hide();

    /// <summary>A press inside an active area: the dialogue moves to its next step unless it is at its end.</summary>
    void OnActiveAreaClick();

    /// <summary>Whether a point in reference pixels (Y up) counts as inside the tutorial's active areas.</summary>
    bool IsPointInActiveAreas(Vector2 point);

    /// <summary>Translates the overlay.</summary>
    void Move(Vector3 offset);

    void Kill();
}
