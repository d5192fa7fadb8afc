using Game.Common.Bridge;

namespace Game.Flow.Privacy;

/// <summary>The window with the full privacy text, which the host supplies ("-1" when it has none).</summary>
public sealed class JPPDetails : Component
{
    public const string NoText = "-1";

    public Text? contetText;
    public GameObject? View;
    public ScrollRect? scrollView;

    public void show() => ClientIdeSystem.Control(ClientIde.YsclVal, (string text) => Open(text));

    public void hide()
    {
        if (View.Exists()) View.SetActive(false);
    }

    private void Open(string text)
    {
        // The reply may come after this component is gone.
        if (!this.Exists()) return;
        // On "-1" the label keeps its earlier text, yet the window still opens.
        if (text != NoText && contetText.Exists()) contetText.text = text;
        if (View.Exists()) View.SetActive(true);
        if (scrollView.Exists()) scrollView.verticalNormalizedPosition = 1f;
    }
}
