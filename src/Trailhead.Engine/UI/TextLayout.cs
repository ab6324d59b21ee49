using System.Numerics;

namespace Trailhead.Engine.UI;

/// <summary>
/// The lines of a <see cref="Text"/> at the size that fits its box, kept until the text, the box or the style
/// changes, so drawing a steady label measures nothing and allocates nothing.
/// </summary>
internal sealed class TextLayout
{
    // Room for a label's line made with the text: its first layout, often the first time a counter shows mid-drive,
    // must not grow the lists.
    private readonly List<string> _lines = new(2);
    private readonly List<float> _widths = new(2);
    private string? _value;
    private float _boxW, _boxH, _baseSize, _minSize, _spacing;
    private bool _wrap, _shrink, _bold;

    public IReadOnlyList<string> Lines => _lines;
    public IReadOnlyList<float> Widths => _widths;
    public float Size { get; private set; }
    public float LineHeight => Size * (1f + _spacing);
    public float Height => _lines.Count == 0 ? 0f : Size + LineHeight * (_lines.Count - 1);
    public float Width { get; private set; }

    /// <summary>Lays the text out for a box of <paramref name="box"/> pixels unless nothing changed.</summary>
    public void Update(Text t, Vector2 box, float baseSize, float minSize, Func<string, float, bool, float> measure)
    {
        if (ReferenceEquals(_value, t.Value) && _boxW == box.X && _boxH == box.Y && _baseSize == baseSize && _minSize == minSize
            && _wrap == t.WordWrap && _shrink == t.AutoShrink && _bold == t.Bold && _spacing == t.LineSpacing) return;
        _value = t.Value;
        (_boxW, _boxH, _baseSize, _minSize) = (box.X, box.Y, baseSize, minSize);
        (_wrap, _shrink, _bold, _spacing) = (t.WordWrap, t.AutoShrink, t.Bold, t.LineSpacing);

        var size = baseSize;
        Build(size, measure);
        if (!_shrink) return;
        for (var i = 0; i < 12 && (Width > _boxW || Height > _boxH) && size > minSize; i++)
        {
            var k = Width > 0f && Height > 0f ? MathF.Min(_boxW / Width, _boxH / Height) : 1f;
            // Wrapped text reflows as it shrinks, so step down gently rather than jumping to the first estimate.
            size = MathF.Max(minSize, size * (_wrap ? MathF.Max(0.9f, MathF.Min(0.97f, k)) : MathF.Min(0.97f, k * 0.99f)));
            Build(size, measure);
        }
    }

    private void Build(float size, Func<string, float, bool, float> measure)
    {
        Size = size;
        _lines.Clear();
        _widths.Clear();
        var value = _value ?? "";
        // A one-line label (a clock, a counter) is laid out again whenever its text changes: keep that free of garbage.
        if (!_wrap && !value.Contains('\n', StringComparison.Ordinal)) Add(value, measure);
        else
            foreach (var raw in value.Split('\n')) AddParagraph(raw, size, measure);
        Width = 0f;
        foreach (var w in _widths) Width = MathF.Max(Width, w);
    }

    private void AddParagraph(string raw, float size, Func<string, float, bool, float> measure)
    {
        if (!_wrap) { Add(raw, measure); return; }
        var line = "";
        foreach (var word in raw.Split(' '))
        {
            var candidate = line.Length == 0 ? word : line + " " + word;
            if (line.Length > 0 && measure(candidate, size, _bold) > _boxW) { Add(line, measure); line = word; }
            else line = candidate;
        }
        Add(line, measure);
    }

    private void Add(string line, Func<string, float, bool, float> measure)
    {
        _lines.Add(line);
        _widths.Add(measure(line, Size, _bold));
    }
}
