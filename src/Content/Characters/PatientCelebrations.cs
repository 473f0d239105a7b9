using SmileClinic.Content.Art;
using SmileClinic.Engine;
using SmileClinic.Game;

namespace SmileClinic.Content.Characters;

/// <summary>How a patient moves when happy: in the treatment after each tool, and dancing on the celebration.</summary>
public enum HappyMotion { Hop, Sway, Bounce, Jump, Wiggle, Twirl, Float }

/// <summary>One patient's end-of-treatment party: the fanfare, the confetti's shape and colours, the happy motion.</summary>
public sealed record Celebration(string Fanfare, Picture Confetti, IReadOnlyList<Color> ConfettiColors, HappyMotion Motion);

/// <summary>The seven patients' celebrations, in patient order (the same order as <see cref="PatientTemplates.Names"/>).</summary>
public static class PatientCelebrations
{
    private static Color[] Colors(params string[] hex) => hex.Select(Color.FromHex).ToArray();

    public static readonly IReadOnlyList<Celebration> All = new Celebration[]
    {
        // Lily: pink and gold hearts, music-box bells, little hops.
        new(SoundNames.FanfareBells, CelebrationArt.Heart, Colors("#ff8fb8", "#ff5c93", "#ffd35c", "#ffc2dc"), HappyMotion.Hop),
        // Max: sky-blue and orange stars, a trumpet, a proud sway.
        new(SoundNames.FanfareTrumpet, CelebrationArt.Star, Colors("#6ec6ff", "#2f8fe0", "#ff8a3d", "#ffe066"), HappyMotion.Sway),
        // Bruno: teal and honey streamers, drums and tuba, a big bear bounce.
        new(SoundNames.FanfareDrums, ShellArt.ParticleConfetti, Colors("#2ec4b6", "#1b998b", "#f2b134", "#c98a5a"), HappyMotion.Bounce),
        // Bella: lavender and sunny flowers, boings on a xylophone, bunny jumps.
        new(SoundNames.FanfareBoing, CelebrationArt.Flower, Colors("#b69cff", "#ddd0ff", "#ffd35c", "#fff1a8"), HappyMotion.Jump),
        // Buddy: blue and coral paw prints, a slide whistle, a happy tail wiggle.
        new(SoundNames.FanfareWhistle, CelebrationArt.Paw, Colors("#4a7bd8", "#8fb5ff", "#ff7a6b", "#ffb3a7"), HappyMotion.Wiggle),
        // Mimi: mint and orange diamonds, a harp, a twirl.
        new(SoundNames.FanfareHarp, CelebrationArt.Diamond, Colors("#7fe0c9", "#3fbf9f", "#ffb45e", "#ffe0b8"), HappyMotion.Twirl),
        // Zib: green and purple bubbles, a space synth, floating up.
        new(SoundNames.FanfareSpace, CelebrationArt.Bubble, Colors("#8fe6a8", "#3ddc84", "#a35cff", "#ff66c4"), HappyMotion.Float),
    };

    /// <summary>Patient <paramref name="index"/>'s celebration; an index out of range gets the first patient's.</summary>
    public static Celebration For(int index) => All[index >= 0 && index < All.Count ? index : 0];
}
