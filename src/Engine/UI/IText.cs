namespace Engine.UI;

/// <summary>A component that shows a text; input fields write what is typed into one.</summary>
public interface IText
{
    string Text { get; set; }
}
