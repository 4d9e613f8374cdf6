namespace LemonFactory.Engine;

public enum TextAlign { Left, Center, Right }

/// <summary>An interface text, drawn with the game's font.</summary>
public sealed class UIText : Drawable
{
    public string Text = "";
    /// <summary>Letter height in world units.</summary>
    public float FontSize = 0.5f;
    public TextAlign Align = TextAlign.Center;
    public bool Bold = true;
    public Color Outline = Color.Clear;
}
