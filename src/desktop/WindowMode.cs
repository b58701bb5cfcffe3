namespace Bramble.Desktop;

/// <summary>A framed window, or borderless over the whole screen.</summary>
public enum WindowMode { Windowed, Borderless }
