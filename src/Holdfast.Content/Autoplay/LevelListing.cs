using Holdfast.Content.Levels;

namespace Holdfast.Content.Autoplay;

/// <summary>The shipped levels as the executable lists them: scene name, a tab, the level's title.</summary>
public static class LevelListing
{
    public static IEnumerable<string> Lines()
    {
        foreach (var scene in LevelLibrary.SceneNames)
        {
            yield return scene + "\t" + LevelLibrary.Load(scene).DisplayName;
        }
    }
}
