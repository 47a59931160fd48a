namespace Shop;

/// <summary>What became of a purchase or a choice in a shop. Anything but <see cref="Done"/> wrote nothing.</summary>
public enum ShopResult
{
    Done,
    NotEnoughCoins,
    FullyUpgraded,
    AlreadyUnlocked,
    Locked,
    NoSave,
    SaveFailed,
}
