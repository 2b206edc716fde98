using Korvane.Engine.Core;
using Korvane.Engine.Storage;

namespace Korvane.Engine.Hosting;

/// <summary>
/// Test tooling that rides along a run of the game, such as a bot that plays or a monitor that checks rules. It
/// lives in an assembly of its own, loaded only when a run asks for it, so that a shipped build can leave it out.
/// </summary>
public interface IRunTools
{
    /// <summary>
    /// Called before the scene is built: the store the game should use, <paramref name="store"/> itself or a wrapper
    /// that watches the writes of the save text under <paramref name="saveKey"/>.
    /// </summary>
    ISettingsStore Watch(ISettingsStore store, string saveKey);

    /// <summary>Called once the scene is built and its input installed, before its first frame.</summary>
    void Attach(Scene scene);

    /// <summary>Called after every frame.</summary>
    void FrameEnded();

    /// <summary>Adds the tools' figures to the run's closing summary.</summary>
    void AddFigures(List<SummaryFigure> figures);
}
