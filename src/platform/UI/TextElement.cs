namespace Bramble.Platform.UI;

public enum TextAlign { Left, Center, Right }

/// <summary>A line or block of text in the pixel font.</summary>
public sealed class TextElement : UIElement
{
    public string text = "";
    public float fontSize = 16f;
    public Color color = Color.White;
    public TextAlign alignment = TextAlign.Center;
    public bool outline = true;
    /// <summary>The font to draw with; unset uses the interface's font.</summary>
    public PixelFont? font;

    private char[] _chars = [];
    private int _charCount;
    // The text as it was when the characters were last set: a later assignment to text wins over them.
    private string? _textAtSet;

    /// <summary>
    /// Shows characters that change often (a timer, a counter) from a buffer of the element's own, without a
    /// new string for each change; <see cref="Text"/> reads them (the window draws them from there), and
    /// <see cref="text"/> keeps the string it had.
    /// </summary>
    public void SetText(ReadOnlySpan<char> chars)
    {
        if (Text.SequenceEqual(chars)) return;
        if (_chars.Length < chars.Length) _chars = new char[Math.Max(16, chars.Length * 2)];
        chars.CopyTo(_chars);
        _charCount = chars.Length;
        _textAtSet = text;
    }

    /// <summary>What the element shows: the characters last set, or <see cref="text"/> when it was assigned since.</summary>
    public ReadOnlySpan<char> Text => _textAtSet != null && ReferenceEquals(text, _textAtSet) ? _chars.AsSpan(0, _charCount) : text.AsSpan();
}
