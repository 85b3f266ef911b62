/*
 * Holds the characters and the dialogue steps, and turns the current step into one character's
 * bubble. SetData clears the old content and fills both lists, ShowBubble gives the step's speaker
 * a new bubble, HideBubble takes away those showing, and NextStep moves on. Moving on shows
 * nothing by itself, so a caller hides, advances and shows in turn. A hide can involve several
 * bubbles, so a shared counter and one stored completion join their separate reports into a single
 * callback.
 */
using Engine;
using Games.Engines.Tutorials.Enums;

namespace Games.Engines.Tutorials;

/// <summary>
/// The guide characters of the overlay and the tutorial's dialogue: which character speaks which step, and their
/// bubbles shown and hidden in turn.
/// </summary>
public sealed class CharactersController
{
    private Action? _hideComplete;
    private int _hidesPending;
    private readonly Action _onOneHidden;

    public CharactersController() => _onOneHidden = OnOneHidden;

    public Transform? Container { get; private set; }

    public List<CharacterPresenter> Characters { get; } = new();

    public List<TutorialStepSettings> Steps { get; } = new();

    public int CurrentStep { get; private set; }

    public bool IsLoading
    {
        get
        {
            for (var i = 0; i < Characters.Count; i++)
                if (Characters[i].IsLoading) return true;
            return false;
        }
    }

    /// <summary>
    /// True while the last step is current, not after it: with 3 steps it turns true when
    /// CurrentStep reaches 2.
    /// </summary>
    public bool AreStepsCompleted => Steps.Count == 0 || CurrentStep + 1 == Steps.Count;

    public void Init(Transform container) => Container = container;

    public void Clear()
    {
        CurrentStep = 0;
        // Killing a bubble in mid-hide reports to OnOneHidden, so the stored completion can
        // already run inside this loop, before the lists are emptied.
        for (var i = 0; i < Characters.Count; i++) Characters[i].Kill();
        Characters.Clear();
        Steps.Clear();
        // A hide waiting on bubbles that are now gone is over.
        FinishHide();
    }

    public void SetData(IReadOnlyList<TutorialCharacterSettings> charactersData, IReadOnlyList<TutorialStepSettings> stepsData)
    {
        Clear();
        for (var i = 0; i < stepsData.Count; i++) Steps.Add(stepsData[i]);
        for (var i = 0; i < charactersData.Count; i++)
        {
            var data = charactersData[i];
            var character = new CharacterPresenter();
            if (data.Type != CharacterType.Unknown && Container != null)
            {
                character.Init(Container, data.Type);
                character.Set(data);
            }
            // A character that was not initialised is added too, since steps name their speaker by
            // index and a gap would shift the later ones.
            Characters.Add(character);
        }
    }

    public void NextStep()
    {
        if (CurrentStep + 1 < Steps.Count) CurrentStep++;
    }

    public void FadeIn(float duration)
    {
        for (var i = 0; i < Characters.Count; i++) Characters[i].FadeIn(duration);
    }

    public void FadeOut(float duration)
    {
        for (var i = 0; i < Characters.Count; i++) Characters[i].FadeOut(duration);
    }

    public bool HasBubble()
    {
        for (var i = 0; i < Characters.Count; i++)
            if (Characters[i].HasBubble()) return true;
        // Steps count as a bubble even when no character has one yet, because ShowBubble creates
        // it on demand.
        return Steps.Count > 0;
    }

    /// <summary>Shows the bubble of the current step's speaker (or character 0's own bubble without steps).</summary>
    public void ShowBubble(Action? onComplete)
    {
        if (!HasBubble())
        {
            onComplete?.Invoke();
            return;
        }
        if (Steps.Count == 0)
        {
            if (Characters.Count > 0 && Characters[0].HasBubble()) Characters[0].ShowBubble(onComplete);
            else onComplete?.Invoke();
            return;
        }
        // The index is in range: Clear sets it to 0, NextStep stops at the last step, and an empty
        // list has returned above.
        var step = Steps[CurrentStep];
        if (step.HeadId < 0 || step.HeadId >= Characters.Count)
        {
            Log.Error("Tutorial step " + CurrentStep + " names the character " + step.HeadId + ", which does not exist");
            onComplete?.Invoke();
            return;
        }
        var character = Characters[step.HeadId];
        character.SetBubble(step.Bubble);
        character.ShowBubble(onComplete);
        if (character.Type == CharacterType.EmotionHead) character.SetEmotion(step.Emotion);
    }

    /// <summary>Hides every bubble that shows and calls back once all have gone (at once when none shows).</summary>
    public void HideBubble(Action? onComplete)
    {
        var showing = 0;
        for (var i = 0; i < Characters.Count; i++)
            if (Characters[i].IsBubbleActive()) showing++;
        if (!HasBubble() || showing == 0)
        {
            onComplete?.Invoke();
            return;
        }
        // A hide asked again while one runs replaces its completion: it reports once.
        _hideComplete = onComplete;
        // The count is set in full before any hide starts, because a bubble may report at once.
        // With two showing it goes 2, 1, 0, and only the last report finishes. A repeated hide
        // counts afresh, which fits because each bubble also replaces its own waiting callback.
        _hidesPending = showing;
        for (var i = 0; i < Characters.Count; i++)
            if (Characters[i].IsBubbleActive()) Characters[i].HideBubble(_onOneHidden);
    }

    private void OnOneHidden()
    {
        // A report that arrives after the hide has finished is ignored, so the count cannot go
        // below zero.
        if (_hidesPending <= 0) return;
        if (--_hidesPending == 0) FinishHide();
    }

    private void FinishHide()
    {
        _hidesPending = 0;
        var cb = _hideComplete;
        // The field is emptied before the call, so a callback that starts another hide does not
        // have its new completion wiped.
        _hideComplete = null;
        cb?.Invoke();
    }
}
