using Games.UI.Widgets;

namespace Games.UI.Popups;

/// <summary>Adds or removes a click handler of a popup's button; a missing button is skipped.</summary>
public static class PopupListening
{
    public static void Set(InteractiveObject? button, Action handler, bool value)
    {
        if (button == null) return;
        if (value) button.OnClickListeners.Add(handler);
        else button.OnClickListeners.Remove(handler);
    }

    /// <summary>The component of the direct child <paramref name="name"/>, or none (a warning naming the template).</summary>
    public static T? Child<T>(Engine.SceneObject o, string name) where T : class => GameObjects.TemplateChildren.Child<T>(o, name);
}
