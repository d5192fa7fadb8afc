namespace Content.Menu;

/// <summary>Keeps a scroll area's content as tall as its text (plus a margin), whenever the text changes.</summary>
public sealed class FitHeightToText : Component
{
    public Text? text;
    public float margin = 40f;

    private string? _fitted;

    protected override void LateUpdate()
    {
        if (text == null || ReferenceEquals(text.text, _fitted) || transform is not RectTransform rt) return;
        _fitted = text.text;
        rt.sizeDelta = new System.Numerics.Vector2(rt.sizeDelta.X, text.preferredHeight + margin);
    }
}
