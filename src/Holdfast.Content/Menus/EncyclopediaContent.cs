/*
 * Turns the shipped tower and enemy definitions into ready-made strings for the encyclopedia.
 * LoadAdvice reads the advice file and checks it against both catalogues, and Entries then loads
 * each definition in that order and passes it to TowerEntry or EnemyEntry. Those lay the values
 * out as columns whose rows follow TowerRows and EnemyRows, with Number and Percent doing the
 * formatting. Nothing is cached here, so each call to Entries reads the data again.
 */
using System.Globalization;
using System.Text.Json;
using Holdfast.Content.Agents;
using Holdfast.Content.Levels;
using Holdfast.Content.Towers;
using TowerDefense.UI.Encyclopedia;

namespace Holdfast.Content.Menus;

/// <summary>
/// The encyclopedia's texts: the order of its entries and a line of advice for each (Data/encyclopedia.json), and
/// every number read from the tower and enemy files, so the page always says what the game plays.
/// </summary>
public static class EncyclopediaContent
{
    public const string k_File = "encyclopedia.json";

    /// <summary>
    /// TowerColumn returns its values in exactly this order, so a row added or moved here has to be
    /// added or moved there. The array itself is handed to each tower entry, not a copy; writing to
    /// one entry's row names would change them all.
    /// </summary>
    public static readonly string[] TowerRows = ["COST", "DAMAGE", "RATE", "RANGE", "SPECIAL"];

    /// <summary>
    /// Tied in the same way to EnemyColumn. The page's builder also sizes its table by the longer
    /// of the two arrays.
    /// </summary>
    public static readonly string[] EnemyRows = ["HEALTH", "SPEED", "ARMOUR", "SPECIAL", "REWARD", "KEEP DAMAGE"];

    /// <summary>What stands in a row that means nothing for this tower or enemy.</summary>
    public const string k_None = "-";

    /// <summary>The towers and the enemies in the page's order, each with its advice.</summary>
    /// <exception cref="LevelDataException">The file is missing or damaged, or leaves out or invents a tower or an enemy.</exception>
    public static (IReadOnlyList<(string Id, string Advice)> Towers, IReadOnlyList<(string Id, string Advice)> Enemies) LoadAdvice()
    {
        string text = ContentFiles.Read(k_File) ?? throw new LevelDataException(k_File, "", "no such file is shipped");
        using JsonDocument document = JsonField.ParseDocument(text, k_File);
        // The fields are read while the document is open, and only plain strings leave this
        // method, so disposing of the document on return does no harm.
        var root = new JsonField(k_File, "", document.RootElement);
        root.AllowOnly("towers", "enemies");
        var towers = Read(root.Get("towers"), TowerCatalog.Ids, "tower");
        var enemies = Read(root.Get("enemies"), AgentRoster.Ids, "enemy");
        return (towers, enemies);
    }

    /// <summary>
    /// Checks the list in both directions: each item must name a shipped id once and carry advice,
    /// and afterwards each shipped id must have been named. Items keep the order of the file, which
    /// becomes the order on the page. A newly shipped tower or enemy thus needs its line in the
    /// file before the encyclopedia can be built.
    /// </summary>
    private static List<(string Id, string Advice)> Read(JsonField list, IReadOnlyList<string> shipped, string what)
    {
        var result = new List<(string, string)>();
        foreach (JsonField item in list.Items())
        {
            item.AllowOnly("id", "advice");
            JsonField idField = item.Get("id");
            string id = idField.String();
            // Compared letter by letter, so an id that differs only in its capitals is refused.
            if (!shipped.Contains(id, StringComparer.Ordinal))
            {
                throw idField.Error($"names no shipped {what} \"{id}\"");
            }
            if (result.Exists(e => e.Item1 == id))
            {
                throw idField.Error($"names the {what} \"{id}\" twice");
            }
            string advice = item.Get("advice").String();
            if (advice.Length == 0)
            {
                throw item.Error("has no advice");
            }
            result.Add((id, advice));
        }
        foreach (string id in shipped)
        {
            if (!result.Exists(e => e.Item1 == id))
            {
                throw list.Error($"leaves out the {what} \"{id}\"");
            }
        }
        return result;
    }

    /// <summary>Every entry's texts and numbers, towers first; the models are added by the page's builder.</summary>
    public static List<EncyclopediaEntry> Entries()
    {
        var (towers, enemies) = LoadAdvice();
        var entries = new List<EncyclopediaEntry>();
        // Towers go in as one block before the enemies; the list on the page puts its section
        // headings where the kind changes.
        foreach (var (id, advice) in towers)
        {
            entries.Add(TowerEntry(TowerCatalog.Load(id), advice));
        }
        foreach (var (id, advice) in enemies)
        {
            entries.Add(EnemyEntry(AgentRoster.Load(id), advice));
        }
        return entries;
    }

    public static EncyclopediaEntry TowerEntry(TowerDefinition tower, string advice)
    {
        int count = tower.Levels.Count;
        // The size is mentioned only when the tower takes more than one cell. One with three
        // levels on 2×2 cells reads "TOWER  ·  3 LEVELS  ·  2×2 CELLS". The description comes from
        // the first level, so a tower needs at least one.
        string size = tower.Dimensions.x == 1 && tower.Dimensions.y == 1 ? "" : $"  ·  {tower.Dimensions.x}×{tower.Dimensions.y} CELLS";
        return new EncyclopediaEntry
        {
            id = tower.Id,
            title = tower.DisplayName,
            kindLine = $"TOWER  ·  {count} {(count == 1 ? "LEVEL" : "LEVELS")}{size}",
            description = tower.Levels[0].Description,
            advice = advice,
            rowNames = TowerRows,
            columns = [.. Enumerable.Range(0, count).Select(i => TowerColumn(tower, i))],
            columnHeadings = [.. Enumerable.Range(0, count).Select(i => "LEVEL " + Number(i + 1))],
        };
    }

