using System.Numerics;
using Game.Common.Bridge;
using Game.Common.Settings;

namespace Game.Menu.Panels;

/// <summary>
/// Base of every menu panel. A panel is built from the template "UI/" + its class name by
/// <see cref="UIManager"/>; its first child carries the visible frame. In order:
/// <list type="number">
/// <item>created (<c>Awake</c>): takes or adds the transparency groups and asks the host for the safe margin;</item>
/// <item><see cref="ShowPanel"/>: the pop-in, on real time so it plays while the game is paused;</item>
/// <item>start step, before the first frame shown: <see cref="Init"/>, then the button entrance;</item>
/// <item><see cref="HidePanel"/>: the slide-out; its fade runs on game time and its end calls <see cref="hideCellBack"/>.</item>
/// </list>
/// </summary>
public abstract class BasePanel : Component
{
    public const float PopFadeTime = 0.3f;
    public const float SlideTime = 0.5f;
    public const float SlideHeight = -1100f;
    public const float ShrinkTime = 0.3f;

    /// <summary>With reduced motion, panels fade and slide in this share of their times and do not bounce.</summary>
    public const float ReducedMotionScale = 0.3f;

    public bool OpenButtnAnime;

    /// <summary>Seconds of each button's entrance.</summary>
    public float fadeTime = 0.5f;

    /// <summary>The panel's own rectangle (not used by the base behaviour).</summary>
    public RectTransform? rectTransform;

    /// <summary>The inner frame: pops, slides and is fitted to the safe margin.</summary>
    public RectTransform? formTransForm;

    /// <summary>Laid out for portrait (margin at the top) rather than landscape (margins left and right).</summary>
    public bool IsPortrait = true;

    /// <summary>Buttons that bounce in one by one, then breathe.</summary>
    public List<GameObject> buttons = new();

    /// <summary>Transparency group of the panel's first child.</summary>
    public CanvasGroup? canvasGroup;

    /// <summary>Transparency group of the panel object itself.</summary>
    public CanvasGroup? panelCanvasGroup;

    /// <summary>Last safe margin applied in portrait.</summary>
    public int hight;

    /// <summary>Last safe margin applied in landscape.</summary>
    public int width;

    /// <summary>Called once the slide-out has finished.</summary>
    public Action? hideCellBack;

    private Sequence? _hiding;

    /// <summary>
    /// A dialog in front of the screen under it (the default); the screens themselves (the main menu, the battle
    /// panel, the loading screens) are not, and what the host draws over the game stays under a modal only.
    /// </summary>
    public virtual bool IsModal => true;

    /// <summary>True from the start of a slide-out until it finishes or the panel is shown again.</summary>
    public bool IsHiding => _hiding != null && _hiding.IsActive();

    protected override void Awake()
    {
        panelCanvasGroup = GetComponent<CanvasGroup>() ?? gameObject.AddComponent<CanvasGroup>();
        if (transform.childCount > 0)
        {
            GameObject first = transform.GetChild(0).gameObject;
            canvasGroup = first.GetComponent<CanvasGroup>() ?? first.AddComponent<CanvasGroup>();
        }
        else World.Log.Warning($"BasePanel. '{gameObject.name}' has no frame child; it shows without fading its frame.");
        World.HostCommands.Control("onChannelInfo", OnChannelInfo);
    }

    private void OnChannelInfo(ChannelObj info)
    {
        if (!this.Exists() || info == null) return;
        int m = info.safeSize;
        if (IsPortrait) hight = m;
        else width = m;
        SafeMargin.Apply(formTransForm, IsPortrait, m);
    }

    protected override void Start()
    {
        Init();
        PlayButtonEntrance();
    }

    /// <summary>Wires the panel's buttons; runs once, before the first frame the panel is shown.</summary>
    public abstract void Init();

    /// <summary>The control the keyboard and pad focus starts on; null lets the navigator take the biggest one.</summary>
    public virtual Component? MainControl => null;

