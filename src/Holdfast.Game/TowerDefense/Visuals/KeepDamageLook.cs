using TowerDefense.Level;
using Voxa;
using Voxa.Effects;
using Voxa.Rendering;

namespace TowerDefense.Visuals;

/// <summary>
/// Shows how hurt the keep is: its banners come down one by one as it loses health, roofs give way to rubble,
/// the stone darkens and, near the end, it smokes and burns.
/// </summary>
public sealed class KeepDamageLook : Behaviour
{
    public PlayerHomeBase? homeBase;

    /// <summary>Lowered in this order as health falls; the last one stands until the keep falls.</summary>
    public GameObject[] banners = [];

    /// <summary>Roofs that give way in this order, each swapped for the rubble at the same index.</summary>
    public GameObject[] roofs = [];

    public GameObject[] rubble = [];

    public MeshRenderer[] stone = [];

    public Material? sound;

    public Material? scorched;

    public ParticleSystem? smoke;

    public GameObject? fire;

    private int m_Shown = -1;

    /// <summary>0 (whole) to 4 (fallen): the damage step for a share of health left.</summary>
    public static int Stage(float health) => health switch
    {
        <= 0f => 4,
        < 0.3f => 3,
        < 0.6f => 2,
        < 0.95f => 1,
        _ => 0,
    };

    protected override void LateUpdate()
    {
        if (homeBase == null)
        {
            return;
        }
        int stage = Stage(homeBase.configuration.normalisedHealth);
        if (stage == m_Shown)
        {
            return;
        }
        m_Shown = stage;
        for (int i = 0; i < banners.Length; i++)
        {
            // Every step lowers banners in proportion; the last one falls only with the keep.
            bool up = stage < 4 && i < banners.Length - (stage * (banners.Length - 1) / 3);
            banners[i].SetActive(up);
        }
        for (int i = 0; i < roofs.Length; i++)
        {
            bool fallen = i < stage - 1 || stage == 4;
            roofs[i].SetActive(!fallen);
            if (i < rubble.Length)
            {
                rubble[i].SetActive(fallen);
            }
        }
        var material = stage >= 2 ? scorched : sound;
        if (material != null)
        {
            foreach (var part in stone)
            {
                part.Material = material;
            }
        }
        if (smoke != null)
        {
            if (stage >= 1 && !smoke.IsPlaying)
            {
                smoke.Play();
            }
            smoke.EmissionRate = stage * 4f;
        }
        fire?.SetActive(stage >= 3);
    }
}
