using Engine;

namespace TWSDK;

// Rewards promised by a burst of icons still flying to the HUD's counters. The wallet is paid when the
// icons land, but the saved game holds the promise from the start, so closing the game meanwhile
// loses nothing: the next start reads the balance with it.
public sealed partial class ResourceManager
{
    private long coinsOwed;
    private long diamondsOwed;

    /// <summary>The coin balance the saved game keeps: the wallet and what is still flying to it.</summary>
    private long SavedCoins => SaturatingAdd(coinCount, coinsOwed);

    private long SavedDiamonds => SaturatingAdd(diamondCount, diamondsOwed);

    /// <summary>A reward of coins or diamonds is on its way: saved at once, paid by <see cref="PayOwed"/>.</summary>
    public void Owe(eResourceType type, long _value)
    {
        if (_value <= 0) return;
        var p = Progression;
        switch (type)
        {
            case eResourceType.coin:
                coinsOwed = SaturatingAdd(coinsOwed, _value);
                if (p != null) p.coins = SavedCoins;
                break;
            case eResourceType.diamond:
                diamondsOwed = SaturatingAdd(diamondsOwed, _value);
                if (p != null) p.diamonds = SavedDiamonds;
                break;
            default:
                return;
        }
        SaveManager.Save(true);
    }

    /// <summary>The promised reward has landed: into the wallet, as any gain.</summary>
    public void PayOwed(eResourceType type, long _value)
    {
        if (type == eResourceType.coin) coinsOwed = Math.Max(0, coinsOwed - _value);
        else if (type == eResourceType.diamond) diamondsOwed = Math.Max(0, diamondsOwed - _value);
        IncreaseResources(type, _value, false, false);
    }
}
