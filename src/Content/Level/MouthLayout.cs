using System.Numerics;

namespace SmileClinic.Content.Level;

/// <summary>
/// Where things are in the opened, zoomed mouth, in canvas units. Every patient's open mouth lands in
/// the same place (the patients' art is built for it), so targets can be authored once; a test checks
/// these against the teeth of every patient template.
/// </summary>
public static class MouthLayout
{
    public static readonly Vector2[] UpperTeeth =
        { new(-262, 92), new(-162, 125), new(-56, 134), new(56, 147), new(162, 125), new(262, 92) };
    public static readonly Vector2[] LowerTeeth =
        { new(-246, -356), new(-153, -386), new(-53, -396), new(53, -409), new(153, -386), new(246, -356) };

    /// <summary>Tongue and floor of the mouth, between the rows.</summary>
    public static readonly Vector2[] Tongue = { new(-150, -90), new(0, -40), new(150, -100), new(-70, -230), new(90, -250) };

    /// <summary>The upper gum above the teeth.</summary>
    public static readonly Vector2[] UpperGum = { new(-200, 228), new(0, 250), new(200, 228) };

    /// <summary>Between the lower front teeth.</summary>
    public static readonly Vector2[] LowerGaps = { new(-103, -392), new(0, -404), new(103, -392) };

    /// <summary>Inside the left cheek, clear of the side bar, where the pressure pad feels the pulse.</summary>
    public static readonly Vector2[] PulseSpots = { new(-205, -20), new(-200, -255) };

    public static readonly Vector2 Water = new(0, -175);
    public static readonly Vector2 MouthCentre = new(0, -120);

    /// <summary>Held tools stay below this line (screen y of the top-limit marker).</summary>
    public const float TopLimitY = 330;
}
