using System.Collections;
using System.Globalization;
using System.Numerics;

namespace Game.Rewards;

/// <summary>
/// The lottery's ring of eight boxes and its highlight frame. A draw picks a box by weight, takes one stored draw
/// off, runs the frame round the ring and pays the box where it stops. Cut short (the panel closes or goes), the
/// drawn box is paid at once, so a draw taken off is never lost.
/// </summary>
public class goLuckyDraw : Component
{
    public const string DrawCountKey = "HalvenmoorLotteryDrawCount";

    /// <summary>Units the frame sits below a box's centre.</summary>
    public const float FrameDrop = 8f;

    public RectTransform? transparentBox;
    public List<RectTransform> boxList = new();
    public RectTransform? chooseBox;
    public bool isRotate;
    public int index;
    public int num;
    public string drawCountPPName = DrawCountKey;
    public List<int> AA = new();

    /// <summary>The panel that owns the grid: its draw-count label, video offer and item pictures.</summary>
    public DrawPanel? panel;

    private Coroutine? _highlight;
    private int _pending = -1;

    /// <summary>Starts a draw; with no draws left it offers the video instead, and a press while one runs is ignored.</summary>
    public void StartLuckyDraw()
    {
        IPreferenceStore store = World.Preferences;
        num = store.GetInt(drawCountPPName);
        if (num <= 0)
        {
            panel?.AddDrawCount();
            return;
        }
        if (isRotate) return;
        World.Log.Info("开始抽奖");
        isRotate = true;
        AA.Clear();
        AA.AddRange(RewardsConfig.Of(World).LotteryWeightList());
        int r = World.Random.Range(1, 101);
        int box = PickBox(r, AA);
        World.Log.Info("抽奖:" + box.ToString(CultureInfo.InvariantCulture));
        chooseBox = box < boxList.Count ? boxList[box] : null;
        if (transparentBox.Exists()) transparentBox.gameObject.SetActive(true);
        _pending = box;
        _highlight = StartCoroutine(Highlight(box));
        num = Math.Max(0, num - 1);
        World.Log.Info("次数" + num.ToString(CultureInfo.InvariantCulture));
        store.SetInt(drawCountPPName, num);
        store.Save();
        panel?.InitDrawCount();
        Text? label = chooseBox.Exists() ? chooseBox.transform.Find("Text")?.GetComponent<Text>() : null;
        World.Log.Info(label?.text ?? "");
    }

    /// <summary>The first box whose running weight sum passes <paramref name="r"/> (1 to 100); box 0 when none does.</summary>
    public static int PickBox(int r, IReadOnlyList<int> weights)
    {
        int sum = 0;
        for (int i = 0; i < weights.Count; i++)
        {
            sum += weights[i];
            if (sum > r) return i;
        }
        return 0;
    }

    private IEnumerator Highlight(int box)
    {
        World.Log.Info("抽奖动画");
        float step = RewardsConfig.Of(World).highlightStepSeconds;
        int count = boxList.Count;
        for (int i = index; i < count; i++) yield return Step(i, step);
        index = box;
        for (int pass = 0; pass < 2; pass++)
            for (int i = 0; i < count; i++) yield return Step(i, step);
        for (int i = 0; i < count && i <= box; i++) yield return Step(i, step);
        _highlight = null;
        Finish();
    }

    private WaitForSeconds Step(int i, float seconds)
    {
        RectTransform? frame = transparentBox, target = boxList[i];
        if (frame.Exists() && target.Exists())
            frame!.DOLocalMove(target!.localPosition - new Vector3(0f, FrameDrop, 0f), seconds).SetTarget(frame);
        return new WaitForSeconds(seconds);
    }

    /// <summary>Ends a running draw now and pays its box; nothing when no draw runs.</summary>
    public void FinishNow()
    {
        if (_highlight != null)
        {
            StopCoroutine(_highlight);
            _highlight = null;
        }
        if (_pending >= 0) Finish();
    }

    private void Finish()
    {
        int box = _pending;
        _pending = -1;
        isRotate = false;
        if (this.Exists()) panel?.InitDrawCount();
        if (box >= 0) DrawPanel.GetRewardDraw(World, box, panel != null && panel.Exists() ? panel.itemSprite : null);
    }

    protected override void OnDestroy() => FinishNow();
}
