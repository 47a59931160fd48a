using Voxa;

namespace Ostra;

/// <summary>The player's character as the level flow sees it: something that dies once, passing its own object.</summary>
public interface IPlayerCharacter
{
    event Action<GameObject>? died;
}
