using System.Runtime.InteropServices;

namespace Desktop.UI;

/// <summary>
/// The interface's draw list of the last frame, kept to tell which commands of this frame draw the same pixels:
/// same geometry, colours, clip, text and its style, and picture version. A command showing a picture that a
/// camera draws into changes every frame. When a panel opens or closes the list grows or shrinks, so besides the
/// index-for-index comparison it finds how many commands at the start and at the end are the same.
/// Allocates nothing once its buffers have grown.
/// </summary>
internal sealed class UiListMemory
{
    private Snapshot[] _previous = new Snapshot[256];
    private UIQuad[] _previousQuads = new UIQuad[1024];
    private bool[] _same = new bool[256];
    private int _previousCount = -1;

    /// <summary>Commands in the last frame's list (-1 before the first).</summary>
    public int PreviousCount => _previousCount;

    /// <summary>Commands at the start of this frame's list that are the same as at the start of the last one.</summary>
    public int SamePrefix { get; private set; }

    /// <summary>Commands at the end of this frame's list (after <see cref="SamePrefix"/>) that are the same as at the end of the last one.</summary>
    public int SameSuffix { get; private set; }

    /// <summary>Whether command <paramref name="i"/> is the same as command <paramref name="i"/> of the last frame.</summary>
    public bool SameAt(int i) => i < _same.Length && _same[i];

    private struct Snapshot
    {
        public UIDrawKind kind;
        public Texture? texture;
        public int version;
        public Color color;
        public int quadCount;
        public int firstQuad;
        public bool clipped;
        public Rect clip;
        public string? text;
        public float fontSize;
        public FontStyle fontStyle;
        public System.Numerics.Vector2 position;
        public float scale, rotation, outlineWidth;
        public Color outlineColor;
        public System.Numerics.Vector2 shadowOffset;
        public Color shadowColor;
    }

    /// <summary>Compares <paramref name="list"/> with the last one, then keeps it for the next frame.</summary>
    public void Compare(UIDrawList list)
    {
        ReadOnlySpan<UIDrawCommand> commands = list.commands;
        ReadOnlySpan<UIQuad> quads = list.quads;
        int n = commands.Length, m = Math.Max(0, _previousCount);
        if (_same.Length < n) _same = new bool[n * 2];
        int limit = Math.Min(n, m);
        int prefix = 0;
        bool inPrefix = true;
        for (int i = 0; i < n; i++)
        {
            _same[i] = i < limit && Same(in commands[i], quads, in _previous[i]);
            if (inPrefix && _same[i]) prefix++;
            else inPrefix = false;
        }
        int suffix = 0;
        if (n == m)
        {
            for (int i = n - 1; i >= prefix && _same[i]; i--) suffix++;
        }
        else
        {
            while (suffix < limit - prefix && Same(in commands[n - 1 - suffix], quads, in _previous[m - 1 - suffix])) suffix++;
        }
        SamePrefix = prefix;
        SameSuffix = suffix;
        Remember(commands, quads);
    }

    /// <summary>Forgets the last list: everything counts as changed next frame.</summary>
    public void Forget()
    {
        for (int i = 0; i < Math.Max(0, _previousCount); i++) _previous[i] = default;
        _previousCount = -1;
    }

    private bool Same(in UIDrawCommand c, ReadOnlySpan<UIQuad> quads, in Snapshot s)
    {
        if (c.kind != s.kind || c.quadCount != s.quadCount || !ReferenceEquals(c.texture, s.texture)) return false;
        if (c.texture is RenderTexture) return false;
        if (c.texture is Engine.Rendering.Texture2D t && t.Version != s.version) return false;
        if (c.color != s.color || c.clipped != s.clipped || (c.clipped && c.clip != s.clip)) return false;
        if (c.kind == UIDrawKind.Text)
        {
            if (!string.Equals(c.text, s.text, StringComparison.Ordinal) || c.fontSize != s.fontSize || c.fontStyle != s.fontStyle
                || c.position != s.position || c.scale != s.scale || c.rotation != s.rotation || c.outlineWidth != s.outlineWidth
                || c.outlineColor != s.outlineColor || c.shadowOffset != s.shadowOffset || c.shadowColor != s.shadowColor)
                return false;
        }
        ReadOnlySpan<UIQuad> now = quads.Slice(c.firstQuad, c.quadCount);
        ReadOnlySpan<UIQuad> then = _previousQuads.AsSpan(s.firstQuad, s.quadCount);
        return MemoryMarshal.AsBytes(now).SequenceEqual(MemoryMarshal.AsBytes(then));
    }

    private void Remember(ReadOnlySpan<UIDrawCommand> commands, ReadOnlySpan<UIQuad> quads)
    {
        if (_previous.Length < commands.Length) _previous = new Snapshot[commands.Length * 2];
        if (_previousQuads.Length < quads.Length) _previousQuads = new UIQuad[quads.Length * 2];
        quads.CopyTo(_previousQuads);
        for (int i = 0; i < commands.Length; i++)
        {
            ref readonly UIDrawCommand c = ref commands[i];
            _previous[i] = new Snapshot
            {
                kind = c.kind,
                texture = c.texture,
                version = c.texture is Engine.Rendering.Texture2D t ? t.Version : 0,
                color = c.color,
                quadCount = c.quadCount,
                firstQuad = c.firstQuad,
                clipped = c.clipped,
                clip = c.clip,
                text = c.text,
                fontSize = c.fontSize,
                fontStyle = c.fontStyle,
                position = c.position,
                scale = c.scale,
                rotation = c.rotation,
                outlineWidth = c.outlineWidth,
                outlineColor = c.outlineColor,
                shadowOffset = c.shadowOffset,
                shadowColor = c.shadowColor,
            };
        }
        for (int i = commands.Length; i < _previousCount; i++) _previous[i] = default;
        _previousCount = commands.Length;
    }
}
