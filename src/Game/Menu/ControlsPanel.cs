/*
 * Runs a small state machine around waitingRow: Wait sets it from a row's button, Update polls the
 * input each frame until a press binds, is refused or cancels, and StopWaiting clears it. Focus
 * navigation is suspended for as long as a row waits, so every way out goes through StopWaiting.
 * The labels are redrawn by ShowBindings, both directly and through the bindings' changed event,
 * which Init subscribes to and OnDestroy leaves.
 */
using Game.Common.Bridge;
using Game.Common.Controls;
using Game.Menu.Panels;

namespace Game.Menu;

/// <summary>
/// The controls page: every action with its key and its pad button, and the fixed keys. Pressing a key or pad
/// button of a row waits for the next key (or pad button) and binds it, or says why not (a fixed key, or the
/// action that already has it); Esc, or the pad's Back, gives up waiting. Reset puts every default back. Every
/// change is stored and used at once.
/// </summary>
public class ControlsPanel : BasePanel
{
    public Button? closeBtn;
    public Button? resetBtn;
    public Text? status;

    /// <summary>Per bindable action, in <see cref="ControlBindings.Actions"/> order.</summary>
    public Button?[] keyButtons = [];
    /// <summary>
    /// This array and the two text arrays may be shorter than keyButtons, since each is checked by
    /// index. keyButtons itself must not outnumber the actions, because Wait indexes Actions by row
    /// unchecked.
    /// </summary>
    public Button?[] padButtons = [];
    public Text?[] keyTexts = [];
    public Text?[] padTexts = [];

    /// <summary>Per fixed key row, in <see cref="ControlBindings.FixedKeys"/> order.</summary>
    public Button?[] fixedButtons = [];

    /// <summary>The row waiting for a key or button, or -1.</summary>
    public int waitingRow = -1;
    public bool waitingForPad;

    /// <summary>
    /// Frame in which the wait began; Update ignores input until a later one.
    /// </summary>
    private int _waitFrame;
    /// <summary>
    /// The subscribed delegate, kept for removal; null means Init never subscribed.
    /// </summary>
    private Action? _onChanged;

    public override Component? MainControl => keyButtons.Length > 0 ? keyButtons[0] : null;

    public override void Init()
    {
        UIManager ui = UIManager.For(World);
        closeBtn?.onClick.AddListener(() =>
        {
            StopWaiting();
            ui.HidePanel<ControlsPanel>();
            MenuSound.Button(World);
        });
        resetBtn?.onClick.AddListener(() =>
        {
            // Ends the wait first, or the next key pressed would still be bound over the fresh
            // defaults.
            StopWaiting();
            ControlBindings.For(World).ResetToDefaults();
            Say(AdShow.AdFanYi("已恢复默认按键", "Every binding is back to its default"));
            MenuSound.Button(World);
        });
        for (int i = 0; i < keyButtons.Length; i++)
        {
            // A copy per pass: the handlers would otherwise share i and all see its final value,
            // keyButtons.Length.
            int row = i;
            keyButtons[i]?.onClick.AddListener(() => Wait(row, pad: false));
            if (i < padButtons.Length) padButtons[i]?.onClick.AddListener(() => Wait(row, pad: true));
        }
        for (int i = 0; i < fixedButtons.Length && i < ControlBindings.FixedKeys.Length; i++)
        {
            var (keys, ch, en) = ControlBindings.FixedKeys[i];
            string names = string.Join(" / ", keys.Select(ControlBindings.KeyName));
            fixedButtons[i]?.onClick.AddListener(() => Say(AdShow.AdFanYi($"{names} 是固定按键（{ch}），不能更改", $"{names}: fixed ({en}), cannot be changed")));
        }
        _onChanged = ShowBindings;
        ControlBindings.For(World).Bindings.changed += _onChanged;
        ShowBindings();
    }

    protected override void OnDestroy()
    {
        StopWaiting();
        if (_onChanged != null) ControlBindings.For(World).Bindings.changed -= _onChanged;
        base.OnDestroy();
    }

