/*
 * Turns the JSON text of a level into a LevelDefinition that LevelBuilder can build without
 * checking it again. Parse opens the document and Read walks it from the top, handing each section
 * to a Read method that returns a finished record or throws. Checks that span sections, on grid
 * size, node positions, links and path ends, run once the sections they compare are known, so the
 * order of the steps in Read matters. Nothing is kept between calls: ids, fields and results
 * travel as arguments. The raw JsonField is kept beside the parsed values wherever a late check
 * must still name the exact place of a fault.
 */
using System.Numerics;
using System.Text.Json;
using Holdfast.Content.Agents;
using TowerDefense.MeshCreator;

namespace Holdfast.Content.Levels;

/// <summary>
/// Reads a level file and checks everything a scene needs from it: the first fault found is reported as a
/// <see cref="LevelDataException"/> naming the file and the field.
/// </summary>
public static class LevelParser
{
    /// <summary>
    /// The document is disposed as soon as Read returns, so the definition may hold only plain
    /// values such as strings, numbers and vectors, never a JsonField or JsonElement. The file name
    /// serves for error messages and is stored in the result; the scene name also stands in for a
    /// missing display name.
    /// </summary>
    public static LevelDefinition Parse(string json, string file, string sceneName)
    {
        ArgumentNullException.ThrowIfNull(json);
        using (var document = JsonField.ParseDocument(json, file))
        {
            return Read(new JsonField(file, "", document.RootElement), file, sceneName);
        }
    }

    /// <summary>
    /// Runs the sections in dependency order. The first fault throws, so a file with several faults
    /// reveals them one at a time, in the order of the steps here rather than the order in the
    /// file.
    /// </summary>
    private static LevelDefinition Read(JsonField root, string file, string sceneName)
    {
        // A new top-level key must be added to this list as well as read below. The buildPlan and
        // weakPlan keys are accepted here but do not enter the definition.
        root.AllowOnly("name", "floor", "navigation", "walkable", "intro", "building", "startingCurrency", "income",
            "nodes", "homeBases", "waves", "placementAreas", "towerLibrary", "buildPlan", "weakPlan", "look");

        var displayName = root.Find("name")?.Identifier() ?? sceneName;
        var floor = ReadFloor(root.Get("floor"));
        var navigation = ReadNavigation(root.Find("navigation"));
        var walkable = root.Get("walkable").Items(ContentLimits.k_MaxWalkablePolygons);
        // CheckGridSize relies on this test: with no polygon it would have no points from which to
        // take its bounds.
        if (walkable.Count == 0)
        {
            throw root.Get("walkable").Error("needs at least one walkable polygon");
        }
        var walkablePolygons = walkable.ConvertAll(ReadWalkable);
        CheckGridSize(root, navigation, walkablePolygons);

        var intro = ReadIntro(root.Find("intro"));
        // Null and 0 differ: null leaves the automatic wave start off the level altogether, while
        // 0 adds one with a build time of 0.
        float? autoStart = null;
        if (root.Find("building") is { } building)
        {
            building.AllowOnly("autoStartAfter");
            autoStart = building.Find("autoStartAfter")?.NotNegative(ContentLimits.k_MaxSeconds);
        }
        var startingCurrency = root.Find("startingCurrency")?.NotNegativeInteger(ContentLimits.k_MaxCoins) ?? 0;
        var income = ReadIncome(root.Find("income"));

        var nodesField = root.Get("nodes");
        var nodes = ReadNodes(nodesField);
        // Runs before home bases and waves are read, so a misplaced node is reported ahead of any
        // fault in those.
        CheckNodesStandOnTheFloor(nodesField, nodes, walkablePolygons);
        // Ordinal comparison, as in the dictionaries of ReadNodes and LevelBuilder, so "Gate" and
        // "gate" are two different nodes in all of them.
        var nodeIds = new HashSet<string>(nodes.Select(n => n.Id), StringComparer.Ordinal);
        var homeBases = ReadHomeBases(root.Find("homeBases"), nodeIds);
        var wavesField = root.Get("waves");
        var waveFields = wavesField.Items(ContentLimits.k_MaxWaves);
        if (waveFields.Count == 0)
        {
            // A level without waves is won the moment it starts.
            throw wavesField.Error("a level needs at least one wave");
        }
        var waves = waveFields.ConvertAll(w => ReadWave(w, nodeIds));
        // The limit in ReadWave covers one wave; this one covers their sum. LevelBuilder reserves
        // one more pooled copy of an agent for each spawn instruction, so the total also bounds
        // how many copies a level asks for.
        var spawns = waves.Sum(w => w.Instructions.Count);
        if (spawns > ContentLimits.k_MaxSpawnsPerLevel)
        {
            throw wavesField.Error($"the waves spawn {spawns} enemies in all; at most {ContentLimits.k_MaxSpawnsPerLevel} are allowed");
        }
        // Must follow ReadNodes, which has proved that each link names an existing node; the path
        // search looks links up without checking them.
        CheckPathsEnd(wavesField, waves, nodes);

        return new LevelDefinition(sceneName, file, displayName, floor, navigation, walkablePolygons, intro, autoStart,
            startingCurrency, income, nodes, homeBases, waves)
        {
            PlacementAreas = Towers.CombatLevelData.ReadAreas(root.Find("placementAreas")),
            TowerLibrary = Towers.CombatLevelData.ReadLibrary(root.Find("towerLibrary")),
            Look = Scenery.LevelLookParser.Read(root.Find("look")),
        };
    }

