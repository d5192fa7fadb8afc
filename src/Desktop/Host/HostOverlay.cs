using System.Globalization;
using System.Numerics;
using Desktop.Rendering;
using Desktop.Text;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Color = Raylib_cs.Color;

namespace Desktop.Host;

/// <summary>
/// Draws the desktop host over the letterboxed game, in design pixels: the rewarded-video countdown with its
/// close button, the privacy policy, alert toasts and the F1 developer console (last commands and a button per
/// callback). While a modal view is up, or the pointer is over the console, the game gets no mouse buttons.
/// </summary>
public sealed class HostOverlay
{
    /// <summary>
    /// Must cover every button row, because clicks below this height are not tested against the
    /// buttons. The 30 actions make 10 rows, the last ending at 560 + 9 * 76 + 66 = 1310; an
    /// eleventh row would end at 1386 and need a taller console.
    /// </summary>
    private const float ConsoleHeight = 1360f;
    /// <summary>
    /// Leaves room for the command list above: 14 lines of 34 starting at 60 end at 536.
    /// </summary>
    private const float ButtonTop = 560f;
    private const int Columns = 3;
    /// <summary>
    /// One row spans 18 + 3 * 341 + 2 * 10 = 1061, or 1079 with the right margin.
    /// </summary>
    private const float ButtonW = 341f, ButtonH = 66f, Gap = 10f, Margin = 18f;
    private const float ShakeAmplitude = 22f;

    private static readonly Color Dim = new(0, 0, 0, 190);
    private static readonly Color Panel = new(255, 248, 230, 255);
    private static readonly Color Ink = new(40, 34, 30, 255);
    private static readonly Color Orange = new(250, 150, 40, 255);
    private static readonly Color Red = new(225, 70, 60, 255);
    private static readonly Color ConsoleBack = new(16, 20, 30, 225);
    private static readonly Color ConsoleButton = new(60, 90, 150, 255);
    private static readonly Color ConsoleHover = new(90, 130, 210, 255);

    private readonly DesktopHost _host;
    private readonly RaylibRenderer _renderer;
    private readonly TextDrawer _text;
    private readonly List<string> _commandLines = new(DesktopHost.RecentLimit);
    /// <summary>
    /// Both label arrays run parallel to the host's ConsoleActions: index i means the same button
    /// in all three.
    /// </summary>
    private readonly string[] _buttonLabels;
    private readonly string[] _buttonLabelsZh;
    /// <summary>
    /// Filled when the policy is first drawn and then kept, as the host's privacy text does not
    /// change after construction.
    /// </summary>
    private List<string>? _policyLines;
    /// <summary>
    /// Command count the cached lines were built for; -1 matches no real count, so the first draw
    /// builds them.
    /// </summary>
    private int _linesFor = -1;
    private int _countdownShown = -1;
    private string _countdownText = "";
    private Vector2 _mouse;
    /// <summary>
    /// Sums unscaled time, so the shake keeps moving while a video holds the game's time scale at
    /// zero.
    /// </summary>
    private float _time;

    public HostOverlay(DesktopHost host, RaylibRenderer renderer, TextDrawer text)
    {
        _host = host;
        _renderer = renderer;
        _text = text;
        _buttonLabels = host.ConsoleActions.Select(static a => a.Group + ": " + a.Label).ToArray();
        // Both languages are prepared once, and drawing picks one each frame, so a language change
        // needs no rebuild.
        _buttonLabelsZh = host.ConsoleActions.Select(static a => Chinese(a.Group) + ": " + Chinese(a.Label)).ToArray();
    }

    public bool ConsoleOpen { get; set; }

    /// <summary>True when this frame's Esc press closed an overlay view: the game does not see that press.</summary>
    public bool TookEscape { get; private set; }

    /// <summary>Told what the overlay did to the host for the player: "v" video closed, "p" policy closed, "c" and a console action's index.</summary>
    public Action<string>? Acted { get; set; }

    /// <summary>The overlay shows and holds the pointer but does nothing (a replay does what the recorded run's overlay did).</summary>
    public bool Passive { get; set; }

    private void Act(string what, Action deed)
    {
        if (Passive) return;
        deed();
        Acted?.Invoke(what);
    }

    // laid out in screen pixels, as the pointer is; drawn scaled to the target
    private float W => _renderer.ScreenWidth;
    private float H => _renderer.ScreenHeight;

