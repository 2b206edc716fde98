using System.Numerics;

namespace Korvane.Engine.Serialization;

/// <summary>
/// The texts of the vectors written last, so a vector that comes again is copied instead of formatted again.
/// A late save holds thousands of particles in a handful of colours, each colour's object a dozen
/// floats long with its derived members. The slots are keyed by the exact bits of the components, so 0 and -0
/// or two NaNs of different payloads never share a text, and their storage is one block made with the writer.
/// </summary>
internal sealed class VectorTextCache
{
    private const int SlotCount = 32;

    private readonly int _slotLength;
    private readonly byte[] _texts;
    private readonly Slot[] _slots = new Slot[SlotCount];

    public VectorTextCache(int slotLength)
    {
        _slotLength = slotLength;
        _texts = new byte[SlotCount * slotLength];
    }

    private struct Slot
    {
        public Vector4 Value;
        public int Dimension;
        public int Length;
        /// <summary>Objects nested in the text, the vector's own included: the depth it needs below where it starts.</summary>
        public int Levels;
    }

    /// <summary>Copies the text of an earlier identical vector into <paramref name="text"/>; false when none is kept.</summary>
    public bool TryCopy(Vector4 value, int dimension, Span<byte> text, out int length, out int levels)
    {
        ref Slot slot = ref _slots[SlotOf(value, dimension)];
        if (slot.Length == 0 || slot.Dimension != dimension || !SameBits(slot.Value, value))
        {
            length = 0;
            levels = 0;
            return false;
        }

        length = slot.Length;
        levels = slot.Levels;
        _texts.AsSpan(SlotStart(value, dimension), length).CopyTo(text);
        return true;
    }

    public void Keep(Vector4 value, int dimension, ReadOnlySpan<byte> text, int levels)
    {
        if (text.Length > _slotLength) return;
        int index = SlotOf(value, dimension);
        ref Slot slot = ref _slots[index];
        slot.Value = value;
        slot.Dimension = dimension;
        slot.Length = text.Length;
        slot.Levels = levels;
        text.CopyTo(_texts.AsSpan(index * _slotLength));
    }

    private int SlotStart(Vector4 value, int dimension) => SlotOf(value, dimension) * _slotLength;

    private static int SlotOf(Vector4 value, int dimension)
    {
        uint hash = (uint)BitConverter.SingleToInt32Bits(value.X) * 0x9E3779B1u;
        hash = (hash ^ (uint)BitConverter.SingleToInt32Bits(value.Y)) * 0x85EBCA77u;
        hash = (hash ^ (uint)BitConverter.SingleToInt32Bits(value.Z)) * 0xC2B2AE3Du;
        hash = (hash ^ (uint)BitConverter.SingleToInt32Bits(value.W) ^ (uint)dimension) * 0x27D4EB2Fu;
        return (int)(hash >> 27);
    }

    private static bool SameBits(Vector4 a, Vector4 b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
        && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
        && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z)
        && BitConverter.SingleToInt32Bits(a.W) == BitConverter.SingleToInt32Bits(b.W);
}
