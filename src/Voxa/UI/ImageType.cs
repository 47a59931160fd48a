namespace Voxa.UI;

public enum ImageType
{
    /// <summary>The whole sprite over the rectangle.</summary>
    Simple,

    /// <summary>Part of the sprite, by <see cref="Image.FillAmount"/> from <see cref="Image.FillOrigin"/>.</summary>
    Filled,
}
