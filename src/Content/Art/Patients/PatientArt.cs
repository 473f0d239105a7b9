/*
 * Names, sizes and collects the patients' pictures and the mouth parts and overlays that they
 * share. PatientPictures ties one PatientLook to its set of drawings, and PatientArt creates the
 * seven sets and the shared pictures once, when the class is initialised. Callers fetch a set
 * through For or use the shared fields directly, while Register passes the whole collection to a
 * ResourceLibrary. Each Picture gets a delegate that produces its SVG, so the drawing code stays
 * in the art classes.
 */
using System.Numerics;
using SmileClinic.Engine;

namespace SmileClinic.Content.Art.Patients;

/// <summary>The pictures of one patient: closed face parts, expressions and the open-view face and lips.</summary>
public sealed class PatientPictures
{
    internal PatientPictures(int index, PatientLook look)
    {
        // Names count from 1 while indexes count from 0: For(0).Head is called "patient1.head".
        // The prefix keeps the sets' names apart.
        var p = $"patient{index + 1}.";
        Picture Make(string name, float w, float h, Func<string> svg) => new(p + name, w, h, svg);
        Kind = look.Kind;
        Clothes = Make("clothes", ClothesArt.Width, ClothesArt.Height, () => ClothesArt.Draw(look));
        Head = Make("head", HeadArt.Width, HeadArt.Height, () => HeadArt.Draw(look));
        // The four eye pictures share one size, as do the three mouths below, so an expression can
        // be swapped without moving or resizing its part.
        EyesOpen = Make("eyesOpen", ExpressionArt.EyesWidth, ExpressionArt.EyesHeight, () => ExpressionArt.EyesOpen(look));
        EyesClosed = Make("eyesClosed", ExpressionArt.EyesWidth, ExpressionArt.EyesHeight, () => ExpressionArt.EyesClosed(look));
        EyesWorried = Make("eyesWorried", ExpressionArt.EyesWidth, ExpressionArt.EyesHeight, () => ExpressionArt.EyesWorried(look));
        EyesHappy = Make("eyesHappy", ExpressionArt.EyesWidth, ExpressionArt.EyesHeight, () => ExpressionArt.EyesHappy(look));
        MouthSmile = Make("mouthSmile", ExpressionArt.MouthWidth, ExpressionArt.MouthHeight, () => ExpressionArt.MouthSmile(look));
        MouthSad = Make("mouthSad", ExpressionArt.MouthWidth, ExpressionArt.MouthHeight, () => ExpressionArt.MouthSad(look));
        MouthHappy = Make("mouthHappy", ExpressionArt.MouthWidth, ExpressionArt.MouthHeight, () => ExpressionArt.MouthHappy(look));
        CloseUp = Make("closeUp", CloseUpArt.Width, CloseUpArt.Height, () => CloseUpArt.Draw(look));
        // The lips are made per patient because they take their colour from the look, while the
        // mouth inside them is shared.
        Lips = Make("lips", MouthArt.LipsSize.X, MouthArt.LipsSize.Y, () => MouthArt.Lips(look));
    }

    public PatientKind Kind { get; }
    public Picture Clothes { get; }
    public Picture Head { get; }
    public Picture EyesOpen { get; }
    public Picture EyesClosed { get; }
    public Picture EyesWorried { get; }
    public Picture EyesHappy { get; }
    public Picture MouthSmile { get; }
    public Picture MouthSad { get; }
    public Picture MouthHappy { get; }
    public Picture CloseUp { get; }
    public Picture Lips { get; }

    /// <summary>
    /// Builds a new array on each read, holding the same Picture objects. A picture added to this
    /// class must be listed here too, or Register will not reach it.
    /// </summary>
    public IEnumerable<Picture> All => new[]
    {
        Clothes, Head, EyesOpen, EyesClosed, EyesWorried, EyesHappy, MouthSmile, MouthSad, MouthHappy, CloseUp, Lips,
    };
}

/// <summary>Pictures of the seven patients and of the mouth parts and tool overlays they share.</summary>
public static class PatientArt
{
    /// <summary>
    /// Must stay a constant, since For uses it in a pattern. PatientLook.All needs at least this
    /// many entries, and the range in For's error text is written by hand.
    /// </summary>
    public const int Count = 7;

    /// <summary>Where each closed-face part sits on the patient's origin (y up).</summary>
    public static readonly Vector2 ClothesAt = new(0, ClothesArt.PartY), HeadAt = new(0, HeadArt.PartY),
        EyesAt = new(0, 18), MouthAt = new(0, -40);

    /// <summary>Where the open view's eyes and mouth sit on the patient's origin.</summary>
    public static readonly Vector2 OpenEyesAt = new(0, CloseUpArt.EyesY), OpenMouthAt = new(0, CloseUpArt.MouthY);

