namespace Engine.UI;

/// <summary>One laid-out line: its top edge and height in local space, and its visible width.</summary>
public readonly struct TextLine
{
    internal TextLine(float top, float height, float width, int firstRun, int runCount)
    {
        this.top = top;
        this.height = height;
        this.width = width;
        this.firstRun = firstRun;
        this.runCount = runCount;
    }

    public float top { get; }
    public float height { get; }
    public float width { get; }
    public int firstRun { get; }
    public int runCount { get; }
}
