using System.Numerics;
using SmileClinic.Content;
using SmileClinic.Content.Play;
using SmileClinic.Engine;
using SmileClinic.Tests.Content;
using Xunit;

namespace SmileClinic.Tests.Engine;

/// <summary>
/// The draw list kept from frame to frame must be the list a fresh walk makes, item for item, after whatever
/// changed: draw order, visibility, the hierarchy, placements and the canvas groups' alpha and switches.
/// </summary>
public class RetainedDrawListTests
{
    private sealed record Fixture(HeadlessHost Host, SceneObject Canvas, SceneObject Back, SceneObject Middle, SceneObject Front, SceneObject Group);

    /// <summary>Three pictures back to front (the middle one under a canvas group, the front one with a higher order).</summary>
    private static Fixture Build()
    {
        SceneObject canvas = null!, back = null!, middle = null!, front = null!, group = null!;
        var host = Worlds.WithScene(_ =>
        {
            canvas = Worlds.Canvas();
            back = Worlds.Panel("Back", canvas, new Vector2(-100, 0), new Vector2(200, 200));
            back.Add(new DrawOrderOverride());
            group = new SceneObject("Group", canvas);
            group.Add(new CanvasGroup { Alpha = 0.5f });
            middle = Worlds.Panel("Middle", group, new Vector2(0, 0), new Vector2(200, 200));
            front = Worlds.Panel("Front", canvas, new Vector2(100, 0), new Vector2(200, 200));
            front.Add(new DrawOrderOverride { SortingOrder = 1 });
            return [canvas];
        });
        return new Fixture(host, canvas, back, middle, front, group);
    }

    public static TheoryData<string> Changes => new()
    {
        "order raised", "layer named", "deactivated", "image disabled", "image added", "object removed", "component removed",
        "last sibling", "parent changed", "object created", "alpha changed", "parents ignored", "parent moved", "hit testing off",
        "override disabled",
    };

    private static void Change(Fixture f, string change)
    {
        switch (change)
        {
            case "order raised": f.Back.Get<DrawOrderOverride>()!.SortingOrder = 5; break;
            case "layer named": f.Back.Get<DrawOrderOverride>()!.SortingLayer = SortingLayers.Modal; break;
            case "deactivated": f.Group.SetActive(false); break;
            case "image disabled": f.Back.Get<Image>()!.Enabled = false; break;
            case "image added": f.Group.Add(new Image()); break;
            case "object removed": f.Middle.Remove(); f.Host.Step(); break;
            case "component removed": f.Front.RemoveComponent(f.Front.Get<Image>()!); f.Host.Step(); break;
            case "last sibling": f.Back.SetAsLastSibling(); break;
            case "parent changed": f.Back.SetParent(f.Group); break;
            case "object created": Worlds.Panel("New", f.Group, new Vector2(0, 300), new Vector2(50, 50)); break;
            case "alpha changed": f.Group.Get<CanvasGroup>()!.Alpha = 0.25f; break;
            case "parents ignored": f.Group.Get<CanvasGroup>()!.IgnoreParentGroups = true; break;
            case "parent moved": f.Group.LocalPosition = new Vector3(40, -30, 0); f.Group.LocalEulerAngles = new Vector3(0, 0, 30); break;
            case "hit testing off": f.Canvas.Get<UiRoot>()!.HitTesting = false; break;
            case "override disabled": f.Front.Get<DrawOrderOverride>()!.Enabled = false; break;
        }
    }

    [Theory]
    [MemberData(nameof(Changes))]
    public void AKeptListFollowsEveryChange(string change)
    {
        var f = Build();
        // A group above the group, for the one that comes to ignore it.
        if (change == "parents ignored") f.Canvas.Add(new CanvasGroup { Alpha = 0.5f, Interactable = false });
        var kept = new RetainedDrawList();
        var before = kept.Update(f.Host.World, new List<DrawItem>()).ToList();
        Assert.Equal(DrawList.Build(f.Host.World), before);

        Change(f, change);
        var fresh = DrawList.Build(f.Host.World);
        // The change shows in the list, so a list kept as it was would draw the wrong thing.
        Assert.NotEqual(before, fresh);
        Assert.Equal(fresh, kept.Update(f.Host.World, new List<DrawItem>()));
    }

    [Fact]
    public void AnUnchangedSceneIsNotWalkedAgain()
    {
        var f = Build();
        var kept = new RetainedDrawList();
        kept.Update(f.Host.World, new List<DrawItem>());
        var walks = kept.Rebuilds;
        for (var i = 0; i < 10; i++)
        {
            // Moving and fading change no structure: the order is kept, the placement and alpha read anew.
            f.Front.LocalPosition += new Vector3(3, 0, 0);
            f.Group.Get<CanvasGroup>()!.Alpha = i / 10f;
            f.Host.Step();
            Assert.Equal(DrawList.Build(f.Host.World), kept.Update(f.Host.World, new List<DrawItem>()));
        }
        Assert.Equal(walks, kept.Rebuilds);
    }

    /// <summary>A whole real treatment, tools picked up, used, put back, mini-games opened and closed: the kept list every frame.</summary>
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(6)]
    public void ThroughAWholeTreatmentTheKeptListIsTheFreshOne(int patient)
    {
        var host = TreatmentScene.Level(patient);
        var lines = new List<string>();
        var player = new TreatmentPlayer(patient, lines.Add);
        var kept = new RetainedDrawList();
        var keptItems = new List<DrawItem>();
        var freshItems = new List<DrawItem>();
        var frames = 0;
        while (!player.Finished)
        {
            player.BeforeFrame(host.World);
            host.Step();
            frames++;
            DrawList.Build(host.World, freshItems);
            kept.Update(host.World, keptItems);
            if (!freshItems.SequenceEqual(keptItems))
                Assert.Fail($"frame {frames}: the kept list differs: {Describe(freshItems, keptItems)}");
        }
        Assert.True(player.Succeeded, string.Join("\n", lines));
        // Most frames change nothing of the structure.
        Assert.True(kept.Rebuilds < frames / 2, $"{kept.Rebuilds} walks in {frames} frames");
    }

    private static string Describe(List<DrawItem> fresh, List<DrawItem> kept)
    {
        for (var i = 0; i < Math.Min(fresh.Count, kept.Count); i++)
            if (!fresh[i].Equals(kept[i])) return $"item {i}: {fresh[i].Element} (kept: {kept[i].Element})";
        return $"{fresh.Count} items, kept {kept.Count}";
    }
}