    private static FloorDefinition ReadFloor(JsonField floor)
    {
        floor.AllowOnly("center", "size");
        var center = floor.Find("center")?.Point2() ?? Vector2.Zero;
        var sizeField = floor.Get("size");
        var size = sizeField.Point2();
        // Stated as what a good size is and then negated, so a value that compares false with
        // everything, such as NaN, is refused too. The upper limit also stops infinity.
        if (!(size.X > 0 && size.Y > 0 && size.X <= ContentLimits.k_MaxFloorSize && size.Y <= ContentLimits.k_MaxFloorSize))
        {
            throw sizeField.Error($"every size must be greater than 0 and at most {ContentLimits.k_MaxFloorSize}");
        }
        return new FloorDefinition(center, size);
    }

    /// <summary>
    /// A missing section and an empty one give the same result, so the defaults 0.5 and 0.4 appear
    /// twice below and must be changed together.
    /// </summary>
    private static NavigationDefinition ReadNavigation(JsonField? navigation)
    {
        if (navigation is not { } field)
        {
            return new NavigationDefinition(0.5f, 0.4f);
        }
        field.AllowOnly("cellSize", "agentRadius");
        var cellSize = field.Find("cellSize")?.Number(ContentLimits.k_MinCellSize, ContentLimits.k_MaxCellSize) ?? 0.5f;
        var agentRadius = field.Find("agentRadius")?.NotNegative(ContentLimits.k_MaxAgentRadius) ?? 0.4f;
        return new NavigationDefinition(cellSize, agentRadius);
    }

    private static IReadOnlyList<Vector2> ReadWalkable(JsonField polygon)
    {
        polygon.AllowOnly("points");
        var pointsField = polygon.Get("points");
        var points = pointsField.Polygon();
        // Taking the absolute value accepts corners listed in either direction. float.Epsilon is
        // the smallest positive float, so this refuses only polygons that are flat for all
        // practical purposes, such as points on one line; thin slivers pass.
        if (Math.Abs(new Triangulator(points).Area()) <= float.Epsilon)
        {
            throw pointsField.Error("the polygon encloses no area");
        }
        return points;
    }

