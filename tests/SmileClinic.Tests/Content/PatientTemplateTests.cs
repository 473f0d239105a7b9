/*
 * Guards the contract between the patient characters and the level that animates, zooms and treats
 * them. The structural tests build a fresh character from PatientTemplates for each case and look
 * up its parts by name, tag or path, starting from the root's first child, which also holds the
 * animator. The picture tests read the SVG text from PatientArt and check that the pictures in use
 * are registered as the same instances. The last two tests put a character under a zooming holder
 * in a headless host, play states and step time before measuring world rectangles and current
 * pictures.
 */
using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using System.Xml.Linq;
using SmileClinic.Content.Art.Patients;
using SmileClinic.Content.Characters;
using SmileClinic.Engine;
using SmileClinic.Game;
using SmileClinic.Tests.Engine;
using Xunit;

namespace SmileClinic.Tests.Content;

public class PatientTemplateTests
{
    /// <summary>
    /// Zero-based indexes into PatientTemplates.All, while template names count from one, so index
    /// 0 is Character1. The list is written by hand: a new template joins these theories only when
    /// its index is added here, whereas the loops over PatientTemplates.Count pick it up by
    /// themselves.
    /// </summary>
    public static TheoryData<int> Patients => new() { 0, 1, 2, 3, 4, 5, 6 };

    /// <summary>
    /// The first child carries the AnimationController and is the root from which track paths are
    /// resolved, so the order of the character's children matters.
    /// </summary>
    private static SceneObject Body(SceneObject character) => character.GetChild(0);

    [Theory]
    [MemberData(nameof(Patients))]
    public void TemplateHasTheObjectsAndStatesTheLevelLooksFor(int index)
    {
        var template = PatientTemplates.All[index];
        Assert.Equal($"Character{index + 1}", template.Name);
        var character = template.Build();
        Assert.Equal(template.Name, character.Name);

        var animator = Body(character).Get<AnimationController>();
        Assert.NotNull(animator);
        // The default state is what plays before the level asks for anything, so it has to be the
        // idle one.
        Assert.Equal(PatientStates.Idle, animator.Machine.DefaultState);
        foreach (var state in new[]
                 {
                     AnimStates.CharacterDNormalMouthOpen, AnimStates.CharacterDNormalIdle, AnimStates.CharacterIdle,
                     AnimStates.CharacterSad, AnimStates.CharacterClothes, AnimStates.CharacterHappy,
                 })
            Assert.True(animator.HasState(state), $"{template.Name} lacks state {state}");

        foreach (var rowName in new[] { "TeethUpperRowHolder", "TeethLowerRowHolder" })
        {
            var row = Body(character).FindDescendant(rowName);
            Assert.NotNull(row);
            Assert.Equal(6, row.ChildCount);
            foreach (var tooth in row.Children)
            {
                Assert.Equal("Tooth", tooth.Tag);
                Assert.NotNull(tooth.Get<Image>()?.Picture);
                var sparkle = tooth.ChildNamed("Sparkle");
                Assert.NotNull(sparkle);
                // ActiveSelf reads the sparkle's own flag. ActiveInHierarchy would also be false
                // under a hidden ancestor and could let a wrongly enabled sparkle pass.
                Assert.False(sparkle.ActiveSelf, $"{tooth.Path}/Sparkle starts visible");
                Assert.NotNull(sparkle.Get<Image>()?.Picture);
            }
            // The braces straighten these four by path: left to (0, 0, 0), right to the mirror (0, 180, 0).
            var left = row.ChildNamed("TeethUpLeft1");
            var right = row.ChildNamed("TeethUpRight1");
            Assert.NotNull(left);
            Assert.NotNull(right);
            Assert.Equal(0, left.LocalEulerAngles.Y);
            Assert.Equal(180, right.LocalEulerAngles.Y);
            // The front teeth must start crooked, or the braces would have nothing to straighten.
            // Abs accepts a tilt either way, but the angle has to be kept signed: -12 passes,
            // while the same tilt stored as 348 fails.
            Assert.InRange(MathF.Abs(left.LocalEulerAngles.Z), 8, 16);
            Assert.InRange(MathF.Abs(right.LocalEulerAngles.Z), 8, 16);
            // Positions are local to the row, so zero is the row's own origin and the sign of X
            // tells the side.
            Assert.True(left.LocalPosition.X < 0 && right.LocalPosition.X > 0, $"{rowName} front teeth are on the wrong sides");
        }
    }

