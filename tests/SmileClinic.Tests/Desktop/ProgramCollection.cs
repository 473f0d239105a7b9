using Xunit;

namespace SmileClinic.Tests.Desktop;

/// <summary>
/// Tests that run the program or open a window: raylib keeps one window and one audio device per process,
/// so these run one at a time and apart from everything else.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProgramCollection
{
    public const string Name = "Program";
}