    /// <summary>
    /// A missing intro and the type "none" both give IntroDefinition.None, whose null Seconds makes
    /// LevelBuilder add no intro component. A timed intro must state its seconds.
    /// </summary>
    private static IntroDefinition ReadIntro(JsonField? intro)
    {
        if (intro is not { } field)
        {
            return IntroDefinition.None;
        }
        field.AllowOnly("type", "seconds");
        var typeField = field.Get("type");
        switch (typeField.String())
        {
            case "none":
                return IntroDefinition.None;
            case "timed":
                return new IntroDefinition(field.Get("seconds").Positive(ContentLimits.k_MaxSeconds));
            default:
                throw typeField.Error($"must be \"timed\" or \"none\", not \"{typeField.String()}\"");
        }
    }

    private static IncomeDefinition ReadIncome(JsonField? income)
    {
        if (income is not { } field)
        {
            return IncomeDefinition.None;
        }
        field.AllowOnly("amount", "interval", "alwaysGain");
        // Negative income would drain the player's coins with nothing to show for it: that is no income at all.
        var amount = field.Get("amount").NotNegativeInteger(ContentLimits.k_MaxCoins);
        var intervalField = field.Get("interval");
        var interval = intervalField.Positive(ContentLimits.k_MaxSeconds);
        // LevelBuilder turns the interval into a rate of 1 / interval, so 2 seconds becomes 0.5
        // per second, and a tiny interval would become a huge rate. The lower limit keeps that
        // rate bounded.
        if (interval < ContentLimits.k_MinIncomeInterval)
        {
            throw intervalField.Error($"must be at least {ContentLimits.k_MinIncomeInterval} seconds, not {interval}");
        }
        var alwaysGain = field.Find("alwaysGain")?.Bool() ?? false;
        return new IncomeDefinition(amount, interval, alwaysGain);
    }

    /// <summary>
    /// Works in two passes: the first reads each node on its own, the second checks the links
    /// against the complete list. File order is kept, and CheckNodesStandOnTheFloor relies on it to
    /// match nodes with their fields by index.
    /// </summary>
    private static List<NodeDefinition> ReadNodes(JsonField nodesField)
    {
        var items = nodesField.Items(ContentLimits.k_MaxNodes);
        if (items.Count == 0)
        {
            throw nodesField.Error("needs at least one node");
        }

        var nodes = new List<NodeDefinition>(items.Count);
        // Runs parallel to nodes, with null for a node that has no selector, so that the second
        // pass can name the faulty link in the file.
        var selectorFields = new List<JsonField?>(items.Count);
        // Maps each id to the path of the node that first used it, so the error for a duplicate
        // can point at both places.
        var seen = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var item in items)
        {
            item.AllowOnly("id", "position", "rotation", "trigger", "area", "selector", "weight");
            var idField = item.Get("id");
            var id = idField.Identifier();
            if (seen.TryGetValue(id, out var firstPath))
            {
                throw idField.Error($"the node id \"{id}\" is already used by {firstPath}");
            }
            seen.Add(id, item.Path);

            var position = item.Get("position").Vector3();
            var yaw = item.Find("rotation")?.Number(-3600f, 3600f) ?? 0f;
            var trigger = item.Get("trigger").Size3();
            // A node without a weight counts as 1. An explicit 0 is allowed and means that a
            // random selector does not choose the node.
            var weight = item.Find("weight")?.NotNegativeInteger(ContentLimits.k_MaxNodeWeight) ?? 1;
            IReadOnlyList<Vector2>? area = null;
            // The trigger has to be read first, since the area is measured against it.
            if (item.Find("area") is { } areaField)
            {
                area = ReadArea(areaField, trigger);
            }

            var selectorField = item.Find("selector");
            var (kind, links) = selectorField is { } s ? ReadSelectorShape(s) : (SelectorKind.None, Array.Empty<string>());
            nodes.Add(new NodeDefinition(id, position, yaw, trigger, area, kind, links, weight));
            selectorFields.Add(selectorField);
        }

