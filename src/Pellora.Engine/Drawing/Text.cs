/*
 * Turns a string into one text draw command per line, placed inside the node's rectangle. Emit
 * runs Layout first, which returns at once while the cached layout still holds; otherwise it calls
 * BreakLines at the set font size and, when shrinking is on, repeats at smaller sizes until Fits
 * accepts the result. The lines, their widths and the laid-out size are the state these steps
 * share, in the node's local units; Emit alone applies the world scale. Reading PreferredWidth
 * also triggers a layout, while Lines and EffectiveFontSize only report the last one.
 */
using System.Numerics;
using Pellora.Engine.Geometry;

namespace Pellora.Engine.Drawing;

/// <summary>Text laid out in the node's rectangle: aligned, optionally wrapped, shrunk to fit, outlined.</summary>
public sealed class Text : Graphic
{
    private string content = "";
    private float fontSize = 36;
    private bool wrap;
    private Font? font;

    // Line breaking is cached; it only changes when the words, the size or the width change.
    private readonly List<string> lines = new(2);
    /// <summary>
    /// Runs parallel to lines: widths[i] is the measured width of lines[i], so both lists must be
    /// cleared and appended together.
    /// </summary>
    private readonly List<float> widths = new(2);
    private float laidOutSize;
    private bool layoutValid;
    private float layoutWidth = -1;

    public Text()
    {
        // Graphic turns this on by default; text turns it off so that a label does not catch
        // touches itself.
        RaycastTarget = false;
    }

    public string Content
    {
        get => content;
        set
        {
            value ??= "";
            // Assigning the same words again, even every frame, keeps the cached layout.
            if (content == value) return;
            content = value;
            layoutValid = false;
        }
    }

    public float FontSize
    {
        get => fontSize;
        set
        {
            if (fontSize == value) return;
            fontSize = value;
            layoutValid = false;
        }
    }

    public Font? Font
    {
        get => font;
        set
        {
            font = value;
            layoutValid = false;
        }
    }

    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;

    /// <summary>Breaks lines at spaces to stay inside the rectangle's width.</summary>
    public bool Wrap
    {
        get => wrap;
        set
        {
            wrap = value;
            layoutValid = false;
        }
    }

    /// <summary>Shrinks the font (down to half) until the text fits the rectangle.</summary>
    public bool ShrinkToFit { get; set; }

    /// <summary>
    /// Distance between the tops of successive lines, as a multiple of the font size: at 36 the
    /// default gives 41.4 units.
    /// </summary>
    public float LineSpacing { get; set; } = 1.15f;

    public float OutlineWidth { get; set; }

    public Color OutlineColor { get; set; } = Color.Black;

    /// <summary>The lines as last laid out (for tests and measuring).</summary>
    public IReadOnlyList<string> Lines => lines;

    /// <summary>Font size after shrinking to fit.</summary>
    public float EffectiveFontSize => laidOutSize;

    private void Layout(ITextMeasurer measure)
    {
        var rect = Node.LocalRect;
        if (layoutValid && layoutWidth == rect.Width) return;
        layoutWidth = rect.Width;
        float size = fontSize;
        // Each failed try cuts the size by a tenth, so 36 is followed by 32.4, then 29.16; lines
        // are broken anew each time because a smaller font may wrap differently.
        for (int attempt = 0; attempt < 8; attempt++)
        {
            BreakLines(measure, size, rect.Width);
            if (!ShrinkToFit || rect.Width <= 0 || Fits(rect, size)) break;
            size *= 0.9f;
            if (size < fontSize * 0.5f) break;
        }

        laidOutSize = size;
        layoutValid = true;
    }

    private bool Fits(RectF rect, float size)
    {
        float maxW = 0;
        foreach (var w in widths) maxW = MathF.Max(maxW, w);
        // The first line counts as one font size and each further line adds the spacing: three
        // lines at size 20 with 1.15 take 66 units. The 5% tolerance below lets that pass in a
        // height of 63.
        float h = size * (1 + (lines.Count - 1) * LineSpacing);
        return maxW <= rect.Width && (rect.Height <= 0 || h <= rect.Height * 1.05f);
    }

