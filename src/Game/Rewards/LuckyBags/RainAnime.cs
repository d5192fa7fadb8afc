using System.Collections;
using System.Globalization;
using System.Numerics;
using Game.Menu.Panels;

namespace Game.Rewards.LuckyBags;

/// <summary>
/// The rain of the lucky-bag rain: from when it first becomes active, bags fall from spawn points for
/// <see cref="time"/> seconds of real time while a countdown shows; then the rain panel closes and every bag goes.
/// The bags are placed on the interface canvas; they are removed from <see cref="buttons"/> when tapped or fallen.
/// </summary>
public sealed class RainAnime : Component
{
    public const string BagTemplatePath = "UI/Btn/FDBtn";
    public const string EndLine = "红包雨结束";
    public const float MinBagScale = 0.8f;
    public const float MaxBagScale = 1.2f;

    public List<Transform> downPostions = new();
    public List<Transform> italicPostions = new();
    public Text? timeText;
    public float minDownSpeed = 1f;
    public float maxDownSpeed = 4f;
    public float createSpeed = 0.4f;
    public float time = 20f;
    public int index;
    public Vector3 DownLine;
    public float DidLine = 1400f;
    public bool DownType = true;
    public List<GameObject> buttons = new();

    /// <summary>The rain panel the bags report to.</summary>
    public FDYPanel? panel;

    protected override void Awake() => panel ??= GetComponentInParent<FDYPanel>();

    protected override void Start()
    {
        StartCoroutine(DownType ? ItalicRain() : DownRain());
        StartCoroutine(Countdown());
    }

    protected override void OnDestroy() => ClearBtn();

    private IEnumerator ItalicRain()
    {
        var wait = new WaitForSecondsRealtime(createSpeed);
        while (time > 0f)
        {
            GameObject? bag = InitBtn();
            if (bag != null)
                bag.transform.DOMove(DownLine, Random.Range(minDownSpeed, maxDownSpeed)).SetEase(Ease.Linear).SetUpdate(true)
                    .OnComplete(() => DieBtn(bag));
            index++;
            yield return wait;
        }
    }

    private IEnumerator DownRain()
    {
        var wait = new WaitForSecondsRealtime(createSpeed);
        while (time > 0f)
        {
            GameObject? bag = InitBtn();
            if (bag != null)
                bag.transform.DOMoveY(DownLine.Y, Random.Range(minDownSpeed, maxDownSpeed)).SetEase(Ease.Linear).SetUpdate(true)
                    .OnComplete(() => DieBtn(bag));
            index++;
            yield return wait;
        }
    }

    private IEnumerator Countdown()
    {
        var second = new WaitForSecondsRealtime(1f);
        while (time > 0f)
        {
            time -= 1f;
            if (timeText.Exists()) timeText.text = time.ToString("0", CultureInfo.InvariantCulture);
            yield return second;
        }
        World.Log.Info(EndLine);
        UIManager.For(World).HidePanel<FDYPanel>();
        ClearBtn();
    }

    /// <summary>Spawns one bag at the next spawn point, tappable, and aims <see cref="DownLine"/> below-left of it.</summary>
    public GameObject? InitBtn()
    {
        List<Transform> points = DownType ? italicPostions : downPostions;
        if (points.Count == 0) return null;
        if (index >= points.Count) index = 0;
        Transform? point = points[index];
        Template? template = World.Resources.Load<Template>(BagTemplatePath);
        if (template == null || !point.Exists())
        {
            World.Log.Warning($"RainAnime. No bag template at \"{BagTemplatePath}\" or spawn point {index}; no bag spawned.");
            return null;
        }
        Transform canvas = UIManager.For(World).canvasTrans;
        GameObject bag = World.Instantiate(template, canvas);
        float s = Random.Range(MinBagScale, MaxBagScale);
        bag.transform.localScale = new Vector3(s, s, 1f);
        bag.transform.position = point!.position;
        // The fall distance is in canvas units; the canvas may be scaled to the screen.
        float d = DidLine * canvas.lossyScale.X;
        Vector3 p = bag.transform.position;
        DownLine = new Vector3(p.X - d, p.Y - d, 0f);
        Button? button = bag.GetComponent<Button>() ?? bag.GetComponentInChildren<Button>();
        button?.onClick.AddListener(() =>
        {
            if (panel.Exists()) panel.OnBtnClick();
            DieBtn(bag);
        });
        buttons.Add(bag);
        return bag;
    }

    public void DieBtn(GameObject? obj)
    {
        if (obj == null) return;
        buttons.Remove(obj);
        if (obj.Exists()) Destroy(obj);
    }

    /// <summary>Ends the rain at once: no more bags spawn and the countdown stops; every bag goes.</summary>
    public void StopRain()
    {
        StopAllCoroutines();
        ClearBtn();
    }

    /// <summary>Destroys every bag still falling and empties the list; bags already gone are skipped.</summary>
    public void ClearBtn()
    {
        foreach (GameObject bag in buttons)
            if (bag.Exists()) Destroy(bag);
        buttons.Clear();
    }
}
