using Voxa;
using Voxa.Audio;
using OstraGameManager = global::Ostra.GameManager;

namespace Holdfast.Content.Ostra.Menus;

/// <summary>
/// Puts the third-person game manager into a scene: created in the first scene that needs it and kept across
/// loads. It shares the save record with the tower-defense manager, so coins and volumes are the same in both.
/// </summary>
public static class OstraGameManagerSetup
{
    public static OstraGameManager Ensure()
    {
        if (OstraGameManager.instance is { } existing)
        {
            return existing;
        }
        var go = new GameObject("OstraGameManager");
        var manager = go.AddComponent<OstraGameManager>();
        manager.levelList = OstraLevels.list;
        manager.gameMixer = AudioMixer.Default;
        manager.masterVolumeParameter = AudioMixer.k_MasterVolume;
        manager.sfxVolumeParameter = AudioMixer.k_SfxVolume;
        manager.musicVolumeParameter = AudioMixer.k_MusicVolume;
        // A failed save, the gem exchange's or a shop's, is shown as in the rest of the game.
        Holdfast.Content.Menus.SaveNoticeSetup.Ensure(go);
        return manager;
    }
}