    private void BreakLines(ITextMeasurer measure, float size, float maxWidth)
    {
        lines.Clear();
        widths.Clear();
        foreach (var paragraph in content.Split('\n'))
        {
            if (!wrap || maxWidth <= 0)
            {
                lines.Add(paragraph);
                widths.Add(measure.MeasureWidth(font, paragraph, size));
                continue;
            }

            var words = paragraph.Split(' ');
            var line = "";
            foreach (var word in words)
            {
                var candidate = line.Length == 0 ? word : line + " " + word;
                // A word is accepted unmeasured when the line is empty, so one wider than the
                // rectangle gets its own line and overflows instead of being split.
                if (line.Length > 0 && measure.MeasureWidth(font, candidate, size) > maxWidth)
                {
                    lines.Add(line);
                    widths.Add(measure.MeasureWidth(font, line, size));
                    line = word;
                }
                else
                {
                    line = candidate;
                }
            }

            // Flushes the last line of the paragraph; an empty paragraph still adds an empty line,
            // which keeps its height in the block.
            lines.Add(line);
            widths.Add(measure.MeasureWidth(font, line, size));
        }
    }

    /// <summary>Width of the widest line in local units, at the laid-out size.</summary>
    public float PreferredWidth
    {
        get
        {
            Layout(Node.Scene?.Text ?? new ApproximateTextMeasurer());
            float w = 0;
            foreach (var x in widths) w = MathF.Max(w, x);
            return w;
        }
    }

    internal override void Emit(DrawList list, in WalkState state)
    {
        if (content.Length == 0) return;
        var color = Color * state.Tint;
        if (color.A <= 0) return;
        var scene = Node.Scene;
        if (scene == null) return;
        Layout(scene.Text);

        var m = Node.WorldMatrix;
        // Square root of the determinant's size, one uniform factor for the font: a node scaled 2
        // by 8 draws its glyphs at 4 times.
        float scale = MathF.Sqrt(MathF.Abs(m.M11 * m.M22 - m.M12 * m.M21));
        if (scale <= 0) return;
        var rect = Node.LocalRect;
        float lineH = laidOutSize * LineSpacing;
        float blockH = laidOutSize + (lines.Count - 1) * lineH;
        // The anchor's value is read as a three-column grid: 5 gives column 2 and row 1,
        // right-aligned and vertically centred.
        int col = (int)Alignment % 3, row = (int)Alignment / 3;
        float top = row switch
        {
            0 => rect.YMax,
            1 => rect.Center.Y + blockH / 2,
            _ => rect.Y + blockH,
        };
        var font = this.font ?? scene.DefaultFont;
        var outline = OutlineColor * state.Tint;
        // Glyphs are always drawn upright. Under a turned node the block keeps its centre where the
        // node's centre went, rather than hanging from its turned corner, which slid it off its place.
        bool turned = m.M12 != 0 || m.M21 != 0 || m.M11 < 0 || m.M22 < 0;
        var centre = Vector2.Transform(rect.Center, m);
        for (int i = 0; i < lines.Count; i++)
        {
            float w = widths[i];
            float x = col switch
            {
                0 => rect.X,
                1 => rect.Center.X - w / 2,
                _ => rect.XMax - w,
            };
            float y = top - i * lineH;
            ref var c = ref list.Add(DrawKind.Text);
            c.Text = lines[i];
            c.Font = font;
            c.FontSize = laidOutSize * scale;
            // The turned case scales the offset from the centre without rotating it, so lines stay
            // stacked upright.
            c.Quad.TopLeft = turned ? centre + (new Vector2(x, y) - rect.Center) * scale : Vector2.Transform(new Vector2(x, y), m);
            c.Color = color;
            c.OutlineWidth = OutlineWidth * scale;
            c.OutlineColor = outline;
            c.Clip = state.Clip;
        }
    }
}
