using System.Globalization;
using System.Numerics;
using Korvane.Engine.Core;
using Korvane.Engine.Particles;
using Korvane.Engine.Rendering;
using Korvane.Engine.UI;

namespace Korvane;

/// <summary>
/// A pen on an island. It carries a coin multiplier, shown on its sign as "X" and the number, and keeps a
/// visible record of what was put in: each deposited slime restyles one of its particle slots with the
/// slime's colour and size, up to 30. The contents are part of the island's save record.
/// </summary>
public class Enclosure : KVBehaviour
{
    public const int Slots = 30;

    /// <summary>Saved particles are restyled after this delay, once the particle system has its slots.</summary>
    public const float RestoreDelay = 0.5f;

    public UiText? Text;

    /// <summary>What the farmer turns to face while emptying the bag.</summary>
    public GameObject? point;

    /// <summary>Where the farmer stands to empty the bag; the in-play guide points there.</summary>
    public Transform? DepositPad;

    public int _multiplicate = 1;

    /// <summary>The pen's slots: live particles that deposits restyle, never emit.</summary>
    public ParticleSystem? _part;

    private List<Vector4> _allPartColor = new();
    private List<float> _allPartSize = new();
    private Particle[] _buffer = Array.Empty<Particle>();

    public int Multiplicate => _multiplicate;

    protected override void Awake()
    {
        base.Awake();
        if (Text is not null) Text.Text = "X" + _multiplicate.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Records one deposited slime; a full pen ignores it (its coins are paid all the same).</summary>
    public void AddPart(GameObject slime)
    {
        if (_allPartColor.Count >= Slots) return;
        SkinnedMeshRenderer mesh = slime.GetComponentInChildren<SkinnedMeshRenderer>(includeInactive: true)
            ?? throw new InvalidOperationException($"The slime '{slime.Name}' has no skinned mesh to take its colour from.");
        Color c = mesh.Material!.Color;
        ParticleSystem part = Particles();
        int n = part.GetParticles(Buffer(part));
        int k = _allPartColor.Count;
        // A slime thrown from close by touches the pen while it still grows out of the gun; the pen keeps it full size.
        float size = slime.GetComponent<SlimeKor>()?.FullSize ?? slime.Transform.LocalScale.X;
        _allPartSize.Add(size);
        var colour = new Vector4(c.R, c.G, c.B, 1f);
        Restyle(k, colour, size);
        _allPartColor.Add(colour);
        part.SetParticles(_buffer, n);
    }

    /// <summary>The contents for saving, a fresh record: later deposits do not change it.</summary>
    public DataEnclosure GetData() => new() { ColorPart = new List<Vector4>(_allPartColor), SizePart = new List<float>(_allPartSize) };

    /// <summary>Restores saved contents into lists of the pen's own, so deposits never write into the record.</summary>
    public void SetData(DataEnclosure a)
    {
        _allPartColor = new List<Vector4>(a.ColorPart);
        _allPartSize = new List<float>(a.SizePart);
        InvokeCallback(RestoreDelay, SetDataPart);
    }

    /// <summary>Restyles the slots from the saved contents; only live slots show.</summary>
    private void SetDataPart()
    {
        ParticleSystem part = Particles();
        int n = part.GetParticles(Buffer(part));
        float smallest = SlimeContent.SmallestFullSize;
        for (int j = 0; j < _allPartColor.Count; j++)
        {
            // Earlier versions saved a slime thrown from close by at the size it had while still growing out of the
            // gun. The record keeps what was saved; the pen shows such a slime at its kind's full size.
            float size = _allPartSize[j];
            Restyle(j, _allPartColor[j], size >= smallest ? size : SlimeContent.FullSize(_allPartColor[j]));
        }
        part.SetParticles(_buffer, n);
    }

    private void Restyle(int slot, Vector4 colour, float size)
    {
        if (slot >= _buffer.Length) return;
        _buffer[slot].StartSize = size;
        _buffer[slot].StartColor = new Color(colour.X, colour.Y, colour.Z, colour.W).ToColor32();
    }

    private ParticleSystem Particles() =>
        _part ?? throw new InvalidOperationException($"The pen '{Name}' has no particle system for its slots.");

    private Particle[] Buffer(ParticleSystem part)
    {
        if (_buffer.Length != part.MaxParticles) _buffer = new Particle[part.MaxParticles];
        return _buffer;
    }
}
