using System.Globalization;
using System.Text;

namespace ContentBuilder.Kinds;

/// <summary>
/// The type styles of the interface's texts, shared by the popup and panel templates: titles, button captions,
/// counters and small labels in the rounded display face (titles, captions and labels in capitals; the texts stay
/// lower case in their files), body text in the plain face. Each style gives the TextMesh properties of a template.
/// </summary>
public static class UiText
{
    public enum Style
    {
        /// <summary>A ribbon title: capitals, white with a dark outline and a drop shadow.</summary>
        Title,

        /// <summary>A button caption: capitals, white with the button's dark outline.</summary>
        Button,

        /// <summary>A number: the display face in its colour, with an outline when one is given.</summary>
        Counter,

        /// <summary>A small heading or tag: capitals in the display face.</summary>
        Label,

        /// <summary>Running text: the plain face, wrapped, shrinking to fit.</summary>
        Body,
    }

    /// <summary>The display face's id for templates.</summary>
    public const string DisplayFont = "Display";

    public const string Brown = "#5A3A1E";

    /// <summary>The sprites of "&lt;sprite=0&gt;" (heart) and "&lt;sprite=1&gt;" (diamond) in texts.</summary>
    public const string InlineSprites = "\"Sprites\": [\"text_icon_heart\", \"text_icon_diamond\"]";

    /// <summary>
    /// The TextMesh properties of a style as JSON members (no braces): font, size (shrinking to a part of it when
    /// the text is long), colour, outline and shadow, capitals, alignment and the inline sprites.
    /// </summary>
    public static string Props(Style style, string text, float size, string color, string? outline,
        string align = "Center")
    {
        var sb = new StringBuilder();
        sb.Append("\"Text\": ").Append(Q(text));
        if (style != Style.Body) sb.Append(", \"Font\": ").Append(Q(DisplayFont));
        if (style is Style.Title or Style.Button or Style.Label) sb.Append(", \"UpperCase\": true");
        sb.Append(", \"FontSize\": ").Append(F(size));
        sb.Append(", \"Color\": ").Append(Q(color));
        if (outline != null)
        {
            var width = style == Style.Title ? size * 0.09f : size * 0.075f;
            sb.Append(", \"OutlineColor\": ").Append(Q(outline)).Append(", \"OutlineWidth\": ").Append(F(width));
            // The outline is drawn around the laid-out letters: the box keeps room for it.
            var m = F(MathF.Ceiling(width));
            sb.Append(", \"Margin\": [").Append(m).Append(", ").Append(m).Append(", ").Append(m).Append(", ").Append(m).Append(']');
        }
        if (style is Style.Title or Style.Button || (style == Style.Counter && outline != null))
            sb.Append(", \"ShadowColor\": \"#00000066\", \"ShadowOffset\": [0, ").Append(F(-size * 0.06f)).Append(']');
        sb.Append(", \"Alignment\": ").Append(Q(align)).Append(", \"VerticalAlignment\": \"Middle\"");
        sb.Append(", \"RichText\": true, ").Append(InlineSprites);
        var min = style == Style.Body ? size * 0.6f : size * 0.45f;
        sb.Append(", \"WordWrap\": ").Append(style == Style.Body ? "true" : "false");
        sb.Append(", \"EnableAutoSizing\": true, \"FontSizeMin\": ").Append(F(min)).Append(", \"FontSizeMax\": ").Append(F(size));
        return sb.ToString();
    }

    /// <summary>A TextMesh component entry of a style.</summary>
    public static string Component(Style style, string text, float size, string color, string? outline, string align = "Center") =>
        "{ \"type\": \"TextMesh\", " + Props(style, text, size, color, outline, align) + " }";

    /// <summary>The component that bends a ribbon's title along the ribbon's arch.</summary>
    public const string Curved = "{ \"type\": \"Texts.Curved.TmpCurved\" }";

    private static string Q(string s) => "\"" + s.Replace("\\", "\\\\").Replace("\"", "\\\"") + "\"";

    private static string F(float v) => MathF.Round(v, 2).ToString(CultureInfo.InvariantCulture);
}