    [Theory]
    [MemberData(nameof(Patients))]
    public void EveryAnimationTrackFindsItsTargetAndWhatItDrives(int index)
    {
        var body = Body(PatientTemplates.All[index].Build());
        var machine = body.Get<AnimationController>()!.Machine;
        foreach (var clip in machine.States.Values)
        {
            foreach (var track in clip.Tracks)
            {
                // An empty path means the body itself. The lookup includes inactive objects
                // because clips also drive parts that are hidden at the time, such as the closed
                // face or the open view.
                var target = track.Path.Length == 0 ? body : body.FindIncludingInactive(track.Path);
                Assert.True(target is not null, $"{clip.Name}: no object at '{track.Path}'");
                // These three properties need a component on the target to act on. A track of
                // another property passes once its target exists.
                switch (track.Property)
                {
                    case AnimProperty.Picture:
                        Assert.True(target.Has<Image>(), $"{clip.Name}: '{track.Path}' has no image to swap");
                        // Each key is checked, not just the first, since a picture missing later
                        // in the clip would show only when playback got there.
                        Assert.All(track.Keys, k => Assert.NotNull(k.Picture));
                        break;
                    case AnimProperty.Alpha:
                        Assert.True(target.Has<Image>(), $"{clip.Name}: '{track.Path}' has no image to fade");
                        break;
                    case AnimProperty.GroupAlpha:
                        Assert.True(target.Has<CanvasGroup>(), $"{clip.Name}: '{track.Path}' has no canvas group");
                        break;
                }
                // Teeth are tool targets: no state may move them or their rows.
                Assert.DoesNotContain("Teeth", track.Path, StringComparison.Ordinal);
            }
        }
        foreach (var t in machine.Transitions)
        {
            // A transition may leave From null, and the null test must come first because
            // ContainsKey throws on a null key. To has no such exception and must name a known
            // state.
            Assert.True(t.From is null || machine.States.ContainsKey(t.From), $"transition from unknown state {t.From}");
            Assert.True(machine.States.ContainsKey(t.To), $"transition to unknown state {t.To}");
        }
    }

    /// <summary>
    /// Yields names instead of built objects, so each case builds its own hierarchy and shows a
    /// readable name in the results. Each patient gives two cases, for example Character1 and
    /// Portrait1.
    /// </summary>
    public static IEnumerable<object[]> AllHierarchies()
    {
        for (var i = 0; i < PatientTemplates.Count; i++)
        {
            yield return new object[] { PatientTemplates.All[i].Name };
            yield return new object[] { $"Portrait{i + 1}" };
        }
    }

    /// <summary>
    /// Portrait3 is cut to 3 and becomes index 2 for CardPortrait. Other names must match exactly
    /// one template, since Single throws on none or on several.
    /// </summary>
    private static SceneObject BuildByName(string name) => name.StartsWith("Portrait", StringComparison.Ordinal)
        ? PatientTemplates.CardPortrait(int.Parse(name["Portrait".Length..], CultureInfo.InvariantCulture) - 1)
        : PatientTemplates.All.Single(t => t.Name == name).Build();

