using Xunit;

namespace SmileClinic.Tests.Desktop;

/// <summary>
/// Tests that run the program or open a window: they share raylib's process-wide state and the game's
/// class-wide fields, so they run one at a time and apart from everything else.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProgramCollection
{
    public const string Name = "Program";
}
