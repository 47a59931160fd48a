using TowerDefense.Game;
using Voxa;
using Voxa.Audio;

namespace Holdfast.Content.Menus;

/// <summary>
/// Puts the persistent game manager into a scene the way a scene holds one: created in the first scene that
/// needs it, kept across loads; later scenes find the one that exists.
/// </summary>
public static class GameManagerSetup
{
    public static GameManager Ensure()
    {
        if (GameManager.instance is { } existing)
        {
            return existing;
        }
        var go = new GameObject("GameManager");
        var manager = go.AddComponent<GameManager>();
        manager.levelList = GameLevels.list;
        manager.gameMixer = AudioMixer.Default;
        manager.masterVolumeParameter = AudioMixer.k_MasterVolume;
        manager.sfxVolumeParameter = AudioMixer.k_SfxVolume;
        manager.musicVolumeParameter = AudioMixer.k_MusicVolume;
        // Shows the player a save that failed, in whatever scene it happens.
        SaveNoticeSetup.Ensure(go);
        return manager;
    }
}
