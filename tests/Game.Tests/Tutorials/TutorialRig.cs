using System.Numerics;
using Engine;
using Engine.Rendering;
using Game.Tests.Registry;
using Games.Engines.Tutorials;

namespace Game.Tests.Tutorials;

/// <summary>
/// A fresh game with the tutorials' runner built on the headless backend (frames of 1/60 s), a camera at the origin
/// showing the reference screen, the given definitions read, and the completions and change events counted. The
/// pointer is driven in reference pixels with Y up.
/// </summary>
internal sealed class TutorialRig : IDisposable
{
    public const float Frame = 1f / 60f;

    public TutorialRig(string? definitions = null)
    {
        Support = new GameTestSupport(Frame);
        // The runner's own tests drive the undrawn overlay, which keeps the drawn one's timings and hit tests.
        TutorialSystem.PresenterFactory = static () => new TutorialPresenterStandIn();
        Camera = new SceneObject("Camera").AddComponent<Camera>();
        Tutorials.Init();
        if (definitions != null) Tutorials.Settings.Read(definitions);
        Tutorials.OnCompleteListeners.Add(() => Completions++);
        Tutorials.OnChangeListeners.Add(() => Changes++);
        Log.ClearKept();
    }

    public GameTestSupport Support { get; }

    public Camera Camera { get; }

    public TutorialsManager Tutorials => Games.Game.Tutorial;

    public TutorialSystem System => Tutorials.System!;

    public TutorialPresenterStandIn Presenter => (TutorialPresenterStandIn)System.TutorialPresenter!;

    public int Completions { get; private set; }

    public int Changes { get; private set; }

    /// <summary>A definitions file of the given tutorial records.</summary>
    public static string File(params string[] tutorials) => "{\"Tutorials\":[" + string.Join(",", tutorials) + "]}";

    public void Step(int frames = 1) => Support.Step(frames);

    public void RunFor(float seconds) => Step((int)MathF.Ceiling(seconds / Frame) + 1);

    /// <summary>Steps until the tutorial's end condition is being tested (shown and faded in); false when it never is.</summary>
    public bool StepUntilShown(int maxFrames = 600)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (System.HasLoadedTutorials && !System.IsFading) return true;
            Step();
        }
        return false;
    }

    public void Hold(Vector2 point, int frames = 1)
    {
        Support.Platform.PointerDown(point);
        Step(frames);
    }

    public void Release(Vector2 point)
    {
        Support.Platform.PointerUp(point);
        Step();
    }

    /// <summary>Held for one frame, then released, then long enough for a bubble change to settle.</summary>
    public void Press(Vector2 point)
    {
        Hold(point);
        Release(point);
        RunFor(0.7f);
    }

    /// <summary>A press and release within one frame (a quick click), then time for a bubble change to settle.</summary>
    public void QuickClick(Vector2 point)
    {
        Support.Platform.PointerClick(point);
        Step();
        RunFor(0.7f);
    }

    public void Dispose()
    {
        TutorialSystem.PresenterFactory = TutorialSystem.DefaultPresenterFactory;
        Support.Dispose();
    }
}
