/*
 * Spawns coins, keeps the uncollected ones in the static listCoins, and sends them to the counter.
 * CreateNewCoins fills the list; Collect3DCoins credits the wallet at once, empties the list and
 * starts one flight per coin. Each coin then raises totalCoinsNumber as it lands. A failed game
 * reset destroys whatever is still listed.
 */
using System.Collections;
using System.Numerics;
using Engine;

namespace TWSDK;

/// <summary>Spawns scattering 3D coins and flies them into the coin counter at the top-right corner.</summary>
public sealed class CoinManager : Behaviour
{
    public const string CoinTemplatePath = "Framework/Coin";

    public Template? coinTemplate;

    public static CoinManager? Instance { get; private set; }
    public static List<Coin> listCoins { get; private set; } = new();
    public static float totalCoinsNumber;

    protected override void Awake()
    {
        Instance = this;
        listCoins = new List<Coin>();
        coinTemplate ??= Resources.Load(CoinTemplatePath);
        GameManager.OnGameReset += GameManager_OnGameReset;
    }

    protected override void OnDestroy()
    {
        GameManager.OnGameReset -= GameManager_OnGameReset;
        if (Instance == this) Instance = null;
    }

    public void CreateNewCoins(uint count)
    {
        if (coinTemplate == null) return;
        for (uint i = 0; i < count; i++)
        {
            var coin = coinTemplate.Instantiate(transform).GetComponent<Coin>();
            if (coin == null) continue;
            listCoins.Add(coin);
            coin.AddForce(new Vector3(Rng.Range(-1f, 1f), Rng.Range(5f, 8f), Rng.Range(-1f, 1f)));
        }
    }

    public IEnumerator Collect3DCoins()
    {
        if (listCoins.Count == 0) yield break;
        var cam = CameraManager.CurrentCameraController?.cam ?? Engine.Rendering.Camera.main;
        var target = cam != null ? cam.ViewportToWorldPoint(new Vector3(0.95f, 0.95f, 1f)) : Vector3.Zero;
        var wallet = ResourceManager.Instance;
        // Taken before the wallet is credited, so the counter can climb coin by coin: with 10 in
        // the wallet and 3 coins, it shows 11, 12, 13.
        totalCoinsNumber = wallet.IsAlive() ? wallet!.coinCount : 0;
        if (wallet.IsAlive()) wallet!.IncreaseResources(ResourceManager.eResourceType.coin, listCoins.Count, false, false);
        // Backwards, so each RemoveAt takes the last item and shifts nothing. Coins in flight are
        // no longer listed, and a failed reset leaves them alone.
        for (int i = listCoins.Count - 1; i >= 0; i--)
        {
            var c = listCoins[i];
            listCoins.RemoveAt(i);
            if (c.IsAlive()) c.LerpToAndDestroy(target, Rng.Range(0.75f, 1.25f));
        }
        // Matches the upper bound of the random flight times above, so a caller waiting on this
        // routine resumes about when the slowest coin lands.
        yield return new WaitForSeconds(1.25f);
    }

    private void GameManager_OnGameReset(bool success)
    {
        if (success) return;
        for (int i = listCoins.Count - 1; i >= 0; i--)
        {
            if (listCoins[i].IsAlive()) Destroy(listCoins[i].gameObject);
            listCoins.RemoveAt(i);
        }
    }

    internal static void ResetStatics()
    {
        Instance = null;
        listCoins = new List<Coin>();
        totalCoinsNumber = 0f;
    }
}
