namespace Korvane.Engine.Desktop;

/// <summary>A short line the window shows for a few seconds of real time, such as where a screenshot went.</summary>
internal sealed class ScreenNotice
{
    public const float ShownSeconds = 3f;

    private float _shownAt = float.NegativeInfinity;

    public string Text { get; private set; } = "";

    public void Show(string text, float now)
    {
        Text = text;
        _shownAt = now;
    }

    public bool IsShown(float now) => now - _shownAt < ShownSeconds;
}
