/*
 * Checks trigger contacts between two bodies: when they begin and end, how rotation counts and how
 * often a lasting contact is reported. TwoBodies builds a tool and a tooth well apart and hands
 * back an empty journal; the tests then move the tool, step frames and read what the probes on
 * both sides heard. Contacts are worked out while the host steps, so a move shows only after a
 * step.
 */
using System.Numerics;
using SmileClinic.Engine;
using Xunit;

namespace SmileClinic.Tests.Engine;

public class PhysicsTests
{
    /// <summary>
    /// The tool's circle ends at x = -280 and the tooth's box starts at -30, so there is no contact
    /// yet. Clearing the journal drops the start-up entries.
    /// </summary>
    private static (HeadlessHost Host, List<string> J, SceneObject Tool, SceneObject Tooth) TwoBodies()
    {
        var j = new List<string>();
        SceneObject? tool = null, tooth = null;
        var host = Worlds.WithScene(_ =>
        {
            tool = new SceneObject("Tool");
            tool.LocalPosition = new Vector3(-300, 0, 0);
            tool.Add(new CircleTriggerBody { Radius = 20 });
            tool.Add(new Probe { Journal = j });
            tooth = new SceneObject("Tooth");
            tooth.Add(new BoxTriggerBody { Size = new Vector2(60, 80) });
            tooth.Add(new Probe { Journal = j });
            return new[] { tool, tooth };
        });
        host.Step();
        j.Clear();
        return (host, j, tool!, tooth!);
    }

    [Fact]
    public void BeginStayAndEndAreDeliveredToBothSides()
    {
        var (host, j, tool, _) = TwoBodies();
        tool.LocalPosition = new Vector3(-45, 0, 0); // circle edge reaches the box edge at -30
        // The circle's edge is at -45 + 20 = -25, five units inside the box. Three frames give one
        // begin per side, not one per step.
        host.Step(3);
        Assert.Equal(new[] { "Tool.begin:Tooth", "Tooth.begin:Tool" }, j);
        tool.LocalPosition = new Vector3(-300, 0, 0);
        host.Step(3);
        Assert.Equal(new[] { "Tool.end:Tooth", "Tooth.end:Tool" }, j.Skip(2));
    }

    public static TheoryData<string> Interruptions => new() { "body", "object", "removed" };

    [Theory]
    [MemberData(nameof(Interruptions))]
    public void DisablingOrRemovingMidContactEndsIt(string how)
    {
        var (host, j, tool, tooth) = TwoBodies();
        tool.LocalPosition = Vector3.Zero;
        host.Step(2);
        // A touching pair counts as one contact, although both sides hear of it.
        Assert.Equal(1, host.World.Physics.ContactCount);
        switch (how)
        {
            case "body": tooth.Get<BoxTriggerBody>()!.Enabled = false; break;
            case "object": tooth.SetActive(false); break;
            case "removed": tooth.Remove(); break;
        }
        host.Step(3);
        Assert.Equal(0, host.World.Physics.ContactCount);
        Assert.Contains("Tool.end:Tooth", j);
        // The tooth's side hears the end too unless it is gone.
        Assert.Equal(how != "removed", j.Contains("Tooth.end:Tool"));
    }

    [Fact]
    public void RotatedBoxesOverlapByTheirTrueOutline()
    {
        var (host, j, tool, tooth) = TwoBodies();
        tool.RemoveComponent(tool.Get<CircleTriggerBody>()!);
        tool.Add(new BoxTriggerBody { Size = new Vector2(20, 20) });
        // Turned by 45 degrees, the box has bounds of (30 + 40) × 0.707 ≈ 49.5 each way. The tool
        // at (40, 45) overlaps those bounds, yet along the box's short axis its nearest point is
        // about 46 away and the box ends at 30.
        tooth.LocalEulerAngles = new Vector3(0, 0, 45);
        // Near the corner of the unrotated box's bounds but outside the rotated diamond.
        tool.LocalPosition = new Vector3(40, 45, 0);
        host.Step(3);
        Assert.DoesNotContain("Tool.begin:Tooth", j);
        // The tool now spans x -10 to 10 and y 45 to 65, which takes in the top corner at about
        // (-7, 49.5).
        tool.LocalPosition = new Vector3(0, 55, 0); // the diamond's top reaches y ≈ 49.5
        host.Step(3);
        Assert.Contains("Tool.begin:Tooth", j);
    }

    [Fact]
    public void ContactsRunOnTheFixedStep()
    {
        var (host, _, tool, _) = TwoBodies();
        var counter = tool.Add(new StayCounter());
        tool.LocalPosition = Vector3.Zero;
        host.Step(60); // one second at 60 Hz holds 50 steps of 0.02 s
        // The range leaves room for a first step that is a begin and not a stay, and for rounding
        // in the time added up.
        Assert.InRange(counter.Stays, 48, 50);
    }

    private sealed class StayCounter : Behaviour, IContactHandler
    {
        public int Stays { get; private set; }
        public void OnContactBegin(SceneObject other) { }
        public void OnContactStay(SceneObject other) => Stays++;
        public void OnContactEnd(SceneObject other) { }
    }
}
