
namespace Korvane.Engine.Serialization;

/// <summary>How vectors are written. Every other value has one text form.</summary>
public enum JsonRecordForm
{
    /// <summary>
    /// The save text: a vector carries its components, then "normalized", "magnitude" and "sqrMagnitude",
    /// which readers ignore but which older saves already hold, so the text stays comparable byte for byte.
    /// </summary>
    WithDerivedVectorMembers,

    /// <summary>A vector carries its components only.</summary>
    FieldsOnly,
}
