namespace Korvane;

/// <summary>One slime kind as its template is built: body colour, worth in coins and time to absorb.</summary>
/// <param name="Colour">Body colour as 0xRRGGBB.</param>
/// <param name="Value">Coins one deposited slime is worth before the pen's multiplier.</param>
/// <param name="TimeAbsorption">Seconds the vacuum needs to absorb it at vacuum strength 1.</param>
public readonly record struct SlimeKind(uint Colour, int Value, float TimeAbsorption);
