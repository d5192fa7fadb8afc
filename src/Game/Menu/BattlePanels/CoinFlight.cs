using System.Numerics;
using Game.Common.Utilities;

namespace Game.Menu.BattlePanels;

/// <summary>
/// A kill's reward flies to the coin counter as a few coins, and the counter counts up as each one lands. The
/// coins are stored at once; the counter only shows them on arrival (<see cref="Pending"/> is what is still in
/// the air). The coin pictures are made once and reused; a coin needed while all are flying lands at once.
/// </summary>
public sealed class CoinFlight : Component
{
    /// <summary>The reusable coin pictures, authored at scale 0.</summary>
    public Image[] coins = [];

    /// <summary>Where the coins fly to: the counter's icon.</summary>
    public Transform? target;

    /// <summary>The panel whose counter is refreshed as coins land.</summary>
    public GamePanel? panel;

    /// <summary>Coins thrown per reward (1 … the number of pictures).</summary>
    public int coinsPerReward = 3;

    /// <summary>Seconds a coin takes to reach the counter.</summary>
    public float flightSeconds = 0.6f;

    /// <summary>Seconds between the coins of one reward.</summary>
    public float stagger = 0.08f;

    private Vector3[] _from = [];
    private Vector3[] _bend = [];
    private float[] _age = [];
    private int[] _share = [];
    private int _next;
    private float _pulse;

    /// <summary>Coins stored but not yet shown on the counter.</summary>
    public int Pending { get; private set; }

    protected override void Awake() => Prepare();

    private void Prepare()
    {
        if (_age.Length == coins.Length) return;
        _from = new Vector3[coins.Length];
        _bend = new Vector3[coins.Length];
        _age = new float[coins.Length];
        _share = new int[coins.Length];
        for (int i = 0; i < coins.Length; i++)
        {
            _age[i] = float.NaN;
            if (coins[i].Exists()) coins[i].transform.localScale = Vector3.Zero;
        }
    }

    /// <summary>Throws <paramref name="reward"/> coins from the screen point over <paramref name="world"/>.</summary>
    public void Launch(int reward, Vector3 world)
    {
        Prepare();
        Camera? main = Camera.MainOf(World);
        int n = Math.Clamp(coinsPerReward, 1, Math.Max(1, coins.Length));
        if (main == null || coins.Length == 0 || !target.Exists() || reward <= 0) return;
        Vector3 screen = main.WorldToScreenPoint(world);
        var from = new Vector3(screen.X, screen.Y, 0f);
        Vector3 to = target!.position;
        for (int k = 0; k < n; k++)
        {
            int i = _next;
            _next = (_next + 1) % coins.Length;
            if (!float.IsNaN(_age[i])) Land(i);
            int share = reward / n + (k < reward % n ? 1 : 0);
            if (share == 0) continue;
            // each coin arcs out to its own side before it heads for the counter
            float side = (k - (n - 1) * 0.5f) * 90f;
            _from[i] = from + new Vector3(side * 0.3f, 0f, 0f);
            _bend[i] = (from + to) * 0.5f + new Vector3(side + 160f, -120f, 0f);
            _age[i] = -k * stagger;
            _share[i] = share;
            Pending += share;
        }
        if (panel.Exists()) panel.PrepareCoinTexts();
    }

    /// <summary>
    /// Makes ahead the counter's texts for the totals it will show as the coins in the air land (the oldest coin
    /// first), so a landing makes no string.
    /// </summary>
    public void PrepareTexts(NumberTexts texts, int coins)
    {
        Span<bool> counted = stackalloc bool[_age.Length];
        int pending = Pending;
        for (int round = 0; round < _age.Length; round++)
        {
            int next = -1;
            for (int i = 0; i < _age.Length; i++)
                if (!counted[i] && !float.IsNaN(_age[i]) && (next < 0 || _age[i] > _age[next])) next = i;
            if (next < 0) return;
            counted[next] = true;
            pending = Math.Max(0, pending - _share[next]);
            texts.Prepare(Math.Max(0, coins - pending));
        }
    }

    protected override void Update()
    {
        float dt = Time.unscaledDeltaTime;
        Vector3 to = target.Exists() ? target.position : Vector3.Zero;
        bool landed = false;
        for (int i = 0; i < _age.Length; i++)
        {
            if (float.IsNaN(_age[i])) continue;
            _age[i] += dt;
            Image coin = coins[i];
            if (_age[i] < 0f || !coin.Exists()) continue;
            float t = _age[i] / flightSeconds;
            if (t >= 1f)
            {
                Settle(i);
                landed = true;
                continue;
            }
            float e = t * t;
            float u = 1f - e;
            coin.transform.position = u * u * _from[i] + 2f * u * e * _bend[i] + e * e * to;
            float s = t < 0.2f ? t / 0.2f : 1f - (t - 0.2f) * 0.35f;
            coin.transform.localScale = new Vector3(s, s, 1f);
        }
        // the counter is told once for all the coins landed this frame: it shows one of the totals prepared ahead
        if (landed && panel.Exists()) panel.ChangeCoins();
        if (_pulse > 0f && target.Exists())
        {
            _pulse = MathF.Max(0f, _pulse - dt * 4f);
            float p = 1f + 0.25f * _pulse;
            target!.localScale = new Vector3(p, p, 1f);
        }
    }

    private void Land(int i)
    {
        Settle(i);
        if (panel.Exists()) panel.ChangeCoins();
    }

    private void Settle(int i)
    {
        _age[i] = float.NaN;
        if (coins[i].Exists()) coins[i].transform.localScale = Vector3.Zero;
        Pending = Math.Max(0, Pending - _share[i]);
        _share[i] = 0;
        _pulse = 1f;
    }
}
