/*
 * Turns the pointer events a scene object receives into short strings, so that a test can compare
 * a whole sequence with a list. On adds the component and hands it the caller's list; recorders
 * given the same list write into one sequence, which shows the order of events across objects.
 */
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>Writes every pointer event it receives as "tag:event" into a shared log (no drag handlers).</summary>
internal class EventRecorder : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IPointerEnterHandler, IPointerExitHandler
{
    public List<string> Log { get; set; } = new();
    public string Tag { get; set; } = "";
    public System.Numerics.Vector2 LastWorld { get; private set; }

    public void OnPointerDown(PointerEventData e)
    {
        // Only a press updates this, so it keeps the place of the last press through later events.
        LastWorld = e.WorldPosition;
        Log.Add(Tag + ":down");
    }

    public void OnPointerUp(PointerEventData e) => Log.Add(Tag + ":up");
    public void OnPointerClick(PointerEventData e) => Log.Add(Tag + ":click");
    public void OnPointerEnter(PointerEventData e) => Log.Add(Tag + ":enter");
    public void OnPointerExit(PointerEventData e) => Log.Add(Tag + ":exit");

    public static T On<T>(SceneObject o, string tag, List<string> log) where T : EventRecorder, new()
    {
        var r = o.AddComponent<T>();
        r.Tag = tag;
        r.Log = log;
        return r;
    }

    public static EventRecorder On(SceneObject o, string tag, List<string> log) => On<EventRecorder>(o, tag, log);
}
