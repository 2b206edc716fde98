using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;

namespace Korvane.Tests.Fuzz;

/// <summary>
/// Damages a valid text the ways a disk, an editor or a half-finished write would, drawn from a seeded generator so
/// that every run tries the same texts: flipped bits, cuts, splices with another valid text, numbers swapped for
/// edge values, deleted or doubled spans, and a deep nest of brackets.
/// </summary>
public sealed partial class TextMutator
{
    private static readonly string[] EdgeNumbers =
    {
        "-1", "0", "1", "50", "-50000", "2147483647", "-2147483648", "2147483648", "1e39", "-1e39", "3.5", "1e-45", "00", "-0",
    };

    private readonly Random _random;

    public TextMutator(int seed) => _random = new Random(seed);

    /// <summary>One damaged copy of <paramref name="text"/>; <paramref name="other"/> is the partner of a splice.</summary>
    public string Mutate(string text, string other)
    {
        string mutated = _random.Next(7) switch
        {
            0 => FlipBits(text),
            1 => text[.._random.Next(text.Length)],
            2 => text[.._random.Next(text.Length)] + other[_random.Next(other.Length)..],
            3 => SwapNumber(text),
            4 => DeleteSpan(text),
            5 => DoubleSpan(text),
            _ => text.Insert(_random.Next(text.Length), new string('[', 5000)),
        };
        // Some damage is worse twice.
        return _random.Next(4) == 0 ? FlipBits(mutated) : mutated;
    }

    private string FlipBits(string text)
    {
        if (text.Length == 0) return text;
        var chars = text.ToCharArray();
        int flips = 1 + _random.Next(4);
        for (int i = 0; i < flips; i++)
        {
            int at = _random.Next(chars.Length);
            chars[at] = (char)(chars[at] ^ (1 << _random.Next(8)));
        }
        return new string(chars);
    }

    /// <summary>One number of the text swapped for an edge value: the text stays valid, its meaning does not.</summary>
    public string SwapNumber(string text)
    {
        MatchCollection numbers = NumberToken().Matches(text);
        if (numbers.Count == 0) return FlipBits(text);
        Match number = numbers[_random.Next(numbers.Count)];
        string edge = EdgeNumbers[_random.Next(EdgeNumbers.Length)];
        return new StringBuilder(text).Remove(number.Index, number.Length).Insert(number.Index, edge).ToString();
    }

    /// <summary>The value of one field the loading relies on (levels, template ids, slots, counts) swapped for an edge value.</summary>
    public string SwapField(string text)
    {
        MatchCollection fields = MeaningfulNumber().Matches(text);
        if (fields.Count == 0) return SwapNumber(text);
        Group number = fields[_random.Next(fields.Count)].Groups["n"];
        string edge = EdgeNumbers[_random.Next(EdgeNumbers.Length)];
        return new StringBuilder(text).Remove(number.Index, number.Length).Insert(number.Index, edge).ToString();
    }

    private string DeleteSpan(string text)
    {
        int start = _random.Next(text.Length);
        int length = Math.Min(text.Length - start, 1 + _random.Next(40));
        return text.Remove(start, length);
    }

    private string DoubleSpan(string text)
    {
        int start = _random.Next(text.Length);
        int length = Math.Min(text.Length - start, 1 + _random.Next(200));
        return text.Insert(start, text.Substring(start, length));
    }

    [GeneratedRegex(@"-?\d+(\.\d+)?([eE][-+]?\d+)?", RegexOptions.CultureInvariant)]
    private static partial Regex NumberToken();

    [GeneratedRegex(@"""(index|IDPrefab|indexSlime|Speed|IDBag|IDVacuum|Capacity|AspiMultiplicate|BankAccount|IslandNumber|NextIsland|IDBridge|IDSlimes|NumberSlimes|maxSlime|ID|VisitedIsland|valueFill|shopIndex|SizePart)"":\[?(?<n>-?\d+(\.\d+)?)", RegexOptions.CultureInvariant)]
    private static partial Regex MeaningfulNumber();

    public static string Describe(string text) =>
        text.Length <= 120 ? text : string.Create(CultureInfo.InvariantCulture, $"{text[..120]}... ({text.Length} chars)");
}
