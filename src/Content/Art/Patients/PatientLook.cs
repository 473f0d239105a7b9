namespace SmileClinic.Content.Art.Patients;

public enum PatientKind { Girl, Boy, Bear, Bunny, Puppy, Kitten, Monster }

/// <summary>Colours and features of one patient; the drawing code reads only this.</summary>
internal sealed record PatientLook(
    PatientKind Kind,
    string Skin,
    string SkinShade,
    string Hair,
    string HairShade,
    string Muzzle,
    string Nose,
    string Iris,
    string Lip,
    string Shirt,
    string ShirtShade,
    string Trim,
    bool Lashes)
{
    public bool HasSnout => Kind is PatientKind.Bear or PatientKind.Bunny or PatientKind.Puppy or PatientKind.Kitten;

    public static readonly PatientLook[] All =
    {
        // A little girl with chestnut pigtails and pink bows, in a pink dress.
        new(PatientKind.Girl, Skin: "#ffd8c0", SkinShade: "#f4b89c", Hair: "#a3603c", HairShade: "#7d4428",
            Muzzle: "#ffd8c0", Nose: "#f4a88a", Iris: "#5a8dee", Lip: "#f0547c",
            Shirt: Ink.Pink, ShirtShade: Ink.Rose, Trim: Ink.White, Lashes: true),
        // A boy with ginger curls and freckles, in a sky-blue shirt with a star.
        new(PatientKind.Boy, Skin: "#f6c29c", SkinShade: "#e39f78", Hair: "#ff8a3d", HairShade: "#d9652a",
            Muzzle: "#f6c29c", Nose: "#e9966e", Iris: "#4aa96c", Lip: "#e65a6a",
            Shirt: Ink.Sky, ShirtShade: Ink.Blue, Trim: Ink.Sun, Lashes: false),
        // A brown bear cub in teal overalls.
        new(PatientKind.Bear, Skin: "#c98a5a", SkinShade: "#a86b40", Hair: "#c98a5a", HairShade: "#a86b40",
            Muzzle: "#f3d2ad", Nose: "#4a2f3f", Iris: "#6b3f2a", Lip: "#d4566e",
            Shirt: Ink.Teal, ShirtShade: "#23937f", Trim: Ink.Sun, Lashes: false),
        // A lavender bunny in a sunny dress with dots.
        new(PatientKind.Bunny, Skin: "#ddd0ff", SkinShade: "#b9a6f2", Hair: "#ddd0ff", HairShade: "#b9a6f2",
            Muzzle: Ink.White, Nose: Ink.Rose, Iris: Ink.Purple, Lip: "#f0609a",
            Shirt: Ink.Sun, ShirtShade: Ink.Orange, Trim: Ink.White, Lashes: true),
        // A cream puppy with brown floppy ears and an eye patch, blue shirt and a coral bandana.
        new(PatientKind.Puppy, Skin: "#fff0da", SkinShade: "#f0d3ae", Hair: "#a8683f", HairShade: "#7f4a2b",
            Muzzle: Ink.White, Nose: "#3b2a3a", Iris: "#7a4a2a", Lip: "#e8586e",
            Shirt: Ink.Blue, ShirtShade: "#2a6ad0", Trim: Ink.Coral, Lashes: false),
        // An orange tabby kitten in a mint striped shirt.
        new(PatientKind.Kitten, Skin: "#ffb45e", SkinShade: "#f08f3a", Hair: "#e4782c", HairShade: "#c45f1e",
            Muzzle: Ink.Cream, Nose: Ink.Pink, Iris: "#3cbf6a", Lip: "#f25c84",
            Shirt: Ink.Mint, ShirtShade: Ink.Teal, Trim: Ink.White, Lashes: true),
        // A mint little monster with antennae, spots and a purple hoodie.
        new(PatientKind.Monster, Skin: "#8fe6a8", SkinShade: "#5fc987", Hair: Ink.Pink, HairShade: Ink.Rose,
            Muzzle: "#8fe6a8", Nose: "#5fc987", Iris: Ink.Purple, Lip: "#e84f8a",
            Shirt: Ink.Purple, ShirtShade: "#6c4fd6", Trim: Ink.Lavender, Lashes: false),
    };
}
