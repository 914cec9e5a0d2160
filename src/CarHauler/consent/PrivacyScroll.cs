using System.Numerics;
using CarHauler.Platform;

namespace CarHauler.consent;

/// <summary>
/// The privacy text as a page to read: the text its source widget holds (the policy loader fills that one,
/// which stays hidden) is laid out line by line at a comfortable line height, its headings in bold, inside a
/// scroll view. The arrow keys scroll it (held, they keep going), Page Up / Page Down by a page, Home and End
/// to either end; the pointer drags it. A thumb on the right shows where the reader is.
/// </summary>
public sealed class PrivacyScroll : Component
{
    /// <summary>Line height as a multiple of the font size, and the gap between paragraphs.</summary>
    public const float LineHeight = 1.5f, ParagraphGap = 0.7f;
    /// <summary>How fast a held arrow scrolls, in reference pixels a second.</summary>
    public const float KeySpeed = 540f;

    public Text source;
    public ScrollRect scroll;
    public RectTransform content;
    /// <summary>The scroll bar's thumb inside its track (the thumb's parent); hidden with the track when all fits.</summary>
    public RectTransform thumb;
    public Color headingColor = Color.Black;

    private string _laidOut;
    private float _width;
    private readonly List<GameObject> _lines = new();

    /// <summary>The laid-out lines, in order: what the reader sees, for the tests.</summary>
    public IReadOnlyList<Text> Lines => _lines.Select(l => l.GetComponent<Text>()).ToArray();

    /// <summary>How far the page is scrolled: 0 at its top, 1 at its end.</summary>
    public float Position => scroll != null ? scroll.verticalNormalizedPosition : 0f;

    protected override void OnEveryFrame()
    {
        if (source == null || content == null) return;
        float width = View.Width;
        if (source.text != _laidOut || width != _width) LayOut(width);
        Keys();
        PlaceThumb();
    }

    private RectangleF View => (scroll?.viewport ?? RectTransform.Of(scroll?.gameObject ?? gameObject)).GetCanvasRect();

    private void LayOut(float width)
    {
        _laidOut = source.text;
        _width = width;
        foreach (var go in _lines) Engine.Destroy(go);
        _lines.Clear();
        int size = source.fontSize;
        float y = 0;
        var paragraphs = (_laidOut ?? "").Replace("\r", "").Split('\n');
        for (int i = 0; i < paragraphs.Length; i++)
        {
            string p = paragraphs[i];
            if (p.Trim().Length == 0) { y += size * ParagraphGap; continue; }
            bool heading = IsHeading(paragraphs, i);
            foreach (var line in PrivacyLines.Wrap(p, size, width))
            {
                var go = Engine.CreateObject("PrivacyLine", content.gameObject);
                RectTransform.Of(go).Place(Vector2.Zero, new Vector2(0, y), new Vector2(width, size * LineHeight), Vector2.Zero);
                go.AddComponent<Text>(t =>
                {
                    t.text = line; t.fontSize = size; t.alignment = TextAnchor.MiddleLeft;
                    t.color = heading ? headingColor : source.color;
                    t.fontStyle = heading ? FontStyle.Bold : FontStyle.Normal;
                    t.raycastTarget = false;
                });
                _lines.Add(go);
                y += size * LineHeight;
            }
        }
        content.sizeDelta = new Vector2(width, MathF.Max(y + size, View.Height));
        if (scroll != null) scroll.verticalNormalizedPosition = 0;
    }

    /// <summary>A short line of its own before a paragraph (the policy's title and section names).</summary>
    private static bool IsHeading(string[] paragraphs, int i)
    {
        string p = paragraphs[i].Trim();
        if (i == 0) return true;
        bool before = i == 0 || paragraphs[i - 1].Trim().Length == 0;
        bool after = i + 1 < paragraphs.Length && paragraphs[i + 1].Trim().Length > 0;
        return before && after && !p.StartsWith('-') && p.Length <= 40 && !p.EndsWith('.') && !p.EndsWith('。');
    }

    private void Keys()
    {
        if (scroll == null) return;
        var input = Engine.Input;
        float page = MathF.Max(View.Height - source.fontSize * LineHeight * 2, source.fontSize);
        float by = 0;
        if (input.GetKey(KeyCode.DownArrow)) by += KeySpeed * Time.unscaledDeltaTime;
        if (input.GetKey(KeyCode.UpArrow)) by -= KeySpeed * Time.unscaledDeltaTime;
        if (input.GetKeyDown(KeyCode.PageDown)) by += page;
        if (input.GetKeyDown(KeyCode.PageUp)) by -= page;
        if (input.GetKeyDown(KeyCode.End)) by = float.MaxValue / 4;
        if (input.GetKeyDown(KeyCode.Home)) by = -float.MaxValue / 4;
        if (by != 0) ScrollBy(by);
    }

    /// <summary>Scrolls by <paramref name="pixels"/> reference pixels (down when positive), stopping at either end.</summary>
    public void ScrollBy(float pixels)
    {
        float room = content.sizeDelta.Y - View.Height;
        if (room <= 0 || scroll == null) return;
        scroll.verticalNormalizedPosition = Math.Clamp(scroll.verticalNormalizedPosition + pixels / room, 0f, 1f);
    }

    private void PlaceThumb()
    {
        if (thumb == null) return;
        var track = thumb.gameObject.transform.parent?.gameObject;
        float view = View.Height, whole = content.sizeDelta.Y;
        bool scrolls = whole > view + 1;
        if (track != null && track.activeSelf != scrolls) track.SetActive(scrolls);
        if (!scrolls || track == null) return;
        float trackHeight = RectTransform.Of(track).GetCanvasRect().Height;
        float h = MathF.Max(trackHeight * view / whole, 40);
        thumb.sizeDelta = new Vector2(thumb.sizeDelta.X, h);
        thumb.anchoredPosition = new Vector2(thumb.anchoredPosition.X, (trackHeight - h) * Position);
    }
}
