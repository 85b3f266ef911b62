using System.Xml;
using Match3.Scripts.Data;
using Match3.Scripts.Logic.Items;

namespace Match3.Scripts.Parsers.Xml;

/// <summary>
/// "background": one child per row, one digit per column. 0 leaves the cell out, any other digit makes it part of the
/// board, and 2 or 3 also lay sand of power 1 or 2 there.
/// </summary>
public sealed class BackgroundsParser : XmlLevelParser
{
    public override void Parse(XmlDocument levelXml, Match3LevelData match3LevelData)
    {
        var rows = Elements(RequireTag("background", levelXml));
        if (rows.Count > Match3LevelData.Size)
            throw new LevelDataException("\"background\" has " + rows.Count + " rows, at most " + Match3LevelData.Size + " are allowed");
        for (var j = 0; j < rows.Count; j++)
        {
            var text = rows[j].InnerText;
            if (text.Length > Match3LevelData.Size)
                throw new LevelDataException("\"background\" row " + j + " has " + text.Length + " cells, at most " + Match3LevelData.Size + " are allowed");
            // Read from the row's end, so a row's sand comes out right to left.
            for (var i = text.Length - 1; i >= 0; i--)
            {
                var c = text[i];
                if (c < '0' || c > '9')
                    throw new LevelDataException("\"background\" row " + j + " holds '" + c + "', which is not a digit");
                match3LevelData.Background[i, j] = c == '0' ? 0 : 1;
                if (c == '2' || c == '3')
                    match3LevelData.Items.Add(new ItemData { Type = ItemType.SAND, I = i, J = j, Power = c - '1' });
            }
        }
    }
}
