using System.Xml;
using Engine;
using Match3.Scripts.Data;
using Match3.Scripts.Logic.Cells;
using Match3.Scripts.Logic.Items;
using Match3.Scripts.Logic.Lifts;

namespace Match3.Scripts.Parsers.Xml;

/// <summary>
/// "lifts": each child one lift rule with its cells and steps. A normal lift moves by steps summed from its start and
/// only lays segments on board cells; a snake keeps its steps as they are and its track starts at its first cell.
/// </summary>
public sealed class LiftsParser : XmlLevelParser
{
    public const string VoidCellsWarning = "LiftsParser::Parse [WARNING] Remove void lift. Count cells = 0";
    public const string VoidStepsWarning = "LiftsParser::Parse [WARNING] Remove void lift. Count steps = 0";

    private readonly List<CellData> _liftCells = new();

    public override void Parse(XmlDocument levelXml, Match3LevelData match3LevelData)
    {
        var tag = FindTagByName("lifts", levelXml);
        if (tag == null) return;
        var id = 0;
        foreach (var lift in Elements(tag))
        {
            var rule = new LiftRuleData { id = id++, isSnake = Attribute(lift, "snake") == "true" };
            var firstItem = match3LevelData.Items.Count;
            if (ParseLift(lift, rule, match3LevelData)) match3LevelData.Lifts.Add(rule);
            // A dropped lift takes its segments with it: a segment naming no rule would stop the board being built.
            else match3LevelData.Items.RemoveRange(firstItem, match3LevelData.Items.Count - firstItem);
        }
    }

    /// <summary>Reads one lift; false when it is dropped for having no cells or no steps.</summary>
    private bool ParseLift(XmlElement lift, LiftRuleData rule, Match3LevelData level)
    {
        _liftCells.Clear();
        foreach (var child in Elements(lift))
        {
            if (child.Name == "cells")
            {
                var cells = Elements(child);
                if (cells.Count == 0)
                {
                    Log.Warning(VoidCellsWarning);
                    return false;
                }
                ParseCells(cells, rule, level);
            }
            else if (child.Name == "steps")
            {
                var groups = Elements(child);
                if (groups.Count == 0)
                {
                    Log.Warning(VoidStepsWarning);
                    return false;
                }
                if (rule.isSnake) ParseSnakeSteps(groups, rule);
                else ParseNormalLiftSteps(groups, rule);
            }
        }
        return true;
    }

    private void ParseCells(List<XmlElement> cells, LiftRuleData rule, Match3LevelData level)
    {
        var order = 0;
        foreach (var entry in cells)
        {
            var cell = new CellData(IntAttribute(entry, "i"), IntAttribute(entry, "j"));
            if (rule.isSnake)
            {
                rule.track.Insert(0, cell);
                _liftCells.Insert(0, cell);
            }
            else if (!OnBoard(level, cell.I, cell.J))
            {
                continue;
            }
            level.Items.Add(new LiftData { Type = ItemType.LIFT, I = cell.I, J = cell.J, LiftRuleId = rule.id, Order = order++ });
        }
        if (!rule.isSnake) return;
        // The track keeps the snake's first cell; the cells list starts with it and goes on from its last cell back.
        var first = rule.track[^1];
        rule.track.Clear();
        rule.track.Add(first);
        _liftCells.RemoveAt(_liftCells.Count - 1);
        _liftCells.Insert(0, first);
    }

    private void ParseSnakeSteps(List<XmlElement> groups, LiftRuleData rule)
    {
        foreach (var group in groups)
        {
            var steps = Elements(group);
            for (var s = 0; s < steps.Count; s++)
                rule.steps.Add(new LiftStepData { di = IntAttribute(steps[s], "di"), dj = IntAttribute(steps[s], "dj"), skipReverse = s < steps.Count - 1 });
        }
        if (rule.track.Count > 0 && Same(rule.track[^1], rule.track[0])) rule.track.RemoveAt(rule.track.Count - 1);
        AddMissingLiftCellsToTrack(rule);
    }

    private static void ParseNormalLiftSteps(List<XmlElement> groups, LiftRuleData rule)
    {
        int di = 0, dj = 0;
        foreach (var group in groups)
        {
            var steps = Elements(group);
            for (var s = 0; s < steps.Count; s++)
            {
                di += IntAttribute(steps[s], "di");
                dj += IntAttribute(steps[s], "dj");
                rule.steps.Add(new LiftStepData { di = di, dj = dj, skipReverse = s < steps.Count - 1 });
            }
        }
    }

    private void AddMissingLiftCellsToTrack(LiftRuleData rule)
    {
        foreach (var cell in _liftCells)
        {
            if (!rule.track.Exists(c => Same(c, cell))) rule.track.Add(new CellData(cell));
        }
    }

    /// <summary>Appends unit steps from the track's last cell towards the cell, each moving a coordinate by at most one.</summary>
    public static void AddPathToTrack(LiftRuleData rule, CellData to)
    {
        if (rule.track.Count == 0)
        {
            rule.track.Add(new CellData(to));
            return;
        }
        var at = new CellData(rule.track[^1]);
        while (!Same(at, to))
        {
            at = new CellData(at.I + Math.Sign(to.I - at.I), at.J + Math.Sign(to.J - at.J));
            rule.track.Add(at);
        }
    }

    private static bool OnBoard(Match3LevelData level, int i, int j) =>
        i >= 0 && j >= 0 && i < level.Background.GetLength(0) && j < level.Background.GetLength(1) && level.Background[i, j] == 1;

    private static bool Same(CellData a, CellData b) => a.I == b.I && a.J == b.J;
}
