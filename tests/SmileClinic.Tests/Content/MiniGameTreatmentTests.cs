using SmileClinic.Content.Level;
using SmileClinic.Content.Play;
using SmileClinic.Engine;
using SmileClinic.Game;
using SmileClinic.Tests.Engine;
using SmileClinic.Tests.Game;
using Xunit;

namespace SmileClinic.Tests.Content;

/// <summary>The treatments with a mini-game, played whole by the built-in player: every game is played to its end.</summary>
public class MiniGameTreatmentTests
{
    public static TheoryData<int, PlayStyle> Treatments => new()
    {
        { 2, PlayStyle.Drag }, { 2, PlayStyle.Click }, { 5, PlayStyle.Drag }, { 5, PlayStyle.Click },
    };

    [Theory]
    [MemberData(nameof(Treatments))]
    public void TheTreatmentPlaysItsGameAndFinishes(int patient, PlayStyle style)
    {
        var (host, player, lines) = TreatmentPlayTests.Play(patient, introduction: false, style: style);
        Assert.True(player.Succeeded, string.Join("\n", lines.Concat(host.Log.Lines.TakeLast(15))));
        Assert.Empty(Diagnostics.Of(host.Log.Lines));
        var level = host.Session().Level.levelManager!;
        Assert.True(level.miniGamesFinished >= 1, string.Join("\n", lines));
        Assert.Contains(lines, l => l.Contains($"games={level.miniGamesFinished}", StringComparison.Ordinal));
        if (level.allItems[ToolCatalogue.Needle] is { } needle && needle.Exists())
        {
            // One game a cut; each cut on the face shows its stitches, and the needle is put away for good.
            var hold = needle.Get<HoldItemOverItem>()!;
            Assert.Equal(hold.targetItems.Count, level.miniGamesFinished);
            Assert.All(hold.targetItems, cut => Assert.True(cut!.GetChild(0).GetChild(1).Get<Image>()!.Enabled, $"{cut.Name} is not stitched"));
            Assert.True(needle.Get<ItemDragScript>()!.isBrushCompleted);
        }
        if (level.allItems[ToolCatalogue.Potion] is { } flask && flask.Exists())
        {
            Assert.True(flask.Get<ClickItem>()!.miniGameCompleted);
            Assert.True(flask.Get<HoldItemOverItem>()!.CheckIfAllItemsAreFinished());
        }
    }
}