    private void Wait(int row, bool pad)
    {
        MenuSound.Button(World);
        // Choosing another row while one waits simply replaces it; the redraw below gives the
        // earlier row its name back.
        waitingRow = row;
        waitingForPad = pad;
        _waitFrame = Time.frameCount;
        FocusNavigator.Of(World).suspended = true;
        string label = ControlBindings.Label(ControlBindings.Actions[row].Name);
        Say(pad ? AdShow.AdFanYi($"按下手柄按键：{label}（Esc 取消）", $"Press a pad button for \"{label}\" (Esc cancels)")
            : AdShow.AdFanYi($"按下一个键：{label}（Esc 取消）", $"Press a key for \"{label}\" (Esc cancels)"));
        ShowBindings();
    }

    private void StopWaiting()
    {
        // Without a wait there is nothing to undo, so close, reset and destroy can call this
        // freely and leave the navigator's suspended flag untouched.
        if (waitingRow < 0) return;
        waitingRow = -1;
        if (this.Exists()) FocusNavigator.Of(World).suspended = false;
        ShowBindings();
    }

    protected override void Update()
    {
        // The press that started the wait is not the answer.
        if (waitingRow < 0 || Time.frameCount <= _waitFrame) return;
        Engine.Inputs.Input input = World.Input;
        // Tested before any binding and in both modes, so neither Escape nor Back can be bound
        // here.
        if (input.GetKeyDown(KeyCode.Escape) || input.GetPadButtonDown(PadButton.Back))
        {
            StopWaiting();
            Say(AdShow.AdFanYi("已取消", "Cancelled"));
            return;
        }
        string action = ControlBindings.Actions[waitingRow].Name;
        ControlBindings bindings = ControlBindings.For(World);
        string? refusal;
        if (!waitingForPad)
        {
            if (!input.anyKeyDown) return;
            KeyCode key = FirstKeyDown(input);
            // A key outside the scanned range counts as no answer, and the wait goes on.
            if (key == KeyCode.None) return;
            // A refusal leaves waitingRow set, so the player can try another key straight away.
            if (!bindings.TryBindKey(action, key, out refusal)) { Say(refusal!); return; }
            Bound(action, ControlBindings.KeyName(key));
            return;
        }
        if (!input.anyPadButtonDown) return;
        PadButton pad = FirstPadDown(input);
        if (pad == PadButton.None) return;
        if (!bindings.TryBindPad(action, pad, out refusal)) { Say(refusal!); return; }
        Bound(action, ControlBindings.PadName(pad));
    }

    private void Bound(string action, string what)
    {
        // The row is still marked as waiting while the binding is made; this redraw swaps its dots
        // for the new name.
        StopWaiting();
        string label = ControlBindings.Label(action);
        Say(AdShow.AdFanYi($"“{label}”：{what}", $"\"{label}\": {what}"));
    }

    private static KeyCode FirstKeyDown(Engine.Inputs.Input input)
    {
        // Scans in enum order, so of two keys pressed in the same frame the lower value wins.
        for (KeyCode k = KeyCode.Space; k <= KeyCode.RightAlt; k++)
            if (input.GetKeyDown(k)) return k;
        return KeyCode.None;
    }

    private static PadButton FirstPadDown(Engine.Inputs.Input input)
    {
        for (PadButton p = PadButton.A; p <= PadButton.DPadRight; p++)
            if (input.GetPadButtonDown(p)) return p;
        return PadButton.None;
    }

    private void Say(string text)
    {
        if (status.Exists()) status!.text = text;
    }

    private void ShowBindings()
    {
        if (!this.Exists()) return;
        InputBindings b = ControlBindings.For(World).Bindings;
        for (int i = 0; i < ControlBindings.Actions.Length && i < keyTexts.Length; i++)
        {
            string name = ControlBindings.Actions[i].Name;
            bool waiting = i == waitingRow;
            // Only the waiting column shows dots: with waitingRow 2 and waitingForPad true, row 2
            // keeps its key name and its pad text becomes "...".
            if (keyTexts[i].Exists()) keyTexts[i]!.text = waiting && !waitingForPad ? "..." : ControlBindings.KeyName(b.Key(name));
            if (i < padTexts.Length && padTexts[i].Exists()) padTexts[i]!.text = waiting && waitingForPad ? "..." : ControlBindings.PadName(b.Pad(name));
        }
    }
}
