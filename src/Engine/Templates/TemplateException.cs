namespace Engine.Templates;

/// <summary>A template that cannot be read at all (bad JSON, or a root that is no object); the message names it.</summary>
public sealed class TemplateException : Exception
{
    public TemplateException(string templateName, string message, Exception? inner = null)
        : base($"Template {templateName}: {message}", inner)
    {
        TemplateName = templateName;
    }

    public string TemplateName { get; }
}
