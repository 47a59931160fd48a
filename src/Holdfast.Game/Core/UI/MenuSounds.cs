using Voxa;
using Voxa.Audio;
using Voxa.UI;

namespace Core.UI;

/// <summary>The menus' sound: a quiet music loop on the music group and a click on every button press.</summary>
public sealed class MenuSounds : Behaviour
{
    /// <summary>The hierarchy whose buttons click.</summary>
    public Transform? buttonsRoot;

    [NonSerialized] private AudioSource? m_Effects;
    [NonSerialized] private readonly List<Button> m_Buttons = new();

    public static MenuSounds Build(Transform buttonsRoot)
    {
        var go = new GameObject("MenuSounds");
        var music = go.AddComponent<AudioSource>();
        music.Clip = ProceduralClips.MusicLoop;
        music.Loop = true;
        music.Volume = 0.35f;
        music.OutputGroup = AudioMixer.Default.Music;
        music.Play();

        var sounds = go.AddComponent<MenuSounds>();
        sounds.buttonsRoot = buttonsRoot;
        return sounds;
    }

    // After the first frame's Start calls, so the level cards made there click as well.
    protected override void LateUpdate()
    {
        if (m_Effects != null)
        {
            return;
        }
        m_Effects = GameObject.AddComponent<AudioSource>();
        m_Effects.OutputGroup = AudioMixer.Default.Effects;
        if (buttonsRoot == null)
        {
            return;
        }
        buttonsRoot.GameObject.GetComponentsInChildren(m_Buttons, includeInactive: true);
        foreach (Button button in m_Buttons)
        {
            button.Clicked += Click;
        }
    }

    protected override void OnDestroy()
    {
        foreach (Button button in m_Buttons)
        {
            if (button != null)
            {
                button.Clicked -= Click;
            }
        }
    }

    private void Click()
    {
        if (m_Effects != null)
        {
            m_Effects.PlayOneShot(ProceduralClips.Click, 0.6f);
        }
    }
}
