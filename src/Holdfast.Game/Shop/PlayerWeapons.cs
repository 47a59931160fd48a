using Voxa;

/// <summary>One entry of a shop: the model shown while it is the current one, and its name.</summary>
[Serializable]
public sealed class PlayerWeapons
{
    public GameObject? PlayerWeapon;
    public string WeaponNames = "";
}
