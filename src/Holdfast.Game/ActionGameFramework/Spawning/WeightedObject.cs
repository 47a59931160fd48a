using Voxa;

namespace ActionGameFramework.Spawning;

[Serializable]
public class WeightedObject
{
    public GameObject? gameObject;

    public int weight = 1;
}
