namespace Korvane;

/// <summary>
/// The handle of a platform on-screen keyboard. Desktops have no on-screen keyboard, so <see cref="Open"/>
/// returns none there; the type exists so the keyboard utility keeps one shape on every platform.
/// </summary>
public sealed class OnScreenKeyboard
{
    public enum KeyboardStatus
    {
        Visible,
        Done,
        Canceled,
        LostFocus,
    }

    private OnScreenKeyboard() { }

    public bool Active { get; private set; }
    public KeyboardStatus Status { get; private set; }
    public string Text { get; private set; } = "";

    public static OnScreenKeyboard? Open(string text, int keyboardType, bool autocorrection, bool multiline,
        bool secure, bool alert, string textPlaceholder, int characterLimit) => null;
}