        // Links may point forwards, so they are checked once every node is known.
        for (var i = 0; i < nodes.Count; i++)
        {
            if (selectorFields[i] is not { } selectorField)
            {
                continue;
            }
            // No limit is passed because ReadSelectorShape has already applied it to this same
            // list. Both lists keep file order, so linkFields[l] is the source of Links[l].
            var linkFields = selectorField.Get("links").Items();
            var weightSum = 0;
            for (var l = 0; l < linkFields.Count; l++)
            {
                var target = nodes.Find(n => n.Id == nodes[i].Links[l]);
                if (target is null)
                {
                    throw linkFields[l].Error($"links to the unknown node \"{nodes[i].Links[l]}\"");
                }
                // Adds the weight once per link, so a node linked twice counts twice. Targets
                // weighing 0 and 3 give 3 and pass; 0 and 0 give 0, which leaves a random selector
                // nothing to pick and is refused below. A fixed selector is exempt.
                weightSum += target.Weight;
            }
            if (nodes[i].Selector == SelectorKind.Random && weightSum <= 0)
            {
                throw selectorField.Get("links").Error("a random selector needs linked nodes whose weights add up to more than 0");
            }
        }
        return nodes;
    }

    /// <summary>
    /// Checks only the type and that there are links. Whether the linked ids exist is left to the
    /// second pass of ReadNodes, because a target may come later in the file.
    /// </summary>
    private static (SelectorKind, IReadOnlyList<string>) ReadSelectorShape(JsonField selector)
    {
        selector.AllowOnly("type", "links");
        var typeField = selector.Get("type");
        var kind = typeField.String() switch
        {
            "fixed" => SelectorKind.Fixed,
            "random" => SelectorKind.Random,
            var other => throw typeField.Error($"must be \"fixed\" or \"random\", not \"{other}\""),
        };
        var linksField = selector.Get("links");
        var links = linksField.Items(ContentLimits.k_MaxLinks).ConvertAll(l => l.Identifier());
        if (links.Count == 0)
        {
            throw linksField.Error("a selector needs at least one linked node (leave the selector out to end the path here)");
        }
        return (kind, links);
    }

    private static IReadOnlyList<Vector2> ReadArea(JsonField areaField, Vector3 trigger)
    {
        var points = areaField.Polygon();
        var pointFields = areaField.Items();
        // Points are offsets from the node's centre, so each is compared with half the trigger,
        // and a point's Y is matched with the trigger's Z. With a trigger 4 wide and 2 deep, (2,
        // 1) lies on the border and passes, while (2, 1.5) is refused.
        for (var i = 0; i < points.Count; i++)
        {
            // Agents placed in the area must stand inside the node's trigger, or they never get sent on.
            if (Math.Abs(points[i].X) > trigger.X / 2 || Math.Abs(points[i].Y) > trigger.Z / 2)
            {
                throw pointFields[i].Error($"the area point lies outside the node's trigger ({trigger.X} by {trigger.Z})");
            }
        }
        // Builds the same mesh that LevelBuilder will build from these points, so an area that
        // yields no surface is found here instead of during the build.
        if (AreaMeshes.Build(points).completeArea <= 0)
        {
            throw areaField.Error("the area polygon encloses no area");
        }
        return points;
    }

    /// <summary>
    /// Home bases are optional: without the section the list is empty. Ids must already be
    /// collected in nodeIds, and a node can carry one base at most.
    /// </summary>
    private static List<HomeBaseDefinition> ReadHomeBases(JsonField? field, HashSet<string> nodeIds)
    {
        if (field is not { } homeBasesField)
        {
            return new List<HomeBaseDefinition>();
        }
        var result = new List<HomeBaseDefinition>();
        foreach (var item in homeBasesField.Items(ContentLimits.k_MaxHomeBases))
        {
            item.AllowOnly("node", "size", "health");
            var nodeField = item.Get("node");
            var node = nodeField.Identifier();
            if (!nodeIds.Contains(node))
            {
                throw nodeField.Error($"names the unknown node \"{node}\"");
            }
            if (result.Exists(h => h.Node == node))
            {
                throw nodeField.Error($"the node \"{node}\" already carries a home base");
            }
            var size = item.Find("size")?.Size3() ?? new Vector3(2f, 1.5f, 2f);
            result.Add(new HomeBaseDefinition(node, size, item.Get("health").Positive(ContentLimits.k_MaxHealth)));
        }
        return result;
    }

    private static WaveDefinition ReadWave(JsonField wave, HashSet<string> nodeIds)
    {
        wave.AllowOnly("type", "timeToNextWave", "instructions");
        var typeField = wave.Get("type");
        // The type alone decides what the wave becomes: null leads LevelBuilder to create a plain
        // Wave, a number a TimedWave.
        float? timeToNextWave = typeField.String() switch
        {
            "plain" => null,
            "timed" => wave.Get("timeToNextWave").Positive(ContentLimits.k_MaxSeconds),
            var other => throw typeField.Error($"must be \"plain\" or \"timed\", not \"{other}\""),
        };
        // A plain wave with "timeToNextWave": 5 is refused instead of having the 5 silently
        // dropped, since its author probably meant a timed wave.
        if (timeToNextWave is null && wave.Find("timeToNextWave") is { } stray)
        {
            throw stray.Error("only a timed wave has a time to the next wave");
        }

        var instructionsField = wave.Get("instructions");
        var instructions = instructionsField.Items(ContentLimits.k_MaxSpawnsPerWave).ConvertAll(i => ReadInstruction(i, nodeIds));
        if (instructions.Count == 0)
        {
            // An empty wave never completes, and the waves after it would never start.
            throw instructionsField.Error("a wave needs at least one spawn instruction");
        }
        return new WaveDefinition(timeToNextWave, instructions);
    }

    /// <summary>
    /// Agent and node are both checked by name here, because LevelBuilder looks them up directly
    /// while it builds the waves.
    /// </summary>
    private static SpawnDefinition ReadInstruction(JsonField instruction, HashSet<string> nodeIds)
    {
        instruction.AllowOnly("agent", "delay", "node");
        var agentField = instruction.Get("agent");
        var agent = agentField.Identifier();
        if (!AgentCatalog.Contains(agent))
        {
            throw agentField.Error($"names the unknown agent type \"{agent}\" (known: {string.Join(", ", AgentCatalog.Ids)})");
        }
        var delay = instruction.Get("delay").NotNegative(ContentLimits.k_MaxSeconds);
        var nodeField = instruction.Get("node");
        var node = nodeField.Identifier();
        if (!nodeIds.Contains(node))
        {
            throw nodeField.Error($"names the unknown node \"{node}\"");
        }
        return new SpawnDefinition(agent, delay, node);
    }

    private const long k_MaxNavigationCells = 1_000_000;

    /// <summary>A cell size far too fine for the floor would make a navigation grid the engine refuses to build.</summary>
    private static void CheckGridSize(JsonField root, NavigationDefinition navigation, List<IReadOnlyList<Vector2>> walkable)
    {
        // The bounds start inside out, so the first point replaces both of them.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var point in walkable.SelectMany(p => p))
        {
            min = Vector2.Min(min, point);
            max = Vector2.Max(max, point);
        }
        // Counts the cells of the rectangle around all polygons together, gaps included, rounding
        // each side up. A 20 by 10 area with cells of 0.5 needs 40 * 20 = 800. The sides are
        // multiplied as long because 100,000 by 100,000 cells would already overflow an int.
        var cells = (long)Math.Ceiling((max.X - min.X) / navigation.CellSize) * (long)Math.Ceiling((max.Y - min.Y) / navigation.CellSize);
        if (cells > k_MaxNavigationCells)
        {
            // Blames the cell size if the file sets one; otherwise the default was used and the
            // walkable area is what the author can change.
            var field = root.Find("navigation")?.Find("cellSize") ?? root.Get("walkable");
            throw field.Error($"the walkable area needs {cells} navigation cells at this cell size; at most {k_MaxNavigationCells} are allowed");
        }
    }

    /// <summary>A node off the walkable floor would strand every agent sent to it.</summary>
    private static void CheckNodesStandOnTheFloor(JsonField nodesField, List<NodeDefinition> nodes, List<IReadOnlyList<Vector2>> walkable)
    {
        var items = nodesField.Items();
        for (var i = 0; i < nodes.Count; i++)
        {
            // Only the position on the ground counts: X and Z are tested and the height is
            // ignored. Lying in any one polygon is enough.
            var floorPoint = new Vector2(nodes[i].Position.X, nodes[i].Position.Z);
            if (!walkable.Exists(polygon => Contains(polygon, floorPoint)))
            {
                throw items[i].Get("position").Error("the node lies outside every walkable polygon");
            }
        }
    }

    /// <summary>
    /// Agents leave play only at the end of a path, so from every starting node some node without a selector must
    /// be reachable; otherwise the level can never be won.
    /// </summary>
    private static void CheckPathsEnd(JsonField wavesField, List<WaveDefinition> waves, List<NodeDefinition> nodes)
    {
        // ToDictionary throws on a repeated key, which cannot happen here because ReadNodes has
        // refused duplicate ids.
        var byId = nodes.ToDictionary(n => n.Id, StringComparer.Ordinal);
        var waveFields = wavesField.Items();
        for (var w = 0; w < waves.Count; w++)
        {
            var instructionFields = waveFields[w].Get("instructions").Items();
            for (var i = 0; i < waves[w].Instructions.Count; i++)
            {
                var start = waves[w].Instructions[i].Node;
                if (!ReachesAnEnd(start, byId))
                {
                    throw instructionFields[i].Get("node").Error($"no path from the node \"{start}\" ever ends (every node reached from it has a selector)");
                }
            }
        }
    }

    /// <summary>
    /// Searches from the start node along its links until it meets a node without a selector. For A
    /// and B linking only to each other, both are visited once, the stack runs empty and the answer
    /// is false; a further link from B to an end node C makes it true.
    /// </summary>
    private static bool ReachesAnEnd(string start, Dictionary<string, NodeDefinition> nodes)
    {
        // Holds the nodes already pushed. Without it, a loop of links would keep the search going
        // forever.
        var seen = new HashSet<string>(StringComparer.Ordinal) { start };
        var open = new Stack<string>();
        open.Push(start);
        while (open.Count > 0)
        {
            var node = nodes[open.Pop()];
            if (node.Selector == SelectorKind.None)
            {
                return true;
            }
            foreach (var link in node.Links)
            {
                // A random selector never takes a link of weight 0.
                if ((node.Selector == SelectorKind.Fixed || nodes[link].Weight > 0) && seen.Add(link))
                {
                    open.Push(link);
                }
            }
        }
        return false;
    }

    /// <summary>Even-odd test of a floor point against a polygon.</summary>
    private static bool Contains(IReadOnlyList<Vector2> polygon, Vector2 point)
    {
        var inside = false;
        // j trails i by one and starts at the last corner, so the edge that closes the polygon is
        // tested as well.
        for (int i = 0, j = polygon.Count - 1; i < polygon.Count; j = i++)
        {
            Vector2 a = polygon[i], b = polygon[j];
            // Counts the edges crossed by a ray going right from the point. In the square from
            // (0,0) to (4,4), the point (1,2) has only the edge at x = 4 to its right: one
            // crossing, so inside. The first test skips horizontal edges, which also keeps the
            // division from being by zero. Points exactly on the border are not treated alike: in
            // this square x = 0 counts as inside and x = 4 as outside.
            if ((a.Y > point.Y) != (b.Y > point.Y) && point.X < ((b.X - a.X) * (point.Y - a.Y) / (b.Y - a.Y)) + a.X)
            {
                inside = !inside;
            }
        }
        return inside;
    }
}
