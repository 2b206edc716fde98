/*
 * Reinterprets the enum's bits as an int and back, which holds only for enums based on int;
 * ConverterRegistry checks that before creating the converter.
 */
using System.Runtime.CompilerServices;
using System.Text.Json;

namespace Korvane.Engine.Serialization;

/// <summary>Enumerations are written as their number, so renaming a member never breaks a save.</summary>
internal sealed class EnumConverter<TEnum> : JsonValueConverter<TEnum>
    where TEnum : struct, Enum
{
    public override void Write(RecordTextWriter writer, TEnum value, JsonRecordForm form) =>
        writer.IntValue(Unsafe.As<TEnum, int>(ref value));

    public override TEnum Read(ref RecordTextReader reader, TEnum existing)
    {
        if (reader.TokenType == JsonTokenType.Null) return existing;
        if (reader.TokenType != JsonTokenType.Number || !reader.TryGetInt32(out int number))
            throw Unexpected(ref reader, $"a number of {typeof(TEnum).Name}");
        // Not checked against the declared members: a stored 7 becomes (TEnum)7 even if no member
        // has that value.
        return Unsafe.As<int, TEnum>(ref number);
    }
}