    [Theory]
    [MemberData(nameof(AllHierarchies))]
    public void NoImageTakesPointerInputAndNoneIsStretched(string name)
    {
        var images = BuildByName(name).SelfAndDescendants().SelectMany(o => o.GetAll<Image>()).ToList();
        Assert.NotEmpty(images);
        foreach (var image in images)
        {
            Assert.False(image.RaycastTarget, $"{image.Owner.Path} would swallow pointer input");
            var picture = image.Picture;
            Assert.NotNull(picture);
            var size = image.Owner.Size;
            // Compares proportions to two decimals, so scaling is free but stretching is not: a
            // 200 by 100 picture passes at 100 by 50 (2 against 2) and fails at 100 by 60 (2
            // against 1.67).
            Assert.Equal(picture.Width / picture.Height, size.X / size.Y, 2);
        }
    }

    public static IEnumerable<object[]> AllPictures() => PatientArt.All.Select(p => new object[] { p.Name });

    [Theory]
    [MemberData(nameof(AllPictures))]
    public void PictureIsWellFormedSvgOfItsOwnProportions(string name)
    {
        var picture = PatientArt.All.Single(p => p.Name == name);
        // The prefix is a patient number from 1 to 7 or the shared mouth, then a dot and a name
        // starting in lower case: patient1.eyes matches, patient8.eyes and patient1.Eyes do not.
        Assert.Matches("^(patient[1-7]|mouth)\\.[a-z][A-Za-z0-9]*$", picture.Name);
        var doc = XDocument.Parse(picture.Svg);
        XNamespace svg = "http://www.w3.org/2000/svg";
        Assert.Equal(svg + "svg", doc.Root!.Name);
        // A viewBox of "0 0 200 100" gives four numbers and a ratio of 2. A missing attribute
        // gives an empty array, which fails the length check below instead of throwing here. The
        // invariant culture keeps the decimal point working on any machine.
        var box = ((string?)doc.Root.Attribute("viewBox") ?? "").Split(' ', StringSplitOptions.RemoveEmptyEntries)
            .Select(v => float.Parse(v, CultureInfo.InvariantCulture)).ToArray();
        Assert.Equal(4, box.Length);
        Assert.Equal(picture.Width / picture.Height, box[2] / box[3], 3);

        // Text, filters and masks do not render reliably; every url(#id) must point into the same document.
        var elements = doc.Descendants().Select(e => e.Name.LocalName).ToHashSet();
        Assert.DoesNotContain("text", elements);
        Assert.DoesNotContain("filter", elements);
        Assert.DoesNotContain("mask", elements);
        var ids = doc.Descendants().Select(e => (string?)e.Attribute("id")).Where(id => id is not null).ToHashSet();
        // Searches the raw text so that references inside style values are found as well as those
        // in plain attributes. Group 1 is the bare id: url(#skin) gives skin.
        foreach (Match m in Regex.Matches(picture.Svg, @"url\(#([^)]+)\)"))
            Assert.Contains(m.Groups[1].Value, ids);
        // A computed coordinate that is not a number would be written into the path data as NaN,
        // which is still well-formed XML and so gets past the parser.
        foreach (var d in doc.Descendants(svg + "path").Select(p => (string?)p.Attribute("d")))
            Assert.DoesNotContain("NaN", d ?? "", StringComparison.Ordinal);
    }

    [Fact]
    public void PictureNamesAreUniqueAndEveryUsedPictureIsRegistered()
    {
        var all = PatientArt.All.ToList();
        Assert.Equal(all.Count, all.Select(p => p.Name).Distinct().Count());
        var library = new ResourceLibrary();
        PatientTemplates.Register(library);
        for (var i = 0; i < PatientTemplates.Count; i++)
        {
            Assert.NotNull(library.Template($"Character{i + 1}"));
            var body = Body(PatientTemplates.All[i].Build());
            // Some pictures appear only while a clip plays, so the set joins those on the built
            // images with those held by animation keys. OfType drops the null pictures of keys
            // that drive something else.
            var used = body.SelfAndDescendants().SelectMany(o => o.GetAll<Image>()).Select(im => im.Picture!)
                .Concat(body.Get<AnimationController>()!.Machine.States.Values.SelectMany(c => c.Tracks).SelectMany(t => t.Keys)
                    .Select(k => k.Picture).OfType<Picture>());
            // Same asks for the very instance, so a second picture registered under an equal name
            // would fail.
            foreach (var p in used)
                Assert.Same(p, library.Picture(p.Name));
        }
        // Duplicate or empty names lower the count: seven patients with one repeated name give 6
        // and fail.
        Assert.Equal(PatientTemplates.Count, PatientTemplates.Names.Distinct().Count(n => n.Length > 0));
    }