    /// <summary>The pop-in: fade both groups in and bounce the frame, on real time.</summary>
    public virtual void ShowPanel()
    {
        // Showing again while a slide-out runs keeps the panel: the slide-out and its callback are dropped.
        StopMotion();
        hideCellBack = null;
        gameObject.SetActive(true);
        TweenManager tweens = World.Tweens;
        if (canvasGroup != null) canvasGroup.alpha = 0f;
        if (panelCanvasGroup != null) panelCanvasGroup.alpha = 0f;
        if (formTransForm.Exists()) formTransForm.localPosition = Vector3.Zero;
        bool reduced = ReducedMotion;
        float fade = reduced ? PopFadeTime * ReducedMotionScale : PopFadeTime;
        Fade(tweens, canvasGroup, 1f, fade)?.SetUpdate(true);
        Fade(tweens, panelCanvasGroup, 1f, fade)?.SetUpdate(true);
        RectTransform? form = formTransForm;
        if (form == null || !form.IsAlive) return;
        if (reduced)
        {
            form.localScale = Vector3.One;
            return;
        }
        tweens.Sequence()
            .Append(form.DOScale(1.5f, 0.1f))
            .Append(form.DOScale(0.8f, 0.12f))
            .Append(form.DOScale(1f, 0.1f))
            .SetUpdate(true)
            .SetTarget(form);
    }

    /// <summary>
    /// Holds game time still from now until this panel starts hiding or goes (a pause, an event, an offer opened
    /// from the pause). Time runs again only when no other panel or video holds it as well.
    /// </summary>
    public void HoldTimeWhileShown() => World.Time.Hold(this);

    /// <summary>The slide-out; <paramref name="cellBack"/> runs when it has finished. A second call while it runs only replaces the callback.</summary>
    public virtual void HidePanel(Action? cellBack)
    {
        World.Time.LetGo(this);
        if (!IsHiding) StartSlideOut();
        hideCellBack = cellBack;
    }

    private void StartSlideOut()
    {
        StopMotion();
        TweenManager tweens = World.Tweens;
        if (canvasGroup != null) canvasGroup.alpha = 1f;
        RectTransform? form = formTransForm;
        float k = ReducedMotion ? ReducedMotionScale : 1f;
        if (form != null && form.IsAlive)
        {
            form.localPosition = Vector3.Zero;
            form.DOLocalMoveY(SlideHeight, SlideTime * k).SetEase(Ease.OutQuint).SetUpdate(true);
            form.localScale = Vector3.One;
            form.DOScale(0f, ShrinkTime * k).SetUpdate(true);
        }
        // On game time: a panel hidden while the game is paused finishes hiding when time runs again.
        Sequence hiding = tweens.Sequence().SetTarget(this);
        Tweener? a = Fade(tweens, canvasGroup, 0f, SlideTime * k);
        Tweener? b = Fade(tweens, panelCanvasGroup, 0f, SlideTime * k);
        if (a != null) hiding.Insert(0f, a);
        if (b != null) hiding.Insert(0f, b);
        if (a == null && b == null) hiding.AppendInterval(SlideTime * k);
        hiding.OnComplete(FinishHiding);
        _hiding = hiding;
    }

    private void FinishHiding()
    {
        _hiding = null;
        gameObject.SetActive(false);
        Action? done = hideCellBack;
        hideCellBack = null;
        done?.Invoke();
    }

    private void StopMotion()
    {
        if (_hiding != null)
        {
            _hiding.Kill();
            _hiding = null;
        }
        if (formTransForm.Exists()) formTransForm.DOKill();
        if (canvasGroup != null) canvasGroup.DOKill();
        if (panelCanvasGroup != null) panelCanvasGroup.DOKill();
    }

    private static Tweener? Fade(TweenManager tweens, CanvasGroup? group, float to, float seconds)
    {
        if (group == null) return null;
        return tweens.To(() => group.alpha, v => group.alpha = v, to, seconds).SetTarget(group);
    }

    /// <summary>The bouncing entrance of <see cref="buttons"/>; each breathes once it has landed.</summary>
    private void PlayButtonEntrance()
    {
        if (!OpenButtnAnime || buttons == null || buttons.Count == 0 || ReducedMotion) return;
        for (int i = 0; i < buttons.Count; i++)
        {
            GameObject? button = buttons[i];
            if (!button.Exists()) continue;
            button.transform.localScale = Vector3.Zero;
            button.transform.DOScale(1f, fadeTime).SetEase(Ease.OutBounce).OnComplete(() =>
            {
                if (button.Exists() && button.GetComponent<ButtonAnime>() == null) button.AddComponent<ButtonAnime>();
            });
        }
    }

    private bool ReducedMotion => PlayerSettings.For(World).ReducedMotion;

    protected override void OnDestroy()
    {
        World.Time.LetGo(this);
        UIManager.Forget(World, this);
    }
}
