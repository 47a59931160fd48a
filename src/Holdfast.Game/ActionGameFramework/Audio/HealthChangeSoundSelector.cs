using Core.Health;
using Voxa.Audio;
using Voxa.Diagnostics;

namespace ActionGameFramework.Audio;

/// <summary>Picks the sound of the first threshold (in list order) that a health change does not exceed.</summary>
[Serializable]
public class HealthChangeSoundSelector
{
    /// <summary>Expected in ascending order of threshold.</summary>
    public List<HealthChangeSound> healthChangeSounds = new();

    public bool isSetUp => healthChangeSounds.Count > 0;

    public virtual AudioClip? GetClipFromHealthChangeInfo(HealthChangeInfo info)
    {
        float change = info.absHealthDifference;
        foreach (HealthChangeSound sound in healthChangeSounds)
        {
            if (sound.healthChange >= change)
            {
                return sound.sound;
            }
        }
        Log.Info(string.Format("Could not find sound for healthChange of {0}", change));
        return null;
    }
}