    /// <summary>World rectangle (min, max) of an object's image, as the renderer would place it.</summary>
    private static (Vector2 Min, Vector2 Max) WorldBounds(SceneObject o)
    {
        var (min, max) = o.LocalRect;
        var m = o.WorldMatrix2D;
        // All four corners are transformed because a rotated or mirrored object can have any of
        // them as its extreme. Min and Max then work on X and Y separately, giving the enclosing
        // upright rectangle.
        var corners = new[] { min, max, new Vector2(min.X, max.Y), new Vector2(max.X, min.Y) }.Select(c => Vector2.Transform(c, m)).ToArray();
        return (corners.Aggregate(Vector2.Min), corners.Aggregate(Vector2.Max));
    }

    /// <summary>
    /// Builds the level's starting arrangement: the character with its mouth closed, under a holder
    /// that has its own zoom animator. The scene callback fills the two locals, so it must have run
    /// before the out parameters are assigned.
    /// </summary>
    private static HeadlessHost Level(int index, out SceneObject holder, out SceneObject character)
    {
        SceneObject? h = null, c = null;
        var host = Worlds.WithScene(_ =>
        {
            h = new SceneObject("CharacterHolder");
            h.Add(new AnimationController(PatientTemplates.HolderMachine()));
            c = PatientTemplates.Create(index).Build();
            // Parenting comes first, so the scale and position set next are relative to the holder
            // and its zoom multiplies them.
            c.SetParent(h, keepWorldPlacement: false);
            c.LocalScale = new Vector3(PatientTemplates.ClosedScale, PatientTemplates.ClosedScale, 0);
            c.LocalPosition = new Vector3(PatientTemplates.ClosedPosition, 0);
            return new[] { h };
        });
        holder = h!;
        character = c!;
        return host;
    }