    /// <summary>
    /// Reads the overlay's keys and clicks; <paramref name="mouseDesign"/> is the pointer in design pixels,
    /// y down; <paramref name="pressedKeys"/> is this frame's key-pressed queue (it keeps a tap shorter than a frame).
    /// True when the game must not see the mouse buttons this frame.
    /// </summary>
    public bool Update(Vector2 mouseDesign, float unscaledDelta, IReadOnlyCollection<KeyboardKey> pressedKeys)
    {
        _mouse = mouseDesign;
        _time += unscaledDelta;
        TookEscape = false;
        bool Hit(KeyboardKey key) => pressedKeys.Contains(key) || IsKeyPressed(key);
        if (Hit(KeyboardKey.F1)) ConsoleOpen = !ConsoleOpen;
        bool click = IsMouseButtonPressed(MouseButton.Left);

        if (ConsoleOpen && _mouse.Y < ConsoleHeight && _mouse.Y >= 0f)
        {
            if (click)
            {
                int i = ButtonAt(_mouse);
                if (i >= 0) Act("c" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), () => _host.Run(_host.ConsoleActions[i]));
            }
            return true;
        }
        if (_host.Video != null)
        {
            if (click && Contains(VideoClose(), _mouse)) Act("v", _host.CloseVideo);
            return true;
        }
        if (_host.PolicyVisible)
        {
            bool escape = Hit(KeyboardKey.Escape);
            // the Esc that closes the policy is spent here; the game must not also take it as "back"
            TookEscape = escape;
            if ((click && Contains(PolicyClose(), _mouse)) || escape) Act("p", _host.ClosePolicy);
            return true;
        }
        return false;
    }

    /// <summary>How far the game picture moves this frame while the host vibrates, in window pixels.</summary>
    public Vector2 ShakeOffset(float windowScale)
    {
        // The duration test also keeps the division below from dividing by zero.
        if (_host.ShakeRemaining <= 0f || _host.ShakeDuration <= 0f) return Vector2.Zero;
        // The swing fades linearly: with 0.2 of 0.4 seconds left and a window scale of 1, it is
        // 0.5 * 22 = 11 pixels.
        float k = _host.ShakeRemaining / _host.ShakeDuration * ShakeAmplitude * windowScale;
        // The two axes run at different rates, so the picture jitters instead of circling.
        return new Vector2(MathF.Sin(_time * 97f) * k, MathF.Cos(_time * 83f) * k);
    }

    /// <summary>Draws into the reference-size target, after the game's interface.</summary>
    public void Draw()
    {
        bool any = _host.Video != null || _host.PolicyVisible || _host.Toast != null || ConsoleOpen;
        if (!any) return;
        BeginTextureMode(_renderer.Target);
        RaylibRenderer.SetBlend(additive: false);
        // Without depth testing, later shapes cover earlier ones, which the drawing order below
        // relies on.
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        Vector2 k = _renderer.PixelScale;
        Rlgl.PushMatrix();
        Rlgl.Scalef(k.X, k.Y, 1f);
        _text.PixelScale = k.Y;
        // The finally block restores the text scale and pops the matrix even when drawing throws,
        // so neither leaks into later drawing.
        try
        {
            // A playing video hides the policy, the same precedence Update gives them. Toast and
            // console follow so that they lie on top.
            if (_host.Video is HostVideo video) DrawVideo(video);
            else if (_host.PolicyVisible) DrawPolicy();
            if (_host.Toast is string toast) DrawToast(toast);
            if (ConsoleOpen) DrawConsole();
        }
        finally
        {
            _text.PixelScale = 1f;
            Rlgl.PopMatrix();
        }
        Rlgl.EnableBackfaceCulling();
        EndTextureMode();
    }

    // ---- rewarded video ------------------------------------------------------------------------

    private Rectangle VideoPanel() => new(90f, H * 0.5f - 380f, W - 180f, 760f);

    private Rectangle VideoClose()
    {
        // An 80 pixel square set 16 in from the panel's top and right edges (96 - 80).
        Rectangle p = VideoPanel();
        return new Rectangle(p.X + p.Width - 96f, p.Y + 16f, 80f, 80f);
    }

    private void DrawVideo(HostVideo video)
    {
        DrawRectangle(0, 0, (int)W, (int)H, Dim);
        Rectangle p = VideoPanel();
        DrawRectangleRounded(p, 0.08f, 12, Panel);
        Centre(L("奖励视频", "Rewarded video"), p.Y + 100f, 48f, Ink);
        Centre(ReasonText(video.Reason, Game.Common.Localization.LanguageManager.mLanguage == Game.Common.Localization.Language.Chinese), p.Y + 180f, 40f, Ink);
        int seconds = (int)MathF.Ceiling(MathF.Max(0f, video.Remaining));
        if (seconds != _countdownShown)
        {
            _countdownShown = seconds;
            _countdownText = seconds.ToString(CultureInfo.InvariantCulture);
        }
        Centre(_countdownText, p.Y + 270f, 200f, Orange);
        var bar = new Rectangle(p.X + 60f, p.Y + 560f, p.Width - 120f, 36f);
        DrawRectangleRounded(bar, 0.5f, 8, new Color(220, 210, 190, 255));
        DrawRectangleRounded(new Rectangle(bar.X, bar.Y, MathF.Max(bar.Height, bar.Width * video.Progress), bar.Height), 0.5f, 8, Orange);
        Centre(L("看完可获得奖励", "Watch to the end for the reward"), p.Y + 640f, 30f, Ink);
        Rectangle close = VideoClose();
        DrawRectangleRounded(close, 0.3f, 8, Contains(close, _mouse) ? new Color(240, 100, 90, 255) : Red);
        Centre("X", close.Y + 10f, 54f, Color.White, close.X + close.Width * 0.5f);
    }

    // ---- privacy policy ------------------------------------------------------------------------

    private Rectangle PolicyPanel() => new(60f, 160f, W - 120f, H - 320f);

    private Rectangle PolicyClose()
    {
        Rectangle p = PolicyPanel();
        return new Rectangle(p.X + p.Width * 0.5f - 180f, p.Y + p.Height - 130f, 360f, 100f);
    }

    private void DrawPolicy()
    {
        DrawRectangle(0, 0, (int)W, (int)H, Dim);
        Rectangle p = PolicyPanel();
        DrawRectangleRounded(p, 0.04f, 12, Panel);
        // The 100 taken off the width is the 50 pixel margin on either side. An empty policy shows
        // a dash.
        _policyLines ??= Wrap(_host.PrivacyText.Length > 0 ? _host.PrivacyText : "-", 34f, p.Width - 100f);
        float y = p.Y + 50f, bottom = p.Y + p.Height - 160f;
        foreach (string line in _policyLines)
        {
            // Lines that would start lower than this are not drawn, which keeps the foot of the
            // panel for the close button.
            if (y > bottom) break;
            // An empty line draws nothing but still moves y, which keeps the gap between
            // paragraphs.
            if (line.Length > 0) _text.Draw(line, new Vector2(p.X + 50f, y), 34f, Ink);
            y += _text.LineHeight(34f);
        }
        Rectangle close = PolicyClose();
        DrawRectangleRounded(close, 0.4f, 10, Contains(close, _mouse) ? new Color(255, 175, 70, 255) : Orange);
        Centre(L("关闭", "Close"), close.Y + 26f, 44f, Color.White, close.X + close.Width * 0.5f);
    }

    private List<string> Wrap(string text, float size, float width)
        => WrapLines(text, width, span => _text.MeasureWidth(span, size));

    /// <summary>
    /// Breaks <paramref name="text"/> into lines no wider than <paramref name="width"/>: at a space where there is one,
    /// anywhere in a run without spaces (Chinese), but never before a closing mark, which stays on the line before.
    /// </summary>
    internal static List<string> WrapLines(string text, float width, Func<ReadOnlySpan<char>, float> measure)
    {
        var lines = new List<string>();
        foreach (string paragraph in text.Split('\n'))
        {
            int start = 0;
            while (start < paragraph.Length)
            {
                int end = start, lastSpace = -1;
                while (end < paragraph.Length && measure(paragraph.AsSpan(start, end - start + 1)) <= width)
                {
                    if (paragraph[end] == ' ') lastSpace = end;
                    end++;
                }
                if (end < paragraph.Length && lastSpace > start) end = lastSpace + 1;
                if (end == start) end++;
                // a closing mark may stick out past the edge rather than open the next line
                while (end < paragraph.Length && IsClosingMark(paragraph[end])) end++;
                lines.Add(paragraph[start..end].TrimEnd());
                start = end;
            }
            if (paragraph.Length == 0) lines.Add("");
        }
        return lines;
    }

    private static bool IsClosingMark(char c) => c switch
    {
        '，' or '。' or '！' or '？' or '、' or '：' or '；' or '）' or '】' or '」' or '』' or '》' or '〉' or '”' or '’'
            or '…' or '·' or '～' or ',' or '.' or '!' or '?' or ':' or ';' or ')' => true,
        _ => false,
    };

    // The reasons the game sends with a rewarded video, as the player reads them.
    private static readonly Dictionary<string, (string Zh, string En)> s_reasons = new(StringComparer.Ordinal)
    {
        ["Coins"] = ("金币", "Coins"),
        ["Brawns"] = ("体力", "Stamina"),
        ["Draws"] = ("转盘次数", "Wheel spins"),
        ["GetDrawCount"] = ("抽奖次数", "Draws"),
        ["GirdDraw"] = ("九宫格", "Nine boxes"),
        ["GetPackItem"] = ("礼包", "Gift pack"),
        ["sign"] = ("补签", "Make-up sign-in"),
        ["unLock"] = ("解锁", "Unlock"),
        ["unlockSkin"] = ("解锁皮肤", "Unlock skin"),
        ["Lucky bag rain"] = ("福袋雨", "Lucky bag rain"),
        ["Random props"] = ("随机道具", "Random props"),
    };

    /// <summary>The video's reason in the game's language; one the game does not send is shown as it came.</summary>
    internal static string ReasonText(string reason, bool chinese)
        => s_reasons.TryGetValue(reason, out var words) ? (chinese ? words.Zh : words.En) : reason;

    // ---- toast ---------------------------------------------------------------------------------

    // narrow enough to stay clear of the corner buttons (a dialog's close mark, the settings gear)
    private const float ToastSize = 38f, ToastPad = 32f, ToastTop = 196f, ToastMaxWidth = 760f;

    private string? _toastFor;
    private List<string> _toastLines = [];
    private float _toastWidth;

    // Under the top counters, where no screen keeps a button; a long notice wraps and grows downwards.
    private void DrawToast(string toast)
    {
        if (!ReferenceEquals(toast, _toastFor))
        {
            _toastFor = toast;
            _toastLines = Wrap(toast, ToastSize, MathF.Min(W - 80f, ToastMaxWidth) - ToastPad * 2f);
            _toastWidth = 0f;
            foreach (string line in _toastLines) _toastWidth = MathF.Max(_toastWidth, _text.MeasureWidth(line, ToastSize));
        }
        float alpha = Math.Clamp(_host.ToastRemaining / 0.3f, 0f, 1f);
        float lineH = _text.LineHeight(ToastSize);
        float tw = MathF.Min(MathF.Min(W - 80f, ToastMaxWidth), _toastWidth + ToastPad * 2f);
        float th = lineH * _toastLines.Count + 48f;
        var r = new Rectangle((W - tw) * 0.5f, ToastTop, tw, th);
        // Opaque with a light rim: over a panel's title banner it must read as in front of it, not as a shadow under it.
        float roundness = MathF.Min(0.5f, 48f / th);
        DrawRectangleRounded(r, roundness, 10, new Color((byte)30, (byte)30, (byte)36, (byte)(245 * alpha)));
        DrawRectangleRoundedLinesEx(r, roundness, 10, 4f, new Color((byte)255, (byte)255, (byte)255, (byte)(230 * alpha)));
        var ink = new Color((byte)255, (byte)255, (byte)255, (byte)(255 * alpha));
        float y = r.Y + 24f;
        foreach (string line in _toastLines)
        {
            Centre(line, y, ToastSize, ink);
            y += lineH;
        }
    }

    // ---- console -------------------------------------------------------------------------------

    private Rectangle ButtonRect(int i)
    {
        // Fills row by row: button 4 is row 1, column 1, at x = 18 + 351 = 369 and y = 560 + 76 =
        // 636.
        int row = i / Columns, col = i % Columns;
        return new Rectangle(Margin + col * (ButtonW + Gap), ButtonTop + row * (ButtonH + Gap), ButtonW, ButtonH);
    }

    private int ButtonAt(Vector2 p)
    {
        // The gaps keep the rectangles apart, so at most one can match and the order of the search
        // does not matter.
        for (int i = 0; i < _buttonLabels.Length; i++)
            if (Contains(ButtonRect(i), p)) return i;
        return -1;
    }

    private void DrawConsole()
    {
        DrawRectangle(0, 0, (int)W, (int)ConsoleHeight, ConsoleBack);
        _text.Draw(L("宿主控制台 (F1)：最近的命令，下面是可发送的回调", "Host console (F1)  —  last commands, then callbacks to send"), new Vector2(Margin, 14f), 30f, Color.Gold);
        if (_linesFor != _host.CommandCount)
        {
            _linesFor = _host.CommandCount;
            _commandLines.Clear();
            foreach (HostCommand c in _host.RecentCommands)
                _commandLines.Add(string.Create(CultureInfo.InvariantCulture, $"#{c.Frame}  {c.Name}  \"{Engine.Platform.HostText.ForLog(c.Parameter, 48)}\""));
        }
        float y = 60f;
        foreach (string line in _commandLines)
        {
            _text.Draw(line, new Vector2(Margin, y), 26f, Color.RayWhite);
            y += 34f;
        }
        for (int i = 0; i < _buttonLabels.Length; i++)
        {
            Rectangle r = ButtonRect(i);
            DrawRectangleRounded(r, 0.25f, 6, Contains(r, _mouse) ? ConsoleHover : ConsoleButton);
            _text.Draw(L(_buttonLabelsZh[i], _buttonLabels[i]), new Vector2(r.X + 12f, r.Y + 17f), 24f, Color.White);
        }
    }

    // ---- helpers -------------------------------------------------------------------------------

    // The console's groups and the plain words of its buttons; names of channels and records stay as they are.
    private static readonly Dictionary<string, string> s_chinese = new(StringComparer.Ordinal)
    {
        ["Video"] = "视频",
        ["Watched"] = "看完",
        ["Closed"] = "关闭",
        ["Channel"] = "渠道",
        ["Settings"] = "设置",
        ["No exit"] = "无退出",
        ["Defaults {}"] = "默认 {}",
        ["Keep (empty)"] = "保持 (空)",
        ["Bad JSON"] = "坏的 JSON",
        ["Operate"] = "运营",
        ["Privacy"] = "隐私",
        ["Jump"] = "跳过",
        ["Show scene"] = "显示场景",
        ["Open policy"] = "打开政策",
        ["Text"] = "文本",
        ["No text"] = "无文本",
        ["Picture"] = "图片",
        ["Empty 1"] = "空 1",
        ["Empty 2"] = "空 2",
        ["Empty 3"] = "空 3",
        ["Shortcut"] = "快捷方式",
        ["Yes"] = "是",
        ["No"] = "否",
        ["Screen"] = "屏幕",
        ["Mask off"] = "关闭遮罩",
        ["Fit 1080x2400"] = "适配 1080x2400",
        ["Fit screen"] = "适配屏幕",
        ["Native"] = "原生广告",
        ["Hide"] = "隐藏",
        ["Hide icon"] = "隐藏图标",
    };

    /// <summary>
    /// A word without an entry is returned unchanged, which is how channel names such as "oppo"
    /// keep their spelling.
    /// </summary>
    private static string Chinese(string english) => s_chinese.TryGetValue(english, out string? ch) ? ch : english;

    // What the host draws follows the game's language, read at the moment of drawing.
    private static string L(string ch, string en) => Game.Common.Bridge.AdShow.AdFanYi(ch, en);

    /// <summary>
    /// Centres on centreX, or on the middle of the screen when it is null; top is passed on as the
    /// text's y position.
    /// </summary>
    private void Centre(string text, float top, float size, Color colour, float? centreX = null)
    {
        float cx = centreX ?? W * 0.5f;
        _text.Draw(text, new Vector2(cx - _text.MeasureWidth(text, size) * 0.5f, top), size, colour);
    }

    /// <summary>
    /// Left and top edges count as inside, right and bottom do not, so rectangles that touch never
    /// both claim a point.
    /// </summary>
    private static bool Contains(Rectangle r, Vector2 p) => p.X >= r.X && p.Y >= r.Y && p.X < r.X + r.Width && p.Y < r.Y + r.Height;
}
