using System.Reflection;
using System.Security.Cryptography;

namespace Gloopstead;

/// <summary>
/// Names this build of the game: its version, then a short digest of the module ids of the game's own assemblies
/// ("0.3.0+1a2b3c4/9f8e7d6c5b4a"). The version says which release and commit made a recording; the compiler
/// derives a module id from the assembly's content, so the same sources build to the same name and any change to
/// the game, its engine or its window code gives a new digest, also between commits. A recording carries it, so
/// that a replay on another build is told that it may end elsewhere.
/// </summary>
public static class BuildIdentity
{
    private static readonly Lazy<string> Name = new(Compute);

    public static string Current => Name.Value;

    private static string Compute()
    {
        Assembly[] ours =
        [
            typeof(BuildIdentity).Assembly,
            typeof(Korvane.Engine.Core.Scene).Assembly,
            typeof(Korvane.Engine.Desktop.DesktopHost).Assembly,
            typeof(Korvane.Game).Assembly,
        ];
        byte[] ids = ours.SelectMany(assembly => assembly.ManifestModule.ModuleVersionId.ToByteArray()).ToArray();
        return GameVersion.Text + "/" + Convert.ToHexStringLower(SHA256.HashData(ids).AsSpan(0, 6));
    }
}