    [Theory]
    [MemberData(nameof(Patients))]
    public void OpeningTheMouthFillsTheCanvasAndLaterStatesKeepItOpen(int index)
    {
        var host = Level(index, out var holder, out var character);
        var body = Body(character);
        var animator = body.Get<AnimationController>()!;
        Assert.Equal(PatientStates.Idle, animator.CurrentState);

        // Closed: the face is about the canvas width.
        var closedParts = body.FindIncludingInactive("ClosedFace")!.Children.Select(WorldBounds).ToList();
        // Width of the whole face: from the leftmost edge of any part to the rightmost edge of any
        // part.
        var closedWidth = closedParts.Max(b => b.Max.X) - closedParts.Min(b => b.Min.X);
        Assert.InRange(closedWidth, 640, 800);

        // The level's opening sequence: zoom the holder, then re-place the character and open.
        holder.Get<AnimationController>()!.Play(PatientStates.Zoom);
        // The zoom gets a head start before the mouth opens, so both animations run together for
        // part of the time.
        host.StepSeconds(0.2f);
        animator.Play(PatientStates.MouthOpen);
        character.LocalScale = new Vector3(PatientTemplates.OpenScale, PatientTemplates.OpenScale, 0);
        character.LocalPosition = new Vector3(PatientTemplates.OpenPlacement[index], 0);
        // Long enough for the opening clip to end and hand over to OpenIdle on its own; nothing
        // here plays that state directly.
        host.StepSeconds(0.6f);

        Assert.Equal(PatientStates.OpenIdle, animator.CurrentState);
        Assert.False(body.FindIncludingInactive("ClosedFace")!.ActiveSelf);
        var open = body.FindIncludingInactive("OpenView")!;
        Assert.True(open.ActiveInHierarchy);
        Assert.Equal(1f, open.Get<CanvasGroup>()!.Alpha, 3);
        Assert.Equal(PatientStates.ZoomTo, holder.LocalScale.X, 3);

        // The lips span the canvas width, the eyes sit above them and on screen.
        var lips = WorldBounds(open.FindIncludingInactive("Mouth/Lips")!);
        var eyes = WorldBounds(open.FindIncludingInactive("Eyes")!);
        // The canvas reaches from -360 to 360, so 700 is nearly its full width of 720.
        Assert.True(lips.Max.X - lips.Min.X >= 700, $"mouth is only {lips.Max.X - lips.Min.X:0} wide");
        Assert.InRange((lips.Min.Y + lips.Max.Y) / 2, -200, 100);
        // Y grows upwards. The bottom of the eyes may dip up to 60 units below the top of the lips
        // before they count as hidden.
        Assert.True(eyes.Min.Y > lips.Max.Y - 60, "eyes are hidden behind the mouth");
        Assert.InRange(eyes.Max.Y, 0, 700);
        var teeth = open.FindIncludingInactive("Mouth/TeethUpperRowHolder")!.Children
            .Concat(open.FindIncludingInactive("Mouth/TeethLowerRowHolder")!.Children).Select(WorldBounds).ToList();
        Assert.All(teeth, t => Assert.True(t.Min.X > -360 && t.Max.X < 360 && t.Min.Y > -640 && t.Max.Y < 640, "a tooth is off screen"));

        // The level plays these with the mouth open; none of them may close it again.
        foreach (var state in new[] { PatientStates.Sad, PatientStates.Idle, PatientStates.Happy, PatientStates.Clothes })
        {
            // The states follow one another without a reset, so each starts from whatever the
            // previous one left behind. Idle is among them, so the open mouth must not depend on
            // OpenIdle being the current state.
            animator.Play(state);
            host.StepSeconds(0.3f);
            Assert.True(open.ActiveInHierarchy, $"{state} hid the open mouth");
            Assert.False(body.FindIncludingInactive("ClosedFace")!.ActiveSelf, $"{state} showed the closed face");
        }
        var pictures = PatientArt.For(index);
        animator.Play(PatientStates.Sad);
        host.Step();
        Assert.Same(pictures.EyesWorried, open.FindIncludingInactive("Eyes")!.Get<Image>()!.Picture);
        animator.Play(PatientStates.Happy);
        // Happy plays once and returns to Idle by itself, which needs its whole length to pass
        // first.
        host.StepSeconds(1.4f);
        Assert.Equal(PatientStates.Idle, animator.CurrentState);
        // Covers the log of the whole run, so a warning from any earlier state also fails here.
        Assert.DoesNotContain(host.Log.Lines, l => l.StartsWith("warning", StringComparison.Ordinal) || l.StartsWith("error", StringComparison.Ordinal));
    }

    [Fact]
    public void IdleBlinksAndSadWorriesTheClosedFace()
    {
        var host = Level(0, out _, out var character);
        var body = Body(character);
        var animator = body.Get<AnimationController>()!;
        var pictures = PatientArt.For(0);
        var eyes = body.FindIncludingInactive("ClosedFace/Eyes")!.Get<Image>()!;
        var seen = new HashSet<Picture>();
        // Steps one frame at a time over 300 frames, because a blink is short and a longer jump
        // could pass over it.
        for (var i = 0; i < 60 * 5; i++)
        {
            host.Step();
            seen.Add(eyes.Picture!);
        }
        Assert.Contains(pictures.EyesClosed, seen);
        Assert.Contains(pictures.EyesOpen, seen);
        animator.Play(PatientStates.Sad);
        host.Step();
        // Sad also has to change the closed face: its eyes and mouth are separate objects from
        // those of the open view.
        Assert.Same(pictures.EyesWorried, eyes.Picture);
        Assert.Same(pictures.MouthSad, body.FindIncludingInactive("ClosedFace/Mouth")!.Get<Image>()!.Picture);
    }
}
