namespace Seamline.Desktop.Rendering;

/// <summary>A font file the atlas needs could not be used.</summary>
public sealed class FontLoadException : Exception
{
    public FontLoadException(string message) : base(message) { }
    public FontLoadException(string message, Exception inner) : base(message, inner) { }
}
