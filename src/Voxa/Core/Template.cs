namespace Voxa;

/// <summary>Marks a private field as designer-set data that template copies carry over.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializeFieldAttribute : Attribute
{
}

/// <summary>
/// A shared, read-only data record (tower levels, agent configurations, level lists). Template copies
/// keep references to it rather than copying it.
/// </summary>
public abstract class DataAsset
{
    public string name = "";

    public override string ToString() => string.IsNullOrEmpty(name) ? GetType().Name : name;
}

/// <summary>Templates: scene-object hierarchies kept outside every scene, copied into scenes by Instantiate.</summary>
public static class Template
{
    /// <summary>Creates an empty template root. Add components and children; no hook runs until a copy is made.</summary>
    public static GameObject Create(string name) => new(name, inert: true);
}