    /// <summary>One level's numbers, in the order of <see cref="TowerRows"/>; upgrades show what they cost on top.</summary>
    public static string[] TowerColumn(TowerDefinition tower, int index)
    {
        TowerLevelDefinition level = tower.Levels[index];
        string cost = (index == 0 ? "" : "+") + Number(level.Cost);
        // Kinds outside these four show a dash for damage, and for the rate too unless they earn
        // gold.
        bool attacks = tower.Kind is TowerKind.Cannon or TowerKind.Rocket or TowerKind.Laser or TowerKind.Super;
        string damage = !attacks ? k_None
            : tower.Kind == TowerKind.Cannon ? $"{Number(level.Damage)} + {Number(level.Splash)} burst"
            : Number(level.Damage);
        // CurrencyRate counts payments per second, so its reciprocal is the time between them: an
        // amount of 5 at a rate of 0.25 reads "5 gold / 4 s". The rate has to be above zero for
        // this to give a finite time.
        string rate = attacks ? Number(level.FireRate) + " / s"
            : tower.Kind == TowerKind.Currency ? $"{Number(level.CurrencyAmount)} gold / {Number(1f / level.CurrencyRate)} s"
            : k_None;
        string range = tower.Kind == TowerKind.Currency ? k_None : Number(level.Range);
        string special = tower.Kind switch
        {
            TowerKind.Cannon => $"burst {Number(level.SplashRadius)} wide",
            TowerKind.Rocket => level.Wobble ? "weaving missiles" : "homing missiles",
            TowerKind.Laser => level.MultiAttack ? "beams all in range" : "hits at once",
            TowerKind.Slow => $"slows to {Number(MathF.Round(level.SlowFactor * 100f))}%",
            TowerKind.Currency => "earns in waves",
            TowerKind.Super => $"lasts {Number(level.LifeSpan)} s",
            _ => k_None,
        };
        return [cost, damage, rate, range, special];
    }

    public static EncyclopediaEntry EnemyEntry(AgentDefinition enemy, string advice)
    {
        string kind = enemy.Kind switch
        {
            AgentKind.Flyer => "FLIES",
            AgentKind.Attacker => "BREAKS TOWERS",
            _ => "WALKS",
        };
        // An enemy has just one column, and its heading is blank because there are no levels to
        // tell apart.
        return new EncyclopediaEntry
        {
            id = enemy.Id,
            isEnemy = true,
            title = enemy.DisplayName,
            kindLine = "ENEMY  ·  " + kind,
            description = enemy.Description,
            advice = advice,
            rowNames = EnemyRows,
            columns = [EnemyColumn(enemy)],
            columnHeadings = [""],
        };
    }

    /// <summary>An enemy's numbers, in the order of <see cref="EnemyRows"/>.</summary>
    public static string[] EnemyColumn(AgentDefinition enemy)
    {
        // The case with both protections has to be tested first, since either of the single cases
        // would match it as well. Armour 2 with 0.8 of the damage taken reads "2 off a hit, 80%
        // through".
        string armour = enemy.Armour > 0 && enemy.DamageTaken < 1 ? $"{Number(enemy.Armour)} off a hit, {Percent(enemy.DamageTaken)} through"
            : enemy.Armour > 0 ? $"{Number(enemy.Armour)} off every hit"
            : enemy.DamageTaken < 1 ? $"takes {Percent(enemy.DamageTaken)} of a hit"
            : "none";
        // There is room for one trait, so the first match wins: shield, heal, split, attack, then
        // flying. An enemy with both a shield and an attack shows only the shield.
        string special = enemy.Shield is { } shield ? $"shield {Number(shield.Duration)} s every {Number(shield.Interval)} s, {Percent(shield.DamageScale)} through"
            : enemy.Heal is { } heal ? $"heals {Number(heal.Amount)} within {Number(heal.Radius)} every {Number(heal.Interval)} s"
            : enemy.Split is { } split ? $"bursts into {Number(split.Count)} {SplitName(split.Into)}"
            : enemy.Attack is { } attack ? $"hits towers for {Number(attack.Damage)}, {Number(attack.FireRate)} / s"
            : enemy.Kind == AgentKind.Flyer ? "flies over towers"
            : k_None;
        return [Number(enemy.Health), Number(enemy.Speed), armour, special, Number(enemy.Loot) + " coins", Number(enemy.HomeBaseDamage)];
    }

    private static string SplitName(string id)
    {
        try
        {
            return AgentRoster.Load(id).DisplayName;
        }
        catch (LevelDataException)
        {
            // An id that cannot be loaded is shown as it stands, so one bad reference does not
            // cost the player the whole page. Other exceptions still pass through.
            return id;
        }
    }

    /// <summary>
    /// At most two decimals and no trailing zeros: 2 gives "2" and 1.256 gives "1.26". The
    /// invariant culture keeps the decimal point the same on every system.
    /// </summary>
    public static string Number(float value) => value.ToString("0.##", CultureInfo.InvariantCulture);

    /// <summary>
    /// Rounds to whole percent, with exact halves going to the even number: 0.125 becomes 12.5 and
    /// then "12%".
    /// </summary>
    private static string Percent(float share) => Number(MathF.Round(share * 100f)) + "%";
}