    /// <summary>
    /// ToArray runs the query once, so For returns the same objects on every call. An exception
    /// here would surface as a failure to initialise PatientArt.
    /// </summary>
    private static readonly PatientPictures[] Patients =
        Enumerable.Range(0, Count).Select(i => new PatientPictures(i, PatientLook.All[i])).ToArray();

    /// <summary>
    /// A negative index or one from 7 upwards throws instead of wrapping round or falling back to
    /// another patient.
    /// </summary>
    public static PatientPictures For(int index) =>
        index is >= 0 and < Count ? Patients[index] : throw new ArgumentOutOfRangeException(nameof(index), index, "patients are numbered 0 to 6");

    // Shared inside of the mouth.
    public static readonly Picture Cavity = new("mouth.cavity", MouthArt.CavitySize.X, MouthArt.CavitySize.Y, MouthArt.Cavity);
    public static readonly Picture Tongue = new("mouth.tongue", MouthArt.TongueSize.X, MouthArt.TongueSize.Y, MouthArt.Tongue);
    /// <summary>
    /// Both gums have the same size and differ only in the argument, which is why they need a
    /// lambda where Cavity can pass its method directly.
    /// </summary>
    public static readonly Picture GumUpper = new("mouth.gumUpper", MouthArt.GumSize.X, MouthArt.GumSize.Y, () => MouthArt.Gum(upper: true));
    public static readonly Picture GumLower = new("mouth.gumLower", MouthArt.GumSize.X, MouthArt.GumSize.Y, () => MouthArt.Gum(upper: false));
    /// <summary>
    /// The tooth sizes have the proportions that MouthGeometry.Row uses for its slots: 40 by 56
    /// here, and a slot 54 high is 54 * 40 / 56 = 38.6 wide. Changing only one of them would
    /// stretch the teeth.
    /// </summary>
    public static readonly Picture ToothUpper = new("mouth.toothUpper", MouthArt.UpperToothSize.X, MouthArt.UpperToothSize.Y, () => MouthArt.Tooth(upper: true));
    public static readonly Picture ToothLower = new("mouth.toothLower", MouthArt.LowerToothSize.X, MouthArt.LowerToothSize.Y, () => MouthArt.Tooth(upper: false));

    // Overlays for the tools.
    public static readonly Picture RotSpot = new("mouth.rotSpot", OverlayArt.RotSpotSize.X, OverlayArt.RotSpotSize.Y, OverlayArt.RotSpot);
    public static readonly Picture Plaque = new("mouth.plaque", OverlayArt.PlaqueSize.X, OverlayArt.PlaqueSize.Y, OverlayArt.Plaque);
    public static readonly Picture Stain = new("mouth.stain", OverlayArt.StainSize.X, OverlayArt.StainSize.Y, OverlayArt.Stain);
    /// <summary>
    /// Follows the length of GermColors, so a new colour entry adds a picture by itself. Each
    /// lambda captures its own v, so Germs[0] is named "mouth.germ1" and draws variant 0.
    /// </summary>
    public static readonly IReadOnlyList<Picture> Germs = Enumerable.Range(0, OverlayArt.GermColors.Length)
        .Select(v => new Picture($"mouth.germ{v + 1}", OverlayArt.GermSize.X, OverlayArt.GermSize.Y, () => OverlayArt.Germ(v))).ToArray();
    public static readonly Picture FoodBits = new("mouth.foodBits", OverlayArt.FoodSize.X, OverlayArt.FoodSize.Y, OverlayArt.FoodBits);
    public static readonly Picture WaterPuddle = new("mouth.waterPuddle", OverlayArt.PuddleSize.X, OverlayArt.PuddleSize.Y, OverlayArt.WaterPuddle);
    public static readonly Picture Sparkle = new("mouth.sparkle", OverlayArt.SparkleSize.X, OverlayArt.SparkleSize.Y, OverlayArt.Sparkle);

    /// <summary>
    /// Listed by hand apart from the germs, so a new shared field has to be added here to be part
    /// of All.
    /// </summary>
    public static IEnumerable<Picture> Shared => new[]
    {
        Cavity, Tongue, GumUpper, GumLower, ToothUpper, ToothLower, RotSpot, Plaque, Stain,
    }.Concat(Germs).Concat(new[] { FoodBits, WaterPuddle, Sparkle });

    /// <summary>Every picture of this family, each once.</summary>
    public static IEnumerable<Picture> All => Patients.SelectMany(p => p.All).Concat(Shared);

    public static void Register(ResourceLibrary library)
    {
        // One pass adds 7 sets of 11 pictures and 15 shared ones, 92 in total.
        foreach (var p in All) library.AddPicture(p);
    }
}
