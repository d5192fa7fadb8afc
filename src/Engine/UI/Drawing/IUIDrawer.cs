namespace Engine.UI;

/// <summary>What a backend implements to draw a <see cref="UIDrawList"/> through <see cref="UIDrawList.Replay"/>.</summary>
public interface IUIDrawer
{
    void BeginCanvas(in UIDrawBatch batch);

    /// <summary>Textured quads with one texture and colour; honour the command's clip rectangle.</summary>
    void DrawQuads(in UIDrawCommand command, ReadOnlySpan<UIQuad> quads);

    /// <summary>A text run; <paramref name="box"/> holds the run's box in world space.</summary>
    void DrawText(in UIDrawCommand command, in UIQuad box);

    void EndCanvas(in UIDrawBatch batch);
}
