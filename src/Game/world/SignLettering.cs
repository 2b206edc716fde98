using System.Numerics;
using Korvane.Engine.Core;
using Korvane.Engine.Rendering;
using Korvane.Engine.UI;

namespace Korvane;

/// <summary>
/// Paints a world sign's label onto its board: it reads the text that its owner puts in <see cref="Text"/> (a pen
/// writes "X" and its multiplier there, a gate its counter) and shows it in block letters on the board's front,
/// just proud of the surface, facing the board's −z side. A new text is picked up after the frame it was set in;
/// a text with characters it has no glyph for leaves the board bare.
/// </summary>
public sealed class SignLettering : KVBehaviour
{
    /// <summary>The label whose text is shown; it lives on the board and is never drawn itself.</summary>
    public UiText? Text;
    public Material? Ink;

    /// <summary>Letter height in world units.</summary>
    public float LetterHeight = 0.7f;

    /// <summary>Where the letters sit in this object's space: the middle of the board's front face.</summary>
    public Vector3 Face;

    // The text last lettered, compared by reference each frame: labels get a new string when they change.
    private string? _shown;
    private MeshRenderer? _letters;

    /// <summary>The drawn letters, once shown; none while the text has no glyphs.</summary>
    public GameObject? Letters => _letters is { Enabled: true } ? _letters.GameObject : null;

    protected override void Start() => Refresh();

    protected override void LateUpdate()
    {
        if (!ReferenceEquals(Text?.Text, _shown)) Refresh();
    }

    private void Refresh()
    {
        string text = Text?.Text ?? "";
        _shown = Text?.Text;
        if (Ink is null) return;
        bool writable = LetteringMesh.CanWrite(text);
        if (_letters is null)
        {
            if (!writable) return;
            _letters = WorldShapes.Piece(GameObject, "Letters", LetteringMesh.For(text, LetterHeight), Ink, Face, Vector3.One)
                .GetComponent<MeshRenderer>();
            return;
        }
        _letters.Enabled = writable;
        if (writable) _letters.Mesh = LetteringMesh.For(text, LetterHeight);
    }
}
