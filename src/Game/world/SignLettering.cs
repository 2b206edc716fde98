using System.Numerics;
using Korvane.Engine.Core;
using Korvane.Engine.Rendering;
using Korvane.Engine.UI;

namespace Korvane;

/// <summary>
/// Paints a world sign's label onto its board: when first active it reads the text that its owner put in
/// <see cref="Text"/> (a pen writes "X" and its multiplier there) and shows it in block letters on the board's
/// front, just proud of the surface. A text with characters it has no glyph for leaves the board bare.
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

    /// <summary>The drawn letters, once shown; none while the text has no glyphs.</summary>
    public GameObject? Letters { get; private set; }

    protected override void Start()
    {
        string text = Text?.Text ?? "";
        if (Letters is not null || Ink is null || !LetteringMesh.CanWrite(text)) return;
        Letters = WorldShapes.Piece(GameObject, "Letters", LetteringMesh.For(text, LetterHeight), Ink, Face, Vector3.One);
    }
}
