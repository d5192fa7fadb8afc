namespace Engine.UI;

/// <summary>The commands of one canvas; batches come in drawing order (by sorting order, then creation).</summary>
public struct UIDrawBatch
{
    public Canvas canvas;
    public RenderMode renderMode;
    public int sortingOrder;
    public int firstCommand;
    public int commandCount;
}
