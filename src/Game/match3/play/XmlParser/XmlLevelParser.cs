using System.Globalization;
using System.Xml;
using Match3.Scripts.Data;
using Match3.Scripts.Logic.Items;
using Match3.Scripts.Logic.Settings;

namespace Match3.Scripts.Parsers.Xml;

/// <summary>
/// The base of every conversion pass: finding tags, reading attributes and cells. Anything that breaks the form
/// throws a <see cref="LevelDataException"/> naming the tag and the rule, so no half-converted level escapes.
/// </summary>
public abstract class XmlLevelParser : IXmlLevelParser
{
    protected FieldSettings? _fieldSettings;

    public void SetFieldSettings(FieldSettings settings) => _fieldSettings = settings;

    public virtual void Parse(XmlDocument levelXml, Match3LevelData match3LevelData)
    {
    }

    /// <summary>The first direct child of the root element with that name, or none.</summary>
    public static XmlNode? FindTagByName(string tagName, XmlDocument levelXml) =>
        levelXml.DocumentElement == null ? null : FindTagByName(tagName, levelXml.DocumentElement);

    /// <summary>The first direct child of the node with that name, or none.</summary>
    public static XmlNode? FindTagByName(string tagName, XmlNode node)
    {
        foreach (XmlNode child in node.ChildNodes)
        {
            if (child.NodeType == XmlNodeType.Element && child.Name == tagName) return child;
        }
        return null;
    }

    /// <summary>Every direct child with that name of the document's first node.</summary>
    public static List<XmlNode> FindTagsByName(string tagName, XmlDocument levelXml) =>
        levelXml.FirstChild == null ? new List<XmlNode>() : FindTagsByName(tagName, levelXml.FirstChild);

    /// <summary>Every direct child of the node with that name, in order.</summary>
    public static List<XmlNode> FindTagsByName(string tagName, XmlNode node)
    {
        var found = new List<XmlNode>();
        foreach (XmlNode child in node.ChildNodes)
        {
            if (child.NodeType == XmlNodeType.Element && child.Name == tagName) found.Add(child);
        }
        return found;
    }

    /// <summary>"I,J" as a cell; the empty text is (0, 0). Any other form fails the conversion.</summary>
    public static IndexPoint ParseCellPosition(string cellText)
    {
        if (cellText.Length == 0) return new IndexPoint(0, 0);
        var comma = cellText.IndexOf(',');
        if (comma <= 0 || comma == cellText.Length - 1 || cellText.IndexOf(',', comma + 1) >= 0 ||
            !TryParseInt(cellText[..comma], out var i) || !TryParseInt(cellText[(comma + 1)..], out var j))
            throw new LevelDataException("the cell \"" + cellText + "\" is not two integers joined by a comma");
        return new IndexPoint(i, j);
    }

    /// <summary>The child elements of a node, in document order; comments and text between them are not rows or entries.</summary>
    public static List<XmlElement> Elements(XmlNode node)
    {
        var list = new List<XmlElement>();
        foreach (XmlNode child in node.ChildNodes)
        {
            if (child is XmlElement element) list.Add(element);
        }
        return list;
    }

    /// <summary>The tag that the form requires.</summary>
    public static XmlNode RequireTag(string tagName, XmlDocument levelXml) =>
        FindTagByName(tagName, levelXml) ?? throw new LevelDataException("the required tag \"" + tagName + "\" is missing");

    public static string? Attribute(XmlNode node, string name) => node.Attributes?[name]?.Value;

    public static string RequireAttribute(XmlNode node, string name) =>
        Attribute(node, name) ?? throw new LevelDataException("\"" + node.Name + "\" has no attribute \"" + name + "\"");

    /// <summary>An integer attribute that must be there.</summary>
    public static int IntAttribute(XmlNode node, string name) => ToInt(node, name, RequireAttribute(node, name));

    /// <summary>An integer attribute that may be left out.</summary>
    public static int IntAttribute(XmlNode node, string name, int absent)
    {
        var text = Attribute(node, name);
        return text == null ? absent : ToInt(node, name, text);
    }

    /// <summary>The cell of the attribute, which must be there.</summary>
    public static IndexPoint CellAttribute(XmlNode node, string name)
    {
        var text = RequireAttribute(node, name);
        try
        {
            return ParseCellPosition(text);
        }
        catch (LevelDataException e)
        {
            throw new LevelDataException("\"" + node.Name + "\" attribute \"" + name + "\": " + e.Message);
        }
    }

    /// <summary>Whether the level's items hold one of that type, directly or inside container records at any depth.</summary>
    public static bool HasItem(Match3LevelData level, ItemType type) => HasItemInItems(level.Items, type);

    public static bool HasItemInItems(List<ItemData> items, ItemType type)
    {
        for (var i = 0; i < items.Count; i++)
        {
            if (items[i].Type == type) return true;
            if (items[i] is ItemsContainerData container && HasItemInItems(container.Items, type)) return true;
        }
        return false;
    }

    private static int ToInt(XmlNode node, string name, string text) =>
        TryParseInt(text, out var value)
            ? value
            : throw new LevelDataException("\"" + node.Name + "\" attribute \"" + name + "\" is not an integer: \"" + text + "\"");

    private static bool TryParseInt(string text, out int value) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);
}
