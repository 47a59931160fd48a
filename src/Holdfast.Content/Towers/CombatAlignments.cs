using Core.Health;

namespace Holdfast.Content.Towers;

/// <summary>The two sides: the player's towers and home bases, and the enemies. Each can harm only the other.</summary>
public static class CombatAlignments
{
    public static readonly SimpleAlignment player = new() { name = "Player" };

    public static readonly SimpleAlignment enemy = new() { name = "Enemy" };

    static CombatAlignments()
    {
        player.opponents.Add(enemy);
        enemy.opponents.Add(player);
    }

    public static SerializableIAlignmentProvider Player() => new(player);

    public static SerializableIAlignmentProvider Enemy() => new(enemy);
}
