namespace SmileClinic.Game;

/// <summary>
/// The scene-object names the variant pop-ups go by: an entry's kind, the tooth a clamp pop-up is for, and the
/// front teeth that braces straighten. Content names its objects with these, so both sides agree.
/// </summary>
public static class VariantNames
{
    // Kinds of pop-up entry; any other name is a decoration.
    /// <summary>Sets the sticker tool's paint colour.</summary>
    public const string Color = "Color";
    /// <summary>Sets the sticker tool's picture.</summary>
    public const string Sticker = "Sticker";
    /// <summary>Dresses at once even on a selector tool, and straightens the front teeth.</summary>
    public const string Braces = "Braces";

    // The clamp's pop-ups, one per rotten tooth, and the teeth they are for.
    public const string Tooth1Select = "Tooth1Select";
    public const string Tooth2Select = "Tooth2Select";
    public const string RottenTooth1 = "RottenTooth1";
    public const string RottenTooth2 = "RottenTooth2";

    // The patient's tooth rows and their two front teeth (each row uses the same two names).
    public const string UpperRow = "TeethUpperRowHolder";
    public const string LowerRow = "TeethLowerRowHolder";
    public const string FrontLeft = "TeethUpLeft1";
    public const string FrontRight = "TeethUpRight1";
}
