using System.Numerics;
using Plimwick.Engine.Mathematics;

namespace Plimwick.Engine.Text;

/// <summary>
/// One laid-out character or inline sprite in the label's own space (y up): the box the
/// drawing side fills, with its colour. Code may move boxes and change colours between
/// layouts (text animation); the drawing side draws whatever is here.
/// </summary>
public struct GlyphQuad
{
    public int Codepoint;
    /// <summary>Inline sprite number, or -1 for a character.</summary>
    public int Sprite;
    /// <summary>Lower-left and upper-right corners of the character's line cell (ascent to descent).</summary>
    public Vector2 Min, Max;
    public Color Color;
    /// <summary>False for blanks and line breaks, which take space but draw nothing.</summary>
    public bool Visible;
    /// <summary>Index of the character in the source text.</summary>
    public int SourceIndex;
    public int Line;

    /// <summary>Font size in pixels the box was laid out for (the cell height).</summary>
    public readonly float Size => Max.Y - Min.Y;
}
